namespace Pinvarra.Engine;

/// <summary>One see-through mesh part, drawn alone after every solid surface.</summary>
/// <param name="mesh">The mesh.</param>
/// <param name="subMesh">Its part.</param>
/// <param name="material">The part's material.</param>
/// <param name="layer">The object's layer (it picks the light).</param>
/// <param name="model">The model matrix (engine convention).</param>
/// <param name="distanceSquared">From the camera to the object, squared: items are sorted far first.</param>
public readonly record struct DrawItem(Mesh mesh, int subMesh, Material material, int layer, Matrix4x4 model, float distanceSquared);
