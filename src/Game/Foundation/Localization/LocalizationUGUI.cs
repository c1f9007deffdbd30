using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Foundation;

/// <summary>Shows the string-table text of <see cref="key"/> in a text widget, in the language in force.</summary>
public class LocalizationUGUI : Behaviour
{
    /// <summary>The widget to fill; its own object's text widget when unset.</summary>
    public Text? text;
    public string key = "";

    protected override void OnEnable()
    {
        text ??= GetComponent<Text>();
        Localization.SetLocalizationText(key, text);
    }
}
