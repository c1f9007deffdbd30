/*
 * Checks that the generated meshes are closed, face outward and have the right size, and that a
 * mesh refuses bad indices. One theory runs over the shapes by name, with Make turning each name
 * into a mesh. It compares each triangle's winding with its normals and sums the enclosed volume.
 */
using System.Numerics;
using Pinvarra.Engine;

namespace Pinvarra.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// Each point is a radius and a height, from bottom to top. Both ends have radius 0, which
    /// closes the turned shape.
    /// </summary>
    static readonly Vector2[] PinLikeProfile =
        [new(0, 0), new(0.03f, 0), new(0.06f, 0.12f), new(0.03f, 0.25f), new(0.035f, 0.34f), new(0, 0.38f)];

    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "capsule", "lathe" };

    /// <summary>
    /// The last arm takes any name not listed above it, so a new entry in Shapes without its own
    /// arm would test the lathe again.
    /// </summary>
    static Mesh Make(string kind) => kind switch
    {
        "box" => MeshFactory.Box(new Vector3(1, 2, 3)),
        "sphere" => MeshFactory.Sphere(0.5f),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f),
        "capsule" => MeshFactory.Capsule(0.5f, 2f),
        _ => MeshFactory.Lathe(PinLikeProfile),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outward_and_agrees_with_its_normals(string kind)
    {
        var mesh = Make(kind);
        var v = mesh.vertices;
        var n = mesh.normals;
        var tris = mesh.triangles;
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.uv.Length);
        var centre = mesh.bounds.center;
        double volume = 0;
        for (int i = 0; i < tris.Length; i += 3)
        {
            Vector3 a = v[tris[i]], b = v[tris[i + 1]], c = v[tris[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // Triangles with almost no area have no reliable direction, so their winding cannot be
            // judged.
            if (face.LengthSquared() < 1e-14f) continue;
            var mean = n[tris[i]] + n[tris[i + 1]] + n[tris[i + 2]];
            Assert.True(Vector3.Dot(face, mean) > 0, $"{kind}: triangle {i / 3} winds against its normals");
            // The signed volume of the tetrahedron between the triangle and the centre. Over a
            // closed mesh these add up to its volume, positive when the faces wind outward.
            volume += Vector3.Dot(a - centre, Vector3.Cross(b - centre, c - centre)) / 6.0;
        }
        // The capsule's height of 2 includes its caps: a cylinder of length 1 plus one full sphere
        // of radius 0.5. NaN marks the lathe, for which only the sign is checked.
        double expected = kind switch
        {
            "box" => 6,
            "sphere" => 4.0 / 3 * Math.PI * 0.125,
            "cylinder" => Math.PI * 0.25 * 2,
            "capsule" => Math.PI * 0.25 * 1 + 4.0 / 3 * Math.PI * 0.125,
            _ => double.NaN,
        };
        Assert.True(volume > 0, $"{kind}: closed and outward");
        // Flat facets cut inside a round surface, so a mesh may fall up to 5% short but exceed the
        // true volume only by rounding. For the sphere, 0.524, this accepts about 0.497 to 0.524.
        if (!double.IsNaN(expected)) Assert.InRange(volume, expected * 0.95, expected * 1.001);
    }

    [Fact]
    public void A_lathe_runs_v_along_its_profile_and_keeps_its_height()
    {
        var mesh = MeshFactory.Lathe(PinLikeProfile, segments: 12);
        Assert.Equal(0.38f, mesh.bounds.size.Y, 4);
        // Twice the widest radius in the profile, 0.06.
        Assert.Equal(0.12f, mesh.bounds.size.X, 3);
        var uv = mesh.uv;
        Assert.Equal(0f, uv.Min(p => p.Y));
        Assert.Equal(1f, uv.Max(p => p.Y));
    }

    [Fact]
    public void Bad_input_is_refused_with_a_reason()
    {
        // A single point has no edge to turn into a surface.
        Assert.Throws<ArgumentException>(() => MeshFactory.Lathe([new Vector2(1, 0)]));
        var mesh = MeshFactory.Quad(1, 1);
        // Index 9 lies past the quad's vertices, and the message must name it so the caller can
        // find it.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => mesh.triangles = [0, 1, 9]);
        Assert.Contains("9", e.Message);
        int before = mesh.version;
        // Writing to submesh 1 adds it, and the change must raise the version, by which a holder
        // of the mesh can tell that it is out of date.
        mesh.SetTriangles([0, 2, 1], 1);
        Assert.Equal(2, mesh.subMeshCount);
        Assert.True(mesh.version > before);
    }
}
