namespace Pinvarra.Engine;

/// <summary>A line as the camera sees it: a ribbon turned towards the eye, as triangles (three vertices each).</summary>
public sealed class LineStrip
{
    internal readonly List<LineVertex> vertexList = [];

    /// <summary>The texture of the line's material, or null for plain white.</summary>
    public Texture? texture { get; internal set; }

    public IReadOnlyList<LineVertex> vertices => vertexList;
}
