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
///   the size of the window, with as many samples as asked and the driver offers, and resolves it into the
///   viewport; when the driver offers none, the picture goes straight to the window;
/// - no anti-aliasing at full resolution draws straight into the window.
/// </summary>
public sealed class QualityRendering : IDisposable
{
    /// <summary>Window flags the host opens the window with: none, since anti-aliasing has its own target.</summary>
    public const ConfigFlags WindowFlags = 0;

    RenderTexture2D target;
    bool hasTarget;
    MultisampleTarget? multisample;
    int multisampleWanted;
    bool multisampleFailed;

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

    /// <summary>
    /// Draws the 3D picture by <paramref name="draw3D"/>, which draws into the rectangle it is given (pixels, y down)
    /// and is told whether that rectangle is the off-screen texture (true) or the window (false).
    /// </summary>
    public void Draw(Rectangle viewport, Action<Rectangle, bool> draw3D)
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
            ms.Begin();
            Raylib.ClearBackground(background);
            draw3D(viewport, false);
            // The viewport in framebuffer pixels, counted from the bottom.
            float density = Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;
            int x = (int)MathF.Round(viewport.X * density), w = (int)MathF.Round(viewport.Width * density);
            int h = (int)MathF.Round(viewport.Height * density);
            int y = ms.height - (int)MathF.Round(viewport.Y * density) - h;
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
        multisample = MultisampleTarget.TryMake(w, h, samples);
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
