namespace Pinvarra.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>: sub-mesh i with material i (the last one repeats).</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh => GetComponent<MeshFilter>()?.mesh;

    public override Bounds bounds
    {
        get
        {
            var m = mesh;
            return m == null ? new Bounds(transform.position, Vector3.Zero) : Transformed(m.bounds, transform.localToWorldMatrix);
        }
    }
}
