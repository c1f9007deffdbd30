namespace Pinvarra.Game.Foundation;

/// <summary>Finding nodes of a model by name, switched-off ones included.</summary>
public static class GetAllChildren
{
    /// <summary>
    /// Every descendant of <paramref name="obj"/> (not itself) named <paramref name="objName"/>, or every descendant
    /// when the name is empty; a node comes before its own descendants, children in their order.
    /// </summary>
    public static List<GameObject> GetAll(GameObject obj, string? objName)
    {
        var list = new List<GameObject>();
        GetChildren(obj, list, objName);
        return list;
    }

    /// <summary>The recursive step of <see cref="GetAll"/>: appends the matching descendants to <paramref name="list"/>.</summary>
    public static void GetChildren(GameObject obj, List<GameObject> list, string? objName)
    {
        Transform parent = obj.transform;
        for (int i = 0; i < parent.childCount; i++)
        {
            GameObject child = parent.GetChild(i).gameObject;
            if (string.IsNullOrEmpty(objName) || child.name == objName) list.Add(child);
            GetChildren(child, list, objName);
        }
    }
}
