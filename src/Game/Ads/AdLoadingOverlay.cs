using System.Collections;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Ads;

/// <summary>
/// The overlay that covers the screen while an ad is fetched or shown: a dimming layer that takes every touch and a
/// small card with a turning spinner. Shown, it hides itself after its time-out unless hidden or shown again first.
/// It lives on a hidden canvas that outlives scene loads.
/// </summary>
public sealed class AdLoadingOverlay : Behaviour
{
    public const string ObjectName = "Ad Loading Overlay";
    public const int SortingOrder = 900;

    static AdLoadingOverlay? current;

    static AdLoadingOverlay() => StaticReset.Register(static () => current = null);

    GameObject? content;
    Text? label;
    Coroutine? timer;

    /// <summary>True while the overlay covers the screen.</summary>
    public static bool IsShown => IsAlive(current) && current!.content is { activeSelf: true };

    /// <summary>The overlay's card, for tests and screenshots; null until first shown.</summary>
    public static GameObject? Content => IsAlive(current) ? current!.content : null;

    /// <summary>Shows or hides the overlay; shown, it hides itself after <paramref name="timeOut"/> seconds of game time.</summary>
    public static void Loading(bool active, float timeOut)
    {
        if (!active && !IsAlive(current)) return;
        Ensure().Set(active, timeOut);
    }

    static AdLoadingOverlay Ensure()
    {
        if (IsAlive(current)) return current!;
        var canvas = UiKit.Canvas(ObjectName, SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        current = canvas.gameObject.AddComponent<AdLoadingOverlay>();
        current.Build(canvas.transform);
        return current;
    }

    void Build(Transform parent)
    {
        var root = UiKit.Node("Content", parent).FillParent();
        content = root.gameObject;
        var filter = root.gameObject.AddComponent<Image>();
        filter.color = Theme.Filter with { a = 0.45f };
        var card = UiKit.Panel(root, "Card").rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 250));
        var spinner = UiKit.Node("Spinner", card).Place(new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(110, 110));
        var picture = spinner.gameObject.AddComponent<Image>();
        picture.sprite = AdArt.Spinner();
        picture.raycastTarget = false;
        spinner.gameObject.AddComponent<AdLoadingEffect>().loadingImage = spinner;
        label = UiKit.Label(card, "", Theme.BodySize, Theme.Ink, bold: true);
        label.rectTransform.Band(180, 48, 16);
        content.SetActive(false);
    }

    void Set(bool active, float timeOut)
    {
        if (label is not null) label.text = Theme.Pick("読み込み中…", "Loading…");
        content?.SetActive(active);
        if (timer is not null)
        {
            StopCoroutine(timer);
            timer = null;
        }
        if (active) timer = StartCoroutine(HideAfter(timeOut));
    }

    IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        content?.SetActive(false);
        timer = null;
    }
}
