using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Online;

namespace Pinvarra.Game.Tests.Home;

/// <summary>A match against the computer launched from Home's lane Play, to the bot's own first turn.</summary>
public sealed class BotLaunchTests : IDisposable
{
    readonly HomeFixture f = new();

    public void Dispose()
    {
        GameController.ResetModes();
        f.Dispose();
    }

    [Fact]
    public void The_lanes_play_starts_a_bot_match_in_which_the_bot_takes_its_turn()
    {
        SaveData.UserName = "Tester";
        // What the selected lane card's Play button calls (the promotion dialog of a first visit may cover the card).
        var home = f.Start();
        SaveData.CoinCount = 1000;
        home.OnLinePlayCheck();
        Assert.True(home.BotWaiting, "a new player waits for a bot");
        Assert.True(f.Boot.Until(() => f.Boot.Scene == "Game" && !SceneLoader.IsActive, 1200), f.Boot.Tail());

        var gc = GameController.Instance!;
        Assert.True(gc.isBOT);
        Assert.Equal(BotOpponent.BeginnerStage, gc.botMst!.stage);
        Assert.Equal(gc.botMst.GetUserName, NetworkManagerCustom.OnlineEnemyData!.name);
        Assert.True(f.Boot.Until(() => gc.startAnimationEnd, 600));
        Assert.True(gc.IsNetworkMyTurn);
        for (int ball = 0; ball < 2; ball++)
        {
            gc.ForcedGutter(false);
            Assert.True(f.Boot.Until(() => !gc.resetStart, 600));
        }
        Assert.False(gc.IsNetworkMyTurn);
        Assert.True(f.Boot.Until(() => gc.player!.flickStart, 1500), "the bot pulls");
        Assert.True(f.Boot.Until(() => gc.ball!.GetThrow, 1500), "the bot releases");
    }
}
