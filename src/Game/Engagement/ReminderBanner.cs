using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Engagement;

/// <summary>
/// A strip under the home screen's header with the box reminders that came due while the game could not show
/// them. It waits until the screen is ready (<see cref="ready"/>), stays <see cref="ShowSeconds"/> of real time,
/// and a tap takes it away sooner. It takes no touches meant for what lies beside it.
/// </summary>
public sealed class ReminderBanner : Behaviour
{
    public const float ShowSeconds = 6f;
    const float FadeSeconds = 0.3f;

    public GameObject? strip;
    public Text? messageText;
    public CanvasGroup? group;

    /// <summary>True once the screen under the banner has finished starting.</summary>
    public Func<bool> ready = () => true;

    readonly List<string> waiting = new();
    float left;

    /// <summary>The messages shown now, one a line; empty while the banner is away.</summary>
    public string Shown => strip != null && strip.activeSelf ? messageText?.text ?? "" : "";

    /// <summary>Adds reminders to show (a message already waiting or shown comes once).</summary>
    public void Show(IEnumerable<string> messages)
    {
        foreach (string m in messages)
            if (!string.IsNullOrWhiteSpace(m) && !waiting.Contains(m)) waiting.Add(m);
    }

    /// <summary>The banner's own button: away at once.</summary>
    public void Dismiss()
    {
        left = 0f;
        strip?.SetActive(false);
    }

    protected override void Update()
    {
        if (waiting.Count > 0 && ready())
        {
            if (messageText != null) messageText.text = string.Join("\n", waiting);
            waiting.Clear();
            left = ShowSeconds;
            strip?.SetActive(true);
        }
        if (strip == null || !strip.activeSelf) return;
        left -= Time.unscaledDeltaTime;
        if (group != null) group.alpha = Math.Clamp(left / FadeSeconds, 0f, 1f);
        if (left <= 0f) strip.SetActive(false);
    }

    /// <summary>Builds the banner (away until it has something to show) at <paramref name="top"/> canvas units from the top.</summary>
    public static ReminderBanner Build(Transform parent, float top)
    {
        var root = UiKit.Node("Reminder Banner", parent).Band(top, 120, Theme.Pad);
        var banner = root.gameObject.AddComponent<ReminderBanner>();
        var strip = UiKit.Node("Strip", root).FillParent();
        banner.group = strip.gameObject.AddComponent<CanvasGroup>();
        var button = strip.gameObject.AddComponent<Button>();
        button.onClick.AddListener(banner.Dismiss);
        var panel = UiKit.Box(strip, "Panel", Theme.Paper, Theme.Radius);
        panel.rectTransform.FillParent();
        panel.raycastTarget = true;
        button.targetGraphic = panel;
        var lip = UiKit.Box(strip, "Lip", Theme.Gold, Theme.SmallRadius);
        lip.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(8, 88));
        UiKit.Icon(strip, ThemeSprites.Star).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(56, 56));
        var heading = UiKit.PickLabel(strip, "お知らせ", "Reminder", Theme.SmallSize, Theme.GoldDark, TextAnchor.UpperLeft, bold: true, name: "Heading");
        heading.rectTransform.Fill(new Vector2(100, 10), new Vector2(-Theme.Pad, -10));
        banner.messageText = UiKit.Label(strip, "", Theme.SmallSize, Theme.Ink, TextAnchor.LowerLeft, name: "Message");
        banner.messageText.rectTransform.Fill(new Vector2(100, 10), new Vector2(-Theme.Pad, -42));
        banner.strip = strip.gameObject;
        strip.gameObject.SetActive(false);
        return banner;
    }
}
