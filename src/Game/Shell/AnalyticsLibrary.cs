namespace Pinvarra.Game.Shell;

/// <summary>The analytics library in use. The desktop has none: its stand-in is always ready and keeps nothing.</summary>
public static class AnalyticsLibrary
{
    public const string SignUpMethodProperty = "sign_up_method";
    public const string LoginEvent = "login";

    static IAnalyticsLibrary current = new None();

    static AnalyticsLibrary() => StaticReset.Register(static () => current = new None());

    /// <summary>Never null: null puts the empty stand-in back.</summary>
    public static IAnalyticsLibrary Current
    {
        get => current;
        set => current = value ?? new None();
    }

    sealed class None : IAnalyticsLibrary
    {
        public bool DependenciesAvailable => true;
        public string DependencyStatus => "Available";
        public void FixDependencies(Action done) => done();
        public void SetAnalyticsCollectionEnabled(bool enabled) { }
        public void SetUserProperty(string name, string value) { }
        public void SetUserId(string id) { }
        public void LogEvent(string name) { }
    }
}
