namespace Pinvarra.Game.Foundation;

/// <summary>An animation event target that destroys an object.</summary>
public sealed class AnimetionDestroy : Behaviour
{
    public GameObject? gameObj;

    public void AnimDestroy()
    {
        if (gameObj != null) Destroy(gameObj);
    }
}
