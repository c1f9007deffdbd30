using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Online;

namespace Pinvarra.Game.Tests.Match;

/// <summary>
/// Matches against the computer through the real controller and the engine's frames: the local side throws with
/// pointer events, the bot throws by itself through the same input controller, and the turn timer runs on the
/// engine's clock.
/// </summary>
public sealed class BotMatchTests : IDisposable
{
    readonly LaneTestHost host = new();

    public BotMatchTests()
    {
        BotTurn.Random = new Random(5);
        BotOpponent.Random = new Random(5);
    }

    public void Dispose()
    {
        GameController.ResetModes();
        host.Dispose();
    }

    GameController Start()
    {
        GameController.BotStartFlg = true;
        var gc = GameScene.Build();
        host.Steps(5);
        return gc;
    }

    /// <summary>A person's throw: press in the middle, pull down past the line, let go when the arrow is on the cursor.</summary>
    void LocalThrow(GameController gc)
    {
        host.Host.Pointer(360, 640);
        host.Host.PointerDown(360, 640);
        host.Steps(2);
        for (int i = 1; i <= 20; i++)
        {
            host.Host.Pointer(360, 640 - 25 * i);
            host.Steps(1);
        }
        Assert.True(host.StepUntil(() => gc.gaugeMove!.TimingNumberGet(false) == 2, 300));
        host.Host.PointerUp(360, 140);
        host.Steps(1);
    }

    static string Cells(IEnumerable<Text> cells) => string.Join("|", cells.Select(c => c.text));

    [Fact]
    public void A_bot_match_plays_to_its_end_with_the_bot_throwing_its_own_frames()
    {
        var gc = Start();
        Assert.True(gc.isBOT);
        Assert.NotNull(gc.botMst);
        Assert.StartsWith("Bot_", NetworkManagerCustom.OnlineEnemyData!.generate_id);
        Assert.Equal(NetworkManagerCustom.OnlineEnemyData.name, gc.ui!.Names[1].text);
        Assert.Equal(new[] { gc.botMst!.power, gc.botMst.curve, gc.botMst.control, gc.botMst.imagination }, PlayerParameter.Player2Parameter);

        int botReleases = 0, botPulls = 0;
        bool wasPull = false, wasRelease = false;
        for (int guard = 0; guard < 40000 && !gc.GetGameEnd; guard++)
        {
            bool ready = !gc.throwMoveCheck && !gc.isAllThrow && !gc.resetStart;
            if (ready && gc.IsNetworkMyTurn && gc.startAnimationEnd)
            {
                LocalThrow(gc);
                Assert.True(host.StepUntil(() => gc.GetGameEnd || gc.ball!.GetThrow, 300), "the local release throws");
                continue;
            }
            host.Steps(1);
            bool botTurn = !gc.IsNetworkMyTurn;
            bool pull = botTurn && gc.player!.flickStart, release = botTurn && gc.isFlickThrow;
            if (pull && !wasPull) botPulls++;
            if (release && !wasRelease) botReleases++;
            (wasPull, wasRelease) = (pull, release);
        }
        Assert.True(gc.GetGameEnd, "the match reaches its end");
        Assert.Equal(1, gc.matchEndCount);
        Assert.True(gc.player1GameEnd && gc.player2GameEnd);
        Assert.Equal(3, gc.player2EndFrame);
        Assert.True(botPulls >= 3, "the bot pulls at least once a frame");
        Assert.Equal(botPulls, botReleases);
        Assert.DoesNotContain(host.Log, l => l.Contains("TimeUp", StringComparison.Ordinal) || l.Contains("BOT強制", StringComparison.Ordinal));
        // The bot's balls reached its own row of the sheet.
        Assert.All(gc.scoreManager!.frameScorePlayer2List.Take(3), c => Assert.False(string.IsNullOrEmpty(c.text)));
        host.Steps(5);
        Assert.Contains("BOTゲーム終了", host.Log);
        Assert.False(gc.timerView!.gauge!.activeSelf);
    }

    [Fact]
    public void Two_local_time_outs_are_misses_and_the_third_resigns_the_match()
    {
        var gc = Start();
        // The opening, then the local turn runs out untouched: 30 s of the engine's clock.
        Assert.True(host.StepUntil(() => gc.startAnimationEnd, 400));
        Assert.True(gc.timerView!.gauge!.activeSelf);
        host.Host.RunFor(29f, Time.FixedStep);
        Assert.Equal(0, gc.TimeUpCount);
        // About a second left: the countdown is up and the tick plays each second of the last ten.
        Assert.Contains(gc.timerView.countdown!.text, new[] { "1", "2" });
        Assert.True(gc.timerView.countdown.gameObject.activeSelf);
        Assert.True(host.Sounds.Count(SoundName.Se.SE_time) >= 9);
        Assert.True(host.StepUntil(() => gc.TimeUpCount == 1, 200));
        Assert.Contains("TimeUp 1: Safe 1", host.Log);
        Assert.True(host.StepUntil(() => gc.TimeUpCount == 2, 2500));
        Assert.Contains("TimeUp 2: Safe 1", host.Log);
        Assert.Equal("G|-", Cells(gc.scoreManager!.throwScorePlayer1List.Take(2)));

        // The bot plays its frame; then the third time-out on the local turn ends the match as a loss.
        Assert.True(host.StepUntil(() => gc.IsNetworkMyTurn && !gc.throwMoveCheck && !gc.resetStart || gc.GetGameEnd, 6000));
        Assert.Equal(1, gc.player2EndFrame);
        Assert.True(host.StepUntil(() => gc.GetGameEnd, 2500));
        Assert.Contains("TimeUp 3: Out 1", host.Log);
        Assert.True(gc.onlineTimeOutResult);
        Assert.True(gc.gameEndOnline);
        Assert.Equal(1, gc.matchEndCount);
        Assert.Equal(1, gc.player1EndFrame);
    }

    [Fact]
    public void A_bot_that_cannot_find_its_window_is_ended_as_a_miss_ten_seconds_past_its_time()
    {
        var gc = Start();
        var row = gc.botMst!;
        // An exact-hit bot on a slow machine: each gauge wait runs its 1000 frames, 50 s at 20 frames a second.
        gc.botMst = new BotMst(row.id, row.stage, row.userName, row.userNameEN, row.power, row.curve, row.control, row.imagination,
            row.hairID, row.faceID, row.clothingID, row.gloveID, row.accessoryID, row.shoesID, row.ballID, row.hairColorID,
            0f, 0f, row.stretch_min, row.stretch_max);
        Assert.True(host.StepUntil(() => gc.startAnimationEnd, 400));
        // The local frame goes by as two misses; then it is the bot's turn.
        for (int ball = 0; ball < 2; ball++)
        {
            gc.ForcedGutter(false);
            Assert.True(host.StepUntil(() => !gc.resetStart, 2000));
        }
        Assert.False(gc.IsNetworkMyTurn);
        Assert.True(host.Host.StepUntil(() => gc.player!.flickStart, 2000, 0.05f), "the bot pulls");
        Assert.True(host.Host.StepUntil(() => host.Log.Contains("BOT強制タイムアウト"), 2000, 0.05f));
        Assert.True(host.StepUntil(() => !gc.resetStart, 2000));
        Assert.StartsWith("G", gc.scoreManager!.throwScorePlayer2List[0].text);
        Assert.False(gc.ball!.GetThrow);
    }
}
