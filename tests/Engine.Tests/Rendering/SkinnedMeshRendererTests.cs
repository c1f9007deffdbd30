/*
 * Checks how a skinned renderer turns the pieces of its mesh into separate mesh renderers, each
 * parented to the bone its piece names. Rig builds the small skeleton, mesh and materials that
 * both tests start from. One test follows the pieces through bone, material and enabled changes;
 * the other clones the whole rig and checks that the clone shares neither bones nor own materials
 * with its source.
 */
namespace Pinvarra.Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A root with an arm bone and a hand bone, and a skinned renderer beside them.</summary>
    static (GameObject root, SkinnedMeshRenderer skin) Rig()
    {
        var root = new GameObject("Rig");
        var arm = new GameObject("arm", root.transform);
        // The hand hangs 0.5 below the arm, so turning the arm has to move it.
        new GameObject("hand", arm.transform).transform.localPosition = new Vector3(0, -0.5f, 0);
        var skin = new GameObject("body", root.transform).AddComponent<SkinnedMeshRenderer>();
        // The last argument of a piece is its material index. The tail has no bone of its name and
        // an index past the two materials, which covers both fallbacks.
        skin.sharedMesh = new SkinnedMesh("arm and hand",
        [
            new SkinnedMeshPiece("arm", MeshFactory.Capsule(0.05f, 0.5f), 0),
            new SkinnedMeshPiece("hand", MeshFactory.Sphere(0.06f), 1),
            new SkinnedMeshPiece("tail", MeshFactory.Sphere(0.02f), 5),
        ]);
        skin.sharedMaterials = [new Material(Color.red, "sleeve"), new Material(Color.white, "glove")];
        return (root, skin);
    }

    [Fact]
    public void Pieces_hang_on_their_bones_and_wear_the_material_of_their_index()
    {
        var (root, skin) = Rig();
        // The count is the highest material index plus one, 5 + 1, not the number of pieces.
        Assert.Equal(6, skin.sharedMesh!.subMeshCount);
        // Without a bone called tail, that piece hangs on the renderer's own object; its index 5
        // falls back to the last material.
        Assert.Equal(["arm", "hand", "body"], skin.pieces.Select(p => p.transform.parent!.gameObject.name));
        Assert.Equal(["sleeve", "glove", "glove"], skin.pieces.Select(p => p.sharedMaterial!.name));

        // A quarter turn about Z carries the hand's offset (0, -0.5, 0) to (0.5, 0, 0).
        root.transform.Find("arm")!.localEulerAngles = new Vector3(0, 0, 90);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0, 0), skin.pieces[1].transform.position) < 1e-4f);
        Assert.True(skin.bounds.Contains(skin.pieces[1].transform.position));

        // Own copies reach the pieces at once; switching the renderer off hides them all.
        var own = skin.materials;
        Assert.Same(own[1], skin.pieces[1].sharedMaterial);
        skin.enabled = false;
        Assert.All(skin.pieces, p => Assert.False(p.enabled));
        skin.enabled = true;
        Assert.All(skin.pieces, p => Assert.True(p.enabled));
    }

    [Fact]
    public void A_copy_draws_on_its_own_bones_with_its_own_materials()
    {
        var (root, skin) = Rig();
        // Reading materials gives the source its own copies first, so the clone is made from a
        // renderer that no longer wears the shared ones.
        _ = skin.materials;
        var copy = EngineObject.Instantiate(root);
        var copySkin = copy.GetComponentInChildren<SkinnedMeshRenderer>()!;
        Assert.Equal(3, copySkin.pieces.Count);
        Assert.All(copySkin.pieces, p => Assert.Same(copy.transform, p.transform.root));
        Assert.NotSame(skin.pieces[0].sharedMaterial, copySkin.pieces[0].sharedMaterial);
        copySkin.materials[0].color = Color.blue;
        Assert.Equal(Color.red, skin.pieces[0].sharedMaterial!.color);

        // A new mesh replaces the pieces.
        copySkin.sharedMesh = new SkinnedMesh("hand only", [new SkinnedMeshPiece("hand", MeshFactory.Sphere(0.06f), 0)]);
        // A frame passes before the counts. The second count searches the whole clone, so an old
        // piece still in the hierarchy would show there even if the list had dropped it.
        host.Step();
        Assert.Single(copySkin.pieces);
        Assert.Single(copy.GetComponentsInChildren<MeshRenderer>());
    }
}
