namespace Pinvarra.Engine;

/// <summary>A banner's size in device-independent points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard phone banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
}
