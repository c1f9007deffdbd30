using Pinvarra.Engine;
using Pinvarra.Engine.UI;

namespace QM.Ad;

/// <summary>Turns the ad list's status into events set up in the scene.</summary>
public class AdManagerListener : Behaviour
{
    public UIEvent _loaded = new();
    public UIEvent _failedToLoad = new();
    public UIEvent _show = new();

    /// <summary>Remove this component once the list has loaded or failed; without it the event repeats every frame.</summary>
    public bool _loadedDestroy;

    protected override void Update()
    {
        switch (AdManager.AdStatus)
        {
            case AdStatus.FailedToLoad:
                _failedToLoad.Invoke();
                DestroyWhenAsked();
                break;
            case AdStatus.Loaded:
                _loaded.Invoke();
                DestroyWhenAsked();
                break;
            case AdStatus.Show:
                _show.Invoke();
                break;
        }
    }

    void DestroyWhenAsked()
    {
        if (!_loadedDestroy) return;
        enabled = false;
        Destroy(this);
    }
}
