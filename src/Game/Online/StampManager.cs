using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Online;

/// <summary>
/// The stamps of a match: the selection dialog, the two bubbles (player 1 left, player 2 right) and the cooldown
/// after an own stamp.
/// </summary>
public sealed class StampManager : Behaviour
{
    /// <summary>Seconds between two own stamps.</summary>
    public const float Cooldown = 10;

    public GameObject? stampDialog;
    public GameObject? stampArea;
    public Stamp? stampPlayer1, stampPlayer2;

    /// <summary>The stamp pictures; a stamp id is an index into it.</summary>
    public Sprite[] spriteArray = [];
    public GameObject? stampGuard;
    public Text? stampTimerText;
    public float stampTimer = -1;

    /// <summary>The local player's bubble is blue: player 1's when the local player throws first.</summary>
    public void Initialize(bool isSente)
    {
        stampPlayer1?.Initialize(isSente);
        stampPlayer2?.Initialize(!isSente);
    }

    public void DialogOpen(bool active) => stampDialog?.SetActive(active);

    public void SetStamp(bool isMyStamp, bool isLeft, int index)
    {
        if (spriteArray.Length == 0) return;
        index = Math.Clamp(index, 0, spriteArray.Length - 1);
        (isLeft ? stampPlayer1 : stampPlayer2)?.SetStamp(spriteArray[index], isLeft);
        DialogOpen(false);
        if (isMyStamp) stampTimer = Cooldown;
    }

    /// <summary>The result screen shows the bubbles over its own layout.</summary>
    public void StampAreaSet() => stampArea?.SetActive(true);

    protected override void Update()
    {
        if (stampTimer > 0)
        {
            stampTimer -= Time.deltaTime;
            if (stampTimerText != null) stampTimerText.text = OnlineWire.Inv((int)Math.Max(0, stampTimer) + 1);
            stampGuard?.SetActive(true);
        }
        else stampGuard?.SetActive(false);
    }

    /// <summary>The painted stamps of the game: our own icons.</summary>
    public static Sprite[] DefaultStamps() =>
    [
        ThemeSprites.Get(ThemeSprites.Star), ThemeSprites.Get(ThemeSprites.Trophy), ThemeSprites.Get(ThemeSprites.Pin),
        ThemeSprites.Get(ThemeSprites.Ball), ThemeSprites.Get(ThemeSprites.Coin), ThemeSprites.Get(ThemeSprites.Diamond),
    ];

    /// <summary>
    /// The stamp layer over a match screen: the two bubbles high on the left and right, the stamp button low on the
    /// right with its cooldown guard, and the selection dialog. <paramref name="send"/> gets the chosen stamp id.
    /// </summary>
    public static StampManager Build(Transform parent, Action<int> send)
    {
        var root = UiKit.Node("Stamps", parent).FillParent();
        var m = root.gameObject.AddComponent<StampManager>();
        m.spriteArray = DefaultStamps();

        var area = UiKit.Node("Stamp Area", root).FillParent();
        area.gameObject.AddComponent<Image>().color = Color.clear;
        area.GetComponent<Image>()!.raycastTarget = false;
        m.stampPlayer1 = Stamp.Build(area, "Stamp Player 1", new Vector2(180, 180));
        ((RectTransform)m.stampPlayer1.transform).Place(new Vector2(0, 1), new Vector2(130, -300), new Vector2(180, 180));
        m.stampPlayer2 = Stamp.Build(area, "Stamp Player 2", new Vector2(180, 180));
        ((RectTransform)m.stampPlayer2.transform).Place(new Vector2(1, 1), new Vector2(-130, -300), new Vector2(180, 180));
        m.stampArea = area.gameObject;

        var open = UiKit.RoundButton(root, ThemeSprites.Star, ButtonLook.Secondary, () => m.DialogOpen(true), "Stamp Button", 96);
        open.rectTransform.Place(new Vector2(1, 0), new Vector2(-80, 330), new Vector2(96, 96));
        var guard = UiKit.Box(open.transform, "Stamp Guard", Theme.Filter with { a = 0.6f }, 48);
        guard.rectTransform.FillParent();
        guard.raycastTarget = true;
        m.stampTimerText = UiKit.Label(guard.transform, "", Theme.HeadingSize, Theme.OnColour, bold: true, name: "Stamp Timer");
        m.stampTimerText.rectTransform.FillParent();
        m.stampGuard = guard.gameObject;
        guard.gameObject.SetActive(false);

        var d = UiKit.Dialog(root, "Stamp Dialog", Theme.Pick("スタンプ", "Stamps"), new Vector2(600, 460));
        d.title.gameObject.AddComponent<PickText>().Set("スタンプ", "Stamps");
        d.dialog.gameObject.SetActive(false);
        const float cell = 150, gap = 20;
        for (int i = 0; i < m.spriteArray.Length; i++)
        {
            int id = i;
            var b = UiKit.RoundButton(d.body, ThemeSprites.Star, ButtonLook.Neutral, () => send(id), "Stamp " + (i + 1), (int)cell);
            var icon = b.transform.Find("Face/Icon")?.GetComponent<Image>();
            if (icon != null)
            {
                icon.sprite = m.spriteArray[i];
                icon.color = Color.white;
            }
            float x = (i % 3 - 1) * (cell + gap), y = -(i / 3) * (cell + gap) - cell / 2 - 10;
            b.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(cell, cell));
        }
        m.stampDialog = d.dialog.gameObject;
        return m;
    }
}
