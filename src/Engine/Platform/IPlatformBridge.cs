namespace Pinvarra.Engine;

/// <summary>
/// What the operating system provides to the game: opening links, quitting, and a few device facts. The desktop
/// host installs its own; tests use <see cref="HeadlessPlatform"/>.
/// </summary>
public interface IPlatformBridge
{
    /// <summary>Opens a web page or a new mail message in the user's own program.</summary>
    void OpenUrl(string url);

    /// <summary>Opens a link as <see cref="OpenUrl"/> does and tells, once it knows, whether a program took it.</summary>
    UrlOpening OpenUrlChecked(string url)
    {
        OpenUrl(url);
        return UrlOpening.Finished(true);
    }

    /// <summary>Puts a text on the system clipboard (nothing where there is none).</summary>
    void SetClipboardText(string text) { }

    /// <summary>Called once the game asked to quit (the host ends its loop after the current frame).</summary>
    void Quit();

    NetworkReachability InternetReachability { get; }

    SystemLanguage SystemLanguage { get; }

    string DeviceModel { get; }
}
