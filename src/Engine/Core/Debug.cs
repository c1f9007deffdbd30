using System.Text;

namespace Pinvarra.Engine;

/// <summary>
/// The game's debug log: plain lines and error lines. Every line goes to standard error and, once
/// <see cref="OpenFile"/> was called, to the log file in the user's data folder; the previous run's log is kept
/// beside it (<see cref="PreviousPath"/>), so a crashed run can still be read after the next start. Listeners let
/// tests read what was logged.
/// </summary>
public static class Debug
{
    static readonly object Gate = new();
    static StreamWriter? file;

    /// <summary>Raised for every line: (text, isError).</summary>
    public static event Action<string, bool>? LineLogged;

    /// <summary>
    /// Runs over every line before it goes anywhere (the game masks its account keys with it); a filter that throws
    /// leaves the line as it was.
    /// </summary>
    public static Func<string, string>? LineFilter { get; set; }

    /// <summary>When false nothing is written to standard error (tests keep their output quiet).</summary>
    public static bool EchoToConsole { get; set; } = true;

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
            file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                KeepPrevious(path);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e)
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
            if (File.Exists(path)) File.Move(path, PreviousPath(path), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new log still opens; it then replaces the old one.
            if (EchoToConsole) Console.Error.WriteLine("previous log not kept: " + e.Message);
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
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
            if (EchoToConsole) Console.Error.WriteLine(line);
            try { file?.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + line); }
            catch (IOException) { }
        }
        try { LineLogged?.Invoke(text, error); }
        catch (Exception e) { if (EchoToConsole) Console.Error.WriteLine("log listener failed: " + e.Message); }
    }
}
