using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Ads;

/// <summary>The pictures the ad screens paint for themselves, kept by name in the sprite registry.</summary>
public static class AdArt
{
    public const string SpinnerName = "Ads/Spinner";

    /// <summary>Twelve round dots in a ring, each a little brighter than the last, in the theme's orange.</summary>
    public static Sprite Spinner()
    {
        if (SpriteRegistry.TryGet(SpinnerName, out var sprite)) return sprite;
        var p = new SpritePainter(128, 128);
        for (int i = 0; i < 12; i++)
        {
            double a = Math.PI / 2 - i * Math.PI / 6;
            float x = 64 + 46 * (float)Math.Cos(a), y = 64 - 46 * (float)Math.Sin(a);
            float k = (i + 1) / 12f;
            var c = Theme.Primary;
            p.FillCircle(x, y, 6 + 5 * k, new Pinvarra.Engine.Color(c.r, c.g, c.b, 0.2f + 0.8f * k));
        }
        sprite = p.ToSprite(SpinnerName);
        SpriteRegistry.Register(sprite);
        return sprite;
    }
}
