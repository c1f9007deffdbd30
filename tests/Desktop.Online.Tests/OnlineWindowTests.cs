using System.Diagnostics;
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Server;

namespace Pinvarra.Desktop.Tests.Online;

/// <summary>
/// Two game processes, each in its own window on the one virtual display and its own data folder, boot on the same
/// real local server, meet through its matchmaker from Home's online play button and play an online match to its
/// end: both must show the same sheet. The host asks for a rematch, the joiner accepts from its pop-up and both play
/// the second match to the same sheet; then the joiner picks a new rival (Home's matching panel) and the host hears
/// there is no rematch. Each writes screenshots (matching panel, versus banners, its throws, the opponent's throws and
/// ball placing, the results; the joiner the countdown, the rematch pop-up and the new rival's panel, the host its
/// rematch request and the word that the opponent left), one game in Japanese and the other in English.
/// </summary>
[Collection("Window")]
public sealed class OnlineWindowTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "pinvarra-online-window-" + Guid.NewGuid().ToString("N"));
    readonly GameServer server;
    readonly List<Process> games = new();

    public OnlineWindowTests(VirtualDisplay display)
    {
        _ = display;
        Directory.CreateDirectory(folder);
        server = GameServer.Start(0, Path.Combine(folder, "game.db"));
    }

    public void Dispose()
    {
        foreach (var p in games)
        {
            try { if (!p.HasExited) p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.Dispose();
        }
        server.Stop();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    (Process process, List<string> output) Game(string tag, string name, string role, string flag)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "OnlineWindowProbe.dll"));
        foreach (string a in new[] { server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), tag, name,
            Path.Combine(AppContext.BaseDirectory, "screenshots"), role, flag }) start.ArgumentList.Add(a);
        string data = Path.Combine(folder, "data-" + role);
        Directory.CreateDirectory(data);
        start.Environment["PINVARRA_DATA_DIR"] = data;
        var output = new List<string>();
        var p = Process.Start(start)!;
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add("[err] " + e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        games.Add(p);
        return (p, output);
    }

    [Fact]
    public void Two_windows_play_an_online_match_to_the_same_sheet()
    {
        string flag = Path.Combine(folder, "host-waits");
        string shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
        if (Directory.Exists(shots))
            foreach (string old in Directory.GetFiles(shots, "online-*.png")) File.Delete(old);
        var (hostGame, hostOut) = Game("ja", "あかり", "host", flag);
        var (joinGame, joinOut) = Game("en", "Bram", "join", flag);
        foreach (var p in new[] { hostGame, joinGame })
            Assert.True(p.WaitForExit(TimeSpan.FromMinutes(14)), "a game did not finish its matches in time");
        string Tail(List<string> o) { lock (o) return string.Join("\n", o.TakeLast(30)); }
        Assert.True(hostGame.ExitCode == 0, "host: " + Tail(hostOut));
        Assert.True(joinGame.ExitCode == 0, "joiner: " + Tail(joinOut));
        string Sheet(List<string> o, string which) { lock (o) return o.Single(l => l.StartsWith(which + " ", StringComparison.Ordinal)); }
        Assert.Equal(Sheet(hostOut, "SHEET"), Sheet(joinOut, "SHEET"));
        Assert.Equal(Sheet(hostOut, "SHEET2"), Sheet(joinOut, "SHEET2"));
        foreach (string shot in new[] { "matching-ja", "versus-ja", "throw-ja", "watch-ja", "result-ja", "rematch-ja",
            "matching-en", "versus-en", "throw-en", "watch-en", "countdown-en", "result-en", "popup-en",
            "versus2-ja", "placed-ja", "throw2-ja", "watch2-ja", "result2-ja", "left-ja",
            "versus2-en", "placed-en", "throw2-en", "watch2-en", "result2-en", "newrival-en" })
            Assert.True(File.Exists(Path.Combine(shots, "online-" + shot + ".png")), shot);
    }
}
