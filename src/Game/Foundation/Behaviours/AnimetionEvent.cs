namespace Pinvarra.Game.Foundation;

/// <summary>An animation event target that goes back to the loading screen with the group fade.</summary>
public sealed class AnimetionEvent : Behaviour
{
    public void TitleScene() => SceneChange.FadeCanvasGroup(nameof(SceneName.Load));
}
