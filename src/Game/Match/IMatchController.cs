namespace Pinvarra.Game.Match;

/// <summary>
/// What the lane's and the throw's pieces call on the match controller: the ball after its first pin contact, the
/// pinsetter's animation at its three marks, the throw input at the pull and the release, and the mode flags the
/// gauge reads. The match controller implements it; tests and sample scenes use their own.
/// </summary>
public interface IMatchController
{
    /// <summary>The guided tutorial is being played.</summary>
    bool IsTutorial => false;

    /// <summary>A solo practice game.</summary>
    bool IsOnePersonPlay => false;

    /// <summary>The pull has started: show the timing gauge.</summary>
    void FlickGageStart() { }

    /// <summary>The pull was cancelled: hide the gauge.</summary>
    void FlickGageCancel() { }

    /// <summary>The release: take the timing error off the ball's sideways power and throw.</summary>
    void FlickDetermine(float difference) { }

    /// <summary>A replayed touch-down: the shown opponent touch jumps to the last received point.</summary>
    void ReceiveTouchStart() { }

    /// <summary>One second after the ball's first pin contact: mutes the pins from then on.</summary>
    void PinHitCount();

    /// <summary>The pinsetter has lifted the standing pins: hide the live rack.</summary>
    void PinSetterPinUp();

    /// <summary>The pinsetter has set the pins down: hide its own pin models and show the live rack.</summary>
    void PinSetterPinsOff();

    /// <summary>The pinsetter's animation is over: stop it and allow the next throw.</summary>
    void PinSetterAnimatorEnd();
}
