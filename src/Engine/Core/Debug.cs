using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Pinvarra.Engine;

/// <summary>
/// The game's debug log: plain lines and error lines. Every line goes to standard error and, once
/// <see cref="OpenFile"/> was called, to the log file in the user's data folder (owner-only); the previous run's log
/// is kept beside it (<see cref="PreviousPath"/>), so a crashed run can still be read after the next start. A line
/// that comes again and again is written a few times and then only counted (<see cref="RepeatedLines"/>), and the
/// file stops growing at <see cref="MaxFileBytes"/>, so nothing a peer or a server sends can fill the disk through
/// it. Listeners see every line, counted or not, so tests can read what was logged.
/// </summary>
public static class Debug
{
    /// <summary>The most the log file grows to in one run.</summary>
    public const long DefaultMaxFileBytes = 8L * 1024 * 1024;

    public const string CapReachedLine = "log: the log file reached its size cap; later lines are not written to it";

    static readonly object Gate = new();
    static readonly Stopwatch Clock = Stopwatch.StartNew();
    static StreamWriter? file;
    static long fileBytes;
    static bool capReached;
    static RepeatedLines repeats = new(() => Clock.ElapsedMilliseconds);
    static readonly List<string> Summaries = new();

    /// <summary>Raised for every line: (text, isError).</summary>
    public static event Action<string, bool>? LineLogged;

    /// <summary>
    /// Runs over every line before it goes anywhere (the game masks its account keys with it); a filter that throws
    /// leaves the line as it was.
    /// </summary>
    public static Func<string, string>? LineFilter { get; set; }

    /// <summary>When false nothing is written to standard error (tests keep their output quiet).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>The size cap of the log file (tests lower it).</summary>
    internal static long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    /// <summary>The clock the repeat count goes by, in milliseconds (tests move it by hand); null puts back the real one.</summary>
    internal static void UseClock(Func<long>? milliseconds)
    {
        lock (Gate) repeats = new RepeatedLines(milliseconds ?? (() => Clock.ElapsedMilliseconds));
    }

    public static void Log(object? message) => Write(message?.ToString() ?? "Null", false);
    public static void LogWarning(object? message) => Write(message?.ToString() ?? "Null", false);
    public static void LogError(object? message) => Write(message?.ToString() ?? "Null", true);
    public static void LogException(Exception e) => Write(e.ToString(), true);

    /// <summary>The name the previous run's log goes to: "log.txt" becomes "log.previous.txt".</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".previous" + Path.GetExtension(path));

    /// <summary>
    /// Starts writing the log to a file. A log already there is the previous run's: it moves to
    /// <see cref="PreviousPath"/> (in place of the one before it) and the new run starts an empty file.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                KeepPrevious(path);
                file = new StreamWriter(OwnerOnlyFile.Open(path, FileMode.Create, FileAccess.Write), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                if (EchoToConsole) Console.Error.WriteLine("log file unavailable: " + e.Message);
            }
        }
    }

    static void KeepPrevious(string path)
    {
        try
        {
            if (!File.Exists(path)) return;
            File.Move(path, PreviousPath(path), overwrite: true);
            // An earlier version's log may be open to everyone: the kept copy is owner-only too.
            OwnerOnlyFile.Tighten(PreviousPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new log still opens; it then replaces the old one.
            if (EchoToConsole) Console.Error.WriteLine("previous log not kept: " + e.Message);
        }
    }

    public static void CloseFile()
    {
        lock (Gate) CloseLocked();
    }

    static void CloseLocked()
    {
        repeats.Flush(Summaries);
        EmitSummaries();
        file?.Dispose();
        file = null;
        fileBytes = 0;
        capReached = false;
    }

    static void Write(string text, bool error)
    {
        if (LineFilter is { } filter)
        {
            try { text = filter(text); }
            catch (Exception e) when (e is not OutOfMemoryException) { }
        }
        lock (Gate)
        {
            string line = error ? "[error] " + text : text;
            bool admitted = repeats.Admit(line, Summaries);
            EmitSummaries();
            if (admitted) Emit(line);
        }
        try { LineLogged?.Invoke(text, error); }
        catch (Exception e) { if (EchoToConsole) Console.Error.WriteLine("log listener failed: " + e.Message); }
    }

    static void EmitSummaries()
    {
        foreach (string summary in Summaries) Emit(summary);
        Summaries.Clear();
    }

    static void Emit(string line)
    {
        if (EchoToConsole) Console.Error.WriteLine(line);
        if (file is null || capReached) return;
        string stamped = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line;
        long bytes = Encoding.UTF8.GetByteCount(stamped) + 1;
        try
        {
            if (fileBytes + bytes + CapReachedLine.Length + 16 > MaxFileBytes)
            {
                capReached = true;
                file.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + CapReachedLine);
                return;
            }
            file.WriteLine(stamped);
            fileBytes += bytes;
        }
        catch (IOException) { }
    }
}
