namespace Pinvarra.Engine;

/// <summary>A scene load in progress. Waiting on it in a step routine lasts until the scene is loaded.</summary>
public sealed class AsyncOperation : IYieldInstruction
{
    public bool isDone { get; internal set; }
    /// <summary>0 to 0.9 while loading, 0.9 while held back by <see cref="allowSceneActivation"/>, 1 when done.</summary>
    public float progress { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;
    public bool KeepWaiting => !isDone;

    internal void Complete()
    {
        isDone = true;
        progress = 1f;
        try { completed?.Invoke(this); }
        catch (Exception e) { GameLoop.Report(e, null); }
    }
}
