namespace Pinvarra.Engine;

/// <summary>A platform without a desktop: facts are plain settable values and every request is recorded.</summary>
public sealed class HeadlessPlatform : IPlatformBridge
{
    readonly List<string> openedUrls = new();

    public IReadOnlyList<string> OpenedUrls => openedUrls;
    public int QuitCalls { get; private set; }

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;
    public string DeviceModel { get; set; } = "Headless";

    /// <summary>Which links a program takes (all of them unless a test says otherwise).</summary>
    public Func<string, bool> Opens { get; set; } = _ => true;

    /// <summary>The last text put on the clipboard.</summary>
    public string Clipboard { get; private set; } = "";

    public void OpenUrl(string url) => openedUrls.Add(url);

    public UrlOpening OpenUrlChecked(string url)
    {
        openedUrls.Add(url);
        return UrlOpening.Finished(Opens(url));
    }

    public void SetClipboardText(string text) => Clipboard = text;

    public void Quit() => QuitCalls++;
}
