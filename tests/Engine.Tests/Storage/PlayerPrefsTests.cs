/*
 * Checks that the preference store keeps its values across runs, damaged files, failed saves and a
 * killed process. The store is static: creating a PlatformTestFolder points it at that folder, so
 * each test does this before it touches the store. ResetForTests plays the part of a new run by
 * dropping the values in memory, and the next read loads the file. Tests that plant a file must
 * therefore write it before their first read. The last test uses a real child process, since a
 * kill in mid-write cannot be staged inside the test's own.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Pinvarra.Engine.Tests.Platform;

namespace Pinvarra.Engine.Tests.Storage;

public class PlayerPrefsTests
{
    /// <summary>
    /// Values that a text format easily loses: the sign of negative zero, the smallest subnormal,
    /// the extremes, NaN and the infinities.
    /// </summary>
    static readonly float[] Floats = [0f, -0f, 0.1f, 1f / 3f, float.Epsilon, float.MaxValue, float.MinValue, 123456.789f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];

    [Fact]
    public void EveryKindSurvivesSaveAndANewRunExactly()
    {
        using var folder = new PlatformTestFolder();
        int saves = 0;
        Assert.False(PlayerPrefs.HasKey("CoinCountSave")); // no file yet: an empty store
        PlayerPrefs.Saved += () => saves++;

        PlayerPrefs.SetInt("CoinCountSave", 120);
        PlayerPrefs.SetInt("min", int.MinValue);
        PlayerPrefs.SetInt("max", int.MaxValue);
        for (int i = 0; i < Floats.Length; i++) PlayerPrefs.SetFloat("f" + i, Floats[i]);
        PlayerPrefs.SetString("UserName", "ボウラー \"quoted\"\n\t\\ 🎳");
        PlayerPrefs.SetString("empty", "");
        PlayerPrefs.SetString("QM.User.GenerateId.Key", "temporary");
        PlayerPrefs.SetInt("QM.User.GenerateId.Key", 7); // another kind replaces the value
        PlayerPrefs.SetInt("gone", 1);
        PlayerPrefs.DeleteKey("gone");
        PlayerPrefs.Save();
        // Nothing changed since the first Save, yet the second one also counts and raises Saved,
        // hence (2, 2) below.
        PlayerPrefs.Save();

        Assert.Equal((2, 2), (saves, PlayerPrefs.SaveCount));
        string file = Path.Combine(folder.Path, PlayerPrefs.FileName);
        Assert.Equal(FileModes.OwnerReadWrite, FileModes.Of(file));
        Assert.Equal(FileModes.OwnerOnlyFolder, FileModes.Of(folder.Path));
        Assert.Single(Directory.GetFiles(folder.Path)); // no temporary file left behind

        // Without this the reads below would be answered from memory and prove nothing about the
        // file.
        PlayerPrefs.ResetForTests(folder.Path); // a new run reads the file
        Assert.Equal(120, PlayerPrefs.GetInt("CoinCountSave"));
        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("min"));
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("max"));
        // Compared bit by bit, because 0f equals -0f and a lost sign would go unseen. The default
        // 42 is not in the list, so a missing key cannot pass.
        for (int i = 0; i < Floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(PlayerPrefs.GetFloat("f" + i, 42f)));
        Assert.Equal("ボウラー \"quoted\"\n\t\\ 🎳", PlayerPrefs.GetString("UserName"));
        Assert.True(PlayerPrefs.HasKey("empty"));
        // A stored empty string is a value: it comes back as it is and does not give way to the
        // default.
        Assert.Equal("", PlayerPrefs.GetString("empty", "default"));
        Assert.Equal(7, PlayerPrefs.GetInt("QM.User.GenerateId.Key"));
        Assert.Equal("default", PlayerPrefs.GetString("QM.User.GenerateId.Key", "default")); // wrong kind reads the default
        Assert.False(PlayerPrefs.HasKey("gone"));
        Assert.Equal(-1, PlayerPrefs.GetInt("absent", -1));

        PlayerPrefs.SetInt("unsaved", 1);
        PlayerPrefs.Load(); // drops what was not committed
        Assert.False(PlayerPrefs.HasKey("unsaved"));

        // DeleteAll needs the Save after it to reach the file; the reset then proves that the file
        // itself lost the key.
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        PlayerPrefs.ResetForTests(folder.Path);
        Assert.False(PlayerPrefs.HasKey("CoinCountSave"));
    }

    // The last good copy holds older values of every key and "y", which the newer file no longer has.
    const string GoodCopy = """
        {"a": {"int": 100}, "b": {"float": 1.5}, "c": {"string": "old"}, "k": {"string": "key-1234"}, "y": {"int": 25}, "z": {"int": 260}}
        """;

    /// <summary>
    /// Differs from the good copy in a, b, c and z, so a value tells where it came from: a = 1 is
    /// the file's own, a = 100 the copy's. The value of k is the same in both.
    /// </summary>
    const string Newer = """
        {"a": {"int": 1}, "b": {"float": 0.5}, "c": {"string": "x"}, "k": {"string": "key-1234"}, "z": {"int": 26}}
        """;

    /// <summary>
    /// Damage to the file, and the values the store then holds (a, b, c, k, y, z; null: absent). What the file still
    /// holds is kept; a damaged value, and everything after a break, comes from the last good copy.
    /// </summary>
    public static TheoryData<string, string, object?[], bool> Damage => new()
    {
        { "cut after c", Newer[..Newer.IndexOf("\"k\"", StringComparison.Ordinal)], [1, 0.5f, "x", "key-1234", 25, 260], false },
        { "garbage", "\u0000\u0000#!bowling\u0007", [100, 1.5f, "old", "key-1234", 25, 260], false },
        { "empty", "", [100, 1.5f, "old", "key-1234", 25, 260], false },
        { "a list", "[1, 2, 3]", [100, 1.5f, "old", "key-1234", 25, 260], false },
        { "wrong kind", Newer.Replace("{\"int\": 1}", "{\"int\": \"one\"}", StringComparison.Ordinal), [100, 0.5f, "x", "key-1234", null, 26], true },
        { "int out of range", Newer.Replace("{\"int\": 26}", "{\"int\": 2147483648}", StringComparison.Ordinal), [1, 0.5f, "x", "key-1234", null, 260], true },
        { "float out of range", Newer.Replace("{\"float\": 0.5}", "{\"float\": 1e39}", StringComparison.Ordinal), [1, 1.5f, "x", "key-1234", null, 26], true },
        { "unknown kind", Newer.Replace("{\"string\": \"x\"}", "{\"bool\": true}", StringComparison.Ordinal), [1, 0.5f, "old", "key-1234", null, 26], true },
        { "two values", Newer.Replace("{\"string\": \"x\"}", "{\"string\": \"x\", \"int\": 3}", StringComparison.Ordinal), [1, 0.5f, "old", "key-1234", null, 26], true },
        { "text after the store", Newer + " trailing", [1, 0.5f, "x", "key-1234", null, 26], false },
        { "missing", "", [100, 1.5f, "old", "key-1234", 25, 260], false },
    };

    /// <summary>
    /// In each row of Damage, complete says whether the file could be read to its proper end. If it
    /// could, a missing y counts as deleted and stays absent; after a cut inside the store, y comes
    /// from the copy as 25. With "cut after c", a, b and c are the file's own, and k, y and z the
    /// copy's. Text after the closed store makes the read incomplete, but y still stays absent.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileCostsOnlyWhatItLostAndTheLastGoodCopyFillsThat(string damage, string content, object?[] expected, bool complete)
    {
        using var folder = new PlatformTestFolder();
        Directory.CreateDirectory(folder.Path);
        string file = Path.Combine(folder.Path, PlayerPrefs.FileName);
        // Both files are planted before the first read below, which is what loads them.
        File.WriteAllText(file + PlayerPrefs.BackupSuffix, GoodCopy);
        // The "missing" row creates no file at all, unlike "empty", which writes one of zero
        // length.
        if (damage != "missing") File.WriteAllText(file, content);
        using var log = new CapturedLog();

        string[] keys = ["a", "b", "c", "k", "y", "z"];
        for (int i = 0; i < keys.Length; i++)
        {
            // The type of the expected value picks the getter, and null asks whether the key is
            // absent. The fallbacks -1 and "absent" are expected nowhere, so a lost key fails. The
            // results are boxed, so Equals compares type as well as value.
            object? value = expected[i] switch
            {
                int => PlayerPrefs.GetInt(keys[i], -1),
                float => PlayerPrefs.GetFloat(keys[i], -1),
                string => PlayerPrefs.GetString(keys[i], "absent"),
                _ => PlayerPrefs.HasKey(keys[i]) ? "present" : null,
            };
            Assert.True(Equals(expected[i], value), damage + ": " + keys[i] + " is " + value);
        }

        // A clean load leaves the report null, as the end of this test relies on; every row here
        // must produce one.
        var report = Assert.IsType<PrefsLoadReport>(PlayerPrefs.LoadReport);
        Assert.Equal(complete, report.Complete);
        Assert.True(report.HadBackup);
        Assert.Contains(log.Errors, line => line.Contains("could not be read whole"));
        // The damaged file is set aside with its content unchanged. With no file there is nothing
        // to keep.
        if (damage == "missing") Assert.Null(report.KeptAs);
        else Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, PlayerPrefs.FileName + ".damaged-*"))));

        // What was recovered is written in place at once, so the next run reads it cleanly.
        PlayerPrefs.ResetForTests(folder.Path);
        Assert.Equal(expected[3], PlayerPrefs.GetString("k"));
        Assert.Null(PlayerPrefs.LoadReport);
    }

    [Fact]
    public void WithoutACopyADamagedFileKeepsWhatItHoldsAndSaysWhatIsGone()
    {
        using var folder = new PlatformTestFolder();
        Directory.CreateDirectory(folder.Path);
        string file = Path.Combine(folder.Path, PlayerPrefs.FileName);
        // The cut position is measured in the unchanged text, but 1.5 makes this one two
        // characters longer. The cut therefore falls two characters before "z", right after the
        // entry of k: a is damaged, k is whole, and the store is never closed.
        File.WriteAllText(file, Newer.Replace("{\"int\": 1}", "{\"int\": 1.5}", StringComparison.Ordinal)[..Newer.IndexOf("\"z\"", StringComparison.Ordinal)]);
        using var log = new CapturedLog();

        Assert.Equal(-1, PlayerPrefs.GetInt("a", -1));
        Assert.Equal("key-1234", PlayerPrefs.GetString("k"));
        var report = PlayerPrefs.LoadReport!;
        // Only a is named, because its entry was seen but could not be read. Nothing in the cut
        // text tells that z ever existed; the false Complete stands for such losses.
        Assert.Equal(["a"], report.Lost);
        Assert.False(report.Complete);
        Assert.False(report.HadBackup);
        Assert.True(report.SomethingLost);
    }

    [Fact]
    public void ACleanReadBecomesTheLastGoodCopyAndADamagedCopyStillGivesUpAText()
    {
        using var folder = new PlatformTestFolder();
        PlayerPrefs.SetString("k", "key-1234");
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Save();
        string file = PlayerPrefs.FilePath;
        Assert.False(File.Exists(PlayerPrefs.BackupPath)); // only a file read cleanly is a good copy
        // The good copy is made by loading, not by saving, so the read below has to come before
        // the two files are compared.
        PlayerPrefs.ResetForTests(folder.Path);
        Assert.Equal(1, PlayerPrefs.GetInt("a"));
        Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(PlayerPrefs.BackupPath));
        Assert.Equal(FileModes.OwnerReadWrite, FileModes.Of(PlayerPrefs.BackupPath));

        // A key whose entry lies past the break is read from the raw text; a cut through it leaves the file unsure.
        string text = File.ReadAllText(file);
        string damaged = Path.Combine(folder.Path, "copy");
        // The # breaks the text at its first character, so no entry can be reached by parsing and
        // the key has to be found in the raw text.
        File.WriteAllText(damaged, "#" + text);
        Assert.Equal(("key-1234", false), PlayerPrefs.FindText(damaged, "k"));
        // Leaves "key" without its closing quote. The second part of the result is true when a
        // value may have been lost, so that a caller can tell this from a key that was never
        // there.
        File.WriteAllText(damaged, text[..(text.IndexOf("key-1234", StringComparison.Ordinal) + 3)]);
        Assert.Equal((null, true), PlayerPrefs.FindText(damaged, "k"));
        File.WriteAllText(damaged, "{\"a\": {\"int\": 1}}");
        Assert.Equal((null, false), PlayerPrefs.FindText(damaged, "k")); // read whole, and it never held the key
    }

    /// <summary>
    /// The save is made to fail at two stages of the atomic write, after the first good save has
    /// put the old content in place.
    /// </summary>
    [Theory]
    [InlineData("written")]
    [InlineData("flushed")]
    public void AFailedSaveKeepsTheOldFileAndTheValuesInMemory(string failingStage)
    {
        using var folder = new PlatformTestFolder();
        PlayerPrefs.SetInt("CoinCountSave", 1);
        PlayerPrefs.Save();
        string file = Path.Combine(folder.Path, PlayerPrefs.FileName);
        byte[] before = File.ReadAllBytes(file);
        using var log = new CapturedLog();

        // The hook is called with the name of each stage; throwing from it acts as a disk error at
        // just that point. It is static, so it has to be cleared before the retry below.
        AtomicFile.FaultHook = stage => { if (stage == failingStage) throw new IOException("disk full"); };
        PlayerPrefs.SetInt("CoinCountSave", 2);
        // Save does not throw on the failure: it logs the error, keeps the new value in memory and
        // leaves the store marked as unsaved.
        PlayerPrefs.Save();

        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Single(Directory.GetFiles(folder.Path)); // the half-written temporary file is gone
        Assert.Contains(log.Errors, line => line.Contains("disk full"));
        Assert.Equal(2, PlayerPrefs.GetInt("CoinCountSave"));
        Assert.True(PlayerPrefs.SaveFailing);
        Assert.True(PlayerPrefs.HasUnsavedChanges);

        AtomicFile.FaultHook = null;
        PlayerPrefs.Save(); // the next commit writes what the failed one could not
        Assert.False(PlayerPrefs.SaveFailing);
        // The reset makes the last check read the 2 from the file and not from memory.
        PlayerPrefs.ResetForTests(folder.Path);
        Assert.Equal(2, PlayerPrefs.GetInt("CoinCountSave"));
    }

    /// <summary>
    /// A child process saves a large store in a loop and is killed (SIGKILL) at random moments, until several kills
    /// landed in the middle of a write; after each kill the file must hold one complete generation: the last one
    /// the child reported saved, or the one it was saving.
    /// </summary>
    [Fact]
    public void AProcessKilledWhileSavingLeavesTheOldOrTheNewContent()
    {
        // Many keys make each save long enough for a kill to land inside it.
        const int keys = 2000;
        using var folder = new PlatformTestFolder();
        using var log = new CapturedLog();
        // The seed fixes the delays, but where a kill lands still depends on the child's timing.
        var random = new Random(20261226);
        int generation = 0, runs = 0, killedMidWrite = 0;
        // Stops after three kills in mid-write or after 20 runs; the check after the loop needs
        // only one such kill.
        while (killedMidWrite < 3 && runs < 20)
        {
            (int lastSaved, bool leftTemporary) = RunProbeAndKill(folder.Path, keys, TimeSpan.FromMilliseconds(random.Next(0, 150)));
            runs++;
            // A temporary file left behind shows that the child died before its write was
            // finished. RunProbeAndKill looks for it before the store is loaded again, since
            // loading removes leftovers.
            if (leftTemporary) killedMidWrite++;

            PlayerPrefs.ResetForTests(folder.Path);
            (int stored, string? problem) = Pinvarra.PrefsCrashProbe.Program.Verify(keys);
            Assert.Null(problem);
            Assert.Empty(log.Errors); // nothing was damaged
            // The child can die between finishing a save and reporting it. If it last reported 7,
            // the file may hold 7 or 8, but nothing older and no mixture.
            Assert.True(stored == lastSaved || stored == lastSaved + 1, $"run {runs}: file holds {stored}, child reported {lastSaved}");
            // The same folder serves all runs, so the stored generation may never fall from one
            // run to the next.
            Assert.True(stored >= generation);
            generation = stored;
        }
        Assert.True(killedMidWrite > 0, "no kill landed in the middle of a save");
        Assert.True(generation > 0, "the child never saved");
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*" + AtomicFile.TemporaryMarker + "*")); // leftovers removed on load
        Console.WriteLine($"prefs kill test: {killedMidWrite} of {runs} kills hit a write in progress");
    }

    /// <summary>
    /// Starts the probe, waits until it reports a first save, lets it run for the extra delay and
    /// kills it. Returns the last generation it reported and whether a temporary file was left.
    /// </summary>
    static (int LastSaved, bool LeftTemporary) RunProbeAndKill(string folder, int keys, TimeSpan extraDelay)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "PrefsCrashProbe.dll");
        // The dotnet command line sets this variable to its own host for the processes it starts;
        // otherwise dotnet is looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(keys.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        var lines = new List<int>();
        var firstSave = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            // A null marks the end of the stream and is not a line.
            if (e.Data == null) return;
            // The output handlers run on other threads than the test, hence the locks around lines
            // and errors.
            lock (lines) lines.Add(int.Parse(e.Data, System.Globalization.CultureInfo.InvariantCulture));
            firstSave.Set();
        };
        var errors = new StringBuilder();
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        // Both streams are read all the time; a pipe left to fill up would block the child in the
        // middle of its loop.
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            Assert.True(firstSave.Wait(TimeSpan.FromSeconds(20)), "the child did not save: " + errors);
            // The delay counts from the first save, so the child's slow start does not use it up.
            Thread.Sleep(extraDelay);
        }
        finally
        {
            // In the finally block, so that a child that never saved is not left running when the
            // assertion fails.
            child.Kill(); // SIGKILL: no chance to finish the write
            // Without a timeout, WaitForExit also waits for the redirected output to end, so the
            // last reported number is in the list before it is read.
            child.WaitForExit();
        }
        // 137 is 128 + 9, the exit code for SIGKILL. Any other code means that the child ended by
        // itself before the kill.
        Assert.Equal(137, child.ExitCode);
        bool leftTemporary = Directory.GetFiles(folder, "*" + AtomicFile.TemporaryMarker + "*").Length > 0;
        lock (lines) return (lines.Count > 0 ? lines[^1] : 0, leftTemporary);
    }
}
