namespace Pinvarra.Engine;

/// <summary>
/// An off-screen picture a camera draws into (portraits, cut-ins); UI images show it.
/// <see cref="antiAliasing"/> is the number of samples per pixel the drawing may use (1, 2, 4 or 8).
/// </summary>
public sealed class RenderTexture : Texture
{
    int samples = 1;

    public RenderTexture(int width, int height, int depth = 24, string name = "RenderTexture") : base(name, width, height)
    {
        this.depth = depth;
    }

    public int depth { get; }

    public int antiAliasing
    {
        get => samples;
        set
        {
            int v = value <= 1 ? 1 : value <= 2 ? 2 : value <= 4 ? 4 : 8;
            if (v != samples) { samples = v; version++; }
        }
    }
}
