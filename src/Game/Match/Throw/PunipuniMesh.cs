namespace Pinvarra.Game.Match;

/// <summary>
/// The blob's mesh: a circle of outline vertices around one centre vertex, drawn as a fan. It fades toward the
/// middle: the outline carries the full end of the fade (u 1) and the centre the empty end (u 0) of the
/// material's ramp texture.
/// </summary>
public sealed class PunipuniMesh
{
    public readonly Mesh _mesh;
    public readonly Vector3[] _org_vertexes;
    readonly Vector3[] working;

    public PunipuniMesh(int n, float r)
    {
        _mesh = new Mesh("Punipuni");
        _org_vertexes = new Vector3[n];
        working = new Vector3[n + 1];
        CreateMesh(n, r);
    }

    public Mesh Mesh => _mesh;
    public Vector3[] OriginalVertexes => _org_vertexes;

    /// <summary>The outline vertices (a copy, without the centre); writing replaces them.</summary>
    public Vector3[] Vertexes
    {
        get => working.AsSpan(0, _org_vertexes.Length).ToArray();
        set
        {
            int n = Math.Min(value.Length, _org_vertexes.Length);
            Array.Copy(value, working, n);
            _mesh.vertices = working;
        }
    }

    public Vector3 CenterPoint
    {
        get => working[^1];
        set
        {
            working[^1] = value;
            _mesh.vertices = working;
        }
    }

    public void CreateMesh(int n, float r)
    {
        for (int k = 0; k < n; k++)
        {
            double a = 2.0 * Math.PI * k / n;
            working[k] = _org_vertexes[k] = new Vector3((float)(Math.Cos(a) * r), (float)(Math.Sin(a) * r), 0f);
        }
        working[n] = Vector3.Zero;
        var triangles = new int[n * 3];
        for (int k = 0; k < n; k++)
        {
            triangles[k * 3] = k;
            triangles[k * 3 + 1] = (k + 1) % n;
            triangles[k * 3 + 2] = n;
        }
        var uv = new Vector2[n + 1];
        for (int k = 0; k < n; k++) uv[k] = new Vector2(1f, 0.5f);
        uv[n] = new Vector2(0f, 0.5f);
        var normals = new Vector3[n + 1];
        Array.Fill(normals, new Vector3(0f, 0f, -1f));
        _mesh.vertices = working;
        _mesh.normals = normals;
        _mesh.uv = uv;
        _mesh.triangles = triangles;
    }
}
