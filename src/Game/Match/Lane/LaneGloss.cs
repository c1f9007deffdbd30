namespace Pinvarra.Game.Match;

/// <summary>
/// The shine of the hall's lights on the polished lane. The reflection is a soft glossy band laid on the lane; it is
/// brought up to date every frame, since where a light shows on the lane depends on where the camera stands.
/// </summary>
public sealed class SpecularReflection : Behaviour
{
    /// <summary>The glossy band on the lane (the reflection's picture).</summary>
    public GameObject? reflectionProbe;
    public Camera? camera;

    /// <summary>How far ahead of the viewer the shine lies, as a share of the way to the pins.</summary>
    public float ahead = 0.45f;
    public float farZ = 18f;

    protected override void Start()
    {
        if (reflectionProbe == null && transform.childCount > 0) reflectionProbe = transform.GetChild(0).gameObject;
    }

    protected override void LateUpdate() => RenderProbe();

    /// <summary>Moves the shine to where the viewer would see the lights mirrored in the lane.</summary>
    public void RenderProbe()
    {
        if (reflectionProbe == null) return;
        var viewer = camera != null ? camera.transform.position : Vector3.Zero;
        var p = reflectionProbe.transform.position;
        float z = viewer.Z + (farZ - viewer.Z) * ahead;
        reflectionProbe.transform.position = new Vector3(p.X, p.Y, Math.Clamp(z, 2f, farZ - 2f));
    }
}
