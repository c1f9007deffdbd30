/*
 * Extension methods that change a node's position, local position, local scale, angles or local
 * angles. The three-value setters overwrite the whole scratch vector and assign it; the other
 * methods copy the current value into the scratch, change one or three components there and assign
 * the result back. The node changes only at that last assignment, and no result depends on an
 * earlier call's scratch content, because each method refills it first. The transform must not be
 * null, and values are passed on without clamping.
 */
namespace QM;

/// <summary>
/// Setting and adding to the position, scale and angles of a node, whole or one axis at a time. Each member builds
/// the new value in the shared scratch vector first, so these are for the main thread only.
/// </summary>
public static class TransformExtensions
{
    /// <summary>
    /// Its old content survives between calls, so a method has to load or overwrite all three
    /// components before assigning it to a node.
    /// </summary>
    static Vector3 vector3;

    /// <summary>
    /// No read is needed: all three components are replaced, so nothing left by an earlier call can
    /// get through.
    /// </summary>
    public static void SetPosition(this Transform transform, float x, float y, float z)
    {
        vector3.X = x;
        vector3.Y = y;
        vector3.Z = z;
        transform.position = vector3;
    }

    public static void AddPosition(this Transform transform, float x, float y, float z)
    {
        // Starts from the present position, so the arguments act as an offset: (1, 2, 3) plus (0,
        // 5, -1) gives (1, 7, 2).
        vector3 = transform.position;
        vector3.X += x;
        vector3.Y += y;
        vector3.Z += z;
        transform.position = vector3;
    }

    public static void SetPositionX(this Transform transform, float value)
    {
        // Loading the position first keeps Y and Z; without it they would come from whichever call
        // used the scratch last. A node at (1, 2, 3) set to 9 ends at (9, 2, 3).
        vector3 = transform.position;
        vector3.X = value;
        transform.position = vector3;
    }

    public static void SetPositionY(this Transform transform, float value)
    {
        vector3 = transform.position;
        vector3.Y = value;
        transform.position = vector3;
    }

    public static void SetPositionZ(this Transform transform, float value)
    {
        vector3 = transform.position;
        vector3.Z = value;
        transform.position = vector3;
    }

    /// <summary>
    /// Relative to the present value, so repeated calls add up: two calls with 0.5 move X by 1.
    /// </summary>
    public static void AddPositionX(this Transform transform, float value)
    {
        vector3 = transform.position;
        vector3.X += value;
        transform.position = vector3;
    }

    public static void AddPositionY(this Transform transform, float value)
    {
        vector3 = transform.position;
        vector3.Y += value;
        transform.position = vector3;
    }

    public static void AddPositionZ(this Transform transform, float value)
    {
        vector3 = transform.position;
        vector3.Z += value;
        transform.position = vector3;
    }

    /// <summary>
    /// The numbers are relative to the parent, so the same call gives a different world place under
    /// a parent that has moved.
    /// </summary>
    public static void SetLocalPosition(this Transform transform, float x, float y, float z)
    {
        vector3.X = x;
        vector3.Y = y;
        vector3.Z = z;
        transform.localPosition = vector3;
    }

    /// <summary>
    /// The offset is added in the parent's space, so a rotated or scaled parent also turns or
    /// scales the movement seen in the world.
    /// </summary>
    public static void AddLocalPosition(this Transform transform, float x, float y, float z)
    {
        vector3 = transform.localPosition;
        vector3.X += x;
        vector3.Y += y;
        vector3.Z += z;
        transform.localPosition = vector3;
    }

    public static void SetLocalPositionX(this Transform transform, float value)
    {
        // The read and the write have to use the same property; loading the world position here
        // would put world Y and Z into the local ones.
        vector3 = transform.localPosition;
        vector3.X = value;
        transform.localPosition = vector3;
    }

    public static void SetLocalPositionY(this Transform transform, float value)
    {
        vector3 = transform.localPosition;
        vector3.Y = value;
        transform.localPosition = vector3;
    }

    public static void SetLocalPositionZ(this Transform transform, float value)
    {
        vector3 = transform.localPosition;
        vector3.Z = value;
        transform.localPosition = vector3;
    }

    /// <summary>
    /// A negative value moves the node back along the parent's X axis.
    /// </summary>
    public static void AddLocalPositionX(this Transform transform, float value)
    {
        vector3 = transform.localPosition;
        vector3.X += value;
        transform.localPosition = vector3;
    }

    public static void AddLocalPositionY(this Transform transform, float value)
    {
        vector3 = transform.localPosition;
        vector3.Y += value;
        transform.localPosition = vector3;
    }

    public static void AddLocalPositionZ(this Transform transform, float value)
    {
        vector3 = transform.localPosition;
        vector3.Z += value;
        transform.localPosition = vector3;
    }

    public static void SetLocalScale(this Transform transform, float x, float y, float z)
    {
        vector3.X = x;
        vector3.Y = y;
        vector3.Z = z;
        transform.localScale = vector3;
    }

    /// <summary>
    /// Adds to the scale factors instead of multiplying them: (1, 1, 2) plus 0.5 on each axis gives
    /// (1.5, 1.5, 2.5), which changes the proportions.
    /// </summary>
    public static void AddLocalScale(this Transform transform, float x, float y, float z)
    {
        vector3 = transform.localScale;
        vector3.X += x;
        vector3.Y += y;
        vector3.Z += z;
        transform.localScale = vector3;
    }

    /// <summary>
    /// The other factors stay, so an even scale can become uneven: (2, 2, 2) set to 1 becomes (1,
    /// 2, 2).
    /// </summary>
    public static void SetLocalScaleX(this Transform transform, float value)
    {
        vector3 = transform.localScale;
        vector3.X = value;
        transform.localScale = vector3;
    }

    public static void SetLocalScaleY(this Transform transform, float value)
    {
        vector3 = transform.localScale;
        vector3.Y = value;
        transform.localScale = vector3;
    }

    public static void SetLocalScaleZ(this Transform transform, float value)
    {
        vector3 = transform.localScale;
        vector3.Z = value;
        transform.localScale = vector3;
    }

    public static void AddLocalScaleX(this Transform transform, float value)
    {
        vector3 = transform.localScale;
        vector3.X += value;
        transform.localScale = vector3;
    }

    public static void AddLocalScaleY(this Transform transform, float value)
    {
        vector3 = transform.localScale;
        vector3.Y += value;
        transform.localScale = vector3;
    }

    /// <summary>
    /// With no lower limit, a decrease larger than the present factor gives a negative scale: 0.5
    /// plus -1 gives -0.5.
    /// </summary>
    public static void AddLocalScaleZ(this Transform transform, float value)
    {
        vector3 = transform.localScale;
        vector3.Z += value;
        transform.localScale = vector3;
    }

    /// <summary>
    /// The three angles together replace the whole rotation, so the former one has no influence.
    /// </summary>
    public static void SetEulerAngles(this Transform transform, float x, float y, float z)
    {
        vector3.X = x;
        vector3.Y = y;
        vector3.Z = z;
        transform.eulerAngles = vector3;
    }

    public static void AddEulerAngles(this Transform transform, float x, float y, float z)
    {
        // The angles are added number by number, which in general is not the same as turning the
        // node further about each axis.
        vector3 = transform.eulerAngles;
        vector3.X += x;
        vector3.Y += y;
        vector3.Z += z;
        transform.eulerAngles = vector3;
    }

    public static void SetEulerAnglesX(this Transform transform, float value)
    {
        // The other two angles are written back as the getter reports them, so the outcome depends
        // on how the engine expresses the present rotation as angles.
        vector3 = transform.eulerAngles;
        vector3.X = value;
        transform.eulerAngles = vector3;
    }

    public static void SetEulerAnglesY(this Transform transform, float value)
    {
        vector3 = transform.eulerAngles;
        vector3.Y = value;
        transform.eulerAngles = vector3;
    }

    public static void SetEulerAnglesZ(this Transform transform, float value)
    {
        vector3 = transform.eulerAngles;
        vector3.Z = value;
        transform.eulerAngles = vector3;
    }

    /// <summary>
    /// The sum is not wrapped here: 350 plus 20 is assigned as 370.
    /// </summary>
    public static void AddEulerAnglesX(this Transform transform, float value)
    {
        vector3 = transform.eulerAngles;
        vector3.X += value;
        transform.eulerAngles = vector3;
    }

    public static void AddEulerAnglesY(this Transform transform, float value)
    {
        vector3 = transform.eulerAngles;
        vector3.Y += value;
        transform.eulerAngles = vector3;
    }

    public static void AddEulerAnglesZ(this Transform transform, float value)
    {
        vector3 = transform.eulerAngles;
        vector3.Z += value;
        transform.eulerAngles = vector3;
    }

    /// <summary>
    /// Sets the rotation relative to the parent, so a turned parent still adds its own turn to what
    /// is seen.
    /// </summary>
    public static void SetLocalEulerAngles(this Transform transform, float x, float y, float z)
    {
        vector3.X = x;
        vector3.Y = y;
        vector3.Z = z;
        transform.localEulerAngles = vector3;
    }

    public static void AddLocalEulerAngles(this Transform transform, float x, float y, float z)
    {
        // Starts from the local angles, so the parent's rotation does not enter the sum.
        vector3 = transform.localEulerAngles;
        vector3.X += x;
        vector3.Y += y;
        vector3.Z += z;
        transform.localEulerAngles = vector3;
    }

    public static void SetLocalEulerAnglesX(this Transform transform, float value)
    {
        // Y and Z come from the local angles because they go back there; world angles would add
        // the parent's turn to the node's own.
        vector3 = transform.localEulerAngles;
        vector3.X = value;
        transform.localEulerAngles = vector3;
    }

    public static void SetLocalEulerAnglesY(this Transform transform, float value)
    {
        vector3 = transform.localEulerAngles;
        vector3.Y = value;
        transform.localEulerAngles = vector3;
    }

    public static void SetLocalEulerAnglesZ(this Transform transform, float value)
    {
        vector3 = transform.localEulerAngles;
        vector3.Z = value;
        transform.localEulerAngles = vector3;
    }

    public static void AddLocalEulerAnglesX(this Transform transform, float value)
    {
        vector3 = transform.localEulerAngles;
        vector3.X += value;
        transform.localEulerAngles = vector3;
    }

    public static void AddLocalEulerAnglesY(this Transform transform, float value)
    {
        vector3 = transform.localEulerAngles;
        vector3.Y += value;
        transform.localEulerAngles = vector3;
    }

    /// <summary>
    /// Each call reads the angle back from the node, so a running total depends on the getter's
    /// form of the rotation; a caller needing an exact total has to keep its own and use the
    /// setter.
    /// </summary>
    public static void AddLocalEulerAnglesZ(this Transform transform, float value)
    {
        vector3 = transform.localEulerAngles;
        vector3.Z += value;
        transform.localEulerAngles = vector3;
    }
}
