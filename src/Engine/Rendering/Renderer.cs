namespace Pinvarra.Engine;

/// <summary>
/// Something drawn in the 3D scene. <see cref="sharedMaterials"/> are drawn as given (shared with anyone
/// else holding them); reading <see cref="material"/> or <see cref="materials"/> first gives this renderer
/// its own copies, so that changing its colour changes nothing else. A copied object makes its own copies
/// of those again.
/// </summary>
public abstract class Renderer : Behaviour
{
    Material[] shared = [];
    bool ownsMaterials;

    public Material[] sharedMaterials
    {
        get => (Material[])shared.Clone();
        set { shared = (Material[])value.Clone(); ownsMaterials = false; MaterialsChanged(); }
    }

    public Material? sharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : null;
        set
        {
            if (value == null) { shared = []; ownsMaterials = false; MaterialsChanged(); return; }
            if (shared.Length == 0) shared = [value];
            else { shared = (Material[])shared.Clone(); shared[0] = value; }
            ownsMaterials = false;
            MaterialsChanged();
        }
    }

    /// <summary>This renderer's own copies (made on first use).</summary>
    public Material[] materials
    {
        get { OwnMaterials(); return (Material[])shared.Clone(); }
        set { shared = value.Select(m => new Material(m)).ToArray(); ownsMaterials = true; MaterialsChanged(); }
    }

    /// <summary>This renderer's own copy of its first material (made on first use); null without one.</summary>
    public Material? material
    {
        get { OwnMaterials(); return shared.Length > 0 ? shared[0] : null; }
        set => sharedMaterial = value == null ? null : new Material(value);
    }

    void OwnMaterials()
    {
        if (ownsMaterials) return;
        shared = shared.Select(m => new Material(m)).ToArray();
        ownsMaterials = true;
        MaterialsChanged();
    }

    /// <summary>Called whenever the material list is replaced (a renderer drawn by others passes it on).</summary>
    private protected virtual void MaterialsChanged() { }

    /// <summary>The materials to draw with, without making copies.</summary>
    internal Material[] DrawMaterials => shared;

    /// <summary>The world box around what is drawn.</summary>
    public abstract Bounds bounds { get; }

    protected internal override void OnCloned(Component original)
    {
        if (ownsMaterials) shared = shared.Select(m => new Material(m)).ToArray();
        MaterialsChanged();
    }

    protected internal override void OnEnable() => RenderWorld.Join(RenderWorld.Current.renderers, this);
    protected internal override void OnDisable() => RenderWorld.Current.renderers.Remove(this);

    internal static Bounds Transformed(Bounds local, Matrix4x4 m)
    {
        var b = new Bounds(Vector3.Transform(local.center, m), Vector3.Zero);
        var e = local.extents;
        for (int i = 0; i < 8; i++)
        {
            var corner = local.center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            b.Encapsulate(Vector3.Transform(corner, m));
        }
        return b;
    }
}
