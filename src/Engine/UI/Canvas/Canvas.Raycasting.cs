/*
 * Finds the object under the pointer by walking each root canvas parent first, children in order,
 * the order in which graphics are drawn. Each hit overwrites the one before, so the last drawn
 * wins.
 */
namespace Pinvarra.Engine.UI;

public partial class Canvas
{
    /// <summary>The topmost object of all canvases under a screen point that takes pointer events, or null.</summary>
    public static GameObject? RaycastAll(Vector2 screenPoint)
    {
        var roots = RootCanvases();
        // Later roots are asked first, and the first root with a hit ends the search.
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            GameObject? hit = null;
            roots[i].UpdateRoot();
            Raycast(roots[i].transform, screenPoint, true, ref hit);
            if (hit != null) return hit;
        }
        return null;
    }

    static void Raycast(Transform t, Vector2 p, bool blocks, ref GameObject? hit)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        blocks = CanvasGroup.ApplyBlocks(go, blocks);
        // A rejected point also reaches the children as false, through the flag passed down.
        if (blocks && !PassesFilters(go, p)) blocks = false;
        var graphic = go.GetComponent<Graphic>();
        if (blocks && graphic != null && graphic.enabled && graphic.raycastTarget && graphic.Raycast(p)) hit = go;
        // Tested after the object's own graphic, so a point outside the rectangle rules out only
        // the descendants.
        if (RectMask2D.Clips(go, out var clipRect) && !clipRect.Contains(p)) return;
        for (int i = 0; i < t.childCount; i++) Raycast(t.GetChild(i), p, blocks, ref hit);
    }

    static bool PassesFilters(GameObject go, Vector2 p)
    {
        foreach (var filter in go.GetComponents<ICanvasRaycastFilter>())
            if ((filter is not Behaviour b || b.enabled) && !filter.IsRaycastLocationValid(p)) return false;
        return true;
    }
}
