using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

/// <summary>A label that carries its Japanese and English texts and shows the one of the language in force whenever it appears.</summary>
public sealed class BilingualText : Behaviour
{
    public string ja = "";
    public string en = "";

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var text = GetComponent<Text>();
        if (text != null) text.text = Theme.Pick(ja, en);
    }

    /// <summary>Gives <paramref name="text"/> its pair of texts and shows the right one now.</summary>
    public static Text On(Text text, string ja, string en)
    {
        var pair = text.GetComponent<BilingualText>() ?? text.gameObject.AddComponent<BilingualText>();
        pair.ja = ja;
        pair.en = en;
        pair.Refresh();
        return text;
    }
}
