namespace Pinvarra.Engine;

/// <summary>
/// What one camera draws this frame, decided by the engine and played back by the host in this order: the solid
/// batches, their outlines, the blob shadows, the see-through items (far first), then the lines. Only what lies
/// in the camera's view and culling mask is here. Built by <see cref="CameraDrawListBuilder"/>; valid until it
/// builds the next list.
/// </summary>
public sealed class CameraDrawList
{
    internal readonly List<DrawBatch> solidList = [];
    internal readonly List<DrawItem> transparentList = [];
    internal readonly List<ShadowSpot> shadowList = [];
    internal readonly List<LineStrip> lineList = [];

    public Camera? camera { get; internal set; }

    /// <summary>World to view and view to clip, in the renderer's convention (see <see cref="CameraMatrices"/>).</summary>
    public Matrix4x4 view { get; internal set; }
    public Matrix4x4 projection { get; internal set; }

    /// <summary>
    /// For a camera drawn over others (it clears only depth): the part of its viewport (fractions, y up) that what it
    /// draws can reach, so that only that part is cleared and drawn; empty when it draws nothing. Null for a camera
    /// that clears its whole viewport.
    /// </summary>
    public Rect? drawnArea { get; internal set; }

    /// <summary>Pixels one metre covers on screen one metre in front of the camera.</summary>
    public float pixelsPerMetre { get; internal set; }

    public IReadOnlyList<DrawBatch> solid => solidList;
    public IReadOnlyList<DrawItem> transparent => transparentList;
    public IReadOnlyList<ShadowSpot> shadows => shadowList;
    public IReadOnlyList<LineStrip> lines => lineList;

    internal void Clear()
    {
        drawnArea = null;
        solidList.Clear();
        transparentList.Clear();
        shadowList.Clear();
        lineList.Clear();
    }
}
