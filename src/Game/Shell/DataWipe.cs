namespace Pinvarra.Game.Shell;

/// <summary>
/// Deletes the game's own files under its data folder, sub-folders included. Links are never followed: a linked
/// file is removed as a link (its target stays) and a linked folder is left alone, so nothing outside the folder
/// is touched. What other programs keep in the same folder stays too: the local game server's database (and
/// its journals and set-aside copies) and its token, the engine's log (and the previous run's) and the player's screenshots.
/// </summary>
public static class DataWipe
{
    /// <summary>Names at the top of the data folder that the wipe leaves in place.</summary>
    public static readonly IReadOnlyList<string> Kept = [AppPaths.LogFileName, AppPaths.PreviousLogFileName, "server-token", "Screenshots"];

    /// <summary>The local server's database file; every top-level name that starts with it stays.</summary>
    public const string ServerDatabase = "gameserver.db";

    public static bool IsKept(string topLevelName) =>
        Kept.Contains(topLevelName, StringComparer.Ordinal) || topLevelName.StartsWith(ServerDatabase, StringComparison.Ordinal);

    /// <summary>Deletes every file under <paramref name="root"/> but the kept ones; returns how many went.</summary>
    public static int DeleteFiles(string root)
    {
        if (string.IsNullOrEmpty(root) || !Directory.Exists(root)) return 0;
        return Walk(new DirectoryInfo(root), top: true);
    }

    static int Walk(DirectoryInfo folder, bool top)
    {
        int deleted = 0;
        FileSystemInfo[] entries;
        try { entries = folder.GetFileSystemInfos(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("DataWipe : cannot list " + folder.FullName + ": " + e.Message);
            return 0;
        }
        foreach (FileSystemInfo entry in entries)
        {
            if (top && IsKept(entry.Name)) continue;
            bool link = entry.LinkTarget != null || entry.Attributes.HasFlag(FileAttributes.ReparsePoint);
            if (entry is DirectoryInfo sub)
            {
                if (!link) deleted += Walk(sub, top: false);
                continue;
            }
            try
            {
                entry.Delete();
                deleted++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("DataWipe : cannot delete " + entry.FullName + ": " + e.Message);
            }
        }
        return deleted;
    }
}
