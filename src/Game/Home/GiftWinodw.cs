/*
 * Runs the present box: it loads the waiting or received presents from the server, builds a row
 * for each and credits a present when its row is claimed. historyFlag tells which tab is shown,
 * and GetList and GetHistory each return at once when their own tab is already up. A press on a
 * row goes through OnClick and GetGift to the server; GetEnd then has the window credit the
 * balance and removes the row. Claimed rows are destroyed but keep their place in indexList until
 * the next load, so loops over the lists test for null.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;

namespace Pinvarra.Game.Home;

/// <summary>The present box: the presents waiting and those received, with new-present badges.</summary>
public partial class GiftWinodw : Behaviour
{
    /// <summary>
    /// Distance between the tops of two rows, in the template's layout units.
    /// </summary>
    public const float indexHeight = 105f;

    public Image? giftTabSprite, recordTabSprite;
    public Text? giftTabLabel, recordTabLabel;
    public GiftIndex? indexOriginal;
    public List<GiftIndex> indexList = new();
    public List<GiftIndex> indexHistoryList = new();
    public List<GameObject> newIconList = new();
    /// <summary>
    /// True while the received presents are shown. It starts true so that the first GetList gets
    /// past its guard; starting false would leave the box unloaded.
    /// </summary>
    public bool historyFlag = true;
    public QM.Present present = new();
    /// <summary>
    /// Highest kind that gets a receive button. It has to agree with the cases in GetItem: raising
    /// it alone would offer a present that credits nothing.
    /// </summary>
    public int itemKind = 3;

    public void Initialize()
    {
        // The template row is only there to be copied, so it must not show as a present itself.
        if (indexOriginal != null && indexOriginal.gameObject.activeSelf) indexOriginal.gameObject.SetActive(false);
        if (!string.IsNullOrEmpty(SaveData.GenerateId)) GetList();
    }

    public void ClickOpenButton() => GetList();

    public void GetList()
    {
        if (!historyFlag) return;
        historyFlag = false;
        ChangeTabColor();
        foreach (var row in indexList) if (row != null) Destroy(row.gameObject);
        indexList.Clear();
        // Received rows are only hidden here; GetHistory destroys them before it loads new ones.
        HideIndexList(indexHistoryList);
        present.LoadPresentList(SaveData.GenerateId ?? "", GetListSuccess, null);
    }

    public void GetListSuccess(QM.PresentJson reply)
    {
        // The reply can arrive after the player has left the screen, when there is no window left
        // to fill.
        if (this == null || !IsAlive(gameObject))
        {
            Debug.Log("<color=yellow>途中で遷移した</color>");
            return;
        }
        CreateIndex(reply.presentList, indexList);
        // Fill writes the same time into both labels. A waiting present has no receive time, so
        // that one is blanked; GetHistorySuccess blanks the other.
        foreach (var row in indexList) if (row.getTimeLabel != null) row.getTimeLabel.text = "";
        foreach (var badge in newIconList) badge.SetActive(indexList.Count > 0);
        emptyLabel?.SetActive(indexList.Count == 0);
    }

    public void GetHistory()
    {
        if (historyFlag) return;
        historyFlag = true;
        ChangeTabColor();
        foreach (var row in indexHistoryList) if (row != null) Destroy(row.gameObject);
        indexHistoryList.Clear();
        HideIndexList(indexList);
        present.LoadPresentHistoryList(SaveData.GenerateId ?? "", GetHistorySuccess, null);
    }

    public void GetHistorySuccess(QM.PresentJson reply)
    {
        CreateIndex(reply.presentList, indexHistoryList);
        emptyLabel?.SetActive(indexHistoryList.Count == 0);
        foreach (var row in indexHistoryList)
        {
            // Greys the row and sets getFlag, which makes OnClick and GetGift ignore it.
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
            // A negative count gets no row. Positions follow target.Count, so the skipped entry
            // leaves no gap; a count of 0 is still listed.
            if (dto.count < 0)
            {
                BoundedGrant.Refuse("a present of kind " + InvariantText.Format(dto.itemId) + " and count " + InvariantText.Format(dto.count), "the present list");
                continue;
            }
            var row = Instantiate(indexOriginal);
            var rt = row.GetComponent<RectTransform>()!;
            rt.SetParent(template.parent, false);
            rt.localScale = template.localScale;
            // The first row lies on the template and the third, with two already in the list, 210
            // below it.
            rt.anchoredPosition = template.anchoredPosition - new Vector2(0, indexHeight * target.Count);
            row.gameObject.SetActive(true);
            row.giftWindow = this;
            // No button for received presents or for kinds outside 1 to itemKind: a waiting
            // present of kind 4 is listed but cannot be claimed.
            row.Fill(dto, historyFlag || dto.itemId < 1 || dto.itemId > itemKind);
            target.Add(row);
        }
    }

    /// <summary>The tab faces' own colour, which the shown (white) or hidden (grey) tint multiplies.</summary>
    public Color tabColour = Color.white;

    public void ChangeTabColor()
    {
        var shown = new Color(1, 1, 1, 1);
        var hidden = new Color(0.5f, 0.5f, 0.5f, 1);
        if (giftTabSprite != null) giftTabSprite.color = Tint(historyFlag ? hidden : shown);
        if (recordTabSprite != null) recordTabSprite.color = Tint(historyFlag ? shown : hidden);
    }

    /// <summary>
    /// Multiplies channel by channel: a tab colour of (0.8, 0.6, 0.4) becomes (0.4, 0.3, 0.2) when
    /// hidden, with its alpha unchanged.
    /// </summary>
    Color Tint(Color t) => new(tabColour.r * t.r, tabColour.g * t.g, tabColour.b * t.b, tabColour.a * t.a);

    public static void HideIndexList(List<GiftIndex> list)
    {
        foreach (var row in list) if (row != null) row.gameObject.SetActive(false);
    }

    const string GrantSource = "a present";

    /// <summary>Credits one present (1 diamonds, 2 coins, 3 trophies) within the balances' ranges and commits it.</summary>
    public void GetItem(int presentType, int elementId, int elementVolume)
    {
        // Chosen by elementId alone; Fill gives presentType the same number. An unknown kind
        // returns before the save.
        switch (elementId)
        {
            case 1: BoundedGrant.Diamonds(elementVolume, GrantSource); break;
            case 2: BoundedGrant.Coins(elementVolume, GrantSource); break;
            case 3: BoundedGrant.Trophies(elementVolume, GrantSource); break;
            default: return;
        }
        PlayerPrefs.Save();
    }

    protected override void Update()
    {
        // With no rows loaded the badges stay as GetListSuccess left them.
        if (indexList.Count == 0) return;
        if (!historyFlag)
        {
            for (int i = 0; i < indexList.Count; i++)
            {
                // Skips rows destroyed after a claim and rows already claimed or in progress. The
                // first one left lights the badge of its own index, if there is one, and ends the
                // check.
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

    public void IconCheck()
    {
        if (icon != null) icon.color = elementId switch { 1 => Ui.Theme.Diamond, 2 => Ui.Theme.Gold, 3 => Ui.Theme.Trophy, _ => Ui.Theme.SoftInk };
    }

    public void OnClick()
    {
        if (receiving || getFlag) return;
        Hide();
        // Hide has just set getFlag, and GetGift would refuse the row with it set. It is set again
        // below only if the request is still under way, so a failure reported during the call
        // leaves the row open to another try.
        getFlag = false;
        GetGift();
        if (receiving) getFlag = true;
    }

    /// <summary>Asks the server first; the present is credited only once the server has handed it over.</summary>
    public void GetGift()
    {
        if (receiving || getFlag) return;
        receiving = true;
        gameObject.SetActive(false);
        present.GetPresent(MainManager.User.GenerateId ?? "", new[] { id }, GetEnd, () =>
        {
            // Cleared even if the row is gone; the look is restored only on a living row, undoing
            // the grey from Hide so the present can be claimed again.
            receiving = false;
            Debug.Log("失敗");
            if (this != null && IsAlive(gameObject))
            {
                getFlag = false;
                gameObject.SetActive(true);
                getButton?.SetActive(true);
                if (icon != null) IconCheck();
                if (background != null) background.color = Color.white;
            }
        });
    }

    public void Hide()
    {
        if (icon != null) icon.color = new Color(0.5f, 0.5f, 0.5f, 1);
        if (background != null) background.color = new Color(0.5f, 0.5f, 0.5f, 1);
        getButton?.SetActive(false);
        getFlag = true;
    }

    public void GetEnd(QM.Json.JsonBase reply)
    {
        receiving = false;
        // Comes before the alive test, so a present the server has handed over is credited even if
        // its row was destroyed during the wait.
        giftWindow?.GetItem(presentType, elementId, elementVolume);
        if (this != null && IsAlive(gameObject)) Destroy(gameObject);
        giftWindow?.GetList();
    }
}
