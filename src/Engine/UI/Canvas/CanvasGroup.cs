namespace Pinvarra.Engine.UI;

/// <summary>
/// Fades, disables or makes click-through a whole branch of the interface: <see cref="alpha"/> multiplies
/// every graphic below, <see cref="interactable"/> false disables the widgets below, <see cref="blocksRaycasts"/>
/// false lets the pointer pass through them.
/// </summary>
public class CanvasGroup : Behaviour
{
    float a = 1f;

    public float alpha { get => a; set => a = Math.Clamp(value, 0f, 1f); }
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>When set, groups above this one have no effect here.</summary>
    public bool ignoreParentGroups { get; set; }

    internal static float ApplyAlpha(GameObject go, float alpha)
    {
        var g = go.GetComponent<CanvasGroup>();
        if (g == null || !g.enabled) return alpha;
        return g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
    }

    internal static bool ApplyBlocks(GameObject go, bool blocks)
    {
        var g = go.GetComponent<CanvasGroup>();
        if (g == null || !g.enabled) return blocks;
        return g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
    }

    /// <summary>Whether the groups from an object up to the canvas let its widgets be used.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (Transform? t = go.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}
