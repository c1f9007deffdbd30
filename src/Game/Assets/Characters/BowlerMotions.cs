/*
 * Turns hand-written key poses into animation clips and wires them into one animator controller
 * that is built on first use. Motions lists the poses, Build turns each motion into curves for the
 * skeleton's bones and for the master's height and forward offset, and MakeController gives each
 * AnimationName a state switched by a bool called "is" plus its name. B adds the bone's rest
 * angles while the poses are written, so from then on the stored angles are absolute. The names
 * tie it together: a motion, its clip, its state and its parameter are matched by string.
 */
using static Pinvarra.Game.Assets.Characters.BowlerSkeleton;
using AnimationName = Pinvarra.Game.Match.Character.CharacterModelController.AnimationName;

namespace Pinvarra.Game.Assets.Characters;

/// <summary>
/// The bowler's motions as key poses: each pose names the bones it turns, every other bone is in its rest pose at
/// that moment, so no motion leaves a limb where the one before put it. Angles are degrees about each bone's
/// x (forward is negative for arms and legs), y and z; the forward-back angle stays within a quarter turn so the
/// angles read back the way they were written. The animator idles in "Idle" while no motion is on.
/// </summary>
public static class BowlerMotions
{
    public const string IdleState = "Idle";

    static readonly Lazy<AnimatorController> controller = new(MakeController);

    /// <summary>The animator controller every bowler shares (its states hold no per-bowler state).</summary>
    public static AnimatorController Controller => controller.Value;

    /// <summary>
    /// One key moment. bones holds absolute angles, rest included, and a bone missing from it means
    /// the rest pose at this time, not "carry on from the last pose".
    /// </summary>
    sealed class Pose
    {
        public float time;
        public Vector3 master;
        public readonly Dictionary<string, Vector3> bones = [];
    }

    sealed class Motion(string name, float length, bool loop)
    {
        public readonly List<Pose> poses = [];
        public string name = name;
        public float length = length;
        public bool loop = loop;

        /// <summary>
        /// Returns the motion itself so that poses can be chained. The bones are copied into the
        /// pose's own dictionary, which lets several poses share one array; a bone named twice
        /// keeps its last value.
        /// </summary>
        public Motion At(float time, Vector3 master = default, params (string bone, Vector3 euler)[] bones)
        {
            var p = new Pose { time = time, master = master };
            foreach (var (b, e) in bones) p.bones[b] = e;
            poses.Add(p);
            return this;
        }

        /// <summary>The same pose again at a later time.</summary>
        public Motion Hold(float time)
        {
            // Repeats the pose added last, whatever its time, so at least one pose must have been
            // added before.
            var last = poses[^1];
            var p = new Pose { time = time, master = last.master };
            foreach (var kv in last.bones) p.bones[kv.Key] = kv.Value;
            poses.Add(p);
            return this;
        }
    }

    static (string, Vector3) B(string bone, float x, float y = 0, float z = 0)
    {
        // Angles are written relative to rest: for a bone resting at (0, 0, 5), an x of 10 is
        // stored as (10, 0, 5). A bone name that isn't in the skeleton makes First throw.
        var rest = Bones.First(b => b.name == bone).restEuler;
        return (bone, new Vector3(x, y, z) + rest);
    }

    /// <summary>
    /// Sideways movement is left out because Build writes curves for the master's y and z alone.
    /// </summary>
    static Vector3 M(float y, float z = 0) => new(0, y, z);

    static AnimationClip Build(Motion m)
    {
        var clip = new AnimationClip(m.name) { isLooping = m.loop, length = m.length };
        // Curve works out slopes from neighbouring keys, so the poses must be in time order.
        var poses = m.poses.OrderBy(p => p.time).ToList();
        foreach (var bone in Bones)
        {
            string path = PathOf(bone.name);
            for (int axis = 0; axis < 3; axis++)
            {
                // Each bone gets a key at each pose, named or not. This is what brings an unnamed
                // limb back to rest instead of leaving it where an earlier clip put it.
                var keys = poses.Select(p => (p.time, Axis(p.bones.TryGetValue(bone.name, out var e) ? e : bone.restEuler, axis))).ToList();
                clip.SetCurve(path, typeof(Transform), "localEulerAngles." + "xyz"[axis], Curve(keys, m.loop, m.length));
            }
            clip.SetCurve(path, typeof(Transform), "localPosition.y", Curve([(0f, bone.position.Y)], false, m.length));
        }
        clip.SetCurve(Master, typeof(Transform), "localPosition.y", Curve(poses.Select(p => (p.time, p.master.Y)).ToList(), m.loop, m.length));
        clip.SetCurve(Master, typeof(Transform), "localPosition.z", Curve(poses.Select(p => (p.time, p.master.Z)).ToList(), m.loop, m.length));
        return clip;
    }

    static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>A smooth curve through the keys (slopes from the neighbours; a loop's ends meet smoothly).</summary>
    static AnimationCurve Curve(List<(float time, float value)> keys, bool loop, float length)
    {
        // A channel that doesn't change needs a single key. A motion with one pose ends here too,
        // so the code below can count on two keys or more.
        if (keys.All(k => MathF.Abs(k.value - keys[0].value) < 1e-4f)) return new AnimationCurve(new Keyframe(0, keys[0].value));
        var curve = new AnimationCurve();
        for (int i = 0; i < keys.Count; i++)
        {
            float slope;
            // An inner key takes the slope of the line between its neighbours. The left arm in
            // Walk goes 20, 0, -20 about its rest within half a second, so its middle key gets -80
            // degrees per second.
            if (i > 0 && i < keys.Count - 1)
                slope = (keys[i + 1].value - keys[i - 1].value) / (keys[i + 1].time - keys[i - 1].time);
            else if (loop && keys.Count > 2)
            {
                // In a loop the first and last keys are the same moment, so the neighbour before
                // it is the second last key, one length earlier. For the left thigh in Walk that
                // gives (0 - -5) / (0.25 + 1 - 0.75) = 10 at both ends. It needs a first pose at 0
                // and an equal last one at the full length.
                var before = keys[^2];
                var after = keys[1];
                slope = (after.value - before.value) / (after.time + length - before.time);
            }
            else slope = 0;
            // A held pose stays still.
            if (i > 0 && MathF.Abs(keys[i].value - keys[i - 1].value) < 1e-4f) slope = 0;
            if (i < keys.Count - 1 && MathF.Abs(keys[i].value - keys[i + 1].value) < 1e-4f) slope = 0;
            curve.AddKey(new Keyframe(keys[i].time, keys[i].value, slope, slope));
        }
        return curve;
    }

    /// <summary>
    /// Each AnimationName needs exactly one motion here: a missing one makes the lookup in
    /// MakeController throw, and a repeated name makes ToDictionary throw.
    /// </summary>
    static IEnumerable<Motion> Motions()
    {
        string AL = Arm('L'), AR = Arm('R'), FL = Forearm('L'), FR = Forearm('R'), TL = Thigh('L'), TR = Thigh('R'), SL = Shin('L'), SR = Shin('R');
        string FtL = Foot('L'), FtR = Foot('R');

        yield return new Motion(IdleState, 2.4f, true)
            .At(0f, M(0), B(Spine, 2))
            .At(1.2f, M(-0.008f), B(Chest, -1), B(Head, -2, 0, 2), B(AL, 0, 0, -2), B(AR, 0, 0, 2))
            .At(2.4f, M(0), B(Spine, 2));

        yield return new Motion(nameof(AnimationName.StayMove1), 3.2f, true)
            .At(0f)
            .At(0.8f, M(0), B(Head, 0, 25), B(Neck, 0, 8), B(Hips, 0, 0, 4), B(Spine, 0, 0, -3), B(AR, -10), B(AL, 0, 0, -5))
            .At(1.6f, M(-0.01f), B(Head, 6))
            .At(2.4f, M(0), B(Head, 0, -25), B(Neck, 0, -8), B(Hips, 0, 0, -4), B(Spine, 0, 0, 3), B(AL, -10), B(AR, 0, 0, 5))
            .At(3.2f);

        // The second half mirrors the first: the pose at 0.5 is the one at 0 with left and right
        // swapped, and 0.75 mirrors 0.25. Arms swing against the legs, and the body rises 0.02 as
        // the legs pass.
        yield return new Motion(nameof(AnimationName.Walk), 1f, true)
            .At(0f, M(0), B(Spine, 4), B(TL, -25), B(SL, 10), B(TR, 20), B(SR, 25), B(AL, 20), B(AR, -20))
            .At(0.25f, M(0.02f), B(Spine, 4), B(TL, 0), B(SL, 5), B(TR, -5), B(SR, 45))
            .At(0.5f, M(0), B(Spine, 4), B(TL, 20), B(SL, 25), B(TR, -25), B(SR, 10), B(AL, -20), B(AR, 20))
            .At(0.75f, M(0.02f), B(Spine, 4), B(TL, -5), B(SL, 45), B(TR, 0), B(SR, 5))
            .At(1f, M(0), B(Spine, 4), B(TL, -25), B(SL, 10), B(TR, 20), B(SR, 25), B(AL, 20), B(AR, -20));

        // The approach is part of the clip: the master moves 0.9 forward and stays there at the
        // end. The right arm swings back to 70 at 1.05 s and comes through to -85 at 1.75 s.
        yield return new Motion(nameof(AnimationName.Throw), 2.4f, false)
            .At(0f, M(0), B(Spine, 8), B(AR, -50, 0, -12), B(FR, -70), B(AL, -30, 0, 10), B(FL, -60))
            .At(0.35f, M(0, 0.15f), B(Spine, 10), B(AR, -65, 0, -6), B(FR, -20), B(AL, -25, 0, 2), B(FL, -40), B(TR, -20), B(SR, 15))
            .At(0.7f, M(-0.01f, 0.35f), B(Spine, 14), B(AR, 0), B(FR, -5), B(AL, -10, 0, -30), B(TL, -25), B(SL, 10), B(TR, 15), B(SR, 20))
            .At(1.05f, M(-0.04f, 0.55f), B(Spine, 22), B(AR, 70), B(AL, -20, 0, -45), B(TL, -35), B(SL, 30), B(TR, 30), B(SR, 20))
            .At(1.4f, M(-0.16f, 0.85f), B(Spine, 35), B(Chest, 8), B(AR, -30), B(AL, -10, 0, -70), B(TL, -60), B(SL, 70), B(FtL, -10),
                B(TR, 45), B(SR, 10), B(FtR, 30))
            .At(1.75f, M(-0.15f, 0.9f), B(Spine, 30), B(Chest, 5), B(AR, -85, 0, -5), B(FR, -45), B(AL, -10, 0, -65), B(TL, -60), B(SL, 70),
                B(FtL, -10), B(TR, 45), B(SR, 10), B(FtR, 30))
            .At(2.4f, M(-0.14f, 0.9f), B(Spine, 25), B(Chest, 3), B(AR, -80, 0, -5), B(FR, -50), B(AL, -10, 0, -55), B(TL, -55), B(SL, 65),
                B(FtL, -10), B(TR, 45), B(SR, 10), B(FtR, 30));

        // Shared by Good and Win. Thigh -30, shin 50 and foot -20 add up to 0, so the soles stay
        // level while the knees bend; change one and the others must follow.
        var crouch = new[] { B(TL, -30), B(SL, 50), B(TR, -30), B(SR, 50), B(FtL, -20), B(FtR, -20), B(Spine, 15), B(AR, 30), B(AL, 30) };
        yield return new Motion(nameof(AnimationName.Good), 2f, false)
            .At(0f)
            .At(0.25f, M(-0.1f), crouch)
            .At(0.5f, M(0.22f), B(TL, -10), B(SL, 20), B(TR, -10), B(SR, 20), B(AR, 0, 0, 165), B(FR, -20), B(AL, -40, 0, -20), B(FL, -80), B(Head, -10))
            .At(0.8f, M(-0.05f), B(TL, -20), B(SL, 35), B(TR, -20), B(SR, 35), B(AR, 0, 0, 150), B(AL, -40, 0, -20), B(FL, -80))
            .At(1.1f, M(0.05f), B(AR, 0, 0, 170), B(FR, -10), B(AL, -40, 0, -20), B(FL, -80), B(Head, -8))
            .At(1.4f, M(0), B(AR, -20, 0, 120), B(FR, -60), B(AL, -30, 0, -15), B(FL, -70))
            .At(2f, M(0), B(AR, 0, 0, 20), B(FR, -30), B(AL, -10), B(FL, -20));

        // From 0.3 to 1.3 s only the head's y angle changes, which makes the shake; the slumped
        // body is repeated in each pose because a bone left out would spring back to rest.
        yield return new Motion(nameof(AnimationName.Bad), 2f, false)
            .At(0f)
            .At(0.3f, M(-0.03f), B(Spine, 20), B(Chest, 10), B(Head, 25), B(AL, -30), B(AR, -30), B(FL, -40), B(FR, -40))
            .At(0.7f, M(-0.03f), B(Spine, 20), B(Chest, 10), B(Head, 25, 20), B(AL, -30), B(AR, -30), B(FL, -40), B(FR, -40))
            .At(1f, M(-0.03f), B(Spine, 20), B(Chest, 10), B(Head, 25, -20), B(AL, -30), B(AR, -30), B(FL, -40), B(FR, -40))
            .At(1.3f, M(-0.03f), B(Spine, 20), B(Chest, 10), B(Head, 25, 15), B(AL, -30), B(AR, -30), B(FL, -40), B(FR, -40))
            .At(1.6f, M(-0.04f), B(Spine, 25), B(Chest, 10), B(Head, 25), B(AL, -20), B(AR, -20), B(FL, -30), B(FR, -30))
            .At(2f, M(-0.03f), B(Spine, 18), B(Chest, 8), B(Head, 20), B(AL, -10), B(AR, -10), B(FL, -20), B(FR, -20));

        yield return new Motion(nameof(AnimationName.Win), 2.2f, false)
            .At(0f)
            .At(0.3f, M(-0.1f), crouch)
            .At(0.6f, M(0.25f), B(TL, -40), B(SL, 60), B(TR, -40), B(SR, 60), B(AR, 0, 0, 160), B(AL, 0, 0, -160), B(Head, -10))
            .At(0.95f, M(-0.04f), B(TL, -20), B(SL, 35), B(TR, -20), B(SR, 35), B(AR, 0, 0, 150), B(AL, 0, 0, -150))
            .At(1.3f, M(0), B(Spine, -8), B(Head, -12), B(AR, -20, 0, 145), B(AL, -20, 0, -145), B(FR, -10), B(FL, -10))
            .Hold(2.2f);

        yield return new Motion(nameof(AnimationName.Lose), 2.2f, false)
            .At(0f)
            .At(0.5f, M(-0.02f), B(Spine, 30), B(Head, 30), B(AR, -20), B(AL, -20), B(FL, -10), B(FR, -10))
            .At(1f, M(-0.33f), B(Spine, 35), B(Head, 30), B(TL, -10), B(SL, 87), B(FtL, 10), B(TR, -10), B(SR, 87), B(FtR, 10),
                B(AL, -40), B(FL, -30), B(AR, -40), B(FR, -30))
            .Hold(2.2f);

        yield return new Motion(nameof(AnimationName.Cutin_2), 2f, false)
            .At(0f)
            .At(0.3f, M(0), B(AR, -85, 0, -9), B(FR, 8), B(AL, 0, 0, -35), B(FL, -70), B(Spine, 0, -15), B(Head, 0, 5, -5), B(TR, -15), B(SR, 10))
            .At(0.5f, M(0.01f), B(AR, -80, 0, -9), B(FR, 8), B(AL, 0, 0, -35), B(FL, -70), B(Spine, 0, -15), B(Head, 0, 5, -5), B(TR, -15), B(SR, 10))
            .Hold(2f);

        var wave = new Motion(nameof(AnimationName.Cutin_3), 2f, false).At(0f);
        // Six keys from 0.3 to 1.55 s tip the forearm between 30 and -20. Hold then freezes the
        // last one until the clip ends, so added keys must stay before 2 s.
        for (int i = 0; i < 6; i++)
            wave.At(0.3f + i * 0.25f, M(i % 2 == 0 ? 0.01f : 0f), B(AR, -10, 0, 150), B(FR, 0, 0, i % 2 == 0 ? 30 : -20), B(AL, 0, 0, -15), B(Head, 0, 0, 8), B(Spine, 0, 0, -4));
        yield return wave.Hold(2f);

        yield return new Motion(nameof(AnimationName.Cutin_4), 2f, false)
            .At(0f)
            .At(0.35f, M(-0.03f), B(AR, 0, 0, 90), B(FR, 0, 0, 85), B(AL, 0, 0, -90), B(FL, 0, 0, -85), B(Head, -5), B(TL, -10), B(TR, -10), B(SL, 15), B(SR, 15))
            .At(0.6f, M(0), B(AR, 0, 0, 85), B(FR, 0, 0, 95), B(AL, 0, 0, -85), B(FL, 0, 0, -95), B(Head, -8))
            .Hold(2f);

        (string, Vector3)[] clapOpen = [B(AR, -55, 0, 8), B(AL, -55, 0, -8), B(FR, -50), B(FL, -50), B(Spine, 5)];
        (string, Vector3)[] clapShut = [B(AR, -55, 0, -14), B(AL, -55, 0, 14), B(FR, -50), B(FL, -50), B(Spine, 5), B(Head, 4)];
        // One loop holds two claps, at 0.15 and 0.45 s, and begins and ends with the hands open so
        // that it repeats without a jump.
        yield return new Motion(nameof(AnimationName.Clap), 0.6f, true)
            .At(0f, M(0), clapOpen).At(0.15f, M(-0.01f), clapShut).At(0.3f, M(0), clapOpen).At(0.45f, M(-0.01f), clapShut).At(0.6f, M(0), clapOpen);
    }

    static AnimatorController MakeController()
    {
        var c = new AnimatorController("Bowler");
        var clips = Motions().Select(Build).ToDictionary(k => k.name);
        // Idle has to exist before the loop, since each state gets a transition back to it.
        var idle = c.AddState(IdleState, clips[IdleState]);
        c.defaultState = idle;
        foreach (var name in Enum.GetNames<AnimationName>())
        {
            c.AddParameter("is" + name);
            var state = c.AddState(name, clips[name]);
            // Starting from any state lets one motion cut straight into another without passing
            // through Idle. A motion that doesn't loop stays in its state until its bool is set to
            // false, which leads back to Idle.
            c.AddAnyStateTransition(state).When("is" + name);
            state.AddTransition(idle).When("is" + name, false);
        }
        return c;
    }

    /// <summary>The clip a state plays (for tests and tools).</summary>
    public static AnimationClip? Clip(string state) => Controller.States.FirstOrDefault(s => s.name == state)?.motion;
}
