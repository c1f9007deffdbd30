using System.Diagnostics;
using System.Globalization;
using Pinvarra.Desktop;
using Pinvarra.Engine;
using Pinvarra.Samples;

// dotnet run --project bench/Scene3DSample            the sample lane in a window: Space rolls the ball, R resets,
//                                                      Left/Right move it before the roll, F12 writes a screenshot
// dotnet run --project bench/Scene3DSample -c Release -- bench [frames] [profile]
//                                                      the physics step and the frame time of the sample lane;
//                                                      "profile" also times each section of the frame
//                                                      ("profile-cpu": without waiting for the driver)

bool bench = args.Length > 0 && args[0] == "bench";
int frames = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 600;
Pinvarra.Engine.Debug.EchoToConsole = !bench;

if (!bench)
{
    float x = 0.05f;
    while (true)
    {
        using var window = new LaneWindow(ballX: x, input: new RaylibInput(), targetFps: 60, sound: true);
        bool rolled = false, reset = false;
        window.Host.FrameRan += () =>
        {
            if (!rolled && Input.GetKey(KeyCode.LeftArrow)) x = Math.Max(-0.7f, x - 0.4f * Time.deltaTime);
            if (!rolled && Input.GetKey(KeyCode.RightArrow)) x = Math.Min(0.7f, x + 0.4f * Time.deltaTime);
            if (!rolled) window.Scene.Ball.transform.position = new System.Numerics.Vector3(x, LaneSample.BallRadius + 0.001f, 0.3f);
            if (!rolled && Input.GetKeyDown(KeyCode.Space)) { rolled = true; LaneSample.Roll(window.Scene, 8f); }
            if (Input.GetKeyDown(KeyCode.R)) reset = true;
        };
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!Raylib_cs.Raylib.WindowShouldClose() && !reset)
        {
            double now = clock.Elapsed.TotalSeconds;
            window.Host.Frame((float)(now - last));
            last = now;
        }
        if (!reset) return 0;
    }
}

// 1. The physics step with the ball and all ten pins awake, timed on its own (no window), over several throws.
var physics = new List<double>();
foreach (float ballX in new[] { 0.05f, -0.06f, 0f, 0.12f, 0.2f })
{
    using var engine = new HeadlessHost();
    var scene = LaneSample.Build(ballX);
    engine.Step(5, 0.02f);
    LaneSample.Roll(scene, 8f);
    engine.StepUntil(() => scene.Ball.transform.position.Z > 17.3f, 1000, 0.02f);
    var world = PhysicsWorld.Current;
    for (int i = 0; i < 60; i++)
    {
        foreach (var pin in scene.Pins) pin.GetComponent<Rigidbody>()!.WakeUp();
        scene.BallBody.WakeUp();
        long t = Stopwatch.GetTimestamp();
        world.FixedStep(0.02f);
        physics.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
    }
}

// 2. Whole frames of the sample in the host's default window: the engine's frame, the 3D layer and the swap;
//    then again without the corner camera, without outlines and without the pins, to show what those cost, and with the High
//    level's anti-aliasing. "profile" adds a pass that times each section of the frame (waiting for the driver at
//    each section's end, so those add up to more than a frame).
bool profile = args.Contains("profile") || args.Contains("profile-cpu");
bool waitForDriver = !args.Contains("profile-cpu");
string size = "";
double firstFrame = 0;
(List<double> frame, List<double> engine, double allocated) Frames(Action<LaneSample.Scene>? change, bool sections = false)
{
    var frameTimes = new List<double>(frames);
    var engineTimes = new List<double>(frames);
    long allocatedBytes = 0;
    long opening = Stopwatch.GetTimestamp();
    using var window = new LaneWindow(showBeforeFonts: true);   // as the game opens its window
    window.Frame();
    if (firstFrame == 0) firstFrame = Stopwatch.GetElapsedTime(opening).TotalMilliseconds;
    // The window's size, read while it is open (closing it puts the engine's screen back to its default).
    size = string.Create(CultureInfo.InvariantCulture, $"{Screen.width}x{Screen.height}");
    AudioDevice.Current = new NullAudioDevice();
    QualitySettings.antiAliasing = 0;
    change?.Invoke(window.Scene);
    window.Frames(30);
    LaneSample.Roll(window.Scene, 8f);
    FrameProfile.Clear();
    FrameProfile.enabled = sections;
    FrameProfile.finishEachSection = sections && waitForDriver;
    for (int i = 0; i < frames; i++)
    {
        if (i % 300 == 299)
        {
            // A new throw every five seconds keeps the pins moving.
            window.Scene.BallBody.velocity = default;
            window.Scene.Ball.transform.position = new System.Numerics.Vector3(0.05f, LaneSample.BallRadius, 0.3f);
            LaneSample.Roll(window.Scene, 8f);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        window.Frame();
        frameTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        allocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        engineTimes.Add(window.Host.lastEngineFrameSeconds * 1000);
    }
    FrameProfile.enabled = FrameProfile.finishEachSection = false;
    QualitySettings.antiAliasing = 0;
    return (frameTimes, engineTimes, allocatedBytes / (double)frames);
}

var (full, engineOnly, allocated) = Frames(null);
string fullSize = size;
var (bowlers, _, bowlersAllocated) = Frames(_ => BowlerSample.BesideTheLane());
var (noCorner, _, _) = Frames(s => s.CornerCamera.enabled = false);
var (noOutline, _, _) = Frames(_ =>
{
    foreach (var r in RenderWorld.Current.Renderers)
        foreach (var m in r.sharedMaterials) m.outlineWidth = 0;
});
var (noPins, _, _) = Frames(s => { foreach (var pin in s.Pins) pin.GetComponent<MeshRenderer>()!.enabled = false; });
var (high, _, _) = Frames(_ => QualitySettings.antiAliasing = 8);
var sectionTimes = new List<(string name, double median, double p99)>();
if (profile)
{
    Frames(null, sections: true);
    foreach (var name in FrameProfile.Sections)
    {
        var list = FrameProfile.Milliseconds(name).ToList();
        sectionTimes.Add((name, Percentile(list, 0.5), Percentile(list, 0.99)));
    }
}

static double Percentile(List<double> v, double p)
{
    var sorted = v.OrderBy(x => x).ToArray();
    return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"physics step, ball and ten pins awake: median {Percentile(physics, 0.5):0.000} ms, p90 {Percentile(physics, 0.9):0.000} ms over {physics.Count} steps (goal under 0.5 ms)"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"sample lane frame at {fullSize} (engine frame + 3D layer + interface layer + swap): median {Percentile(full, 0.5):0.000} ms, p90 {Percentile(full, 0.9):0.000} ms, p99 {Percentile(full, 0.99):0.000} ms over {frames} frames (goal under 6 ms); " +
    $"engine frame alone median {Percentile(engineOnly, 0.5):0.000} ms; {allocated:0} bytes allocated a frame"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"  without the corner camera: median {Percentile(noCorner, 0.5):0.000} ms; without outlines: median {Percentile(noOutline, 0.5):0.000} ms; without the pins: median {Percentile(noPins, 0.5):0.000} ms"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"  with the High level's anti-aliasing (8 samples asked): median {Percentile(high, 0.5):0.000} ms, p99 {Percentile(high, 0.99):0.000} ms"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"  with two dressed, animated bowlers: median {Percentile(bowlers, 0.5):0.000} ms, {Percentile(bowlers, 0.5) / Percentile(full, 0.5):0.00}x the frame without (goal within 1.2x); {bowlersAllocated:0} bytes allocated a frame"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  first frame shown {firstFrame:0.0} ms after the window was asked for (window, lane, first frame)"));
if (profile)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  sections, {(waitForDriver ? "each waiting for the driver" : "handing over only")} (sum of medians {sectionTimes.Sum(s => s.median):0.000} ms):"));
    foreach (var (name, median, p99) in sectionTimes)
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {name,-42} median {median,7:0.000} ms, p99 {p99,7:0.000} ms"));
}
return 0;
