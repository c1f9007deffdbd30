namespace Pinvarra.Engine;

/// <summary>
/// A strip through a list of points, drawn as a flat band facing the camera (the aim line). Points are in
/// the world unless <see cref="useWorldSpace"/> is off, then in the object's own space. Width and colour run
/// from the start values at the first point to the end values at the last.
/// </summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] points = [];

    public bool useWorldSpace { get; set; } = true;
    public float startWidth { get; set; } = 0.05f;
    public float endWidth { get; set; } = 0.05f;
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    public bool loop { get; set; }

    public int positionCount
    {
        get => points.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A line cannot have fewer than 0 points.");
            if (value != points.Length) Array.Resize(ref points, value);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)points.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} is outside the {points.Length} points of the line.");
        points[index] = position;
    }

    public Vector3 GetPosition(int index) => points[index];

    /// <summary>Sets the count and every point at once.</summary>
    public void SetPositions(Vector3[] positions)
    {
        positionCount = positions.Length;
        Array.Copy(positions, points, positions.Length);
    }

    /// <summary>Copies the points into the array (as many as fit); returns how many there are.</summary>
    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, points.Length);
        Array.Copy(points, into, n);
        return points.Length;
    }

    /// <summary>The points in the world, for drawing.</summary>
    internal IEnumerable<Vector3> WorldPoints()
    {
        if (useWorldSpace) return points;
        var m = transform.localToWorldMatrix;
        return points.Select(p => Vector3.Transform(p, m));
    }

    public override Bounds bounds
    {
        get
        {
            var b = new Bounds(points.Length > 0 ? WorldPoints().First() : transform.position, Vector3.Zero);
            foreach (var p in WorldPoints()) b.Encapsulate(p);
            return b;
        }
    }
}
