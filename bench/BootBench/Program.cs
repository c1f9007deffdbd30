using System.Diagnostics;
using System.Globalization;
using Pinvarra.Tools.BootBench;

// dotnet run -c Release --project bench/BootBench [-- runs]
//     the cold start of the game in fresh processes, each with the game server started inside it as the game starts
//     it (in the background while the window shows its first frames, on a free port, with a database of its own):
//     the time from the process's start to the first frame of the Load screen and to the hand-off to Home, and the
//     resident memory once Home is reached. Each game process is paired with a bare window process (a window of the
//     same size showing one frame) run right before it, and the figures are given as medians of each and of the
//     pairs' ratios. The first process is a new player (it ends at the tutorial hand-off and leaves the tutorial
//     marked done); the others are that player coming back. Then the game server alone in a process, and the
//     trace of where the start's time goes and the breakdown of what the memory at Home is, as medians.
// dotnet run -c Release --project bench/BootBench -- soak [matches]
//     one game process that reaches Home and then plays solo matches back to Home one after another (ten when not
//     given): the resident memory and the managed heap after each Home visit.
// With no display, wrap it in xvfb-run -s "-screen 0 2000x1600x24".

if (args.Length > 1 && args[0] == "--child") return Child.Run(args[1], args.Length > 2 ? args[2] : "");

string mode = args.Length > 0 && args[0] == "soak" ? "soak" : "boot";
int count = IntArg(mode == "soak" ? 1 : 0, mode == "soak" ? 10 : 5);
string folder = Path.Combine(Path.GetTempPath(), "pinvarra-bootbench-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
try
{
    Console.WriteLine("machine: " + Environment.ProcessorCount + " cores, load average " + Machine.LoadAverage() + " at the start");
    var first = Child.Spawn(folder, "new");
    Console.WriteLine("new player:       first Load frame " + Report.Ms(first.load) + ", tutorial hand-off " + Report.Ms(first.end));
    return mode == "soak" ? Soak(folder, count) : Boot(folder, count);
}
finally
{
    try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
}

int IntArg(int i, int fallback) =>
    args.Length > i && int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;

static int Boot(string folder, int runs)
{
    var back = new List<Child.Result>();
    var bare = new List<Child.Result>();
    for (int i = 0; i < runs; i++)
    {
        bare.Add(Child.Spawn(folder, "bare"));
        back.Add(Child.Spawn(folder, "returning"));
    }
    var servers = new List<Child.Result>();
    var empties = new List<Child.Result>();
    for (int i = 0; i < Math.Max(3, runs / 2); i++)
    {
        empties.Add(Child.Spawn(folder, "empty"));
        servers.Add(Child.Spawn(folder, "server"));
    }
    double bareFrame = Report.Median(bare.Select(b => b.load)), bareRss = Report.Median(bare.Select(b => b.rss));
    double serverRss = Report.Median(servers.Select(s => s.rss)), emptyRss = Report.Median(empties.Select(s => s.rss));
    double serverCost = serverRss - emptyRss;
    double rss = Report.Median(back.Select(b => b.rss));
    Console.WriteLine("returning player: first Load frame " + Report.Summary(back.Select(b => b.load)) + " (goal < 1500 ms)");
    Console.WriteLine("  bare window:    first frame      " + Report.Summary(bare.Select(b => b.load)));
    Console.WriteLine("                  ratio            " + Report.Ratio(back.Zip(bare, (g, b) => g.load / b.load)) + " (goal < 1.3)");
    Console.WriteLine("                  Home reached     " + Report.Summary(back.Select(b => b.end)) + " (goal < 2000 ms)");
    Console.WriteLine("                  resident memory  " + Report.Summary(back.Select(b => b.rss), "MB") + " at Home");
    Console.WriteLine("  bare window:    resident memory  " + Report.Summary(bare.Select(b => b.rss), "MB") + " after its frame");
    Console.WriteLine("                  ratio            " + Report.Ratio(back.Zip(bare, (g, b) => g.rss / b.rss)));
    Console.WriteLine("  server alone:   resident memory  " + Report.Summary(servers.Select(s => s.rss), "MB") + " once it answered");
    Console.WriteLine("  empty process:  resident memory  " + Report.Summary(empties.Select(s => s.rss), "MB") + " (the runtime alone)");
    Console.WriteLine("  memory goal:    " + Report.F(rss) + " MB at Home against 1.5 x " + Report.F(bareRss) + " + " + Report.F(serverCost)
        + " (the server's own) = " + Report.F(1.5 * bareRss + serverCost) + " MB");
    Console.WriteLine("start-up trace of the returning player (ms since the process started, medians; the bare window's first frame "
        + Report.F(bareFrame) + " ms):");
    Report.Table(back.Select(b => b.trace));
    Console.WriteLine("memory at Home (medians):");
    Report.Table(back.Select(b => b.memory), "MB");
    Console.WriteLine("memory of the bare window after its frame (medians):");
    Report.Table(bare.Select(b => b.memory), "MB");
    Console.WriteLine("machine: load average " + Machine.LoadAverage() + " at the end");
    return 0;
}

static int Soak(string folder, int matches)
{
    var result = Child.Spawn(folder, "soak", matches.ToString(CultureInfo.InvariantCulture));
    Console.WriteLine("soak: Home reached " + Report.Ms(result.end) + ", then " + (result.trace.Count - 1) + " of " + matches
        + " solo matches, each back to Home (a 360 x 640 window)");
    if (result.stopped != null) Console.WriteLine("  " + result.stopped);
    Console.WriteLine("  visit   resident MB   managed heap MB (after a full collection)");
    foreach (var (step, value) in result.trace)
    {
        var heap = result.memory.FirstOrDefault(m => m.name == step).value;
        Console.WriteLine("  " + step.PadRight(8) + Report.F(value).PadLeft(11) + Report.F(heap, "0.0").PadLeft(18));
    }
    if (result.trace.Count >= 3)
    {
        // The first visits warm the caches; growth is judged from the second visit on.
        double second = result.trace[1].value, last = result.trace[^1].value;
        double heap2 = result.memory[1].value, heapLast = result.memory[^1].value;
        Console.WriteLine("  from the second visit to the last: resident " + Report.Signed(last - second) + " MB, managed heap "
            + Report.Signed(heapLast - heap2, "0.0") + " MB");
    }
    Console.WriteLine("machine: load average " + Machine.LoadAverage() + " at the end");
    return 0;
}
