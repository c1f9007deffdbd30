using System.Globalization;
using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Foundation;

/// <summary>Shows the string-table text of the numeric <see cref="key"/> in a text widget, in the language in force.</summary>
public class LocalizationUGUICustom : Behaviour
{
    /// <summary>The widget to fill; its own object's text widget when unset.</summary>
    public Text? text;
    public int key;

    protected override void OnEnable()
    {
        text ??= GetComponent<Text>();
        Localization.SetLocalizationText(key.ToString(CultureInfo.InvariantCulture), text);
    }
}
