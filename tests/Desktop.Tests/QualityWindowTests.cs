using System.Numerics;
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Pinvarra.Desktop.Tests;

/// <summary>The match's quality rule carried out by the window: a reduced 3D picture scaled up, anti-aliasing only for High.</summary>
[Collection("Window")]
public sealed class QualityWindowTests : WindowTestBase
{
    sealed class TestScene : IDesktopLayer, IDisposable
    {
        public readonly QualityRendering quality = new();
        public Rectangle drawnInto;
        public Pinvarra.Engine.Rect? cameraArea;
        public int order => DesktopLayerOrder.Scene3D;

        public void Draw(Rectangle viewport) => quality.Draw(viewport, (r, _) =>
        {
            drawnInto = r;
            Raylib.DrawRectangleRec(r, new Color(20, 20, 20, 255));
            // A slanted white triangle: its long edge shows whether the picture is smoothed.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Raylib.DrawTriangle(new Vector2(r.X, r.Y), new Vector2(r.X + r.Width * 0.3f, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y + r.Height), Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }, cameraArea);

        public void Dispose() => quality.Dispose();
    }

    readonly TestScene scene = new();

    public QualityWindowTests(VirtualDisplay display) : base(display)
    {
        host.AddLayer(scene);
        foreach (SceneName s in Enum.GetValues<SceneName>()) SceneManager.Register(s.ToString(), (int)s, _ => { });
    }

    public override void Dispose()
    {
        scene.Dispose();
        base.Dispose();
    }

    void Enter(string name, Quality q)
    {
        QualityManager.NowQuality = q;
        SceneManager.LoadSceneNow(name);
        QualityManager.QualityChange();
        Frames(2);
    }

    /// <summary>Pixels along the triangle's long edge that are neither the dark ground nor white.</summary>
    int SoftEdgePixels(string copyAs)
    {
        string path = host.Screenshot();
        File.Copy(path, Path.Combine(Path.GetTempPath(), copyAs), true);
        Image shot = Raylib.LoadImage(path);
        try
        {
            int soft = 0;
            for (int y = 100; y < 1200; y += 7)
                for (int x = 0; x < 720; x++)
                {
                    Color c = Raylib.GetImageColor(shot, x, y);
                    if (c.R > 40 && c.R < 215) soft++;
                }
            return soft;
        }
        finally { Raylib.UnloadImage(shot); }
    }

    [Fact]
    public void Normal_draws_the_match_at_the_reduced_size_and_home_at_full_size_without_smoothing()
    {
        // Before any rule, anti-aliasing is off: the picture goes straight into the window, which is not multisampled.
        Enter("Load", Quality.Normal);
        Assert.Equal((0, 0), scene.quality.lastTargetSize);
        Assert.Equal(0, scene.quality.lastSamples);
        Assert.Equal(host.viewport, scene.drawnInto);

        Enter("Game", Quality.Normal);
        Assert.Equal((576, 1024), Screen.RequestedResolution is { } r ? (r.width, r.height) : (0, 0));
        Assert.Equal((576, 1024), scene.quality.lastTargetSize);
        Assert.Equal(new Rectangle(0, 0, 576, 1024), scene.drawnInto);
        // Scaled up from 576 x 1024, the edge blurs over neighbouring pixels.
        Assert.True(SoftEdgePixels("pinvarra-quality-normal-game.png") > 100);

        Enter("Home", Quality.Normal);
        Assert.Equal((0, 0), scene.quality.lastTargetSize);
        Assert.Equal(0, scene.quality.lastSamples);
        Assert.Equal(0, SoftEdgePixels("pinvarra-quality-normal-home.png"));
    }

    [Theory]
    [InlineData(8, "llvmpipe (LLVM 15.0.6, 256 bits)", 2)]
    [InlineData(2, "SwiftShader Device (Subzero)", 2)]
    [InlineData(0, "softpipe", 0)]
    [InlineData(8, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 8)]
    public void A_driver_that_draws_on_the_processor_is_asked_for_two_samples_at_most(int asked, string renderer, int samples)
    {
        Assert.Equal(samples, QualityRendering.SamplesFor(asked, renderer));
    }

    [Fact]
    public void Only_the_cameras_part_of_the_picture_is_multisampled()
    {
        // Home's stage: a band across the middle of the picture (fractions, y up).
        scene.cameraArea = new Pinvarra.Engine.Rect(0, 0.5f, 1, 0.3f);
        Enter("Game", Quality.High);
        if (scene.quality.lastSamples == 0) return; // the driver offers no multisampling: nothing to resolve
        string path = host.Screenshot();
        Image shot = Raylib.LoadImage(path);
        try
        {
            // Inside the band the triangle was drawn and resolved; above and below it the window keeps its own colour.
            var vp = host.viewport;
            Color At(float fx, float fy) => Raylib.GetImageColor(shot, (int)(vp.X + vp.Width * fx), (int)(vp.Y + vp.Height * (1 - fy)));
            Assert.Equal(DesktopHost.PictureColor, At(0.95f, 0.9f));
            Assert.Equal(DesktopHost.PictureColor, At(0.05f, 0.1f));
            Assert.NotEqual(DesktopHost.PictureColor, At(0.05f, 0.6f));
        }
        finally { Raylib.UnloadImage(shot); }
    }

    [Fact]
    public void High_draws_at_the_window_resolution_with_its_anti_aliasing()
    {
        Enter("Game", Quality.High);
        Assert.Equal(8, QualitySettings.antiAliasing);
        Assert.Equal((0, 0), scene.quality.lastTargetSize);
        Assert.Equal(host.viewport, scene.drawnInto);
        int soft = SoftEdgePixels("pinvarra-quality-high-game.png");
        // The virtual display's driver may not offer multisampling; when it does, the edge is smoothed.
        Console.WriteLine($"smoothed edge pixels with High: {soft} ({scene.quality.lastSamples} samples on {SystemInfo.graphicsDeviceName})");
        if (scene.quality.lastSamples > 0) Assert.True(soft > 100, $"a multisampled picture smooths the edge, got {soft} soft pixels");
        // A driver that draws on the processor is asked for two samples at most.
        if (SystemInfo.graphicsDeviceIsSoftware) Assert.InRange(scene.quality.lastSamples, 0, QualityRendering.SoftwareDriverSamples);

        // Back to Normal on the home screen: no samples, a hard edge again.
        Enter("Home", Quality.Normal);
        Assert.Equal(0, scene.quality.lastSamples);
        Assert.Equal(0, SoftEdgePixels("pinvarra-quality-normal-home-after-high.png"));
    }
}
