using System.Diagnostics;
using System.Globalization;
using Pinvarra.Desktop;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Match;
using Pinvarra.Server;
using Raylib_cs;

namespace Pinvarra.Tools.BootBench;

/// <summary>
/// One measured process. "new" and "returning" are the game as it starts (its own options, its server in the
/// process beside the first frames), ended once the Game scene (new) or Home is up and settled; "soak" goes on from
/// Home into solo matches; "bare" is a window of the game's size showing one frame; "server" the game server
/// alone; "empty" the runtime with nothing started. Each prints its figures as lines the parent reads.
/// </summary>
static class Child
{
    public sealed record Result(double load, double end, double rss, List<(string name, double value)> trace, List<(string name, double value)> memory,
        string? stopped);

    /// <summary>Starts this program again as a measured process and reads its lines.</summary>
    public static Result Spawn(string folder, string kind, string arg = "")
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        if (!Environment.ProcessPath!.EndsWith("Pinvarra.BootBench", StringComparison.Ordinal)) start.ArgumentList.Add(typeof(Child).Assembly.Location);
        start.ArgumentList.Add("--child");
        start.ArgumentList.Add(kind);
        start.ArgumentList.Add(arg);
        start.Environment[AppPaths.DataFolderVariable] = folder;
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var lines = output.Split('\n');
        string? line = lines.LastOrDefault(l => l.StartsWith("result ", StringComparison.Ordinal));
        if (process.ExitCode != 0 || line is null) throw new InvalidOperationException("the " + kind + " run failed:\n" + output);
        var parts = line.Split(' ').Skip(1).Select(Parse).ToArray();
        return new Result(parts[0], parts[1], parts[2], Named(lines, "trace "), Named(lines, "memory "),
            lines.FirstOrDefault(l => l.StartsWith("stopped ", StringComparison.Ordinal)));
    }

    static double Parse(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    // "<prefix><value> <name with spaces>"
    static List<(string, double)> Named(string[] lines, string prefix) =>
        lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal))
            .Select(l => l[prefix.Length..].TrimEnd('\r').Split(' ', 2))
            .Select(p => (p[1], Parse(p[0])))
            .ToList();

    static void Print(string prefix, double value, string name) =>
        Console.WriteLine(prefix + value.ToString("0.0", CultureInfo.InvariantCulture) + " " + name);

    static void PrintResult(double load, double end, double rss) =>
        Console.WriteLine("result " + string.Join(" ", new[] { load, end, rss }.Select(v => v.ToString("0.0", CultureInfo.InvariantCulture))));

    public static int Run(string kind, string arg)
    {
        Pinvarra.Engine.Debug.EchoToConsole = false;
        return kind switch
        {
            "bare" => Bare(),
            "server" => ServerAlone(),
            "empty" => Empty(),
            _ => Game(kind, arg),
        };
    }

    /// <summary>A window of the size the game picks, one frame cleared and shown: the floor under the game's start.</summary>
    static int Bare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow((int)DesktopHost.FallbackWidth, (int)DesktopHost.FallbackHeight, "bare");
        int monitor = Raylib.GetCurrentMonitor();
        int mh = Raylib.GetMonitorHeight(monitor);
        if (mh > 0) Raylib.SetWindowSize((int)Math.Round(Math.Round(mh * 0.8) * 9.0 / 16.0), (int)Math.Round(mh * 0.8));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(DesktopHost.PictureColor);
        Raylib.EndDrawing();
        double frame = BootTrace.Now;
        double rss = Machine.ResidentMB();
        foreach (var (name, kb) in Machine.Status()) Print("memory ", kb / 1024.0, name);
        Raylib.CloseWindow();
        PrintResult(frame, frame, rss);
        return 0;
    }

    /// <summary>The game server as the game hosts it, with nothing else: started, asked a few times, then measured.</summary>
    static int ServerAlone()
    {
        using var server = GameServer.EnsureRunning(0, Path.Combine(AppPaths.DataFolder, "bench-server-alone.db"));
        double started = BootTrace.Now;
        using (var http = new HttpClient())
            for (int i = 0; i < 20; i++) http.GetAsync(server.BaseUrl + "/").GetAwaiter().GetResult().Dispose();
        Thread.Sleep(500);
        PrintResult(started, started, Machine.ResidentMB());
        return 0;
    }

    static int Empty()
    {
        Thread.Sleep(500);
        double now = BootTrace.Now;
        PrintResult(now, now, Machine.ResidentMB());
        return 0;
    }

    /// <summary>The game as it starts, timed from the process's start; the soak goes on into matches from Home.</summary>
    static int Game(string kind, string arg)
    {
        BootTrace.Mark("runtime started");
        string target = kind == "new" ? nameof(SceneName.Game) : nameof(SceneName.Home);
        double load = -1, end = -1, rss = -1;
        var breakdown = new List<(double mb, string name)>();
        var game = DesktopGame.Options;
        var input = kind == "soak" ? new ScriptedInput() : null;
        using var host = new DesktopHost(new DesktopHostOptions
        {
            started = game.started,
            showBeforeFonts = game.showBeforeFonts,
            input = input,
            targetFps = kind == "soak" ? 0 : game.targetFps,
            // The soak looks for growth, not for the size: a small window draws its many matches sooner.
            width = kind == "soak" ? 360 : 0,
            height = kind == "soak" ? 640 : 0,
        });
        if (!host.TryOpen()) return 1;
        using var server = GameServerLink.Start(0, Path.Combine(AppPaths.DataFolder, "bench-server.db"));
        var clock = Stopwatch.StartNew();
        bool Settled() => SceneManager.GetActiveScene().name == target && !SceneLoader.IsActive
            && (kind == "new" || HomeManager.Instance is { dataBaseLoadEnd: true });
        void Watch()
        {
            string scene = SceneManager.GetActiveScene().name;
            if (load < 0 && scene == nameof(SceneName.Load)) load = BootTrace.Now;
            if (end < 0 && scene == target) end = BootTrace.Now;
        }
        if (kind == "soak")
        {
            var soak = new Soak(host, input!, Watch);
            if (!soak.Until(Settled, 60 * 60)) return 2;
            BootTrace.Mark("Home settled");
            // The rating prompt (once an installation) would stand over a result screen or Home: asked already.
            SaveData.SecondAppRateFlg = 1;
            for (int visit = 0; ; visit++)
            {
                soak.Frames(30);
                Print("trace ", Machine.ResidentMB(), "home " + (visit + 1));
                Print("memory ", GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0), "home " + (visit + 1));
                if (visit == int.Parse(arg, CultureInfo.InvariantCulture)) break;
                if (soak.PlaySoloMatch() is { } stuck)
                {
                    Console.WriteLine("stopped in match " + (visit + 1) + ": " + stuck);
                    break;
                }
            }
            PrintResult(load, end, Machine.ResidentMB());
            host.Quit();
            return 0;
        }
        host.FrameRan += () =>
        {
            Watch();
            if (end >= 0 && rss < 0 && Settled())
            {
                BootTrace.Mark("Home settled");
                rss = Machine.ResidentMB();
                if (kind == "returning") breakdown = Breakdown(host);
                if (kind == "new") SaveData.TutorialEnd = 1;
                Application.Quit();
            }
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) Application.Quit();
        };
        host.Run();
        if (rss < 0) return 2;
        foreach (var (step, ms) in BootTrace.Marks) Print("trace ", ms, step);
        foreach (var (mb, name) in breakdown) Print("memory ", mb, name);
        PrintResult(load, end, rss);
        return 0;
    }

    /// <summary>What the resident memory at Home is: the kernel's split, the managed heap, and what the drawing and sound hold.</summary>
    static List<(double mb, string name)> Breakdown(DesktopHost host)
    {
        const double MB = 1024.0 * 1024.0;
        var lines = Machine.Status().Select(s => (s.kb / 1024.0, s.name)).ToList();
        var info = GC.GetGCMemoryInfo();
        lines.Add((info.TotalCommittedBytes / MB, "managed heap, committed"));
        lines.Add((GC.GetTotalMemory(forceFullCollection: true) / MB, "managed heap, live after a full collection"));
        var pool = Pinvarra.Engine.Assets.Load<SoundPool>(SoundPool.AssetName);
        if (pool != null)
            lines.Add((pool.Bgm.Concat(pool.Se).Sum(c => (long)c.Samples.Length * sizeof(float)) / MB,
                "sound clips' samples (" + (pool.Bgm.Count + pool.Se.Count) + ")"));
        foreach (var h in host.HeldMemory()) lines.Add((h.bytes / MB, h.what + " (" + h.count + ")"));
        return lines;
    }
}

/// <summary>Frames on a fixed step, driven by the bench: Home's solo practice, thrown ball after ball, and back Home.</summary>
sealed class Soak(DesktopHost host, ScriptedInput input, Action watch)
{
    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            host.Frame(1f / 60f);
            watch();
        }
    }

    public bool Until(Func<bool> done, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Frames();
        }
        return done();
    }

    void Tap(Component c)
    {
        var p = UIGeometry.ScreenBounds((RectTransform)c.transform).center;
        input.PointerDown(p.X, p.Y);
        Frames();
        input.PointerUp(p.X, p.Y);
        Frames();
    }

    bool AtHome() => SceneManager.GetActiveScene().name == nameof(SceneName.Home) && !SceneLoader.IsActive
        && HomeManager.Instance is { dataBaseLoadEnd: true };

    /// <summary>One solo match from Home and back; null, or where it got stuck.</summary>
    public string? PlaySoloMatch()
    {
        var button = GameObject.Find("One Play Button");
        if (button == null) return "no solo button at Home";
        Tap(button.transform);
        if (!Until(() => SceneManager.GetActiveScene().name == nameof(SceneName.Game) && !SceneLoader.IsActive, 1200)) return "no Game scene";
        var gc = GameController.Instance!;
        Frames(30);
        for (int ball = 0; ball < 8 && !gc.GetGameEnd; ball++)
            if (ThrowOnce(gc) is { } stuck) return stuck + " (ball " + (ball + 1) + ")";
        var result = gc.result!;
        if (!Until(() => result.IsEnd, 3000)) return "the result screen did not end";
        Frames(10);
        Tap(result.exitButton!.transform);
        // The interstitial on the way home, once enough matches were played: its close button once its countdown ends.
        if (!Until(() => AtHome() || Interstitial() is { interactable: true }, 60 * 60)) return "not Home after the result";
        if (Interstitial() is { } close) Tap(close);
        return Until(AtHome, 60 * 60) ? null : "not Home after the interstitial";
    }

    static Button? Interstitial() =>
        AdsPlatform.Current is Pinvarra.Desktop.Ads.DesktopAds { Showing: { } ad, Stage: Pinvarra.Desktop.Ads.AdOverlayStage stage }
            ? stage.ViewOf(ad)?.CloseButton
            : null;

    string? ThrowOnce(GameController gc)
    {
        var vp = host.viewport;
        float x = vp.Width * 0.5f;
        input.Pointer(x, vp.Height * 0.5f);
        input.PointerDown(x, vp.Height * 0.5f);
        Frames(2);
        for (int i = 1; i <= 20; i++)
        {
            input.Pointer(x, vp.Height * (0.5f - 0.018f * i));
            Frames();
        }
        if (!Until(() => gc.gaugeMove!.TimingNumberGet(false) == 2, 300)) return "the gauge never met the pull";
        input.PointerUp(x, vp.Height * 0.14f);
        if (!Until(() => gc.ball!.GetThrow, 300)) return "the release threw no ball";
        if (!Until(() => gc.GetGameEnd || (!gc.isAllThrow && !gc.resetStart), 3000)) return "the ball was not counted";
        Frames(5);
        return null;
    }
}
