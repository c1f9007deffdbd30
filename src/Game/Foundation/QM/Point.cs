/*
 * Holds two integers as a mutable value type that is compared by value. One and Zero fill a static
 * scratch point and return a copy of it, so changing the result leaves the scratch alone, but both
 * are for one thread at a time. The Set overloads all end in the integer one.
 */
using System.Globalization;

namespace QM;

/// <summary>A pair of integer coordinates.</summary>
public struct Point
{
    static Point temporary;

    public int x;
    public int y;

    public Point(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>(1, 1), built in the shared scratch point.</summary>
    public static Point One
    {
        get
        {
            temporary.Set(1, 1);
            return temporary;
        }
    }

    /// <summary>(0, 0), built in the shared scratch point.</summary>
    public static Point Zero
    {
        get
        {
            temporary.Set(0, 0);
            return temporary;
        }
    }

    public readonly Point Clone() => new(x, y);

    public void Set(Point point) => Set(point.x, point.y);

    public void Set(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>Each coordinate truncated toward zero.</summary>
    public void Set(float x, float y) => Set((int)x, (int)y);

    /// <summary>
    /// Goes through the float overload, so (1.9, -1.9) becomes (1, -1).
    /// </summary>
    public void Set(Vector2 vector) => Set(vector.X, vector.Y);

    public override readonly string ToString()
        => "(" + x.ToString(CultureInfo.InvariantCulture) + ", " + y.ToString(CultureInfo.InvariantCulture) + ")";

    public static bool operator ==(Point a, Point b) => a.x == b.x && a.y == b.y;

    public static bool operator !=(Point a, Point b) => !(a == b);

    public override readonly bool Equals(object? obj) => obj is Point other && this == other;

    /// <summary>
    /// Equal points give equal hashes, and overflow wraps instead of throwing. For (1, 2) the
    /// result is 3 ^ -1 = -4.
    /// </summary>
    public override readonly int GetHashCode() => unchecked((x + y) ^ (x - y));
}
