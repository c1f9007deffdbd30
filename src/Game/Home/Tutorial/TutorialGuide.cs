using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Home;

/// <summary>
/// One guide of the home tutorial: the screen dimmed around a lit window over the control it is about, a gold
/// ring round that window, a speech bubble and a bobbing arrow. The guide's button sits in the window, so a tap
/// on the control reaches the guide (which does the real thing) and every other touch is held by the dimming.
/// The window follows its control each frame, so it stays right while dialogs open or lists scroll.
/// </summary>
public sealed class TutorialGuide : Behaviour
{
    /// <summary>How far the window reaches past its control, in canvas units.</summary>
    public const float Margin = 10f;

    /// <summary>The gap between the window and the bubble, where the arrow bobs.</summary>
    public const float ArrowGap = 84f;

    /// <summary>The control the guide is about; null or hidden: the whole screen stays dimmed.</summary>
    public Func<RectTransform?>? target;

    /// <summary>The overlay the guide is laid out in (its local space).</summary>
    public RectTransform? root;

    /// <summary>The dimming above, below, left and right of the window.</summary>
    public Image?[] dims = new Image?[4];

    public RectTransform? ring, window, bubble;

    /// <summary>The arrow with its two pictures (pointing down and up: interface pictures do not turn).</summary>
    public Image? arrow;
    public Engine.UI.Sprites.Sprite? arrowDown, arrowUp;

    /// <summary>The guide's one button, laid over the window.</summary>
    public Button? button;

    /// <summary>The window in the overlay's space (y up, origin at its centre); empty while there is no target.</summary>
    public Rect Hole { get; private set; }

    float clock;

    protected override void OnEnable()
    {
        clock = 0;
        Follow();
    }

    protected override void LateUpdate()
    {
        clock += Time.unscaledDeltaTime;
        Follow();
    }

    /// <summary>Places the window on the control's rectangle and the bubble and arrow beside it.</summary>
    public void Follow()
    {
        if (root == null) return;
        var area = root.rect;
        var t = target?.Invoke();
        Rect hole = default;
        if (t != null && t.gameObject.activeInHierarchy)
        {
            var screen = UIGeometry.ScreenBounds(t);
            var a = UIGeometry.ScreenToLocal(root, new Vector2(screen.xMin, screen.yMin));
            var b = UIGeometry.ScreenToLocal(root, new Vector2(screen.xMax, screen.yMax));
            float x0 = MathF.Min(a.X, b.X) - Margin, x1 = MathF.Max(a.X, b.X) + Margin;
            float y0 = MathF.Min(a.Y, b.Y) - Margin, y1 = MathF.Max(a.Y, b.Y) + Margin;
            x0 = MathF.Max(x0, area.xMin);
            x1 = MathF.Min(x1, area.xMax);
            y0 = MathF.Max(y0, area.yMin);
            y1 = MathF.Min(y1, area.yMax);
            if (x1 > x0 && y1 > y0) hole = new Rect(x0, y0, x1 - x0, y1 - y0);
        }
        Hole = hole;
        bool open = hole.width > 0;

        // The dimming: four bands round the window, or one over everything.
        if (open)
        {
            SetBand(0, area.xMin, hole.yMax, area.xMax, area.yMax);
            SetBand(1, area.xMin, area.yMin, area.xMax, hole.yMin);
            SetBand(2, area.xMin, hole.yMin, hole.xMin, hole.yMax);
            SetBand(3, hole.xMax, hole.yMin, area.xMax, hole.yMax);
        }
        else
        {
            SetBand(0, area.xMin, area.yMin, area.xMax, area.yMax);
            for (int i = 1; i < dims.Length; i++) SetBand(i, 0, 0, 0, 0);
        }
        Put(window, open ? hole : default);
        Put(button?.rectTransform, open ? hole : default);
        if (ring != null)
        {
            ring.gameObject.SetActive(open);
            // A slow glow: the ring breathes a little.
            // It never comes closer than its own corner's curve allows, so the window's corners stay inside it.
            float grow = 10f + 3f * MathF.Sin(clock * 5f);
            if (open) Put(ring, new Rect(hole.xMin - grow, hole.yMin - grow, hole.width + 2 * grow, hole.height + 2 * grow));
        }

        // The bubble goes on the side of the window with more room; the arrow points from it at the window.
        if (bubble != null)
        {
            var size = bubble.sizeDelta;
            float centreY = open ? hole.center.Y : 0;
            bool above = !open || centreY < (area.yMin + area.yMax) / 2;
            float y = !open ? 0 : above ? hole.yMax + ArrowGap + size.Y / 2 : hole.yMin - ArrowGap - size.Y / 2;
            y = Math.Clamp(y, area.yMin + size.Y / 2 + 8, area.yMax - size.Y / 2 - 8);
            bubble.anchorMin = bubble.anchorMax = new Vector2(0.5f, 0.5f);
            bubble.pivot = new Vector2(0.5f, 0.5f);
            bubble.anchoredPosition = new Vector2(0, y);
            if (arrow != null)
            {
                // The arrow shows with the button (step 9 holds both back until the box has unlocked).
                arrow.gameObject.SetActive(open && (button == null || button.gameObject.activeSelf));
                float bob = 8f * MathF.Sin(clock * 6f);
                float x = Math.Clamp(hole.center.X, area.xMin + 40, area.xMax - 40);
                var rt = arrow.rectTransform;
                rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
                rt.pivot = new Vector2(0.5f, 0.5f);
                // Above the window the arrow points down at it, below it points up.
                arrow.sprite = above ? arrowDown : arrowUp;
                rt.anchoredPosition = new Vector2(x, above ? hole.yMax + ArrowGap / 2 + bob : hole.yMin - ArrowGap / 2 - bob);
            }
        }
    }

    void SetBand(int index, float x0, float y0, float x1, float y1)
    {
        var dim = index < dims.Length ? dims[index] : null;
        if (dim == null) return;
        bool any = x1 > x0 && y1 > y0;
        dim.gameObject.SetActive(any);
        if (any) Put(dim.rectTransform, new Rect(x0, y0, x1 - x0, y1 - y0));
    }

    static void Put(RectTransform? rt, Rect r)
    {
        if (rt == null) return;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(r.width, r.height);
        rt.anchoredPosition = r.center;
    }
}
