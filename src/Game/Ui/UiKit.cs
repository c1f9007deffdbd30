using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Ui;

/// <summary>
/// Builds the theme's widgets by code: canvases, panels, labels, pressable buttons, icon buttons, bars, input
/// fields and dialogs. Positions are in canvas units of the 720 x 1280 reference canvas; the layout helpers
/// take a designer's top-left coordinates (y down) inside the parent.
/// </summary>
public static class UiKit
{
    // --- objects and layout ---

    /// <summary>A root canvas scaled from the reference canvas, drawn above canvases of lower order.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    public static RectTransform Node(string name, Transform parent) => (RectTransform)GameObject.CreateUI(name, parent).transform;

    /// <summary>Fills the parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform FillParent(this RectTransform rt, float inset = 0) => rt.Fill(new Vector2(inset, inset), new Vector2(-inset, -inset));

    public static RectTransform Fill(this RectTransform rt, Vector2 offsetMin, Vector2 offsetMax)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }

    /// <summary>Centres the rectangle on an anchor of the parent (0..1 each way), moved by <paramref name="offset"/> (y up).</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = offset;
        return rt;
    }

    /// <summary>Puts the rectangle's top-left corner at <paramref name="topLeft"/> inside the parent (y down).</summary>
    public static RectTransform TopLeft(this RectTransform rt, Vector2 topLeft, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        return rt;
    }

    /// <summary>A band across the parent's full width, <paramref name="top"/> below its top edge (y down), less a side margin.</summary>
    public static RectTransform Band(this RectTransform rt, float top, float height, float margin = 0)
    {
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-2 * margin, height);
        rt.anchoredPosition = new Vector2(0, -top);
        return rt;
    }

    // --- pictures ---

    /// <summary>The warm backdrop over the whole parent; it takes no touches.</summary>
    public static Image Backdrop(Transform parent)
    {
        var img = Node("Backdrop", parent).FillParent().gameObject.AddComponent<Image>();
        img.sprite = ThemeSprites.Get(ThemeSprites.Backdrop);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A rounded cream panel with a soft shadow under it.</summary>
    public static Image Panel(Transform parent, string name = "Panel", float radius = Theme.Radius)
    {
        var rt = Node(name, parent);
        var shadow = Node("Shadow", rt).Fill(new Vector2(0, -6), new Vector2(0, -6)).gameObject.AddComponent<Image>().Rounded(radius);
        shadow.color = new Color(0.35f, 0.18f, 0.08f, 0.22f);
        shadow.raycastTarget = false;
        var edge = Node("Edge", rt).FillParent().gameObject.AddComponent<Image>().Rounded(radius);
        edge.color = Theme.PaperEdge;
        edge.raycastTarget = false;
        var face = rt.gameObject.AddComponent<Image>().Rounded(radius);
        face.color = Color.clear;
        var paper = Node("Paper", rt).FillParent(3).gameObject.AddComponent<Image>().Rounded(radius - 3);
        paper.color = Theme.Paper;
        paper.raycastTarget = false;
        return face;
    }

    /// <summary>A plain tinted rounded rectangle (wells, bars' backs, badges).</summary>
    public static Image Box(Transform parent, string name, Color color, float radius = Theme.SmallRadius)
    {
        var img = Node(name, parent).gameObject.AddComponent<Image>().Rounded(radius);
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    public static Image Icon(Transform parent, string spriteName, string name = "Icon")
    {
        var img = Node(name, parent).gameObject.AddComponent<Image>();
        img.sprite = ThemeSprites.Get(spriteName);
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    // --- text ---

    /// <summary>A label that takes no touches; bold by default for headings and buttons.</summary>
    public static Text Label(Transform parent, string text, int size = Theme.BodySize, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, string name = "Label")
    {
        var t = Node(name, parent).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.color = color ?? Theme.Ink;
        t.alignment = align;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A label showing the string-table text of <paramref name="key"/> in the language in force.</summary>
    public static Text KeyLabel(Transform parent, string key, int size = Theme.BodySize, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, string name = "Label")
    {
        var t = Label(parent, "", size, color, align, bold, name);
        t.gameObject.AddComponent<LocalizationUGUI>().key = key;
        Localization.SetLocalizationText(key, t);
        return t;
    }

    /// <summary>A label in the language in force, re-picked by <see cref="PickText.Refresh"/> after a language change.</summary>
    public static Text PickLabel(Transform parent, string ja, string en, int size = Theme.BodySize, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, string name = "Label")
    {
        var t = Label(parent, Theme.Pick(ja, en), size, color, align, bold, name);
        t.gameObject.AddComponent<PickText>().Set(ja, en);
        return t;
    }

    /// <summary>Makes a button's label bilingual, re-picked like <see cref="PickLabel"/>.</summary>
    public static Button Bilingual(this Button button, string ja, string en)
    {
        var label = LabelOf(button);
        (label.gameObject.GetComponent<PickText>() ?? label.gameObject.AddComponent<PickText>()).Set(ja, en);
        return button;
    }

    /// <summary>Gives a label a dark outline so it reads over pictures.</summary>
    public static Text Outlined(this Text t, Color? color = null)
    {
        t.gameObject.AddComponent<Outline>().effectColor = color ?? new Color(0.25f, 0.12f, 0.05f, 0.8f);
        return t;
    }

    // --- buttons ---

    /// <summary>
    /// A pressable button: a face on a darker lip that sinks while held, with a label centred on the face.
    /// Place it with the layout helpers on <c>button.rectTransform</c>.
    /// </summary>
    public static Button Button(Transform parent, string text, ButtonLook look = ButtonLook.Primary, Action? onClick = null,
        string name = "Button", int size = Theme.ButtonSize, float radius = Theme.Radius)
    {
        var (faceColour, lipColour, ink) = Theme.Colours(look);
        var rt = Node(name, parent);
        rt.sizeDelta = new Vector2(280, Theme.ButtonHeight);
        var lip = rt.gameObject.AddComponent<Image>().Rounded(radius);
        lip.color = lipColour;
        var face = Node("Face", rt).Fill(new Vector2(0, Theme.Lip), Vector2.Zero);
        var faceImg = face.gameObject.AddComponent<Image>().Rounded(radius);
        faceImg.color = faceColour;
        faceImg.raycastTarget = false;
        var gloss = Node("Gloss", face).Fill(new Vector2(radius * 0.5f, 0), new Vector2(-radius * 0.5f, -4));
        gloss.anchorMin = new Vector2(0, 0.5f);
        var glossImg = gloss.gameObject.AddComponent<Image>();
        glossImg.sprite = ThemeSprites.Get(ThemeSprites.Gloss);
        glossImg.raycastTarget = false;
        var label = Label(face, text, size, ink, TextAnchor.MiddleCenter, bold: true);
        label.rectTransform.FillParent(6);
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = faceImg;
        b.colors = ColorBlock.defaultColorBlock with { pressedColor = new Color(0.9f, 0.9f, 0.9f, 1f), disabledColor = new Color(0.7f, 0.7f, 0.7f, 0.7f) };
        rt.gameObject.AddComponent<PressSink>().face = face;
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>The text label of a button made by <see cref="Button"/>.</summary>
    public static Text LabelOf(Button button) => button.transform.Find("Face/Label")!.GetComponent<Text>()!;

    /// <summary>A round button with a picture on it (close crosses, arrows, settings).</summary>
    public static Button RoundButton(Transform parent, string spriteName, ButtonLook look = ButtonLook.Neutral, Action? onClick = null,
        string name = "Round Button", float diameter = 72)
    {
        var b = Button(parent, "", look, onClick, name, radius: diameter / 2);
        b.rectTransform.sizeDelta = new Vector2(diameter, diameter);
        var face = b.transform.Find("Face")!;
        var icon = Node("Icon", face).FillParent(diameter * 0.24f).gameObject.AddComponent<Image>();
        icon.sprite = Pinvarra.Engine.UI.Sprites.SpriteRegistry.TryGet(spriteName, out var s) ? s : ThemeSprites.Get(spriteName);
        icon.color = Theme.Colours(look).ink;
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        return b;
    }

    // --- gauges and fields ---

    /// <summary>A horizontal bar in a rounded well; set <c>fillAmount</c> on the returned fill (0..1). The bar is the fill's grandparent.</summary>
    public static Image Bar(Transform parent, Color fill, string name = "Bar", float height = 32)
    {
        var rt = Node(name, parent);
        rt.sizeDelta = new Vector2(400, height);
        var back = rt.gameObject.AddComponent<Image>().Rounded(height / 2);
        back.color = Theme.Well;
        back.raycastTarget = false;
        var track = Node("Track", rt).FillParent(4);
        var inner = Node("Fill", track).FillParent().gameObject.AddComponent<Image>().Rounded(height / 2 - 4);
        inner.fillAmount = 0;
        inner.color = fill;
        inner.raycastTarget = false;
        inner.gameObject.AddComponent<RoundedFill>();
        return inner;
    }

    /// <summary>
    /// Makes <paramref name="viewport"/> a vertical list that scrolls (a drag or the mouse wheel) and stops hard at its
    /// ends; its content is anchored at the top, <paramref name="height"/> tall. The viewport clips and takes touches
    /// with what it already carries.
    /// </summary>
    public static (ScrollRect scroll, RectTransform content) VerticalScroll(RectTransform viewport, float height)
    {
        var content = Node("Content", viewport);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, height);
        content.anchoredPosition = Vector2.Zero;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        return (scroll, content);
    }

    /// <summary>A one-line text field in a rounded well, with a placeholder; <paramref name="password"/> masks it.</summary>
    public static InputField Field(Transform parent, string placeholder, int characterLimit = 0, string name = "Field", bool password = false)
    {
        var rt = Node(name, parent);
        rt.sizeDelta = new Vector2(480, 84);
        var well = rt.gameObject.AddComponent<Image>().Rounded(Theme.SmallRadius);
        well.color = Theme.Well;
        var area = Node("Text Area", rt).Fill(new Vector2(22, 0), new Vector2(-22, 0));
        area.gameObject.AddComponent<RectMask2D>();
        var hint = Label(area, placeholder, Theme.BodySize, Theme.SoftInk.WithAlpha(0.7f), TextAnchor.MiddleLeft, name: "Placeholder");
        hint.rectTransform.FillParent();
        hint.wrap = false;
        var text = Label(area, "", Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft, name: "Text");
        text.rectTransform.FillParent();
        text.wrap = false;
        var f = rt.gameObject.AddComponent<InputField>();
        f.targetGraphic = well;
        f.textComponent = text;
        f.placeholder = hint;
        f.characterLimit = characterLimit;
        f.caretColor = Theme.Primary;
        if (password) f.contentType = InputField.ContentType.Password;
        f.colors = ColorBlock.defaultColorBlock with { selectedColor = new Color(1f, 0.97f, 0.92f, 1f) };
        return f;
    }

    // --- dialogs ---

    /// <summary>
    /// A dialog over the whole parent: a dimming "Back Filter", a "Frame" panel of <paramref name="size"/> with a
    /// title ribbon, and the shared open/close animation. Content goes into <see cref="DialogParts.body"/>. It is
    /// built switched off; call <c>dialog.Open()</c>. <paramref name="closeButton"/> adds a round cross that closes it.
    /// </summary>
    public static DialogParts Dialog(Transform parent, string name, string title, Vector2 size, bool closeButton = true)
    {
        var root = Node(name, parent).FillParent();
        var filter = Node(DialogOpenClose.BackFilterName, root).FillParent().gameObject.AddComponent<Image>();
        filter.color = Theme.Filter with { a = Pinvarra.Game.Assets.DialogAnimationAssets.FilterAlpha };
        var frame = Node(DialogOpenClose.FrameName, root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        frame.gameObject.AddComponent<CanvasGroup>();
        Panel(frame, "Panel").rectTransform.FillParent();
        var ribbon = Node("Ribbon", frame).Band(-26, 76, 70);
        var ribbonLip = ribbon.gameObject.AddComponent<Image>().Rounded(24);
        ribbonLip.color = Theme.PrimaryLip;
        ribbonLip.raycastTarget = false;
        var ribbonFace = Box(ribbon, "Face", Theme.Primary, 24);
        ribbonFace.rectTransform.Fill(new Vector2(0, 6), Vector2.Zero);
        var titleText = Label(ribbonFace.transform, title, Theme.HeadingSize, Theme.OnColour, bold: true, name: "Title");
        titleText.rectTransform.FillParent(8);
        var body = Node("Body", frame).Fill(new Vector2(Theme.Pad, Theme.Pad), new Vector2(-Theme.Pad, -70));
        var dialog = root.gameObject.AddComponent<DialogOpenClose>();
        Button? close = null;
        if (closeButton)
        {
            close = RoundButton(frame, Pinvarra.Engine.UI.Sprites.BuiltinSprites.Cross, ButtonLook.Danger, dialog.Close, "Close Button", 68);
            close.rectTransform.Place(Vector2.One, new Vector2(-14, -14), new Vector2(68, 68));
        }
        root.gameObject.SetActive(false);
        return new DialogParts(dialog, frame, body, titleText, close);
    }

    static Color WithAlpha(this Color c, float a) => new(c.r, c.g, c.b, a);
}
