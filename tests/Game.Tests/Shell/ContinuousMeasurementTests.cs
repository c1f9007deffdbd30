/*
 * Checks two paths that write to analytics: the event for a player who comes back, and the
 * sign-in. The constructor installs a recording fake as the static `AnalyticsLibrary.Current`, so
 * both tests judge the code by the ordered text lines in `Calls`. xUnit builds a new instance for
 * every case, which gives each one an empty list and its own host.
 */
using Pinvarra.Game.Shell;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Shell;

/// <summary>The come-back measurement and the analytics sign-in that never sees the account key.</summary>
public sealed class ContinuousMeasurementTests : IDisposable
{
    readonly GameTestHost host = new();
    readonly Analytics analytics = new();

    public ContinuousMeasurementTests() => AnalyticsLibrary.Current = analytics;

    public void Dispose() => host.Dispose();

    sealed class Analytics : IAnalyticsLibrary
    {
        public bool available = true;
        public Action? repair;
        public List<string> Calls { get; } = new();
        public bool DependenciesAvailable => available;
        public string DependencyStatus => available ? "Available" : "Missing";
        /// <summary>
        /// Keeps the callback instead of running it, so the test decides when the repair ends.
        /// </summary>
        public void FixDependencies(Action done) => repair = done;
        public void SetAnalyticsCollectionEnabled(bool enabled) => Calls.Add("collect " + enabled);
        public void SetUserProperty(string name, string value) => Calls.Add(name + "=" + value);
        public void SetUserId(string id) => Calls.Add("id " + id);
        public void LogEvent(string name) => Calls.Add("event " + name);
    }

    [Theory]
    [InlineData(new[] { 0.0, 8.5 }, 1)]
    [InlineData(new[] { 0.0, 7.9, 31.9 }, 1)]
    [InlineData(new[] { 0.0, 33.0, 40.0 }, 0)]
    [InlineData(new[] { 0.0, 1.0, 2.0 }, 0)]
    [InlineData(new[] { 0.0, 9.0, 10.0, 12.0 }, 1)]
    public void Login_8_24_is_logged_once_at_a_start_between_eight_and_thirty_two_hours_after_the_first(double[] hours, int logged)
    {
        var first = new DateTime(2026, 12, 1, 9, 0, 0);
        foreach (double h in hours)
        {
            // Each pass is one start of the game, and only stored preferences link them. With 0,
            // 7.9 and 31.9 hours, the second start is under 8 and the third is inside 8 to 32, so
            // it logs. With 33 the window has already passed.
            ContinuousMeasurement.Now = () => first.AddHours(h);
            new ContinuousMeasurement(8, 24, "Login_8_24", null).Measure();
        }
        Assert.Equal(logged, analytics.Calls.Count(c => c == "event Login_8_24"));
        Assert.Equal(logged == 1, PlayerPrefs.GetInt("Login_8_24.IsFinish", 0) == 1);
    }

    [Fact]
    public void The_sign_in_hands_analytics_a_one_way_hash_of_the_generate_id_and_waits_for_a_repair()
    {
        const string id = "0123456789abcdef-account";
        LoadManager.InitializeFirebase(id);
        Assert.Equal(new[] { "collect True", "sign_up_method=Google", "id " + LoadManager.AnalyticsUserId(id), "event login" }, analytics.Calls);
        Assert.DoesNotContain(analytics.Calls, c => c.Contains(id, StringComparison.Ordinal));
        // The id itself has 24 characters, so a length of 64 also rules out a shortened or plainly
        // copied id.
        Assert.Equal(64, LoadManager.AnalyticsUserId(id).Length);

        analytics.Calls.Clear();
        analytics.available = false;
        LoadManager.InitializeFirebase(id);
        Assert.Empty(analytics.Calls);
        analytics.available = true;
        analytics.repair!();
        // The same four calls arrive from the callback alone, without a second call to
        // `InitializeFirebase`.
        Assert.Equal(4, analytics.Calls.Count);
    }
}
