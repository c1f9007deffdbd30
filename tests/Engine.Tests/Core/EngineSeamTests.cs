/*
 * Checks the order in which the game loop runs its systems, and that building a new headless host
 * puts registered static state back. The tests join systems or touch them for the first time, then
 * read the order from a shared log or from GameLoop.Systems. The host is built first where systems
 * are joined, because its construction runs the registered resets.
 */
using Pinvarra.Engine.UI;

namespace Pinvarra.Engine.Tests.Core;

public sealed class EngineSeamTests
{
    sealed class Recorder(string name, int order, List<string> log) : IEngineSystem
    {
        public Recorder() : this("", SystemOrder.Game, []) { }
        public int Order => order;
        public void FixedStep(float dt) => log.Add(name + ".fixed");
        public void ProcessInput() => log.Add(name + ".input");
        public void LateFrame() => log.Add(name + ".late");
    }

    [Fact]
    public void Systems_run_in_their_written_order_whatever_order_they_joined_in()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        GameLoop.Join(new Recorder("game", SystemOrder.Game, log));
        GameLoop.Join(new Recorder("audio", SystemOrder.Audio, log));
        GameLoop.Join(new Recorder("net", SystemOrder.Network, log));
        GameLoop.Join(new Recorder("animation", SystemOrder.Animation, log));
        GameLoop.Join(new Recorder("game2", SystemOrder.Game, log));

        host.Step(0.02f);

        string[] byOrder = ["net", "animation", "audio", "game", "game2"];
        // The phase is the outer loop, so five "fixed" lines come before five "input" lines and
        // then five "late" lines, 15 in all. "game" before "game2" shows that systems with an
        // equal order keep the order they joined in.
        Assert.Equal(new[] { "fixed", "input", "late" }.SelectMany(phase => byOrder.Select(n => n + "." + phase)), log);
    }

    [Fact]
    public void The_engine_systems_join_once_and_in_their_phase_order()
    {
        using var host = new HeadlessHost();
        var audio = AudioSystem.Current;
        // The systems are touched in a different order from the one expected below, so the result
        // cannot come from first use alone.
        _ = RenderWorld.Current;
        _ = AnimationSystem.Current;
        _ = EventSystem.Ensure();
        _ = PhysicsWorld.Current;

        Assert.Same(audio, GameLoop.Use<AudioSystem>());
        Assert.Equal(new[] { typeof(PhysicsWorld), typeof(EventSystem), typeof(AnimationSystem), typeof(AudioSystem), typeof(RenderWorld) },
            GameLoop.Systems.Select(s => s.GetType()));
        Assert.Null(GameLoop.Find<Recorder>());
    }

    static class Holder
    {
        public static int value = 1;
        /// <summary>
        /// Runs just before the first access to Holder, which is the write of 7 below, so this
        /// reset is registered after the throwing one.
        /// </summary>
        static Holder() => StaticReset.Register(static () => value = 1);
    }

    [Fact]
    public void A_new_host_puts_registered_state_back_and_a_failing_reset_does_not_stop_the_others()
    {
        bool failing = true;
        StaticReset.Register(() => { if (failing) throw new InvalidOperationException("broken reset"); });
        using (new HeadlessHost())
        {
            Holder.value = 7;
        }
        bool echo = Debug.EchoToConsole;
        Debug.EchoToConsole = false;
        try
        {
            using var host = new HeadlessHost();
            Assert.Equal(1, Holder.value);
        }
        finally
        {
            // The registered lambda captures this variable, so clearing it turns the callback into
            // a no-op for hosts built later.
            failing = false;
            Debug.EchoToConsole = echo;
        }
    }
}
