using EngineMaterial = Pinvarra.Engine.Material;
using EngineMesh = Pinvarra.Engine.Mesh;

namespace Pinvarra.Engine;

/// <summary>
/// The scenery drawn in few calls: renderers of objects that stand still (a collider and no rigidbody above them,
/// unmoved for a few frames, every surface solid and without an outline) are merged, in world space, into one
/// mesh per layer and look. A look is what a material draws (colours, texture, steps, flags), so two materials
/// made alike merge too. Anything that changes (a member moves, changes mesh, look or layer, or goes) rebuilds
/// the merge; a member that moves drops out until it stands still again.
/// </summary>
internal sealed class StaticBatches
{
    /// <summary>Frames a renderer must stand still before it is merged.</summary>
    const int StillFrames = 10;
    const int MaxVertices = ushort.MaxValue;

    internal readonly record struct Look(
        Color color, Color shade1, Color shade2, Texture? texture, float step, float step2, float feather,
        float outlineWidth, Color outlineColor, bool lit, bool transparent, bool doubleSided)
    {
        public static Look Of(EngineMaterial m) => new(m.color, m.shadeColor, m.shadeColor2, m.mainTexture,
            m.shadeStep, m.shadeStep2, m.shadeFeather, m.outlineWidth, m.outlineColor, m.lit, m.transparent, m.doubleSided);
    }

    sealed class Still
    {
        public Matrix4x4 matrix;
        public EngineMesh? mesh;
        public int meshVersion;
        public long since;
        public long seen;
    }

    readonly record struct Member(MeshRenderer renderer, int subMesh, EngineMesh mesh, int meshVersion, Matrix4x4 matrix, Look look, int layer);

    public sealed class Batch
    {
        public required EngineMaterial material;
        public required int layer;
        public required EngineMesh mesh;
    }

    readonly Dictionary<Renderer, Still> still = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Renderer> merged = new(ReferenceEqualityComparer.Instance);
    readonly List<Member> members = [], lastMembers = [];
    readonly List<Renderer> gone = [];
    readonly List<Batch> batches = [];
    long frame;

    public IReadOnlyList<Batch> Batches => batches;

    /// <summary>True when the renderer is drawn by a batch this frame (and so not on its own).</summary>
    public bool IsMerged(Renderer renderer) => merged.Contains(renderer);

    /// <summary>Brings the batches up to date with the world; <paramref name="release"/> lets go of a replaced merged mesh.</summary>
    public void Update(RenderWorld world, Action<EngineMesh> release)
    {
        frame++;
        members.Clear();
        foreach (var renderer in world.renderers)
        {
            if (renderer is not MeshRenderer mr || !mr.isActiveAndEnabled) continue;
            var mesh = mr.mesh;
            var materials = mr.DrawMaterials;
            if (mesh == null || materials.Length == 0 || !StandsStill(mr)) continue;
            var matrix = mr.transform.localToWorldMatrix;
            if (!still.TryGetValue(mr, out var s))
            {
                s = new Still { since = frame };
                still[mr] = s;
            }
            else if (s.matrix != matrix || !ReferenceEquals(s.mesh, mesh) || s.meshVersion != mesh.version) s.since = frame;
            s.matrix = matrix;
            s.mesh = mesh;
            s.meshVersion = mesh.version;
            s.seen = frame;
            if (frame - s.since < StillFrames) continue;
            bool fits = true;
            foreach (var m in materials) fits &= !m.transparent && m.outlineWidth <= 0;
            if (!fits) continue;
            for (int i = 0; i < mesh.subMeshCount; i++)
                members.Add(new Member(mr, i, mesh, mesh.version, matrix, Look.Of(materials[Math.Min(i, materials.Length - 1)]), mr.gameObject.layer));
        }
        if (still.Count > members.Count)
        {
            gone.Clear();
            foreach (var (r, s) in still) if (s.seen != frame) gone.Add(r);
            foreach (var r in gone) still.Remove(r);
        }
        if (Same(members, lastMembers)) return;
        lastMembers.Clear();
        lastMembers.AddRange(members);
        Rebuild(release);
    }

    static bool StandsStill(MeshRenderer r) =>
        r.GetComponent<Collider>() != null && r.GetComponentInParent<Rigidbody>() == null;

    static bool Same(List<Member> a, List<Member> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            var x = a[i];
            var y = b[i];
            if (!ReferenceEquals(x.renderer, y.renderer) || x.subMesh != y.subMesh || !ReferenceEquals(x.mesh, y.mesh)
                || x.meshVersion != y.meshVersion || x.matrix != y.matrix || x.look != y.look || x.layer != y.layer) return false;
        }
        return true;
    }

    void Rebuild(Action<EngineMesh> release)
    {
        foreach (var b in batches) release(b.mesh);
        batches.Clear();
        merged.Clear();
        // Groups in the order their first member comes, members in renderer order.
        var groups = new List<(int layer, Look look, EngineMaterial material, List<Member> list)>();
        foreach (var m in members)
        {
            int g = groups.FindIndex(x => x.layer == m.layer && x.look == m.look);
            if (g < 0)
            {
                var materials = m.renderer.DrawMaterials;
                groups.Add((m.layer, m.look, materials[Math.Min(m.subMesh, materials.Length - 1)], []));
                g = groups.Count - 1;
            }
            groups[g].list.Add(m);
            merged.Add(m.renderer);
        }
        foreach (var (layer, _, material, list) in groups)
        {
            var verts = new List<Vector3>();
            var norms = new List<Vector3>();
            var uvs = new List<Vector2>();
            var tris = new List<int>();
            foreach (var m in list)
            {
                var src = m.mesh.TriangleSpan(m.subMesh);
                if (src.Length == 0) continue;
                if (verts.Count + m.mesh.vertexCount > MaxVertices && verts.Count > 0)
                {
                    batches.Add(Made(layer, material, verts, norms, uvs, tris));
                    verts = []; norms = []; uvs = []; tris = [];
                }
                int first = verts.Count;
                var normalMatrix = Matrix4x4.Invert(m.matrix, out var inv) ? Matrix4x4.Transpose(inv) : m.matrix;
                var mv = m.mesh.VertexSpan;
                var mn = m.mesh.NormalSpan;
                var mu = m.mesh.UvSpan;
                for (int i = 0; i < mv.Length; i++)
                {
                    verts.Add(Vector3.Transform(mv[i], m.matrix));
                    var n = Vector3.TransformNormal(i < mn.Length ? mn[i] : Vector3.UnitY, normalMatrix);
                    norms.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
                    uvs.Add(i < mu.Length ? mu[i] : Vector2.Zero);
                }
                // A mirroring transform turns the faces inside out: swap two corners to keep them facing out.
                bool mirrored = m.matrix.GetDeterminant() < 0;
                for (int k = 0; k + 2 < src.Length; k += 3)
                {
                    tris.Add(first + src[k]);
                    tris.Add(first + (mirrored ? src[k + 2] : src[k + 1]));
                    tris.Add(first + (mirrored ? src[k + 1] : src[k + 2]));
                }
            }
            if (tris.Count > 0) batches.Add(Made(layer, material, verts, norms, uvs, tris));
        }
    }

    static Batch Made(int layer, EngineMaterial material, List<Vector3> verts, List<Vector3> norms, List<Vector2> uvs, List<int> tris)
    {
        var mesh = new EngineMesh("Scenery") { vertices = verts.ToArray(), normals = norms.ToArray(), uv = uvs.ToArray() };
        mesh.triangles = tris.ToArray();
        return new Batch { material = material, layer = layer, mesh = mesh };
    }

    /// <summary>Lets go of everything (the merged meshes through <paramref name="release"/>).</summary>
    public void Clear(Action<EngineMesh> release)
    {
        foreach (var b in batches) release(b.mesh);
        batches.Clear();
        merged.Clear();
        members.Clear();
        lastMembers.Clear();
        still.Clear();
    }
}
