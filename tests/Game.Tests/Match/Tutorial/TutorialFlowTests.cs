/*
 * Plays the guided tutorial in a real match on a test lane, using pointer events, and checks the
 * texts, covers, step numbers, throw values and saved data that result. The constructor registers
 * assets, sets the language and turns tutorial mode on before the scene is built; each test then
 * goes through ball, aim, power, curve and release in that order. From the aim step on, one touch
 * is carried from step to step, so after a lift or a release a test must put the finger down again
 * before it can pull. The mode flags and SaveData are static, so a test that needs a certain stage
 * sets it first.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Match;

/// <summary>
/// The guided first throw in a real tutorial match, played through pointer events: the steps in order with their
/// texts and the stage rising, where mistakes send the player back, the fixed launch, and the name entry that
/// leads to the practice game.
/// </summary>
public sealed class TutorialFlowTests : IDisposable
{
    readonly LaneTestHost host = new();
    readonly TutorialHand hand;
    readonly GameController gc;

    public TutorialFlowTests()
    {
        GameAssets.Register();
        Language.NowLanguage = Language.LANGUAGE.English;
        Localization.Initialize("English");
        // The flag has to be on before GameScene.Build, so that the controller is created in
        // tutorial mode.
        GameController.isTutorial = true;
        gc = GameScene.Build();
        hand = TutorialHand.For(host.Host);
    }

    public void Dispose()
    {
        // The mode flags are static and outlive the scene, so they are reset here to keep tutorial
        // mode out of the next test.
        GameController.ResetModes();
        host.Dispose();
    }

    TutorialManager T => gc.tutorialManager!;

    [Fact]
    public void The_five_steps_run_in_order_with_their_texts_and_the_stage_only_rises()
    {
        // 1200 is a cap on frames: if the cover has not appeared by then the assertion fails
        // instead of waiting for ever.
        Assert.True(host.StepUntil(() => T.startCover!.activeSelf, 1200));
        Assert.False(gc.ui!.ScorePanels[0].gameObject.activeSelf);
        Assert.Equal(Localization.GetText("161"), T.guideText!.text);
        // The first tap only swaps text 161 for 162 and leaves the cover up; the second tap closes
        // it and begins the ball step.
        hand.Tap(T.startCover!.transform);
        Assert.Equal(Localization.GetText("162"), T.guideText.text);
        Assert.True(T.startCover.activeSelf);
        hand.Tap(T.startCover.transform);
        Assert.False(T.startCover.activeSelf);

        // Each entry is taken just after a step has begun: once before the ball step, then after
        // each of the four steps that lead to another one.
        var seen = new List<(string title, string counter, int stage)>();
        void Note() => seen.Add((T.titleText!.text, T.counterText!.text, SaveData.TutorialPlayNumber));
        Note();
        hand.BallStep();
        Assert.True(gc.ball!.moveLock);
        // Comparing to 4 decimals asks for more than the tolerance that ends the step: the ball
        // must sit on the marker itself, locked there, not just near it.
        Assert.Equal(T.ballTargetMarker!.transform.position.X, gc.ball.transform.position.X, 4);
        Note();
        hand.AimStep();
        Assert.True(gc.player!.directionAngleLock);
        Note();
        Assert.True(hand.PowerStep());
        Note();
        Assert.True(hand.CurveStep());
        Note();
        // The step with index n shows counter n+1 and saves stage n+1. Power and curve share title
        // 136, so only the counter and the stage tell them apart.
        Assert.Equal(new[]
        {
            (Localization.GetText("134"), "1/5", 1), (Localization.GetText("135"), "2/5", 2), (Localization.GetText("136"), "3/5", 3),
            (Localization.GetText("136"), "4/5", 4), (Localization.GetText("137"), "5/5", 5),
        }, seen);
        Assert.Equal(Localization.GetText("141"), T.guideText.text);

        // A stage reached earlier stays: a retry after stage 7 keeps it.
        SaveData.TutorialPlayNumber = 7;
        // The power step alone would save stage 3, so a 7 that survives shows that the higher
        // value wins.
        TutorialSteps.StepStarted(TutorialSteps.PowerStep);
        Assert.Equal(7, SaveData.TutorialPlayNumber);
    }

    [Fact]
    public void The_ball_step_slides_the_ball_with_a_drag_on_the_lane_and_each_pull_step_dims_around_its_mark()
    {
        hand.Open();
        Assert.Equal(Localization.GetText("138"), T.guideText!.text);
        // A drag beside the ball, as the text says: the ball slides and nothing aims.
        float start = gc.ball!.transform.position.X;
        // The finger goes from x 360 to at most 420 at the same height, a purely sideways drag to
        // the right, which is why the ball's X must grow.
        hand.TouchDown(new Vector2(360f, 700f));
        Assert.True(gc.ballMoveCheck, "the drag holds the ball");
        // The slide ends as soon as the aim step begins, so the finger may stop short of 420 and
        // is still down until Lift.
        Assert.True(hand.Slide(new Vector2(420f, 700f), () => T.progressNumber == TutorialSteps.AimStep, 900), "the ball reaches its spot");
        Assert.False(gc.player!.touchStart, "no aim from the drag");
        Assert.True(gc.ball.transform.position.X > start);
        hand.Lift();

        GameObject[] covers = [T.angleCover!, T.powerCover!, T.curveCover!];
        // Checks that the given cover is the one showing and the other two are hidden. With null
        // all three must be hidden, and there is no position left to compare.
        void Covered(GameObject? shown, Transform? window)
        {
            foreach (var c in covers) Assert.Equal(c == shown, c.activeInHierarchy);
            if (shown == null || window == null) return;
            // The cover gets one frame to settle around its mark before the positions are read.
            host.Steps(1);
            // The mark lies in the world and the cover on the screen, so the mark is projected
            // first and only X and Y are compared.
            var at = T.canvasCamera!.WorldToScreenPoint(window.position);
            Assert.Equal(new Vector2(at.X, at.Y), new Vector2(shown.transform.position.X, shown.transform.position.Y));
        }
        // The aim cover is centred on the AngleLine child, not on the angle mark itself as the
        // power and curve covers are on theirs.
        Covered(T.angleCover, T.angleMark!.Find("AngleLine"));
        hand.AimStep();
        Covered(T.powerCover, T.powerMark);
        Assert.True(hand.PowerStep(), "a pull through the cover");
        Covered(T.curveCover, T.curveMark);
        Assert.True(hand.CurveStep());
        Covered(null, null);
    }

    [Fact]
    public void Mistakes_send_the_player_back_and_the_throw_launches_with_the_fixed_values()
    {
        hand.Open();
        hand.BallStep();
        hand.AimStep();
        // Lifting the finger in the power step, then in the curve step: back to the power step.
        hand.Lift();
        Assert.Equal(TutorialSteps.PowerStep, T.progressNumber);
        // Kept to show that a later fall back to the power step leaves the aim as it was: the
        // angle stays locked from the same touch position, so the player does not aim again.
        var locked = gc.player!.lockInputTouchPos;
        hand.TouchDown(new Vector2(360, 640));
        Assert.True(hand.PowerStep());
        hand.Lift();
        Assert.Equal(TutorialSteps.PowerStep, T.progressNumber);
        Assert.True(gc.player.directionAngleLock);
        Assert.Equal(locked, gc.player.lockInputTouchPos);

        // In the timing step, dragging far off the curve mark goes back to the curve step.
        hand.TouchDown(new Vector2(360, 640));
        Assert.True(hand.PowerStep());
        Assert.True(hand.CurveStep());
        // Moves 160 pixels along the screen's Y only. The finger is still down when the step falls
        // back, so CurveStep can follow without a new touch.
        Assert.True(hand.Slide(hand.finger + new Vector2(0, -160), () => T.progressNumber == TutorialSteps.CurveStep));
        Assert.True(hand.CurveStep());

        // A release off the top grade: the miss guide, the retry button, no throw; the retry is the power step.
        hand.Release(top: false);
        Assert.Equal(Localization.GetText("166"), T.guideText!.text);
        Assert.True(T.timingMissRetryButton!.activeSelf);
        // Half a second or so of frames gives a delayed throw the chance to show up; checking at
        // once would miss it.
        host.Steps(30);
        Assert.False(gc.isAllThrow);
        hand.Tap(T.timingMissRetryButton.transform);
        Assert.Equal(TutorialSteps.PowerStep, T.progressNumber);
        // The step number alone is not enough: the retry must also have the step's routine running
        // again, or the next pull would lead nowhere.
        Assert.True(T.StepRunning);

        hand.TouchDown(new Vector2(360, 640));
        Assert.True(hand.PowerStep());
        Assert.True(hand.CurveStep());
        hand.Release(top: true);
        Assert.True(host.StepUntil(() => gc.ball!.GetThrow, 300), "the tutorial throw is launched");
        // The launch uses the constants (50, 2.1 and 3.8), so how far or how exactly the finger
        // was pulled does not change the tutorial throw.
        Assert.Equal((TutorialSteps.ThrowPower, TutorialSteps.XThrowPower, TutorialSteps.YTorque), (gc.ball!.throwPower, gc.ball.xthrowPower, gc.ball.yTorque));
        Assert.False(T.textPanel!.activeSelf);
        Assert.True(host.StepUntil(() => T.retryDialog!.activeSelf, 3000), "after the throw: try again or go on");
        Assert.False(gc.ui!.operation.activeSelf);
    }

    [Fact]
    public void An_empty_name_is_refused_and_a_name_ends_the_tutorial_into_the_practice_game()
    {
        // Starting at 3, the walk raises the stage to 5 and the accepted name to 6, the value
        // checked below.
        SaveData.TutorialPlayNumber = 3;
        hand.Walk();
        Assert.True(host.StepUntil(() => T.retryDialog!.activeSelf, 3000));
        hand.Tap(T.retryDialog!.transform.Find("Frame/Body/Continue Button")!);
        Assert.True(T.nameDialog!.activeSelf);
        var ok = T.nameDialog.transform.Find("Frame/Body/Name OK Button")!;
        // A name of spaces only counts as empty. After a refusal both the dialog and tutorial mode
        // must remain, so the player can try again.
        foreach (var blank in new[] { "", "   " })
        {
            T.nameInputField!.text = blank;
            hand.Tap(ok);
            Assert.True(T.nameDialog.activeSelf);
            Assert.True(GameController.isTutorial);
        }
        // A fixed seed gives the same random name on each run.
        T.random = new Random(4);
        hand.Tap(T.nameDialog.transform.Find("Frame/Body/Random Button")!);
        string name = T.nameInputField!.text;
        Assert.Contains(name, MstDatas.RandomDefaultName[1]);
        hand.Tap(ok);

        Assert.Equal(name, SaveData.UserName);
        Assert.Equal(6, SaveData.TutorialPlayNumber);
        Assert.False(GameController.isTutorial);
        Assert.True(GameController.isOnePersonPlay);
        Assert.True(GameController.BotStartFlg);
        Assert.Equal(GameController.MatchKind.Solo, GameController.ChosenKind());
        Assert.False(gc.player!.throwLock);
        // Committed: the preference file on disk has the name and the stage.
        string prefs = File.ReadAllText(PlayerPrefs.FilePath);
        Assert.Contains(name, prefs);
        Assert.Contains("\"" + SaveData.TutorialPlayNumberSave + "\"", prefs);
    }
}
