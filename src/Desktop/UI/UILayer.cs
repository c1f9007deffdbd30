using System.Diagnostics;
using Pinvarra.Engine.UI;
using Raylib_cs;

namespace Pinvarra.Desktop.UI;

/// <summary>Draws every root canvas, lowest sorting order first, over whatever the layers before it drew.</summary>
public sealed class UILayer : IDesktopLayer, IDisposable
{
    readonly UIDrawList list = new();
    readonly UIRenderer renderer;
    readonly SpriteTextures textures = new();

    public FontAtlas font { get; }

    public int order => DesktopLayerOrder.UI;

    /// <summary>The 3D layer whose pictures (render textures) and uploaded textures raw images show.</summary>
    public Scene3DLayer? scene3D { get => renderer.scene3D; set => renderer.scene3D = value; }

    /// <summary>Seconds the last frame's interface took to build and submit (for the benchmark).</summary>
    public double lastDrawSeconds { get; private set; }

    public UILayer(string fontFolder)
    {
        font = new FontAtlas(fontFolder);
        renderer = new UIRenderer(font, textures);
    }

    public void Draw(Rectangle viewport)
    {
        long start = Stopwatch.GetTimestamp();
        foreach (var canvas in Canvas.RootCanvases())
        {
            canvas.BuildDrawList(list);
            renderer.Draw(list, viewport);
        }
        lastDrawSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    public void Dispose()
    {
        textures.Dispose();
        font.Dispose();
    }
}
