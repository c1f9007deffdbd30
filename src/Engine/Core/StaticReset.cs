namespace Pinvarra.Engine;

/// <summary>
/// The one reset seam for game-wide state. A class that keeps state in statics (an <c>Instance</c>, a flag, a
/// cache of live objects) registers, once, how to put it back, from its static constructor:
/// <code>
/// static SoundManager() => StaticReset.Register(() => { _instance = null; NowBgmName = ""; });
/// </code>
/// <see cref="GameLoop.ResetAll"/> runs every registered reset after the engine's own, so each new host (and so
/// each test) starts from a fresh game, and no test puts fields back by hand. A class that was never touched has
/// nothing to reset and is not registered yet.
/// </summary>
public static class StaticReset
{
    static readonly List<Action> resets = [];
    static readonly Lock gate = new();

    /// <summary>Adds a reset; they run in the order they were registered.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (gate) resets.Add(reset);
    }

    /// <summary>Runs every registered reset; one that throws is logged and the others still run.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (gate) all = resets.ToArray();
        foreach (Action reset in all)
        {
            try { reset(); }
            catch (Exception e) { Debug.LogError("reset failed: " + e); }
        }
    }
}
