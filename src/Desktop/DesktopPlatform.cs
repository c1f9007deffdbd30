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

    public void OpenUrl(string url)
    {
        if (!IsAllowedUrl(url))
        {
            Debug.LogError("DesktopPlatform: refused to open a link that is not a web page or mail address: " + url);
            return;
        }
        try
        {
            // Handed over as one argument: the link never passes through a shell.
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using Process? process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogError("DesktopPlatform: could not open " + url + ": " + e.Message);
        }
    }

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
