/*
 * Exercises the matchmaker hub through bare clients: seats, paged listing, relaying and message
 * order. A single rig, built in the protected constructor, hosts rooms, hands out raw clients and
 * steps everything forward, so a reply or event can arrive only while a test awaits or steps it.
 * xUnit makes a new instance of the class for each test, which keeps rooms from leaking between
 * them. The Redis subclass inherits the facts and passes a connection string to that constructor,
 * so every behaviour asserted here must hold for both kinds of room storage.
 */
using Pinvarra.Engine;

namespace Pinvarra.Server.Tests.Online;

/// <summary>The matchmaker hub alone, through bare clients: rooms, their limits and the relay's stamps.</summary>
public class MatchHubTests : IDisposable
{
    readonly OnlineRig rig;

    public MatchHubTests() : this(null) { }

    protected MatchHubTests(string? matchRedis) => rig = new OnlineRig(matchRedis);

    public virtual void Dispose() => rig.Dispose();

    MatchReply Join(MatchClient c, long id, int domain = 8) => rig.Await<MatchReply>(done => c.JoinRoom(id, domain, done));

    [Fact]
    public void A_room_takes_two_players_and_a_third_is_refused_until_a_seat_is_free()
    {
        MatchClient host = rig.HostRoom("room-a");
        long id = rig.Listed().Single().NetworkId;
        MatchClient second = rig.Raw(), third = rig.Raw();
        var joined = new List<int>();
        var left = new List<int>();
        host.MemberJoined += joined.Add;
        host.MemberLeft += left.Add;

        // The host sits in seat 0, so the first joiner gets seat 1, and the listing counts both of
        // them.
        Assert.Equal(1, Join(second, id).Seat);
        Assert.Equal(2, rig.Listed().Single().Players);
        MatchReply refused = Join(third, id);
        Assert.False(refused.Success);
        Assert.Equal("room is full", refused.Info);
        Assert.False(Join(host, id).Success);

        // The third client may only try again once the host has heard of the departure; joining
        // earlier could still meet a full room.
        second.LeaveRoom();
        rig.StepUntil(() => left.Count == 1, "the host hears of the departure");
        Assert.True(Join(third, id).Success);
        rig.StepUntil(() => joined.Count == 2, "both arrivals reach the host");
        // A freed seat is given out again: both arrivals report seat 1, not 1 and then 2.
        Assert.Equal([1, 1], joined);
    }

    [Fact]
    public void Pages_list_the_rooms_of_one_domain_oldest_first_and_a_room_ends_with_its_host()
    {
        var hosts = Enumerable.Range(0, 12).Select(i => rig.HostRoom("r" + i)).ToList();
        rig.HostRoom("other version", domain: 9);
        MatchClient lister = rig.Raw();
        // Pages count from zero: page 1 at five rooms a page skips r0 to r4 and gives r5 to r9.
        MatchListReply page1 = rig.Await<MatchListReply>(done => lister.ListRooms(1, 5, 8, done));
        Assert.Equal(["r5", "r6", "r7", "r8", "r9"], page1.Rooms.Select(r => r.Name));
        Assert.Equal(["other version"], rig.Listed(9).Select(r => r.Name));
        // An oversized page is refused outright, not cut down to a smaller one.
        Assert.False(rig.Await<MatchListReply>(done => lister.ListRooms(0, 500, 8, done)).Success);

        MatchClient joiner = rig.Raw();
        bool closed = false;
        joiner.RoomClosed += () => closed = true;
        Assert.True(Join(joiner, page1.Rooms[0].NetworkId).Success);
        Assert.False(Join(rig.Raw(), page1.Rooms[1].NetworkId, domain: 9).Success);
        // Rooms end in two ways here: r5 when its host's client is disposed, r2 when its host
        // leaves. Twelve less two gives the ten awaited below.
        hosts[5].Dispose();
        rig.StepUntil(() => closed, "the joiner learns its room is gone");
        hosts[2].LeaveRoom();
        rig.StepUntil(() => rig.Listed().Count == 10, "both rooms are gone");
        Assert.Equal(["r0", "r1", "r3", "r4", "r6", "r7", "r8", "r9", "r10", "r11"], rig.Listed().Select(r => r.Name));
    }

    [Fact]
    public void The_hub_forwards_only_along_the_room_and_stamps_each_message_with_its_senders_seat()
    {
        MatchClient host = rig.HostRoom("relay");
        long id = rig.Listed().Single().NetworkId;
        MatchClient joiner = rig.Raw(), outsider = rig.Raw();
        Assert.True(Join(joiner, id).Success);
        var atHost = new List<(int seat, byte[] data)>();
        var atJoiner = new List<(int seat, byte[] data)>();
        var atOutsider = new List<byte[]>();
        host.DataReceived += (s, d) => atHost.Add((s, d));
        joiner.DataReceived += (s, d) => atJoiner.Add((s, d));
        outsider.DataReceived += (_, d) => atOutsider.Add(d);

        joiner.SendToHost([1, 2, 3]);
        joiner.SendToMembers([4]);                       // only a host speaks to the room
        joiner.SendToHost(new byte[MatchWire.MaxMessageBytes + 1]);
        host.SendToMembers([5]);
        host.SendToMember(1, [6]);
        host.SendToMember(7, [7]);                       // nobody sits there
        outsider.SendToHost([8]);                        // in no room
        Assert.False(rig.Await<MatchReply>(done => joiner.SetListed(id, false, done)).Success);
        // A dropped message gives no signal to wait for, so a fixed run of frames gives strays
        // time to arrive before the lists are checked.
        rig.Step(50);

        // The bytes are joined into text because arrays inside tuples compare by reference, not by
        // content.
        Assert.Equal([(1, "1,2,3")], atHost.Select(m => (m.seat, string.Join(",", m.data))));
        Assert.Equal([(0, "5"), (0, "6")], atJoiner.Select(m => (m.seat, string.Join(",", m.data))));
        Assert.Empty(atOutsider);
        Assert.True(rig.Await<MatchReply>(done => host.SetListed(id, false, done)).Success);
        Assert.Empty(rig.Listed());
    }

    [Fact]
    public void Messages_of_one_sender_arrive_whole_and_in_the_order_they_were_sent()
    {
        MatchClient host = rig.HostRoom("order");
        MatchClient joiner = rig.Raw();
        Assert.True(Join(joiner, rig.Listed().Single().NetworkId).Success);
        var got = new List<int>();
        host.DataReceived += (_, d) => got.Add(BitConverter.ToInt32(d));
        for (int i = 0; i < 500; i++) joiner.SendToHost(BitConverter.GetBytes(i));
        rig.StepUntil(() => got.Count == 500, "every message");
        Assert.Equal(Enumerable.Range(0, 500), got);
    }
}

/// <summary>The same hub with its rooms kept in Redis.</summary>
public sealed class RedisMatchHubTests : MatchHubTests
{
    readonly RedisProcess redis;

    /// <summary>
    /// Redis has to exist before the base constructor runs, since that takes its connection string;
    /// chaining through the private constructor keeps the same process for disposal.
    /// </summary>
    public RedisMatchHubTests() : this(new RedisProcess()) { }

    RedisMatchHubTests(RedisProcess redis) : base(redis.ConnectionString) => this.redis = redis;

    public override void Dispose()
    {
        // The rig goes first, so the hub does not lose its storage while still running.
        base.Dispose();
        redis.Dispose();
    }
}
