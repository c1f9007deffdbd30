using Raylib_cs;

namespace Pinvarra.Desktop;

public static class DesktopLayerOrder
{
    /// <summary>The 3D cameras.</summary>
    public const int Scene3D = 0;

    /// <summary>The interface canvases, in their sorting order, over the cameras.</summary>
    public const int UI = 1000;
}
