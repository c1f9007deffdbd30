using System.Diagnostics;
using System.Globalization;
using Pinvarra.Desktop;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Samples;

// dotnet run --project bench/LaneScene                 the lane in a window, driven as a match drives it:
//                                                      Left/Right slide the ball, Up/Down bend the aim, W/S power,
//                                                      Space throws, N the next ball of the frame, R a new rack,
//                                                      1-4 the four halls, O the oil overlay, F12 a screenshot
// dotnet run --project bench/LaneScene -- throw        the same lane thrown with the mouse as the finger: press,
//                                                      move sideways to aim, drag down to pull (sideways to curve)
//                                                      and let go while the gauge swings; N, R, 1-4 as above
// dotnet run --project bench/LaneScene -- launch       the ball launch test scene: type the values, Space or the
//                                                      button throws, A or the button resets, the arrows slide
// dotnet run --project bench/LaneScene -c Release -- bench [frames]
//                                                      the physics step of the lane with ten pins awake, and whole
//                                                      frames of the lane scene beside the sample lane, both at
//                                                      540 x 960 and 720 x 1280

string mode = args.Length > 0 ? args[0] : "lane";
int frames = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 600;
Pinvarra.Engine.Debug.EchoToConsole = mode != "bench";

if (mode == "launch")
{
    using var window = new MatchLaneWindow(input: new RaylibInput(), targetFps: 60, sound: true, launchScene: true);
    Run(window);
    return 0;
}

if (mode != "bench")
{
    int stage = 0;
    bool mouse = mode == "throw";
    while (true)
    {
        using var window = new MatchLaneWindow(stage, input: new RaylibInput(), targetFps: 60, sound: true, throwInput: mouse);
        int next = -1;
        window.Host.FrameRan += () =>
        {
            var ball = window.Scene.Ball;
            if (!mouse && !ball.GetThrow && !ball.GetThrowEnd)
            {
                if (Input.GetKey(KeyCode.UpArrow)) { ball.yTorque += 2f * Time.deltaTime; ball.PredictionPosCheck(); }
                if (Input.GetKey(KeyCode.DownArrow)) { ball.yTorque -= 2f * Time.deltaTime; ball.PredictionPosCheck(); }
                if (Input.GetKey(KeyCode.W)) { ball.throwPower += 10f * Time.deltaTime; ball.PredictionPosCheck(); }
                if (Input.GetKey(KeyCode.S)) { ball.throwPower = MathF.Max(10f, ball.throwPower - 10f * Time.deltaTime); ball.PredictionPosCheck(); }
                if (Input.GetKeyDown(KeyCode.Space)) window.Driver!.Throw();
            }
            if (Input.GetKeyDown(KeyCode.N)) window.Driver!.NextBall();
            if (Input.GetKeyDown(KeyCode.R)) window.Driver!.NewRack();
            if (Input.GetKeyDown(KeyCode.O)) window.Scene.Oil.OilActiveChangeButton();
            foreach (var (key, lane) in new[] { (KeyCode.Alpha1, 0), (KeyCode.Alpha2, 1), (KeyCode.Alpha3, 2), (KeyCode.Alpha4, 3) })
                if (Input.GetKeyDown(key) && lane != stage) next = lane;
        };
        Run(window, () => next >= 0);
        if (next < 0) return 0;
        stage = next;
    }
}

static void Run(MatchLaneWindow window, Func<bool>? leave = null)
{
    var clock = Stopwatch.StartNew();
    double last = 0;
    while (!Raylib_cs.Raylib.WindowShouldClose() && !(leave?.Invoke() ?? false))
    {
        double now = clock.Elapsed.TotalSeconds;
        window.Host.Frame((float)(now - last));
        last = now;
    }
}

// 1. The physics step of the lane scene with the ball and all ten pins awake, over several throws.
var physics = new List<double>();
foreach (float x in new[] { 0.05f, -0.06f, 0f, 0.12f, 0.2f })
{
    using var game = new Pinvarra.Game.Testing.GameTestHost();
    foreach (SceneName s in Enum.GetValues<SceneName>()) SceneManager.Register(s.ToString(), (int)s, _ => { });
    SceneManager.LoadSceneNow(nameof(SceneName.Game));
    OilArea.OilAreas = MstDatas.StageMsts[0].oilArea;
    var scene = LaneBuilder.Build(0);
    var driver = LaneDriver.For(scene);
    game.Step(5, 0.02f);
    var p = scene.Ball.transform.localPosition;
    scene.Ball.transform.localPosition = new System.Numerics.Vector3(x, p.Y, p.Z);
    driver.Throw();
    game.StepUntil(() => scene.Ball.GetPinHit, 1000, 0.02f);
    var world = PhysicsWorld.Current;
    for (int i = 0; i < 60; i++)
    {
        foreach (var pin in driver.rack!.pins) pin.myRD!.WakeUp();
        scene.Ball.myRD!.WakeUp();
        long t = Stopwatch.GetTimestamp();
        world.FixedStep(0.02f);
        physics.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
    }
}

// 2. Whole frames (engine frame, 3D layer, interface layer, swap) with the ball rolling into the rack, a new throw
//    every five seconds; the lane scene and the sample lane measured in the same run at each size.
List<double> LaneFrames(int width, int height, Action<LaneScene>? change = null)
{
    var times = new List<double>(frames);
    using var window = new MatchLaneWindow(0, width, height);
    AudioDevice.Current = new NullAudioDevice();
    QualitySettings.antiAliasing = 0;
    change?.Invoke(window.Scene);
    window.Aim(0.12f, 0f, 1f);
    window.Frames(30);
    window.Driver!.Throw();
    for (int i = 0; i < frames; i++)
    {
        if (i % 300 == 299)
        {
            window.Driver.NewRack();
            window.Aim(0.12f, 0f, 1f);
            window.Driver.Throw();
        }
        long start = Stopwatch.GetTimestamp();
        window.Frame();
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

Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"lane physics step, ball and ten pins awake: median {Percentile(physics, 0.5):0.000} ms, p90 {Percentile(physics, 0.9):0.000} ms over {physics.Count} steps (goal under 0.5 ms)"));
if (args.Contains("parts"))
{
    // What the parts of the scene cost, at the larger size.
    void Hide(LaneScene s, Func<Renderer, bool> which)
    {
        foreach (var r in RenderWorld.Current.Renderers.ToList()) if (which(r)) r.enabled = false;
    }
    bool Under(Renderer r, string name) => r.transform.SelfAndDescendants().Any(_ => false) || r.transform.IsChildOf(GameObject.Find(name)!.transform);
    var parts = new (string name, Action<LaneScene> change)[]
    {
        ("all", _ => { }),
        ("without the hall", s => Hide(s, r => Under(r, "Hall") && !r.transform.IsChildOf(GameObject.Find("NeighbourLanes")!.transform))),
        ("without the neighbour lanes", s => Hide(s, r => Under(r, "NeighbourLanes"))),
        ("without outlines", _ => { foreach (var r in RenderWorld.Current.Renderers) foreach (var m in r.sharedMaterials) m.outlineWidth = 0; }),
        ("without see-through surfaces", _ => Hide(null!, r => r.sharedMaterials.Any(m => m.transparent))),
    };
    foreach (var (name, change) in parts)
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  720x1280 {name}: median {Percentile(LaneFrames(720, 1280, change), 0.5):0.000} ms"));
}
foreach (var (w, h) in new[] { (540, 960), (720, 1280) })
{
    var sample = SampleFrames(w, h);
    var lane = LaneFrames(w, h);
    double ratio = Percentile(lane, 0.5) / Percentile(sample, 0.5);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{w}x{h}: lane scene frame median {Percentile(lane, 0.5):0.000} ms (p90 {Percentile(lane, 0.9):0.000}, p99 {Percentile(lane, 0.99):0.000}); " +
        $"sample lane median {Percentile(sample, 0.5):0.000} ms (p90 {Percentile(sample, 0.9):0.000}); ratio {ratio:0.00} (goal within 1.2)"));
}
return 0;
