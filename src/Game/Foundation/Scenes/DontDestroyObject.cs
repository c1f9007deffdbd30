namespace Pinvarra.Game.Foundation;

/// <summary>Keeps its object across scene loads.</summary>
public sealed class DontDestroyObject : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
