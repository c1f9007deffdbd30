using System.Collections;
using Pinvarra.Engine;
using Pinvarra.Game.Shell;
using QM.Ad;

namespace Pinvarra.Game.Ads;

/// <summary>
/// Home's rewarded video. It preloads a video a second after the scene starts; <see cref="RewardStart"/> shows one
/// (loading it first if needed) under the loading overlay and runs the caller's actions once each: start when the
/// video shows, reward when it reports its reward, close when it closes. Its event calls only set flags, which
/// its frame update acts on.
/// </summary>
public class AdReward : AdEventBase
{
    public const string ObjectName = "Ad Reward";
    public const float LoadWaitSeconds = 15f;
    public const float PreloadDelaySeconds = 1f;

    public static AdReward? Instance;

    static AdReward() => StaticReset.Register(static () => Instance = null);

    public bool isDebug;
    public AdLauncher? adLauncher;
    public bool showStart;
    public bool adLoaded, adFailed, adClosed, adRewarded;
    public Action? adRewardAction, adStartAction, adCloseAction;
    public bool loadStarted;
    public float loadEndTimer = LoadWaitSeconds;

    /// <summary>
    /// Makes Home's rewarded-video placement under <paramref name="parent"/>: a launcher for the video-coin spot with
    /// the rewarded-video view, and the placement listening to it. It registers itself as <see cref="Instance"/>.
    /// </summary>
    public static AdReward Create(Transform? parent = null)
    {
        var go = new GameObject(ObjectName);
        if (parent is not null) go.transform.SetParent(parent, false);
        var launcher = go.AddComponent<AdLauncher>();
        launcher._spot = AdSpot.HomeVideoCoin;
        launcher._adViewList.Add(Assets.AdAssets.RewardedVideoView);
        var reward = go.AddComponent<AdReward>();
        reward.adLauncher = launcher;
        launcher._adEventList.Add(reward);
        return reward;
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Instance = this;
        StartCoroutine(Preload());
    }

    IEnumerator Preload()
    {
        yield return new WaitForSeconds(PreloadDelaySeconds);
        adLauncher?.LoadAd();
    }

    /// <summary>Asks for a rewarded video; the actions each run at most once.</summary>
    public void RewardStart(Action? rewardAction, Action? startAction, Action? closeAction)
    {
        adRewardAction = rewardAction;
        adStartAction = startAction;
        adCloseAction = closeAction;
        showStart = true;
        loadStarted = true;
        loadEndTimer = LoadWaitSeconds;
        MainManager.Loading(true, 30f);
        AdViewBase? view = adLauncher?.CurrenrtAdView;
        if (view is not { AdStatus: QM.Ad.AdStatus.Loading or QM.Ad.AdStatus.Loaded }) adLauncher?.LoadAd();
        if (isDebug) Debug.Log("<color=blue>ロード開始</color>");
    }

    protected override void Update()
    {
        if (adLoaded && showStart)
        {
            adLoaded = false;
            showStart = false;
            StartActionCheck();
            adLauncher?.ShowAd();
            if (isDebug) Debug.Log("<color=yellow>ロード完了</color>");
        }
        if (adFailed)
        {
            adFailed = false;
            MainManager.Loading(false, 30f);
            if (isDebug) Debug.Log("<color=red>ロード失敗</color>");
        }
        if (adClosed)
        {
            adClosed = false;
            MainManager.Loading(false, 30f);
            adLauncher?.LoadAd();
            CloseActionCheck();
            if (isDebug) Debug.Log("<color=red>広告閉じた</color>");
        }
        if (adRewarded)
        {
            adRewarded = false;
            RewardActionCheck();
            MainManager.Loading(false, 30f);
            if (isDebug) Debug.Log("<color=green>終了</color>");
        }
        if (loadStarted)
        {
            loadEndTimer -= Time.deltaTime;
            if (loadEndTimer < 0f)
            {
                MainManager.Loading(false, 30f);
                loadStarted = false;
                if (isDebug) Debug.Log("<color=green>終了</color>");
            }
        }
    }

    public void StartActionCheck() => RunOnce(ref adStartAction);
    public void RewardActionCheck() => RunOnce(ref adRewardAction);
    public void CloseActionCheck() => RunOnce(ref adCloseAction);

    static void RunOnce(ref Action? action)
    {
        Action? run = action;
        action = null;
        run?.Invoke();
    }

    public override void OnAdLoaded(params object?[]? args) => adLoaded = true;
    public override void OnAdFailedToLoad(params object?[]? args) => adFailed = true;
    public override void OnAdOpening(params object?[]? args) { }
    public override void OnAdClosed(params object?[]? args) => adClosed = true;
    public override void OnAdLeavingApplication(params object?[]? args) { }
    public override void OnAdRewarded(params object?[]? args) => adRewarded = true;
}
