/*
 * Assembles a figure from capsules, spheres and cylinders and sets it moving with one looping
 * clip. Build makes the root, hangs the parts below it through Part, then fills the clip with
 * curves from Wave and returns the Animator that plays it. The curves find their targets by path
 * from the root, such as master/body/armR, so part names and nesting must match those strings.
 */
using System.Numerics;
using Pinvarra.Engine;

namespace Pinvarra.Samples;

/// <summary>A bowler-like figure of primitives that bobs and waves on a loop.</summary>
public static class SampleFigure
{
    public static Animator Build(Vector3 at)
    {
        var root = new GameObject("Figure") { layer = LaneSample.CharacterLayer };
        root.transform.position = at;
        root.transform.rotation = Quat.Euler(0, 160, 0); // facing the camera, turned a little toward the lane
        var master = Part("master", root.transform, null, Vector3.Zero, Vector3.One, null);
        var skin = LaneSample.Toon(new Color(1f, 0.84f, 0.72f));
        var shirt = LaneSample.Toon(new Color(0.95f, 0.38f, 0.35f));
        var trousers = LaneSample.Toon(new Color(0.25f, 0.28f, 0.45f));
        var hair = LaneSample.Toon(new Color(0.35f, 0.22f, 0.16f));
        foreach (var m in new[] { skin, shirt, trousers, hair }) m.outlineWidth = 0.008f;

        var body = Part("body", master, MeshFactory.Capsule(0.17f, 0.62f), new Vector3(0, 0.98f, 0), Vector3.One, shirt);
        Part("head", body, MeshFactory.Sphere(0.14f), new Vector3(0, 0.47f, 0), Vector3.One, skin);
        Part("hair", body, MeshFactory.Sphere(0.145f), new Vector3(0, 0.52f, -0.02f), new Vector3(1, 0.75f, 1), hair);
        // The arms are empty joints at shoulder height. Each sleeve hangs 0.22 below its joint, so
        // turning the joint swings the arm from the shoulder.
        var armL = Part("armL", body, null, new Vector3(-0.23f, 0.22f, 0), Vector3.One, null);
        var armR = Part("armR", body, null, new Vector3(0.23f, 0.22f, 0), Vector3.One, null);
        Part("sleeveL", armL, MeshFactory.Capsule(0.055f, 0.5f), new Vector3(0, -0.22f, 0), Vector3.One, skin);
        Part("sleeveR", armR, MeshFactory.Capsule(0.055f, 0.5f), new Vector3(0, -0.22f, 0), Vector3.One, skin);
        // The legs hang from master, not body, so they stay still while the body bobs and turns.
        Part("legL", master, MeshFactory.Cylinder(0.07f, 0.62f), new Vector3(-0.09f, 0.33f, 0), Vector3.One, trousers);
        Part("legR", master, MeshFactory.Cylinder(0.07f, 0.62f), new Vector3(0.09f, 0.33f, 0), Vector3.One, trousers);
        var shadow = root.AddComponent<BlobShadow>();
        shadow.radius = 0.3f;
        shadow.opacity = 0.4f;

        var clip = new AnimationClip("StayMove1") { isLooping = true, length = 1.2f };
        // The centre repeats the body's resting height of 0.98; change both together. The height
        // runs from 0.955 to 1.005, twice a pass, and the curve length must equal the clip's 1.2
        // for a clean loop.
        clip.SetCurve("master/body", typeof(Transform), "localPosition.y", Wave(0.98f, 0.025f, 1.2f, 2));
        clip.SetCurve("master/body/armR", typeof(Transform), "localEulerAngles.z", Wave(150f, 25f, 1.2f, 1));
        clip.SetCurve("master/body/armL", typeof(Transform), "localEulerAngles.z", Wave(-12f, 6f, 1.2f, 1));
        clip.SetCurve("master/body", typeof(Transform), "localEulerAngles.y", Wave(0f, 8f, 1.2f, 1));
        var controller = new AnimatorController("Figure");
        controller.AddState("StayMove1", clip);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>A loop around <paramref name="centre"/> swinging by <paramref name="swing"/>, <paramref name="cycles"/> times a pass.</summary>
    static AnimationCurve Wave(float centre, float swing, float length, int cycles)
    {
        // Four steps a cycle put keys on the crests, troughs and crossings, plus one to close the
        // loop: 2 cycles give 9 keys.
        var curve = new AnimationCurve();
        int keys = cycles * 4;
        for (int i = 0; i <= keys; i++)
        {
            float t = length * i / keys;
            float phase = MathF.Tau * cycles * i / keys;
            // The derivative of the sine, used as both tangents so the curve stays smooth; first
            // and last slopes match.
            float slope = swing * MathF.Cos(phase) * MathF.Tau * cycles / length;
            curve.AddKey(new Keyframe(t, centre + swing * MathF.Sin(phase), slope, slope));
        }
        return curve;
    }

    static Transform Part(string name, Transform parent, Mesh? mesh, Vector3 localPos, Vector3 scale, Material? material)
    {
        // Every part carries the layer itself, as the lane's corner camera masks it out.
        var go = new GameObject(name, parent) { layer = LaneSample.CharacterLayer };
        go.transform.localPosition = localPos;
        go.transform.localScale = scale;
        if (mesh != null)
        {
            go.AddComponent<MeshFilter>().mesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
        return go.transform;
    }
}
