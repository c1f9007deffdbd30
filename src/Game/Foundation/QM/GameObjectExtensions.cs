namespace QM;

public static class GameObjectExtensions
{
    /// <summary>A copy in the scene of the app asset at <paramref name="path"/>, or null when there is no such object.</summary>
    public static GameObject? CreateFromResources(string path)
    {
        GameObject? asset = Resources.Load<GameObject>(path);
        return asset == null ? null : EngineObject.Instantiate(asset);
    }

    public static void Destroy(GameObject? obj) => Destroy(obj, 0f);

    /// <summary>
    /// Takes the object out of sight at once (switched off, renamed "__DestroyGameObject", detached, scaled and
    /// moved to zero), lets go of its renderer's material and that material's main texture, then destroys it after
    /// <paramref name="time"/> seconds. Does nothing without an object or when the game is not running.
    /// </summary>
    public static void Destroy(GameObject? obj, float time)
    {
        if (!EngineObject.IsAlive(obj) || !Application.isPlaying) return;
        obj!.SetActive(false);
        obj.name = "__DestroyGameObject";
        obj.transform.SetParent(null);
        obj.transform.localScale = Vector3.Zero;
        obj.transform.localPosition = Vector3.Zero;
        // Reading the material gives the renderer its own copy, so a material shared with others keeps its texture.
        Renderer? renderer = obj.GetComponent<Renderer>();
        if (renderer != null && renderer.material is Material material)
        {
            material.mainTexture = null;
            renderer.material = null;
        }
        EngineObject.Destroy(obj, time);
    }

    /// <summary>
    /// A copy of <paramref name="obj"/> with its name, under <paramref name="parent"/> (or the original's parent),
    /// with the original's local position, scale and rotation; switched on or off when <paramref name="active"/> is given.
    /// </summary>
    public static GameObject? Clone(GameObject? obj, bool? active = null, Transform? parent = null)
    {
        if (!EngineObject.IsAlive(obj)) return null;
        GameObject copy = EngineObject.Instantiate(obj!, parent ?? obj!.transform.parent);
        copy.name = obj!.name;
        copy.transform.localPosition = obj.transform.localPosition;
        copy.transform.localScale = obj.transform.localScale;
        copy.transform.localRotation = obj.transform.localRotation;
        if (active.HasValue) copy.SetActive(active.Value);
        return copy;
    }

    /// <summary>The same for a component: the copy's counterpart of <paramref name="obj"/>.</summary>
    public static T? Clone<T>(T? obj, bool? active = null, Transform? parent = null) where T : Component
    {
        if (!EngineObject.IsAlive(obj)) return null;
        T copy = EngineObject.Instantiate(obj!, parent ?? obj!.transform.parent);
        copy.gameObject.name = obj!.gameObject.name;
        copy.transform.localPosition = obj.transform.localPosition;
        copy.transform.localScale = obj.transform.localScale;
        copy.transform.localRotation = obj.transform.localRotation;
        if (active.HasValue) copy.gameObject.SetActive(active.Value);
        return copy;
    }
}
