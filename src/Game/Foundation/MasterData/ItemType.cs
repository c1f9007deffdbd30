namespace Pinvarra.Game.Foundation;

/// <summary>The kind of every item id: hair, face and clothing are character parts, then equipment, then balls.</summary>
public enum ItemType
{
    Head = 0,
    Face = 1,
    Body = 2,
    Glove = 3,
    Accessory = 4,
    Shoes = 5,
    Ball = 6,
}
