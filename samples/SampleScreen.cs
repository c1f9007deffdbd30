/*
 * Builds a whole UI screen in code, under one canvas, and keeps references to its widgets and
 * click counts for the caller to read. Build makes the instance and runs Create, which lays out
 * the background, panel and footer and then calls one Make method per widget. Those methods parent
 * their objects to the panel field, so the panel must be set first. Positions inside the panel are
 * given from its top left with y down, and the layout helpers at the end turn them into anchors
 * and offsets. Two sprites are painted on first need and shared through the sprite registry.
 */
using System.Globalization;
using System.Numerics;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Color = Pinvarra.Engine.Color;

namespace Pinvarra.Samples;

/// <summary>
/// A screen that shows every widget once: a panel with a bilingual title, three buttons (one disabled), a
/// toggle, a name field, a quality drop-down, a radial gauge and a scroll list of 50 rows. Tests and the
/// benchmark build it; it is not part of the game.
/// </summary>
public sealed class SampleScreen
{
    public static readonly Color Ink = Hex(0x2B2F42);
    public static readonly Color SoftInk = Hex(0x6B7390);
    public static readonly Color PanelColor = Hex(0xFFFFFF);
    public static readonly Color Accent = Hex(0xF2842B);
    public static readonly Color Calm = Hex(0xE6EBF5);
    public static readonly Color Teal = Hex(0x2BB5A8);

    /// <summary>
    /// These stay null until Create has run, so get an instance from Build rather than from the
    /// constructor.
    /// </summary>
    public Canvas canvas = null!;
    public RectTransform panel = null!;
    public Text title = null!, subtitle = null!, gaugeText = null!;
    public Button startButton = null!, settingsButton = null!, lockedButton = null!;
    public Toggle soundToggle = null!;
    public InputField nameField = null!;
    public Dropdown qualityDropdown = null!;
    public Image gauge = null!;
    public ScrollRect list = null!;
    public readonly List<Button> rowButtons = new();
    /// <summary>
    /// Raised by the click listeners added below; rowClicks is one total for all the rows and
    /// doesn't tell which was clicked.
    /// </summary>
    public int startClicks, settingsClicks, rowClicks;

    public static SampleScreen Build()
    {
        var s = new SampleScreen();
        s.Create();
        return s;
    }

    void Create()
    {
        var root = GameObject.CreateUI("Sample Canvas");
        canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var rootRt = (RectTransform)root.transform;

        var bg = Stretch(Ui("Background", rootRt)).gameObject.AddComponent<Image>();
        // A sprite already registered under this name wins; otherwise Backdrop paints and
        // registers one, which later builds then find.
        bg.sprite = SpriteRegistry.TryGet("Sample/Backdrop", out var backdrop) ? backdrop : Backdrop();
        bg.raycastTarget = false;

        panel = Place(Ui("Panel", rootRt), new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(648, 1176));
        var shadow = Place(Ui("Shadow", rootRt), new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(660, 1184));
        // The shadow is created after the panel and would draw over it, so it takes the panel's
        // place among the siblings and the panel moves behind it in the order. Being 12 wider, 8
        // taller and centred 8 lower, it shows 6 at each side and 12 below.
        shadow.SetSiblingIndex(panel.GetSiblingIndex());
        var sh = shadow.gameObject.AddComponent<Image>().Rounded(44);
        sh.color = new Color(0.05f, 0.08f, 0.2f, 0.28f);
        sh.raycastTarget = false;
        panel.gameObject.AddComponent<Image>().Rounded(40).color = PanelColor;

        var footer = Label(rootRt, "Footer", "Pinvarra ・ 画面見本 v1", 22, FontStyle.Bold, Color.white, TextAnchor.MiddleCenter, default);
        // Anchored along the bottom edge: a width delta of 0 means the full width of the canvas,
        // and the strip is 46 tall.
        footer.rectTransform.Also(r => { r.anchorMin = Vector2.Zero; r.anchorMax = new Vector2(1, 0); r.pivot = new Vector2(0.5f, 0); r.sizeDelta = new Vector2(0, 46); r.anchoredPosition = new Vector2(0, 2); });
        footer.gameObject.AddComponent<Outline>().effectColor = new Color(0.08f, 0.1f, 0.22f, 0.85f);
        footer.raycastTarget = false;

        title = Label(panel, "Title", "ピンヴァラ 画面見本", 46, FontStyle.Bold, Ink, TextAnchor.MiddleCenter, Top(30, 70));
        subtitle = Label(panel, "Subtitle", "Pinvarra interface sample — 日本語 and English", 24, FontStyle.Normal, SoftInk, TextAnchor.MiddleCenter, Top(100, 38));

        // Three buttons 180 wide at 34, 234 and 434 leave gaps of 20 and end at 614, which keeps a
        // margin of 34 on the right of the 648 wide panel as well.
        startButton = MakeButton("Start", "スタート", "Start", Accent, Color.white, new Vector2(34, 160));
        startButton.onClick.AddListener(() => startClicks++);
        settingsButton = MakeButton("Settings", "設定", "Settings", Calm, Ink, new Vector2(234, 160));
        settingsButton.onClick.AddListener(() => settingsClicks++);
        lockedButton = MakeButton("Locked", "ロック中", "Locked", Calm, Ink, new Vector2(434, 160));
        lockedButton.interactable = false;

        soundToggle = MakeToggle(new Vector2(34, 292));
        nameField = MakeInput(new Vector2(34, 372));
        qualityDropdown = MakeDropdown(new Vector2(34, 508));
        MakeGauge(new Vector2(392, 292));
        MakeList(new Vector2(34, 664));
    }

    /// <summary>
    /// Stacks two labels on a rounded image: the Japanese one takes 10 to 56 from the top and the
    /// English one 56 to 88, within a height of 100. The labels ignore raycasts so that the image
    /// below takes the pointer.
    /// </summary>
    Button MakeButton(string name, string ja, string en, Color fill, Color ink, Vector2 topLeft)
    {
        var rt = TopLeft(Ui(name + " Button", panel), topLeft, new Vector2(180, 100));
        var img = rt.gameObject.AddComponent<Image>().Rounded(24);
        img.color = fill;
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var t1 = Label(rt, "Label", ja, 30, FontStyle.Bold, ink, TextAnchor.MiddleCenter, Band(10, 46));
        var t2 = Label(rt, "Label EN", en, 20, FontStyle.Normal, new Color(ink.r, ink.g, ink.b, 0.8f), TextAnchor.MiddleCenter, Band(56, 32));
        t1.raycastTarget = t2.raycastTarget = false;
        return b;
    }

    Toggle MakeToggle(Vector2 topLeft)
    {
        var rt = TopLeft(Ui("Sound Toggle", panel), topLeft, new Vector2(340, 64));
        // A fully clear image covers the whole 340 by 64 row, giving it a hit area larger than the
        // box, while the box stays the graphic that shows the button states.
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = new Color(1, 1, 1, 0);
        var box = TopLeft(Ui("Box", rt), new Vector2(0, 8), new Vector2(48, 48));
        var boxImg = box.gameObject.AddComponent<Image>().Rounded(12);
        boxImg.color = Hex(0xC9D2E6);
        // Inset by 4 on each side, the white well leaves the box visible as a border around a 40
        // by 40 centre.
        var well = Stretch(Ui("Well", box), 4).gameObject.AddComponent<Image>().Rounded(9);
        well.color = Color.white;
        well.raycastTarget = false;
        // Made after the well so that it draws over it. As the toggle's graphic it shows the on
        // state, so it fills the box and brings its own background.
        var on = Stretch(Ui("On", box)).gameObject.AddComponent<Image>();
        on.sprite = SpriteRegistry.TryGet("Sample/CheckOn", out var checkOn) ? checkOn : CheckOn();
        on.raycastTarget = false;
        var mark = on;
        var label = Label(rt, "Label", "効果音  Sound effects", 26, FontStyle.Normal, Ink, TextAnchor.MiddleLeft, default);
        Fill(label.rectTransform, new Vector2(64, 0), Vector2.Zero);
        var t = rt.gameObject.AddComponent<Toggle>();
        t.targetGraphic = boxImg;
        t.graphic = mark;
        t.isOn = true;
        return t;
    }

    /// <summary>
    /// A caption 36 tall with the field 40 below the given point, so the pair takes 116 in height:
    /// from 372 it ends at 488, 20 above the drop-down's caption.
    /// </summary>
    InputField MakeInput(Vector2 topLeft)
    {
        Label(panel, "Name Caption", "名前  Name", 24, FontStyle.Bold, SoftInk, TextAnchor.MiddleLeft, default).rectTransform
            .Also(r => TopLeft(r, topLeft, new Vector2(330, 36)));
        var rt = TopLeft(Ui("Name Field", panel), topLeft + new Vector2(0, 40), new Vector2(330, 76));
        var img = rt.gameObject.AddComponent<Image>().Rounded(18);
        img.color = Calm;
        // The text area is inset 20 on the left and right and masked, so text longer than the
        // field is cut there instead of running over its edge. Placeholder and text fill the same
        // area because they stand in for each other.
        var area = Fill(Ui("Text Area", rt), new Vector2(20, 0), new Vector2(-20, 0));
        area.gameObject.AddComponent<RectMask2D>();
        var placeholder = Label(area, "Placeholder", "名前を入力  Your name", 24, FontStyle.Normal, new Color(SoftInk.r, SoftInk.g, SoftInk.b, 0.75f), TextAnchor.MiddleLeft, default);
        Fill(placeholder.rectTransform, Vector2.Zero, Vector2.Zero);
        var text = Label(area, "Text", "", 28, FontStyle.Normal, Ink, TextAnchor.MiddleLeft, default);
        Fill(text.rectTransform, Vector2.Zero, Vector2.Zero);
        placeholder.raycastTarget = text.raycastTarget = false;
        placeholder.wrap = false;
        var f = rt.gameObject.AddComponent<InputField>();
        f.targetGraphic = img;
        f.textComponent = text;
        f.placeholder = placeholder;
        f.characterLimit = 12;
        f.caretColor = Accent;
        f.colors = ColorBlock.defaultColorBlock with { selectedColor = new Color(0.93f, 0.95f, 1f, 1f) };
        return f;
    }

    Dropdown MakeDropdown(Vector2 topLeft)
    {
        Label(panel, "Quality Caption", "画質  Quality", 24, FontStyle.Bold, SoftInk, TextAnchor.MiddleLeft, default).rectTransform
            .Also(r => TopLeft(r, topLeft, new Vector2(330, 36)));
        var rt = TopLeft(Ui("Quality Dropdown", panel), topLeft + new Vector2(0, 40), new Vector2(330, 76));
        var img = rt.gameObject.AddComponent<Image>().Rounded(18);
        img.color = Calm;
        var caption = Label(rt, "Label", "", 28, FontStyle.Normal, Ink, TextAnchor.MiddleLeft, default);
        // The right 64 are kept free for the arrow, which is 36 wide and centred 36 from the edge,
        // so it covers 18 to 54.
        Fill(caption.rectTransform, new Vector2(20, 0), new Vector2(-64, 0));
        caption.raycastTarget = false;
        var arrow = Place(Ui("Arrow", rt), new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(36, 36)).gameObject.AddComponent<Image>();
        arrow.sprite = SpriteRegistry.Get(BuiltinSprites.ArrowDown);
        arrow.color = SoftInk;
        arrow.raycastTarget = false;
        var d = rt.gameObject.AddComponent<Dropdown>();
        d.targetGraphic = img;
        d.captionText = caption;
        d.itemTextColor = Ink;
        d.AddOptions(new[] { "高  High", "普通  Normal", "低  Low" });
        // Picks the middle option (indices start at 0), which needs the options added first, and
        // raises no change event.
        d.SetValueWithoutNotify(1);
        return d;
    }

    /// <summary>
    /// The dial takes 10 to 210 from the top of the holder and the caption starts at 222. Two
    /// copies of the same ring lie on each other: a pale full one as the track and a teal one cut
    /// to the amount.
    /// </summary>
    void MakeGauge(Vector2 topLeft)
    {
        var holder = TopLeft(Ui("Gauge", panel), topLeft, new Vector2(222, 300));
        var dial = Place(Ui("Dial", holder), new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(200, 200));
        var back = dial.gameObject.AddComponent<Image>();
        back.sprite = SpriteRegistry.Get(BuiltinSprites.Ring);
        back.color = Calm;
        back.raycastTarget = false;
        gauge = Stretch(Ui("Fill", dial)).gameObject.AddComponent<Image>();
        gauge.sprite = SpriteRegistry.Get(BuiltinSprites.Ring);
        gauge.type = Image.Type.Filled;
        gauge.fillMethod = Image.FillMethod.Radial360;
        gauge.fillOrigin = (int)Image.Origin360.Top;
        // 0.72 of the circle is about 259 degrees, measured from the top. The percent label is
        // plain text set on its own, so whoever changes the amount must change gaugeText too.
        gauge.fillAmount = 0.72f;
        gauge.color = Teal;
        gauge.raycastTarget = false;
        gaugeText = Label(dial, "Percent", "72%", 44, FontStyle.Bold, Ink, TextAnchor.MiddleCenter, default);
        Fill(gaugeText.rectTransform, Vector2.Zero, Vector2.Zero);
        Label(holder, "Gauge Caption", "読み込み\nLoading", 24, FontStyle.Normal, SoftInk, TextAnchor.UpperCenter, default).rectTransform
            .Also(r => TopLeft(r, new Vector2(0, 222), new Vector2(222, 76)));
    }

    /// <summary>
    /// Builds view, masked viewport and content, nested in that order, then all 50 rows at once.
    /// The viewport is 424 tall (440 less 8 at each end) and the content 3600, so most rows start
    /// out of sight.
    /// </summary>
    void MakeList(Vector2 topLeft)
    {
        Label(panel, "List Caption", "ランキング  Ranking", 28, FontStyle.Bold, Ink, TextAnchor.MiddleLeft, default).rectTransform
            .Also(r => TopLeft(r, topLeft, new Vector2(580, 44)));
        var view = TopLeft(Ui("List", panel), topLeft + new Vector2(0, 52), new Vector2(580, 440));
        var viewImg = view.gameObject.AddComponent<Image>().Rounded(20);
        viewImg.color = Calm;
        var viewport = Fill(Ui("Viewport", view), new Vector2(8, 8), new Vector2(-8, -8));
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Ui("Content", viewport);
        // Anchors and pivot at the top edge make the content grow downward and start at row 1;
        // with a width delta of 0 it follows the viewport's width.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        const float rowHeight = 72;
        content.sizeDelta = new Vector2(0, rowHeight * 50);
        content.anchoredPosition = Vector2.Zero;
        list = view.gameObject.AddComponent<ScrollRect>();
        list.content = content;
        list.viewport = viewport;
        list.horizontal = false;
        for (int i = 0; i < 50; i++)
        {
            var row = Ui("Row " + (i + 1), content);
            row.anchorMin = new Vector2(0, 1);
            row.anchorMax = new Vector2(1, 1);
            row.pivot = new Vector2(0.5f, 1);
            row.sizeDelta = new Vector2(0, rowHeight - 8);
            // Rows step by 72 but are 64 tall, which leaves a gap of 8. Row 50 starts 3528 down
            // and ends at 3592, inside the content.
            row.anchoredPosition = new Vector2(0, -i * rowHeight);
            var img = row.gameObject.AddComponent<Image>().Rounded(14);
            img.color = i % 2 == 0 ? Color.white : new Color(0.97f, 0.98f, 1f, 1f);
            var b = row.gameObject.AddComponent<Button>();
            b.onClick.AddListener(() => rowClicks++);
            rowButtons.Add(b);
            // The first three ranks get the accent colour.
            var rank = Label(row, "Rank", (i + 1).ToString(CultureInfo.InvariantCulture), 28, FontStyle.Bold, i < 3 ? Accent : SoftInk, TextAnchor.MiddleCenter, default);
            TopLeftIn(rank.rectTransform, new Vector2(8, 0), new Vector2(64, rowHeight - 8));
            var name = Label(row, "Name", "プレイヤー " + (i + 1).ToString(CultureInfo.InvariantCulture) + "  Player", 26, FontStyle.Normal, Ink, TextAnchor.MiddleLeft, default);
            TopLeftIn(name.rectTransform, new Vector2(84, 0), new Vector2(300, rowHeight - 8));
            // Falls by 37 a row, from 3000 for the first to 1187 for the last. The column ends at
            // 544 in a row 564 wide.
            var score = Label(row, "Score", (3000 - i * 37).ToString(CultureInfo.InvariantCulture) + " pt", 26, FontStyle.Bold, Ink, TextAnchor.MiddleRight, default);
            TopLeftIn(score.rectTransform, new Vector2(384, 0), new Vector2(160, rowHeight - 8));
            rank.raycastTarget = name.raycastTarget = score.raycastTarget = false;
        }
    }

    // --- small layout helpers (top-left coordinates in the parent, y down, like a designer's sheet) ---

    static RectTransform Ui(string name, RectTransform parent) => (RectTransform)GameObject.CreateUI(name, parent).transform;

    static RectTransform Stretch(RectTransform rt, float inset = 0) => Fill(rt, new Vector2(inset, inset), new Vector2(-inset, -inset));

    /// <summary>
    /// Stretches the rectangle over its parent. offsetMin counts from the lower left corner and
    /// offsetMax from the upper right, so an inset is positive in the first and negative in the
    /// second, as Stretch passes them.
    /// </summary>
    static RectTransform Fill(RectTransform rt, Vector2 offsetMin, Vector2 offsetMax)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }

    /// <summary>
    /// Centres the rectangle on an anchor given as a fraction of the parent. Unlike the top-left
    /// helpers, y runs up here, so the dial's -110 from a top anchor lies below the edge.
    /// </summary>
    static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Flips y, since anchored positions run up: (34, 160) becomes (34, -160) from the parent's top
    /// left corner.
    /// </summary>
    static RectTransform TopLeft(RectTransform rt, Vector2 topLeft, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        return rt;
    }

    static void TopLeftIn(RectTransform rt, Vector2 topLeft, Vector2 size) => TopLeft(rt, topLeft, size);

    /// <summary>A band across the parent: top offset and height, full width.</summary>
    static (float top, float height, bool band) Band(float top, float height) => (top, height, true);

    static (float top, float height, bool band) Top(float top, float height) => (top, height, true);

    /// <summary>
    /// With a band from Band or Top, the label spans the parent's width less 8 on each side, at the
    /// given offset and height. With default the flag is false and the rectangle is left as
    /// created, so the caller must place it.
    /// </summary>
    static Text Label(RectTransform parent, string name, string text, int size, FontStyle style, Color color, TextAnchor align, (float top, float height, bool band) band)
    {
        var rt = Ui(name, parent);
        if (band.band)
        {
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = new Vector2(1, 1);
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(-16, band.height);
            rt.anchoredPosition = new Vector2(0, -band.top);
        }
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.fontStyle = style;
        t.color = color;
        t.alignment = align;
        return t;
    }

    /// <summary>
    /// Registers under the same name that Create looks up; the two strings must stay equal or the
    /// sprite is painted anew for every screen.
    /// </summary>
    static Sprite Backdrop()
    {
        var p = new SpritePainter(8, 256).Gradient(Hex(0x30407A), Hex(0x5A8FC4));
        var s = p.ToSprite("Sample/Backdrop");
        SpriteRegistry.Register(s);
        return s;
    }

    /// <summary>
    /// Painted at 96 for a box of 48, so the corner radius of 24 comes out as 12 and matches the
    /// box behind it. The tick is two strokes that meet at (41, 66).
    /// </summary>
    static Sprite CheckOn()
    {
        var p = new SpritePainter(96, 96).FillRoundedRect(0, 0, 96, 96, 24, Teal)
            .Line(24, 50, 41, 66, 11, Color.white).Line(41, 66, 72, 32, 11, Color.white);
        var s = p.ToSprite("Sample/CheckOn");
        SpriteRegistry.Register(s);
        return s;
    }

    /// <summary>
    /// Splits 0xRRGGBB into channels from 0 to 1 with full alpha: 0xF2842B gives 242, 132 and 43
    /// over 255, about 0.95, 0.52 and 0.17. Bits above the lowest 24 are ignored.
    /// </summary>
    static Color Hex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);
}

static class RectTransformExtensions
{
    /// <summary>
    /// Runs the action on the rectangle at once and hands the same one back, so a label can be made
    /// and placed in a single expression.
    /// </summary>
    public static RectTransform Also(this RectTransform rt, Action<RectTransform> act)
    {
        act(rt);
        return rt;
    }
}
