/*
 * Runs matches in the game window at two depths. The solo test goes through the input path: it
 * drags and releases the pointer, then follows the ball, cameras, pinsetter and scoring until the
 * match ends. The two-player tests turn pointer control off and hand pin counts to the
 * controller's ThrowEndReset coroutine, which makes the outcome fixed. Both kinds step frames
 * themselves and read resetStart to learn when a ball has been dealt with; the next ball must wait
 * until it falls.
 */
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Raylib_cs;

namespace Pinvarra.Desktop.Tests.Match;

/// <summary>
/// Matches in the real window: a solo match thrown with the pointer to its result, two players' banners and sheet,
/// and a two-sided match's staging.
/// </summary>
[Collection("Window")]
public sealed class MatchWindowTests(VirtualDisplay display) : WindowTestBase(display)
{
    public override void Dispose()
    {
        // One test here sets the static isOnePersonPlay, so the modes are reset before the
        // window's own clean-up to keep them out of the next test.
        GameController.ResetModes();
        base.Dispose();
    }

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void A_solo_match_is_played_with_the_pointer_to_its_end(Language.LANGUAGE language, string tag)
    {
        SaveData.LanguageKey = (int)language;
        Language.NowLanguage = language;
        AudioDevice.Current = new NullAudioDevice();
        // The mode is static, so it can be chosen before the scene and its controller exist.
        GameController.isOnePersonPlay = true;
        var gc = GameScene.Build();
        Frames(30);
        Shot($"match-aim-{tag}.png");
        var vp = host.viewport;
        // X and Y turn fractions of the viewport into pixels, so the same gesture fits whatever
        // size the window has.
        float X(float fx) => fx * vp.Width;
        float Y(float fy) => fy * vp.Height;
        bool bannerShot = false;
        // Three frames take at most 2 + 2 + 3 = 7 balls, so the limit of 8 only stops a match that
        // fails to end, and the assert after the loop then reports it.
        for (int ball = 0; ball < 8 && !gc.GetGameEnd; ball++)
        {
            Assert.True(gc.ui!.operation.activeSelf, "the buttons are up between balls");
            input.Pointer(X(0.5f), Y(0.5f));
            input.PointerDown(X(0.5f), Y(0.5f));
            Frames(2);
            // Pulls from the middle in 20 steps of 0.018, one frame apart: 0.5 - 0.36 = 0.14 of
            // the height. Stepping between moves lets the game see a drag instead of a jump.
            for (int i = 1; i <= 20; i++) { input.Pointer(X(0.5f), Y(0.5f - 0.018f * i)); Step(); }
            // Let go when the swinging arrow meets the cursor, as a careful player would.
            FramesUntil(() => gc.gaugeMove!.TimingNumberGet(false) == 2, 300);
            // Releases at 0.14, exactly where the drag stopped, so letting go adds no movement of
            // its own.
            input.PointerUp(X(0.5f), Y(0.14f));
            Frames(2);
            FramesUntil(() => gc.ball!.GetThrow, 300);
            Assert.True(gc.ball!.GetThrow, "the release throws the ball");
            var hitCamera = gc.lane!.HitCamera.GetComponent<Camera>()!;
            // The launch, hit and pinsetter pictures are taken on the first ball only; later balls
            // just play on.
            if (ball == 0)
            {
                Frames(20);
                Assert.True(gc.lane.ThrowCamera.GetComponent<Camera>()!.enabled, "the launch is filmed from a side");
                Shot($"match-throw-{tag}.png");
                FramesUntil(() => hitCamera.enabled, 400);
                Assert.True(hitCamera.enabled, "the hit time cuts to the pins");
                Frames(25);
                Shot($"match-hit-{tag}.png");
            }
            // Steps singly instead of using FramesUntil, so that a banner can be caught on the
            // frame it appears. The loop ends once the ball is no longer out and the reset is
            // over, or when the match ends.
            for (int i = 0; i < 2000 && (gc.isAllThrow || gc.resetStart) && !gc.GetGameEnd; i++)
            {
                Step();
                // Whether a banner comes up depends on how the pins fall, so its picture is taken
                // at most once and nothing is asserted about it.
                if (!bannerShot && gc.ui.strikeEffects.Any(e => e.activeSelf))
                {
                    Shot($"match-banner-{tag}.png");
                    bannerShot = true;
                }
            }
            if (ball == 0 && !gc.GetGameEnd)
            {
                // The pinsetter lifts the standing pins off the lane before it sets them down again.
                var deck = gc.lane.PinSetter.transform.Find("Deck")!;
                // Both conditions are needed for the picture: the pins on the lane are hidden and
                // the deck has risen to a height of 1.2.
                FramesUntil(() => !gc.pinSettingClone!.gameObject.activeSelf && deck.localPosition.Y >= 1.2f, 300);
                Assert.False(gc.pinSettingClone!.gameObject.activeSelf, "the deck holds the pins");
                Shot($"match-pinsetter-{tag}.png");
                // Lets the pinsetter's animation finish before the next ball is thrown.
                FramesUntil(() => !gc.lane.PinSetterAnimator.enabled, 300);
            }
            Frames(5);
        }
        Assert.True(gc.GetGameEnd, "three frames end the solo match");
        FramesUntil(() => gc.result!.IsEnd, 1500);
        Assert.True(gc.result!.IsEnd, "the result screen runs to its buttons");
        Frames(10);
        Shot($"match-result-{tag}.png");
        // The end of the match must be counted exactly once, even though frames keep running while
        // the result screen plays.
        Assert.Equal(1, gc.matchEndCount);
        // The invariant culture keeps the expected digits independent of the machine's regional
        // settings.
        Assert.Equal(gc.scoreManager!.AllScorePlayer1().ToString(System.Globalization.CultureInfo.InvariantCulture), gc.result.resultPlayer1!.totalScoreText!.text);
    }

    [Fact]
    public void Two_players_see_the_strike_banner_the_turn_banner_and_both_rows_of_the_sheet()
    {
        Language.NowLanguage = Language.LANGUAGE.English;
        AudioDevice.Current = new NullAudioDevice();
        var gc = GameScene.Build();
        gc.pointerDrives = false;
        Frames(30);
        // Player 1's ball knocks the whole rack over; the count reaches the controller's throw end.
        foreach (var pin in gc.pins) pin.drop = true;
        // Set before the coroutine starts, so the wait below has a raised flag to see fall.
        gc.resetStart = true;
        gc.StartCoroutine(gc.ThrowEndReset(true, 10, false, false));
        Frames(3);
        Assert.True(gc.ui!.strikeEffects[1].activeSelf, "the strike banner is up");
        Shot("match-strike-en.png");
        FramesUntil(() => !gc.resetStart, 900);
        // A strike closes player 1's frame with a single ball, so the turn has already passed to
        // player 2.
        Assert.False(gc.frameIsPlayer1);
        Frames(10);
        Assert.True(gc.frameChenge!.enemyTurnText!.activeSelf, "the banner of player 2's turn");
        Shot("match-turn-en.png");
        // An open frame: 7 pins, then 2 of the 3 left standing. The filter skips pins already
        // down, and waiting for resetStart keeps the second ball from starting during the first
        // one's reset.
        foreach (int pins in new[] { 7, 2 })
        {
            foreach (var pin in gc.pins.Where(p => p.gameObject.activeSelf && !p.drop).Take(pins)) pin.drop = true;
            gc.resetStart = true;
            gc.StartCoroutine(gc.ThrowEndReset(true, pins, false, false));
            FramesUntil(() => !gc.resetStart, 900);
        }
        Frames(60);
        Shot("match-sheet-en.png");
        // 7 + 2 leaves a pin standing, so no bonus is pending and the total is already 9.
        Assert.Equal("9", gc.scoreManager!.totalScorePlayer2Text!.text);
        Assert.Equal("X", gc.scoreManager.throwScorePlayer1List[0].text);
    }

    /// <summary>
    /// Marks up to the given number of standing pins as dropped, then passes that number to the
    /// throw end as the count. The two agree only if at least that many pins are still standing.
    /// </summary>
    void Bowl(GameController gc, int pins)
    {
        foreach (var pin in gc.pins.Where(p => p.gameObject.activeSelf && !p.drop).Take(pins)) pin.drop = true;
        gc.resetStart = true;
        gc.StartCoroutine(gc.ThrowEndReset(true, pins, false, false));
    }

    // A two-sided match's staging: the opening cut-in, the header portraits, the pause dialog with its quality menu,
    // a strike's reaction on the bowler camera and the result screen over both bowlers' result poses.
    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void Cut_in_reaction_and_result_poses(Language.LANGUAGE language, string tag)
    {
        // The saved key and the live language are set together, so the two cannot disagree.
        SaveData.LanguageKey = (int)language;
        Language.NowLanguage = language;
        SaveData.UserName = "Hanako";
        AudioDevice.Current = new NullAudioDevice();
        var gc = GameScene.Build();
        gc.pointerDrives = false;
        Frames(10);

        gc.CutinCall();
        Frames(50);
        Assert.True(gc.cutinCameraGroup!.activeSelf);
        Shot($"match-cutin-{tag}.png");
        gc.CutinEnd();
        Frames(40);
        // Full alpha shows that the interface has faded back in after the cut-in, which the header
        // picture needs.
        Assert.Equal(1f, gc.ui!.uiParentCanvasGroup!.alpha);
        Shot($"match-header-{tag}.png");

        gc.PauseDialogOpen();
        Frames(40);
        Shot($"match-pause-{tag}.png");
        TextFit.AssertNothingCutOrOverlapping(gc.ui.PauseDialog.gameObject.GetComponentInParent<Pinvarra.Engine.UI.Canvas>()!);
        gc.ui.PauseDialog.dialog.Close();
        // The pause dialog gets 40 frames to close before the quit dialog opens, so the two do not
        // share a picture.
        Frames(40);
        gc.GiveUpDialogOpen();
        Frames(40);
        Shot($"match-quit-{tag}.png");
        TextFit.AssertNothingCutOrOverlapping(gc.ui.GiveUpDialog.gameObject.GetComponentInParent<Pinvarra.Engine.UI.Canvas>()!);
        gc.ui.GiveUpDialog.dialog.Close();
        Frames(40);

        Bowl(gc, 10);
        // The cheer is checked while the reset is still under way, so this has to come before the
        // wait for resetStart.
        Frames(45);
        Assert.True(gc.characters[0]!.NowAnimating, "player 1 cheers the strike");
        Shot($"match-reaction-{tag}.png");
        FramesUntil(() => !gc.resetStart, 900);

        // Player 2 takes the match 3 balls later by the totals: the rest of the balls go straight to the score store.
        var score = gc.scoreManager!;
        // Frames and balls count from 0, and the first argument picks the player. Player 1's frame
        // 0 is left out because Bowl already scored its strike.
        foreach (var (frame, ball, pins) in new[] { (1, 0, 3), (1, 1, 4), (2, 0, 2), (2, 1, 1) }) score.ScoreCheck(true, frame, ball, pins);
        // The last frame takes three balls here, because a strike in it earns two more.
        foreach (var (frame, ball, pins) in new[] { (0, 0, 10), (1, 0, 10), (2, 0, 10), (2, 1, 10), (2, 2, 10) }) score.ScoreCheck(false, frame, ball, pins);
        // The balls stored directly never ran the throw end, so the end of the match is flagged by
        // hand before the result is called.
        gc.gameEnd = true;
        gc.ResultAction(0, false, false);
        FramesUntil(() => gc.result!.IsEnd, 1500);
        Assert.True(gc.result!.IsEnd);
        Assert.Equal(1, gc.finalResult);
        Frames(10);
        Shot($"match-result-two-{tag}.png");
        TextFit.AssertNothingCutOrOverlapping(gc.result.GetComponent<Pinvarra.Engine.UI.Canvas>()!);

        // The score button opens the same frames larger.
        Tap(CenterOf(gc.result.scoreSheetButton!.transform));
        Frames(10);
        // activeInHierarchy also requires the sheet's parents to be active, which activeSelf would
        // not show.
        Assert.True(gc.ui.ScoreSheet.activeInHierarchy);
        Shot($"match-result-sheet-{tag}.png");
        TextFit.AssertNothingCutOrOverlapping(gc.ui.ScoreSheet.transform);
    }
}
