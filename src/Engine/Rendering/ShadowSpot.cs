namespace Pinvarra.Engine;

/// <summary>A blob shadow's soft spot on the ground: a square of 2 <paramref name="radius"/> around <paramref name="centre"/>.</summary>
/// <param name="centre">Its middle, just above the ground.</param>
/// <param name="radius">Half its side.</param>
/// <param name="alpha">How dark it is, 0 to 1.</param>
public readonly record struct ShadowSpot(Vector3 centre, float radius, float alpha);
