using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Shell;

/// <summary>
/// Asks before the game quits. It may offer one link button whose caption and address come from the server's
/// settings (several entries joined by '●', one drawn at each opening); quitting sends a last profile upload
/// and gives it a moment to leave before the game ends.
/// </summary>
public sealed partial class ExitDialog : Behaviour
{
    public const char EntrySeparator = '●';
    public const float SideNormalPosition = 100f;
    public const float SideUsePosition = 125f;
    public const float SideNormalSize = 170f;
    public const float SideUseSize = 135f;

    /// <summary>How long the last upload may take before the game quits anyway, in real seconds.</summary>
    public const float QuitGraceSeconds = 2f;

    public static int ServerUrlButtonUse;
    public static string ServerButtonTitleString = "";
    public static string ServerButtonTitleStringEN = "";
    public static string ServerButtonUrlString = "";

    /// <summary>Draws the entry index; tests seed it.</summary>
    internal static Random Chooser = new();

    static ExitDialog() => StaticReset.Register(static () =>
    {
        ServerUrlButtonUse = 0;
        ServerButtonTitleString = ServerButtonTitleStringEN = ServerButtonUrlString = "";
        Chooser = new Random();
    });

    public Text? buttonText;
    public GameObject? urlButton;
    public RectTransform? leftButton;
    public RectTransform? rightButton;

    bool quitting;

    protected override void OnEnable()
    {
        ServerUrlButtonUse = ServerSave.ServerUrlButtonUse2;
        ServerButtonUrlString = ServerSave.ServerButtonUrlString2;
        string[] ja = Split(ServerSave.ServerButtonTitleString2);
        string[] en = Split(ServerSave.ServerButtonTitleStringEN2);
        string[] urls = Split(ServerSave.ServerButtonUrlString2);
        bool matching = ja.Length == en.Length && en.Length == urls.Length && ja.Length != 0;
        if (matching)
        {
            int i = Chooser.Next(ja.Length);
            ServerButtonTitleString = ja[i].Replace("\\n", "\n");
            ServerButtonTitleStringEN = en[i].Replace("\\n", "\n");
            ServerButtonUrlString = urls[i].Replace("\\r\\n", "").Replace("\r\n", "").Replace("\\n", "\n");
        }
        if (buttonText != null)
            buttonText.text = Language.NowLanguage != Language.LANGUAGE.Japanese ? ServerButtonTitleStringEN : ServerButtonTitleString;
        bool shown = matching && ServerButtonTitleString.Length > 0 && ServerUrlButtonUse == 1;
        urlButton?.SetActive(shown);
        float x = shown ? SideUsePosition : SideNormalPosition, width = shown ? SideUseSize : SideNormalSize;
        Side(leftButton, -x, width);
        Side(rightButton, x, width);
    }

    static string[] Split(string? text) => string.IsNullOrEmpty(text) ? [] : text.Split(EntrySeparator);

    static void Side(RectTransform? button, float x, float width)
    {
        if (button == null) return;
        button.anchoredPosition = new Vector2(x, button.anchoredPosition.Y);
        button.sizeDelta = new Vector2(width, button.sizeDelta.Y);
        button.localPosition = button.localPosition with { Z = 0 };
    }

    /// <summary>Opens the kept address when it is an absolute web link; anything else from the server is refused.</summary>
    public void UrlButtonOpen()
    {
        string url = ServerButtonUrlString;
        if (string.IsNullOrEmpty(url)) return;
        if (!IsWebLink(url))
        {
            Debug.LogError("ExitDialog: refused to open a link that is not an absolute http or https address");
            return;
        }
        Application.OpenURL(url);
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWebLink(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
        && url!.Trim() == url && !url.Any(char.IsControl);

    public void GameEscape()
    {
        if (quitting) return;
        quitting = true;
        StartCoroutine(Escape());
    }

    IEnumerator Escape()
    {
        var upload = MainManager.Instance?.DataSend(true);
        yield return null;
        // The upload's answer is not needed, but the request should get out before the process ends.
        double until = Time.realtimeSinceStartupAsDouble + QuitGraceSeconds;
        while (upload is { IsComplete: false } && Time.realtimeSinceStartupAsDouble < until) yield return null;
        Application.Quit();
    }
}
