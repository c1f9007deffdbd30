/*
 * Checks the list of things a camera would draw, with no graphics device involved. Box places unit
 * cubes, and Build steps the host, lets the builder take in each frame, then fills the list for a
 * 540 by 960 view. The tests then read its parts: solid batches, see-through items, shadows, lines
 * and the drawn area. The same builder and list are used again when a test builds more than once,
 * so a later Build must replace what the earlier one left.
 */
using System.Numerics;

namespace Pinvarra.Engine.Tests.Rendering;

/// <summary>What a camera's draw list holds, built headless from real frames: culling, batching, outlines, order.</summary>
public sealed class CameraDrawListTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly CameraDrawListBuilder builder = new();
    readonly CameraDrawList list = new();
    readonly Camera cam;
    /// <summary>
    /// One mesh for all boxes, so that boxes with the same material can share a batch.
    /// </summary>
    static readonly Mesh Cube = MeshFactory.Box(Vector3.One, "Cube");

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the camera is
    /// created.
    /// </summary>
    public CameraDrawListTests()
    {
        // Looking down +z from the origin.
        cam = new GameObject("Camera").AddComponent<Camera>();
        cam.fieldOfView = 60f;
    }

    public void Dispose() => host.Dispose();

    static MeshRenderer Box(string name, Vector3 at, Material look, int layer = 0, bool collider = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        if (collider) go.AddComponent<BoxCollider>();
        go.AddComponent<MeshFilter>().mesh = Cube;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = look;
        return r;
    }

    /// <summary>
    /// Each step is paired with a BeginFrame, since the builder follows the world from frame to
    /// frame; the list itself is built once, from the last frame.
    /// </summary>
    void Build(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            builder.BeginFrame(RenderWorld.Current);
        }
        builder.Build(cam, RenderWorld.Current, 540, 960, list);
    }

    [Fact]
    public void Only_what_the_camera_sees_is_listed_and_copies_of_one_look_share_a_batch()
    {
        var white = new Material(Color.white);
        var red = new Material(new Color(1, 0, 0));
        Box("A", new Vector3(0, 0, 5), white);
        Box("B", new Vector3(1, 0, 6), white);
        Box("C", new Vector3(-1, 0, 7), red);
        Box("Behind", new Vector3(0, 0, -5), white);
        // The 60 degrees are vertical. In this narrow view the camera sees only about 1.6 m to
        // each side at z = 5, so x = 40 is far outside.
        Box("Aside", new Vector3(40, 0, 5), white);
        Box("Hidden layer", new Vector3(0, 1, 5), white, layer: 3);
        // Every layer except 3. "Hidden layer" stands in plain view, so only the mask can keep it
        // out.
        cam.cullingMask = ~(1 << 3);
        var shadowed = new GameObject("Ball");
        shadowed.transform.position = new Vector3(0, 0.2f, 4);
        shadowed.AddComponent<BlobShadow>();
        var away = new GameObject("Away");
        away.transform.position = new Vector3(0, 0.2f, -4);
        away.AddComponent<BlobShadow>();

        Build();

        Assert.Equal(2, list.solid.Count);
        Assert.Equal((white, 2), (list.solid[0].material, list.solid[0].models.Count));
        Assert.Equal((red, 1), (list.solid[1].material, list.solid[1].models.Count));
        Assert.Equal(new Vector3(0, 0, 5), list.solid[0].models[0].Translation);
        // "Away" lies behind the camera, so its shadow is culled like any other item.
        var spot = Assert.Single(list.shadows);
        Assert.Equal(4f, spot.centre.Z, 3);
        Assert.Same(cam, list.camera);
    }

    [Fact]
    public void See_through_items_come_far_first_and_outlines_only_where_they_show()
    {
        var glass = new Material(Color.white) { transparent = true };
        // Added in the order 3, 30, 10, so neither the order of creation nor its reverse passes
        // for a sort by distance. Blending needs the farthest drawn first.
        Box("Near glass", new Vector3(0, 0, 3), glass);
        Box("Far glass", new Vector3(0, 0, 30), glass);
        Box("Mid glass", new Vector3(0, 0, 10), glass);
        var inked = new Material(Color.white) { outlineWidth = 0.01f };
        Box("Near", new Vector3(0, 1, 3), inked);
        Box("Far", new Vector3(0, 1, 150), inked);

        Build();

        Assert.Equal(new[] { 30f, 10f, 3f }, list.transparent.Select(t => t.model.Translation.Z));
        var batch = Assert.Single(list.solid);
        // Both boxes stay in the batch; only the outline of the far one is left out.
        Assert.Equal(2, batch.models.Count);
        // 0.01 m is about 8 px at 3 m and a small fraction of one at 150 m.
        Assert.Equal(3f, Assert.Single(batch.outlined).Translation.Z);
    }

    [Fact]
    public void Still_scenery_is_drawn_merged_and_lines_become_ribbons_facing_the_eye()
    {
        var wood = new Material(new Color(0.9f, 0.7f, 0.5f));
        Box("Lane", new Vector3(0, -1, 8), wood, collider: true);
        Box("Gutter", new Vector3(1, -1, 8), wood, collider: true);
        var line = new GameObject("Aim").AddComponent<LineRenderer>();
        line.positionCount = 3;
        line.SetPosition(0, new Vector3(0, -0.5f, 2));
        line.SetPosition(1, new Vector3(0, -0.5f, 4));
        line.SetPosition(2, new Vector3(0, -0.5f, 6));
        line.sharedMaterial = new Material(new Color(1, 0, 0));

        // The boxes need some frames of standing still before they count as scenery; after a
        // single frame, as in the other tests, boxes are listed one by one.
        Build(frames: 12);

        var scenery = Assert.Single(list.solid);
        Assert.True(scenery.scenery);
        // The merged mesh already has its vertices in world space, so its one model matrix must be
        // the identity or the boxes would be moved twice.
        Assert.Equal(Matrix4x4.Identity, Assert.Single(scenery.models));
        var ribbon = Assert.Single(list.lines);
        // Three points make two segments, each of two triangles with their own vertices: 2 * 6 =
        // 12.
        Assert.Equal(12, ribbon.vertices.Count);
        Assert.All(ribbon.vertices, v => Assert.Equal(-0.5f, v.position.Y, 4)); // lying flat: the eye looks along it from above
        Assert.All(ribbon.vertices, v => Assert.Equal((1f, 0f), (v.color.r, v.color.g)));
    }

    [Fact]
    public void A_renderer_small_on_screen_draws_its_coarse_mesh()
    {
        // The same shape as Cube under another name, so the name alone tells which mesh was
        // picked. Different meshes cannot share a batch, which is why two are expected below
        // although the material is the same.
        var coarse = MeshFactory.Box(Vector3.One, "Coarse");
        var look = new Material(Color.white);
        Box("Near", new Vector3(0, 0, 3), look).lowDetailMesh = coarse;
        Box("Far", new Vector3(0, 0, 60), look).lowDetailMesh = coarse;

        Build();

        // 1 m is about 280 px at 3 m and 14 px at 60 m (960 px tall, 60 degrees).
        Assert.Equal(new[] { ("Cube", 3f), ("Coarse", 60f) }, list.solid.Select(b => (b.mesh.name, b.models[0].Translation.Z)));
    }

    [Fact]
    public void A_camera_drawn_over_others_reaches_only_the_part_of_its_view_its_items_cover()
    {
        var white = new Material(Color.white);
        // Clearing its whole view, a camera has no drawn area of its own.
        Box("Ball", new Vector3(0, -2, 10), white);
        Build();
        Assert.Null(list.drawnArea);

        // Drawn over others (it clears only depth): the box below the middle covers a small part low in the middle.
        cam.clearFlags = CameraClearFlags.Depth;
        Build();
        // The area is in fractions of the view, with y counted from the bottom. The box's front
        // face at z = 9.5 gives x from about 0.42 to 0.58 and a lower edge near 0.27; the upper
        // edge, near 0.38, comes from the back face.
        var area = Assert.IsType<Rect>(list.drawnArea);
        Assert.InRange(area.xMin, 0.3f, 0.5f);
        Assert.InRange(area.xMax, 0.5f, 0.7f);
        Assert.InRange(area.yMin, 0.2f, 0.4f);
        Assert.InRange(area.yMax, 0.35f, 0.5f);

        // Nothing in view: nothing to clear or draw.
        GameObject.Find("Ball")!.transform.position = new Vector3(0, 0, -10);
        Build();
        // An empty area is not the same as null: null stands for a camera that clears its whole
        // view, zero width for one with nothing to draw.
        Assert.Equal(0f, list.drawnArea!.Value.width);

        // A box reaching behind the eye could be anywhere on the screen: all of the view.
        GameObject.Find("Ball")!.transform.position = new Vector3(0, 0, 0.3f);
        Build();
        // The box spans z -0.2 to 0.8. Points at or behind the eye have no usable projection, so
        // no smaller area can be relied on.
        Assert.Equal(new Rect(0, 0, 1, 1), list.drawnArea);
    }
}
