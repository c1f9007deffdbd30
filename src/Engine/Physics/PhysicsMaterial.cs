namespace Pinvarra.Engine;

/// <summary>
/// Surface response of a collider: <see cref="friction"/> (0 slides freely) and <see cref="bounciness"/>
/// (0 no bounce, 1 fully elastic). Where two surfaces meet the larger of each value applies.
/// </summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial(float friction = 0.4f, float bounciness = 0f)
    {
        this.friction = friction;
        this.bounciness = bounciness;
    }

    public float friction { get; set; }
    public float bounciness { get; set; }

    internal static readonly PhysicsMaterial Default = new();
}
