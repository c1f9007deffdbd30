namespace Pinvarra.Game.Assets.Characters;

/// <summary>
/// Gathers primitives into one mesh: each part placed by a matrix and its texture coordinates squeezed into an area
/// of the texture atlas. Surfaces given as a function of two parameters are wound to face away from a point inside.
/// </summary>
public sealed class MeshKit
{
    readonly List<Vector3> verts = [];
    readonly List<Vector3> norms = [];
    readonly List<Vector2> uvs = [];
    readonly List<int> tris = [];

    public static readonly Rect Whole = new(0, 0, 1, 1);

    /// <summary>Turns a lathe (seam at the front) so that the middle of its texture faces forward (+z).</summary>
    public static readonly Matrix4x4 FaceForward = Matrix4x4.CreateRotationY(MathF.PI);

    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(Vector3 position, Vector3 scale, Vector3? eulerDegrees = null)
    {
        var e = eulerDegrees ?? Vector3.Zero;
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Quat.Euler(e)) * Matrix4x4.CreateTranslation(position);
    }

    public MeshKit Add(Mesh mesh, Matrix4x4 place, Rect? area = null, Matrix4x4? pre = null)
    {
        var a = area ?? Whole;
        var m = (pre ?? Matrix4x4.Identity) * place;
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        int b = verts.Count;
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        for (int i = 0; i < v.Length; i++)
        {
            verts.Add(Vector3.Transform(v[i], m));
            var nn = Vector3.TransformNormal(i < n.Length ? n[i] : Vector3.UnitY, normalMatrix);
            norms.Add(nn.LengthSquared() > 0 ? Vector3.Normalize(nn) : Vector3.UnitY);
            var t = i < uv.Length ? uv[i] : Vector2.Zero;
            uvs.Add(new Vector2(a.x + t.X * a.width, a.y + t.Y * a.height));
        }
        bool flip = m.GetDeterminant() < 0;
        var src = mesh.triangles;
        for (int i = 0; i + 2 < src.Length; i += 3)
        {
            tris.Add(b + src[i]);
            tris.Add(b + (flip ? src[i + 2] : src[i + 1]));
            tris.Add(b + (flip ? src[i + 1] : src[i + 2]));
        }
        return this;
    }

    /// <summary>
    /// A grid surface: <paramref name="position"/>(s, t) for s and t in 0..1, textured by (s, t) inside the area;
    /// it faces away from <paramref name="inside"/>.
    /// </summary>
    public MeshKit Surface(Func<float, float, Vector3> position, int columns, int rows, Vector3 inside, Rect? area = null)
    {
        var a = area ?? Whole;
        int b = verts.Count;
        for (int j = 0; j <= rows; j++)
            for (int i = 0; i <= columns; i++)
            {
                float s = i / (float)columns, t = j / (float)rows;
                var p = position(s, t);
                verts.Add(p);
                // Normal from the neighbouring points, pointed away from the inside.
                float e = 1e-3f;
                var du = position(Math.Min(1, s + e), t) - position(Math.Max(0, s - e), t);
                var dv = position(s, Math.Min(1, t + e)) - position(s, Math.Max(0, t - e));
                var nn = Vector3.Cross(du, dv);
                if (Vector3.Dot(nn, p - inside) < 0) nn = -nn;
                norms.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.Normalize(p - inside));
                uvs.Add(new Vector2(a.x + s * a.width, a.y + t * a.height));
            }
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
            {
                int i00 = b + j * (columns + 1) + i, i10 = i00 + 1, i01 = i00 + columns + 1, i11 = i01 + 1;
                Tri(i00, i10, i11, inside);
                Tri(i00, i11, i01, inside);
            }
        return this;
    }

    void Tri(int a, int b, int c, Vector3 inside)
    {
        Vector3 pa = verts[a], pb = verts[b], pc = verts[c];
        var n = Vector3.Cross(pb - pa, pc - pa);
        if (n.LengthSquared() < 1e-14f) return;
        var centre = (pa + pb + pc) / 3f;
        if (Vector3.Dot(n, centre - inside) >= 0) tris.AddRange([a, b, c]);
        else tris.AddRange([a, c, b]);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name) { vertices = verts.ToArray(), normals = norms.ToArray(), uv = uvs.ToArray() };
        mesh.triangles = tris.ToArray();
        return mesh;
    }

    /// <summary>A lathe profile of a rounded body: radii at heights, closed at both ends.</summary>
    public static Mesh Round(params (float radius, float height)[] profile)
    {
        // The end points twice, so the flat ends meet the sides at a crisp edge instead of a dark rim.
        var points = new List<Vector2> { new(0, profile[0].height), new(profile[0].radius, profile[0].height) };
        points.AddRange(profile.Select(p => new Vector2(p.radius, p.height)));
        points.Add(new Vector2(profile[^1].radius, profile[^1].height));
        points.Add(new Vector2(0, profile[^1].height));
        return MeshFactory.Lathe(points, 20);
    }
}
