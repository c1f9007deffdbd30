using System.Numerics;

namespace Pinvarra.Engine;

/// <summary>Scene queries against the physics world.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    public static Vector3 gravity
    {
        get => PhysicsWorld.Current.gravity;
        set => PhysicsWorld.Current.gravity = value;
    }

    /// <summary>
    /// The first solid collider along the ray within <paramref name="maxDistance"/> whose object's layer is in
    /// <paramref name="layerMask"/>. Trigger volumes are not hit.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        if (!(maxDistance > 0)) { hitInfo = default; return false; }
        return PhysicsWorld.Current.Raycast(ray, out hitInfo, maxDistance, layerMask);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);
}
