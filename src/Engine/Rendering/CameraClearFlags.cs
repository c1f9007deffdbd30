namespace Pinvarra.Engine;

public enum CameraClearFlags
{
    /// <summary>A sky gradient from <see cref="Camera.backgroundColor"/> at the horizon to a deeper tone above.</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps the colour drawn so far and clears only depth (a camera drawn over another).</summary>
    Depth,
    Nothing,
}
