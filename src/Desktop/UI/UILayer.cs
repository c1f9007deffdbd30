using System.Diagnostics;
using Pinvarra.Engine.UI;
using Raylib_cs;

namespace Pinvarra.Desktop.UI;

/// <summary>
/// Draws every root canvas, lowest sorting order first, over whatever the layers before it drew. The fonts are
/// read in the background from the moment the layer is made; a frame with canvases waits for them.
/// </summary>
public sealed class UILayer : IDesktopLayer, IPictureCover, IDisposable
{
    readonly List<UIDrawList> lists = [];
    List<Canvas> canvases = [];
    bool prepared, covers;
    int startCanvas, startCommand;
    readonly Task<FontAtlas> loading;
    readonly SpriteTextures textures = new();
    UIRenderer? renderer;

    /// <summary>The fonts, waiting for them when they are still being read.</summary>
    public FontAtlas font => loading.Result;

    /// <summary>True once the fonts are read.</summary>
    public bool fontReady => loading.IsCompletedSuccessfully;

    /// <summary>Set by the host once the engine lays text out with these fonts; until then nothing is drawn.</summary>
    public bool fontsInUse { get; set; }

    public int order => DesktopLayerOrder.UI;

    /// <summary>The 3D layer whose pictures (render textures) and uploaded textures raw images show.</summary>
    public Scene3DLayer? scene3D
    {
        get => scene3DLayer;
        set
        {
            scene3DLayer = value;
            if (renderer != null) renderer.scene3D = value;
        }
    }

    Scene3DLayer? scene3DLayer;

    /// <summary>Seconds the last frame's interface took to build and submit (for the benchmark).</summary>
    public double lastDrawSeconds { get; private set; }

    /// <summary>What the interface's textures hold (for the memory breakdown): the sprites and the font atlas pages.</summary>
    public IEnumerable<HeldMemory> Held()
    {
        foreach (var h in textures.Held()) yield return h;
        if (!fontReady) yield break;
        long bytes = 0;
        foreach (var page in font.pageTextures) bytes += (long)page.Width * page.Height * 4;
        yield return new HeldMemory("font atlas pages", font.pageTextures.Count, bytes);
    }

    public UILayer(string fontFolder) => loading = Task.Run(() =>
    {
        var atlas = new FontAtlas(fontFolder);
        Engine.BootTrace.Mark("fonts read");
        return atlas;
    });

    /// <summary>True when a canvas draws an opaque quad over the whole picture this frame (nothing under it shows).</summary>
    public bool coversViewport
    {
        get
        {
            if (!Canvas.AnyEnabled || !fontsInUse) return false;
            Prepare();
            return covers;
        }
    }

    /// <summary>True when an opaque quad of this frame's interface hides all of <paramref name="area"/> (picture pixels, y up).</summary>
    public bool Covers(Engine.Rect area)
    {
        if (!Canvas.AnyEnabled || !fontsInUse) return false;
        Prepare();
        for (int i = 0; i < canvases.Count; i++)
            if (lists[i].FirstVisible(area) >= 0) return true;
        return false;
    }

    /// <summary>Builds this frame's lists of every root canvas and finds the first command not hidden by a later one.</summary>
    void Prepare()
    {
        if (prepared) return;
        prepared = true;
        canvases = Canvas.RootCanvases();
        while (lists.Count < canvases.Count) lists.Add(new UIDrawList());
        for (int i = 0; i < canvases.Count; i++) canvases[i].BuildDrawList(lists[i]);
        var picture = new Engine.Rect(0, 0, Engine.Screen.width, Engine.Screen.height);
        covers = false;
        startCanvas = startCommand = 0;
        for (int i = canvases.Count - 1; i >= 0 && !covers; i--)
        {
            int first = lists[i].FirstVisible(picture);
            if (first < 0) continue;
            covers = true;
            startCanvas = i;
            startCommand = first;
        }
    }

    public void Draw(Rectangle viewport)
    {
        long start = Stopwatch.GetTimestamp();
        if (!Canvas.AnyEnabled || !fontsInUse)
        {
            prepared = false;
            lastDrawSeconds = 0;
            return;
        }
        renderer ??= new UIRenderer(font, textures) { scene3D = scene3DLayer };
        Prepare();
        for (int i = startCanvas; i < canvases.Count; i++) renderer.Draw(lists[i], viewport, i == startCanvas ? startCommand : 0);
        prepared = false;
        lastDrawSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    public void Dispose()
    {
        textures.Dispose();
        if (loading.IsCompletedSuccessfully) loading.Result.Dispose();
        else loading.ContinueWith(static t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }, TaskScheduler.Default);
    }
}
