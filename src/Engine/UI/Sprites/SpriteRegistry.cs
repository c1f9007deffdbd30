namespace Pinvarra.Engine.UI.Sprites;

/// <summary>
/// Sprites by name. The interface's own shapes are painted on first use; the game registers its painted
/// icons and PNG files at start. Lookups of unknown names answer null and log once.
/// </summary>
public static class SpriteRegistry
{
    static readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<Sprite>> Makers = new(StringComparer.Ordinal);
    static readonly HashSet<string> Missing = new(StringComparer.Ordinal);

    static SpriteRegistry() => BuiltinSprites.RegisterMakers();

    public static void Register(Sprite sprite) => Sprites[sprite.name] = sprite;

    /// <summary>Registers a sprite that is painted the first time someone asks for it.</summary>
    public static void RegisterPainted(string name, Func<Sprite> paint) => Makers[name] = paint;

    /// <summary>Registers every PNG file of a folder (and its subfolders) under "folder/relative/name" without extension.</summary>
    public static int RegisterPngFolder(string folder, string prefix = "")
    {
        if (!Directory.Exists(folder)) return 0;
        int count = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(folder, file).Replace('\\', '/');
            string name = prefix + rel[..^4];
            try
            {
                Register(Sprite.FromPng(name, file));
                count++;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Debug.LogError("sprite file unreadable: " + file + " (" + e.Message + ")");
            }
        }
        return count;
    }

    public static Sprite? Get(string name)
    {
        if (Sprites.TryGetValue(name, out var s)) return s;
        if (Makers.TryGetValue(name, out var make))
        {
            s = make();
            Sprites[name] = s;
            return s;
        }
        if (Missing.Add(name)) Debug.LogError("no sprite named " + name);
        return null;
    }

    public static bool TryGet(string name, out Sprite sprite)
    {
        sprite = null!;
        if (!Sprites.ContainsKey(name) && !Makers.ContainsKey(name)) return false;
        sprite = Get(name)!;
        return true;
    }

    /// <summary>Forgets every sprite the game registered; the interface's own shapes come back on demand.</summary>
    public static void Reset()
    {
        Sprites.Clear();
        Makers.Clear();
        Missing.Clear();
        BuiltinSprites.RegisterMakers();
    }
}
