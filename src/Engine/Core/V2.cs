/*
 * Names common two-component directions and offers a Lerp that holds t within 0 to 1, so results
 * stay between a and b.
 */
namespace Pinvarra.Engine;

public static class V2
{
    public static readonly Vector2 zero = Vector2.Zero;
    public static readonly Vector2 one = Vector2.One;
    public static readonly Vector2 up = new(0, 1);
    public static readonly Vector2 down = new(0, -1);
    public static readonly Vector2 right = new(1, 0);
    public static readonly Vector2 left = new(-1, 0);
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Mathf.Clamp01(t));
}
