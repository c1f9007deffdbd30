namespace Pinvarra.Engine;

/// <summary>
/// A light shining along its object's forward. The toon shade of a surface is set by how much the surface
/// faces the strongest directional light whose <see cref="cullingMask"/> holds the surface's layer; its
/// colour and intensity tint the lit part.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public int cullingMask { get; set; } = ~0;

    /// <summary>The direction the light travels, in the world.</summary>
    public Vector3 direction => transform.forward;

    /// <summary>The light for an object on this layer: the brightest enabled one that reaches it.</summary>
    public static Light? ForLayer(int layer)
    {
        Light? best = null;
        foreach (var l in RenderWorld.Current.lights)
            if (l.isActiveAndEnabled && (l.cullingMask & (1 << layer)) != 0 && (best == null || l.intensity > best.intensity)) best = l;
        return best;
    }

    protected internal override void OnEnable() => RenderWorld.Join(RenderWorld.Current.lights, this);
    protected internal override void OnDisable() => RenderWorld.Current.lights.Remove(this);
}
