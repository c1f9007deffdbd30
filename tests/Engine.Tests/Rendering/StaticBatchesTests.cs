using System.Numerics;
using Pinvarra.Engine;

namespace Pinvarra.Engine.Tests.Rendering;

/// <summary>The merging of still scenery, driven through real frames of a headless engine (no window needed).</summary>
public sealed class StaticBatchesTests : IDisposable
{
    readonly HeadlessHost engine = new();
    readonly StaticBatches batches = new();
    readonly List<Pinvarra.Engine.Mesh> released = [];

    public void Dispose() => engine.Dispose();

    static MeshRenderer Box(string name, Vector3 at, Material look, bool collider = true)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        if (collider) go.AddComponent<BoxCollider>();
        go.AddComponent<MeshFilter>().mesh = MeshFactory.Box(Vector3.One, name);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = look;
        return r;
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            engine.Step(1, 1f / 60f);
            batches.Update(RenderWorld.Current, released.Add);
        }
    }

    [Fact]
    public void Still_colliders_with_alike_looks_merge_and_a_moved_one_drops_out_until_it_stands_still()
    {
        var grey = Box("GutterL", new Vector3(-1, 0, 0), new Material(new Color(0.5f, 0.5f, 0.5f)));
        var grey2 = Box("GutterR", new Vector3(1, 0, 0), new Material(new Color(0.5f, 0.5f, 0.5f)));
        var wood = Box("Lane", new Vector3(0, 0, 5), new Material(new Color(0.9f, 0.7f, 0.5f)));
        var outlined = Box("Rail", new Vector3(0, 1, 0), new Material(Color.white) { outlineWidth = 0.01f });
        var loose = Box("Loose", new Vector3(0, 2, 0), new Material(Color.white), collider: false);
        var body = Box("Ball", new Vector3(0, 3, 0), new Material(Color.white));
        body.gameObject.AddComponent<Rigidbody>().isKinematic = true;

        Frames(3);
        Assert.Empty(batches.Batches); // nothing has stood still long enough yet
        Frames(10);
        // Two looks: the alike greys share one mesh, the wood has its own; outlined, loose and moving bodies stay apart.
        Assert.Equal(2, batches.Batches.Count);
        var greyBatch = batches.Batches.Single(b => b.material.color.r == 0.5f);
        Assert.Equal(2 * 24, greyBatch.mesh.vertexCount);
        Assert.Equal(new Vector3(-1.5f, -0.5f, -0.5f), greyBatch.mesh.bounds.min);
        Assert.Equal(new Vector3(1.5f, 0.5f, 0.5f), greyBatch.mesh.bounds.max);
        Assert.True(batches.IsMerged(grey) && batches.IsMerged(grey2) && batches.IsMerged(wood));
        Assert.False(batches.IsMerged(outlined) || batches.IsMerged(loose) || batches.IsMerged(body));

        // A member moves: the merge is rebuilt without it (the old meshes are let go), and it comes back once still.
        grey2.transform.position = new Vector3(2, 0, 0);
        Frames(1);
        Assert.False(batches.IsMerged(grey2));
        Assert.Equal(2, released.Count);
        Frames(10);
        Assert.True(batches.IsMerged(grey2));
        Assert.Equal(new Vector3(2.5f, 0.5f, 0.5f), batches.Batches.Single(b => b.material.color.r == 0.5f).mesh.bounds.max);

        // A look that changes splits the greys; a disabled renderer leaves.
        grey.sharedMaterial!.color = new Color(0.2f, 0.2f, 0.2f);
        wood.enabled = false;
        Frames(1);
        Assert.Equal(2, batches.Batches.Count);
        Assert.False(batches.IsMerged(wood));
    }
}
