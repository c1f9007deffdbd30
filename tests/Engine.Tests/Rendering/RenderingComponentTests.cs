/*
 * Exercises cameras, gradients, materials, textures, lines and blob shadows through their public
 * members, without drawing a picture. xUnit makes a new instance of the class for each test case,
 * so the host is created before a test's objects and disposed after them. The tests run no engine
 * frame: what they set must show in the very next read. The expected pixel numbers rest on the
 * host's 720 by 1280 screen.
 */
using System.Numerics;
using Pinvarra.Engine;

namespace Pinvarra.Engine.Tests.Rendering;

public sealed class RenderingComponentTests : IDisposable
{
    readonly HeadlessHost host = new(720, 1280);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The material is assigned through sharedMaterial, so two cubes given the same one hold the
    /// same instance until one of them asks for its own.
    /// </summary>
    static MeshRenderer Cube(string name, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().mesh = MeshFactory.Box(Vector3.One);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_screen_point_at_a_depth_is_the_world_point_that_shows_there(bool orthographic)
    {
        var go = new GameObject("Camera");
        go.transform.position = new Vector3(1f, 2f, -3f);
        go.transform.rotation = Quat.Euler(10f, 20f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        foreach (var world in new[] { new Vector3(0.5f, 1.5f, 4f), new Vector3(-2f, 0f, 9f) })
        {
            // The screen point's Z carries the depth in front of the camera; without it the way
            // back could not tell which point along the ray was meant. Both sample points lie in
            // front of the camera.
            var screen = cam.WorldToScreenPoint(world);
            var back = cam.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        }
        // (360, 640) is the middle of the 720 by 1280 screen, so at depth 5 both projections must
        // give the point 5 units along the camera's forward.
        var centre = cam.ScreenToWorldPoint(new Vector3(360f, 640f, 5f));
        Assert.True(Vector3.Distance(go.transform.position + go.transform.forward * 5f, centre) < 1e-4f);
    }

    [Fact]
    public void A_gradient_blends_between_its_keys_and_holds_its_ends()
    {
        var g = new Gradient((0f, Color.black), (0.5f, Color.red), (1f, Color.white));
        Assert.Equal(Color.black, g.Evaluate(-1f));
        // 0.25 is halfway between the keys at 0 and 0.5, so black to red gives half red, with
        // alpha still 1. The times -1 and 2 lie outside the keys and take the nearest end.
        Assert.Equal(new Color(0.5f, 0f, 0f, 1f), g.Evaluate(0.25f));
        Assert.Equal(Color.red, g.Evaluate(0.5f));
        Assert.Equal(Color.white, g.Evaluate(2f));
        // A gradient without keys evaluates to white.
        Assert.Equal(Color.white, new Gradient().Evaluate(0.3f));
    }

    [Fact]
    public void Changing_one_renderers_colour_never_changes_another_not_even_a_copy_of_it()
    {
        var shared = new Material(Color.white, "Pin");
        var a = Cube("A", shared);
        var b = Cube("B", shared);
        // Reading material gives this renderer its own copy, so the red lands there and neither b
        // nor the shared instance sees it.
        a.material!.color = Color.red;
        Assert.Equal(Color.white, b.sharedMaterial!.color);
        Assert.Equal(Color.white, shared.color);

        // The source already owns its material here. The clone must not point at that same
        // instance, or even a write through the clone's sharedMaterial would turn the source blue.
        var copy = EngineObject.Instantiate(a.gameObject).GetComponent<MeshRenderer>()!;
        copy.sharedMaterial!.color = Color.blue;
        Assert.Equal(Color.red, a.sharedMaterial!.color);

        shared.color = Color.green; // a shared material stays shared on purpose
        Assert.Equal(Color.green, b.sharedMaterial!.color);
    }

    [Fact]
    public void Material_slots_answer_to_the_names_the_dressing_uses()
    {
        var m = new Material(new Color(1, 0.8f, 0.6f));
        Assert.True(m.shadeColor.r < m.color.r && m.shadeColor2.r < m.shadeColor.r, "the shades are darker steps");
        var tex = new Texture2D(2, 2);
        // The string names and the properties reach the same slots: what is set as _MainTex is
        // read back as mainTexture, and _1st_ShadeColor as shadeColor.
        m.SetTexture("_MainTex", tex);
        Assert.Same(tex, m.mainTexture);
        m.SetColor("_1st_ShadeColor", Color.blue);
        Assert.Equal(Color.blue, m.shadeColor);
        m.SetTexture("_HighColor_Tex", tex);
        Assert.Same(tex, m.GetTexture("_HighColor_Tex"));
    }

    [Fact]
    public void A_camera_ray_through_a_screen_point_finds_the_collider_under_it()
    {
        // Camera.main finds the camera by this tag.
        var cam = new GameObject("Cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 2, -5);
        var target = new GameObject("Target") { layer = 9 };
        target.transform.position = new Vector3(1, 2, 5);
        target.AddComponent<SphereCollider>().radius = 0.3f;
        Assert.Same(cam, Camera.main);

        var point = cam.WorldToScreenPoint(target.transform.position);
        // The target at z = 5 is 10 in front of the camera at z = -5, and 1 to its right, so its X
        // lies beyond the middle column, 360.
        Assert.Equal(10f, point.Z, 3);
        Assert.InRange(point.X, 361f, 720f);
        var ray = cam.ScreenPointToRay(point);
        Assert.True(Pinvarra.Engine.Physics.Raycast(ray, out var hit, float.PositiveInfinity, 1 << 9));
        Assert.Same(target, hit.collider.gameObject);

        // The middle ray runs straight along Z and passes 1 unit from the sphere's centre, well
        // outside its radius of 0.3, so it misses although the mask allows layer 9.
        var centre = cam.ScreenPointToRay(new Vector3(360, 640, 0));
        Assert.Equal(1f, centre.direction.Z, 4);
        Assert.False(Pinvarra.Engine.Physics.Raycast(centre, out _, float.PositiveInfinity, 1 << 9));
    }

    [Fact]
    public void A_corner_viewport_maps_its_own_pixels_and_cameras_draw_in_depth_order()
    {
        var main = new GameObject("Main").AddComponent<Camera>();
        var corner = new GameObject("Corner").AddComponent<Camera>();
        // The rect holds fractions of the screen: 0.65 * 720 = 468, 0.7 * 1280 = 896, 0.3 * 720 =
        // 216 and 0.25 * 1280 = 320.
        corner.rect = new Rect(0.65f, 0.7f, 0.3f, 0.25f);
        corner.depth = 1;
        main.depth = 0;
        var px = corner.pixelRect;
        Assert.Equal((468f, 896f, 216f, 320f), (MathF.Round(px.x, 3), MathF.Round(px.y, 3), MathF.Round(px.width, 3), MathF.Round(px.height, 3)));
        // Screen points count from the whole screen's corner, so the viewport's middle is its
        // origin plus half its size.
        var r = corner.ScreenPointToRay(new Vector3(468 + 108, 896 + 160, 0));
        Assert.Equal(1f, r.direction.Z, 4);
        // The top middle of the viewport lies half the vertical field of view above forward, 30
        // degrees.
        var edge = corner.ViewportPointToRay(new Vector3(0.5f, 1f, 0));
        Assert.Equal(30f, MathF.Atan2(edge.direction.Y, edge.direction.Z) * Mathf.Rad2Deg, 2);
        Assert.Equal([main, corner], Camera.allCameras);

        corner.targetTexture = new RenderTexture(256, 256);
        // 256 * 0.3 = 76.8 wide and 256 * 0.25 = 64 high, hence 1.2; on the screen it was 216 /
        // 320.
        Assert.Equal(1.2f, corner.aspect, 4); // the viewport applies inside the texture too
        Assert.True(corner.Draws(new GameObject("Shown") { layer = 4 }));
        corner.cullingMask = ~(1 << 4);
        Assert.False(corner.Draws(new GameObject("Hidden") { layer = 4 }));
    }

    [Fact]
    public void A_writable_texture_keeps_what_was_written_and_refreshes_on_apply()
    {
        var t = new Texture2D(16, 32);
        t.FillRect(14, 30, 4, 4, new Color(0, 0, 0, 0.5f)); // runs off the corner: the rest is dropped
        // A pixel outside the texture is ignored and does not throw.
        t.SetPixel(-1, 0, Color.red);
        Assert.Equal(0.5f, t.GetPixel(15, 31).a, 2);
        Assert.Equal(0f, t.GetPixel(13, 31).a);
        // Read after the writes, so that the difference is Apply's alone.
        int v = t.version;
        t.Apply();
        Assert.Equal(v + 1, t.version);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
    }

    [Fact]
    public void Line_points_and_shadow_placement()
    {
        var go = new GameObject("Line");
        go.transform.position = new Vector3(0, 0, 10);
        var line = go.AddComponent<LineRenderer>();
        line.positionCount = 3;
        line.SetPosition(2, new Vector3(1, 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.Zero));
        // With local points the object's position is added: (1, 0, 0) on an object at z = 10
        // reaches (1, 0, 10).
        line.useWorldSpace = false;
        Assert.Equal(new Vector3(1, 0, 10), line.bounds.max);

        var ball = new GameObject("Ball");
        var shadow = ball.AddComponent<BlobShadow>();
        ball.transform.position = new Vector3(0.2f, 0.1f, 3);
        Assert.True(shadow.TryGetPlacement(out var c, out var radius, out var alpha));
        // The shadow keeps the ball's X and Z but lies just above height 0, not at the ball's 0.1.
        // The ball's height already makes it wider and fainter than its set radius and opacity.
        Assert.Equal(new Vector3(0.2f, 0.004f, 3), c);
        Assert.True(alpha < shadow.opacity && radius > shadow.radius);
        ball.transform.position = new Vector3(0, 2, 0);
        Assert.False(shadow.TryGetPlacement(out _, out _, out _), "gone high above the ground");
    }
}
