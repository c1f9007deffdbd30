namespace Pinvarra.Engine;

/// <summary>
/// What the operating system provides to the game: opening links, quitting, and a few device facts. The desktop
/// host installs its own; tests use <see cref="HeadlessPlatform"/>.
/// </summary>
public interface IPlatformBridge
{
    /// <summary>Opens a web page or a new mail message in the user's own program.</summary>
    void OpenUrl(string url);

    /// <summary>Called once the game asked to quit (the host ends its loop after the current frame).</summary>
    void Quit();

    NetworkReachability InternetReachability { get; }

    SystemLanguage SystemLanguage { get; }

    string DeviceModel { get; }
}
