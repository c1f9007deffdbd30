namespace Pinvarra.Engine;

/// <summary>
/// Solid copies of one mesh part with one material on one layer, as one camera sees them this frame: the host
/// draws them in one call when there are several. The batching key is (mesh, sub-mesh, material, layer).
/// </summary>
public sealed class DrawBatch
{
    internal readonly List<Matrix4x4> modelList = [];
    internal readonly List<Matrix4x4> outlinedList = [];
    internal long lastUsed, pass;

    internal DrawBatch(Mesh mesh, int subMesh, Material material, int layer, bool scenery)
    {
        this.mesh = mesh;
        this.subMesh = subMesh;
        this.material = material;
        this.layer = layer;
        this.scenery = scenery;
    }

    public Mesh mesh { get; }
    public int subMesh { get; }
    public Material material { get; }
    public int layer { get; }

    /// <summary>True for merged still scenery: one copy, its vertices already in the world.</summary>
    public bool scenery { get; }

    /// <summary>The copies' model matrices (engine convention), in the order their renderers were enabled.</summary>
    public IReadOnlyList<Matrix4x4> models => modelList;

    /// <summary>The copies whose outline comes out about a pixel wide or more at their distance.</summary>
    public IReadOnlyList<Matrix4x4> outlined => outlinedList;
}
