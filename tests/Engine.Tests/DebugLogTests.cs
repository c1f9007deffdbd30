/*
 * Checks what the debug log writes to its file and what it passes to listeners, including the
 * rotation of old logs, the summarising of repeated lines and the size cap. Each test writes to a
 * folder with a random name, closes the file before reading it and deletes the folder afterwards.
 * Debug is static, so listeners, the clock and the size limit changed by a test are put back in
 * finally blocks. Repeats and the cap limit only the file, and listeners still hear every line.
 */
using Pinvarra.Engine;

namespace Pinvarra.Engine.Tests;

public class DebugLogTests
{
    [Fact]
    public void ErrorLinesReachListenersAndTheFile()
    {
        var seen = new List<(string, bool)>();
        void Listener(string t, bool e) => seen.Add((t, e));
        string path = Path.Combine(Path.GetTempPath(), "pinvarra-log-" + Guid.NewGuid().ToString("N"), "log.txt");
        Debug.EchoToConsole = false;
        Debug.LineLogged += Listener;
        try
        {
            // The test does not create the folder, so the log has to do it.
            Debug.OpenFile(path);
            Debug.Log("plain");
            Debug.LogError("broken");
            Debug.CloseFile();
        }
        finally { Debug.LineLogged -= Listener; }
        Assert.Equal(new[] { ("plain", false), ("broken", true) }, seen);
        string[] lines = File.ReadAllLines(path);
        // The file puts text of its own before the message, so only the end of the line is
        // compared.
        Assert.EndsWith(" plain", lines[0]);
        Assert.EndsWith(" [error] broken", lines[1]);
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }

    [Fact]
    public void EachStartKeepsTheRunBeforeItBesideTheNewLog()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pinvarra-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, AppPaths.LogFileName);
        string previous = Path.Combine(folder, AppPaths.PreviousLogFileName);
        Assert.Equal(previous, Debug.PreviousPath(path));
        Debug.EchoToConsole = false;
        try
        {
            // Three runs are needed to show that an older previous log is replaced: the third
            // start moves "second run" over "first run".
            foreach (string run in new[] { "first run", "second run", "third run" })
            {
                Debug.OpenFile(path);
                Debug.Log(run);
                Debug.CloseFile();
            }
            Assert.EndsWith(" third run", Assert.Single(File.ReadAllLines(path)));
            // Assert.Single also proves that a run starts an empty file instead of appending to
            // the one before.
            Assert.EndsWith(" second run", Assert.Single(File.ReadAllLines(previous)));
        }
        finally { Directory.Delete(folder, true); }
    }

    static string NewLogPath() => Path.Combine(Path.GetTempPath(), "pinvarra-log-" + Guid.NewGuid().ToString("N"), "log.txt");

    [Fact]
    public void A_line_that_floods_is_written_a_few_times_per_window_then_summarised_while_other_lines_still_get_through()
    {
        string path = NewLogPath();
        long now = 0;
        int heard = 0;
        void Listener(string t, bool e) => heard++;
        Debug.EchoToConsole = false;
        // The log reads the time from this variable, so 15 s pass without waiting. The loop index
        // serves as milliseconds.
        Debug.UseClock(() => now);
        Debug.LineLogged += Listener;
        try
        {
            Debug.OpenFile(path);
            // A peer's flood: the same warning with another seat number each time, a thousand a second for 15 s.
            for (int i = 0; i < 15_000; i++)
            {
                now = i;
                // The seat number cycles through 0, 1 and 2, yet the lines count as one repeated
                // message, so differing digits do not make a line new.
                Debug.LogWarning("NetworkManager: dropped a malformed message from seat " + (i % 3));
                if (i == 7_000) Debug.Log("a line of its own");
            }
            // Closing ends the second window early and writes its summary, so it must come before
            // the file is read.
            Debug.CloseFile();
        }
        finally
        {
            Debug.LineLogged -= Listener;
            Debug.UseClock(null);
        }

        string[] lines = File.ReadAllLines(path);
        // The 15,000 warnings and the single other line reach the listener unthinned.
        Assert.Equal(15_001, heard);
        // The run covers two windows, 0 to 9,999 ms and 10,000 to 14,999 ms, and each writes its
        // first few lines in full. Summary lines repeat the message text, so they are filtered out
        // of this count.
        Assert.Equal(2 * RepeatedLines.WrittenPerWindow, lines.Count(l => l.Contains("dropped a malformed message", StringComparison.Ordinal) && !l.Contains("(repeated", StringComparison.Ordinal)));
        Assert.Single(lines, l => l.EndsWith(" a line of its own", StringComparison.Ordinal));
        string[] summaries = lines.Where(l => l.Contains("(repeated ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, summaries.Length);
        Assert.Contains("(repeated " + (10_000 - RepeatedLines.WrittenPerWindow) + " more times in 10 s", summaries[0]);
        // The second window holds 5,000 lines, and the summary gives the 5 s that passed rather
        // than the full 10 s.
        Assert.Contains("(repeated " + (5_000 - RepeatedLines.WrittenPerWindow) + " more times in 5 s", summaries[1]);
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }

    [Fact]
    public void The_log_file_stops_at_its_cap_with_a_last_line_saying_so()
    {
        string path = NewLogPath();
        var seen = new List<string>();
        void Listener(string t, bool e) => seen.Add(t);
        Debug.EchoToConsole = false;
        Debug.MaxFileBytes = 64 * 1024;
        Debug.LineLogged += Listener;
        try
        {
            Debug.OpenFile(path);
            // Lines that differ in their words, not only their numbers, so none is counted as a repeat.
            for (int i = 0; i < 5_000; i++) Debug.Log("reply text " + Convert.ToBase64String(BitConverter.GetBytes(i * 7919L)) + " kept");
            Debug.CloseFile();
        }
        finally
        {
            Debug.LineLogged -= Listener;
            Debug.MaxFileBytes = Debug.DefaultMaxFileBytes;
        }

        Assert.Equal(5_000, seen.Count);
        // The message text alone is 28 bytes a line, or 140,000 bytes for 5,000 lines, well past
        // the cap of 65,536. The closing line has to fit under the cap too, and the lower bound
        // shows that writing did not stop far too early.
        Assert.InRange(new FileInfo(path).Length, 60 * 1024, 64 * 1024);
        Assert.EndsWith(Debug.CapReachedLine, File.ReadAllLines(path)[^1]);
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }
}
