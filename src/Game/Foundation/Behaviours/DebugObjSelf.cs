namespace Pinvarra.Game.Foundation;

/// <summary>Keeps a debug panel hidden: when its scene starts, its object stays on only in a debug build of the match.</summary>
public sealed class DebugObjSelf : Behaviour
{
    /// <summary>The match controller's debug flag (never set in the game).</summary>
    public static Func<bool> IsDebug = () => false;

    static DebugObjSelf() => StaticReset.Register(static () => IsDebug = () => false);

    protected override void Start() => gameObject.SetActive(IsDebug());
}
