using Pinvarra.Game.Assets;
using Pinvarra.Game.Assets.Characters;
using Pinvarra.Game.Match.Character;

namespace Pinvarra.Game.Tests.Match.Character;

/// <summary>A fresh engine with the wardrobe loaded and helpers to make bowlers.</summary>
public abstract class BowlerFixture : IDisposable
{
    protected readonly HeadlessHost host = new();
    protected readonly ModelInformation info;

    protected BowlerFixture()
    {
        GameAssets.Register();
        info = Pinvarra.Engine.Assets.Load<Prefab>(BowlerAssets.WardrobeAssetName)!.Instantiate().GetComponent<ModelInformation>()!;
    }

    /// <summary>The default outfit: hair 7, face 1, clothing 8, glove 1, accessory 9, shoes 17.</summary>
    protected static int[] Outfit(int hair = 7, int face = 1, int body = 8, int glove = 1, int accessory = 9, int shoes = 17) =>
        [hair, face, body, glove, accessory, shoes];

    protected static CharacterModelController Bowler(bool portrait = false, string name = "Character") =>
        BowlerAssets.Bowler(null, name, portrait);

    protected static Material[] Materials(Renderer? r) => r!.sharedMaterials;

    public virtual void Dispose() => host.Dispose();
}
