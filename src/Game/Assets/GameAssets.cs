using Pinvarra.Game.Assets.Characters;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Assets;

/// <summary>Every asset of the game by the name its code loads it with. Hosts and tests call <see cref="Register"/> once.</summary>
public static class GameAssets
{
    public static void Register()
    {
        LocalizationTable.Register();
        Add(SoundPool.AssetName, () => SoundPoolAsset.Build());
        Add(SceneChangeEffectAssets.FadeInOut);
        Add(SceneChangeEffectAssets.FadeCanvasGroup);
        Add(DialogAnimationAssets.FrameOpen);
        Add(DialogAnimationAssets.FilterOpen);
        Add(DialogAnimationAssets.FrameClose);
        Add(DialogAnimationAssets.FilterClose);
        Add(BowlerAssets.Wardrobe);
        AdAssets.Register();
    }

    static void Add(Prefab prefab) => Pinvarra.Engine.Assets.Register(prefab.name, prefab);

    static void Add(string name, Func<object> factory) => Pinvarra.Engine.Assets.Register(name, factory);
}
