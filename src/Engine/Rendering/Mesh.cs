using System.Numerics;

namespace Pinvarra.Engine;

/// <summary>
/// Triangles with positions, normals and texture coordinates. Front faces wind clockwise seen from
/// outside in our left-handed world (so the cross product of (b - a, c - a) points out of the surface).
/// Several sub-meshes share the vertices; a renderer draws sub-mesh i with its material i.
/// The desktop renderer uploads a mesh again whenever <see cref="version"/> changes.
/// </summary>
public sealed class Mesh
{
    Vector3[] vertexArray = [];
    Vector3[] normalArray = [];
    Vector2[] uvArray = [];
    readonly List<int[]> subMeshes = [[]];

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }

    /// <summary>Raised by every change, so that a drawn copy knows when to refresh.</summary>
    public int version { get; private set; }

    public Bounds bounds { get; private set; }

    public Vector3[] vertices
    {
        get => (Vector3[])vertexArray.Clone();
        set { vertexArray = (Vector3[])value.Clone(); RecalculateBounds(); Touch(); }
    }

    public Vector3[] normals
    {
        get => (Vector3[])normalArray.Clone();
        set { normalArray = (Vector3[])value.Clone(); Touch(); }
    }

    public Vector2[] uv
    {
        get => (Vector2[])uvArray.Clone();
        set { uvArray = (Vector2[])value.Clone(); Touch(); }
    }

    /// <summary>All triangles of every sub-mesh, in sub-mesh order. Setting it leaves one sub-mesh.</summary>
    public int[] triangles
    {
        get => subMeshes.SelectMany(s => s).ToArray();
        set { subMeshes.Clear(); subMeshes.Add(CheckedTriangles(value)); Touch(); }
    }

    public int vertexCount => vertexArray.Length;
    public int subMeshCount
    {
        get => subMeshes.Count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one sub-mesh.");
            while (subMeshes.Count < value) subMeshes.Add([]);
            while (subMeshes.Count > value) subMeshes.RemoveAt(subMeshes.Count - 1);
            Touch();
        }
    }

    public int[] GetTriangles(int subMesh) => (int[])subMeshes[subMesh].Clone();

    public void SetTriangles(int[] triangleIndices, int subMesh)
    {
        if (subMesh >= subMeshes.Count) subMeshCount = subMesh + 1;
        subMeshes[subMesh] = CheckedTriangles(triangleIndices);
        Touch();
    }

    // Read-only views for the renderer and the colliders, without copies.
    /// <summary>The vertices without a copy (for the host to upload).</summary>
    public ReadOnlySpan<Vector3> VertexSpan => vertexArray;
    public ReadOnlySpan<Vector3> NormalSpan => normalArray;
    public ReadOnlySpan<Vector2> UvSpan => uvArray;
    /// <summary>One part's triangle indices without a copy.</summary>
    public ReadOnlySpan<int> TriangleSpan(int subMesh) => subMeshes[subMesh];

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertexArray.Length];
        foreach (var tris in subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                Vector3 a = vertexArray[tris[i]], b = vertexArray[tris[i + 1]], c = vertexArray[tris[i + 2]];
                var n = Vector3.Cross(b - a, c - a);
                result[tris[i]] += n;
                result[tris[i + 1]] += n;
                result[tris[i + 2]] += n;
            }
        for (int i = 0; i < result.Length; i++)
            result[i] = result[i].LengthSquared() > 0 ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        normalArray = result;
        Touch();
    }

    public void RecalculateBounds()
    {
        if (vertexArray.Length == 0) { bounds = default; return; }
        Vector3 lo = vertexArray[0], hi = vertexArray[0];
        foreach (var v in vertexArray) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        bounds = b;
    }

    /// <summary>Drops every vertex and triangle.</summary>
    public void Clear()
    {
        vertexArray = [];
        normalArray = [];
        uvArray = [];
        subMeshes.Clear();
        subMeshes.Add([]);
        bounds = default;
        Touch();
    }

    int[] CheckedTriangles(int[] tris)
    {
        if (tris.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(tris));
        foreach (var t in tris)
            if (t < 0 || t >= vertexArray.Length)
                throw new ArgumentOutOfRangeException(nameof(tris), $"Triangle index {t} is outside the {vertexArray.Length} vertices.");
        return (int[])tris.Clone();
    }

    void Touch() => version++;
}
