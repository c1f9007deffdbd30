/*
 * Keeps a list of options and the index of the chosen one, and builds the open list from scratch
 * each time it is shown. Assigned values and clicked rows go through Set, which clamps the index,
 * refreshes the caption and then notifies. Show creates a separate root canvas holding a click
 * blocker, a border and a scrolling panel with one button per option; Hide destroys it all. The
 * listRoot field is both the handle to that canvas and the record of whether the list is open.
 */
using Pinvarra.Engine.UI.Sprites;

namespace Pinvarra.Engine.UI;

/// <summary>
/// A drop-down menu: shows the chosen option in <see cref="captionText"/>; a click opens the list of
/// options below it (above when there is no room) on top of everything, a click on an option chooses it
/// and a click anywhere else closes the list. Long lists scroll.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    public sealed class OptionData
    {
        public string text { get; set; }
        public Sprite? image { get; set; }

        public OptionData(string text = "", Sprite? image = null)
        {
            this.text = text;
            this.image = image;
        }
    }

    int current;
    GameObject? listRoot;

    /// <summary>
    /// Editing this list directly leaves the caption as it was until RefreshShownValue runs.
    /// </summary>
    public List<OptionData> options { get; set; } = new();
    public UIEvent<int> onValueChanged { get; } = new();
    public Text? captionText { get; set; }
    public Image? captionImage { get; set; }

    /// <summary>Look of the open list.</summary>
    public float itemHeight { get; set; } = 72f;
    /// <summary>
    /// Values below 1 count as 1 when the list opens.
    /// </summary>
    public int maxVisibleItems { get; set; } = 5;
    public Color listColor { get; set; } = Color.white;
    public Color listBorderColor { get; set; } = new(0.1f, 0.12f, 0.25f, 0.22f);
    public Color itemTextColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);
    public Color selectedItemColor { get; set; } = new(0.85f, 0.92f, 1f, 1f);

    public bool IsExpanded => EngineObject.IsAlive(listRoot);

    public int value
    {
        get => current;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int input) => Set(input, false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> items)
    {
        options.AddRange(items);
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index without going through Set, so onValueChanged is not raised.
    /// </summary>
    public void ClearOptions()
    {
        options.Clear();
        current = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // The index can lie outside the list after options are removed directly; the caption is
        // then blank and its image is turned off.
        var option = current >= 0 && current < options.Count ? options[current] : null;
        if (captionText != null) captionText.text = option?.text ?? "";
        if (captionImage != null)
        {
            captionImage.sprite = option?.image;
            captionImage.enabled = option?.image != null;
        }
    }

    protected internal override void Start() => RefreshShownValue();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>
    /// The open list is a root object, not a child of this one, so it has to be closed explicitly.
    /// </summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected internal override void OnDestroy() => Hide();

    void Set(int input, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; an empty list gives 0.
        int v = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        // Choosing the current option again refreshes the caption but raises no event.
        if (v == current) { RefreshShownValue(); return; }
        current = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(current);
    }

    public void Hide()
    {
        if (listRoot == null) return;
        var root = listRoot;
        // Cleared before the objects are switched off, so IsExpanded is already false and a nested
        // Hide returns at once.
        listRoot = null;
        root.SetActive(false);
        Destroy(root);
    }

    /// <summary>Opens the list as its own canvas above every other.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable() || options.Count == 0) return;
        var own = GetComponentInParent<Canvas>();
        listRoot = GameObject.CreateUI("Dropdown List");
        var canvas = listRoot.AddComponent<Canvas>();
        canvas.sortingOrder = 30000;
        if (own != null)
        {
            // Sharing the reference resolution keeps item heights and font sizes at the scale of
            // the drop-down's own canvas.
            var scaler = listRoot.AddComponent<CanvasScaler>();
            scaler.referenceResolution = own.referenceResolution;
        }
        // Must come before the measuring below, which reads the root's rectangle and transform.
        canvas.UpdateRoot();
        var rootRt = (RectTransform)listRoot.transform;

        // A blocker over the whole screen closes the list when the click misses it.
        var blocker = Stretch(GameObject.CreateUI("Blocker", rootRt));
        // Almost transparent, as it is there to catch clicks and not to be seen.
        blocker.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.001f);
        blocker.gameObject.AddComponent<Button>().onClick.AddListener(Hide);

        // Where this drop-down sits, in the list canvas's units.
        var bounds = UIGeometry.ScreenBounds(rectTransform);
        // The placement below uses tl.Y as the drop-down's lower edge and br.Y as its upper edge,
        // with y growing upwards.
        var tl = ToLocal(rootRt, new Vector2(bounds.xMin, bounds.yMin));
        var br = ToLocal(rootRt, new Vector2(bounds.xMax, bounds.yMax));
        float width = br.X - tl.X;
        int shown = Math.Min(options.Count, Math.Max(maxVisibleItems, 1));
        // Five rows of 72 with 8 of padding at both ends make 376.
        float pad = 8f, height = shown * itemHeight + pad * 2;
        var canvasRect = rootRt.rect;
        // Opens below when the list fits there, or when the space below is at least as large as
        // the space above. With tl.Y -300, br.Y -228 and a canvas from -540 to 540, 376 doesn't
        // fit in the 240 below and 768 is free above, so y becomes -224.
        bool below = tl.Y - height >= canvasRect.yMin || tl.Y - canvasRect.yMin >= canvasRect.yMax - br.Y;
        float y = below ? tl.Y - height - 4f : br.Y + 4f;

        var border = (RectTransform)GameObject.CreateUI("Border", rootRt).transform;
        // Centre anchors and a bottom-left pivot make anchoredPosition the lower left corner
        // measured from the canvas centre, which matches ToLocal while the root's origin is at its
        // centre.
        border.anchorMin = border.anchorMax = new Vector2(0.5f, 0.5f);
        border.pivot = Vector2.Zero;
        // Four units larger and shifted by two, which leaves a rim of two units around the panel.
        border.sizeDelta = new Vector2(width + 4, height + 4);
        border.anchoredPosition = new Vector2(tl.X - 2, y - 2);
        var borderImage = border.gameObject.AddComponent<Image>().Rounded(18);
        borderImage.color = listBorderColor;
        borderImage.raycastTarget = false;

        var panel = (RectTransform)GameObject.CreateUI("Panel", rootRt).transform;
        panel.anchorMin = panel.anchorMax = new Vector2(0.5f, 0.5f);
        panel.pivot = Vector2.Zero;
        panel.sizeDelta = new Vector2(width, height);
        panel.anchoredPosition = new Vector2(tl.X, y);
        var bg = panel.gameObject.AddComponent<Image>().Rounded(16);
        bg.color = listColor;

        var view = (RectTransform)GameObject.CreateUI("Viewport", panel).transform;
        // The inset takes the padding off again, so the viewport is exactly the shown rows high:
        // 376 - 16 = 360.
        Stretch(view, pad);
        view.gameObject.AddComponent<RectMask2D>();
        view.gameObject.AddComponent<Image>().color = new Color(1, 1, 1, 0.001f);
        var content = (RectTransform)GameObject.CreateUI("Content", view).transform;
        // Hung from the viewport's top edge, so a positive y offset moves the rows up and reveals
        // later ones.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, options.Count * itemHeight);
        content.anchoredPosition = Vector2.Zero;
        var scroll = panel.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = false;

        int fontSize = captionText?.fontSize ?? 28;
        for (int i = 0; i < options.Count; i++)
        {
            // A copy for each row: the click handler would otherwise capture the loop variable and
            // see its final value.
            int index = i;
            var item = (RectTransform)GameObject.CreateUI("Item " + i, content).transform;
            item.anchorMin = new Vector2(0, 1);
            item.anchorMax = new Vector2(1, 1);
            item.pivot = new Vector2(0.5f, 1);
            item.sizeDelta = new Vector2(0, itemHeight);
            item.anchoredPosition = new Vector2(0, -i * itemHeight);
            var itemBg = item.gameObject.AddComponent<Image>().Rounded(10);
            itemBg.color = i == current ? selectedItemColor : new Color(1, 1, 1, 0.001f);
            item.gameObject.AddComponent<Button>().onClick.AddListener(() =>
            {
                // Listeners run before Hide, while the list still counts as expanded.
                Set(index, true);
                Hide();
            });
            var label = Stretch(GameObject.CreateUI("Text", item));
            label.offsetMin = new Vector2(20, 0);
            label.offsetMax = new Vector2(-20, 0);
            var t = label.gameObject.AddComponent<Text>();
            // Texts are read once here; later changes to the options show only when the list is
            // reopened.
            t.text = options[i].text;
            t.fontSize = fontSize;
            t.color = itemTextColor;
            t.alignment = TextAnchor.MiddleLeft;
            t.wrap = false;
            t.raycastTarget = false;
        }
        // Scrolls only when the chosen row lies beyond the first page, and no further than the
        // last full page. With 12 options, 5 shown and row 9 chosen, 648 is capped at 7 * 72 =
        // 504.
        if (current * itemHeight > (shown - 1) * itemHeight)
            content.anchoredPosition = new Vector2(0, Math.Min(current * itemHeight, (options.Count - shown) * itemHeight));
    }

    static Vector2 ToLocal(RectTransform rt, Vector2 screen)
    {
        var p = rt.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    static RectTransform Stretch(GameObject go) => Stretch((RectTransform)go.transform, 0);

    /// <summary>
    /// Fills the parent less the inset on each side; the offsets are relative to the anchors, so
    /// those are set first.
    /// </summary>
    static RectTransform Stretch(RectTransform rt, float inset = 0)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = new Vector2(inset, inset);
        rt.offsetMax = new Vector2(-inset, -inset);
        return rt;
    }
}
