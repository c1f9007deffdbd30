namespace Pinvarra.Game.Match;

/// <summary>Passes the pinsetter animation's three marks on to the match.</summary>
public sealed class PinSetter : Behaviour
{
    public IMatchController? gameController;

    public void PinSetterPinUp() => gameController?.PinSetterPinUp();
    public void PinSetterPinsSet() => gameController?.PinSetterPinsOff();
    public void PinSetterAnimatorEnd() => gameController?.PinSetterAnimatorEnd();
}
