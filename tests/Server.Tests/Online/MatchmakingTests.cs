using Pinvarra.Engine;

namespace Pinvarra.Server.Tests.Online;

/// <summary>Game instances finding each other (or not) through the real hub.</summary>
public sealed class MatchmakingTests : IDisposable
{
    readonly OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Two_games_meet_in_one_room_and_agree_on_who_it_is_and_who_throws_first()
    {
        var (a, b) = rig.Pair();

        Assert.True((bool)a.OnlineMode && (bool)b.OnlineMode);
        Assert.Equal((string)a.FinalRoomName, (string)b.FinalRoomName);
        Assert.Equal((string)a.HostGenerateId, (string)b.HostGenerateId);
        Assert.NotEqual((bool)a.IsSente, (bool)b.IsSente);
        Assert.Equal((string)b.PublicId, (string)a.EnemyId);
        Assert.Equal((string)a.PublicId, (string)b.EnemyId);
        // The account keys never left their devices: the room and the published ids carry the public ids.
        Assert.DoesNotContain("host-key", (string)a.FinalRoomName);
        Assert.StartsWith((string)a.PublicId, (string)a.FinalRoomName);
        rig.StepUntil(() => (string)a.Scene == "Game" && (string)b.Scene == "Game", "both fade to the Game scene");
        rig.StepUntil(() => rig.Listed().Count == 0, "the made match's room is no longer listed");
    }
}
