using System.Runtime.InteropServices;
using System.Text;

namespace Pinvarra.Engine;

/// <summary>
/// Replaces a file as a whole: the new content goes to a temporary file in the same folder, is flushed to the
/// disk and then renamed over the old file, so a reader (or the next run after a crash) sees either the old or
/// the new content, never a mix. The file is readable by its owner only.
/// </summary>
internal static partial class AtomicFile
{
    internal const string TemporaryMarker = ".tmp-";

    const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Tests break a write on purpose: called with "written", "flushed" and "renamed".</summary>
    internal static Action<string>? FaultHook;

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, byte[] content)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string temporary = path + TemporaryMarker + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerReadWrite;
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(content);
                FaultHook?.Invoke("written");
                stream.Flush(flushToDisk: true);
            }
            FaultHook?.Invoke("flushed");
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporary); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        FaultHook?.Invoke("renamed");
        SyncFolder(folder);
    }

    /// <summary>Removes temporary files a killed process left next to <paramref name="path"/>.</summary>
    public static void DeleteLeftovers(string path)
    {
        try
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            if (!Directory.Exists(folder)) return;
            foreach (string leftover in Directory.EnumerateFiles(folder, Path.GetFileName(path) + TemporaryMarker + "*"))
            {
                try { File.Delete(leftover); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // The rename itself is only durable once the folder's entry is on the disk as well. The new content is in
    // place either way, so a failing sync or close is a log line, not a failed write.
    static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0)
            {
                Debug.LogError("AtomicFile: cannot open the folder " + folder + " to sync it (errno " + Marshal.GetLastPInvokeError() + ")");
                return;
            }
            if (Fsync(fd) != 0)
                Debug.LogError("AtomicFile: syncing the folder " + folder + " failed (errno " + Marshal.GetLastPInvokeError() + "); the rename may not survive a power loss");
            // On Linux the descriptor is gone even when close reports an error, so it is never retried.
            if (Close(fd) != 0)
                Debug.LogError("AtomicFile: closing the folder " + folder + " failed (errno " + Marshal.GetLastPInvokeError() + ")");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    const int ReadOnly = 0; // O_RDONLY; a folder opens read-only like any file

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
