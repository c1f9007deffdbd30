/*
 * Assembles the ball and the visuals that go with it, and returns the Ball component with its
 * references filled in. Build calls BuildBall early because the rack, the cameras and the shadow
 * take the ball as input, and calls Initialize on it only once the scene is complete. The private
 * helpers each make one visual under the shared holder, and BuildBall hands the results to the
 * ball's fields.
 */
using Pinvarra.Game.Assets.Characters;

namespace Pinvarra.Game.Match;

// The ball with its rolling model, aim line, cursor and pin-hit effects.
public static partial class LaneBuilder
{
    /// <summary>Where the ball rests before a throw, just behind the foul line.</summary>
    public static readonly Vector3 BallStart = new(0f, 0.109f, 0.2f);

    /// <summary>Builds the ball under a parent at the lane's centre; the ball of table row 0 until <see cref="Ball.BallChange"/>.</summary>
    public static Ball BuildBall(Transform? parent = null)
    {
        // The aim line, cursor and hit effects hang on this holder beside the ball, not under it,
        // so they take on neither its rolling nor its 0.216 scale.
        var holder = new GameObject("BallParent", parent);
        var go = new GameObject("Ball", holder.transform) { tag = "Ball" };
        // Inactive until the end of the method, so that no component on the ball runs while its
        // references are still unset.
        go.SetActive(false);
        go.transform.localPosition = BallStart;
        // The diameter in metres: collider and mesh both have radius 0.5, which this scales to
        // 0.108. BallStart's height of 0.109 thus leaves 1 mm above the lane's top at y 0.
        float size = 0.216f;
        go.transform.localScale = new Vector3(size, size, size);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = 0.5f;
        sphere.sharedMaterial = new PhysicsMaterial(0.2f, 0.05f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 12 * Ball.PoundsToKilograms;
        // Sweeps the ball's path between physics steps, so a fast throw does not skip through a
        // pin.
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        body.useGravity = false;

        var model = new GameObject("BallModel", go.transform);
        model.AddComponent<MeshFilter>().mesh = BallMesh;
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(Color.white, "Ball") { mainTexture = WardrobeTextures.Balls[0], outlineWidth = 0.003f };
        var dummy = model.AddComponent<DummyBallModel>();
        dummy.meshRenderer = renderer;
        dummy.ballModel = model;

        var ball = go.AddComponent<Ball>();
        ball.myRD = body;
        ball.ballModel = dummy;
        (ball.ballLineRenderer, ball.lineRendererMat1, ball.lineRendererMat2) = AimLine(holder.transform);
        ball.ballLineCursor = Cursor(holder.transform);
        ball.pinHitEfFirst = Flash("PinHitEffectFirst", holder.transform, 0.45f, new Color(1f, 0.85f, 0.35f, 0.9f));
        ball.pinHitEf = Flash("PinHitEffect", holder.transform, 0.22f, new Color(1f, 1f, 0.9f, 0.7f));
        ball.linePosY = 0.012f;
        go.SetActive(true);
        return ball;
    }

    static Mesh? ballMesh;
    /// <summary>
    /// Built on first use and then reused by later balls.
    /// </summary>
    static Mesh BallMesh => ballMesh ??= MeshFactory.Sphere(0.5f, 28, 16, "Ball");

    static (LineRenderer line, Material mine, Material theirs) AimLine(Transform parent)
    {
        var go = new GameObject("BallLine", parent);
        var line = go.AddComponent<LineRenderer>();
        line.startWidth = 0.05f;
        line.endWidth = 0.02f;
        line.startColor = new Color(1f, 1f, 1f, 0.95f);
        line.endColor = new Color(1f, 1f, 1f, 0.25f);
        var mine = new Material(new Color(1f, 0.86f, 0.3f), "AimLineMine") { lit = false, transparent = true };
        var theirs = new Material(new Color(0.55f, 0.8f, 1f), "AimLineTheirs") { lit = false, transparent = true };
        // The line starts with the first material; the second is only handed back for the ball to
        // hold.
        line.sharedMaterial = mine;
        return (line, mine, theirs);
    }

    // A flat ring of arrow heads around the ball's foot that turns slowly.
    static GameObject Cursor(Transform parent)
    {
        var go = new GameObject("BallLineCursor", parent);
        // Above the shine at 0.002 and the oil overlay at 0.003, so the flat transparent layers do
        // not share a plane.
        go.transform.localPosition = new Vector3(0f, 0.008f, BallStart.Z);
        go.AddComponent<MeshFilter>().mesh = CursorMesh();
        go.AddComponent<MeshRenderer>().sharedMaterial =
            new Material(new Color(1f, 0.86f, 0.3f, 0.9f), "BallCursor") { lit = false, transparent = true, doubleSided = true };
        return go;
    }

    static Mesh CursorMesh()
    {
        const int marks = 6;
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int i = 0; i < marks; i++)
        {
            // For i = 0 the angle is 0, giving a tip at (0.2, 0, 0) and base corners at (0.15, 0,
            // ±0.04): each head points outward.
            float a = MathF.Tau * i / marks;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = new Vector3(-dir.Z, 0, dir.X);
            // Taken before the three vertices are added, so it indexes this head's tip: 6 for i =
            // 2, giving triangle 6, 7, 8.
            int b = v.Count;
            v.Add(dir * 0.2f);
            v.Add(dir * 0.15f + side * 0.04f);
            v.Add(dir * 0.15f - side * 0.04f);
            t.AddRange([b, b + 1, b + 2]);
        }
        var m = new Mesh("BallCursor") { vertices = v.ToArray(), normals = v.Select(_ => Vector3.UnitY).ToArray(), uv = v.Select(_ => Vector2.Zero).ToArray() };
        m.triangles = t.ToArray();
        return m;
    }

    static GameObject Flash(string name, Transform parent, float size, Color color)
    {
        var go = new GameObject(name, parent);
        // Stays inactive on return, unlike the ball, so nothing shows until the effect is
        // activated.
        go.SetActive(false);
        // The burst sits at the pins' belly height, above the spot it is placed on.
        var glow = new GameObject("Glow", go.transform);
        glow.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        glow.AddComponent<MeshFilter>().mesh = MeshFactory.Sphere(0.5f, 12, 8, name);
        glow.AddComponent<MeshRenderer>().sharedMaterial = new Material(color, name) { lit = false, transparent = true };
        var flash = go.AddComponent<PinHitFlash>();
        flash.endSize = size;
        flash.color = color;
        return go;
    }
}
