using System.Diagnostics;
using Debug = Pinvarra.Engine.Debug;

namespace Pinvarra.Desktop;

/// <summary>
/// Shows the game's notifications through the desktop's notification service (the notify-send command), when this
/// machine has one. The title and text are handed over as separate arguments, never through a shell.
/// </summary>
public sealed class DesktopNotifications : INotificationSink
{
    readonly string command;

    DesktopNotifications(string command) => this.command = command;

    /// <summary>The desktop's service, or null when none is installed (notifications then stay silent).</summary>
    public static DesktopNotifications? Find()
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, "notify-send");
            if (File.Exists(candidate)) return new DesktopNotifications(candidate);
        }
        return null;
    }

    public void Show(PendingNotification notification)
    {
        var start = new ProcessStartInfo(command) { UseShellExecute = false, RedirectStandardError = true };
        start.ArgumentList.Add("--app-name=" + Application.productName);
        start.ArgumentList.Add(notification.title);
        start.ArgumentList.Add(notification.text);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogError("DesktopNotifications: " + e.Message);
        }
    }
}
