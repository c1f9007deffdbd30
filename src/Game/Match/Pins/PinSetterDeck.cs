namespace Pinvarra.Game.Match;

/// <summary>
/// The pinsetter's deck draws the pins it carries only while it is lowered: parked up behind the masking unit they
/// cannot be made out from any camera, so they cost nothing there. Which pins it carries the match decides, by
/// switching them on and off; this only keeps their drawing off while the deck is parked.
/// </summary>
public sealed class PinSetterDeck : Behaviour
{
    /// <summary>The deck's height when it is parked up.</summary>
    public float parkedHeight = LaneBuilder.DeckParkedY;
    public MeshRenderer[] pins = [];

    public bool IsParked => transform.localPosition.Y >= parkedHeight - 0.01f;

    protected override void LateUpdate()
    {
        bool drawn = !IsParked;
        foreach (var pin in pins)
            if (pin != null && pin.enabled != drawn) pin.enabled = drawn;
    }
}
