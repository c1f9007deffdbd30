using System.Runtime.InteropServices;

namespace Pinvarra.Desktop;

/// <summary>
/// Holds back what native libraries print straight to the process's standard error while a call runs (the sound
/// system's driver probing writes dozens of lines on a machine without a sound card). Our own log says what
/// happened instead. Where the descriptors cannot be swapped, the call simply runs as it is.
/// </summary>
internal static partial class QuietNativeOutput
{
    const int StandardError = 2;
    const int WriteOnly = 1;

    const int Interrupted = 4; // EINTR

    [LibraryImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    public static T Run<T>(Func<T> call)
    {
        int saved = -1, sink = -1;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                Console.Error.Flush();
                saved = Dup(StandardError);
                sink = Open("/dev/null", WriteOnly);
                if (saved < 0 || sink < 0 || Dup2(sink, StandardError) < 0) Restore(ref saved, ref sink);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = sink = -1;
        }
        try
        {
            return call();
        }
        finally
        {
            Restore(ref saved, ref sink);
        }
    }

    static void Restore(ref int saved, ref int sink)
    {
        if (saved >= 0)
        {
            int put;
            do put = Dup2(saved, StandardError);
            while (put < 0 && Marshal.GetLastPInvokeError() == Interrupted);
            // Standard error may still point at /dev/null here; the log file keeps the line.
            if (put < 0) Debug.LogError("QuietNativeOutput: standard error could not be put back (errno " + Marshal.GetLastPInvokeError() + ")");
            CloseLogged(saved);
        }
        if (sink >= 0) CloseLogged(sink);
        saved = sink = -1;
    }

    // On Linux the descriptor is released even when close reports an error, so it is never retried.
    static void CloseLogged(int fd)
    {
        if (Close(fd) != 0) Debug.LogError("QuietNativeOutput: closing descriptor " + fd + " failed (errno " + Marshal.GetLastPInvokeError() + ")");
    }
}
