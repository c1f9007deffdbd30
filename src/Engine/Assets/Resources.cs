namespace Pinvarra.Engine;

/// <summary>The name the game's code uses for loading an asset by name; the same registry as <see cref="Assets"/>.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => Assets.Load<T>(path);
}
