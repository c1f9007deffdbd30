using System.Collections;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;
using QM.Ad;

namespace Pinvarra.Game.Ads;

/// <summary>
/// The interstitial on the way from the result screen back to Home. The Game scene loads one when it starts;
/// <see cref="Show(Action?)"/> shows it when it is ready and the player has played enough online matches, then
/// runs the caller's action once the ad closes, or runs the action at once when there is nothing to show.
/// </summary>
public class AdInterstitial : AdEventBase
{
    public const string ObjectName = "Ad Interstitial";
    public const float OverlaySeconds = 10f;
    public const float ShowDelaySeconds = 1f;

    public static AdInterstitial? Instance;

    static AdInterstitial() => StaticReset.Register(static () => Instance = null);

    public AdLauncher? adLauncher;
    public bool adReady;
    public bool adLoaded, adFailed, adClosed;
    public Action? adClosedAction;
    public bool loadStarted;
    public float loadEndTimer = OverlaySeconds;

    /// <summary>
    /// Makes the Game scene's interstitial placement under <paramref name="parent"/>: a launcher for the after-match
    /// spot with the interstitial view, and the placement listening to it. It registers itself as <see cref="Instance"/>.
    /// </summary>
    public static AdInterstitial Create(Transform? parent = null)
    {
        var go = new GameObject(ObjectName);
        if (parent is not null) go.transform.SetParent(parent, false);
        var launcher = go.AddComponent<AdLauncher>();
        launcher._spot = AdSpot.AfterMatch;
        launcher._adViewList.Add(Assets.AdAssets.InterstitialView);
        var placement = go.AddComponent<AdInterstitial>();
        placement.adLauncher = launcher;
        launcher._adEventList.Add(placement);
        return placement;
    }

    /// <summary>
    /// The result screen's way home: offers the interstitial of the live placement, then runs <paramref name="closedAction"/>;
    /// without a live placement it runs the action at once.
    /// </summary>
    public static void ShowOrContinue(Action closedAction)
    {
        if (IsAlive(Instance)) Instance!.Show(closedAction);
        else closedAction();
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Instance = this;
        adLauncher?.LoadAd();
    }

    public void Show() => Show(null);

    /// <summary>Offers the interstitial, then runs <paramref name="closedAction"/> (at once when none is shown).</summary>
    public void Show(Action? closedAction)
    {
        Time.timeScale = 1f;
        adClosedAction = closedAction;
        if (adReady && SaveData.OnlinePlayIdCount >= ServerSave.AdInterstitialPlayCount)
        {
            adReady = false;
            StartCoroutine(ShowRoutine());
        }
        else
        {
            EndActionCheck();
        }
    }

    IEnumerator ShowRoutine()
    {
        loadStarted = true;
        loadEndTimer = OverlaySeconds;
        MainManager.Loading(true, 30f);
        yield return new WaitForSeconds(ShowDelaySeconds);
        adLauncher?.ShowAd();
    }

    public void EndActionCheck()
    {
        Action? run = adClosedAction;
        adClosedAction = null;
        run?.Invoke();
    }

    protected override void Update()
    {
        adLoaded = false;
        adFailed = false;
        if (adClosed)
        {
            adClosed = false;
            EndActionCheck();
            MainManager.Loading(false, 30f);
        }
        if (loadStarted)
        {
            loadEndTimer -= Time.unscaledDeltaTime;
            if (loadEndTimer < 0f)
            {
                MainManager.Loading(false, 30f);
                loadStarted = false;
                Debug.Log("<color=green>終了</color>");
            }
        }
    }

    public override void OnAdLoaded(params object?[]? args)
    {
        adReady = true;
        adLoaded = true;
    }

    public override void OnAdFailedToLoad(params object?[]? args) => adFailed = true;
    public override void OnAdOpening(params object?[]? args) { }
    public override void OnAdClosed(params object?[]? args) => adClosed = true;
    public override void OnAdLeavingApplication(params object?[]? args) { }
    public override void OnAdRewarded(params object?[]? args) { }
}
