using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Assets;

/// <summary>Every asset of the game by the name its code loads it with. Hosts and tests call <see cref="Register"/> once.</summary>
public static class GameAssets
{
    public static void Register()
    {
        LocalizationTable.Register();
        Pinvarra.Engine.Assets.Register(SoundPool.AssetName, () => SoundPoolAsset.Build());
        Pinvarra.Engine.Assets.Register(SceneChangeEffectAssets.FadeInOut.name, SceneChangeEffectAssets.FadeInOut);
        Pinvarra.Engine.Assets.Register(SceneChangeEffectAssets.FadeCanvasGroup.name, SceneChangeEffectAssets.FadeCanvasGroup);
    }
}
