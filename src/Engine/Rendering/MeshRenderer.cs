namespace Pinvarra.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>: sub-mesh i with material i (the last one repeats).</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh => GetComponent<MeshFilter>()?.mesh;

    /// <summary>
    /// A coarser form of the mesh (the same parts, fewer faces), drawn instead while the object covers fewer than
    /// <see cref="lowDetailBelowPixels"/> pixels on screen; none draws the mesh at every size.
    /// </summary>
    public Mesh? lowDetailMesh { get; set; }

    /// <summary>The on-screen size (pixels across the object's bounds) below which <see cref="lowDetailMesh"/> is drawn.</summary>
    public float lowDetailBelowPixels { get; set; } = 96f;

    public override Bounds bounds
    {
        get
        {
            var m = mesh;
            return m == null ? new Bounds(transform.position, Vector3.Zero) : Transformed(m.bounds, transform.localToWorldMatrix);
        }
    }
}
