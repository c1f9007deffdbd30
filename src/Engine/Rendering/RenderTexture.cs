namespace Pinvarra.Engine;

/// <summary>
/// An off-screen picture a camera draws into (portraits, cut-ins); UI images show it.
/// <see cref="antiAliasing"/> is the number of samples per pixel the drawing may use (1, 2, 4 or 8).
/// A camera draws into it only while the interface shows it and only when its picture would change (see
/// <see cref="NeedsDrawing"/>): a hidden, scrolled-away or still picture costs nothing.
/// </summary>
public sealed class RenderTexture : Texture
{
    int samples = 1;
    int shownFrame = int.MinValue;
    int filmedFrame = int.MinValue;
    readonly PictureRecord drawn = new();

    public RenderTexture(int width, int height, int depth = 24, string name = "RenderTexture") : base(name, width, height)
    {
        this.depth = depth;
    }

    public int depth { get; }

    /// <summary>Marks the picture as shown by the interface this frame (an image drew it).</summary>
    public void MarkShown() => shownFrame = Time.frameCount;

    /// <summary>True when the interface showed the picture this frame or the one before.</summary>
    public bool shown => Time.frameCount - shownFrame <= 1 && shownFrame != int.MinValue;

    /// <summary>
    /// Every how many frames at most the picture is filmed again while only where its surfaces stand changes (an
    /// animation moving the same meshes under the same camera and lights); 1, the default, films every change. Any
    /// other change (a mesh, material, texture, light or the camera) films at once.
    /// </summary>
    public int movedFrameInterval { get; set; } = 1;

    /// <summary>
    /// Whether <paramref name="list"/>, a camera's list for this texture, need be drawn into it: while the picture is
    /// <see cref="shown"/>, when it draws anything else than the list drawn last (a mere move no sooner than
    /// <see cref="movedFrameInterval"/> frames after the last filming), or when the host lost the picture drawn
    /// (<paramref name="drawnLost"/>: a new target). A true answer takes the list as the one drawn.
    /// </summary>
    public bool NeedsDrawing(CameraDrawList list, bool drawnLost)
    {
        if (!shown) return false;
        if (drawnLost) drawn.Forget();
        var change = drawn.Compare(list);
        if (change == PictureChange.None) return false;
        if (change == PictureChange.Moved && Time.frameCount - filmedFrame < movedFrameInterval) return false;
        drawn.Take();
        filmedFrame = Time.frameCount;
        return true;
    }

    public int antiAliasing
    {
        get => samples;
        set
        {
            int v = value <= 1 ? 1 : value <= 2 ? 2 : value <= 4 ? 4 : 8;
            if (v != samples) { samples = v; version++; }
        }
    }
}
