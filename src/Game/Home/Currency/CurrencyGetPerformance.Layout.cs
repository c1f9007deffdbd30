/*
 * Builds the fly-in's objects in code and stores them in the fields the run reads. Build makes the
 * blocker, the bursts, one hidden model and the flashes, wires them to the header of the given
 * home screen and registers the result there. It does not fill the pool: Initialize has to run
 * afterwards, and it copies the hidden model, so the model must be fully wired here. Look, Burst
 * and Flash each make one kind of piece, and BurstGrow animates a burst from the moment it is
 * switched on.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

public sealed partial class CurrencyGetPerformance
{
    /// <summary>
    /// The fly-in over the home screen: the input blocker, a hidden model with the three looks, bursts at the start
    /// and at each counter, and a white flash over the header's coin and diamond pictures and the pin-bonus gauge.
    /// </summary>
    public static CurrencyGetPerformance Build(HomeManager home)
    {
        var canvas = UiKit.Canvas("Home Effects", HomeManager.EffectSortingOrder);
        var root = UiKit.Node("Currency Get Performance", canvas.transform).FillParent();
        var fx = root.gameObject.AddComponent<CurrencyGetPerformance>();
        // A fully clear image still takes touches, so switching this object on is what blocks
        // input during a run.
        var filter = UiKit.Node("Touch Filter", root).FillParent().gameObject.AddComponent<Image>();
        filter.color = Color.clear;
        fx.touchFilter = filter.gameObject;
        filter.gameObject.SetActive(false);

        var start = UiKit.Node("Active Pos", root).Place(new Vector2(0.5f, 1), new Vector2(0, -HomeManager.StageBottom + 140), new Vector2(10, 10));
        fx.activePos = start;
        fx.coinMoveEndPos = home.headerCoinIcon;
        fx.diaMoveEndPos = home.headerDiamondIcon;
        // Pins go into the pin-bonus box's gauge, which is their counter.
        fx.pinMoveEndPos = PinGauge(home) ?? home.headerTrophyIcon;

        fx.coinStartParticle = Burst(root, "Coin Start Particle", Theme.Gold, 220);
        fx.coinEndParticle = Burst(root, "Coin End Particle", Theme.Gold, 110);
        fx.diaStartParticle = Burst(root, "Dia Start Particle", Theme.Diamond, 220);
        fx.diaEndParticle = Burst(root, "Dia End Particle", Theme.Diamond, 110);
        fx.pinStartParticle = Burst(root, "Pin Start Particle", Color.white, 220);
        fx.pinEndParticle = Burst(root, "Pin End Particle", Color.white, 110);

        var model = UiKit.Node("Currency Move", root);
        model.anchorMin = model.anchorMax = new Vector2(0.5f, 0.5f);
        model.sizeDelta = new Vector2(60, 60);
        var move = model.gameObject.AddComponent<CurrencyPerformanceMove>();
        (move.coinMove, move.coinModel) = Look(model, "Coin", ThemeSprites.Coin, new Vector2(56, 56));
        (move.diaMove, move.diaModel) = Look(model, "Dia", ThemeSprites.Diamond, new Vector2(56, 56));
        (move.pinMove, move.pinModel) = Look(model, "Pin", ThemeSprites.Pin, new Vector2(30, 60));
        // Copies made by Initialize start from this model, so its start and end points are set
        // before it is hidden.
        move.activePos = fx.activePos;
        move.coinEndPos = fx.coinMoveEndPos;
        move.diaEndPos = fx.diaMoveEndPos;
        move.pinEndPos = fx.pinMoveEndPos;
        fx.currencyMoveOriginal = move;
        model.gameObject.SetActive(false);

        fx.headerCoinFlash = Flash(home.headerCoinIcon);
        fx.headerDiamondFlash = Flash(home.headerDiamondIcon);
        // Without a gauge the pins still fly, to the trophy icon, but this flash stays null and no
        // picture lights up.
        fx.headerPiFlash = Flash(PinGauge(home), 16);
        home.currencyGetPerformance = fx;
        return fx;
    }

    /// <summary>
    /// The outer object is the switch for one currency. The inner icon is what Spin narrows and
    /// what is hidden on arrival, so the two are returned separately.
    /// </summary>
    static (GameObject move, GameObject model) Look(RectTransform parent, string name, string sprite, Vector2 size)
    {
        var move = UiKit.Node(name + " Move", parent).FillParent();
        var icon = UiKit.Icon(move, sprite, name + " Model");
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        move.gameObject.SetActive(false);
        return (move.gameObject, icon.gameObject);
    }

    static GameObject Burst(RectTransform parent, string name, Color colour, float size)
    {
        var rt = UiKit.Node(name, parent);
        // PlaceAt writes a point in the parent's local space as anchoredPosition, so the anchors
        // meet at the parent's middle.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(size, size);
        var star = rt.gameObject.AddComponent<Image>();
        star.sprite = ThemeSprites.Get(ThemeSprites.Star);
        star.color = colour with { a = 0.75f };
        star.raycastTarget = false;
        rt.gameObject.AddComponent<BurstGrow>();
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>The pin-bonus gauge's bar (the fill's grandparent), where the pins arrive.</summary>
    static RectTransform? PinGauge(HomeManager home) =>
        home.pinBonusBoxParent?.pinGaugeImage?.transform.parent?.parent as RectTransform;

    static Image? Flash(RectTransform? over, float radius = 28)
    {
        // No target means no flash; callers keep the null and the run skips the colour changes.
        if (over == null) return null;
        var img = UiKit.Node("Flash", over).FillParent(-4).gameObject.AddComponent<Image>().Rounded(radius);
        img.color = new Color(1, 1, 1, 0);
        img.raycastTarget = false;
        return img;
    }
}

/// <summary>A burst that grows and fades over half a second each time it is shown.</summary>
public sealed class BurstGrow : Behaviour
{
    float t;

    /// <summary>
    /// Restarting the clock here lets the same burst object play again on each showing.
    /// </summary>
    protected override void OnEnable() => t = 0;

    protected override void Update()
    {
        t += Time.deltaTime;
        // At 0.25 s f is 0.5, giving scale 0.8 and alpha 0.4. From 0.5 s on it rests at scale 1.2
        // and alpha 0, unseen until its owner hides it.
        float f = Math.Clamp(t / 0.5f, 0f, 1f);
        transform.localScale = Vector3.One * (0.4f + 0.8f * f);
        if (GetComponent<Image>() is { } img) img.color = img.color with { a = 0.8f * (1 - f) };
    }
}
