namespace Pinvarra.Engine;

/// <summary>Picture settings the game asks for; the host's renderer reads them each frame.</summary>
public static class QualitySettings
{
    static int samples;

    /// <summary>Multisample anti-aliasing for the 3D picture: 0 (off), 2, 4 or 8 samples per pixel.</summary>
    public static int antiAliasing
    {
        get => samples;
        set => samples = value <= 1 ? 0 : value <= 2 ? 2 : value <= 4 ? 4 : 8;
    }

    internal static void Reset() => samples = 0;
}
