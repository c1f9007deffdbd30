/*
 * Checks the cameras, the ball's shadow, the lane's looks and the oil overlay against a lane built
 * by LaneTestHost. The first class receives a scene and a driver: the driver throws and resets,
 * the test steps the host, and positions are compared with the limits in CameraMove and
 * MotionCamera. CamerStop on the ball is the shared signal that the follow camera has finished.
 * The second class needs no throw; it calls the stage manager and the oil overlay directly and
 * reads back their materials and pixels.
 */
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Tests.Match;

public sealed class LaneCameraTests : IDisposable
{
    readonly LaneTestHost lane = new();
    readonly LaneScene scene;
    readonly LaneDriver driver;

    public LaneCameraTests() => (scene, driver) = lane.Lane();

    public void Dispose() => lane.Dispose();

    Transform Follow => scene.CameraMove.transform;

    [Fact]
    public void The_follow_camera_keeps_its_limits_and_stops_short_of_the_pins()
    {
        driver.Throw();
        float highestZ = float.MinValue;
        bool heldNearPins = true;
        // Runs until the ball reports the camera stop. The 8 s limit on game time ends the loop if
        // that never happens, and the assert after it then fails.
        while (!scene.Ball.CamerStop && Time.time < 8f)
        {
            lane.Steps(1);
            var p = Follow.position;
            highestZ = MathF.Max(highestZ, p.Z);
            Assert.InRange(p.Y, CameraMove.MinHeight, CameraMove.MaxHeight);
            // The sideways room shrinks towards the pins by 0.05 per unit of z: 0.75 at z 0, 0.5
            // at z 5 and nothing from z 15 on. The small margin absorbs float rounding.
            Assert.True(MathF.Abs(p.X) <= (15f - MathF.Min(p.Z, 15f)) * 0.05f + 1e-4f, $"x {p.X} at z {p.Z}");
            if (p.Z >= 15f && MathF.Abs(p.X) > 1e-4f) heldNearPins = false;
        }
        Assert.True(scene.Ball.CamerStop);
        Assert.True(heldNearPins);
        Assert.True(highestZ <= CameraMove.StopZ);
        var stopped = Follow.position;
        lane.Steps(100);
        Assert.Equal(stopped, Follow.position);

        // After the next reset it eases back to the start.
        driver.NextBall();
        lane.Host.RunFor(3f, 0.02f);
        Assert.Equal((scene.Ball.transform.position + scene.CameraMove.offset).Z, Follow.position.Z, 1);

        // Locked to a ball on its path, it goes no further than z 16.5 and stops there.
        scene.Ball.throwCheck = true;
        scene.Ball.transform.position = new Vector3(0.3f, 0.1f, 19.5f);
        // Move is called directly and no step is run, so the ball cannot roll on from where it was
        // put and a single call has to apply the limit.
        scene.CameraMove.Move();
        Assert.Equal(CameraMove.StopZ, Follow.position.Z);
        Assert.True(scene.Ball.CamerStop);
    }

    /// <summary>
    /// The camera may still move in the step that notices the gutter, so its place is taken one
    /// step later. Being short of StopZ shows that the gutter froze it and not the ordinary stop.
    /// </summary>
    [Fact]
    public void A_gutter_freezes_the_follow_camera_where_it_is()
    {
        scene.Ball.xthrowPower = 4f;
        driver.Throw();
        lane.StepUntil(() => scene.Ball.GetGutter, 400);
        lane.Steps(1);
        var at = Follow.position;
        Assert.True(at.Z < CameraMove.StopZ);
        lane.Steps(60);
        Assert.Equal(at, Follow.position);
    }

    [Fact]
    public void Cut_aways_take_their_angles_wait_in_range_and_go_back_to_their_pose()
    {
        var bowler = scene.BowlerCamera;
        var parent = bowler.transform.parent!;
        var start = bowler.transform.localPosition;
        bowler.Initialize(0f, false, false);
        Assert.Equal(0f, parent.localEulerAngles.Y, 3);
        // The yaw is picked anew by each call, so twenty rounds sample it. For 100 it must lie
        // between 40 and 100 degrees to either side, never nearly straight on.
        for (int i = 0; i < 20; i++)
        {
            bowler.Initialize(100f, false, false);
            // Euler angles come back as 0 to 360, so a turn to the left is brought below zero
            // first: 320 becomes -40.
            float yaw = parent.localEulerAngles.Y > 180f ? parent.localEulerAngles.Y - 360f : parent.localEulerAngles.Y;
            Assert.InRange(MathF.Abs(yaw), 40f - 0.01f, 100f + 0.01f);
            scene.HitCamera.Initialize(0f, false, true);
            float hitYaw = scene.HitCamera.transform.parent!.localEulerAngles.Y;
            // DeltaAngle compares round the circle, so a listed -10 would match a reported 350.
            Assert.Contains(MotionCamera.HitYaws, y => MathF.Abs(Mathf.DeltaAngle(y, hitYaw)) < 0.01f);
        }

        // A target within the wait range: the camera only turns to it.
        var near = new GameObject("Near");
        // About 0.54 away from the camera, close enough that it has to stay exactly in place.
        near.transform.position = bowler.transform.position + new Vector3(0.5f, 0f, 0.2f);
        bowler.TargetSet(near.transform, 3f, 1f);
        var before = bowler.transform.position;
        lane.Steps(30);
        Assert.Equal(before, bowler.transform.position);

        // Beyond z 19 it no longer turns to look, but still follows.
        near.transform.position = new Vector3(0f, 0.1f, 20f);
        // One step lets the camera see the target beyond z 19 before its rotation is recorded. The
        // target then moves 0.8 sideways, which would turn a camera that was still looking.
        lane.Steps(1);
        var look = bowler.transform.rotation;
        near.transform.position = new Vector3(0.8f, 0.1f, 20.5f);
        lane.Steps(10);
        Assert.Equal(look, bowler.transform.rotation);

        bowler.TransformReset();
        Assert.False(bowler.started);
        Assert.Equal(start, bowler.transform.localPosition);
    }

    /// <summary>
    /// Of the three coordinates only z may change. The rotation must be exactly the one set by
    /// Initialize, so this camera slides without turning to the ball, unlike the bowler camera.
    /// </summary>
    [Fact]
    public void The_hit_camera_slides_along_the_lane_after_the_ball_but_never_past_16_5()
    {
        var hit = scene.HitCamera;
        hit.Initialize(0f, false, true);
        var from = hit.transform.position;
        var rotation = hit.transform.rotation;
        driver.hitCutAway = false;
        driver.Throw();
        hit.TargetSet(scene.Ball.transform, 3f, 1f);
        lane.Host.RunFor(4f, 0.02f);
        var p = hit.transform.position;
        Assert.Equal(from.X, p.X, 3);
        Assert.Equal(from.Y, p.Y, 3);
        Assert.True(p.Z > from.Z && p.Z <= CameraMove.StopZ + 1e-3f, $"z {p.Z}");
        Assert.Equal(rotation, hit.transform.rotation);
    }

    [Fact]
    public void The_shadow_follows_the_ball_from_the_release_and_goes_at_the_pit()
    {
        Assert.False(scene.Shadow.gameObject.activeSelf);
        driver.Throw();
        lane.Steps(30);
        Assert.True(scene.Shadow.gameObject.activeSelf);
        Assert.Equal(scene.Ball.transform.position.Z, scene.Shadow.transform.position.Z, 3);
        Assert.Equal(scene.Shadow.defaultPos.Y, scene.Shadow.transform.position.Y);
        // While the ball is on its path, a position written to its body would not last, so it is
        // handed to physics first.
        scene.Ball.CollisionAction(); // off its path: physics has it
        scene.Ball.myRD!.position = new Vector3(0f, 0.3f, 19.4f);
        lane.Steps(2);
        Assert.False(scene.Shadow.gameObject.activeSelf);
        // Hiding is one-way: bringing the ball back to z 5 must not show the shadow again by
        // itself.
        scene.Ball.myRD.position = new Vector3(0f, 0.1f, 5f);
        lane.Steps(5);
        Assert.False(scene.Shadow.gameObject.activeSelf, "hidden until the match shows it again");
    }
}

/// <summary>
/// Covers what a lane looks like at rest. StageObjectSet and Draw act at once, so nothing here
/// steps the host.
/// </summary>
public sealed class LaneLookTests : IDisposable
{
    readonly LaneTestHost lane = new();

    public void Dispose() => lane.Dispose();

    [Fact]
    public void Each_lane_dresses_the_hall_in_its_own_textures_and_lights_and_an_unknown_lane_is_held_to_the_list()
    {
        var (scene, _) = lane.Lane();
        var stage = scene.Stage;
        var looks = new List<(Texture lane, Texture room, Color light)>();
        for (int n = 0; n < 4; n++)
        {
            // Textures, room and light are collected for the four lanes and must differ pairwise.
            // The low material has to follow the main one on each change, or its picture would
            // belong to the previous lane.
            stage.StageObjectSet(n);
            Assert.Same(stage.laneMaterial!.mainTexture, stage.laneLowMaterial!.mainTexture);
            looks.Add((stage.laneMaterial.mainTexture!, stage.roomMaterial!.mainTexture!, stage.directionalLightBackGround!.color));
        }
        Assert.Equal(4, looks.Select(l => l.lane).Distinct().Count());
        Assert.Equal(4, looks.Select(l => l.room).Distinct().Count());
        Assert.Equal(4, looks.Select(l => l.light).Distinct().Count());
        Assert.True(stage.onlinePlayModels!.All(m => m.activeSelf) && stage.offlinePlayModels!.All(m => !m.activeSelf));

        // The number is held to 0 to 3 for the textures, so 7 looks like lane 3 and -2 like lane
        // 0. The choice between the online and offline models still tells 7 from 3.
        stage.StageObjectSet(7);
        Assert.Same(looks[3].room, stage.roomMaterial!.mainTexture);
        Assert.True(stage.offlinePlayModels!.All(m => m.activeSelf), "a number past the lanes shows the other list");
        stage.StageObjectSet(-2);
        Assert.Same(looks[0].lane, stage.laneMaterial!.mainTexture);

        var reset = new GameObject("Reset").AddComponent<StageObjectReset>();
        reset.stageObjectManager = stage;
        stage.StageObjectSet(2);
        // With StageReset off, OnValidate must leave lane 2 alone. Once the flag is set it goes
        // back to lane 0 and clears the flag, so one request causes one reset.
        reset.OnValidate();
        Assert.Same(looks[2].lane, stage.laneMaterial.mainTexture);
        StageObjectReset.StageReset = true;
        reset.OnValidate();
        Assert.Same(looks[0].lane, stage.laneMaterial.mainTexture);
        Assert.False(StageObjectReset.StageReset);
    }

    [Fact]
    public void The_oil_overlay_paints_the_grid_and_its_switch_survives_a_restart()
    {
        var (scene, _) = lane.Lane();
        // Thirty-two rows of 16 cells with level (row + cell) % 10, so neighbours differ and a
        // shifted or flipped grid shows up. A level becomes an alpha of a tenth of itself. Pixel y
        // counts upwards while rows count down: pixel (13, 1) is cell 13 / 4 = 3 and row 31 - 1 /
        // 4 = 31, level 34 % 10 = 4.
        OilArea.OilAreas = Enumerable.Range(0, 32).Select(r => Enumerable.Range(0, 16).Select(c => (float)((r + c) % 10)).ToArray()).ToArray();
        var check = scene.Oil;
        check.Draw();
        var t = check.texture2D!;
        // 64 x 128 pixels: 4 x 4 a cell; row 0 of the grid (the far end) is the top of the texture.
        Assert.Equal(0f, t.GetPixel(1, 126).a, 2);      // row 0, cell 0: level 0
        Assert.Equal(0.1f, t.GetPixel(5, 127).a, 2);    // row 0, cell 1: level 1
        Assert.Equal(0.4f, t.GetPixel(13, 1).a, 2);     // row 31, cell 3: level 4
        Assert.Equal(0.1f, t.GetPixel(3, 120).a, 2);    // row 1, cell 0: level 1
        Assert.Equal(0.2f, t.GetPixel(3, 116).a, 2);    // row 2, cell 0: level 2
        Assert.False(check.oilObject!.activeSelf);

        check.OilActiveChangeButton();
        Assert.True(check.oilObject.activeSelf);
        // Read before and after Load, so the press has to store the setting itself. Switching off
        // is stored too, as 0.
        Assert.Equal(1, SaveData.OilButtonConfig);
        PlayerPrefs.Load(); // what a new start of the game reads
        Assert.Equal(1, SaveData.OilButtonConfig);
        check.OilActiveChangeButton();
        Assert.False(check.oilObject.activeSelf);
        PlayerPrefs.Load();
        Assert.Equal(0, SaveData.OilButtonConfig);
    }

    /// <summary>
    /// Cell size is a whole-number division: 35 / 16 and 70 / 32 both give 2, so 32 by 64 pixels
    /// are painted. The last 3 columns and the top 6 rows stay clear and the cells are not
    /// stretched to fill them.
    /// </summary>
    [Fact]
    public void A_texture_that_is_not_a_multiple_of_the_grid_leaves_its_right_and_top_edges_unpainted()
    {
        var (scene, _) = lane.Lane();
        OilArea.OilAreas = Enumerable.Range(0, 32).Select(_ => Enumerable.Repeat(9f, 16).ToArray()).ToArray();
        var t = new Texture2D(35, 70);
        // Set before Draw, which paints the texture it finds here and takes the cell size from it.
        scene.Oil.texture2D = t;
        scene.Oil.Draw();
        Assert.Equal(0.9f, t.GetPixel(31, 63).a, 2);   // 16 x 2 by 32 x 2 painted
        Assert.Equal(0f, t.GetPixel(32, 10).a);
        Assert.Equal(0f, t.GetPixel(10, 64).a);
    }
}
