using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Raylib_cs;

namespace Pinvarra.Desktop;

/// <summary>
/// Carries out the game's picture-quality requests for the 3D picture. The window stays as it is (a desktop
/// window is neither switched to full screen nor to another refresh rate); instead:
/// - a requested resolution below the size recorded by <see cref="QualityManager"/> draws the 3D picture into
///   an off-screen texture that much smaller and scales it up into the viewport (the interface stays sharp);
/// - anti-aliasing asked for draws straight into the window, which is opened with multisampling when the
///   driver offers it (4 samples: the most the window library asks for); anti-aliasing off draws through the
///   off-screen texture, which is never multisampled.
/// </summary>
public sealed class QualityRendering : IDisposable
{
    /// <summary>Window flags the host opens the window with, so that anti-aliasing is there to use.</summary>
    public const ConfigFlags WindowFlags = ConfigFlags.Msaa4xHint;

    RenderTexture2D target;
    bool hasTarget;

    /// <summary>The size of the last off-screen picture, or (0, 0) when the last frame drew straight to the window.</summary>
    public (int width, int height) lastTargetSize { get; private set; }

    /// <summary>How much of the viewport's resolution the 3D picture gets: the requested height over the recorded one, at most 1.</summary>
    public static float RenderScale()
    {
        if (Screen.RequestedResolution is not { } r || !QualityManager.init || QualityManager.DefaultScreenHeight <= 0) return 1f;
        return Math.Clamp(r.height / (float)QualityManager.DefaultScreenHeight, 0.05f, 1f);
    }

    /// <summary>The off-screen size for a viewport at a scale, or null when the picture goes straight to the window.</summary>
    public static (int width, int height)? TargetSize(int viewportWidth, int viewportHeight, float scale, int antiAliasing)
    {
        if (scale >= 1f && antiAliasing > 0) return null;
        return (Math.Max(1, (int)(viewportWidth * scale)), Math.Max(1, (int)(viewportHeight * scale)));
    }

    /// <summary>
    /// Draws the 3D picture by <paramref name="draw3D"/>, which draws into the rectangle it is given (pixels, y down)
    /// and is told whether that rectangle is the off-screen texture (true) or the window (false).
    /// </summary>
    public void Draw(Rectangle viewport, Action<Rectangle, bool> draw3D)
    {
        var size = TargetSize((int)viewport.Width, (int)viewport.Height, RenderScale(), QualitySettings.antiAliasing);
        if (size is not { } s)
        {
            lastTargetSize = (0, 0);
            draw3D(viewport, false);
            Rlgl.DrawRenderBatchActive();
            return;
        }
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

    void Release()
    {
        if (!hasTarget) return;
        Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }

    public void Dispose() => Release();
}
