/*
 * Drives the real match hub past its limits on messages, bytes, rooms and connections, and checks
 * that only the offender suffers. Devices take different 127.0.0.x addresses, so one machine can
 * play several clients. Device registers each client in a shared list, Pump turns them all until a
 * condition holds, and Await and Pair build on it. What the hub decided is read from replies, from
 * lost connections and from its log lines, gathered through Debug.LineLogged.
 */
using System.Diagnostics;
using System.Net;
using Pinvarra.Engine;
using Pinvarra.Server.Online;
using Debug = Pinvarra.Engine.Debug;

namespace Pinvarra.Server.Tests.Online;

/// <summary>The hub's limits per connection and per client address hold against devices that flood it, on the real hub.</summary>
public sealed class HubLimitTests : IDisposable
{
    /// <summary>
    /// Low enough for a test to exceed in one go. The 60-second room refill and cooldown are long
    /// against a test, so neither should lapse midway.
    /// </summary>
    static readonly HubLimits Low = new()
    {
        MessagesPerSecond = 20, MessageBurst = 40, BytesPerSecond = 16 * 1024, ByteBurst = 50 * 1024,
        RoomBurst = 3, RoomRefillSeconds = 60, ConnectionsPerAddress = 4, CutAfterRefusals = 20, CutCooldownSeconds = 60,
    };

    readonly LocalServer server = new(hubLimits: Low);
    readonly List<MatchClient> clients = new();
    readonly List<string> lines = new();

    public HubLimitTests()
    {
        Debug.EchoToConsole = false;
        // The server is created by a field initializer, before this line, so whatever it logs
        // while starting is not collected.
        Debug.LineLogged += OnLine;
    }

    public void Dispose()
    {
        // The event is static: without this, the finished test would stay reachable and go on
        // collecting lines of later ones.
        Debug.LineLogged -= OnLine;
        foreach (MatchClient c in clients) c.Dispose();
        server.Dispose();
    }

    void OnLine(string text, bool error)
    {
        // The hub can log from its own threads while a test searches the list, so both sides take
        // the lock.
        lock (lines) lines.Add(text);
    }

    bool Logged(string start)
    {
        lock (lines) return lines.Any(l => l.StartsWith(start, StringComparison.Ordinal));
    }

    string Hub => server.Server.BaseUrl + MatchWire.Path;

    /// <summary>A device whose line comes from 127.0.0.<paramref name="last"/>; it records whether the hub dropped it.</summary>
    (MatchClient client, Func<bool> lost) Device(int last)
    {
        var c = new MatchClient(Hub, new IPAddress([127, 0, 0, (byte)last]));
        bool lost = false;
        c.ConnectionLost += _ => lost = true;
        clients.Add(c);
        // The flag is returned as a function because a plain bool would be copied now, before the
        // connection can be lost.
        return (c, () => lost);
    }

    /// <summary>
    /// Turns every client, not just the one waited for, since a reply may need the other side of a
    /// room to move too. The condition is tested before the first turn, and a wait fails after 20
    /// seconds with the given description.
    /// </summary>
    void Pump(Func<bool> until, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!until())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "never happened: " + what);
            foreach (MatchClient c in clients) c.Pump();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Null stands for "no reply yet", which is why T must be a class. Calls therefore run one at a
    /// time, each finished before the next begins.
    /// </summary>
    T Await<T>(Action<Action<T>> call) where T : class
    {
        T? reply = null;
        call(r => reply = r);
        Pump(() => reply != null, "a reply from the hub");
        return reply!;
    }

    /// <summary>A host on 127.0.0.<paramref name="hostAddress"/> and its joiner on 127.0.0.<paramref name="joinerAddress"/>, seated in one room.</summary>
    (MatchClient host, MatchClient joiner, Func<bool> joinerLost) Pair(string room, int hostAddress, int joinerAddress)
    {
        var (host, _) = Device(hostAddress);
        var (joiner, lost) = Device(joinerAddress);
        Assert.True(Await<MatchReply>(d => host.CreateRoom(room + "*0*0*0*0*0", 2, 8, d)).Success);
        // Joining needs the room's network id, which the joiner takes from the list. Single
        // requires that no other open room's name begins with the same text.
        long id = Await<MatchListReply>(d => joiner.ListRooms(0, 50, 8, d)).Rooms.Single(r => r.Name.StartsWith(room, StringComparison.Ordinal)).NetworkId;
        Assert.True(Await<MatchReply>(d => joiner.JoinRoom(id, 8, d)).Success);
        return (host, joiner, lost);
    }

    /// <summary>(case, bytes a message, messages sent at once, how many the budget lets through before the refill).</summary>
    public static TheoryData<string, int, int, int> Floods => new()
    {
        // The join itself was the joiner's second call: 38 of its 40 messages are left for the flood.
        { "small messages past the message budget", 16, 400, 38 },
        { "large messages past the byte budget", 16 * 1024, 40, 3 },
    };

    /// <summary>
    /// Both floods go far beyond the 20 refusals that cause a cut. Of 400 small messages 38 fit,
    /// leaving 362. For the large ones the byte burst is 51200: three of 16384 take 49152 and the
    /// 2048 left cannot hold a fourth, so 37 of 40 are over budget.
    /// </summary>
    [Theory]
    [MemberData(nameof(Floods))]
    public void A_flooding_joiner_gets_its_budget_through_is_cut_and_kept_out_while_an_honest_pair_loses_nothing(string why, int size, int count, int budget)
    {
        var (honestHost, honestJoiner, _) = Pair("honest", 2, 3);
        var (floodHost, flooder, flooderLost) = Pair("flood", 4, 5);
        int honestHeard = 0, floodHeard = 0;
        honestHost.DataReceived += (_, _) => honestHeard++;
        floodHost.DataReceived += (_, _) => floodHeard++;

        // Started before the first send, so the refill worked out below covers the whole flood.
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++) flooder.SendToHost(new byte[size]);
        for (int i = 0; i < 10; i++) honestJoiner.SendToHost([1, 2, 3]);
        Pump(() => flooderLost() && honestHeard == 10, why + ": the flooder is cut and the honest messages arrive");
        // Budget regained during the flood, in messages. The greater of the two rates is used to
        // keep the upper bound generous: 1024 a second for 16-byte messages (16384 / 16), and 20 a
        // second for 16 KB ones, where bytes alone would give 1.
        double refill = clock.Elapsed.TotalSeconds * Math.Max(Low.MessagesPerSecond, Low.BytesPerSecond / size);
        Pump(() => floodHeard >= budget, why + ": the budget's messages reach the host");

        // The lower bound is the exact budget; the upper one adds the refill, rounded up, and one
        // message of slack.
        Assert.InRange(floodHeard, budget, budget + (int)Math.Ceiling(refill) + 1);
        Assert.True(Logged("MatchHub: cut a connection from 127.0.0.5"), why);
        // A new client from the same address shows that the cut applies to the address and not
        // just to the old connection; address 6 then shows that it goes no further.
        var (again, againLost) = Device(5);
        Pump(againLost, "the cut address is kept out");
        Assert.False(again.IsConnected);
        Assert.True(Logged("MatchHub: refused a connection from 127.0.0.5: it was cut a moment ago"));
        var (other, _) = Device(6);
        Assert.True(Await<MatchListReply>(d => other.ListRooms(0, 50, 8, d)).Success, "another address still gets in");
    }

    [Fact]
    public void A_connection_opens_only_its_budget_of_rooms()
    {
        var (device, _) = Device(7);
        // ToList makes the five calls here and once; a lazy sequence would open rooms again each
        // time it is read.
        var replies = Enumerable.Range(0, 5).Select(i => Await<MatchReply>(d => device.CreateRoom("churn" + i + "*0*0*0*0*0", 2, 8, d))).ToList();

        Assert.Equal([true, true, true, false, false], replies.Select(r => r.Success));
        Assert.Equal("too many rooms", replies[3].Info);
        Assert.True(Logged("MatchHub: refused a room from 127.0.0.7"));
        var (other, _) = Device(8);
        // Three rooms were opened, yet one is listed: the budget counts openings, not the rooms a
        // device holds at the moment.
        Assert.Single(Await<MatchListReply>(d => other.ListRooms(0, 50, 8, d)).Rooms);
    }

    [Fact]
    public void An_address_holds_only_its_budget_of_connections_and_gets_one_back_when_one_closes()
    {
        var open = Enumerable.Range(0, Low.ConnectionsPerAddress).Select(_ => Device(9)).ToList();
        // A successful call proves that each of the four is really connected before the fifth
        // tries; otherwise the fifth might take one of their places.
        foreach (var (c, _) in open) Assert.True(Await<MatchListReply>(d => c.ListRooms(0, 10, 8, d)).Success);

        var (extra, extraLost) = Device(9);
        Pump(extraLost, "the connection past the address's budget is refused");
        Assert.True(Logged("MatchHub: refused a connection from 127.0.0.9: it holds 4 already"));
        Assert.False(extra.IsConnected);
        var (elsewhere, _) = Device(10);
        Assert.True(Await<MatchListReply>(d => elsewhere.ListRooms(0, 10, 8, d)).Success);

        // The hub hears of the close a moment later; until then a new line is still one too many.
        open[0].client.Dispose();
        MatchClient? next = null;
        // Up to 50 tries with 20 ms after each failed one give the hub about a second or more to
        // notice the close.
        for (int attempt = 0; attempt < 50 && next is null; attempt++)
        {
            var (c, lost) = Device(9);
            Pump(() => c.IsConnected || lost(), "an answer to the connection");
            // Being connected is not taken as proof of a place; the hub must also answer a call on
            // the new line.
            if (c.IsConnected && Await<MatchListReply>(d => c.ListRooms(0, 10, 8, d)).Success) next = c;
            else Thread.Sleep(20);
        }
        Assert.NotNull(next);
    }
}
