namespace Pinvarra.Engine;

/// <summary>
/// What the preference store found when its file was damaged or gone at the start of the run.
/// </summary>
/// <param name="Problem">What was wrong with the file, in words for the log.</param>
/// <param name="KeptAs">Where the damaged file was kept (null: there was no file to keep).</param>
/// <param name="FromBackup">How many values came from the last good copy.</param>
/// <param name="HadBackup">A last good copy could be read.</param>
/// <param name="Complete">The damaged file could be read to its end, so every key it held is known.</param>
/// <param name="Lost">Keys the damaged file held whose values are gone (neither readable nor in the last good copy).</param>
public sealed record PrefsLoadReport(string Problem, string? KeptAs, int FromBackup, bool HadBackup, bool Complete, IReadOnlyList<string> Lost)
{
    /// <summary>Values may be missing that the player had: some were lost, or the file broke off where the copy could not fill in.</summary>
    public bool SomethingLost => Lost.Count > 0 || !Complete;
}
