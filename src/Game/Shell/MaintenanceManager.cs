using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Shell;

/// <summary>
/// Puts the server's maintenance text on the maintenance notice each time the notice shows. The text is shown
/// as plain text: nothing in it is followed or opened.
/// </summary>
public sealed partial class MaintenanceManager : Behaviour
{
    public Text? serverText;

    /// <summary>The maintenance text from settings row 8, Japanese and English; null until the list arrived.</summary>
    public static string? MessageString;
    public static string? MessageStringEN;

    static MaintenanceManager() => StaticReset.Register(static () => MessageString = MessageStringEN = null);

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(MessageString) || serverText == null) return;
        serverText.text = (Language.NowLanguage == Language.LANGUAGE.Japanese ? MessageString : MessageStringEN) ?? "";
        serverText.gameObject.SetActive(true);
    }
}
