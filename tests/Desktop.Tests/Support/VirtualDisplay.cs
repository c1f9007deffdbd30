using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pinvarra.Desktop.Tests.Support;

/// <summary>
/// The window tests' X display: a virtual one (Xvfb) this test process starts on a free display number and stops
/// when its tests end, so that test processes running side by side each draw on a display of their own (a window
/// opening on a shared display takes the focus from another process's window). Only where Xvfb is not installed
/// do the tests use the display in DISPLAY. The virtual screen is 2000 x 1600, so the host's default window (80% of
/// the height, 9:16) is exactly 720 x 1280.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    Process? xvfb;
    readonly string? previous;

    public string display { get; }

    public VirtualDisplay()
    {
        previous = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OnPath("Xvfb"))
        {
            if (string.IsNullOrEmpty(previous)) throw new InvalidOperationException("the window tests need Xvfb, or an X display in DISPLAY");
            display = previous;
            return;
        }
        // Two processes may pick the same free number at once: the one whose server does not come up tries the next.
        int number = Enumerable.Range(90, 200).Where(Free).FirstOrDefault(Start, -1);
        if (number < 0) throw new InvalidOperationException("no free X display number between :90 and :289");
        display = ":" + number;
        // The window library reads the C environment, which Environment.SetEnvironmentVariable does not change.
        setenv("DISPLAY", display, 1);
        Environment.SetEnvironmentVariable("DISPLAY", display);
    }

    /// <summary>Starts Xvfb on :n; true once it serves that display (its lock file names it), false if it gave up.</summary>
    bool Start(int n)
    {
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { ":" + n, "-screen", "0", "2000x1600x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        var p = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!(File.Exists($"/tmp/.X11-unix/X{n}") && LockHolder(n) == p.Id))
        {
            if (p.HasExited || DateTime.UtcNow > deadline)
            {
                try { if (!p.HasExited) p.Kill(); } catch (InvalidOperationException) { }
                p.Dispose();
                return false;
            }
            Thread.Sleep(50);
        }
        xvfb = p;
        return true;
    }

    static int LockHolder(int n)
    {
        try { return int.Parse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException or OverflowException) { return -1; }
    }

    static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));

    /// <summary>A display number nobody serves: no lock file, or one left by a process that is gone (the server then takes it over).</summary>
    static bool Free(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return !File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            int pid = int.Parse(File.ReadAllText(lockFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            return kill(pid, 0) != 0;
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException or OverflowException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (xvfb == null) return;
        try
        {
            // Asked politely, the server removes its lock file and socket on the way out.
            if (!xvfb.HasExited) kill(xvfb.Id, 15);
            if (!xvfb.WaitForExit(5000)) { xvfb.Kill(); xvfb.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        xvfb.Dispose();
        xvfb = null;
        // Later window tests must not find a display that is gone.
        if (string.IsNullOrEmpty(previous)) unsetenv("DISPLAY");
        else setenv("DISPLAY", previous, 1);
        Environment.SetEnvironmentVariable("DISPLAY", previous);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    static extern int unsetenv(string name);

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay> { }
