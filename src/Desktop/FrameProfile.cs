using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pinvarra.Desktop;

/// <summary>
/// Where a frame's time goes, for the benchmark: the host and the 3D layer mark the end of each section of the
/// frame, and each mark adds the time since the previous one to that section. Off (the default) a mark costs
/// one check. With <see cref="finishEachSection"/> every mark first waits for the driver to finish what it was
/// given, so that a section holds its drawing and not only the handing over (the frame gets slower, since the
/// driver no longer overlaps the sections).
/// </summary>
public static class FrameProfile
{
    static readonly Dictionary<string, List<double>> sections = new(StringComparer.Ordinal);
    static readonly List<string> order = [];
    static long last;

    public static bool enabled { get; set; }
    public static bool finishEachSection { get; set; }

    /// <summary>Section names in the order they were first marked.</summary>
    public static IReadOnlyList<string> Sections => order;

    public static IReadOnlyList<double> Milliseconds(string section) =>
        sections.TryGetValue(section, out var list) ? list : [];

    /// <summary>Starts a frame's sections: the next mark counts from here.</summary>
    public static void Begin()
    {
        if (!enabled) return;
        if (finishEachSection) Finish();
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the section <paramref name="section"/> here (the time since the previous mark goes to it).</summary>
    public static void Mark(string section)
    {
        if (!enabled) return;
        if (finishEachSection) Finish();
        long now = Stopwatch.GetTimestamp();
        if (!sections.TryGetValue(section, out var list))
        {
            list = [];
            sections[section] = list;
            order.Add(section);
        }
        list.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
        last = now;
    }

    public static void Clear()
    {
        sections.Clear();
        order.Clear();
    }

    static void Finish()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        try
        {
            if (OperatingSystem.IsWindows()) GlFinishWindows();
            else GlFinishLinux();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            finishEachSection = false;
        }
    }

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    static extern void GlFinishLinux();

    [DllImport("opengl32.dll", EntryPoint = "glFinish")]
    static extern void GlFinishWindows();
}
