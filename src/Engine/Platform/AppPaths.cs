namespace Pinvarra.Engine;

/// <summary>
/// Where the game keeps the player's files: <c>$XDG_DATA_HOME/pinvarra</c>, else <c>~/.local/share/pinvarra</c>.
/// <see cref="OverrideDataFolder"/> or the environment variable <c>PINVARRA_DATA_DIR</c> point it elsewhere
/// (tests, portable installs). The folder is created on first use, readable by its owner only.
/// </summary>
public static class AppPaths
{
    public const string DataFolderVariable = "PINVARRA_DATA_DIR";
    public const string FolderName = "pinvarra";
    public const string LogFileName = "log.txt";

    /// <summary>The previous run's log, kept beside the new one when the log file opens.</summary>
    public const string PreviousLogFileName = "log.previous.txt";

    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    static readonly object Gate = new();
    static string? overrideFolder;
    static string? ensured;

    /// <summary>Uses <paramref name="folder"/> as the data folder from now on; null goes back to the usual place.</summary>
    public static void OverrideDataFolder(string? folder)
    {
        lock (Gate)
        {
            overrideFolder = string.IsNullOrEmpty(folder) ? null : Path.GetFullPath(folder);
            ensured = null;
        }
    }

    /// <summary>The user's data folder, created (owner-only) if it does not exist yet.</summary>
    public static string DataFolder
    {
        get
        {
            lock (Gate)
            {
                string folder = Locate();
                if (ensured != folder)
                {
                    EnsureFolder(folder);
                    ensured = folder;
                }
                return folder;
            }
        }
    }

    /// <summary>The log file the host opens with <see cref="Debug.OpenFile"/>.</summary>
    public static string LogFile => Path.Combine(DataFolder, LogFileName);

    /// <summary>
    /// A path inside the data folder for a relative name such as "cache/a.bin". Rooted names and names with a
    /// ".." segment would leave the folder: they give null and a log line.
    /// </summary>
    public static string? Resolve(string? relative)
    {
        if (string.IsNullOrEmpty(relative) || relative.Contains('\0'))
        {
            Debug.LogError("AppPaths: refused an empty or invalid relative path");
            return null;
        }
        if (Path.IsPathRooted(relative) || relative[0] == '\\')
        {
            Debug.LogError("AppPaths: refused a rooted path: " + relative);
            return null;
        }
        foreach (string segment in relative.Split('/', '\\'))
        {
            if (segment == "..")
            {
                Debug.LogError("AppPaths: refused a path that leaves the data folder: " + relative);
                return null;
            }
        }
        return Path.Combine(DataFolder, relative);
    }

    static string Locate()
    {
        if (overrideFolder != null) return overrideFolder;
        string? fromVariable = Environment.GetEnvironmentVariable(DataFolderVariable);
        if (!string.IsNullOrEmpty(fromVariable)) return Path.GetFullPath(fromVariable);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The base directory rules say relative values are to be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>Creates <paramref name="folder"/> (owner-only) when it is missing; failures are logged.</summary>
    internal static void EnsureFolder(string folder)
    {
        if (Directory.Exists(folder)) return;
        try
        {
            string? parent = Path.GetDirectoryName(folder);
            if (!string.IsNullOrEmpty(parent)) Directory.CreateDirectory(parent);
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, OwnerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("AppPaths: cannot create the folder " + folder + ": " + e.Message);
        }
    }
}
