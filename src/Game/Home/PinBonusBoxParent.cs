namespace Pinvarra.Game.Home;

/// <summary>The pin-bonus box on the home screen.</summary>
public partial class PinBonusBoxParent : Behaviour
{
    /// <summary>Times the pin-bonus box from the server's record.</summary>
    public void PinBonusBoxSet(DateTime pinBonusBoxTime, DateTime now) { }

    /// <summary>Once a frame on the home screen.</summary>
    public void CountDownUpdate() { }
}
