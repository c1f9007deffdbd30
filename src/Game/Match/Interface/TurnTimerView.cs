using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Match;

/// <summary>
/// The turn timer of a match against an opponent: a pill under the score panels whose bar empties as the turn
/// runs (in the colour of the side on turn), and the big countdown over the last seconds.
/// </summary>
public sealed class TurnTimerView : Behaviour
{
    public GameObject? gauge;
    public Image? fill;
    public Text? label;
    public Text? countdown;

    /// <summary>Builds the timer, hidden, on the match canvas.</summary>
    public static TurnTimerView Build(Transform canvas)
    {
        var root = UiKit.Node("Turn Timer", canvas).FillParent();
        root.gameObject.AddComponent<Image>().color = Color.clear;
        root.GetComponent<Image>()!.raycastTarget = false;
        var view = root.gameObject.AddComponent<TurnTimerView>();

        var pill = UiKit.Panel(root, "Timer Gauge", 30);
        pill.raycastTarget = false;
        pill.rectTransform.TopLeft(new Vector2(12, PillTop), new Vector2(340, 60));
        var clock = UiKit.Box(pill.transform, "Clock", Theme.Primary, 22);
        clock.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(44, 44));
        UiKit.Box(clock.transform, "Face", Theme.Paper, 16).rectTransform.FillParent(6);
        UiKit.Box(clock.transform, "Hand", Theme.Ink, 2).rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 5), new Vector2(4, 14));
        view.fill = UiKit.Bar(pill.transform, Theme.Primary, "Timer Bar", 28);
        ((RectTransform)view.fill.transform.parent!.parent!).Place(new Vector2(0, 0.5f), new Vector2(178, 0), new Vector2(196, 28));
        view.label = UiKit.PickLabel(pill.transform, "のこり", "Time", Theme.SmallSize - 6, Theme.SoftInk, bold: true);
        view.label.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(64, 40));
        view.gauge = pill.gameObject;
        view.gauge.SetActive(false);

        view.countdown = UiKit.Label(root, "", 180, Theme.OnColour, bold: true, name: "Countdown").Outlined(Theme.Danger);
        view.countdown.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(300, 240));
        view.countdown.raycastTarget = false;
        view.countdown.gameObject.SetActive(false);
        return view;
    }

    /// <summary>Top of the pill on the 720 x 1280 canvas: under the two score panels.</summary>
    public const float PillTop = GameScene.PanelTop + 2 * (GameScene.PanelHeight + GameScene.PanelGap) + 8;

    public void Show() => gauge?.SetActive(true);

    public void Hide()
    {
        gauge?.SetActive(false);
        countdown?.gameObject.SetActive(false);
    }

    /// <summary>The share of the turn left, in the colour of the side on turn.</summary>
    public void SetFill(float share, bool localTurn)
    {
        if (fill == null) return;
        fill.fillAmount = share;
        fill.color = share <= 0.2f ? Theme.Danger : localTurn ? Theme.Primary : Theme.Secondary;
    }

    /// <summary>The countdown's number, or null to hide it.</summary>
    public void SetCountdown(string? text)
    {
        if (countdown == null) return;
        countdown.gameObject.SetActive(text != null);
        if (text != null) countdown.text = text;
    }
}
