namespace Pinvarra.Game.Shell;

/// <summary>
/// The analytics library the boot signs in to: a dependency check with a background repair, the collection
/// switch, a user property, the user id and named events.
/// </summary>
public interface IAnalyticsLibrary
{
    /// <summary>True when the library can run now.</summary>
    bool DependenciesAvailable { get; }

    /// <summary>Repairs what the library needs; <paramref name="done"/> may run on a worker thread.</summary>
    void FixDependencies(Action done);

    /// <summary>Names the dependency state, for the log.</summary>
    string DependencyStatus { get; }

    void SetAnalyticsCollectionEnabled(bool enabled);
    void SetUserProperty(string name, string value);
    void SetUserId(string id);
    void LogEvent(string name);
}
