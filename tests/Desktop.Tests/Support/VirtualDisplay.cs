using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pinvarra.Desktop.Tests.Support;

/// <summary>
/// Makes sure window tests have an X display: the one in DISPLAY, or a virtual one (Xvfb) this process
/// starts on a free display number and stops when the tests end. The virtual screen is 2000 x 1600, so the
/// host's default window (80% of the height, 9:16) is exactly 720 x 1280.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    Process? xvfb;

    public string display { get; }

    public VirtualDisplay()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { display = existing; return; }

        int n = Enumerable.Range(90, 200).FirstOrDefault(Free, -1);
        if (n < 0) throw new InvalidOperationException("no free X display number between :90 and :289");
        display = ":" + n;
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { display, "-screen", "0", "2000x1600x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        xvfb.OutputDataReceived += (_, _) => { };
        xvfb.BeginOutputReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists($"/tmp/.X11-unix/X{n}"))
        {
            if (xvfb.HasExited || DateTime.UtcNow > deadline) throw new InvalidOperationException("Xvfb did not come up on " + display);
            Thread.Sleep(50);
        }
        // The window library reads the C environment, which Environment.SetEnvironmentVariable does not change.
        setenv("DISPLAY", display, 1);
        Environment.SetEnvironmentVariable("DISPLAY", display);
    }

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
        unsetenv("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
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
