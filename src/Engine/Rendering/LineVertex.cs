namespace Pinvarra.Engine;

/// <summary>One corner of a line's ribbon: engine-space position, tinted colour and texture coordinate.</summary>
/// <param name="position">Where it is (engine convention).</param>
/// <param name="color">Its colour, the material's tint included.</param>
/// <param name="uv">Along the line (u) and across it (v).</param>
public readonly record struct LineVertex(Vector3 position, Color color, Vector2 uv);
