using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Tests.Match;

/// <summary>
/// Whole matches through the real controller in headless frames: every ball is closed through the controller's
/// throw end with a known pin count (those pins of the live rack are knocked over first), so frames, turns, racks,
/// the sheet and the match end follow from the controller's own steps.
/// </summary>
public sealed class MatchTests : IDisposable
{
    readonly LaneTestHost host = new();
    GameController gc = null!;

    public void Dispose()
    {
        GameController.ResetModes();
        host.Dispose();
    }

    GameController Start(bool solo)
    {
        GameController.isOnePersonPlay = solo;
        gc = GameScene.Build();
        gc.pointerDrives = false;
        host.Steps(5);
        return gc;
    }

    /// <summary>The next ball knocks down <paramref name="pins"/> standing pins (0: a miss).</summary>
    void Bowl(int pins)
    {
        Assert.False(gc.GetGameEnd);
        foreach (var pin in gc.pins.Where(p => p.gameObject.activeSelf && !p.drop).Take(pins)) pin.drop = true;
        gc.resetStart = true;
        gc.StartCoroutine(gc.ThrowEndReset(true, pins, false, false));
        Assert.True(host.StepUntil(() => !gc.resetStart || gc.GetGameEnd, 2000));
    }

    /// <summary>The interface fades out in half a second, then the result screen opens over the result camera.</summary>
    void AssertResultOpens()
    {
        Assert.True(host.StepUntil(() => gc.result!.Step > 0, 60), "the result screen opens");
        Assert.Equal(0f, gc.ui!.uiParentCanvasGroup!.alpha);
        Assert.True(gc.resultCamera!.gameObject.activeSelf);
        Assert.False(gc.player!.canvasCamera!.enabled, "the throw layer goes with the interface");
    }

    int Standing => gc.pins.Count(p => p.gameObject.activeSelf && !p.drop);

    public static TheoryData<string, int[], int[], string, string> Sequences => new()
    {
        // name, player 1's balls, player 2's balls, player 1's ball cells, player 1's frame cells
        { "strikes in frames 1 and 2, last 7/2", new[] { 10, 10, 7, 2 }, new[] { 3, 4, 3, 4, 3, 4 }, "X||X||7|2|", "27|46|55" },
        { "last frame X X X", new[] { 3, 4, 3, 4, 10, 10, 10 }, new[] { 0, 0, 0, 0, 0, 0 }, "3|4|3|4|X|X|X", "7|14|44" },
        { "last frame 7/ then a strike", new[] { 3, 4, 3, 4, 7, 3, 10 }, new[] { 1, 1, 1, 1, 1, 1 }, "3|4|3|4|7|/|X", "7|14|34" },
        { "last frame X then 4", new[] { 3, 4, 3, 4, 10, 4, 5 }, new[] { 1, 1, 1, 1, 1, 1 }, "3|4|3|4|X|4|5", "7|14|33" },
        { "last frame first-ball miss", new[] { 3, 4, 3, 4, 0, 10, 5 }, new[] { 1, 1, 1, 1, 1, 1 }, "3|4|3|4|G|/|5", "7|14|29" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Two_players_alternate_frames_and_the_match_ends_after_player_2s_third_frame(
        string name, int[] p1, int[] p2, string p1Cells, string p1Frames)
    {
        _ = name;
        Start(solo: false);
        var score = gc.scoreManager!;
        int i1 = 0, i2 = 0;
        for (int frame = 0; frame < 3; frame++)
        {
            Assert.True(gc.frameIsPlayer1);
            while (gc.frameIsPlayer1 && !gc.GetGameEnd)
            {
                bool freshRack = Standing == 10;
                int before = Standing;
                Bowl(p1[i1++]);
                if (gc.frameIsPlayer1 && !gc.GetGameEnd)
                {
                    // Same frame: a fresh rack after a strike, spare or miss in the last frame, else what is left.
                    bool last = frame == 2;
                    int hit = p1[(i1 - (gc.throwCount))..i1].Sum();
                    int expected = last && hit % 10 == 0 ? 10 : before - p1[i1 - 1];
                    Assert.Equal(expected, Standing);
                    _ = freshRack;
                }
            }
            Assert.Equal(frame + 1, gc.player1EndFrame);
            Assert.False(gc.GetGameEnd);
            Assert.Equal(10, Standing); // the turn passes to a fresh rack
            while (!gc.frameIsPlayer1 && !gc.GetGameEnd) Bowl(p2[i2++]);
            Assert.Equal(frame + 1, gc.player2EndFrame);
        }
        Assert.Equal(p1.Length, i1);
        Assert.Equal(p2.Length, i2);
        Assert.True(gc.GetGameEnd);
        Assert.Equal(1, gc.matchEndCount);
        AssertResultOpens();
        Assert.Equal(p1Cells, string.Join("|", score.throwScorePlayer1List.Select(c => c.text)));
        Assert.Equal(p1Frames, string.Join("|", score.frameScorePlayer1List.Select(c => c.text)));
        Assert.Equal(p1Frames.Split('|')[^1], score.totalScorePlayer1Text!.text);
    }

    [Fact]
    public void Strike_streaks_and_spares_are_counted_by_side_and_two_misses_keep_the_streak()
    {
        Start(solo: false);
        Bowl(10);                   // player 1 strike
        Assert.True(host.Sounds.Count(SoundName.Se.SE_getstrike) >= 1);
        Bowl(7); Bowl(3);           // player 2 spare: counts as a spare, not as a local strike
        Bowl(0); Bowl(0);           // player 1: two misses, the streak stays
        Assert.Equal(1, gc.scoreManager!.strikeCount1);
        Bowl(10);                   // player 2 strike: not ours
        Bowl(10);                   // player 1 strike in the last frame: a double
        Assert.Equal(2, gc.scoreManager.strikeCount1);
        Assert.True(host.Sounds.Count(SoundName.Se.SE_getdouble) >= 1);
        Assert.Equal(2, gc.strikeCountCheck);
        Assert.Equal(1, gc.spareCountCheck);
        Assert.Equal("X||G|-|X", string.Join("|", gc.scoreManager.throwScorePlayer1List.Take(5).Select(c => c.text)));
        Assert.Equal("10|10", string.Join("|", gc.scoreManager.frameScorePlayer1List.Take(2).Select(c => c.text)));
    }

    [Fact]
    public void Solo_hides_player_2_and_plays_only_player_1_to_the_end()
    {
        Start(solo: true);
        Assert.False(gc.ui!.ScorePanels[1].gameObject.activeSelf);
        Assert.True(gc.player2GameEnd);
        foreach (int pins in new[] { 10, 5, 5, 3, 4 })
        {
            Assert.True(gc.frameIsPlayer1);
            Bowl(pins);
        }
        Assert.True(gc.GetGameEnd);
        Assert.Equal("40", gc.scoreManager!.totalScorePlayer1Text!.text);
        Assert.False(gc.frameChenge!.myTurnText!.activeSelf);
        Assert.False(gc.frameChenge.enemyTurnText!.activeSelf);
        Assert.False(gc.ui.ResultRows[1].activeSelf);
        Assert.Equal(1, gc.matchEndCount);
    }

    [Fact]
    public void The_solo_early_end_during_a_pending_throw_end_is_ignored_and_the_match_ends_once()
    {
        Start(solo: true);
        Bowl(4);
        // A ball runs into the pit: its end is pending when the player presses the end button.
        gc.ball!.gutter = true;
        host.Steps(1);
        Assert.True(gc.resetStart);
        gc.OnePlayerSkipEnd();
        Assert.False(gc.onePlayerSkip);
        Assert.True(host.StepUntil(() => !gc.resetStart, 2000));
        Assert.Equal(-1, gc.scoreManager!.player1Scores[0][1]);

        // Now the early end: the ball in hand is stored as not thrown and the match ends at once, once.
        gc.OnePlayerSkipEnd();
        gc.OnePlayerSkipEnd();
        Assert.True(host.StepUntil(() => gc.GetGameEnd, 200));
        host.Steps(20);
        Assert.Equal(0, gc.scoreManager.player1Scores[1][0]);
        Assert.Equal(1, gc.matchEndCount);
        AssertResultOpens();
    }

    [Fact]
    public void A_second_gutter_report_starts_no_second_throw_end()
    {
        Start(solo: true);
        gc.ball!.gutter = true;
        host.Steps(10);
        gc.ball.gutter = true;      // the flag stays up during the wait
        host.Steps(10);
        Assert.True(host.StepUntil(() => !gc.resetStart, 2000));
        Assert.Equal(1, gc.throwCount);
        Assert.Equal(-1, gc.scoreManager!.player1Scores[0][0]);
        Assert.Equal(0, gc.scoreManager.player1Scores[0][1]);
    }

    [Fact]
    public void A_real_throw_down_the_middle_counts_the_pins_it_knocks_over()
    {
        Start(solo: true);
        var p = gc.ball!.transform.localPosition;
        gc.ball.transform.localPosition = new Vector3(0.05f, p.Y, p.Z);
        gc.ball.PredictionPosCheck();
        gc.Throw();
        gc.Throw();                 // a second release during the wind-up starts nothing
        Assert.True(host.StepUntil(() => gc.ball.GetThrow, 200));
        Assert.True(host.StepUntil(() => gc.resetStart, 1500));
        Assert.True(host.StepUntil(() => !gc.resetStart, 2000));
        int first = gc.scoreManager!.player1Scores[0][0];
        Assert.InRange(first, 1, 10);
        Assert.Equal(first == 10 ? 1 : 0, gc.player1EndFrame);
    }

    [Fact]
    public void The_turn_marker_replays_the_no_touch_sign_only_once_it_is_gone_and_freezes_at_the_game_end()
    {
        Start(solo: false);
        var marker = gc.frameChenge!;
        marker.EnemyTurnPuch();
        Assert.True(marker.nonTouchEffect!.activeSelf);
        host.Steps(20);
        marker.EnemyTurnPuch();     // still showing: ignored, it goes at its first time
        host.Host.RunFor(FrameChenge.BannerSeconds - 0.3f, Time.FixedStep);
        Assert.False(marker.nonTouchEffect.activeSelf);

        marker.TurnCheck(false);
        Assert.True(marker.enemyTurnText!.activeSelf);
        marker.GameEnd();
        Assert.False(marker.enemyTurnText.activeSelf);
        marker.FrameChengeAction(false);
        marker.TurnCheck(true);
        Assert.True(marker.player1FrameCheck!.activeSelf);
        Assert.False(marker.player2FrameCheck!.activeSelf);
        Assert.False(marker.myTurnText!.activeSelf);
    }
}
