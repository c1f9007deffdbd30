namespace Pinvarra.Engine;

/// <summary>
/// What is to be drawn this frame: the enabled cameras, renderers, lights and shadows of live objects.
/// Components join while enabled; the desktop renderer reads the lists after each frame.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    internal readonly List<Camera> cameras = [];
    internal readonly List<Renderer> renderers = [];
    internal readonly List<Light> lights = [];
    internal readonly List<BlobShadow> shadows = [];

    /// <summary>The system of the running game loop, joined to it on first use.</summary>
    public static RenderWorld Current => GameLoop.Use<RenderWorld>();

    public int Order => SystemOrder.Rendering;

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<BlobShadow> Shadows => shadows;

    /// <summary>Cameras in drawing order: lowest depth first, then the order they were enabled.</summary>
    public List<Camera> CamerasInDrawOrder()
    {
        var list = new List<Camera>(cameras);
        // A stable sort keeps the enabling order among equal depths.
        return list.Select((c, i) => (c, i)).OrderBy(p => p.c.depth).ThenBy(p => p.i).Select(p => p.c).ToList();
    }

    /// <summary>The same order into <paramref name="into"/> (cleared first), without making anything new.</summary>
    public void CamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        foreach (var c in cameras)
        {
            // Insertion keeps the enabling order among equal depths.
            int i = into.Count;
            while (i > 0 && into[i - 1].depth > c.depth) i--;
            into.Insert(i, c);
        }
    }

    internal static void Join<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }

    public void Reset()
    {
        cameras.Clear();
        renderers.Clear();
        lights.Clear();
        shadows.Clear();
    }
}
