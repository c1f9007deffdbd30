/*
 * Checks which resolution and anti-aliasing each quality level asks for in each scene, and how a
 * camera's viewport is fitted to a fixed aspect ratio. Enter loads a scene and then runs
 * QualityManager.QualityChange, which acts according to the scene that is current. xUnit creates a
 * new instance for each test case, so each one gets its own GameTestHost, and Dispose ends it. The
 * later tests cover AdjustAspect and the backdrop that follows the camera's rectangle.
 */
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Foundation;

public sealed class QualityTests : IDisposable
{
    readonly GameTestHost host;

    /// <summary>
    /// xUnit uses this parameterless constructor; the private one does the work for a 1080 by 2340
    /// screen.
    /// </summary>
    public QualityTests() : this(1080, 2340) { }

    QualityTests(int w, int h)
    {
        host = new GameTestHost(w, h);
        // Scenes are registered with a builder that does nothing, so LoadSceneNow can switch to
        // them without building their content.
        foreach (SceneName s in Enum.GetValues<SceneName>())
            SceneManager.Register(s.ToString(), (int)s, _ => { });
    }

    public void Dispose() => host.Dispose();

    static void Enter(string scene)
    {
        SceneManager.LoadSceneNow(scene);
        QualityManager.QualityChange();
    }

    /// <summary>
    /// Taller screens shrink to 1024 high and keep their shape: 1080 * 1024 / 2340 is 472.6, cut to
    /// 472. A height of 1024 or less is left alone, as with 480 by 800.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 472, 1024)]
    [InlineData(1080, 1920, 576, 1024)]
    [InlineData(720, 1280, 576, 1024)]
    [InlineData(600, 1024, 600, 1024)]
    [InlineData(480, 800, 480, 800)]
    public void The_reduced_match_resolution_is_at_most_1024_high(int w, int h, int rw, int rh)
    {
        Assert.Equal((rw, rh), QualityManager.ReducedResolution(w, h));
    }

    [Fact]
    public void Normal_reduces_the_match_and_home_restores_the_size_without_anti_aliasing()
    {
        QualityManager.NowQuality = Quality.Normal;
        // Starts from 8 so that the 0 below proves the match scene wrote it.
        QualitySettings.antiAliasing = 8;
        Enter("Game");
        Assert.Equal((472, 1024, true, 60), Screen.RequestedResolution);
        Assert.Equal(0, QualitySettings.antiAliasing);

        Enter("Home");
        Assert.Equal((1080, 2340, true, 60), Screen.RequestedResolution);
        Assert.Equal(0, QualitySettings.antiAliasing);
        Assert.Equal(1, SaveData.ConfigQuality);
    }

    [Fact]
    public void High_keeps_the_recorded_size_with_8_samples_in_both_scenes()
    {
        // No level is set here, so High is the starting level on the host's default driver.
        Enter("Game");
        Assert.Equal((1080, 2340, true, 60), Screen.RequestedResolution);
        Assert.Equal(8, QualitySettings.antiAliasing);
        // Cleared between the scenes, so the 8 after Home must come from Home and cannot be left
        // over from the match.
        QualitySettings.antiAliasing = 0;
        Enter("Home");
        Assert.Equal((1080, 2340, true, 60), Screen.RequestedResolution);
        Assert.Equal(8, QualitySettings.antiAliasing);
    }

    [Theory]
    // Until a level is stored, a driver that draws on the processor starts the match on Normal; any other on High.
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", null, Quality.Normal)]
    [InlineData("Microsoft Basic Render Driver", null, Quality.Normal)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", null, Quality.High)]
    [InlineData("", null, Quality.High)]
    // A stored level (the probe's, the menu's, the settings') holds on every driver, High too.
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", Quality.High, Quality.High)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", Quality.Low, Quality.Low)]
    [InlineData("AMD Radeon Graphics", Quality.Normal, Quality.Normal)]
    public void A_software_driver_starts_on_Normal_until_a_level_is_stored(string renderer, Quality? stored, Quality expected)
    {
        SystemInfo.graphicsDeviceName = renderer;
        if (stored is { } q) QualityManager.NowQuality = q;
        Assert.Equal(expected, QualityManager.NowQuality);
        Enter("Game");
        Assert.Equal(expected == Quality.High ? 8 : 0, QualitySettings.antiAliasing);
        Assert.Equal(expected == Quality.High ? (1080, 2340) : (472, 1024), Screen.RequestedResolution is { } r ? (r.width, r.height) : default);
        // The level assumed from the driver is never stored: ConfigQuality stays 0, so a later
        // start judges the driver anew.
        Assert.Equal(stored is null ? 0 : (int)stored, SaveData.ConfigQuality);
    }

    [Fact]
    public void Load_and_Main_only_record_the_size_once()
    {
        Enter("Load");
        Assert.Null(Screen.RequestedResolution);
        Assert.True(QualityManager.init);
        // The window shrinks after the size was recorded. A second recording would make the match
        // use 500 by 500, which is under the height limit and would not be reduced; the 472 by
        // 1024 below shows the first size still counts.
        Screen.SetViewportSize(500, 500);
        QualityManager.NowQuality = Quality.Low;
        Enter("Game");
        Assert.Equal((1080, 2340), (QualityManager.DefaultScreenWidth, QualityManager.DefaultScreenHeight));
        Assert.Equal((472, 1024, true, 60), Screen.RequestedResolution);
    }

    [Fact]
    public void A_level_out_of_range_leaves_the_match_alone_and_home_keeps_anti_aliasing()
    {
        // 5 matches no level. The match then asks for nothing, while Home restores the recorded
        // size whatever the level and leaves the 4 samples set here.
        SaveData.ConfigQuality = 5;
        QualitySettings.antiAliasing = 4;
        Enter("Game");
        Assert.Null(Screen.RequestedResolution);
        Assert.Equal(4, QualitySettings.antiAliasing);
        Enter("Home");
        Assert.Equal((1080, 2340, true, 60), Screen.RequestedResolution);
        Assert.Equal(4, QualitySettings.antiAliasing);
    }

    /// <summary>
    /// Example: on 1080 by 2340 a 9:16 picture is 1920 high, 1920 / 2340 is 0.8205 of the screen,
    /// and half the rest, 0.0897, goes below it. On 1536 by 2048 the width is the spare side: 1152
    /// / 1536 is 0.75, with 0.125 left on each side.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 9, 16, 0f, 0.0897f, 1f, 0.8205f)]
    [InlineData(1536, 2048, 9, 16, 0.125f, 0f, 0.75f, 1f)]
    [InlineData(1080, 1920, 9, 16, 0f, 0f, 1f, 1f)]
    [InlineData(2340, 1080, 9, 16, 0.3702f, 0f, 0.2596f, 1f)]
    [InlineData(800, 800, 1, 1, 0f, 0f, 1f, 1f)]
    [InlineData(1920, 1080, 16, 9, 0f, 0f, 1f, 1f)]
    [InlineData(1600, 1200, 16, 9, 0f, 0.125f, 1f, 0.75f)]
    public void The_viewport_is_the_largest_centred_rectangle(int sw, int sh, float w, float h, float x, float y, float vw, float vh)
    {
        Rect r = AdjustAspect.Viewport(sw, sh, w, h);
        Assert.Equal(x, r.x, 3);
        Assert.Equal(y, r.y, 3);
        Assert.Equal(vw, r.width, 3);
        Assert.Equal(vh, r.height, 3);
    }

    [Fact]
    public void The_component_fits_its_own_camera_when_switched_on_and_the_backdrop_follows()
    {
        var go = new GameObject("cam");
        // The object is inactive while components are added, so the fitting component is enabled
        // with the camera already beside it and can find its target itself.
        go.SetActive(false);
        var cam = go.AddComponent<Camera>();
        var fit = go.AddComponent<QM.AdjustAspect>();
        go.SetActive(true);
        Assert.Same(cam, fit.target);
        Assert.Equal(0.0897f, cam.rect.y, 3);

        var backdrop = new GameObject("backdrop");
        backdrop.SetActive(false);
        // The watcher sits on its own object, so it keeps running while the backdrop it switches
        // is inactive.
        var watcher = new GameObject("watch").AddComponent<iOSBackground>();
        watcher.activeCheckCamera = cam;
        watcher.activeCheckObject = backdrop;
        host.Step();
        Assert.True(backdrop.activeSelf);
        cam.rect = new Rect(0.1f, 0.1f, 0.8f, 0.8f);
        host.Step();
        Assert.False(backdrop.activeSelf);
    }

    [Fact]
    public void Adjust_without_a_camera_logs_and_changes_nothing()
    {
        var lines = new List<string>();
        // Kept in a variable so that the same delegate can be removed afterwards; the event is
        // static and would otherwise go on filling the list.
        Action<string, bool> onLine = (t, _) => lines.Add(t);
        Debug.LineLogged += onLine;
        try
        {
            // The casts choose between the camera and the object overloads, which a bare null
            // could not do.
            AdjustAspect.Adjust((Camera?)null);
            AdjustAspect.Adjust(new GameObject("plain"), 9, 16);
            QM.AdjustAspect.Adjust((GameObject?)null);
        }
        finally { Debug.LineLogged -= onLine; }
        // A null camera or object gives one message, and an object without a Camera gives the
        // other. The lines are compared in call order, so a stray log line fails the test too.
        Assert.Equal(new[] { AdjustAspect.NoCameraMessage, AdjustAspect.NoCameraComponentMessage, AdjustAspect.NoCameraMessage }, lines);
    }
}
