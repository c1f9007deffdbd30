using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Ui;

/// <summary>Sinks a button's face onto its lip while the button is held down, so a press feels like one.</summary>
public sealed class PressSink : Behaviour
{
    public RectTransform? face;
    public float depth = Theme.Lip;
    Selectable? selectable;
    bool sunk;

    protected override void Awake() => selectable = GetComponent<Selectable>();

    protected override void LateUpdate()
    {
        if (face == null || selectable == null) return;
        bool pressed = selectable.currentSelectionState == Selectable.SelectionState.Pressed;
        if (pressed == sunk) return;
        sunk = pressed;
        face.anchoredPosition += new Vector2(0, pressed ? -depth : depth);
    }
}
