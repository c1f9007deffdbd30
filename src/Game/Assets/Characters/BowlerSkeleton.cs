namespace Pinvarra.Game.Assets.Characters;

/// <summary>
/// The bones of a bowler: names, parents and rest positions in metres. The bowler faces +z with +y up; its own
/// left is -x. The pieces of the body and head meshes hang on these bones, and the motions turn them.
/// </summary>
public static class BowlerSkeleton
{
    public const string Master = "master";
    public const string Hips = "joint_hips";
    public const string Spine = "joint_spine";
    public const string Chest = "joint_chest";
    public const string Neck = "joint_neck";
    public const string Head = "joint_head";
    public const string NeckEnd = "joint_neck_end";
    public const string BallEnd = "middle_ball_end";
    public static string Arm(char side) => "joint_arm_" + side;
    public static string Forearm(char side) => "joint_forearm_" + side;
    public static string Hand(char side) => "joint_hand_" + side;
    public static string Thigh(char side) => "joint_thigh_" + side;
    public static string Shin(char side) => "joint_shin_" + side;
    public static string Foot(char side) => "joint_foot_" + side;

    public const float HeadRadius = 0.235f;
    public static readonly Vector3 HeadCentre = new(0, 0.2f, 0);

    /// <summary>Where the held ball's centre sits in the right hand.</summary>
    public static readonly Vector3 BallInHand = new(0.02f, -0.08f, 0.1f);

    /// <summary>The accessory anchor on the upper chest, in the chest's space.</summary>
    public static readonly Vector3 NeckEndPosition = new(0, 0.15f, 0.135f);

    public readonly record struct Bone(string name, string parent, Vector3 position, Vector3 restEuler);

    public static readonly Bone[] Bones = MakeBones();

    static Bone[] MakeBones()
    {
        var list = new List<Bone>
        {
            new(Hips, Master, new(0, 0.62f, 0), Vector3.Zero),
            new(Spine, Hips, new(0, 0.06f, 0), Vector3.Zero),
            new(Chest, Spine, new(0, 0.17f, 0), Vector3.Zero),
            new(Neck, Chest, new(0, 0.23f, 0), Vector3.Zero),
            new(Head, Neck, new(0, 0.05f, 0), Vector3.Zero),
        };
        foreach (char s in "LR")
        {
            float x = s == 'L' ? -1 : 1;
            list.Add(new(Arm(s), Chest, new(0.205f * x, 0.18f, 0), new(0, 0, 9f * x)));
            list.Add(new(Forearm(s), Arm(s), new(0, -0.22f, 0), new(-8f, 0, 0)));
            list.Add(new(Hand(s), Forearm(s), new(0, -0.19f, 0), Vector3.Zero));
            list.Add(new(Thigh(s), Hips, new(0.095f * x, -0.03f, 0), Vector3.Zero));
            list.Add(new(Shin(s), Thigh(s), new(0, -0.27f, 0), Vector3.Zero));
            list.Add(new(Foot(s), Shin(s), new(0, -0.26f, 0), Vector3.Zero));
        }
        return list.ToArray();
    }

    /// <summary>The path of a bone from the model's root ("master/joint_hips/...").</summary>
    public static string PathOf(string bone)
    {
        var parts = new List<string>();
        for (string? b = bone; b != null;)
        {
            parts.Insert(0, b);
            b = b == Master ? null : Bones.First(x => x.name == b).parent;
        }
        return string.Join('/', parts);
    }

    /// <summary>Builds the bones under <paramref name="root"/> in their rest pose, with the two anchors; returns master.</summary>
    public static Transform Build(Transform root, int layer)
    {
        var made = new Dictionary<string, Transform>();
        var master = new GameObject(Master, root) { layer = layer }.transform;
        made[Master] = master;
        foreach (var b in Bones)
        {
            var t = new GameObject(b.name, made[b.parent]) { layer = layer }.transform;
            t.localPosition = b.position;
            t.localEulerAngles = b.restEuler;
            made[b.name] = t;
        }
        var ball = new GameObject(BallEnd, made[Hand('R')]) { layer = layer }.transform;
        ball.localPosition = BallInHand;
        var neck = new GameObject(NeckEnd, made[Chest]) { layer = layer }.transform;
        neck.localPosition = NeckEndPosition;
        // The accessory holder turns by a fixed rotation under this anchor; the anchor undoes it, so an accessory
        // faces straight out of the chest.
        neck.localRotation = Quaternion.Inverse(Quat.Euler(Pinvarra.Game.Match.Character.CharacterModel.AccessoryHolderEuler));
        return master;
    }
}
