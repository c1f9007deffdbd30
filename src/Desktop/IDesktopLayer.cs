using Raylib_cs;

namespace Pinvarra.Desktop;

/// <summary>
/// Something the host draws each frame into the game viewport, after the frame ran: the 3D cameras,
/// then the interface canvases. Layers draw in rising <see cref="order"/>.
/// </summary>
public interface IDesktopLayer
{
    /// <summary>Drawing order: <see cref="DesktopLayerOrder"/> gives the usual slots.</summary>
    int order { get; }

    /// <summary>
    /// True when this layer's drawing this frame starts by filling the whole viewport opaquely, so that clearing the
    /// window under it first would be wasted (asked of the lowest layer before each frame's drawing).
    /// </summary>
    bool coversViewport => false;

    /// <summary>Draws into <paramref name="viewport"/>: window pixels, y down, the letterboxed 9:16 game picture.</summary>
    void Draw(Rectangle viewport);

    /// <summary>
    /// Called in place of <see cref="Draw"/> when a layer above covers the whole picture: only what others need
    /// (pictures drawn into textures) is drawn.
    /// </summary>
    void DrawCovered(Rectangle viewport) { }
}
