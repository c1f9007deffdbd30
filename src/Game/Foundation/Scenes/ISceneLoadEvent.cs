namespace Pinvarra.Game.Foundation;

/// <summary>
/// The stages of a scene-change effect. The loader calls one stage per frame; the bool stages are called every
/// frame until they return true.
/// </summary>
public interface ISceneLoadEvent
{
    /// <summary>First stage of a fade-in-only change: cover the screen.</summary>
    void LoadFirst();

    /// <summary>First stage of a full change: show the effect, screen still clear.</summary>
    void LoadStart();

    /// <summary>True once the screen is covered.</summary>
    bool LoadEffectOut();

    /// <summary>True once the effect is ready to uncover.</summary>
    bool LoadEffectIdle();

    /// <summary>True once the screen is uncovered.</summary>
    bool LoadEffectIn();

    /// <summary>Last stage: the effect goes away.</summary>
    void LoadEnd();
}
