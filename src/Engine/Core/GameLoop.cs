namespace Pinvarra.Engine;

/// <summary>
/// The frame, in one place. Each frame:
/// 1. time advances (scaled delta = real delta, capped, times the time scale);
/// 2. behaviours that were enabled since the last frame get Start;
/// 3. fixed steps of 0.02 s while the accumulator holds one (at most <see cref="Time.maximumFixedStepsPerFrame"/>):
///    FixedUpdate, then every system's FixedStep (physics and its contact callbacks), then routines waiting for
///    the fixed step;
/// 4. input: every system's ProcessInput (pointer events go to widgets);
/// 5. Start for behaviours enabled since step 2, then Update;
/// 6. routines resume (next frame, scaled and real waits, conditions, other routines);
/// 7. LateUpdate, then every system's LateFrame;
/// 8. routines waiting for the end of the frame;
/// 9. end of frame: destroys that were asked for, then a scene load that was asked for.
/// Drawing is the host's, after the frame. Within each phase the systems run in <see cref="SystemOrder"/>.
/// </summary>
public static class GameLoop
{
    // Kept sorted by Order; systems of one order stay in the order they joined.
    static readonly List<IEngineSystem> systems = new();
    static IEngineSystem[] running = [];
    static double accumulator;

    /// <summary>Exceptions thrown by game code during a frame are logged; hosts may also collect them.</summary>
    public static event Action<Exception, Behaviour?>? ExceptionRaised;

    public static bool InFrame { get; private set; }

    /// <summary>
    /// The loop's system of type <typeparamref name="T"/>, made and joined on first use: the one way in for
    /// engine systems (<c>PhysicsWorld.Current</c> and the like are this call).
    /// </summary>
    public static T Use<T>() where T : class, IEngineSystem, new()
    {
        T? found = Find<T>();
        if (found != null) return found;
        var made = new T();
        Join(made);
        return made;
    }

    /// <summary>The loop's system of type <typeparamref name="T"/> if one joined, without making one.</summary>
    public static T? Find<T>() where T : class, IEngineSystem
    {
        foreach (IEngineSystem s in systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Joins a system made elsewhere (a test double, a system with constructor arguments).</summary>
    public static void Join(IEngineSystem system)
    {
        if (systems.Contains(system)) return;
        int i = systems.Count;
        while (i > 0 && systems[i - 1].Order > system.Order) i--;
        systems.Insert(i, system);
        running = systems.ToArray();
    }

    public static void Leave(IEngineSystem system)
    {
        if (systems.Remove(system)) running = systems.ToArray();
    }

    /// <summary>The joined systems in the order they run.</summary>
    public static IReadOnlyList<IEngineSystem> Systems => running;

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    public static void RunFrame(float realDeltaSeconds)
    {
        if (InFrame) throw new InvalidOperationException("RunFrame is not re-entrant");
        InFrame = true;
        try
        {
            float real = float.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0f ? realDeltaSeconds : 0f;
            float capped = MathF.Min(real, Time.maximumDeltaTime);
            Time.frameCount++;
            Time.realtime += real;
            Time.unscaledTimeValue += capped;
            Time.frameUnscaledDelta = capped;
            Time.frameDelta = capped * Time.timeScale;
            Time.scaledTime += Time.frameDelta;

            World.RunPendingStarts();
            RunFixedSteps();

            foreach (IEngineSystem s in running) Guard(s.ProcessInput);

            World.RunPendingStarts();
            World.ForEachActive(static b => b.Update());
            World.ResumeRoutines(Coroutine.WaitKind.NextFrame);
            World.ForEachActive(static b => b.LateUpdate());
            foreach (IEngineSystem s in running) Guard(s.LateFrame);
            World.ResumeRoutines(Coroutine.WaitKind.EndOfFrame);

            World.ProcessDestroyQueue();
            SceneManager.ProcessPending();
        }
        finally
        {
            InFrame = false;
        }
    }

    static void RunFixedSteps()
    {
        accumulator += Time.frameDelta;
        int steps = 0;
        const double step = Time.FixedStep;
        while (accumulator + 1e-7 >= step)
        {
            if (steps == Time.maximumFixedStepsPerFrame)
            {
                // Too far behind: drop the backlog rather than spiral.
                accumulator = 0;
                break;
            }
            accumulator -= step;
            steps++;
            Time.fixedTimeValue += step;
            Time.inFixedTimeStep = true;
            try
            {
                World.ForEachActive(static b => b.FixedUpdate());
                foreach (IEngineSystem s in running) Guard(() => s.FixedStep(Time.FixedStep));
                World.ResumeRoutines(Coroutine.WaitKind.Fixed);
            }
            finally
            {
                Time.inFixedTimeStep = false;
            }
        }
        if (accumulator < 0) accumulator = 0;
    }

    static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Report(e, null); }
    }

    internal static void Report(Exception e, Behaviour? source)
    {
        Debug.LogError(source is null ? e.ToString() : $"{source}: {e}");
        ExceptionRaised?.Invoke(e, source);
    }

    internal static void NotifyDestroyed(GameObject go)
    {
        foreach (IEngineSystem s in running) Guard(() => s.OnObjectDestroyed(go));
    }

    public static void RaisePause(bool paused) => World.RaiseApplicationEvent(b => b.OnApplicationPause(paused));
    public static void RaiseFocus(bool focused) => World.RaiseApplicationEvent(b => b.OnApplicationFocus(focused));
    public static void RaiseQuit() => World.RaiseApplicationEvent(static b => b.OnApplicationQuit());

    /// <summary>
    /// Forgets every object, system, scene and time, then runs every reset registered with <see cref="StaticReset"/>:
    /// a clean engine and a fresh game (new hosts and tests call this).
    /// </summary>
    public static void ResetAll()
    {
        foreach (IEngineSystem s in running) Guard(s.Reset);
        systems.Clear();
        running = [];
        accumulator = 0;
        ExceptionRaised = null;
        World.Reset();
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        QualitySettings.Reset();
        SceneManager.Reset();
        InFrame = false;
        StaticReset.ResetAll();
    }
}
