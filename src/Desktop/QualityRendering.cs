using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Raylib_cs;

namespace Pinvarra.Desktop;

/// <summary>
/// Carries out the game's picture-quality requests for the 3D picture. The window stays as it is (a desktop
/// window is neither switched to full screen nor to another refresh rate, and is opened without multisampling,
/// so that levels that ask for none pay nothing for it); instead:
/// - a requested resolution below the size recorded by <see cref="QualityManager"/> draws the 3D picture into
///   an off-screen texture that much smaller and scales it up into the viewport (the interface stays sharp);
/// - anti-aliasing asked for at full resolution draws the 3D picture into a multisampled off-screen picture
///   the size of the window, with as many samples as asked and the driver offers (at most
///   <see cref="SoftwareDriverSamples"/> from a driver that draws on the processor), and resolves into the viewport
///   only the part the screen's cameras draw (on Home the stage between the header and the lane cards); when the
///   driver offers none, the picture goes straight to the window;
/// - no anti-aliasing at full resolution draws straight into the window.
/// </summary>
public sealed class QualityRendering : IDisposable
{
    /// <summary>Window flags the host opens the window with: none, since anti-aliasing has its own target.</summary>
    public const ConfigFlags WindowFlags = 0;

    /// <summary>
    /// The most samples a pixel asked of a driver that draws on the processor: each sample is drawn there, and two
    /// smooth the edges for a fraction of what eight cost.
    /// </summary>
    public const int SoftwareDriverSamples = 2;

    RenderTexture2D target;
    bool hasTarget;
    MultisampleTarget? multisample;
    int multisampleWanted;
    bool multisampleFailed;
    bool softwareLogged;

    /// <summary>The size of the last off-screen picture, or (0, 0) when the last frame drew at the window's resolution.</summary>
    public (int width, int height) lastTargetSize { get; private set; }

    /// <summary>Samples a pixel the last frame's 3D picture was drawn with (0: not multisampled).</summary>
    public int lastSamples { get; private set; }

    /// <summary>The colour behind the cameras in the multisampled picture (the host's picture colour).</summary>
    public Raylib_cs.Color background { get; set; } = DesktopHost.PictureColor;

    /// <summary>How much of the viewport's resolution the 3D picture gets: the requested height over the recorded one, at most 1.</summary>
    public static float RenderScale()
    {
        if (Screen.RequestedResolution is not { } r || !QualityManager.init || QualityManager.DefaultScreenHeight <= 0) return 1f;
        return Math.Clamp(r.height / (float)QualityManager.DefaultScreenHeight, 0.05f, 1f);
    }

    /// <summary>The off-screen size for a viewport at a scale, or null when the picture is drawn at the window's resolution.</summary>
    public static (int width, int height)? TargetSize(int viewportWidth, int viewportHeight, float scale)
    {
        if (scale >= 1f) return null;
        return (Math.Max(1, (int)(viewportWidth * scale)), Math.Max(1, (int)(viewportHeight * scale)));
    }

    /// <summary>How many samples a request of <paramref name="samples"/> becomes on a renderer named <paramref name="renderer"/>.</summary>
    public static int SamplesFor(int samples, string renderer) =>
        SystemInfo.IsSoftwareRenderer(renderer) ? Math.Min(samples, SoftwareDriverSamples) : samples;

    /// <summary>
    /// The part of a viewport of <paramref name="width"/> x <paramref name="height"/> window pixels that a camera rect
    /// (fractions, y up) covers, in framebuffer pixels from the bottom left of the viewport, widened to whole pixels.
    /// </summary>
    public static (int x, int y, int w, int h) AreaPixels(Pinvarra.Engine.Rect area, float width, float height, float density)
    {
        int x0 = (int)MathF.Floor(area.xMin * width * density), y0 = (int)MathF.Floor(area.yMin * height * density);
        int x1 = (int)MathF.Ceiling(area.xMax * width * density), y1 = (int)MathF.Ceiling(area.yMax * height * density);
        int maxW = (int)MathF.Round(width * density), maxH = (int)MathF.Round(height * density);
        x0 = Math.Clamp(x0, 0, maxW); x1 = Math.Clamp(x1, 0, maxW);
        y0 = Math.Clamp(y0, 0, maxH); y1 = Math.Clamp(y1, 0, maxH);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Draws the 3D picture by <paramref name="draw3D"/>, which draws into the rectangle it is given (pixels, y down)
    /// and is told whether that rectangle is the off-screen texture (true) or the window (false). <paramref name="area"/>
    /// is the part of the viewport the cameras draw (fractions, y up): only that part is multisampled.
    /// </summary>
    public void Draw(Rectangle viewport, Action<Rectangle, bool> draw3D, Pinvarra.Engine.Rect? area = null)
    {
        var size = TargetSize((int)viewport.Width, (int)viewport.Height, RenderScale());
        if (size is not { } s)
        {
            lastTargetSize = (0, 0);
            var ms = QualitySettings.antiAliasing > 0 ? Multisample(QualitySettings.antiAliasing) : null;
            lastSamples = ms?.samples ?? 0;
            if (ms == null)
            {
                draw3D(viewport, false);
                Rlgl.DrawRenderBatchActive();
                return;
            }
            // The cameras' part of the viewport in framebuffer pixels, counted from the bottom of the window.
            float density = Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;
            var (ax, ay, w, h) = AreaPixels(area ?? new Pinvarra.Engine.Rect(0, 0, 1, 1), viewport.Width, viewport.Height, density);
            if (w <= 0 || h <= 0) return;
            int x = (int)MathF.Round(viewport.X * density) + ax;
            int y = ms.height - (int)MathF.Round((viewport.Y + viewport.Height) * density) + ay;
            ms.Begin();
            // Only the cameras' part is cleared, drawn and resolved: every sample outside it would cost for nothing.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            Raylib.ClearBackground(background);
            Rlgl.DisableScissorTest();
            draw3D(viewport, false);
            ms.ResolveIntoWindow(x, y, w, h);
            return;
        }
        lastSamples = 0;
        if (!hasTarget || target.Texture.Width != s.width || target.Texture.Height != s.height)
        {
            Release();
            target = Raylib.LoadRenderTexture(s.width, s.height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            hasTarget = true;
        }
        lastTargetSize = s;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        draw3D(new Rectangle(0, 0, s.width, s.height), true);
        Raylib.EndTextureMode();
        // Render textures are stored upside down: a negative source height flips them back.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, s.width, -s.height), viewport, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        // Hand the batch to the driver now, so a screenshot taken before the frame ends sees the picture.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The multisampled picture for the window's framebuffer (made again when the window or the request changes).</summary>
    MultisampleTarget? Multisample(int samples)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (multisample != null && multisample.width == w && multisample.height == h && multisampleWanted == samples) return multisample;
        multisample?.Dispose();
        multisample = null;
        if (multisampleFailed && multisampleWanted == samples) return null;
        multisampleWanted = samples;
        string renderer = SystemInfo.graphicsDeviceName;
        int asked = SamplesFor(samples, renderer);
        if (asked < samples && !softwareLogged)
        {
            softwareLogged = true;
            Pinvarra.Engine.Debug.Log("anti-aliasing: " + renderer + " draws on the processor, the 3D picture asks for at most " + asked + " samples");
        }
        multisample = MultisampleTarget.TryMake(w, h, asked);
        if (multisample == null && !multisampleFailed)
            Pinvarra.Engine.Debug.Log("anti-aliasing: the graphics driver offers no multisampling, the 3D picture is drawn without it");
        multisampleFailed = multisample == null;
        return multisample;
    }

    void Release()
    {
        if (!hasTarget) return;
        Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }

    public void Dispose()
    {
        Release();
        multisample?.Dispose();
        multisample = null;
    }
}
