namespace Pinvarra.Game.Match;

/// <summary>
/// What the lane's pieces call on the match controller: the ball after its first pin contact, the pinsetter's
/// animation at its three marks. The match controller implements it; tests and sample scenes use their own.
/// </summary>
public interface IMatchController
{
    /// <summary>One second after the ball's first pin contact: mutes the pins from then on.</summary>
    void PinHitCount();

    /// <summary>The pinsetter has lifted the standing pins: hide the live rack.</summary>
    void PinSetterPinUp();

    /// <summary>The pinsetter has set the pins down: hide its own pin models and show the live rack.</summary>
    void PinSetterPinsOff();

    /// <summary>The pinsetter's animation is over: stop it and allow the next throw.</summary>
    void PinSetterAnimatorEnd();
}
