using Pinvarra.Engine.UI;
using Pinvarra.Game.Match.Character;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

public partial class BoxOpenPerformance
{
    /// <summary>
    /// The show over the whole screen, top to bottom: the reward counter, the name panel (rarity, name, level,
    /// cards or balance), the reward itself with its glow and "+count", the box, and the hint. Only the dimming
    /// takes touches, so a tap anywhere (the panel too) moves the show on. Item models are filmed by the item
    /// pictures' own stage from <paramref name="originals"/> and <paramref name="anchors"/>.
    /// </summary>
    public static BoxOpenPerformance Build(Transform parent, PartsModelOriginalList? originals = null, ModelInsSamples? anchors = null)
    {
        var root = UiKit.Node("Box Open Performance", parent).FillParent();
        var p = root.gameObject.AddComponent<BoxOpenPerformance>();
        // The analytics event of an opened box, sent as its show begins; the opening names the box first.
        p.openEvent = root.gameObject.AddComponent<QM.GoogleAnalyticsEvent>();
        p.openEvent._eventName = OpenEventName;
        p.openEvent._onEnable = true;
        p.partsModelOriginals = originals;
        p.modelInsSamples = anchors;
        var filter = UiKit.Node("Filter", root).FillParent().gameObject.AddComponent<Image>();
        filter.color = Theme.Filter with { a = 0.93f };
        p.filterButton = filter.gameObject.AddComponent<Button>();
        p.filterButton.onClick.AddListener(p.ScreenTap);

        var show = UiKit.Node("Performance Parent", root).FillParent();
        p.performanceParent = show.gameObject.AddComponent<CanvasGroup>();

        var counter = UiKit.Box(show, "Counter", Theme.Ink with { a = 0.55f }, 24);
        counter.rectTransform.Place(new Vector2(0.5f, 0.935f), Vector2.Zero, new Vector2(170, 50));
        p.itemOutPutCount = UiKit.Label(counter.transform, "0", Theme.BodySize, Theme.OnColour, TextAnchor.MiddleRight, true, "Out Put Count");
        p.itemOutPutCount.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-46, 0), new Vector2(80, 44));
        p.itemCount = UiKit.Label(counter.transform, "/0", Theme.BodySize, Theme.OnColour, TextAnchor.MiddleLeft, true, "Item Count");
        p.itemCount.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(36, 0), new Vector2(80, 44));

        BuildNamePanel(p, show);
        BuildReward(p, show);

        // Light spilling from the open box.
        var spill = UiKit.Node("Box Particles", show).Place(new Vector2(0.5f, 0.2f), new Vector2(0, 70), new Vector2(460, 340));
        var light = spill.gameObject.AddComponent<Image>();
        light.sprite = HomeArt.Get(HomeArt.Glow);
        light.color = Theme.Gold;
        spill.gameObject.AddComponent<GlowPulse>();
        p.boxParticles = spill.gameObject;
        p.boxModel = BoxModel.Build(show, 300);
        p.boxModel.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(300, 300));

        p.tapImage = UiKit.PickLabel(show, "タップしてひらく", "Tap to open", Theme.HeadingSize, Theme.OnColour, bold: true, name: "Tap Image").Outlined().gameObject;
        p.tapImage.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.055f), Vector2.Zero, new Vector2(600, 60));
        p.closeHint = UiKit.PickLabel(show, "タップでとじる", "Tap to close", Theme.BodySize, Theme.OnColour, bold: true, name: "Close Hint").Outlined().gameObject;
        p.closeHint.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.055f), Vector2.Zero, new Vector2(600, 50));
        var coin = UiKit.Panel(show, "Item To Coin Dialog");
        coin.rectTransform.Place(new Vector2(0.5f, 0.055f), new Vector2(0, 64), new Vector2(600, 64));
        UiKit.PickLabel(coin.transform, "持っているものはコインになったよ", "Items you already own became coins", Theme.SmallSize).rectTransform.FillParent();
        p.itemToCoinDialog = coin.gameObject;

        // Only the dimming takes the pointer: the panel, the reward and the box let every tap through to it.
        foreach (var g in show.GetComponentsInChildren<Graphic>(includeInactive: true)) g.raycastTarget = false;
        root.gameObject.SetActive(false);
        return p;
    }

    static void BuildNamePanel(BoxOpenPerformance p, RectTransform show)
    {
        var frame = UiKit.Panel(show, "Name Back Frame");
        frame.rectTransform.Place(new Vector2(0.5f, 0.79f), Vector2.Zero, new Vector2(640, 200));
        p.nameBackFrame = frame.gameObject;
        p.itemCheck = frame.gameObject;
        var body = frame.rectTransform;
        p.rarityIcon = EquipmentPage.Stars(body, new Vector2(26, 22), 36);
        p.levelParent = UiKit.Node("Level", body).Place(Vector2.One, new Vector2(-90, -40), new Vector2(132, 48)).gameObject;
        var lv = UiKit.Box(p.levelParent.transform, "Level Image", Theme.Ink.WithAlpha(0.85f), 18);
        lv.rectTransform.FillParent();
        p.levelImage = lv.gameObject;
        p.levelText = UiKit.Label(lv.transform, "Lv.1", Theme.BodySize, Theme.OnColour, bold: true, name: "Level Text");
        p.levelText.rectTransform.FillParent();
        var max = UiKit.Box(p.levelParent.transform, "Level Max Image", Theme.GoldDark, 18);
        max.rectTransform.FillParent();
        UiKit.Label(max.transform, "MAX", Theme.BodySize, Theme.OnColour, bold: true).rectTransform.FillParent();
        p.levelMaxImage = max.gameObject;
        p.itemNameText = UiKit.Label(body, "", Theme.HeadingSize, Theme.Ink, bold: true, name: "Item Name");
        p.itemNameText.rectTransform.Band(70, 56, 24);

        var exp = UiKit.Node("Exp", body).Band(136, 44, 70);
        p.expParent = exp.gameObject;
        p.expGaugeImage = UiKit.Bar(exp, Theme.Secondary, "Exp Gauge", 40);
        ((RectTransform)p.expGaugeImage.transform.parent!.parent!).FillParent();
        p.balanceIcon = UiKit.Icon(body, ThemeSprites.Coin, "Balance Icon");
        p.balanceIcon.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(-110, -158), new Vector2(46, 46));
        p.expCountText = UiKit.Label(body, "", Theme.BodySize, Theme.Ink, bold: true, name: "Exp Count");
        p.expCountText.rectTransform.Band(136, 44, 70);
    }

    static void BuildReward(BoxOpenPerformance p, RectTransform show)
    {
        // The pop-out carries the reward from the box's mouth up to its place.
        var pop = UiKit.Node("Box Open Object", show).Place(new Vector2(0.5f, 0.53f), Vector2.Zero, new Vector2(420, 420));
        p.objeAnimator = pop;
        p.popOutHome = pop.anchoredPosition;
        var glows = new List<GameObject>();
        Color[] tints = [.. RarityStars.Tints, Theme.Gold, Theme.Diamond];
        for (int r = 0; r < tints.Length; r++)
        {
            // A soft light in the reward's colour with a slowly turning star of rays over it.
            var glow = UiKit.Node("Rarity Particle " + ItemLists.Text(r), pop).FillParent(-60);
            var soft = glow.gameObject.AddComponent<Image>();
            soft.sprite = HomeArt.Get(HomeArt.Glow);
            soft.color = tints[r];
            glow.gameObject.AddComponent<GlowPulse>();
            var rays = UiKit.Icon(glow, ThemeSprites.Star, "Rays");
            rays.color = tints[r] with { a = r == 2 ? 0.45f : 0.28f };
            rays.rectTransform.FillParent(40);
            rays.gameObject.AddComponent<GlowPulse>().spin = true;
            glow.gameObject.SetActive(false);
            glows.Add(glow.gameObject);
        }
        p.rarityParticle = glows.ToArray();
        p.modelParent = UiKit.Node("Model Parent", pop).FillParent(30);
        p.modelStage = ItemModelStage.Create(p.modelParent, "Box Show", 360);
        p.modelStage.fill = 0.8f;
        p.coinModel = UiKit.Icon(p.modelParent, ThemeSprites.Coin, "Coin Model");
        p.coinModel.rectTransform.FillParent(40);
        p.diamondModel = UiKit.Icon(p.modelParent, ThemeSprites.Diamond, "Diamond Model");
        p.diamondModel.rectTransform.FillParent(40);
        p.countText = UiKit.Label(show, "", Theme.TitleSize + 8, Theme.Gold, bold: true, name: "Count").Outlined(Theme.Ink);
        p.countText.rectTransform.Place(new Vector2(0.5f, 0.53f), new Vector2(170, -170), new Vector2(260, 80));
        pop.gameObject.SetActive(false);
    }
}

/// <summary>A soft glow that breathes (and may turn slowly), for the light behind a reward and from an open box.</summary>
public sealed class GlowPulse : Behaviour
{
    public bool spin;
    float t;

    protected override void OnEnable() => t = 0;

    protected override void Update()
    {
        t += Time.deltaTime;
        transform.localScale = Vector3.One * (1 + MathF.Sin(t * 3f) * 0.05f);
        if (spin) transform.localEulerAngles = new Vector3(0, 0, t * 20f);
    }
}
