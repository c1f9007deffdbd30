using System.Diagnostics;
using System.Globalization;
using Pinvarra.Desktop;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Testing;
using Pinvarra.Samples;

// dotnet run --project bench/GameMatch                  a solo match in a window, thrown with the mouse
// dotnet run --project bench/GameMatch -- two           two players on one device, taking turns with the mouse
// dotnet run --project bench/GameMatch -c Release -- bench [frames]
//                                                       whole frames of the match (both bowlers, the rack, the
//                                                       interface, a throw every five seconds) beside the sample
//                                                       lane, at 540 x 960 and 720 x 1280

string mode = args.Length > 0 ? args[0] : "solo";
int frames = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 600;
Pinvarra.Engine.Debug.EchoToConsole = mode != "bench";

if (mode != "bench")
{
    using var game = new GameTestHost();
    using var host = new DesktopHost(new DesktopHostOptions { input = new RaylibInput(), targetFps = 60, sound = true });
    host.Open();
    Open(two: mode == "two");
    var clock = Stopwatch.StartNew();
    double last = 0;
    while (!Raylib_cs.Raylib.WindowShouldClose())
    {
        double now = clock.Elapsed.TotalSeconds;
        host.Frame((float)(now - last));
        last = now;
    }
    return 0;
}

// The scene table with the Game scene's real builder and quiet stand-ins for the others; the match in its mode.
static GameController Open(bool two)
{
    foreach (SceneName s in Enum.GetValues<SceneName>())
        SceneManager.Register(s.ToString(), (int)s, s == SceneName.Game ? GameScene.Build : _ => { });
    GameController.ResetModes();
    GameController.isOnePersonPlay = !two;
    SceneManager.LoadSceneNow(nameof(SceneName.Game));
    return GameController.Instance!;
}

List<double> MatchFrames(int width, int height)
{
    var times = new List<double>(frames);
    using var game = new GameTestHost();
    using var host = new DesktopHost(new DesktopHostOptions { input = new ScriptedInput(), targetFps = 0, width = width, height = height, sound = false });
    host.Open();
    AudioDevice.Current = new NullAudioDevice();
    QualitySettings.antiAliasing = 0;
    var gc = Open(two: true);
    gc.pointerDrives = false;
    for (int i = 0; i < 30; i++) host.Frame(1f / 60f);
    for (int i = 0; i < frames; i++)
    {
        if (i % 300 == 0 && !gc.throwMoveCheck && !gc.GetGameEnd) gc.Throw();
        long start = Stopwatch.GetTimestamp();
        host.Frame(1f / 60f);
        times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
    return times;
}

List<double> SampleFrames(int width, int height)
{
    var times = new List<double>(frames);
    using var window = new LaneWindow(width, height);
    AudioDevice.Current = new NullAudioDevice();
    QualitySettings.antiAliasing = 0;
    window.Frames(30);
    LaneSample.Roll(window.Scene, 8f);
    for (int i = 0; i < frames; i++)
    {
        if (i % 300 == 299)
        {
            window.Scene.BallBody.velocity = default;
            window.Scene.Ball.transform.position = new System.Numerics.Vector3(0.05f, LaneSample.BallRadius, 0.3f);
            LaneSample.Roll(window.Scene, 8f);
        }
        long start = Stopwatch.GetTimestamp();
        window.Frame();
        times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
    return times;
}

static double Percentile(List<double> v, double p)
{
    var sorted = v.OrderBy(x => x).ToArray();
    return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

foreach (var (w, h) in new[] { (540, 960), (720, 1280) })
{
    var sample = SampleFrames(w, h);
    var match = MatchFrames(w, h);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{w}x{h}: match frame median {Percentile(match, 0.5):0.000} ms (p99 {Percentile(match, 0.99):0.000}); " +
        $"sample lane median {Percentile(sample, 0.5):0.000} ms (p99 {Percentile(sample, 0.99):0.000}); ratio {Percentile(match, 0.5) / Percentile(sample, 0.5):0.00}"));
}
return 0;
