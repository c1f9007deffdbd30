using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;

namespace Pinvarra.Desktop.Tests.Match;

/// <summary>
/// A match against the computer in the real window: the ball changed between throws through the match's own
/// dialog, the local frame given away to the timer, and the bot's turn caught in the middle of its pull.
/// </summary>
[Collection("Window")]
public sealed class BotMatchWindowTests(VirtualDisplay display) : WindowTestBase(display)
{
    public override void Dispose()
    {
        GameController.ResetModes();
        base.Dispose();
    }

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void The_ball_is_changed_between_throws_and_the_bot_pulls_on_its_turn(Language.LANGUAGE language, string tag)
    {
        SaveData.LanguageKey = (int)language;
        Language.NowLanguage = language;
        AudioDevice.Current = new NullAudioDevice();
        SaveData.BallLevelRecord(1, 1);
        SaveData.BallLevelRecord(4, 6);
        SaveData.BallLevelRecord(9, 10);
        SaveData.BallID = 1;
        BotTurn.Random = new Random(3);
        GameController.BotStartFlg = true;
        var gc = GameScene.Build();
        // The opening: the cut-in with the versus plates, then the turn banner over the lane.
        Frames(40);
        Assert.True(gc.cutinCameraGroup!.activeSelf);
        Shot($"bot-match-cutin-{tag}.png");
        FramesUntil(() => gc.startAnimationEnd, 400);
        Frames(32);
        Assert.True(gc.frameChenge!.myTurnText!.activeSelf);
        Shot($"bot-match-start-{tag}.png");
        Frames(90);

        Tap(CenterOf(gc.ui!.BallChangeButton.transform));
        Frames(30);
        var dialog = gc.ui.BallChange;
        Tap(CenterOf(dialog.ballChangeNodeList[2].transform));
        Frames(10);
        Shot($"bot-match-ball-change-{tag}.png");
        TextFit.AssertNothingCutOrOverlapping(dialog.GetComponentInParent<Canvas>()!);
        Tap(CenterOf(dialog.transform.Find("Frame/Body/Confirm Button")!));
        Frames(40);
        Assert.Equal(9, PlayerParameter.MyBallID);

        // The local frame goes by as two misses; then the bot takes its turn.
        for (int ball = 0; ball < 2; ball++)
        {
            gc.ForcedGutter(false);
            FramesUntil(() => !gc.resetStart, 600);
        }
        Assert.False(gc.IsNetworkMyTurn);
        FramesUntil(() => gc.player!.flickStart && gc.gaugeMove!.moveChangeCount >= 1, 2000);
        Assert.True(gc.player!.flickStart, "the bot pulls the ball");
        Shot($"bot-match-pull-{tag}.png");
        // A press on the lane during the bot's turn only says whose turn it is.
        Tap(new Vector2(host.viewport.Width * 0.5f, host.viewport.Height * 0.45f));
        Frames(5);
        Assert.True(gc.frameChenge.nonTouchEffect!.activeSelf);
        Shot($"bot-match-not-your-turn-{tag}.png");
        FramesUntil(() => gc.ball!.GetThrow, 2000);
        Assert.True(gc.ball!.GetThrow, "the bot releases");
        Frames(60);
        Shot($"bot-match-bot-throw-{tag}.png");
    }
}
