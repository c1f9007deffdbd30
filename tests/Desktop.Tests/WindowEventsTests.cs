/*
 * Feeds window states into WindowEvents and checks which pause and focus messages reach a
 * behaviour, and in what order.
 */
using Pinvarra.Engine;

namespace Pinvarra.Desktop.Tests;

public sealed class WindowEventsTests : IDisposable
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// Both kinds of message go into one list, so their relative order is tested too.
    /// </summary>
    sealed class Listener : Behaviour
    {
        public readonly List<string> seen = new();
        protected override void OnApplicationPause(bool paused) => seen.Add("pause " + paused);
        protected override void OnApplicationFocus(bool focused) => seen.Add("focus " + focused);
    }

    [Fact]
    public void Minimising_pauses_and_losing_focus_raises_focus_once_per_change()
    {
        var l = new GameObject("L").AddComponent<Listener>();
        var events = new WindowEvents();
        // The arguments are focused, then minimised. This first call matches the starting state
        // and raises nothing, as does the repeated (false, true); the last call changes both, and
        // the pause message comes before the focus one.
        events.Update(true, false);
        events.Update(false, false);
        events.Update(false, true);
        events.Update(false, true);
        events.Update(true, false);
        Assert.Equal(new[] { "focus False", "pause True", "pause False", "focus True" }, l.seen);
        Assert.True(Application.isFocused);
    }

    public void Dispose() => host.Dispose();
}
