using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Foundation;

/// <summary>Plays an effect when its widget is tapped; with <see cref="_once"/>, on the first tap only.</summary>
public sealed class TapSeCall : Behaviour, IPointerClickHandler
{
    public SoundName.Se _se = (SoundName.Se)PlaySound.None;
    public bool _reset;
    public bool _once;
    public bool called;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_once && called) return;
        SoundManager.PlaySe(_se.ToString());
        called = true;
    }

    /// <summary>Authoring: with <see cref="_reset"/> set, clears the flags and the effect.</summary>
    public void OnValidate()
    {
        if (!_reset) return;
        _reset = false;
        _once = false;
        _se = (SoundName.Se)PlaySound.None;
    }
}
