/*
 * Turns one shown ad into a canvas laid out in code, then runs its countdown. Build makes the
 * canvas, attaches the view, gives it the ad and takes the next house ad in rotation; the ad's
 * format then picks the banner or the full-screen layout. Only the full-screen layout sets up a
 * countdown and a close button, which Update drives frame by frame until the time is up. Results
 * go out through the ShownAd: Reward when a rewarded countdown ends, Close when the button is
 * pressed. The view does not remove itself; AdOverlayStage destroys its object on Withdraw.
 */
using System.Globalization;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Desktop.Ads;

/// <summary>
/// One stand-in ad in the window. A full-screen ad is a house ad for one of the game's own features over a dimmed
/// screen that takes every touch, with a countdown: an interstitial can be closed once it ends; a rewarded video
/// can be closed at any time but pays only when its countdown ends. A banner is a strip at its edge.
/// </summary>
public sealed class AdOverlayView : Behaviour
{
    /// <summary>Above everything the game draws, the loading overlay and the scene fade included, as a phone's ad view is.</summary>
    public const int SortingOrder = 32000;
    public const float InterstitialSeconds = 3f;
    public const float RewardedSeconds = 5f;

    static readonly (string ja, string en, string jaSub, string enSub, string icon)[] HouseAds =
    [
        ("宝箱を開けよう！", "Open treasure boxes!", "勝って集めた宝箱から\n新しい装備が出てくるよ", "Boxes you win hold\nnew gear for your bowler", ThemeSprites.Star),
        ("オンライン対戦！", "Bowl online!", "世界中のライバルと\nトロフィーをかけて勝負", "Take on rivals everywhere\nand win their trophies", ThemeSprites.Trophy),
        ("新しいレーンへ！", "New lanes await!", "トロフィーを集めると\n次のレーンが開くよ", "Collect trophies to open\nthe next lane", ThemeSprites.Pin),
    ];

    /// <summary>
    /// Shared by all views and advanced by each Build, banners included, so consecutive ads differ
    /// whatever their format.
    /// </summary>
    static int next;

    /// <summary>
    /// Hands StaticReset a callback that puts the rotation back to the first house ad, so what is
    /// shown after a reset does not depend on the ads before it.
    /// </summary>
    static AdOverlayView() => StaticReset.Register(static () => next = 0);

    /// <summary>
    /// Set by Build right after the component is added; the layout methods and Update read it
    /// without a null check.
    /// </summary>
    ShownAd ad = null!;
    float left;
    /// <summary>
    /// Stays false for a banner, so Update returns at once there; a full-screen ad sets it when
    /// built and clears it when the time is up.
    /// </summary>
    bool counting;
    Text? countdown;
    Button? close;

    public ShownAd Ad => ad;

    /// <summary>The close button of a full-screen ad; null for a banner.</summary>
    public Button? CloseButton => close;

    /// <summary>Seconds left on the countdown.</summary>
    public float SecondsLeft => left;

    public static AdOverlayView Build(ShownAd ad)
    {
        var canvas = UiKit.Canvas("Stand-in Ad " + ad.Format, SortingOrder);
        // Keeps the ad on screen when the game changes scene under it.
        DontDestroyOnLoad(canvas.gameObject);
        var view = canvas.gameObject.AddComponent<AdOverlayView>();
        view.ad = ad;
        // With three entries, the values 0, 1, 2 and 3 of next pick entries 0, 1, 2 and 0 again.
        var house = HouseAds[next++ % HouseAds.Length];
        if (ad.Format == AdFormat.Banner) view.BuildBanner(canvas.transform, house);
        else view.BuildFullScreen(canvas.transform, house);
        return view;
    }

    void BuildFullScreen(Transform root, (string ja, string en, string jaSub, string enSub, string icon) house)
    {
        bool rewarded = ad.Format == AdFormat.RewardedVideo;
        var blocker = UiKit.Node("Blocker", root).FillParent().gameObject.AddComponent<Image>();
        blocker.color = Theme.Filter with { a = 0.82f };
        var card = UiKit.Panel(root, "House Ad").rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(640, 1000));

        var badge = UiKit.Box(card, "Ad Badge", Theme.SoftInk, 12);
        badge.rectTransform.TopLeft(new Vector2(28, 28), new Vector2(92, 44));
        UiKit.Label(badge.transform, Theme.Pick("広告", "AD"), Theme.SmallSize, Theme.OnColour, bold: true).rectTransform.FillParent();

        var art = UiKit.Node("Art", card).Band(96, 440, 40);
        var sky = art.gameObject.AddComponent<Image>();
        sky.sprite = ThemeSprites.Get(ThemeSprites.Backdrop);
        sky.raycastTarget = false;
        UiKit.Icon(art, house.icon, "Feature").rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(240, 240));
        UiKit.Label(art, "Pinvarra", Theme.TitleSize, Theme.OnColour, bold: true, name: "Game Name").Outlined()
            .rectTransform.Band(360, 70);

        UiKit.Label(card, Theme.Pick(house.ja, house.en), Theme.TitleSize, Theme.Ink, bold: true, name: "Headline").rectTransform.Band(560, 70, 30);
        UiKit.Label(card, Theme.Pick(house.jaSub, house.enSub), Theme.BodySize, Theme.SoftInk, name: "Pitch").rectTransform.Band(640, 100, 30);

        countdown = UiKit.Label(card, "", Theme.BodySize, Theme.Ink, bold: true, name: "Countdown");
        countdown.rectTransform.Band(760, 50, 30);

        close = UiKit.Button(card, Theme.Pick("閉じる", "Close"), rewarded ? ButtonLook.Neutral : ButtonLook.Primary, () => ad.Close(), "Close Button");
        close.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(320, Theme.ButtonHeight));
        // The time and the flag must be set before ShowCountdown, which makes the first text from
        // both.
        left = rewarded ? RewardedSeconds : InterstitialSeconds;
        counting = true;
        close.interactable = rewarded;
        ShowCountdown();
    }

    void BuildBanner(Transform root, (string ja, string en, string jaSub, string enSub, string icon) house)
    {
        bool top = ad.Position == AdPosition.Top;
        var strip = UiKit.Node("Banner", root);
        // Both anchors lie on one screen edge and span its width, so a sizeDelta of (0, 112) means
        // full width and 112 high. The pivot on the same edge makes the strip grow inwards: down
        // from the top or up from the bottom.
        strip.anchorMin = new Vector2(0, top ? 1 : 0);
        strip.anchorMax = new Vector2(1, top ? 1 : 0);
        strip.pivot = new Vector2(0.5f, top ? 1 : 0);
        strip.sizeDelta = new Vector2(0, 112);
        strip.anchoredPosition = Vector2.Zero;
        var back = strip.gameObject.AddComponent<Image>();
        back.color = Theme.Paper;
        // The line lies on the side facing the game: at 108 in a top strip, as 108 + 4 = 112 is
        // its lower edge, and at 0 in a bottom strip.
        UiKit.Box(strip, "Edge", Theme.PaperEdge, 0).rectTransform.Band(top ? 108 : 0, 4);
        var badge = UiKit.Box(strip, "Ad Badge", Theme.SoftInk, 10);
        badge.rectTransform.TopLeft(new Vector2(16, 34), new Vector2(64, 40));
        UiKit.Label(badge.transform, Theme.Pick("広告", "AD"), Theme.SmallSize, Theme.OnColour, bold: true).rectTransform.FillParent();
        var thumb = UiKit.Node("Thumb", strip).TopLeft(new Vector2(96, 14), new Vector2(84, 84));
        var thumbBack = thumb.gameObject.AddComponent<Image>();
        thumbBack.sprite = ThemeSprites.Get(ThemeSprites.Backdrop);
        thumbBack.raycastTarget = false;
        UiKit.Icon(thumb, house.icon).rectTransform.FillParent(10);
        UiKit.Label(strip, "Pinvarra  " + Theme.Pick(house.ja, house.en), Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft, bold: true, name: "Headline")
            .rectTransform.Fill(new Vector2(192, 0), new Vector2(-16, 0));
    }

    protected override void Update()
    {
        if (!counting) return;
        // Unscaled time keeps the countdown running while the game's own time is slowed or
        // stopped.
        left -= Time.unscaledDeltaTime;
        if (left <= 0f)
        {
            left = 0f;
            // Cleared before Reward, so the payout is not repeated next frame even if Reward
            // throws, and ShowCountdown below picks the finished text.
            counting = false;
            if (ad.Format == AdFormat.RewardedVideo) ad.Reward();
            if (close is not null) close.interactable = true;
        }
        ShowCountdown();
    }

    void ShowCountdown()
    {
        if (countdown is null) return;
        // Rounds up, so 2.3 seconds left reads 3 and 0.1 reads 1; a 0 is not shown, because
        // counting is already false by then.
        string s = ((int)Math.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
        countdown.text = ad.Format == AdFormat.RewardedVideo
            ? counting ? Theme.Pick("報酬まであと " + s + " 秒", "Reward in " + s + " s") : Theme.Pick("報酬ゲット！", "Reward earned!")
            : counting ? Theme.Pick(s + " 秒後に閉じられます", "You can close this in " + s + " s") : Theme.Pick("閉じられます", "You can close this now");
        countdown.color = !counting && ad.Format == AdFormat.RewardedVideo ? Theme.Good : Theme.Ink;
    }
}
