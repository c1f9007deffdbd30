using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pinvarra.Desktop.Tests.Scene3D;

/// <summary>
/// Makes sure a display is there for window tests: with DISPLAY unset it starts a virtual one (Xvfb) for the
/// test run and stops it afterwards.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    Process? server;

    public VirtualDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux()) return;
        for (int n = 91; n < 120; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var p = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (p == null) continue;
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (p.HasExited) continue;
            server = p;
            SetDisplay($":{n}");
            return;
        }
        throw new InvalidOperationException("No display, and no virtual display (Xvfb) could be started.");
    }

    public void Dispose()
    {
        if (server == null) return;
        try { if (!server.HasExited) server.Kill(); server.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        server.Dispose();
        server = null;
        SetDisplay(null);
    }

    // The window library reads the process environment directly, so the C copy must change too.
    [DllImport("libc", EntryPoint = "setenv")]
    static extern int NativeSetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    static extern int NativeUnsetEnv(string name);

    static void SetDisplay(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value == null) NativeUnsetEnv("DISPLAY");
        else NativeSetEnv("DISPLAY", value, 1);
    }
}
