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

    /// <summary>Draws into <paramref name="viewport"/>: window pixels, y down, the letterboxed 9:16 game picture.</summary>
    void Draw(Rectangle viewport);
}
