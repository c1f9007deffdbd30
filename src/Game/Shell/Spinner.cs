using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

/// <summary>Builds the small turning ring shown beside a field while its check is under way.</summary>
public static class Spinner
{
    /// <summary>A spinner of <paramref name="size"/> units, switched off: a faint ring with a bright bead running round it.</summary>
    public static RectTransform Make(Transform parent, float size)
    {
        var rt = UiKit.Node("Spinner", parent);
        rt.sizeDelta = new Vector2(size, size);
        var ring = UiKit.Node("Ring", rt).FillParent().gameObject.AddComponent<Image>();
        ring.sprite = SpriteRegistry.TryGet(BuiltinSprites.Ring, out var r) ? r : null;
        ring.color = Theme.SoftInk with { a = 0.35f };
        ring.raycastTarget = false;
        var bead = UiKit.Node("Bead", rt).Place(new Vector2(0.5f, 1f), new Vector2(0, -size * 0.1f), new Vector2(size * 0.3f, size * 0.3f))
            .gameObject.AddComponent<Image>();
        bead.sprite = SpriteRegistry.TryGet(BuiltinSprites.Circle, out var c) ? c : null;
        bead.color = Theme.Primary;
        bead.raycastTarget = false;
        rt.gameObject.AddComponent<LoadingSpinner>();
        rt.gameObject.SetActive(false);
        return rt;
    }
}
