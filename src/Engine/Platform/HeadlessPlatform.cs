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

    public void OpenUrl(string url) => openedUrls.Add(url);

    public void Quit() => QuitCalls++;
}
