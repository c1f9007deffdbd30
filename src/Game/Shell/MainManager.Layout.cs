using Pinvarra.Engine.UI;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

public sealed partial class MainManager
{
    /// <summary>Drawn above every screen and dialog, below the scene fade.</summary>
    public const int LoadingSortingOrder = 20000;

    /// <summary>
    /// The Main scene: the manager's object (kept for the whole run, with the loading overlay and the four dialog
    /// animations under it), a first picture that shows until the Load scene replaces it, and the unused iOS holder.
    /// </summary>
    public static void BuildScene(Scene scene)
    {
        var go = new GameObject("MainManager");
        go.SetActive(false);
        go.AddComponent<DontDestroyObject>();
        var manager = go.AddComponent<MainManager>();
        // Reports every later scene as a screen view for the whole run.
        go.AddComponent<Pinvarra.Game.Engagement.GoogleAnalyticsManager>();
        // The bowlers' wardrobe is kept for the whole run once made, but the loading screen shows no bowler: it is
        // painted in the background from here and made by the first scene that dresses one (Home or the match).
        Pinvarra.Game.Assets.Characters.BowlerAssets.Prewarm();
        // Home's pictures too.
        Pinvarra.Game.Home.HomeArt.Prewarm();
        manager.dialogFrameOpenAnim = Animation(go, DialogAnimationAssets.FrameOpen);
        manager.dialogFrameCloseAnim = Animation(go, DialogAnimationAssets.FrameClose);
        manager.dialogFilterOpenAnim = Animation(go, DialogAnimationAssets.FilterOpen);
        manager.dialogFilterCloseAnim = Animation(go, DialogAnimationAssets.FilterClose);
        manager.loadingObject = BuildLoadingOverlay(go.transform);
        SaveNotice.Build(go.transform);

        var dummy = UiKit.Canvas("Dummy Canvas");
        UiKit.Backdrop(dummy.transform);
        dummy.gameObject.SetActive(false);
        manager.dummyCanvas = dummy.gameObject;
        manager.iOSManager = new GameObject("iOSManager");
        go.SetActive(true);
    }

    static Animator? Animation(GameObject owner, Prefab prefab)
    {
        GameObject holder = prefab.Instantiate(owner.transform);
        holder.SetActive(false);
        return holder.GetComponent<Animator>();
    }

    /// <summary>The shared overlay (requests under way, ads being fetched or shown): a dimming that takes every touch and a small card with a turning ball.</summary>
    static GameObject BuildLoadingOverlay(Transform parent)
    {
        var canvas = UiKit.Canvas("Loading", LoadingSortingOrder);
        canvas.transform.SetParent(parent, false);
        var filter = UiKit.Node("Filter", canvas.transform).FillParent().gameObject.AddComponent<Image>();
        filter.color = Theme.Filter with { a = 0.45f };
        var card = UiKit.Panel(canvas.transform, "Card").rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 250));
        var ball = UiKit.Icon(card, ThemeSprites.Ball, "Ball").rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(96, 96));
        // The ball turns in steps on real time, also while an ad has the game paused.
        ball.gameObject.AddComponent<Pinvarra.Game.Ads.AdLoadingEffect>().loadingImage = ball;
        UiKit.PickLabel(card, "通信中…", "Connecting…", Theme.HeadingSize, bold: true, name: "Text").rectTransform.Band(150, 70, 20);
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }
}
