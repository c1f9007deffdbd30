namespace Pinvarra.Engine;

/// <summary>
/// Files of the player's data folder are readable and writable by their owner only (0600), whatever the process's
/// umask, so other users of the machine read nothing of them even when the folder itself is open to them.
/// </summary>
public static class OwnerOnlyFile
{
    public const UnixFileMode Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Opens <paramref name="path"/>; a file it creates is owner-only, and one it replaces is made so.</summary>
    public static FileStream Open(string path, FileMode mode, FileAccess access, FileShare share = FileShare.Read)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        bool creates = mode is FileMode.CreateNew or FileMode.Create or FileMode.OpenOrCreate or FileMode.Append;
        if (creates && !OperatingSystem.IsWindows()) options.UnixCreateMode = Mode;
        var stream = new FileStream(path, options);
        Tighten(path);
        return stream;
    }

    /// <summary>Writes the whole file (UTF-8 without a byte-order mark), owner-only.</summary>
    public static void WriteAllText(string path, string text)
    {
        using var stream = Open(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(new System.Text.UTF8Encoding(false).GetBytes(text));
    }

    /// <summary>Takes every right but the owner's read and write off an existing file (a file of an earlier version).</summary>
    public static void Tighten(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (File.Exists(path) && (File.GetUnixFileMode(path) & ~Mode) != 0) File.SetUnixFileMode(path, Mode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("OwnerOnlyFile: cannot make " + path + " owner-only: " + e.Message);
        }
    }
}
