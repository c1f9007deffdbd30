using System.Text;

namespace Pinvarra.Engine;

/// <summary>
/// The game's debug log: plain lines and error lines. Every line goes to standard error and, once
/// <see cref="OpenFile"/> was called, to the log file in the user's data folder. Listeners let tests
/// read what was logged.
/// </summary>
public static class Debug
{
    static readonly object Gate = new();
    static StreamWriter? file;

    /// <summary>Raised for every line: (text, isError).</summary>
    public static event Action<string, bool>? LineLogged;

    /// <summary>When false nothing is written to standard error (tests keep their output quiet).</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void Log(object? message) => Write(message?.ToString() ?? "Null", false);
    public static void LogWarning(object? message) => Write(message?.ToString() ?? "Null", false);
    public static void LogError(object? message) => Write(message?.ToString() ?? "Null", true);
    public static void LogException(Exception e) => Write(e.ToString(), true);

    /// <summary>Starts writing the log to a file (replacing the previous run's log).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                file = null;
                if (EchoToConsole) Console.Error.WriteLine("log file unavailable: " + e.Message);
            }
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
