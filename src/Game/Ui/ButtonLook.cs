namespace Pinvarra.Game.Ui;

/// <summary>The kinds of button every screen uses: the main action, a second action, a quiet one, a warning.</summary>
public enum ButtonLook
{
    Primary,
    Secondary,
    Neutral,
    Danger,
}
