/*
 * Checks a match's staging by building the Game scene, stepping it a chosen number of frames and
 * reading animator states, cameras, sounds and menus. Tests that need the scene call Start first,
 * which fills gc; Bowl then closes a ball with a known pin count, and the coroutine it starts
 * advances while the host steps. State turns the animator's hash into a name so that poses compare
 * as text. Mode flags on GameController are static and outlive a test, so Dispose resets them
 * along with the host.
 */
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Match.Character;
using AnimationName = Pinvarra.Game.Match.Character.CharacterModelController.AnimationName;

namespace Pinvarra.Game.Tests.Match;

/// <summary>The match's staging in the real Game scene: reactions, result poses, the cut-in, the knock-all-pins effect.</summary>
public sealed class MatchPresentationTests : IDisposable
{
    readonly LaneTestHost host = new();
    /// <summary>
    /// Null until Start has run; the transform-copying test works on bare objects and does not use
    /// it.
    /// </summary>
    GameController gc = null!;

    public void Dispose()
    {
        GameController.ResetModes();
        host.Dispose();
    }

    void Start()
    {
        gc = GameScene.Build();
        gc.pointerDrives = false;
        host.Steps(5);
        Assert.NotNull(gc.characters[0]);
        Assert.NotNull(gc.characters[1]);
    }

    static string State(CharacterModelController c)
    {
        var info = c.NowAnimator!.GetCurrentAnimatorStateInfo(0);
        // Hashes the enum names one by one and returns the one matching the current state. "Idle"
        // is the answer when none matches, so it covers any state the enum does not name.
        return Enum.GetNames<AnimationName>().FirstOrDefault(n => info.fullPathHash == CharacterModelController.NowAnimationHashName(Enum.Parse<AnimationName>(n))) ?? "Idle";
    }

    void Bowl(int pins)
    {
        // Takes only pins still standing, so after Bowl(3) a Bowl(4) drops four of the remaining
        // seven. Asking for more than stand would report a count higher than the pins dropped.
        foreach (var pin in gc.pins.Where(p => p.gameObject.activeSelf && !p.drop).Take(pins)) pin.drop = true;
        // Raised before the coroutine starts, because callers wait for it to fall and must not
        // find it already down.
        gc.resetStart = true;
        gc.StartCoroutine(gc.ThrowEndReset(true, pins, false, false));
    }

    [Fact]
    public void A_strike_by_player_2_is_cheered_on_camera_while_player_1_claps_and_the_next_ball_waits_for_it()
    {
        Start();
        // 3 and then 4 leave the frame open, which uses up player 1's two balls and hands player 2
        // a full rack for the strike.
        Bowl(3);
        Assert.True(host.StepUntil(() => !gc.resetStart, 2000));
        Bowl(4);
        Assert.True(host.StepUntil(() => !gc.resetStart, 2000));
        Assert.False(gc.frameIsPlayer1);
        var camera = gc.lane!.BowlerCamera.GetComponent<Pinvarra.Engine.Camera>()!;

        Bowl(10);
        var two = gc.characters[1]!;
        Assert.True(host.StepUntil(() => two.NowAnimating, 300));
        host.Steps(10);
        Assert.Equal("Good", State(two));
        Assert.Equal("Clap", State(gc.characters[0]!));
        Assert.True(camera.enabled, "the reaction is filmed by the bowler camera");
        Assert.True(gc.resetStart, "the next ball waits for the reaction");
        Assert.True(host.StepUntil(() => !gc.resetStart, 2000));
        // Two endings are accepted: the clip is at least 99% played, or the animator has already
        // left it. Either shows that the reset waited for the cheer.
        Assert.True(two.GetAnimationNormalizedTime(AnimationName.Good) >= 0.99f || State(two) != "Good");
        Assert.False(camera.enabled);
        Assert.All(gc.ui!.strikeEffects, e => Assert.False(e.activeSelf));
    }

    /// <summary>
    /// The outcome is told from player 1's side: 0 means the first character wins, 1 means the
    /// second does, and 2 has both clap.
    /// </summary>
    [Theory]
    [InlineData(0, "Win", "Lose")]
    [InlineData(1, "Lose", "Win")]
    [InlineData(2, "Clap", "Clap")]
    public void The_result_poses_follow_the_outcome_and_stay_once_the_match_is_over(int finalResult, string first, string second)
    {
        Start();
        gc.gameEnd = true;
        gc.finalResult = finalResult;
        gc.ResultCharacterAnimation();
        host.Steps(10);
        Assert.Equal((first, second), (State(gc.characters[0]!), State(gc.characters[1]!)));
        Assert.True(host.StepUntil(() => !gc.characters[0]!.NowAnimating && !gc.characters[1]!.NowAnimating, 1000));
        // Extra frames after both clips stop, so that a return to idle would have time to show.
        host.Steps(10);
        // The match has ended: no return to idle.
        Assert.Equal((first, second), (State(gc.characters[0]!), State(gc.characters[1]!)));
    }

    [Fact]
    public void The_two_bowlers_never_share_a_cut_in_motion_and_the_cut_in_gives_the_lane_back()
    {
        var random = new Random(7);
        // ToList fixes the 40 pairs. The query is read twice below, and a lazy one would draw new
        // pairs from the generator the second time.
        var draws = Enumerable.Range(0, 40).Select(_ => GameController.CutinMotions(random)).ToList();
        Assert.All(draws, d => Assert.NotEqual(d.first, d.second));
        Assert.Equal([AnimationName.Cutin_2, AnimationName.Cutin_3], draws.Select(d => d.first).Distinct().Order());

        Start();
        QualityManager.NowQuality = Quality.High;
        var bowlerCamera = gc.lane!.BowlerCamera.transform;
        var cameraHome = bowlerCamera.position;
        gc.CutinCall();
        host.Steps(60);
        Assert.True(gc.cutinCameraGroup!.activeSelf);
        Assert.False(gc.ui!.uiParentCanvasGroup!.gameObject.activeSelf);
        Assert.False(gc.lane.CameraMove.GetMainCamera!.enabled);
        Assert.All(gc.cutinTextures, t => Assert.Equal(2, t!.antiAliasing));
        Assert.Equal(1, host.Sounds.Count(SoundName.Se.ME_gamestart));
        Assert.NotEqual(State(gc.characters[0]!), State(gc.characters[1]!));

        gc.CutinEnd();
        Assert.False(gc.cutinCameraGroup.activeSelf);
        Assert.True(gc.lane.CameraMove.GetMainCamera.enabled);
        Assert.Equal(cameraHome, bowlerCamera.position);   // not left where it followed the posing bowlers
        Assert.True(host.StepUntil(() => gc.ui.uiParentCanvasGroup.alpha >= 1f, 60), "the interface fades back in");
    }

    [Fact]
    public void Knocking_the_whole_rack_over_pauses_after_pins_0_3_and_6_but_not_after_the_last()
    {
        Start();
        int Crashes() => host.Sounds.Count(SoundName.Se.SE_crashpin) + host.Sounds.Count(SoundName.Se.SE_crashpin_low);
        // Baseline, so that crash sounds played before the check are not counted as pushes.
        int before = Crashes();
        gc.PinRigidCheck();
        // Each pin is knocked down, then pushed with its sound; the pauses come between pin 0, 3 and 6 and their push.
        var pushes = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            // Recorded before stepping, so the first entry shows what PinRigidCheck did by itself,
            // before any frame ran.
            pushes.Add(Crashes() - before);
            host.Steps(1);
        }
        Assert.Equal(0, pushes[0]);
        // The count only grows, so the distinct values are the totals at the pauses: 0 before pin
        // 0's push, 3 after pins 0 to 2, 6 after pins 3 to 5, then 10 in one go for pins 6 to 9.
        Assert.Equal([0, 3, 6, 10], pushes.Distinct().ToArray());
        Assert.All(gc.pins, p => Assert.True(p.drop));
    }

    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData("500", 100f)]
    [InlineData("-3", 0f)]
    [InlineData("fast", 1f)]
    public void The_developer_time_scale_is_held_between_0_and_100_and_unreadable_text_changes_nothing(string text, float scale)
    {
        Start();
        var field = new Pinvarra.Engine.GameObject("Time Field").AddComponent<Pinvarra.Engine.UI.InputField>();
        field.text = text;
        gc.timeScaleField = field;
        gc.TimeScaleChange();
        Assert.Equal(scale, Time.timeScale);
        // The time scale is static, and the "-3" row leaves it at 0, which could freeze whatever
        // runs next.
        gc.DefaultTimeScaleSet();
    }

    [Fact]
    public void Copying_a_world_pose_keeps_parent_and_size_unless_asked_and_an_exchange_swaps_both_ways()
    {
        var a = new Pinvarra.Engine.GameObject("A").transform;
        var b = new Pinvarra.Engine.GameObject("B").transform;
        var holder = new Pinvarra.Engine.GameObject("Holder").transform;
        holder.position = new Vector3(5, 0, 0);
        b.SetParent(holder, false);
        // With the holder at (5, 0, 0), unrotated and unscaled, this puts b at (6, 2, 3) in the
        // world, the position a must receive.
        b.localPosition = new Vector3(1, 2, 3);
        b.localScale = new Vector3(2, 2, 2);
        GameController.ChangeTransformValueOnly(a, b, false, false, false);
        Assert.Equal(new Vector3(6, 2, 3), a.position);
        Assert.Null(a.parent);
        Assert.Equal(Vector3.One, a.localScale);

        // Moves a off b's position, where the first copy left it; otherwise a swap of positions
        // could not be seen.
        a.position = new Vector3(-1, 0, 0);
        GameController.ChangeTransformValueOnly(a, b, true, true, true);
        Assert.Equal((new Vector3(6, 2, 3), new Vector3(-1, 0, 0)), (a.position, b.position));
        Assert.Same(holder, a.parent);
        Assert.Null(b.parent);
        Assert.Equal((new Vector3(2, 2, 2), Vector3.One), (a.localScale, b.localScale));
    }

    [Fact]
    public void The_pause_dialogs_quality_menu_switches_the_lane_look_behind_the_filter()
    {
        // Set before Start, since the caption, material and reflection are checked straight after
        // the scene is built.
        QualityManager.NowQuality = Quality.Normal;
        Start();
        var menu = gc.qualityDropdown!;
        var lane = gc.laneModels.Single();
        Assert.Equal("Normal", menu.captionText!.text);
        Assert.Same(gc.laneMaterials[0], lane.sharedMaterial);
        Assert.True(gc.lanePlanarReflection!.enabled);

        gc.PauseDialogOpen();
        Assert.True(gc.ui!.PauseDialog.gameObject.activeSelf);
        // The enum value doubles as the menu index, so the order of Quality and of the menu's
        // options must stay the same.
        menu.value = (int)Quality.Low;
        Assert.Equal(Quality.Low, QualityManager.NowQuality);
        Assert.Same(gc.laneMaterials[1], lane.sharedMaterial);
        Assert.False(gc.lanePlanarReflection.enabled);
        Assert.True(gc.qualityChangeFilter!.gameObject.activeSelf, "the switch hides behind the filter");
        Assert.True(host.StepUntil(() => !gc.qualityChangeFilter.gameObject.activeSelf, 60));
    }
}
