namespace Pinvarra.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh { get; set; }

    /// <summary>The same mesh: meshes are shared on purpose, only materials get per-object copies.</summary>
    public Mesh? sharedMesh { get => mesh; set => mesh = value; }
}
