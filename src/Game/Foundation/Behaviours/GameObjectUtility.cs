namespace Pinvarra.Game.Foundation;

public static class GameObjectUtility
{
    /// <summary>
    /// A switched-on copy of <paramref name="source"/> under <paramref name="parent"/> at the world
    /// <paramref name="position"/> and <paramref name="rotation"/>, with the local scale <paramref name="scale"/>.
    /// </summary>
    public static GameObject GenerateGameObject(GameObject source, Transform? parent, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        GameObject copy = EngineObject.Instantiate(source, position, rotation, parent);
        copy.transform.localScale = scale;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>The same for a component: the copy's counterpart of <paramref name="source"/>.</summary>
    public static T GenerateGameObject<T>(T source, Transform? parent, Vector3 position, Quaternion rotation, Vector3 scale) where T : Component
    {
        T copy = EngineObject.Instantiate(source, parent);
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        copy.transform.localScale = scale;
        copy.gameObject.SetActive(true);
        return copy;
    }
}
