using Pinvarra.Game.Match;

namespace Pinvarra.Game.Tests.Match;

/// <summary>
/// The hall leaves out what no camera can see: the band of the wall behind the pins that the masking unit hides, and
/// the masking unit's underside. Checked against every place the match's cameras take (the follow camera along real
/// throws, the hit camera down to its stop, the bowler camera round its turn and chasing the ball), within what each
/// sees up and down.
/// </summary>
public sealed class HallTrimTests : IDisposable
{
    readonly LaneTestHost lane = new();
    readonly LaneScene scene;
    readonly LaneDriver driver;

    public HallTrimTests() => (scene, driver) = lane.Lane();

    public void Dispose() => lane.Dispose();

    Bounds BoundsOf(string name) => GameObject.Find(name)!.GetComponent<MeshRenderer>()!.bounds;

    /// <summary>True when the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box (up to 5 mm before b).</summary>
    static bool Blocks(Bounds box, Vector3 a, Vector3 b)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f - 0.005f / d.Length();
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z, v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? box.min.X : axis == 1 ? box.min.Y : box.min.Z, hi = axis == 0 ? box.max.X : axis == 1 ? box.max.Y : box.max.Z;
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float ta = (lo - o) / v, tb = (hi - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>How far a camera looks down, in degrees.</summary>
    static float Pitch(Transform t)
    {
        var f = t.forward;
        return -MathF.Atan2(f.Y, MathF.Sqrt(f.X * f.X + f.Z * f.Z)) * 180f / MathF.PI;
    }

    [Fact]
    public void What_the_hall_leaves_out_is_hidden_from_every_camera()
    {
        var masking = BoundsOf("Masking");
        var maskingTop = BoundsOf("MaskingTop");
        var walls = GameObject.Find("Hall")!.transform.Cast<Transform>().Where(t => t.gameObject.name == "BackWall")
            .Select(t => t.GetComponent<MeshRenderer>()!.bounds).OrderBy(b => b.center.Y).ToList();
        Assert.Equal(2, walls.Count);
        float bandBottom = walls[0].max.Y, bandTop = walls[1].min.Y, wallFront = walls[0].min.Z;
        Assert.True(bandTop > bandBottom + 0.5f, "a band is left out");

        var left = new List<Vector3>();
        for (float x = -4.3f; x <= 4.3f; x += 0.43f)
        {
            for (float y = bandBottom; y <= bandTop; y += 0.1f) left.Add(new Vector3(x, y, wallFront));
            for (float z = maskingTop.min.Z + 0.01f; z < maskingTop.max.Z; z += 0.2f) left.Add(new Vector3(x, maskingTop.min.Y, z));
        }

        // Where the cameras stand, with their pitch (down positive) and half their height of view.
        var places = new List<(string who, Vector3 at, float pitch, float halfView)>();
        var follow = scene.CameraMove.mainCamera!;
        foreach (float x in new[] { -0.45f, 0f, 0.45f })
        {
            driver.NewRack();
            var p = scene.Ball.transform.localPosition;
            scene.Ball.transform.localPosition = new Vector3(x * 0.3f, p.Y, p.Z);
            driver.Throw();
            for (int i = 0; i < 600 && !scene.Ball.CamerStop; i++)
            {
                lane.Steps(1);
                places.Add(("follow", follow.transform.position, Pitch(follow.transform), follow.fieldOfView / 2));
            }
        }
        // The cut-aways: each from where it stands down to where it may go after the ball, looking as it is set up,
        // and level once it chases the ball, until the ball reaches the rack and the hit camera takes over.
        foreach (var cut in GameObject.Find("Lane")!.GetComponentsInChildren<MotionCamera>(true))
        {
            var cam = cut.GetComponent<Camera>()!;
            var start = cam.transform.position;
            float setPitch = Pitch(cam.transform), half = cam.fieldOfView / 2;
            bool isHit = ReferenceEquals(cut, scene.HitCamera);
            float last = isHit ? CameraMove.StopZ : LaneBuilder.HeadPinZ - 0.2f;
            for (float x = -0.8f; x <= 0.8f; x += 0.2f)
                for (float z = start.Z; z <= last; z += 0.25f)
                {
                    places.Add((cam.gameObject.name, new Vector3(x, start.Y, z), setPitch, half));
                    if (!isHit) places.Add((cam.gameObject.name + " chasing", new Vector3(x, start.Y, z), 0f, half));
                }
            // Turned up to 100 degrees either way round the bowler at the foul line.
            var round = cam.transform.parent!.position;
            for (float yaw = -100f; yaw <= 100f; yaw += 10f)
                places.Add((cam.gameObject.name + " turned", round + Vector3.Transform(cam.transform.localPosition, Quat.Euler(0, yaw, 0)), setPitch, half));
        }

        foreach (var (who, at, pitch, halfView) in places)
            foreach (var point in left)
            {
                var d = point - at;
                float up = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
                if (up > halfView - pitch || up < -halfView - pitch) continue;
                Assert.True(Blocks(masking, at, point) || Blocks(maskingTop, at, point), $"the {who} camera at {at} sees {point}");
            }
    }
}
