using System.Diagnostics;

namespace Pinvarra.Engine;

/// <summary>
/// Where the time of a start goes: each step of the boot marks the moment it ended (or, for work done beside the
/// frames, the moment it was done), in milliseconds since the process started. A step marks once; later marks of
/// the same name are ignored, so a mark placed in a path that runs every frame costs only a lookup. The start-up
/// benchmark prints the marks; the game writes them to its log once Home is reached.
/// </summary>
public static class BootTrace
{
    static readonly object gate = new();
    static readonly List<(string step, double ms)> marks = [];
    static readonly HashSet<string> seen = [];
    static readonly long origin = Stopwatch.GetTimestamp();
    static readonly double originMs = SinceProcessStart();

    /// <summary>Milliseconds from the process's start to now.</summary>
    public static double Now => originMs + Stopwatch.GetElapsedTime(origin).TotalMilliseconds;

    /// <summary>Notes that <paramref name="step"/> is done now (the first time only).</summary>
    public static void Mark(string step)
    {
        double now = Now;
        lock (gate)
            if (seen.Add(step)) marks.Add((step, now));
    }

    /// <summary>The marks so far, in the order they were made.</summary>
    public static IReadOnlyList<(string step, double ms)> Marks
    {
        get
        {
            lock (gate) return marks.ToArray();
        }
    }

    static double SinceProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
