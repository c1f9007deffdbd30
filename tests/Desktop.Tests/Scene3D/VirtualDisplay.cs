using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pinvarra.Desktop.Tests.Scene3D;

/// <summary>
/// Makes sure a display is there for window tests: with DISPLAY unset it starts a virtual one (Xvfb, which
/// picks a free display number itself) for the test and stops it afterwards.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    Process? server;

    public VirtualDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux()) return;
        var p = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("No display, and the virtual display (Xvfb) could not be started.");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out int number))
        {
            Stop(p);
            throw new InvalidOperationException("The virtual display (Xvfb) did not start.");
        }
        server = p;
        SetDisplay($":{number}");
    }

    public void Dispose()
    {
        if (server == null) return;
        Stop(server);
        server = null;
        SetDisplay(null);
    }

    static void Stop(Process p)
    {
        try
        {
            // A polite stop lets the server remove its socket and lock file.
            if (!p.HasExited) NativeKill(p.Id, 15);
            if (!p.WaitForExit(5000)) p.Kill();
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill")]
    static extern int NativeKill(int pid, int signal);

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
