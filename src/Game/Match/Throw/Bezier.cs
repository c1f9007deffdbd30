namespace Pinvarra.Game.Match;

/// <summary>A cubic Bezier curve through four points of the blob's plane.</summary>
public sealed class Bezier
{
    public Vector2 P1 { get; set; }
    public Vector2 P2 { get; set; }
    public Vector2 P3 { get; set; }
    public Vector2 P4 { get; set; }

    public bool IsValid => true;

    /// <summary>The point at <paramref name="t"/>: P1 at 0 or less, P4 at 1 or more.</summary>
    public Vector2 GetPosition(float t)
    {
        if (t <= 0f) return P1;
        if (t >= 1f) return P4;
        float u = 1f - t;
        return u * u * u * P1 + 3f * u * u * t * P2 + 3f * u * t * t * P3 + t * t * t * P4;
    }
}
