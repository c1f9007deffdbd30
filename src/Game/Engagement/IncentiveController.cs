using Pinvarra.Engine;

namespace QM;

/// <summary>The scene side of one promotion spot: judges the shared list for its spot and opens the chosen link.</summary>
public class IncentiveController : Behaviour
{
    public int _spot;
    public bool _onEnable;
    public List<IncentiveEventBase> _incentiveEventList = new();

    Incentive? _incentive;
    IncentiveDto? _incentiveDto;

    public Incentive? Incentive => _incentive;
    public IncentiveDto? IncentiveDto => _incentiveDto;

    protected override void OnEnable()
    {
        if (_onEnable) Judge();
    }

    public bool Judge()
    {
        var shared = Incentive.DefaultIncentive;
        if (shared?.IncentiveDtoList is not { Count: > 0 }) return false;
        _incentiveDto = null;
        _incentive = shared;
        return shared.Judge(_spot, out _incentiveDto, _incentiveEventList, this);
    }

    public void Last() => _incentive?.Last(_incentiveDto);

    /// <summary>Opens the chosen promotion's link; only an absolute web link is opened.</summary>
    public void OpenUrl()
    {
        string? url = _incentiveDto?.url;
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            Application.OpenURL(uri.AbsoluteUri);
        else
            Debug.LogError("IncentiveController.OpenUrl : not a web link: " + url);
    }
}
