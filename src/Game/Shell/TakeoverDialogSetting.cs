using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

/// <summary>
/// A skin for hand-built transfer dialogs: <see cref="OnValidate"/> puts its pictures on the listed images and
/// its colour on the listed texts, error texts in red. It is a design-time tool: nothing calls it while the game
/// runs, and the dialogs the game builds take their look from the theme. The texts share the bundled font, so
/// the skin has no font of its own.
/// </summary>
public sealed class TakeoverDialogSetting : Behaviour
{
    public Sprite? frame, button, close, loading;
    public Color textColor = Color.white;
    public bool colorChange = true;
    public List<Image> i_frame = new(), i_button = new(), i_close = new(), i_loading = new();
    public List<Text> t_font = new(), t_errorfont = new(), t_outlinefont = new();

    public void OnValidate()
    {
        foreach (var i in i_frame) i.sprite = frame;
        foreach (var i in i_button) i.sprite = button;
        foreach (var i in i_close) i.sprite = close;
        foreach (var i in i_loading)
        {
            i.sprite = loading;
            i.color = Color.white;
        }
        if (colorChange)
            foreach (var t in t_font) t.color = textColor;
        foreach (var t in t_errorfont) t.color = Theme.Danger;
    }
}
