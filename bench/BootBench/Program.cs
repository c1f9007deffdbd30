using System.Diagnostics;
using System.Globalization;
using Pinvarra.Desktop;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;

// dotnet run -c Release --project bench/BootBench [-- runs]
//     the cold start of the game in fresh processes, each with the game server started inside it: the time from
//     the process's start to the first frame of the Load screen and to the hand-off to Home, and the resident
//     memory once Home is reached. The first process is a new player (it ends at the tutorial hand-off and leaves
//     the tutorial marked done); the others are that player coming back. The server is started as the game starts
//     it, in the background while the window shows its first frames (on a free port, with a database of its own).
//     With no display, wrap it in xvfb-run -s "-screen 0 2000x1600x24".

if (args.Length > 0 && args[0] == "--child") return Child.Run(args[1]);

int runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 5;
string folder = Path.Combine(Path.GetTempPath(), "pinvarra-bootbench-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
try
{
    var first = Child.Spawn(folder, "new");
    Console.WriteLine("new player:       first Load frame " + Ms(first.load) + ", tutorial hand-off " + Ms(first.end));
    var back = new List<(double load, double end, double rss)>();
    for (int i = 0; i < runs; i++) back.Add(Child.Spawn(folder, "returning"));
    Console.WriteLine("returning player: first Load frame " + Summary(back.Select(b => b.load)) + " (goal < 1500 ms)");
    Console.WriteLine("                  Home reached     " + Summary(back.Select(b => b.end)) + " (goal < 3000 ms)");
    Console.WriteLine("                  resident memory  " + Summary(back.Select(b => b.rss), "MB") + " at Home");
    return 0;
}
finally
{
    try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
}

static string Ms(double v) => v.ToString("0", CultureInfo.InvariantCulture) + " ms";

static string Summary(IEnumerable<double> values, string unit = "ms")
{
    var v = values.Order().ToArray();
    string F(double x) => x.ToString("0", CultureInfo.InvariantCulture);
    return "median " + F(v[v.Length / 2]) + " " + unit + ", min " + F(v[0]) + ", max " + F(v[^1]) + " over " + v.Length + " runs";
}

static class Child
{
    /// <summary>Starts this program again as a measured game process and reads its one result line.</summary>
    public static (double load, double end, double rss) Spawn(string folder, string kind)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        string? assembly = typeof(Child).Assembly.Location;
        if (!Environment.ProcessPath!.EndsWith("Pinvarra.BootBench", StringComparison.Ordinal)) start.ArgumentList.Add(assembly);
        start.ArgumentList.Add("--child");
        start.ArgumentList.Add(kind);
        start.Environment[AppPaths.DataFolderVariable] = folder;
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        string? line = output.Split('\n').LastOrDefault(l => l.StartsWith("result ", StringComparison.Ordinal));
        if (process.ExitCode != 0 || line is null) throw new InvalidOperationException("the " + kind + " run failed:\n" + output);
        var parts = line.Split(' ').Skip(1).Select(p => double.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        return (parts[0], parts[1], parts[2]);
    }

    /// <summary>One game process: the desktop game with its server in this process, timed from the process's start.</summary>
    public static int Run(string kind)
    {
        DateTime processStart = Process.GetCurrentProcess().StartTime;
        double Since() => (DateTime.Now - processStart).TotalMilliseconds;
        Pinvarra.Engine.Debug.EchoToConsole = false;
        string target = kind == "new" ? nameof(SceneName.Game) : nameof(SceneName.Home);
        double load = -1, end = -1, rss = -1;
        var game = DesktopGame.Options;
        using var host = new DesktopHost(new DesktopHostOptions { started = game.started });
        if (!host.TryOpen()) return 1;
        using var server = GameServerLink.Start(0, Path.Combine(AppPaths.DataFolder, "bench-server.db"));
        var clock = Stopwatch.StartNew();
        host.FrameRan += () =>
        {
            string scene = SceneManager.GetActiveScene().name;
            if (load < 0 && scene == nameof(SceneName.Load)) load = Since();
            if (end < 0 && scene == target) end = Since();
            if (end >= 0 && !SceneLoader.IsActive && rss < 0)
            {
                rss = Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0);
                if (kind == "new") SaveData.TutorialEnd = 1;
                Application.Quit();
            }
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) Application.Quit();
        };
        host.Run();
        if (rss < 0) return 2;
        Console.WriteLine("result " + string.Join(" ", new[] { load, end, rss }.Select(v => v.ToString("0.0", CultureInfo.InvariantCulture))));
        return 0;
    }
}
