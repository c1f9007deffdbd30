namespace Pinvarra.Engine.UI;

/// <summary>
/// The root of an interface. Its rectangle is the reference size (720 x 1280 unless a
/// <see cref="CanvasScaler"/> says otherwise) scaled into the game viewport, so children lay out in
/// reference units whatever the window size. Several canvases draw over the 3D cameras in order of
/// <see cref="sortingOrder"/> (higher on top); the topmost takes the pointer first.
/// </summary>
public partial class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(720, 1280);

    static readonly List<Canvas> Enabled = new();
    static int nextSerial;
    int serial;

    /// <summary>Higher orders draw later (on top) and take the pointer first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, set from the viewport each frame.</summary>
    public float scaleFactor { get; private set; } = 1f;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>True for a canvas not inside another canvas: those are the ones drawn and scaled.</summary>
    public bool isRootCanvas => transform.parent == null || transform.parent.GetComponentInParent<Canvas>() == null;

    public Vector2 referenceResolution
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            return scaler != null && scaler.enabled ? scaler.referenceResolution : DefaultReferenceResolution;
        }
    }

    protected internal override void OnEnable()
    {
        serial = nextSerial++;
        if (!Enabled.Contains(this)) Enabled.Add(this);
        EventSystem.Ensure();
        UpdateRoot();
    }

    protected internal override void OnDisable() => Enabled.Remove(this);

    protected internal override void OnDestroy() => Enabled.Remove(this);

    /// <summary>True while any canvas is enabled (a host can tell a frame without an interface cheaply).</summary>
    public static bool AnyEnabled => Enabled.Count > 0;

    /// <summary>Enabled root canvases, bottom first.</summary>
    public static List<Canvas> RootCanvases()
    {
        var list = new List<Canvas>();
        foreach (var c in Enabled)
            if (c.isActiveAndEnabled && c.isRootCanvas) list.Add(c);
        list.Sort((a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.serial.CompareTo(b.serial));
        return list;
    }

    /// <summary>Fits every root canvas to the current viewport size.</summary>
    public static void UpdateAll()
    {
        foreach (var c in Enabled) if (c.isActiveAndEnabled && c.isRootCanvas) c.UpdateRoot();
    }

    /// <summary>Places a root canvas over the viewport: one canvas unit = <see cref="scaleFactor"/> screen pixels, origin at the bottom left.</summary>
    public void UpdateRoot()
    {
        if (!isRootCanvas) return;
        float w = Math.Max(Screen.width, 1), h = Math.Max(Screen.height, 1);
        float s = ViewportFit.ScaleFactor(w, h, referenceResolution);
        scaleFactor = s;
        var rt = rectTransform;
        var size = new Vector2(w / s, h / s);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        var scale = new Vector3(s, s, 1);
        if (rt.localScale != scale) rt.localScale = scale;
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
        var pos = new Vector3(w / 2f, h / 2f, 0);
        if (rt.localPosition != pos) rt.localPosition = pos;
    }

    /// <summary>Forgets every canvas (tests reset the engine between cases).</summary>
    internal static void ResetAll()
    {
        Enabled.Clear();
        nextSerial = 0;
    }
}
