namespace Pinvarra.Engine;

/// <summary>
/// Draws a <see cref="SkinnedMesh"/> on a skeleton: every piece becomes a child object of its bone (found by name
/// under <see cref="rootBone"/>, or under the renderer's parent when that is not set; a piece whose bone is missing
/// stays on the renderer's own object) with a mesh renderer that draws this renderer's material of the piece's
/// index. Changing the mesh rebuilds the pieces; changing the materials passes them on at once, and switching the
/// renderer off hides every piece.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    SkinnedMesh? mesh;
    List<MeshRenderer> pieceRenderers = [];
    List<int> pieceSubMeshes = [];

    /// <summary>The transform the bones are searched under.</summary>
    public Transform? rootBone { get; set; }

    public SkinnedMesh? sharedMesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value) && pieceRenderers.Count > 0) return;
            mesh = value;
            Rebuild();
        }
    }

    /// <summary>The drawn pieces, in the mesh's piece order.</summary>
    public IReadOnlyList<MeshRenderer> pieces => pieceRenderers;

    public override Bounds bounds
    {
        get
        {
            Bounds? all = null;
            foreach (var r in pieceRenderers)
            {
                if (!IsAlive(r)) continue;
                var b = r.bounds;
                if (all is { } a) { a.Encapsulate(b.min); a.Encapsulate(b.max); all = a; }
                else all = b;
            }
            return all ?? new Bounds(transform.position, Vector3.Zero);
        }
    }

    void Rebuild()
    {
        foreach (var r in pieceRenderers)
            if (IsAlive(r)) DestroyImmediate(r.gameObject);
        pieceRenderers = [];
        pieceSubMeshes = [];
        if (mesh == null) return;
        var root = rootBone ?? transform.parent ?? transform;
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var t in root.SelfAndDescendants())
            if (!bones.ContainsKey(t.gameObject.name)) bones[t.gameObject.name] = t;
        for (int i = 0; i < mesh.pieces.Count; i++)
        {
            var piece = mesh.pieces[i];
            var bone = bones.TryGetValue(piece.bone, out var found) ? found : transform;
            var go = new GameObject(gameObject.name + ":" + piece.bone, bone) { layer = gameObject.layer };
            go.AddComponent<MeshFilter>().mesh = piece.mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.enabled = enabled && gameObject.activeInHierarchy;
            pieceRenderers.Add(r);
            pieceSubMeshes.Add(piece.subMesh);
        }
        PassMaterials();
    }

    private protected override void MaterialsChanged() => PassMaterials();

    void PassMaterials()
    {
        var materials = DrawMaterials;
        for (int i = 0; i < pieceRenderers.Count; i++)
        {
            var r = pieceRenderers[i];
            if (!IsAlive(r)) continue;
            var m = materials.Length == 0 ? null : materials[Math.Min(pieceSubMeshes[i], materials.Length - 1)];
            if (!ReferenceEquals(r.sharedMaterial, m)) r.sharedMaterial = m;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        foreach (var r in pieceRenderers)
            if (IsAlive(r)) r.enabled = true;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        foreach (var r in pieceRenderers)
            if (IsAlive(r)) r.enabled = false;
    }

    protected internal override void OnDestroy()
    {
        foreach (var r in pieceRenderers)
            if (IsAlive(r)) Destroy(r.gameObject);
    }
}
