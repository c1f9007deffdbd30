using Pinvarra.Engine;

namespace Pinvarra.Server.Tests.Online;

/// <summary>
/// The real game server on a free port, game instances made on demand (each in a load context of its own) and
/// bare matchmaker clients for rooms a test lays out by hand. Frames of every game run in turn, a millisecond apart,
/// so the network keeps up with the games' frame-counted waits.
/// </summary>
sealed class OnlineRig : IDisposable
{
    readonly List<LocalServer> servers = new();
    readonly List<dynamic> peers = new();
    readonly List<MatchClient> raw = new();
    readonly List<string> serverLines = new();

    /// <summary>One server, or <paramref name="instances"/> servers sharing their rooms through <paramref name="matchRedis"/>.</summary>
    public OnlineRig(string? matchRedis = null, int instances = 1)
    {
        for (int i = 0; i < instances; i++) servers.Add(new LocalServer(null, matchRedis));
        Debug.LineLogged += OnServerLine;
    }

    // The servers log into this context's log; each game logs into its own.
    void OnServerLine(string text, bool error)
    {
        lock (serverLines) serverLines.Add(text);
    }

    /// <summary>What the hub refused or cut so far (an honest match has nothing here).</summary>
    public string[] HubRefusals()
    {
        lock (serverLines) return serverLines.Where(l => l.StartsWith("MatchHub: ", StringComparison.Ordinal)).ToArray();
    }

    public int Port => servers[0].Server.Port;

    public string HubUrlOf(int instance) => servers[instance].Server.BaseUrl + MatchWire.Path;

    public string HubUrl => HubUrlOf(0);

    public dynamic Peer(string generateId, int stage = 0, int instance = 0)
    {
        dynamic p = PeerContext.NewPeer(servers[instance].Server.Port, generateId, stage);
        peers.Add(p);
        return p;
    }

    /// <summary>A whole game with the real Game scene (see <see cref="MatchPeer"/>).</summary>
    public dynamic MatchPeer(string generateId, string name, int seed)
    {
        dynamic p = PeerContext.New(typeof(MatchPeer), Port, generateId, name, seed);
        peers.Add(p);
        return p;
    }

    /// <summary>Frames stepped so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Steps every game one frame.</summary>
    public void Step()
    {
        Frames++;
        foreach (dynamic p in peers) p.Step();
        foreach (MatchClient c in raw) c.Pump();
        // Two milliseconds a frame: even a busy machine answers on loopback within the frames a game waits.
        Thread.Sleep(2);
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>
    /// Steps until <paramref name="condition"/> holds; fails the test after <paramref name="maxFrames"/> frames and at
    /// least 20 seconds, so a machine busy with other work still sees the network answer.
    /// </summary>
    public void StepUntil(Func<bool> condition, string what, int maxFrames = 3000)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < maxFrames || clock.Elapsed < TimeSpan.FromSeconds(20); i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.True(condition(), "never happened: " + what);
    }

    /// <summary>A bare matchmaker client of this test, pumped with the games' frames.</summary>
    public MatchClient Raw(int instance = 0)
    {
        var c = new MatchClient(HubUrlOf(instance));
        raw.Add(c);
        return c;
    }

    /// <summary>Calls the hub and waits for its answer.</summary>
    public T Await<T>(Action<Action<T>> call) where T : class
    {
        T? reply = null;
        call(r => reply = r);
        StepUntil(() => reply != null, "a reply from the hub", 5000);
        return reply!;
    }

    /// <summary>A room made by a bare client, as another device would have hosted it.</summary>
    public MatchClient HostRoom(string name, int domain = 8, int instance = 0)
    {
        MatchClient c = Raw(instance);
        MatchReply r = Await<MatchReply>(done => c.CreateRoom(name, 2, domain, done));
        Assert.True(r.Success, r.Info);
        return c;
    }

    readonly Dictionary<int, MatchClient> listers = new();

    /// <summary>Every listed room of the game's domain, all pages (asked on one line per instance, as one device would).</summary>
    public List<MatchRoom> Listed(int domain = 8, int instance = 0)
    {
        if (!listers.TryGetValue(instance, out MatchClient? c)) listers[instance] = c = Raw(instance);
        var all = new List<MatchRoom>();
        for (int page = 0; ; page++)
        {
            MatchListReply r = Await<MatchListReply>(done => c.ListRooms(page, 10, domain, done));
            all.AddRange(r.Rooms);
            if (r.Rooms.Length < 10) return all;
        }
    }

    /// <summary>Two games that found each other: the first hosts, the second joins.</summary>
    public (dynamic host, dynamic joiner) Pair(string hostId = "host-key", string joinerId = "joiner-key", int joinerInstance = 0)
    {
        dynamic a = Peer(hostId);
        a.FindInternetMatch();
        StepUntil(() => (bool)a.IsHosting, "the first game hosts");
        dynamic b = Peer(joinerId, instance: joinerInstance);
        b.FindInternetMatch();
        StepUntil(() => (int)a.ConnectType == 2 && (int)b.ConnectType == 2, "both games make the match");
        return (a, b);
    }

    public void Dispose()
    {
        Debug.LineLogged -= OnServerLine;
        foreach (dynamic p in peers) p.Dispose();
        foreach (MatchClient c in raw) c.Dispose();
        foreach (LocalServer s in servers) s.Dispose();
    }
}
