using System.Diagnostics;
using System.Net.NetworkInformation;
using Pinvarra.Engine;
using Debug = Pinvarra.Engine.Debug;

namespace Pinvarra.Desktop;

/// <summary>The desktop side of the game: links open in the user's browser or mail program.</summary>
public sealed class DesktopPlatform : IPlatformBridge
{
    static readonly string[] AllowedSchemes = ["http", "https", "mailto"];

    string? deviceModel;
    readonly string opener;

    /// <summary>The desktop's link opener is <paramref name="opener"/> (xdg-open unless a test names another).</summary>
    public DesktopPlatform(string opener = "xdg-open") => this.opener = opener;

    /// <summary>How long the opener may take to say that no program takes a link; still running then, a program has it.</summary>
    public static readonly TimeSpan OpenerAnswer = TimeSpan.FromSeconds(10);

    public void OpenUrl(string url) => OpenUrlChecked(url);

    /// <summary>
    /// Hands the link to the desktop's opener (xdg-open); it has opened when the opener ends well or is still
    /// running after <see cref="OpenerAnswer"/>, and not when it is missing or ends with an error (no program for
    /// the link).
    /// </summary>
    public UrlOpening OpenUrlChecked(string url)
    {
        if (!IsAllowedUrl(url))
        {
            Debug.LogError("DesktopPlatform: refused to open a link that is not a web page or mail address: " + url);
            return UrlOpening.Finished(false);
        }
        Process? process;
        try
        {
            // Handed over as one argument: the link never passes through a shell.
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogError("DesktopPlatform: could not open " + url + ": " + e.Message);
            return UrlOpening.Finished(false);
        }
        if (process == null) return UrlOpening.Finished(false);
        var opening = new UrlOpening();
        _ = Task.Run(() =>
        {
            using (process)
            {
                bool ended = process.WaitForExit(OpenerAnswer);
                bool opened = !ended || process.ExitCode == 0;
                // The link is not logged: a mail link carries the player's address.
                if (!opened) Debug.LogError("DesktopPlatform: no program opened the " + new Uri(url).Scheme + " link (the opener ended with " + process.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
                opening.Finish(opened);
            }
        });
        return opening;
    }

    /// <summary>The window's clipboard.</summary>
    public void SetClipboardText(string text) => Raylib_cs.Raylib.SetClipboardText(text);

    /// <summary>The host reads <see cref="Application.IsQuitRequested"/>; nothing else to do here.</summary>
    public void Quit() { }

    public NetworkReachability InternetReachability
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }

    public SystemLanguage SystemLanguage => SystemLanguages.FromEnvironment();

    public string DeviceModel => deviceModel ??= ReadDeviceModel();

    internal static bool IsAllowedUrl(string? url)
        => url != null
            && Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            && AllowedSchemes.Contains(uri.Scheme)
            && !url.StartsWith('-');

    static string ReadDeviceModel()
    {
        try
        {
            string vendor = ReadLine("/sys/devices/virtual/dmi/id/sys_vendor");
            string product = ReadLine("/sys/devices/virtual/dmi/id/product_name");
            string model = (vendor + " " + product).Trim();
            if (model.Length > 0) return model;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return "Desktop PC";
    }

    static string ReadLine(string path) => File.Exists(path) ? File.ReadAllText(path).Trim() : "";
}
