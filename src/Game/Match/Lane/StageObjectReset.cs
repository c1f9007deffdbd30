namespace Pinvarra.Game.Match;

/// <summary>
/// A switch for editing the hall by hand: when its values are changed and a reset is asked for, lane 0's look is
/// applied and the switches clear. Nothing calls it while the game runs.
/// </summary>
public sealed class StageObjectReset : Behaviour
{
    public static bool StageReset;

    static StageObjectReset() => StaticReset.Register(static () => StageReset = false);

    public bool stageReset;
    public StageObjectManager? stageObjectManager;

    /// <summary>Called when the values are edited.</summary>
    public void OnValidate()
    {
        if (!stageReset && !StageReset) return;
        stageObjectManager?.StageObjectSet(0);
        stageReset = false;
        StageReset = false;
    }
}
