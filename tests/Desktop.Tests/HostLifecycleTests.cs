/*
 * Checks what DesktopHost promises at its edges: the order in which layers draw, what it takes
 * over on opening and gives back on disposal, and what happens on quitting. The host and its input
 * come from the base class, and two of the tests close that host themselves, so they can't draw
 * through it afterwards.
 */
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Desktop.UI;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Raylib_cs;

namespace Pinvarra.Desktop.Tests;

[Collection("Window")]
public sealed class HostLifecycleTests : WindowTestBase
{
    public HostLifecycleTests(VirtualDisplay display) : base(display) { }

    /// <summary>
    /// Counts the calls instead of setting a flag, so a second quit event would show up as 2.
    /// </summary>
    sealed class QuitWatcher : Behaviour
    {
        public int quits;
        protected override void OnApplicationQuit() => quits++;
    }

    /// <summary>
    /// Draws nothing and adds its name to a shared list, which makes the list a record of the
    /// drawing order.
    /// </summary>
    sealed class CountingLayer(int order, List<string> log, string name) : IDesktopLayer
    {
        public int order { get; } = order;
        public void Draw(Rectangle viewport) => log.Add(name);
    }

    [Fact]
    public void Layers_draw_in_order_before_the_interface()
    {
        var log = new List<string>();
        // Added in the reverse of their drawing order, so the test fails if the host merely keeps
        // the order of adding.
        host.AddLayer(new CountingLayer(DesktopLayerOrder.UI + 1, log, "over"));
        host.AddLayer(new CountingLayer(DesktopLayerOrder.Scene3D, log, "3d"));
        Frames();
        Assert.Equal(new[] { "3d", "over" }, log);
        // Scene3D appears twice because the host's own 3D layer stands beside the one added here.
        Assert.Equal(new[] { DesktopLayerOrder.Scene3D, DesktopLayerOrder.Scene3D, DesktopLayerOrder.UI, DesktopLayerOrder.UI + 1 }, host.Layers.Select(l => l.order));
    }

    [Fact]
    public void The_host_owns_the_platform_while_open_and_puts_back_what_was_there()
    {
        Assert.IsType<DesktopPlatform>(Application.Bridge);
        Assert.IsType<DesktopFontMetrics>(FontMetrics.current); // opening waited for the fonts
        Assert.Contains(host.scene3D!, host.Layers);
        Debug.Log("a line for the log file");
        host.Dispose();
        Assert.Contains("a line for the log file", File.ReadAllText(AppPaths.LogFile));
        Assert.IsType<HeadlessPlatform>(Application.Bridge);
        Assert.Same(FallbackFontMetrics.Instance, FontMetrics.current);

        IAudioDevice before = AudioDevice.Current;
        var sounding = new DesktopHost(new DesktopHostOptions { input = input, targetFps = 0, sound = true });
        int started = 0;
        var counted = new DesktopHost(new DesktopHostOptions { input = input, targetFps = 0, sound = false, started = _ => started++ });
        try
        {
            sounding.Open();
            Assert.NotSame(before, AudioDevice.Current);
        }
        finally { sounding.Dispose(); }
        // raylib has one window per process, so this host is disposed before the next one draws.
        Assert.Same(before, AudioDevice.Current);
        try
        {
            // Open isn't called on this host; the first Frame has to start it, and the second must
            // not raise started again.
            counted.Frame(1f / 60f);
            counted.Frame(1f / 60f);
            Assert.Equal(1, started);
        }
        finally { counted.Dispose(); }
    }

    [Fact]
    public void Quitting_raises_quit_once_commits_the_store_and_closes_the_window()
    {
        var watcher = new GameObject("Watcher").AddComponent<QuitWatcher>();
        PlayerPrefs.SetInt("HostTest.Key", 7);
        Frames();
        host.Quit();
        // The repeated call is deliberate: it must leave the count at 1.
        host.Quit();
        Assert.Equal(1, watcher.quits);
        Assert.True(File.Exists(PlayerPrefs.FilePath));
        Assert.False(Raylib.IsWindowReady());
    }
}
