namespace Pinvarra.Engine;

/// <summary>
/// A soft dark spot on the ground under its object (balls, characters). It lies at <see cref="groundHeight"/>
/// under the object's centre, grows and fades as the object rises, and is gone at <see cref="fadeHeight"/>
/// above the ground.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    public float radius { get; set; } = 0.15f;
    public float opacity { get; set; } = 0.45f;
    public float groundHeight { get; set; }
    public float fadeHeight { get; set; } = 1.5f;
    /// <summary>Offset from the object's position, in the world (to put a character's shadow under its feet).</summary>
    public Vector3 offset { get; set; }

    /// <summary>Where the spot lies now; false when it is not to be drawn (too high, or below the ground).</summary>
    public bool TryGetPlacement(out Vector3 centre, out float spotRadius, out float alpha)
    {
        var p = transform.position + offset;
        float height = p.Y - groundHeight;
        centre = new Vector3(p.X, groundHeight + 0.004f, p.Z);
        float t = fadeHeight > 0 ? height / fadeHeight : 0f;
        spotRadius = radius * (1f + 0.5f * Mathf.Clamp01(t));
        alpha = opacity * (1f - Mathf.Clamp01(t));
        return height >= -0.05f && alpha > 0.001f && radius > 0;
    }

    protected internal override void OnEnable() => RenderWorld.Join(RenderWorld.Current.shadows, this);
    protected internal override void OnDisable() => RenderWorld.Current.shadows.Remove(this);
}
