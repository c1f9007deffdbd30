using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Tests.Match;

/// <summary>
/// The match interface around a throw, through pointer events in real matches: the footer and the slide arrows make
/// way for the gauge during the pull and take the look of the side on turn, and the lane-oil switch.
/// </summary>
public sealed class ThrowInterfaceTests : IDisposable
{
    readonly LaneTestHost host = new();

    public ThrowInterfaceTests()
    {
        BotTurn.Random = new Random(3);
        BotOpponent.Random = new Random(3);
    }

    public void Dispose()
    {
        GameController.ResetModes();
        host.Dispose();
    }

    static bool Pulling(GameController gc) => gc.gaugeMove!.rotationParentArrow!.activeSelf;

    static (bool footer, bool arrows, bool aimMark) Shown(GameController gc) =>
        (gc.ui!.Footer.activeSelf, gc.ui.SlideArrows.All(a => a.gameObject.activeSelf), gc.gaugeMove!.ballLineCursorUI!.activeSelf);

    static void AssertLook(GameController gc, bool local)
    {
        Assert.Same(local ? MatchArt.CursorLocal : MatchArt.CursorOpponent, gc.gaugeMove!.timingCursor!.material!.mainTexture);
        Assert.All(gc.ui!.SlideArrows, a => Assert.Same(local ? MatchArt.SlideArrowLocal : MatchArt.SlideArrowOpponent, a.sprite));
    }

    [Fact]
    public void During_a_pull_the_footer_and_slide_arrows_give_way_and_each_turn_has_its_own_look()
    {
        GameController.BotStartFlg = true;
        var gc = GameScene.Build();
        Assert.True(host.StepUntil(() => gc.startAnimationEnd && !gc.throwMoveCheck, 2000));
        Assert.True(gc.IsNetworkMyTurn);
        Assert.Equal((true, true, true), Shown(gc));
        AssertLook(gc, local: true);

        // The local pull: the footer, the arrows and the aim mark go while the gauge swings.
        host.Host.Pointer(360, 640);
        host.Host.PointerDown(360, 640);
        host.Steps(2);
        for (int i = 1; i <= 20 && !Pulling(gc); i++)
        {
            host.Host.Pointer(360, 640 - 25 * i);
            host.Steps(1);
        }
        Assert.True(Pulling(gc));
        Assert.Equal((false, false, false), Shown(gc));
        // Back above the line cancels the pull: everything returns.
        host.Host.Pointer(360, 640);
        host.Steps(2);
        Assert.False(Pulling(gc));
        Assert.Equal((true, true, true), Shown(gc));
        host.Host.PointerUp(360, 640);
        host.Steps(1);

        // The bot's turn: its pull shows the gauge in the opponent's look; the watcher's footer stays.
        gc.ForcedGutter(false);
        Assert.True(host.StepUntil(() => !gc.IsNetworkMyTurn, 2000));
        AssertLook(gc, local: false);
        Assert.True(host.StepUntil(() => Pulling(gc), 3000), "the bot pulls");
        Assert.Equal((true, false, false), Shown(gc));
        Assert.True(host.StepUntil(() => gc.IsNetworkMyTurn, 6000));
        AssertLook(gc, local: true);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_practice_game_before_the_tutorials_end_has_no_footer(int tutorialEnd, bool footer)
    {
        SaveData.TutorialEnd = tutorialEnd;
        GameController.isOnePersonPlay = true;
        var gc = GameScene.Build();
        host.Steps(5);
        Assert.Equal(footer, gc.ui!.Footer.activeInHierarchy);
        Assert.Equal(footer, gc.ui.oilButton!.activeInHierarchy);
        Assert.True(gc.ui.SlideArrows.All(a => a.gameObject.activeInHierarchy), "the slide arrows stay for the ball");
    }

    [Fact]
    public void The_oil_button_switches_the_overlay_and_keeps_the_choice()
    {
        GameController.BotStartFlg = true;
        var gc = GameScene.Build();
        // The opening cut-in has the interface away; the switch is there once it ends.
        Assert.True(host.StepUntil(() => gc.startAnimationEnd, 400));
        var oil = gc.lane!.Oil;
        var button = (RectTransform)gc.ui!.oilButton!.transform;
        Assert.False(oil.oilObject!.activeSelf);
        Assert.Same(MatchArt.OilOff, gc.ui.OilImage.sprite);
        foreach (var on in new[] { true, false })
        {
            var at = UIGeometry.ScreenBounds(button).center;
            host.Host.Tap(at.X, at.Y);
            host.Steps(2);
            Assert.Equal(on, oil.oilObject.activeSelf);
            PlayerPrefs.Load(); // what the file holds: the switch was committed at once
            Assert.Equal(on ? 1 : 0, SaveData.OilButtonConfig);
            Assert.Same(on ? MatchArt.OilOn : MatchArt.OilOff, gc.ui.OilImage.sprite);
            Assert.False(gc.ball!.GetThrow, "a press on the switch throws nothing");
        }
    }
}
