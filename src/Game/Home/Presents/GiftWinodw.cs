using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;

namespace Pinvarra.Game.Home;

/// <summary>The present box: the presents waiting and those received, with new-present badges.</summary>
public partial class GiftWinodw : Behaviour
{
    public const float indexHeight = 105f;

    public Image? giftTabSprite, recordTabSprite;
    public Text? giftTabLabel, recordTabLabel;
    public GiftIndex? indexOriginal;
    public List<GiftIndex> indexList = new();
    public List<GiftIndex> indexHistoryList = new();
    public List<GameObject> newIconList = new();
    public bool historyFlag = true;
    public QM.Present present = new();
    public int itemKind = 3;

    public void Initialize()
    {
        if (indexOriginal != null && indexOriginal.gameObject.activeSelf) indexOriginal.gameObject.SetActive(false);
        if (string.IsNullOrEmpty(SaveData.GenerateId)) return;
        SettlePending();
        GetList();
    }

    /// <summary>Presents asked for in a run that stopped before crediting them: credited when the server's history has them.</summary>
    public void SettlePending()
    {
        if (!PendingPresent.Exists) return;
        present.LoadPresentHistoryList(SaveData.GenerateId ?? "", reply =>
        {
            if (reply.presentList is null) return;
            PendingPresent.Settle(reply.presentList.Select(p => p.id), Credit);
        }, null);
    }

    public void ClickOpenButton() => GetList();

    public void GetList()
    {
        if (!historyFlag) return;
        historyFlag = false;
        ChangeTabColor();
        foreach (var row in indexList) if (row != null) Destroy(row.gameObject);
        indexList.Clear();
        listLoaded = false;
        HideIndexList(indexHistoryList);
        ScrollToTop(0);
        present.LoadPresentList(SaveData.GenerateId ?? "", GetListSuccess, null);
    }

    public void GetListSuccess(QM.PresentJson reply)
    {
        if (this == null || !IsAlive(gameObject))
        {
            Debug.Log("<color=yellow>途中で遷移した</color>");
            return;
        }
        CreateIndex(reply.presentList, indexList);
        foreach (var row in indexList) if (row.getTimeLabel != null) row.getTimeLabel.text = "";
        foreach (var badge in newIconList) badge.SetActive(indexList.Count > 0);
        listLoaded = true;
    }

    /// <summary>The tab on show has had its answer (until then its old rows are gone and nothing is said).</summary>
    bool listLoaded, historyLoaded;

    public void GetHistory()
    {
        if (historyFlag) return;
        historyFlag = true;
        ChangeTabColor();
        foreach (var row in indexHistoryList) if (row != null) Destroy(row.gameObject);
        indexHistoryList.Clear();
        historyLoaded = false;
        HideIndexList(indexList);
        ScrollToTop(0);
        present.LoadPresentHistoryList(SaveData.GenerateId ?? "", GetHistorySuccess, null);
    }

    public void GetHistorySuccess(QM.PresentJson reply)
    {
        if (this == null || !IsAlive(gameObject)) return;
        CreateIndex(reply.presentList, indexHistoryList);
        historyLoaded = true;
        foreach (var row in indexHistoryList)
        {
            row.Hide();
            if (row.insertTimeLabel != null) row.insertTimeLabel.text = "";
        }
    }

    public void CreateIndex(List<QM.PresentDto>? dtoList, List<GiftIndex> target)
    {
        if (dtoList is null || this == null || !IsAlive(gameObject) || indexOriginal == null) return;
        var template = indexOriginal.GetComponent<RectTransform>()!;
        foreach (var dto in dtoList)
        {
            if (dto.count < 0)
            {
                BoundedGrant.Refuse("a present of kind " + InvariantText.Format(dto.itemId) + " and count " + InvariantText.Format(dto.count), "the present list");
                continue;
            }
            var row = Instantiate(indexOriginal);
            var rt = row.GetComponent<RectTransform>()!;
            rt.SetParent(template.parent, false);
            rt.localScale = template.localScale;
            rt.anchoredPosition = template.anchoredPosition - new Vector2(0, indexHeight * target.Count);
            row.gameObject.SetActive(true);
            row.giftWindow = this;
            row.presentSpriteList = presentSpriteList;
            row.Fill(dto, historyFlag || dto.itemId < 1 || dto.itemId > itemKind);
            target.Add(row);
        }
        ScrollToTop(target.Count);
    }

    /// <summary>Sizes the scroll content for <paramref name="rows"/> rows and shows its top.</summary>
    void ScrollToTop(int rows)
    {
        if (scrollRect?.content is not { } content) return;
        float top = indexOriginal != null ? -indexOriginal.GetComponent<RectTransform>()!.anchoredPosition.Y : 0;
        content.sizeDelta = new Vector2(content.sizeDelta.X, top + indexHeight * rows);
        content.anchoredPosition = Vector2.Zero;
        scrollRect.StopMovement();
    }

    /// <summary>Rows of the tab on show that the player still sees (a collected one leaves the list).</summary>
    public int ShownRowCount => (historyFlag ? indexHistoryList : indexList).Count(r => r != null && IsAlive(r.gameObject) && r.gameObject.activeSelf);

    /// <summary>The tab faces' own colour, which the shown (white) or hidden (grey) tint multiplies.</summary>
    public Color tabColour = Color.white;

    public void ChangeTabColor()
    {
        var shown = new Color(1, 1, 1, 1);
        var hidden = new Color(0.5f, 0.5f, 0.5f, 1);
        if (giftTabSprite != null) giftTabSprite.color = Tint(historyFlag ? hidden : shown);
        if (recordTabSprite != null) recordTabSprite.color = Tint(historyFlag ? shown : hidden);
    }

    Color Tint(Color t) => new(tabColour.r * t.r, tabColour.g * t.g, tabColour.b * t.b, tabColour.a * t.a);

    public static void HideIndexList(List<GiftIndex> list)
    {
        foreach (var row in list) if (row != null) row.gameObject.SetActive(false);
    }

    const string GrantSource = "a present";

    /// <summary>Credits one present (1 diamonds, 2 coins, 3 trophies) within the balances' ranges and commits it.</summary>
    public void GetItem(int presentType, int elementId, int elementVolume)
    {
        Credit(elementId, elementVolume);
        PlayerPrefs.Save();
    }

    /// <summary>The store side of a credit within the balances' ranges (not committed).</summary>
    internal static void Credit(int kind, int count)
    {
        switch (kind)
        {
            case 1: BoundedGrant.Diamonds(count, GrantSource); break;
            case 2: BoundedGrant.Coins(count, GrantSource); break;
            case 3: BoundedGrant.Trophies(count, GrantSource); break;
        }
    }

    protected override void Update()
    {
        // "No presents right now" once the tab's answer came and nothing is left to see (also after the last collect).
        emptyLabel?.SetActive((historyFlag ? historyLoaded : listLoaded) && ShownRowCount == 0);
        if (indexList.Count == 0) return;
        if (!historyFlag)
        {
            for (int i = 0; i < indexList.Count; i++)
            {
                if (indexList[i] == null || indexList[i].getFlag) continue;
                if (i < newIconList.Count) newIconList[i].SetActive(true);
                return;
            }
        }
        foreach (var badge in newIconList) badge.SetActive(false);
    }
}

/// <summary>One present row.</summary>
public partial class GiftIndex : Behaviour
{
    public Text? textLabel, insertTimeLabel, getTimeLabel, getCountLabel;
    public Image? icon, background;
    public GameObject? getButton;
    public int id, presentType, elementId, elementVolume, isPending;
    public bool getFlag;
    public GiftWinodw? giftWindow;
    public QM.Present present = new();

    /// <summary>The kind pictures (picture k - 1 for kind k), given by the window.</summary>
    public List<Engine.UI.Sprites.Sprite?> presentSpriteList = new();

    /// <summary>The background's own colour; a received row is greyed from it.</summary>
    public Color backgroundColour = Color.white;

    /// <summary>The grey that marks a received row's picture.</summary>
    public static readonly Color ReceivedTint = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>The grey over a received row's background: lighter than the picture's, so its texts stay readable.</summary>
    public static readonly Color ReceivedBackgroundTint = new(0.82f, 0.82f, 0.82f, 1);
    /// <summary>A receive is under way: a second press does nothing.</summary>
    bool receiving;

    public void Fill(QM.PresentDto dto, bool noButton)
    {
        if (textLabel != null) textLabel.text = dto.description ?? "";
        id = dto.id;
        presentType = elementId = dto.itemId;
        elementVolume = dto.count;
        if (getCountLabel != null) getCountLabel.text = InvariantText.Format(dto.count);
        string time = dto.Start.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        if (insertTimeLabel != null) insertTimeLabel.text = time;
        if (getTimeLabel != null) getTimeLabel.text = time;
        getButton?.SetActive(!noButton);
        IconCheck();
    }

    /// <summary>Shows the kind's picture when the kind has one; a kind without keeps the row's first picture.</summary>
    public void IconCheck()
    {
        if (icon != null && elementId - 1 >= 0 && elementId - 1 < presentSpriteList.Count) icon.sprite = presentSpriteList[elementId - 1];
    }

    protected override void Start() => IconCheck();

    protected override void Update() => IconCheck();

    public void OnClick()
    {
        if (receiving || getFlag) return;
        Hide();
        getFlag = false;
        GetGift();
        if (receiving) getFlag = true;
    }

    /// <summary>
    /// Asks the server first; the present is credited only once the server has handed it over. It is kept as pending
    /// before the request, so a game stopped before the credit settles it at its next home start.
    /// </summary>
    public void GetGift()
    {
        if (receiving || getFlag) return;
        receiving = true;
        gameObject.SetActive(false);
        PendingPresent.Add(id, elementId, elementVolume);
        present.GetPresent(MainManager.User.GenerateId ?? "", new[] { id }, GetEnd, () =>
        {
            receiving = false;
            Debug.Log("失敗");
            if (this != null && IsAlive(gameObject))
            {
                getFlag = false;
                gameObject.SetActive(true);
                getButton?.SetActive(true);
                if (icon != null) icon.color = Color.white;
                if (background != null) background.color = backgroundColour;
            }
        });
    }

    /// <summary>Marks the row received: its picture and background are greyed and its button goes.</summary>
    public void Hide()
    {
        if (icon != null) icon.color = ReceivedTint;
        if (background != null) background.color = Tint(backgroundColour, ReceivedBackgroundTint);
        getButton?.SetActive(false);
        getFlag = true;
    }

    static Color Tint(Color c, Color t) => new(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);

    public void GetEnd(QM.Json.JsonBase reply)
    {
        receiving = false;
        // Forgotten as pending in the credit's own commit.
        PendingPresent.Remove(id);
        if (giftWindow != null) giftWindow.GetItem(presentType, elementId, elementVolume);
        else
        {
            GiftWinodw.Credit(elementId, elementVolume);
            PlayerPrefs.Save();
        }
        if (this != null && IsAlive(gameObject)) Destroy(gameObject);
        giftWindow?.GetList();
    }
}
