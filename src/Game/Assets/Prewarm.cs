namespace Pinvarra.Game.Assets;

/// <summary>
/// Work done ahead of need on one background thread of its own, below the normal priority, so that neither the
/// frames nor the thread pool (where the in-process server and the requests run) wait behind it. Each piece is
/// made once by whoever asks first: a piece the game needs before the thread reached it is made where it is asked
/// for, and the thread finds it done.
/// </summary>
public static class Prewarm
{
    /// <summary>Runs the pieces in order on a new background thread; returns at once.</summary>
    public static void InBackground(string name, IReadOnlyList<Action> pieces)
    {
        var thread = new Thread(() =>
        {
            foreach (var piece in pieces)
            {
                // A piece that fails here fails again, and is reported, where the game asks for it.
                try { piece(); }
                catch (Exception) { }
            }
        })
        {
            IsBackground = true,
            Name = name,
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
    }
}
