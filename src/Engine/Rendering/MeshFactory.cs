using System.Numerics;

namespace Pinvarra.Engine;

/// <summary>
/// Meshes built in code: boxes, spheres, cylinders, capsules, flat quads and lathes (a 2D profile
/// turned about the y axis, used for pins and balls). Every mesh is centred on its local origin
/// unless said otherwise, and winds its front faces the engine's way (see <see cref="Mesh"/>).
/// </summary>
public static class MeshFactory
{
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        var verts = new List<Vector3>(24);
        var norms = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var tris = new List<int>(36);
        // Each face: outward normal n, and two axes u (right) and v (up) as seen from outside, with u x v = -n
        // in numbers, which is what a clockwise quad needs.
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int b = verts.Count;
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            verts.Add(c - du - dv); verts.Add(c - du + dv); verts.Add(c + du + dv); verts.Add(c + du - dv);
            uvs.Add(new Vector2(0, 0)); uvs.Add(new Vector2(0, 1)); uvs.Add(new Vector2(1, 1)); uvs.Add(new Vector2(1, 0));
            for (int i = 0; i < 4; i++) norms.Add(n);
            tris.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);   // front (toward a default camera)
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);   // back
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);    // right
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);  // left
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);    // top
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);  // bottom
        return Build(name, verts, norms, uvs, tris);
    }

    /// <summary>A flat rectangle in the xz plane facing up (+y).</summary>
    public static Mesh Quad(float width, float depth, string name = "Quad")
    {
        float hx = width * 0.5f, hz = depth * 0.5f;
        Vector3[] verts = [new(-hx, 0, -hz), new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz)];
        Vector2[] uvs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        return Build(name, verts, [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], uvs, [0, 1, 2, 0, 2, 3]);
    }

    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, string name = "Sphere")
    {
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / rings;
            profile[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        profile[0].X = 0;
        profile[rings].X = 0;
        return Lathe(profile, segments, name, sphereNormals: true);
    }

    /// <summary>A cylinder along y with flat caps, <paramref name="height"/> tall in all.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "Cylinder")
    {
        float h = height * 0.5f;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        // side
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            verts.Add(n * radius + new Vector3(0, -h, 0)); norms.Add(n); uvs.Add(new Vector2((float)s / segments, 0));
            verts.Add(n * radius + new Vector3(0, h, 0)); norms.Add(n); uvs.Add(new Vector2((float)s / segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int b = s * 2;
            AddQuad(tris, b + 2, b + 3, b + 1, b); // s grows to the viewer's left
        }
        Cap(verts, norms, uvs, tris, radius, h, segments, up: true);
        Cap(verts, norms, uvs, tris, radius, -h, segments, up: false);
        return Build(name, verts, norms, uvs, tris);
    }

    /// <summary>A capsule along y, <paramref name="height"/> tall in all including both half-spheres.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int capRings = 8, string name = "Capsule")
    {
        float half = MathF.Max(0, height * 0.5f - radius);
        var profile = new List<Vector2>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            profile.Add(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius - half));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2 * i / capRings;
            profile.Add(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius + half));
        }
        profile[0] = new Vector2(0, profile[0].Y);
        profile[^1] = new Vector2(0, profile[^1].Y);
        return Lathe(profile, segments, name);
    }

    /// <summary>
    /// Turns a profile about the y axis. Each point is (radius, height), listed from the bottom up; a
    /// point with radius 0 closes the surface there. u runs around the axis, v along the profile by length
    /// (0 at the first point, 1 at the last), so a texture's rows become bands around the object.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 24, string name = "Lathe") =>
        Lathe(profile, segments, name, sphereNormals: false);

    static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments, string name, bool sphereNormals)
    {
        if (profile.Count < 2) throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A lathe needs at least three segments.");
        int n = profile.Count;
        // Length along the profile for v, and a 2D normal per point from the neighbouring edges.
        var along = new float[n];
        for (int i = 1; i < n; i++) along[i] = along[i - 1] + Vector2.Distance(profile[i], profile[i - 1]);
        float total = along[n - 1] > 0 ? along[n - 1] : 1;
        var normal2 = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var prev = profile[Math.Max(0, i - 1)];
            var next = profile[Math.Min(n - 1, i + 1)];
            var t = next - prev;
            var nn = new Vector2(t.Y, -t.X); // outward for a profile listed bottom to top
            if (sphereNormals && profile[i] != Vector2.Zero) nn = profile[i];
            normal2[i] = nn.LengthSquared() > 1e-12f ? Vector2.Normalize(nn) : new Vector2(0, i == 0 ? -1 : 1);
            if (profile[i].X <= 1e-6f) normal2[i] = new Vector2(0, i == 0 ? -1 : (i == n - 1 ? 1 : normal2[i].Y));
        }
        var verts = new List<Vector3>((segments + 1) * n);
        var norms = new List<Vector3>((segments + 1) * n);
        var uvs = new List<Vector2>((segments + 1) * n);
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            float sin = MathF.Sin(a), cos = MathF.Cos(a);
            for (int i = 0; i < n; i++)
            {
                var p = profile[i];
                verts.Add(new Vector3(sin * p.X, p.Y, cos * p.X));
                norms.Add(Vector3.Normalize(new Vector3(sin * normal2[i].X, normal2[i].Y, cos * normal2[i].X)));
                uvs.Add(new Vector2((float)s / segments, along[i] / total));
            }
        }
        var tris = new List<int>(segments * (n - 1) * 6);
        for (int s = 0; s < segments; s++)
            for (int i = 0; i + 1 < n; i++)
            {
                int a0 = s * n + i, a1 = a0 + 1, b0 = a0 + n, b1 = b0 + 1;
                bool bottomClosed = profile[i].X <= 1e-6f, topClosed = profile[i + 1].X <= 1e-6f;
                if (bottomClosed && topClosed) continue;
                if (bottomClosed) tris.AddRange([a0, b1, a1]);
                else if (topClosed) tris.AddRange([a0, b0, a1]);
                else AddQuad(tris, b0, b1, a1, a0); // s grows to the viewer's left
            }
        return Build(name, verts, norms, uvs, tris);
    }

    // A clockwise quad seen from outside: bottom-left, top-left, top-right, bottom-right.
    static void AddQuad(List<int> tris, int bl, int tl, int tr, int br) => tris.AddRange([bl, tl, tr, bl, tr, br]);

    static void Cap(List<Vector3> verts, List<Vector3> norms, List<Vector2> uvs, List<int> tris,
        float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = verts.Count;
        verts.Add(new Vector3(0, y, 0)); norms.Add(n); uvs.Add(new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            verts.Add(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius));
            norms.Add(n);
            uvs.Add(new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = centre + 1 + s, b = a + 1;
            if (up) tris.AddRange([centre, a, b]);
            else tris.AddRange([centre, b, a]);
        }
    }

    static Mesh Build(string name, IList<Vector3> verts, IList<Vector3> norms, IList<Vector2> uvs, IList<int> tris)
    {
        var mesh = new Mesh(name)
        {
            vertices = verts.ToArray(),
            normals = norms.ToArray(),
            uv = uvs.ToArray(),
        };
        mesh.triangles = tris.ToArray();
        return mesh;
    }
}
