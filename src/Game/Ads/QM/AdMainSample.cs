using Pinvarra.Engine;
using Pinvarra.Engine.UI;

namespace QM.Ad;

/// <summary>
/// A try-out screen for one launcher, not used by the game: a load button (the picture turns until an answer comes),
/// a show button and a button that switches an object, with every event written to the log and on screen.
/// </summary>
public class AdMainSample : AdEventBase
{
    public AdLauncher? _adLauncher;
    public RectTransform? _image;
    public Text? _log;
    public bool _update;
    public GameObject? _temp;

    public void OnLoadButton()
    {
        _update = true;
        _adLauncher?.LoadAd(this);
    }

    public void OnShowButton() => _adLauncher?.ShowAd();

    public void OnToggleButton()
    {
        if (_temp is not null) _temp.SetActive(!_temp.activeSelf);
    }

    protected override void Update()
    {
        if (_update && _image is not null) _image.Rotate(new Vector3(0, 0, 2));
    }

    public override void OnAdLoaded(params object?[]? args)
    {
        _update = false;
        Write(nameof(OnAdLoaded));
    }

    public override void OnAdFailedToLoad(params object?[]? args)
    {
        _update = false;
        Write(nameof(OnAdFailedToLoad));
    }

    public override void OnAdOpening(params object?[]? args) => Write(nameof(OnAdOpening));
    public override void OnAdClosed(params object?[]? args) => Write(nameof(OnAdClosed));
    public override void OnAdLeavingApplication(params object?[]? args) => Write(nameof(OnAdLeavingApplication));
    public override void OnAdRewarded(params object?[]? args) => Write(nameof(OnAdRewarded));

    void Write(string eventName)
    {
        Debug.Log("########## " + eventName);
        if (_log is null) return;
        string view = _adLauncher?.CurrenrtAdView?.GetType().Name ?? "";
        _log.text = view + " : " + eventName + "\n" + _log.text;
    }
}
