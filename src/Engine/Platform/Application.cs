using System.Diagnostics.CodeAnalysis;

namespace Pinvarra.Engine;

/// <summary>
/// Facts about the running app and the few requests the game makes of its host. The host sets what only it
/// knows (version, focus) and reads what the game asks for (frame rate, quit).
/// </summary>
public static class Application
{
    public const string DefaultVersion = "1.0.0";

    static IPlatformBridge bridge = new HeadlessPlatform();

    /// <summary>The operating-system side of the app; never null (null puts a fresh headless one in place).</summary>
    [AllowNull]
    public static IPlatformBridge Bridge
    {
        get => bridge;
        set => bridge = value ?? new HeadlessPlatform();
    }

    /// <summary>Raised once per <see cref="Quit"/> call, before the bridge is told.</summary>
    public static event Action? QuitRequested;

    public static string persistentDataPath => AppPaths.DataFolder;

    /// <summary>The app's version text; the host may set it from its build.</summary>
    public static string version { get; set; } = DefaultVersion;

    public static string productName { get; set; } = "Pinvarra";

    /// <summary>The app's package identifier (store pages, analytics).</summary>
    public static string identifier { get; set; } = DefaultIdentifier;

    public const string DefaultIdentifier = "com.pinvarra.bowling";
    public static string companyName { get; set; } = "Pinvarra";

    public static SystemLanguage systemLanguage => bridge.SystemLanguage;

    public static NetworkReachability internetReachability => bridge.InternetReachability;

    public static RuntimePlatform platform =>
        OperatingSystem.IsLinux() ? RuntimePlatform.LinuxPlayer
        : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : RuntimePlatform.Unknown;

    /// <summary>
    /// True while the game runs. A tool that builds objects without running the game (a baker, an editor) sets it
    /// false, and code that only makes sense in a running game then leaves things alone.
    /// </summary>
    public static bool isPlaying { get; set; } = true;

    /// <summary>Whether the game window has the keyboard focus; kept by the host.</summary>
    public static bool isFocused { get; set; } = true;

    /// <summary>Frames per second the game asks for; -1 leaves it to the host. Read by the host each frame.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>True once <see cref="Quit"/> was called; the host ends after the current frame.</summary>
    public static bool IsQuitRequested { get; private set; }

    public static void OpenURL(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Debug.LogError("Application.OpenURL: no URL given");
            return;
        }
        bridge.OpenUrl(url);
    }

    /// <summary>Opens a link and answers how it went, to be polled (an empty link never opens).</summary>
    public static UrlOpening OpenURLChecked(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Debug.LogError("Application.OpenURL: no URL given");
            return UrlOpening.Finished(false);
        }
        return bridge.OpenUrlChecked(url);
    }

    /// <summary>Puts a text on the system clipboard.</summary>
    public static void CopyToClipboard(string text) => bridge.SetClipboardText(text ?? "");

    public static void Quit()
    {
        IsQuitRequested = true;
        QuitRequested?.Invoke();
        bridge.Quit();
    }

    /// <summary>Puts every fact back to its start value with a fresh headless bridge.</summary>
    public static void ResetForTests()
    {
        bridge = new HeadlessPlatform();
        QuitRequested = null;
        version = DefaultVersion;
        productName = "Pinvarra";
        identifier = DefaultIdentifier;
        companyName = "Pinvarra";
        isFocused = true;
        isPlaying = true;
        targetFrameRate = -1;
        IsQuitRequested = false;
    }
}
