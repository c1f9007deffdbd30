namespace Pinvarra.Engine;

/// <summary>
/// An ads service without a network: every load is answered by the outcome set for its unit id (an ad, nothing to
/// show, or no answer) after a delay in real seconds, never inside the call and at the earliest in the next frame.
/// Shown ads stay on screen until <see cref="ShownAd.Close"/>; a <see cref="Stage"/> may draw them. Every call is
/// recorded. Events are raised from the frame (the network phase, before Update), so the game hears them on its
/// main thread. Tests use it as it is; the desktop's stand-in adds a stage that draws the ads in the window.
/// </summary>
public class ScriptedAds : IAdsPlatform, IEngineSystem
{
    public const string NoFillMessage = "No fill";

    /// <summary>One call the game made: "load", "show", "hide" or "destroy".</summary>
    public sealed record Call(string Action, AdFormat Format, string UnitId, AdRequest? Request = null);

    readonly Dictionary<string, (AdLoadOutcome outcome, float seconds)> outcomes = new(StringComparer.Ordinal);
    readonly List<Call> calls = new();
    readonly List<(long frame, double due, Action act)> pending = new();
    readonly List<ShownAd> visible = new();
    readonly SharedVideo rewarded;

    public ScriptedAds() => rewarded = new SharedVideo(this);

    /// <summary>The answer to a unit id without one of its own.</summary>
    public AdLoadOutcome DefaultOutcome { get; set; } = AdLoadOutcome.Fill;

    /// <summary>Seconds a load takes unless its unit id says otherwise.</summary>
    public float DefaultLoadSeconds { get; set; }

    public string AdvertisingId { get; set; } = "";

    /// <summary>Draws the ads that are on screen; none by default.</summary>
    public IAdStage? Stage { get; set; }

    public IReadOnlyList<Call> Calls => calls;

    /// <summary>The ads on screen now, in the order they appeared.</summary>
    public IReadOnlyList<ShownAd> Visible => visible;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public ShownAd? Showing => visible.LastOrDefault(a => a.Format != AdFormat.Banner);

    public IRewardedVideoAd RewardedVideo => rewarded;

    /// <summary>Sets how loads of <paramref name="unitId"/> are answered from now on.</summary>
    public ScriptedAds Answer(string unitId, AdLoadOutcome outcome, float afterSeconds = 0)
    {
        outcomes[unitId] = (outcome, Math.Max(0, afterSeconds));
        return this;
    }

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position) => new Banner(this, unitId, position);

    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial(this, unitId);

    public int Order => SystemOrder.Network;

    public void ProcessInput()
    {
        if (pending.Count == 0) return;
        long frame = Time.frameCount;
        double now = Time.realtimeSinceStartupAsDouble;
        var due = pending.Where(p => p.frame < frame && p.due <= now).ToList();
        foreach (var p in due) pending.Remove(p);
        foreach (var p in due)
        {
            try { p.act(); }
            catch (Exception e) { Debug.LogError("ScriptedAds: an ad event handler failed: " + e); }
        }
    }

    public void Reset() => pending.Clear();

    void Later(Action act, float seconds = 0)
    {
        GameLoop.Join(this);
        pending.Add((Time.frameCount, Time.realtimeSinceStartupAsDouble + seconds, act));
    }

    void Record(string action, AdFormat format, string unitId, AdRequest? request = null) =>
        calls.Add(new Call(action, format, unitId, request));

    void Present(ShownAd ad)
    {
        visible.Add(ad);
        Stage?.Present(ad);
    }

    void Withdraw(ShownAd? ad)
    {
        if (ad is null || !ad.IsOpen) return;
        ad.IsOpen = false;
        visible.Remove(ad);
        Stage?.Withdraw(ad);
    }

    /// <summary>The shared part of every kind: its events, its load and its state.</summary>
    abstract class Unit(ScriptedAds owner, AdFormat format) : IAdEvents
    {
        protected readonly ScriptedAds owner = owner;
        protected readonly AdFormat format = format;
        int generation;

        public event EventHandler<AdEventArgs>? Loaded;
        public event EventHandler<AdEventArgs>? FailedToLoad;
        public event EventHandler<AdEventArgs>? Opening;
        public event EventHandler<AdEventArgs>? Closed;
        public event EventHandler<AdEventArgs>? LeftApplication;
        public event EventHandler<AdEventArgs>? Rewarded;

        protected string unitId = "";
        protected bool destroyed;
        protected ShownAd? shown;

        public bool IsLoaded { get; protected set; }

        protected void StartLoad(AdRequest request)
        {
            if (destroyed) return;
            owner.Record("load", format, unitId, request);
            int ticket = ++generation;
            IsLoaded = false;
            var (outcome, seconds) = owner.outcomes.TryGetValue(unitId, out var o) ? o : (owner.DefaultOutcome, owner.DefaultLoadSeconds);
            if (outcome == AdLoadOutcome.NoAnswer) return;
            owner.Later(() =>
            {
                if (destroyed || ticket != generation) return;
                if (outcome == AdLoadOutcome.Fill)
                {
                    IsLoaded = true;
                    OnFilled();
                    Loaded?.Invoke(this, AdEventArgs.None);
                }
                else FailedToLoad?.Invoke(this, AdEventArgs.Failure(NoFillMessage));
            }, seconds);
        }

        protected virtual void OnFilled() { }

        /// <summary>Raises an event a frame from now, unless the ad was destroyed meanwhile.</summary>
        protected void Raise(Func<Unit, EventHandler<AdEventArgs>?> which, AdEventArgs args) =>
            owner.Later(() =>
            {
                if (!destroyed) which(this)?.Invoke(this, args);
            });

        protected static EventHandler<AdEventArgs>? OpeningOf(Unit u) => u.Opening;
        protected static EventHandler<AdEventArgs>? ClosedOf(Unit u) => u.Closed;
        protected static EventHandler<AdEventArgs>? LeftOf(Unit u) => u.LeftApplication;
        protected static EventHandler<AdEventArgs>? RewardedOf(Unit u) => u.Rewarded;

        /// <summary>Puts a loaded full-screen ad on screen; it is spent once shown.</summary>
        protected void ShowFullScreen(bool withReward)
        {
            owner.Record("show", format, unitId);
            if (destroyed || !IsLoaded || shown is { IsOpen: true }) return;
            IsLoaded = false;
            ShownAd? ad = null;
            ad = new ShownAd(format, unitId, AdPosition.Bottom,
                close: () =>
                {
                    owner.Withdraw(ad);
                    Raise(ClosedOf, AdEventArgs.None);
                },
                reward: withReward ? (type, amount) => Raise(RewardedOf, AdEventArgs.Reward(type, amount)) : null,
                leave: () => Raise(LeftOf, AdEventArgs.None));
            shown = ad;
            Raise(OpeningOf, AdEventArgs.None);
            owner.Present(ad);
        }

        protected void Destroy()
        {
            owner.Record("destroy", format, unitId);
            destroyed = true;
            IsLoaded = false;
            owner.Withdraw(shown);
        }
    }

    sealed class Banner : Unit, IBannerAd
    {
        readonly AdPosition position;
        bool wantShown;

        public Banner(ScriptedAds owner, string unitId, AdPosition position) : base(owner, AdFormat.Banner)
        {
            this.unitId = unitId;
            this.position = position;
        }

        public void Load(AdRequest request)
        {
            wantShown = false;
            owner.Withdraw(shown);
            StartLoad(request);
        }

        protected override void OnFilled()
        {
            if (wantShown) Put();
        }

        public void Show()
        {
            owner.Record("show", format, unitId);
            if (destroyed) return;
            wantShown = true;
            if (IsLoaded) Put();
        }

        void Put()
        {
            if (shown is { IsOpen: true }) return;
            shown = new ShownAd(AdFormat.Banner, unitId, position, close: () => { }, reward: null,
                leave: () => Raise(LeftOf, AdEventArgs.None));
            owner.Present(shown);
        }

        public void Hide()
        {
            owner.Record("hide", format, unitId);
            wantShown = false;
            owner.Withdraw(shown);
        }

        void IBannerAd.Destroy() => Destroy();
    }

    sealed class Interstitial : Unit, IInterstitialAd
    {
        public Interstitial(ScriptedAds owner, string unitId) : base(owner, AdFormat.Interstitial) => this.unitId = unitId;

        public void Load(AdRequest request) => StartLoad(request);

        public void Show() => ShowFullScreen(withReward: false);

        void IInterstitialAd.Destroy() => Destroy();
    }

    sealed class SharedVideo(ScriptedAds owner) : Unit(owner, AdFormat.RewardedVideo), IRewardedVideoAd
    {
        public void Load(AdRequest request, string unitId)
        {
            if (shown is { IsOpen: true }) return;
            this.unitId = unitId ?? "";
            StartLoad(request);
        }

        public void Show() => ShowFullScreen(withReward: true);
    }
}
