namespace Pinvarra.Game.Match.Character;

/// <summary>The holder of a bowler's accessory: the accessory it carries now, if any.</summary>
public sealed class AccessoryModel : Behaviour
{
    public GameObject? model;
}
