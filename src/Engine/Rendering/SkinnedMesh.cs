namespace Pinvarra.Engine;

/// <summary>
/// A character's mesh made of rigid pieces: each piece is a mesh in the space of one named bone, drawn with the
/// renderer's material <see cref="SkinnedMeshPiece.subMesh"/>. A <see cref="SkinnedMeshRenderer"/> hangs the pieces
/// on the bones of the skeleton it sits in, so the skeleton's motion moves them.
/// </summary>
public sealed class SkinnedMesh
{
    readonly SkinnedMeshPiece[] pieceArray;

    public SkinnedMesh(string name, IEnumerable<SkinnedMeshPiece> pieces)
    {
        this.name = name;
        pieceArray = pieces.ToArray();
        subMeshCount = pieceArray.Length == 0 ? 1 : pieceArray.Max(p => p.subMesh) + 1;
    }

    public string name { get; }
    public IReadOnlyList<SkinnedMeshPiece> pieces => pieceArray;

    /// <summary>How many materials the mesh uses (one more than the highest piece material index).</summary>
    public int subMeshCount { get; }

    public override string ToString() => name;
}

/// <summary>One rigid piece of a <see cref="SkinnedMesh"/>: a mesh carried by the bone named <see cref="bone"/>.</summary>
public readonly record struct SkinnedMeshPiece(string bone, Mesh mesh, int subMesh);
