using static Pinvarra.Game.Assets.Characters.BowlerLook;
using static Pinvarra.Game.Assets.Characters.TexturePainter;

namespace Pinvarra.Game.Assets.Characters;

/// <summary>
/// The painted textures of the wardrobe, made once and shared (nothing writes into them after painting): faces in
/// four expressions, clothing, gloves, shoes, accessories, balls and the hair strands.
/// </summary>
public static partial class WardrobeTextures
{
    static readonly Lazy<Texture2D[]> faces = new(() => PaintFaces());
    static readonly Lazy<Texture2D[]> clothing = new(() => PaintClothing());
    static readonly Lazy<Texture2D[]> gloves = new(() => PaintGloves());
    static readonly Lazy<Texture2D[]> shoes = new(() => PaintShoes());
    static readonly Lazy<Texture2D[]> accessories = new(() => PaintAccessories());
    static readonly Lazy<Texture2D[]> balls = new(() => PaintBalls());
    static readonly Lazy<Texture2D> hair = new(() => PaintHair());
    static readonly Lazy<Texture2D> plainWhite = new(() => new TexturePainter(4, 4, White).ToTexture("white"));

    /// <summary>44 faces: 11 faces, each Normal, Smile, Sad and Close.</summary>
    public static Texture2D[] Faces => faces.Value;
    public static Texture2D[] Clothing => clothing.Value;
    public static Texture2D[] Gloves => gloves.Value;
    public static Texture2D[] Shoes => shoes.Value;
    public static Texture2D[] Accessories => accessories.Value;

    /// <summary>The designs of the 15 balls, by ball row.</summary>
    public static Texture2D[] Balls => balls.Value;
    public static Texture2D Hair => hair.Value;
    public static Texture2D PlainWhite => plainWhite.Value;

    static Texture2D PaintHair()
    {
        var p = new TexturePainter(64, 64, Rgb(226, 226, 226));
        // Soft strands running from the crown down, and a shine band.
        for (int i = 0; i < 16; i++)
        {
            float x = i * 4f + 1.5f;
            p.Line(x, 0, x + 1.5f, 64, 1f, Rgb(196, 196, 204, 180));
        }
        for (int i = 0; i < 8; i++) p.Line(i * 8f + 1, 40, i * 8f + 6, 47, 3f, Rgb(255, 255, 255));
        return p.ToTexture("hair_strands");
    }
}
