using Pinvarra.Engine;

namespace QM;

/// <summary>Sends its event when clicked (<see cref="OnClick"/>) and, if <see cref="_onEnable"/> is set, when enabled.</summary>
public class GoogleAnalyticsEvent : Behaviour
{
    public string _eventName = "Click";
    public string _description = "";
    public bool _onEnable;

    protected override void OnEnable()
    {
        if (_onEnable) GoogleAnalytics.LogEvent(_eventName, _description);
    }

    public void OnClick() => GoogleAnalytics.LogEvent(_eventName, _description);
}
