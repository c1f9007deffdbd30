namespace Pinvarra.Engine;

/// <summary>
/// Frame time. Scaled time follows <see cref="timeScale"/>; real time comes from the host's clock. The fixed step
/// is exactly 0.02 s of scaled time, run from an accumulator, at most <see cref="maximumFixedStepsPerFrame"/> a frame.
/// Inside a fixed step <see cref="deltaTime"/> reads the fixed step.
/// </summary>
public static class Time
{
    public const float FixedStep = 0.02f;

    static float scale = 1f;

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>A frame longer than this (in real seconds) counts as this long for scaled time and the fixed steps.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static int maximumFixedStepsPerFrame { get; set; } = 8;

    internal static float frameDelta;
    internal static float frameUnscaledDelta;
    internal static double scaledTime;
    internal static double unscaledTimeValue;
    internal static double fixedTimeValue;
    internal static double realtime;

    public static bool inFixedTimeStep { get; internal set; }
    public static float deltaTime => inFixedTimeStep ? FixedStep : frameDelta;
    public static float unscaledDeltaTime => inFixedTimeStep ? FixedStep : frameUnscaledDelta;
    public static float fixedDeltaTime => FixedStep;
    public static float fixedUnscaledDeltaTime => FixedStep;
    public static float time => inFixedTimeStep ? (float)fixedTimeValue : (float)scaledTime;
    public static double timeAsDouble => inFixedTimeStep ? fixedTimeValue : scaledTime;
    public static float unscaledTime => (float)unscaledTimeValue;
    public static float fixedTime => (float)fixedTimeValue;
    public static float realtimeSinceStartup => (float)realtime;
    public static double realtimeSinceStartupAsDouble => realtime;
    public static int frameCount { get; internal set; }

    internal static void Reset()
    {
        scale = 1f;
        maximumDeltaTime = 1f / 3f;
        maximumFixedStepsPerFrame = 8;
        frameDelta = frameUnscaledDelta = 0f;
        scaledTime = unscaledTimeValue = fixedTimeValue = realtime = 0;
        inFixedTimeStep = false;
        frameCount = 0;
    }
}
