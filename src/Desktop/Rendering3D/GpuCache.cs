using System.Runtime.InteropServices;
using Pinvarra.Engine;
using Raylib_cs;
using EngineMesh = Pinvarra.Engine.Mesh;
using EngineRenderTexture = Pinvarra.Engine.RenderTexture;
using EngineTexture = Pinvarra.Engine.Texture;
using EngineTexture2D = Pinvarra.Engine.Texture2D;

namespace Pinvarra.Desktop;

/// <summary>
/// The drawn copies of engine meshes and textures: uploaded on first use and again whenever their version
/// changes, released when they have not been drawn for a while or when the cache is disposed. Meshes are
/// uploaded with z negated and their corners reordered, for the right-handed renderer.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    sealed class MeshEntry
    {
        public int Version;
        public Raylib_cs.Mesh[] Parts = [];
        public long LastUsed;
    }

    sealed class TextureEntry
    {
        public int Version;
        public Raylib_cs.Texture2D Texture;
        public long LastUsed;
    }

    sealed class TargetEntry
    {
        public int Width, Height;
        public RenderTexture2D Target;
        public long LastUsed;
    }

    readonly Dictionary<EngineMesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineTexture2D, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineRenderTexture, TargetEntry> targets = new(ReferenceEqualityComparer.Instance);
    long frame;

    public Raylib_cs.Texture2D White { get; private set; }
    public Raylib_cs.Texture2D SoftSpot { get; private set; }
    public Raylib_cs.Mesh ShadowQuad { get; private set; }

    public void Load()
    {
        var white = new EngineTexture2D(1, 1, "White");
        white.SetPixel(0, 0, Pinvarra.Engine.Color.white);
        White = Upload(white);
        // A round spot, dark in the middle and fading out to nothing at the rim.
        var spot = new EngineTexture2D(64, 64, "SoftSpot");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                spot.SetPixel(x, y, new Pinvarra.Engine.Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        SoftSpot = Upload(spot);
        ShadowQuad = UploadParts(MeshFactory.Quad(1, 1))[0];
    }

    /// <summary>
    /// What the cache holds, for the memory breakdown: each kind's count, the bytes of its drawn copies and the
    /// bytes the engine still keeps of the same meshes and textures on its side.
    /// </summary>
    public IEnumerable<HeldMemory> Held()
    {
        long drawn = 0, kept = 0;
        foreach (var (m, e) in meshes)
        {
            foreach (var p in e.Parts) drawn += (long)p.VertexCount * 8 * sizeof(float) + (long)p.TriangleCount * 3 * sizeof(ushort);
            kept += (long)m.vertexCount * 8 * sizeof(float);
            for (int s = 0; s < m.subMeshCount; s++) kept += (long)m.TriangleSpan(s).Length * sizeof(int);
        }
        yield return new HeldMemory("3D meshes, drawn copies", meshes.Count, drawn);
        yield return new HeldMemory("3D meshes, engine's copies", meshes.Count, kept);
        drawn = kept = 0;
        foreach (var (t, e) in textures)
        {
            drawn += (long)e.Texture.Width * e.Texture.Height * 4;
            kept += t.RawRgba.Length;
        }
        yield return new HeldMemory("3D textures, drawn copies", textures.Count, drawn);
        yield return new HeldMemory("3D textures, engine's copies", textures.Count, kept);
        drawn = 0;
        foreach (var e in targets.Values) drawn += (long)e.Width * e.Height * 8;
        yield return new HeldMemory("render textures (colour and depth)", targets.Count, drawn);
    }

    public void NextFrame()
    {
        frame++;
        if (frame % 600 != 0) return;
        foreach (var (m, e) in meshes.Where(kv => frame - kv.Value.LastUsed > 600).ToList())
        {
            foreach (var p in e.Parts) Raylib.UnloadMesh(p);
            meshes.Remove(m);
        }
        foreach (var (t, e) in textures.Where(kv => frame - kv.Value.LastUsed > 600).ToList())
        {
            Raylib.UnloadTexture(e.Texture);
            textures.Remove(t);
        }
        foreach (var (t, e) in targets.Where(kv => frame - kv.Value.LastUsed > 600).ToList())
        {
            Raylib.UnloadRenderTexture(e.Target);
            targets.Remove(t);
        }
    }

    public Raylib_cs.Mesh[] Mesh(EngineMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var e))
        {
            e = new MeshEntry { Version = -1 };
            meshes[mesh] = e;
        }
        if (e.Version != mesh.version)
        {
            foreach (var p in e.Parts) Raylib.UnloadMesh(p);
            e.Parts = UploadParts(mesh);
            e.Version = mesh.version;
        }
        e.LastUsed = frame;
        return e.Parts;
    }

    /// <summary>Lets go of a mesh's drawn copy now (for meshes made for drawing that will not be drawn again).</summary>
    public void Release(EngineMesh mesh)
    {
        if (!meshes.Remove(mesh, out var e)) return;
        foreach (var p in e.Parts) if (p.TriangleCount > 0) Raylib.UnloadMesh(p);
    }

    /// <summary>The drawable form of any engine texture; white when there is none.</summary>
    public Raylib_cs.Texture2D Texture(EngineTexture? texture)
    {
        switch (texture)
        {
            case EngineTexture2D t2:
                if (!textures.TryGetValue(t2, out var e))
                {
                    e = new TextureEntry { Version = t2.version, Texture = Upload(t2) };
                    textures[t2] = e;
                }
                else if (e.Version != t2.version)
                {
                    fixed (byte* p = t2.RawRgba) Raylib.UpdateTexture(e.Texture, p);
                    Raylib.SetTextureFilter(e.Texture, t2.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
                    e.Version = t2.version;
                }
                e.LastUsed = frame;
                return e.Texture;
            case EngineRenderTexture rt:
                return Target(rt).Texture;
            default:
                return White;
        }
    }

    /// <summary>The off-screen target for a render texture (remade when its size changed).</summary>
    public RenderTexture2D Target(EngineRenderTexture rt) => Target(rt, out _);

    /// <summary>The same; <paramref name="made"/> tells that the target is new and holds no picture yet.</summary>
    public RenderTexture2D Target(EngineRenderTexture rt, out bool made)
    {
        made = false;
        if (!targets.TryGetValue(rt, out var e) || e.Width != rt.width || e.Height != rt.height)
        {
            if (e != null) Raylib.UnloadRenderTexture(e.Target);
            e = new TargetEntry { Width = rt.width, Height = rt.height, Target = Raylib.LoadRenderTexture(rt.width, rt.height) };
            Raylib.SetTextureFilter(e.Target.Texture, TextureFilter.Bilinear);
            targets[rt] = e;
            made = true;
        }
        e.LastUsed = frame;
        return e.Target;
    }

    /// <summary>The drawn picture of a render texture, if there is one; showing it keeps it (it may not be drawn again for long).</summary>
    public bool TryGetTarget(EngineRenderTexture rt, out Raylib_cs.Texture2D texture)
    {
        if (targets.TryGetValue(rt, out var e))
        {
            e.LastUsed = frame;
            texture = e.Target.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    static Raylib_cs.Texture2D Upload(EngineTexture2D t)
    {
        // Rows go up in the order the engine keeps them (bottom row first), so v = 0 is the bottom row.
        var pixels = t.RawRgba;
        void* data = Raylib.MemAlloc((uint)pixels.Length);
        pixels.CopyTo(new Span<byte>(data, pixels.Length));
        var image = new Image { Data = data, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, t.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    static Raylib_cs.Mesh[] UploadParts(EngineMesh mesh)
    {
        var verts = mesh.VertexSpan;
        var norms = mesh.NormalSpan;
        var uvs = mesh.UvSpan;
        var parts = new Raylib_cs.Mesh[mesh.subMeshCount];
        for (int s = 0; s < parts.Length; s++)
        {
            var tris = mesh.TriangleSpan(s);
            // Each part gets its own compact vertex list (16-bit indices).
            var remap = new Dictionary<int, int>();
            var order = new List<int>();
            foreach (int i in tris)
                if (!remap.ContainsKey(i)) { remap[i] = order.Count; order.Add(i); }
            if (order.Count > ushort.MaxValue)
                throw new InvalidOperationException($"Mesh '{mesh.name}' has more than {ushort.MaxValue} vertices in one part.");
            var m = new Raylib_cs.Mesh { VertexCount = order.Count, TriangleCount = tris.Length / 3 };
            m.Vertices = (float*)Raylib.MemAlloc((uint)(order.Count * 3 * sizeof(float)));
            m.Normals = (float*)Raylib.MemAlloc((uint)(order.Count * 3 * sizeof(float)));
            m.TexCoords = (float*)Raylib.MemAlloc((uint)(order.Count * 2 * sizeof(float)));
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(1, tris.Length) * sizeof(ushort)));
            for (int k = 0; k < order.Count; k++)
            {
                int i = order[k];
                var v = verts[i];
                var n = i < norms.Length ? norms[i] : System.Numerics.Vector3.UnitY;
                var uv = i < uvs.Length ? uvs[i] : System.Numerics.Vector2.Zero;
                m.Vertices[k * 3] = v.X; m.Vertices[k * 3 + 1] = v.Y; m.Vertices[k * 3 + 2] = -v.Z;
                m.Normals[k * 3] = n.X; m.Normals[k * 3 + 1] = n.Y; m.Normals[k * 3 + 2] = -n.Z;
                m.TexCoords[k * 2] = uv.X; m.TexCoords[k * 2 + 1] = uv.Y;
            }
            // Mirroring z mirrors the camera too, so a face keeps its on-screen turn: clockwise. The renderer's
            // front faces turn the other way, hence each triangle's last two corners swap.
            for (int k = 0; k + 2 < tris.Length; k += 3)
            {
                m.Indices[k] = (ushort)remap[tris[k]];
                m.Indices[k + 1] = (ushort)remap[tris[k + 2]];
                m.Indices[k + 2] = (ushort)remap[tris[k + 1]];
            }
            if (m.TriangleCount > 0) Raylib.UploadMesh(ref m, false);
            parts[s] = m;
        }
        return parts;
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) foreach (var p in e.Parts) if (p.TriangleCount > 0) Raylib.UnloadMesh(p);
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Texture);
        foreach (var e in targets.Values) Raylib.UnloadRenderTexture(e.Target);
        meshes.Clear();
        textures.Clear();
        targets.Clear();
        if (White.Id != 0) Raylib.UnloadTexture(White);
        if (SoftSpot.Id != 0) Raylib.UnloadTexture(SoftSpot);
        if (ShadowQuad.VertexCount > 0) Raylib.UnloadMesh(ShadowQuad);
    }
}
