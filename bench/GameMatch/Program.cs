using System.Diagnostics;
using System.Globalization;
using Pinvarra.Desktop;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Match;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Testing;
using Pinvarra.Samples;
using Pinvarra.Server;

// dotnet run --project bench/GameMatch                  a solo match in a window, thrown with the mouse
// dotnet run --project bench/GameMatch -- two           two players on one device, taking turns with the mouse
// dotnet run --project bench/GameMatch -c Release -- bench [frames] [level]
//                                                       whole frames of the match (both bowlers, the rack, the
//                                                       interface, a throw every five seconds) at the quality level
//                                                       (High, Normal, Low; a new player's when not given), beside
//                                                       the sample lane drawn with the same anti-aliasing, at
//                                                       540 x 960 and 720 x 1280
// dotnet run --project bench/GameMatch -c Release -- parts [frames] [rounds] [level]
//                                                       the same match at 720 x 1280 with one piece switched off at a
//                                                       time (anti-aliasing, the hall, the bowlers, the interface,
//                                                       the pinsetter's pins, the header portraits, the throw
//                                                       layer's camera), the variants taking turns frame by frame;
//                                                       each as its median frame and processor time and their
//                                                       ratios to the whole match (60 frames a variant, 5 rounds)
// dotnet run --project bench/GameMatch -c Release -- home [frames] [rounds] [level]
//                                                       Home at 720 x 1280 on a local server: the home tab, the
//                                                       equipment page's ball list (also without its bowler, its
//                                                       item pictures, its cells' texts, its cells' images, its cells
//                                                       altogether or the list's clipping) and the shop, taking turns
//                                                       in blocks, each as its medians and their ratios to the home tab

string mode = args.Length > 0 ? args[0] : "solo";
int frames = IntArg(1, mode == "bench" ? 600 : 60);
int rounds = IntArg(2, 5);
Pinvarra.Engine.Debug.EchoToConsole = mode is not ("bench" or "parts" or "home");

int IntArg(int i, int fallback) =>
    args.Length > i && int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;

Quality? Level(int i)
{
    if (args.Length <= i) return null;
    if (Enum.TryParse<Quality>(args[i], ignoreCase: true, out var q)) return q;
    throw new ArgumentException("a quality level is High, Normal or Low: " + args[i]);
}

if (mode is "solo" or "two")
{
    using var game = new GameTestHost();
    using var host = new DesktopHost(new DesktopHostOptions { input = new RaylibInput(), targetFps = 60, sound = true });
    host.Open();
    Open(two: mode == "two", level: null);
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

// The scene table with the Game scene's real builder and quiet stand-ins for the others; the match in its mode, at
// the stored level the scene applies when it opens (a new player's unless one is given).
static GameController Open(bool two, Quality? level)
{
    foreach (SceneName s in Enum.GetValues<SceneName>())
        SceneManager.Register(s.ToString(), (int)s, s == SceneName.Game ? GameScene.Build : _ => { });
    if (level is { } q) QualityManager.NowQuality = q;
    GameController.ResetModes();
    GameController.isOnePersonPlay = !two;
    SceneManager.LoadSceneNow(nameof(SceneName.Game));
    return GameController.Instance!;
}

static string Describe(DesktopHost host) =>
    $"{QualityManager.NowQuality}, {host.scene3D?.lastSamples ?? 0} samples, 3D at {QualityRenderingScale()}, " +
    $"{host.scene3D?.screenCamerasDrawn ?? 0} cameras and {host.scene3D?.texturesDrawn ?? 0} pictures drawn";

static string QualityRenderingScale() => QualityRendering.RenderScale() >= 1f ? "full size" : "reduced size";

// Whole frames of the two-player match, a throw every five seconds.
List<double> MatchFrames(int width, int height, Quality? level, Action<string>? describe)
{
    using var game = new GameTestHost();
    using var host = new DesktopHost(new DesktopHostOptions { input = new ScriptedInput(), targetFps = 0, width = width, height = height, sound = false });
    host.Open();
    AudioDevice.Current = new NullAudioDevice();
    var gc = Open(two: true, level);
    gc.pointerDrives = false;
    for (int i = 0; i < 35; i++) host.Frame(1f / 60f);
    describe?.Invoke(Describe(host));
    var times = new List<double>(frames);
    for (int i = 0; i < frames; i++)
    {
        if (i % 300 == 0 && !gc.throwMoveCheck && !gc.GetGameEnd) gc.Throw();
        long start = Stopwatch.GetTimestamp();
        host.Frame(1f / 60f);
        times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
    return times;
}

List<double> SampleFrames(int width, int height, int samples)
{
    var times = new List<double>(frames);
    using var window = new LaneWindow(width, height);
    AudioDevice.Current = new NullAudioDevice();
    QualitySettings.antiAliasing = samples;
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

static IEnumerable<Renderer> Under(string name) =>
    GameObject.Find(name) is { } root ? root.GetComponentsInChildren<Renderer>(true) : [];

static IEnumerable<Camera> PortraitCameras() =>
    RenderWorld.Current.Cameras.Where(c => c.targetTexture?.name.StartsWith("portrait_", StringComparison.Ordinal) == true).ToList();

// Variants of one running scene measured in turns. Frame by frame (a scene that moves: the match), each frame switches
// one variant's piece off, runs and times the frame and switches it on again, the variants taking turns so that each
// meets every moment of the scene (a throw, the ball's run, the rack) alike; in blocks (a scene that stands: Home),
// each variant is switched on, given `settle` frames and timed over `frames` frames. Printed for each variant: the
// median frame time and the processor time of the whole process a frame (all its threads, the driver's too), each
// with the median of its ratios, round by round, to the first variant.
void Turns(string title, (string name, Action off, Action on)[] variants, Action frame, Func<string> describe, int settle, bool blocks = false)
{
    int n = variants.Length;
    var wall = variants.Select(_ => new List<double>()).ToArray();
    var wallRatio = variants.Select(_ => new List<double>()).ToArray();
    var cpu = variants.Select(_ => new List<double>()).ToArray();
    var cpuRatio = variants.Select(_ => new List<double>()).ToArray();
    var described = new string[n];
    string loadBefore = LoadAverage();
    var process = Process.GetCurrentProcess();
    List<double>[] times = [];
    double[] processor = [];
    void Timed(int v)
    {
        process.Refresh();
        var cpuStart = process.TotalProcessorTime;
        long start = Stopwatch.GetTimestamp();
        frame();
        times[v].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        process.Refresh();
        processor[v] += (process.TotalProcessorTime - cpuStart).TotalMilliseconds;
    }
    for (int v = 0; v < n; v++)
    {
        variants[v].off();
        for (int i = 0; i < settle; i++) frame();
        described[v] = describe();
        variants[v].on();
    }
    for (int r = 0; r < rounds; r++)
    {
        times = variants.Select(_ => new List<double>(frames)).ToArray();
        processor = new double[n];
        if (blocks)
            for (int v = 0; v < n; v++)
            {
                variants[v].off();
                for (int i = 0; i < settle; i++) frame();
                for (int i = 0; i < frames; i++) Timed(v);
                variants[v].on();
            }
        else
            for (int i = 0; i < frames * n; i++)
            {
                int v = i % n;
                variants[v].off();
                Timed(v);
                variants[v].on();
            }
        for (int v = 0; v < n; v++)
        {
            double median = Percentile(times[v], 0.5), perFrame = processor[v] / frames;
            wall[v].Add(median);
            cpu[v].Add(perFrame);
            wallRatio[v].Add(median / wall[0][r]);
            cpuRatio[v].Add(perFrame / cpu[0][r]);
        }
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{title} ({rounds} rounds of {frames} frames a variant; load average {loadBefore} before, {LoadAverage()} after):"));
    for (int v = 0; v < n; v++)
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {variants[v].name,-34} frame {Percentile(wall[v], 0.5),7:0.000} ms (x{Percentile(wallRatio[v], 0.5):0.000})  " +
            $"processor {Percentile(cpu[v], 0.5),7:0.000} ms (x{Percentile(cpuRatio[v], 0.5):0.000})  [{described[v]}]"));
}

static string LoadAverage()
{
    try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
    catch (IOException) { return "unknown"; }
}

// A switch of behaviours (renderers, cameras, canvases): off, then back to what each was.
static (Action off, Action on) Switch<T>(Func<IEnumerable<T>> which) where T : Behaviour
{
    var switched = new List<T>();
    void Off()
    {
        switched.Clear();
        foreach (var b in which()) if (b.enabled) { b.enabled = false; switched.Add(b); }
    }
    void On()
    {
        foreach (var b in switched) b.enabled = true;
    }
    return (Off, On);
}

static (string, Action, Action) Variant(string name, (Action off, Action on) s) => (name, s.off, s.on);

if (mode == "parts")
{
    var level = Level(3);
    using var game = new GameTestHost();
    using var host = new DesktopHost(new DesktopHostOptions { input = new ScriptedInput(), targetFps = 0, width = 720, height = 1280, sound = false });
    host.Open();
    AudioDevice.Current = new NullAudioDevice();
    var gc = Open(two: true, level);
    gc.pointerDrives = false;
    for (int i = 0; i < 60; i++) host.Frame(1f / 60f);
    int samples = QualitySettings.antiAliasing, count = 0;
    var variants = new (string, Action, Action)[]
    {
        ("the whole match", () => { }, () => { }),
        ("without anti-aliasing", () => QualitySettings.antiAliasing = 0, () => QualitySettings.antiAliasing = samples),
        Variant("without the hall", Switch<Renderer>(() => Under("Hall"))),
        Variant("without the bowlers", Switch<Renderer>(() => gc.characters.Where(c => c != null).SelectMany(c => c!.GetComponentsInChildren<Renderer>(true)))),
        Variant("without the interface", Switch<Canvas>(Canvas.RootCanvases)),
        Variant("without the pinsetter's pins", Switch<Renderer>(() => gc.lane!.PinSetterPins.SelectMany(p => p.GetComponentsInChildren<Renderer>(true)))),
        Variant("without the header portraits", Switch<Camera>(PortraitCameras)),
        Variant("without the throw layer's camera", Switch<Camera>(() => [gc.player!.canvasCamera!])),
    };
    // A throw every five seconds, the ball running into the rack between; a finished match starts again.
    void Frame()
    {
        if (count++ % 300 == 0 && !gc.throwMoveCheck && !gc.GetGameEnd) gc.Throw();
        host.Frame(1f / 60f);
    }
    Turns("two-player match at 720x1280", variants, Frame, () => Describe(host), settle: 3);
    return 0;
}

if (mode == "home")
{
    var level = Level(3);
    string folder = Path.Combine(Path.GetTempPath(), "pinvarra-gamematch-" + Guid.NewGuid().ToString("N"));
    Directory.CreateDirectory(folder);
    try
    {
        using var game = new GameTestHost();
        using var server = GameServer.Start(0, Path.Combine(folder, "game.db"));
        Assets.Register(QM.Url.AssetName, QM.Url.Local(server.Port));
        using var host = new DesktopHost(new DesktopHostOptions { input = new ScriptedInput(), targetFps = 0, width = 720, height = 1280, sound = false });
        host.Open();
        AudioDevice.Current = new NullAudioDevice();
        var home = BootHome(host, level);
        void Page(int page, int list = -1)
        {
            home.HomeSelect(page);
            if (list >= 0) home.equipmentManager!.ItemListButton(list);
        }
        var variants = new (string, Action, Action)[]
        {
            ("the home tab", () => Page(0), () => { }),
            ("the equipment page's ball list", () => Page(1, (int)ItemType.Ball), () => { }),
            ("the shop page", () => Page(2), () => { }),
            BallList("the ball list without the bowler", Switch<Camera>(() => RenderWorld.Current.Cameras.Where(c => c.targetTexture?.name == "equipment_bowler").ToList())),
            BallList("the ball list without item pictures", Switch<RawImage>(() => Canvas.RootCanvases().SelectMany(c => c.GetComponentsInChildren<RawImage>(true))
                .Where(r => r.texture?.name.EndsWith("_stage", StringComparison.Ordinal) == true).ToList())),
            BallList("the ball list without its texts", Switch<Text>(() => BallRows().SelectMany(r => r.GetComponentsInChildren<Text>(true)).ToList())),
            BallList("the ball list without its images", Switch<Image>(() => BallRows().SelectMany(r => r.GetComponentsInChildren<Image>(true)).ToList())),
            BallList("the ball list without its rows", Switch<Graphic>(() => BallRows().SelectMany(r => r.GetComponentsInChildren<Graphic>(true)).ToList())),
            BallList("the ball list without masking", Switch<RectMask2D>(() => Canvas.RootCanvases().SelectMany(c => c.GetComponentsInChildren<RectMask2D>(true)).ToList())),
        };
        IEnumerable<Transform> BallRows()
        {
            var content = home.equipmentManager!.itemSelectParents[(int)ItemType.Ball].scrollContent!;
            for (int i = 0; i < content.childCount; i++) yield return content.GetChild(i);
        }
        (string, Action, Action) BallList(string name, (Action off, Action on) s) => (name, () => { Page(1, (int)ItemType.Ball); s.off(); }, s.on);
        Turns("Home at 720x1280", variants, () => host.Frame(1f / 60f), () => Describe(host), settle: 60, blocks: true);
        Assets.Register(QM.Url.AssetName, QM.Url.Local(QM.Url.DefaultLocalPort));
        return 0;
    }
    finally
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

// Home booted on the local server (a returning player who owns every ball), the daily shop's pop-up gone.
static HomeManager BootHome(DesktopHost host, Quality? level)
{
    if (level is { } q) QualityManager.NowQuality = q;
    SaveData.TutorialEnd = 1;
    SaveData.TutorialPlayNumber = 19;
    SaveData.UserName = "Bench";
    foreach (var b in MstDatas.BallMsts) SaveData.BallLevelRecord(b.id, 1 + b.id % 10);
    GameScenes.Start();
    void Until(Func<bool> condition, string what)
    {
        for (int i = 0; i < 3000 && !condition(); i++)
        {
            host.Frame(1f / 60f);
            Thread.Sleep(1);
        }
        if (!condition()) throw new InvalidOperationException("Home was not reached: " + what);
    }
    Until(() => SceneManager.GetActiveScene().name == nameof(SceneName.Home) && !SceneLoader.IsActive, "the boot goes Home");
    var home = HomeManager.Instance!;
    Until(() => home.dataBaseLoadEnd && !(MainManager.Instance?.IsLoadingShown ?? false), "the home screen starts");
    for (int i = 0; i < 240; i++) host.Frame(1f / 60f);
    return home;
}

var benchLevel = Level(2);
foreach (var (w, h) in new[] { (540, 960), (720, 1280) })
{
    string described = "";
    int samples = 0;
    var match = MatchFrames(w, h, benchLevel, d => { described = d; samples = QualitySettings.antiAliasing; });
    var sample = SampleFrames(w, h, samples);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{w}x{h} [{described}]: match frame median {Percentile(match, 0.5):0.000} ms (p99 {Percentile(match, 0.99):0.000}); " +
        $"sample lane median {Percentile(sample, 0.5):0.000} ms (p99 {Percentile(sample, 0.99):0.000}); ratio {Percentile(match, 0.5) / Percentile(sample, 0.5):0.00}"));
}
return 0;
