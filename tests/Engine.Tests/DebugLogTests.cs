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
            Debug.OpenFile(path);
            Debug.Log("plain");
            Debug.LogError("broken");
            Debug.CloseFile();
        }
        finally { Debug.LineLogged -= Listener; }
        Assert.Equal(new[] { ("plain", false), ("broken", true) }, seen);
        string[] lines = File.ReadAllLines(path);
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
            foreach (string run in new[] { "first run", "second run", "third run" })
            {
                Debug.OpenFile(path);
                Debug.Log(run);
                Debug.CloseFile();
            }
            Assert.EndsWith(" third run", Assert.Single(File.ReadAllLines(path)));
            Assert.EndsWith(" second run", Assert.Single(File.ReadAllLines(previous)));
        }
        finally { Directory.Delete(folder, true); }
    }
}
