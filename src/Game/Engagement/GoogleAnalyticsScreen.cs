using Pinvarra.Engine;

namespace QM;

/// <summary>Sends a screen view named <see cref="title"/> when enabled, if <see cref="onEnable"/> is set.</summary>
public class GoogleAnalyticsScreen : Behaviour
{
    public string title = "Title";
    public bool onEnable = true;

    protected override void OnEnable()
    {
        if (onEnable) GoogleAnalytics.LogScreen(title);
    }
}
