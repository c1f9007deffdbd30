using System.Globalization;
using System.Text.Json;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Testing;
using QM;
using Debug = Pinvarra.Engine.Debug;

namespace Pinvarra.KillProbe;

/// <summary>
/// The game as a child process for the kill-point test. Usage: KillProbe &lt;folder&gt; &lt;port&gt; &lt;flow&gt; &lt;kill&gt;.
/// It boots the headless game on the data folder against the server on the port, waits on the home screen until
/// every request is answered, then (unless the flow is "settle") runs one flow. From then on every save that
/// writes the file, every request sent and every reply received is an event, numbered on standard output
/// ("EVENT n kind what"; replies also as "REPLY endpoint text"). At event number &lt;kill&gt; it prints "KILLPOINT n"
/// and stops where it is, for the test to kill it; with 0 it runs the flow to its end. It ends by printing
/// "STATE" and the state the test checks, as one JSON line.
/// </summary>
public static class Program
{
    static int killAt;
    static int events;
    static bool armed;
    static int inFlight;

    public static int Main(string[] args)
    {
        string folder = args[0];
        int port = int.Parse(args[1], CultureInfo.InvariantCulture);
        string flow = args[2];
        killAt = int.Parse(args[3], CultureInfo.InvariantCulture);

        Debug.EchoToConsole = false;
        using var host = new GameTestHost();
        AppPaths.OverrideDataFolder(folder);
        PlayerPrefs.ResetForTests(folder);
        Debug.OpenFile(Path.Combine(folder, AppPaths.LogFileName));
        Assets.Register(Url.AssetName, Url.Local(port));
        // The music and effects are rendered at their first use, seconds of work on every core, and no trial hears them.
        AudioClip Silence(string name) => AudioClip.FromSamples(name, new float[64], 22_050);
        Assets.Register(SoundPool.AssetName, new SoundPool(
            Enum.GetValues<SoundName.Bgm>().Select(b => Silence(b.ToString())), Enum.GetValues<SoundName.Se>().Select(s => Silence(s.ToString()))));
        Http.Transport = new Numbered(HttpTransport.Shared);
        int writes = PlayerPrefs.WriteCount;
        PlayerPrefs.Saved += () =>
        {
            if (PlayerPrefs.WriteCount == writes) return;
            writes = PlayerPrefs.WriteCount;
            Event("save", "");
        };
        // Every draw of the game's own is the same in every run, so one run to the end tells what each trial should reach.
        BattleReward.Random = new Random(1);
        HomeManager.Random = new Random(1);
        SceneManager.sceneLoaded += (scene, _) =>
        {
            if (scene.name != nameof(SceneName.Home) || HomeManager.Instance is not { } home) return;
            if (home.shopManager != null) home.shopManager.Random = new Random(1);
            if (home.missionManager != null) home.missionManager.Random = new Random(1);
        };
        GameScenes.Register();
        SceneManager.LoadSceneNow(nameof(SceneName.Main));

        if (!Until(host, () => HomeManager.Instance is { dataBaseLoadEnd: true } && !SceneLoader.IsActive, 20_000))
            return Fail("the boot did not reach the home screen");
        if (!Idle(host)) return Fail("the home screen never went quiet");
        if (flow != "settle")
        {
            Console.Out.WriteLine("ARMED " + JsonSerializer.Serialize(Flows.Armed(flow, HomeManager.Instance!)));
            armed = true;
            var next = Flows.Start(flow, HomeManager.Instance!);
            if (next != null && !Until(host, next, 5_000)) return Fail("the flow's next step never came");
            if (!Idle(host)) return Fail("the flow never went quiet");
            armed = false;
        }
        Console.Out.WriteLine("STATE " + JsonSerializer.Serialize(Flows.State(HomeManager.Instance!)));
        Console.Out.Flush();
        Debug.CloseFile();
        return 0;
    }

    static int Fail(string why)
    {
        Console.Out.WriteLine("FAIL " + why);
        Console.Out.Flush();
        return 2;
    }

    /// <summary>An event of the flow: numbered, and the place to stop when it is the one asked for.</summary>
    static void Event(string kind, string what)
    {
        if (!armed) return;
        events++;
        Console.Out.WriteLine("EVENT " + events.ToString(CultureInfo.InvariantCulture) + " " + kind + " " + what);
        if (events == killAt)
        {
            Console.Out.WriteLine("KILLPOINT " + events.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        }
        Console.Out.Flush();
    }

    static bool Until(GameTestHost host, Func<bool> done, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            host.Step();
            if (i % 2 == 0) Thread.Sleep(1);
        }
        return done();
    }

    /// <summary>Runs until no request is out, no box opens and no overlay shows for a second of frames in a row.</summary>
    static bool Idle(GameTestHost host)
    {
        int quiet = 0;
        return Until(host, () =>
        {
            bool busy = inFlight > 0 || (MainManager.Instance?.IsLoadingShown ?? false)
                || (HomeManager.Instance?.rewardBox?.BoxOpenNow ?? false) || (HomeManager.Instance?.boxManager?.SlotRequestBusy ?? false);
            quiet = busy ? 0 : quiet + 1;
            return quiet >= 60;
        }, 20_000);
    }

    static string Endpoint(string url) => string.Join("/", url.Split('?')[0].Split('/').TakeLast(2));

    /// <summary>
    /// The network as the test sees it: a request handed over is an event (a kill there: it never leaves); it leaves
    /// at the next poll, so whatever the game commits in the same frame is on the disk before the server hears of
    /// it; its reply is an event the moment the game would first see it (a kill there: the server has done it, the
    /// game never heard).
    /// </summary>
    sealed class Numbered(IHttpTransport inner) : IHttpTransport
    {
        public IHttpRequest Get(string url)
        {
            Event("send", Endpoint(url));
            return new Request(url, () => inner.Get(url));
        }

        public IHttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
        {
            var list = fields.ToList();
            if (armed)
                Console.Out.WriteLine("SENT " + Endpoint(url) + " " + JsonSerializer.Serialize(list.GroupBy(p => p.Key).ToDictionary(g => g.Key, g => g.Last().Value)));
            Event("send", Endpoint(url));
            return new Request(url, () => inner.PostForm(url, list));
        }
    }

    sealed class Request : IHttpRequest
    {
        readonly Func<IHttpRequest> start;
        readonly int frame = Time.frameCount;
        IHttpRequest? inner;
        bool seen;

        public Request(string url, Func<IHttpRequest> start)
        {
            Url = url;
            this.start = start;
            Interlocked.Increment(ref inFlight);
        }

        public string Url { get; }

        public bool IsDone
        {
            get
            {
                if (inner is null)
                {
                    // Not in the frame that made it: the game's own code of that frame runs to its end first.
                    if (Time.frameCount == frame) return false;
                    inner = start();
                }
                if (!inner.IsDone) return false;
                if (!seen)
                {
                    seen = true;
                    Interlocked.Decrement(ref inFlight);
                    if (armed) Console.Out.WriteLine("REPLY " + Endpoint(Url) + " " + (inner.Error is null ? inner.Text : "\u0000" + inner.Error));
                    Event("reply", Endpoint(Url));
                }
                return true;
            }
        }

        public string? Error => inner?.Error;
        public int StatusCode => inner?.StatusCode ?? 0;
        public string Text => inner?.Text ?? "";

        public void Cancel() => (inner ??= start()).Cancel();

        public void Dispose() => inner?.Dispose();
    }
}
