/*
 * Runs two server instances against one Redis and checks that players on different instances can
 * share a room. The first test drives bare matchmaker clients through hosting, listing, joining,
 * relaying and closing; the second does the same meeting with two whole games. Both step the rig's
 * frames until the expected event arrives, since answers cross the network.
 */
using Pinvarra.Engine;

namespace Pinvarra.Server.Tests.Online;

/// <summary>Two server instances that share their rooms and relay through one Redis.</summary>
public sealed class SharedRoomsTests : IDisposable
{
    readonly RedisProcess redis = new();
    readonly OnlineRig rig;

    /// <summary>
    /// Field initializers run before the constructor body, so Redis already answers when the
    /// servers are given its address.
    /// </summary>
    public SharedRoomsTests() => rig = new OnlineRig(redis.ConnectionString, instances: 2);

    public void Dispose()
    {
        // The servers go first, while the Redis they use is still running.
        rig.Dispose();
        redis.Dispose();
    }

    [Fact]
    public void A_room_hosted_on_one_instance_is_listed_joined_and_relayed_through_the_other()
    {
        MatchClient host = rig.HostRoom("shared", instance: 0);
        var joined = new List<int>();
        var atHost = new List<(int, string)>();
        host.MemberJoined += joined.Add;
        host.DataReceived += (s, d) => atHost.Add((s, string.Join(",", d)));
        // Single also fails on a duplicate, so instance 1 must list the room exactly once, with
        // the host as its 1 player.
        MatchRoom room = rig.Listed(instance: 1).Single();
        Assert.Equal(("shared", 1), (room.Name, room.Players));

        MatchClient joiner = rig.Raw(1);
        bool closed = false;
        var atJoiner = new List<(int, string)>();
        joiner.RoomClosed += () => closed = true;
        joiner.DataReceived += (s, d) => atJoiner.Add((s, string.Join(",", d)));
        Assert.True(rig.Await<MatchReply>(done => joiner.JoinRoom(room.NetworkId, 8, done)).Success);
        // A second joiner is refused through the host's own instance, so instance 0 must know of
        // the join made on instance 1.
        Assert.False(rig.Await<MatchReply>(done => rig.Raw(0).JoinRoom(room.NetworkId, 8, done)).Success);
        rig.StepUntil(() => joined.Count == 1, "the host on the other instance hears of the joiner");

        joiner.SendToHost([1, 2]);
        host.SendToMembers([3]);
        rig.StepUntil(() => atHost.Count == 1 && atJoiner.Count == 1, "the relay across instances");
        // The number is the sender: the host sees the joiner as 1, and the joiner sees the host as
        // 0.
        Assert.Equal([(1, "1,2")], atHost);
        Assert.Equal([(0, "3")], atJoiner);

        host.LeaveRoom();
        rig.StepUntil(() => closed, "the joiner learns the room ended");
        Assert.Empty(rig.Listed(instance: 0));
        Assert.Empty(rig.Listed(instance: 1));
    }

    [Fact]
    public void Two_games_on_different_instances_meet_and_play()
    {
        // Pair hosts on instance 0, joins from instance 1 and returns once both games report the
        // match.
        var (a, b) = rig.Pair(joinerInstance: 1);
        a.StartMatch(true);
        b.StartMatch(true);
        b.SendBallShoot("1,2,3,4,5,6");
        rig.StepUntil(() => ((string[])a.Received).Length == 1, "the joiner's throw reaches the host");
        Assert.Equal(["shot:1,2,3,4,5,6"], (string[])a.Received);
        Assert.Equal((string)a.FinalRoomName, (string)b.FinalRoomName);
    }
}
