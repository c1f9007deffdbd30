/*
 * Starts the server's assembly as a child process and judges it from outside: by its printed
 * lines, exit code, HTTP answers and the files it leaves. A test calls Start, then Address, which
 * waits for the printed URL because port 0 leaves the choice of port to the system. It then
 * registers a user, stops the server with Kill, and calls Exit before it checks the output or
 * opens the database. Reader threads fill Out and Err while the server runs, so both lists are
 * locked until Exit returns.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using QM;
using QM.Json;

namespace Pinvarra.Server.Tests;

/// <summary>The server run alone, as a separate process, the way a player or a script starts it.</summary>
public partial class ServerProcessTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a folder
    /// or database.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "pinvarra-process-" + Guid.NewGuid().ToString("N"));

    public ServerProcessTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A file still in use leaves the folder behind instead of failing the test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    string Db => Path.Combine(folder, "game.db");

    /// <summary>
    /// Group 1 is the base URL; the comma must follow, so the port's digits are matched in full.
    /// </summary>
    [GeneratedRegex(@"on (http://127\.0\.0\.1:\d+),")]
    private static partial Regex AddressLine();

    const string SigInt = "INT", SigTerm = "TERM";

    /// <summary>Sends the signal with the system's own kill command; 0 when it was delivered.</summary>
    static int Kill(int pid, string signal)
    {
        using var kill = Process.Start("kill", ["-s", signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        return kill.ExitCode;
    }

    /// <summary>
    /// Owns the server process and its collected output; disposing it kills a server that a failed
    /// assertion left running.
    /// </summary>
    sealed class Run(Process process) : IDisposable
    {
        public Process Process { get; } = process;
        public List<string> Out { get; } = new();
        public List<string> Err { get; } = new();

        public string AllErr { get { lock (Err) return string.Join("\n", Err); } }

        /// <summary>Waits for the process to end (a guard against a hang, not a speed check).</summary>
        public int Exit()
        {
            // A minute: on a machine busy with other builds a stop that works can still take a while.
            Assert.True(Process.WaitForExit(60_000), "the server did not stop");
            // The timed overload can return before the redirected output has been handled, and
            // checks on the last lines would then miss them.
            Process.WaitForExit(); // the output readers finish
            return Process.ExitCode;
        }

        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill();
            Process.Dispose();
        }
    }

    Run Start(params string[] args)
    {
        // The location of the assembly that holds GameServer is the program that dotnet runs.
        string dll = typeof(GameServer).Assembly.Location;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (string a in args) info.ArgumentList.Add(a);
        info.Environment["PINVARRA_DATA_DIR"] = Path.Combine(folder, "data");
        // A port set in the tests' own environment would otherwise be inherited by the child.
        info.Environment.Remove("PINVARRA_SERVER_PORT");
        var run = new Run(Process.Start(info)!);
        // Data is null once, at the end of the stream, and is not a line.
        run.Process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (run.Out) run.Out.Add(e.Data); };
        run.Process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (run.Err) run.Err.Add(e.Data); };
        run.Process.BeginOutputReadLine();
        run.Process.BeginErrorReadLine();
        return run;
    }

    /// <summary>The address the server printed on its first line.</summary>
    static string Address(Run run)
    {
        var guard = Stopwatch.StartNew();
        while (guard.Elapsed < TimeSpan.FromSeconds(30))
        {
            lock (run.Out)
                foreach (string line in run.Out)
                    if (AddressLine().Match(line) is { Success: true } m) return m.Groups[1].Value;
            // Checked after the lines are scanned, so a server that dies early fails the test at
            // once with its error output, not after 30 seconds.
            Assert.False(run.Process.HasExited, "the server ended: " + run.AllErr);
            Thread.Sleep(20);
        }
        throw new Xunit.Sdk.XunitException("the server printed no address: " + run.AllErr);
    }

    static string Register(HttpClient http, string baseUrl)
    {
        using var response = http.PostAsync(baseUrl + "/User/Register",
            new FormUrlEncodedContent([new("language", "English"), new("appVer", "1"), new("model", "m")])).GetAwaiter().GetResult();
        var reply = JsonMapper.FromJson<UserJson>(response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        Assert.True(reply is { eof: true }, "register refused");
        return reply!.user!.generateId!;
    }

    static long Users(string db)
    {
        // Read-only mode fails on a missing file instead of creating one, and without pooling the
        // file is released on dispose, so the folder can be deleted.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM users";
        return (long)cmd.ExecuteScalar()!;
    }

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    public void A_signal_stops_it_with_the_writes_committed_and_the_database_closed(string signal)
    {
        using var run = Start("--port", "0", "--db", Db);
        string baseUrl = Address(run);
        using (var http = new HttpClient()) Register(http, baseUrl);

        Assert.Equal(0, Kill(run.Process.Id, signal));
        Assert.Equal(0, run.Exit());

        // Out needs no lock here, because Exit has waited for the readers to finish.
        Assert.Contains("Pinvarra game server stopped", run.Out);
        Assert.False(File.Exists(Db + "-wal"), "the database was not closed"); // a clean close folds the journal back in
        // The one registration made before the signal must be in the file.
        Assert.Equal(1, Users(Db));
    }

    /// <summary>
    /// Contents are wrapped in functions so that listing the rows does not start the server
    /// CutShort needs. The text row is 24 characters repeated 400 times, 9,600 bytes.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> Damaged => new()
    {
        { "not a database at all", () => System.Text.Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("this is not a database. ", 400))) },
        { "a database cut short", () => CutShort() },
    };

    /// <summary>
    /// Builds a real database with 200 users and returns its first half. SQLite's 100-byte header
    /// is kept, so the start of the file still looks valid while later pages are missing.
    /// </summary>
    static byte[] CutShort()
    {
        string path = Path.Combine(Path.GetTempPath(), "pinvarra-cut-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            using (var s = new LocalServer())
            {
                for (int i = 0; i < 200; i++) s.Register();
                // Stopped before the copy, because only the main file is taken and the writes must
                // already be in it.
                s.Server.Stop();
                File.Copy(s.Server.DatabasePath, path);
            }
            byte[] whole = File.ReadAllBytes(path);
            Assert.True(whole.Length > 8192);
            // With more than 8,192 bytes in the whole file, the half is at least 4,096.
            return whole[..(whole.Length / 2)];
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_database_is_moved_aside_and_a_fresh_one_started(string name, Func<byte[]> content)
    {
        byte[] bad = content();
        File.WriteAllBytes(Db, bad);
        using var run = Start("--port", "0", "--db", Db);
        string baseUrl = Address(run);
        using (var http = new HttpClient()) Register(http, baseUrl);

        // Files ending in -wal and -shm are SQLite's companions and may sit beside the moved
        // database, so they are not counted; exactly one main file must remain.
        string aside = Assert.Single(Directory.GetFiles(folder, "game.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        // The damaged file must be kept byte for byte, and the error output must name where it
        // went.
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.Contains("is damaged", run.AllErr);
        Assert.Contains(aside, run.AllErr);
        Assert.Equal(0, Kill(run.Process.Id, SigTerm));
        Assert.True(run.Exit() == 0, name + ": " + run.AllErr);
        // One user, the one registered above: nothing from the damaged file is carried over.
        Assert.Equal(1, Users(Db));
    }

    [Fact]
    public void A_folder_or_a_path_that_cannot_be_written_as_the_database_is_a_clear_error()
    {
        string file = Path.Combine(folder, "plain-file");
        File.WriteAllText(file, "x");
        // The first path is an existing folder; the second needs a folder where a plain file
        // already stands.
        foreach (var (db, says) in new[] { (folder, "is a folder"), (Path.Combine(file, "game.db"), "cannot make the folder") })
        {
            using var run = Start("--port", "0", "--db", db);
            // No signal is sent: the server must end by itself with code 2.
            Assert.Equal(2, run.Exit());
            Assert.Contains(says, run.AllErr);
            // Stack trace lines in .NET begin this way, so the user must see only the message.
            Assert.DoesNotContain("   at ", run.AllErr);
        }
    }
}
