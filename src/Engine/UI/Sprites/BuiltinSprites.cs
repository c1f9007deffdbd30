/*
 * Registers a painting recipe under the name of each built-in shape; the recipes paint nothing
 * until asked. SpriteRegistry calls RegisterMakers from its static constructor and again from
 * Reset, and its Get runs a recipe on the first lookup of the name and keeps the sprite. Image
 * looks up the rounded rectangle and the circle when it has a shape but no sprite.
 */
namespace Pinvarra.Engine.UI.Sprites;

/// <summary>
/// The interface's own painted shapes, white so an image's colour tints them:
/// "UI/White", "UI/RoundedRect" (sliced, corner radius 32), "UI/Circle", "UI/Ring", "UI/Check",
/// "UI/ArrowDown", "UI/Cross" and "UI/Shade" (a soft top-to-bottom darkening).
/// </summary>
public static class BuiltinSprites
{
    public const string White = "UI/White";
    public const string RoundedRect = "UI/RoundedRect";
    public const string Circle = "UI/Circle";
    public const string Ring = "UI/Ring";
    public const string Check = "UI/Check";
    public const string ArrowDown = "UI/ArrowDown";
    public const string Cross = "UI/Cross";
    public const string Shade = "UI/Shade";

    /// <summary>The corner radius, in pixels, painted into "UI/RoundedRect".</summary>
    public const int RoundedRectRadius = 32;

    internal static void RegisterMakers()
    {
        SpriteRegistry.RegisterPainted(White, () => new SpritePainter(4, 4).Clear(Color.white).ToSprite(White, new Vector4(1, 1, 1, 1)));
        SpriteRegistry.RegisterPainted(RoundedRect, () =>
        {
            // With a radius of 32 the picture is 68 x 68 and the borders are 33, which leaves a
            // solid 2-pixel middle to stretch; the extra border pixel keeps the smoothed corners
            // out of it.
            int r = RoundedRectRadius, size = r * 2 + 4;
            return new SpritePainter(size, size).FillRoundedRect(0, 0, size, size, r, Color.white).ToSprite(RoundedRect, new Vector4(r + 1, r + 1, r + 1, r + 1));
        });
        // Radius 63 around 64 leaves one pixel free at the sides, so the smoothed edge is not cut
        // off.
        SpriteRegistry.RegisterPainted(Circle, () => new SpritePainter(128, 128).FillCircle(64, 64, 63, Color.white).ToSprite(Circle));
        SpriteRegistry.RegisterPainted(Ring, () => new SpritePainter(128, 128).Ring(64, 64, 63, 14, Color.white).ToSprite(Ring));
        SpriteRegistry.RegisterPainted(Check, () => new SpritePainter(64, 64).Line(14, 33, 27, 46, 9, Color.white).Line(27, 46, 50, 19, 9, Color.white).ToSprite(Check));
        SpriteRegistry.RegisterPainted(ArrowDown, () => new SpritePainter(64, 64).Line(16, 24, 32, 40, 8, Color.white).Line(32, 40, 48, 24, 8, Color.white).ToSprite(ArrowDown));
        SpriteRegistry.RegisterPainted(Cross, () => new SpritePainter(64, 64).Line(18, 18, 46, 46, 8, Color.white).Line(46, 18, 18, 46, 8, Color.white).ToSprite(Cross));
        SpriteRegistry.RegisterPainted(Shade, () => new SpritePainter(4, 64).Gradient(new Color(0, 0, 0, 0), new Color(0, 0, 0, 0.35f)).ToSprite(Shade));
    }
}
