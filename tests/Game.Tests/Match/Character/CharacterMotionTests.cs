/*
 * Checks how a bowler moves, changes face, blinks, holds its ball and shows its portrait form.
 * Tests that depend on time advance the headless host themselves, by single steps, by seconds or
 * until a condition holds, then read the animator state, the face texture or the blink counters. A
 * motion request takes a motion name, a face and a speed, so animation and blinking are linked: a
 * smile holds the blink timer until MotionReset. A bowler has to be dressed by ModelSet before its
 * faces and blinks can show.
 */
using Pinvarra.Game.Assets.Characters;
using Pinvarra.Game.Match.Character;
using static Pinvarra.Game.Match.Character.CharacterModelController;
using FaceType = Pinvarra.Game.Match.Character.ModelInformation.FaceType;

namespace Pinvarra.Game.Tests.Match.Character;

public sealed class CharacterMotionTests : BowlerFixture
{
    /// <summary>
    /// Reads the face from material 0 of the head, which is what is really drawn, and not from
    /// NowFaceType.
    /// </summary>
    static Texture? FaceOf(CharacterModelController c) =>
        c.NowCharacterModel!.headMeshRenderer!.sharedMaterials[0].GetTexture(Material.BaseMap);

    /// <summary>
    /// Faces lie in groups of four, one per expression. Face id 21 is group 6, so its pictures
    /// start at index 24; id 3 is group 2 and starts at 8.
    /// </summary>
    static Texture Face(int group, FaceType f) => WardrobeTextures.Faces[group * 4 + (int)f];

    static string State(CharacterModelController c) => c.NowAnimator!.GetCurrentAnimatorStateInfo(0).name;

    [Fact]
    public void Every_motion_plays_by_its_bool_and_nothing_on_means_idle()
    {
        var c = Bowler();
        c.ModelSet(Outfit(), 0);
        host.Step();
        Assert.Equal(BowlerMotions.IdleState, State(c));
        var hand = c.NowCharacterModel!.transform.Find(BowlerSkeleton.PathOf(BowlerSkeleton.Hand('R')))!;
        // The motions follow each other with no idle between them, so a bool left on by the
        // previous motion could hold the animator in the wrong state. One step must be enough to
        // switch, and half a second later the motion must still be current.
        foreach (var name in Enum.GetValues<AnimationName>())
        {
            c.MotionButton(name.ToString(), FaceType.Normal, 1f);
            host.Step();
            Assert.Equal(name.ToString(), State(c));
            var start = hand.position;
            host.RunFor(0.5f);
            Assert.True(Vector3.Distance(start, hand.position) > 0.01f, $"{name} moves the hand");
            Assert.Equal(name.ToString(), State(c));
            Assert.True(c.NowAnimator!.GetBool("is" + name));
        }
        // An empty name matches no motion and clears the bools, which is what brings idle back.
        c.MotionButton("", FaceType.Normal, 1f);
        host.Step();
        Assert.Equal(BowlerMotions.IdleState, State(c));
        Assert.All(Enum.GetNames<AnimationName>(), n => Assert.False(c.NowAnimator!.GetBool("is" + n)));
    }

    /// <summary>
    /// Catches a motion that leaves a bone displaced because the next clip does not drive it. The
    /// rest pose is taken before any step, and the farthest joint decides: over 0.2 during the
    /// motion, under 0.03 afterwards.
    /// </summary>
    [Fact]
    public void A_motion_returns_every_limb_to_its_rest_for_the_next()
    {
        var c = Bowler();
        c.ModelSet(Outfit(), 0);
        var rest = Pose(c);
        c.MotionButton(nameof(AnimationName.Lose), FaceType.Sad, 1f);
        host.RunFor(2.5f);
        Assert.True(Distance(rest, Pose(c)) > 0.2f);
        c.MotionReset();
        host.Step();
        // Restarts idle at its first moment, so that its own sway at some later phase is not
        // counted as a limb out of place.
        c.NowAnimator!.Play(BowlerMotions.IdleState, 0, 0f);
        Assert.True(Distance(rest, Pose(c)) < 0.03f);
    }

    static Vector3[] Pose(CharacterModelController c) =>
        c.NowCharacterModel!.master!.transform.SelfAndDescendants().Select(t => t.position).ToArray();

    /// <summary>
    /// Pairs joints by index and returns the largest distance. Both arrays must come from the same
    /// skeleton, because Zip silently drops the tail of the longer one.
    /// </summary>
    static float Distance(Vector3[] a, Vector3[] b) => a.Zip(b, Vector3.Distance).Max();

    [Fact]
    public void Motion_speed_scales_the_playback_and_a_frozen_bowler_stays_put()
    {
        var c = Bowler();
        c.ModelSet(Outfit(), 0);
        c.MotionButton(nameof(AnimationName.Good), FaceType.Smile, 2f);
        host.RunFor(0.5f);
        // At speed 2, half a second plays one second of the clip. Reaching about 0.5 therefore
        // puts the clip's length at about two seconds.
        Assert.InRange(c.GetAnimationNormalizedTime(AnimationName.Good), 0.45f, 0.55f);
        c.MotionSpeed(0f);
        float t = c.GetAnimationNormalizedTime(AnimationName.Good);
        host.RunFor(0.5f);
        Assert.Equal(t, c.GetAnimationNormalizedTime(AnimationName.Good));
    }

    /// <summary>
    /// A zero time means "not this motion" as well as "just started", so a wait on a motion that
    /// never begins would have no end without its time limit.
    /// </summary>
    [Fact]
    public void Normalised_time_is_zero_while_another_state_is_current_and_the_motion_wait_has_a_bound()
    {
        var c = Bowler();
        c.ModelSet(Outfit(), 0);
        host.Step();
        Assert.Equal(0f, c.GetAnimationNormalizedTime(AnimationName.Good));
        c.MotionButton(nameof(AnimationName.Bad), FaceType.Sad, 1f);
        host.RunFor(0.3f);
        Assert.Equal(0f, c.GetAnimationNormalizedTime(AnimationName.Good));
        Assert.InRange(c.GetAnimationNormalizedTime(AnimationName.Bad), 0.1f, 0.2f);

        // A wait for a motion that never starts ends at its bound.
        var never = c.WaitMotion(AnimationName.Good, 0.99f, 1f);
        Assert.True(never.KeepWaiting);
        Assert.True(host.StepUntil(() => !never.KeepWaiting, 120));
        Assert.True(never.TimedOut);
        // A wait for the motion playing ends when it reaches the point.
        c.MotionButton(nameof(AnimationName.Good), FaceType.Smile, 1f);
        // Lets the animator enter Good before the wait is made. At about two seconds for the clip,
        // 200 steps must cover it.
        host.Step();
        var good = c.WaitMotion(AnimationName.Good);
        Assert.True(host.StepUntil(() => !good.KeepWaiting, 200));
        Assert.False(good.TimedOut);
        Assert.True(c.GetAnimationNormalizedTime(AnimationName.Good) >= 0.99f);
    }

    /// <summary>
    /// One reads as a finished motion, the opposite of the 0 given for a state that is not current,
    /// so code waiting for the end is not held up by a missing controller.
    /// </summary>
    [Fact]
    public void Without_a_controller_the_normalised_time_is_one_and_logged()
    {
        var c = Bowler();
        c.ModelSet(Outfit(), 0);
        c.NowAnimator!.runtimeAnimatorController = null;
        using var log = new Foundation.LogCapture();
        Assert.Equal(1f, c.GetAnimationNormalizedTime(AnimationName.Throw));
        Assert.Contains(EmptyControllerLog, log.Errors);
    }

    [Fact]
    public void Faces_go_to_the_linked_portrait_except_a_blink()
    {
        var c = Bowler();
        var portrait = Bowler(portrait: true, name: "Portrait");
        int[] ids = Outfit(face: 21);                       // face 7
        c.ModelSet(ids, 0);
        portrait.ModelSet(ids, 0);
        c.headerCharacterModelController = portrait;

        c.FaceEmotionSet(FaceType.Smile);
        Assert.Same(Face(6, FaceType.Smile), FaceOf(c));
        Assert.Same(Face(6, FaceType.Smile), FaceOf(portrait));
        // A closed eye stays with the bowler itself: the portrait keeps the smile it was last
        // sent, and the next face other than Close reaches it again.
        c.FaceEmotionSet(FaceType.Close);
        Assert.Same(Face(6, FaceType.Close), FaceOf(c));
        Assert.Same(Face(6, FaceType.Smile), FaceOf(portrait));
        c.FaceEmotionSet(FaceType.Normal);
        Assert.Same(Face(6, FaceType.Normal), FaceOf(portrait));
        Assert.True(portrait.isHeader);

        // The face entry of the dressed list is read anew by every face.
        ids[1] = 3;
        c.FaceEmotionSet(FaceType.Sad);
        Assert.Same(Face(2, FaceType.Sad), FaceOf(c));
    }

    [Fact]
    public void Blinking_closes_and_opens_the_eyes_and_a_smile_stops_it_until_motion_reset()
    {
        var c = Bowler();
        var portrait = Bowler(portrait: true, name: "Portrait");
        c.ModelSet(Outfit(), 0);
        portrait.ModelSet(Outfit(), 0);
        c.headerCharacterModelController = portrait;
        host.Step();
        // The first wait is three to six seconds; the lower bound is 2.9 because the step above
        // has already used up a little of it.
        Assert.InRange(c.closeLoopTime, 2.9f, 6f);

        // Shortens the wait so the blink falls inside a short run. After 0.1 s the eyes are shut
        // and the count is 1; after 0.15 s more they are open, the count is back to 0 and a new
        // wait has been drawn.
        c.closeLoopTime = 0.05f;
        host.RunFor(0.1f);
        Assert.Equal(FaceType.Close, c.NowFaceType);
        Assert.Equal(1, c.closeLoopCount);
        Assert.Same(Face(0, FaceType.Normal), FaceOf(portrait));
        host.RunFor(0.15f);
        Assert.Equal(FaceType.Normal, c.NowFaceType);
        Assert.Equal(0, c.closeLoopCount);
        Assert.InRange(c.closeLoopTime, 2.5f, 6f);

        c.MotionButton(nameof(AnimationName.Good), FaceType.Smile, 1f);
        c.closeLoopTime = 0.05f;
        host.RunFor(1f);
        Assert.Equal(FaceType.Smile, c.NowFaceType);
        // Exact equality shows that the timer stands still during a smile, not just that its blink
        // is suppressed. After MotionReset it goes on from 0.05, which is why 0.1 s is then enough
        // to shut the eyes.
        Assert.Equal(0.05f, c.closeLoopTime);

        c.MotionReset();
        Assert.Equal(FaceType.Normal, c.NowFaceType);
        Assert.Same(Face(0, FaceType.Normal), FaceOf(c));
        host.RunFor(0.1f);
        Assert.Equal(FaceType.Close, c.NowFaceType);
    }

    /// <summary>
    /// Two separate conditions hold back a blink: an empty characterId, and being a portrait. In
    /// both cases the timer is set to run out well within the 0.2 s.
    /// </summary>
    [Fact]
    public void A_bowler_not_yet_dressed_does_not_blink_and_a_portrait_never_does()
    {
        var c = Bowler();
        var portrait = Bowler(portrait: true, name: "Portrait");
        host.Step();
        c.closeLoopTime = 0.01f;
        host.RunFor(0.2f);
        Assert.Equal(FaceType.Normal, c.NowFaceType);
        Assert.Empty(c.characterId);

        portrait.ModelSet(Outfit(), 0);
        portrait.closeLoopTime = 0.01f;
        host.RunFor(0.2f);
        Assert.Equal(FaceType.Normal, portrait.NowFaceType);
    }

    [Fact]
    public void The_held_ball_shows_the_ball_of_the_side_and_the_throw_spot_moves_only_sideways()
    {
        var c = Bowler();
        c.ModelSet(Outfit(), 0);
        // Ball ids count from 1, so 4 shows texture 3 and 12 shows texture 11. BallSet's second
        // argument picks the side: true for player 1, false for player 2.
        Pinvarra.Game.Match.PlayerParameter.Player1BallID = 4;
        Pinvarra.Game.Match.PlayerParameter.Player2BallID = 12;
        c.BallSet(true, true);
        var ball = c.dummyBallModel!;
        Assert.True(ball.gameObject.activeInHierarchy);
        Assert.Same(WardrobeTextures.Balls[3], ball.meshRenderer!.sharedMaterial!.GetTexture("_MainTex"));
        c.BallSet(true, false);
        Assert.Same(WardrobeTextures.Balls[11], ball.meshRenderer.sharedMaterial!.GetTexture("_MainTex"));
        c.BallSet(false, false);
        Assert.False(ball.gameObject.activeSelf);

        c.transform.position = new Vector3(1f, 0.5f, 2f);
        // The value is a world x and replaces the bowler's 1 instead of being added to it, while y
        // and z stay at 0.5 and 2. The move is made on characterParent, so a reset only has to
        // zero its local position.
        c.ThrowPositonSet(-0.3f);
        Assert.True(Vector3.Distance(new Vector3(-0.3f, 0.5f, 2f), c.characterParent!.transform.position) < 1e-5f);
        c.ThrowPositonReset();
        Assert.Equal(Vector3.Zero, c.characterParent.transform.localPosition);
    }

    [Fact]
    public void The_portrait_form_freezes_and_dims_when_not_on_turn()
    {
        var portrait = Bowler(portrait: true, name: "Portrait");
        portrait.filter = new GameObject("filter", portrait.transform);
        // Starts switched off, to show that the call itself turns the portrait on even when it is
        // not this side's turn.
        portrait.gameObject.SetActive(false);
        portrait.StencilModelShaderSet(Outfit(), 1, isTurn: false);
        Assert.True(portrait.gameObject.activeSelf);
        Assert.True(portrait.filter.activeSelf);
        Assert.Equal(0f, portrait.NowAnimator!.speed);
        portrait.StencilModelShaderSet(Outfit(), 1, isTurn: true);
        Assert.False(portrait.filter.activeSelf);
        Assert.Equal(1f, portrait.NowAnimator.speed);
    }

    [Fact]
    public void The_wardrobe_keeps_one_instance()
    {
        Assert.Same(info, ModelInformation.Instance);
        var second = Pinvarra.Engine.Assets.Load<Prefab>(BowlerAssets.WardrobeAssetName)!.Instantiate();
        // The second copy has to go and not replace the first. The check comes after a step, so
        // the removal may wait until the end of the frame.
        host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(info, ModelInformation.Instance);
    }
}
