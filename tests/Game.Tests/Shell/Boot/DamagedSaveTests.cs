/*
 * Checks what a player meets when the preferences file is damaged, missing or cannot be written.
 * The theory puts the files on disk itself, has PlayerPrefs read them again and only then starts
 * the boot, an order it depends on. The other test boots normally, makes writes fail through a
 * static hook and follows the failure banner until a retry succeeds. Both look at the SaveNotice
 * object for what the player is told.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;

namespace Pinvarra.Game.Tests.Shell.Boot;

/// <summary>A damaged or missing save file at start, and saves that fail, as the player meets them, on the real files and server.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    readonly BootFixture f = new();

    public void Dispose()
    {
        // The hook is static and would outlive this test, making saves fail in later ones, so it
        // is cleared here even when an assertion has thrown.
        PlayerPrefs.WriteFaultForTests = null;
        f.Dispose();
    }

    string Prefs => Path.Combine(f.Host.DataFolder, PlayerPrefs.FileName);

    /// <summary>A returning player's store: 700 coins, 30 diamonds, the tutorial done, keys in the order the file holds them.</summary>
    static string Store(string key, int coins) =>
        "{\"CoinCountSave\": {\"int\": " + coins + "}, \"DiamondSave\": {\"int\": 30}, \"QM.User.GenerateId.Key\": {\"string\": \"" + key
        + "\"}, \"TutorialEndSave\": {\"int\": 1}, \"TutorialPlayNumberSave\": {\"int\": 19}}";

    /// <summary>Each damage: the file, its last good copy and an older damaged copy (null: none); where the boot ends and the coins then.</summary>
    [Theory]
    [InlineData("cut before the account key", "cut", "good", null, "Home", 700)]
    [InlineData("garbage, a last good copy", "garbage", "good", null, "Home", 650)]
    [InlineData("the file gone, a last good copy", null, "good", null, "Home", 650)]
    [InlineData("coins of the wrong kind", "wrong kind", "good", null, "Home", 650)]
    [InlineData("garbage, the key past the break of an older damaged copy", "garbage", null, "salvage", "Game", 0)]
    [InlineData("garbage, nothing else", "garbage", null, null, "no new account", 0)]
    [InlineData("cut before the account key, nothing else", "cut", null, null, "no new account", 700)]
    public void A_damaged_save_keeps_the_players_account_and_never_makes_a_new_one(string damage, string? file, string? copy, string? older,
        string end, int coins)
    {
        string key = f.RegisterOnServer();
        // The two coin counts reveal which file was used: 700 comes from the main file, 650 from
        // its last good copy, and 0 means that neither supplied the coins.
        string good = Store(key, 650), newer = Store(key, 700);
        Directory.CreateDirectory(f.Host.DataFolder);
        // The cut text keeps the coins and diamonds but ends before the account key, so 700 coins
        // together with the key means both files were combined. In the wrong-kind text the coins
        // are a string, and that row expects the whole good copy instead.
        if (file != null)
            File.WriteAllText(Prefs, file switch
            {
                "cut" => newer[..newer.IndexOf("\"QM.User", StringComparison.Ordinal)],
                "wrong kind" => newer.Replace("\"int\": 700", "\"int\": \"700\"", StringComparison.Ordinal),
                _ => "\u0000\u0000 not a store \u0007",
            });
        if (copy != null) File.WriteAllText(Prefs + PlayerPrefs.BackupSuffix, good);
        // The leading # spoils the JSON while the key stays readable further on. That row expects
        // the key alone to be recovered: no coins, and Game because the finished tutorial is not
        // restored.
        if (older != null) File.WriteAllText(Prefs + ".damaged-20260101T000000000Z", "#" + good);
        // Must follow the file writes, so that PlayerPrefs loads what was just put on disk.
        PlayerPrefs.ResetForTests(f.Host.DataFolder);

        f.Start();
        if (end == "no new account")
        {
            Assert.True(f.Until(() => LoadDialogOpen("Account Unreadable Dialog")), damage + ": " + f.Tail());
            // Further frames give a mistaken registration or login the chance to happen before the
            // counts are checked.
            f.Host.Step(120);
            Assert.Equal("Load", f.Scene);
            Assert.Equal(0, f.Requests("User/Login"));
            Assert.Null(SaveData.GenerateId);
        }
        else
        {
            Assert.Equal(end, f.BootToEnd());
            Assert.Equal(key, SaveData.GenerateId);
        }
        Assert.Equal(0, f.Requests("User/Register"));
        Assert.Equal(coins, SaveData.CoinCount);
        bool told = Notice().damageDialog!.gameObject.activeSelf;
        // The dialog is expected in all seven rows. Only a missing file beside an older damaged
        // copy would call for silence, and no row has that.
        Assert.True(told == (file != null || older == null), damage + ": the damage dialog " + (told ? "showed" : "did not show"));
    }

    [Fact]
    public void A_save_that_fails_is_told_kept_in_memory_and_written_once_it_can_be()
    {
        SaveData.GenerateId = f.RegisterOnServer();
        SaveData.TutorialEnd = 1;
        f.Start();
        Assert.Equal("Home", f.BootToEnd());
        var banner = Notice().failureBanner!;
        Assert.False(banner.activeSelf);

        // Fails only at the stage named "written", so the save breaks partway and the previous
        // file must remain, as the check for 1234 confirms.
        PlayerPrefs.WriteFaultForTests = stage => { if (stage == "written") throw new IOException("No space left on device"); };
        SaveData.CoinCount = 1234;
        PlayerPrefs.Save();
        f.Host.Step();
        Assert.True(banner.activeSelf);
        Assert.DoesNotContain("1234", File.ReadAllText(Prefs), StringComparison.Ordinal);
        f.Host.RunFor(SaveNotice.RetrySeconds * 2);
        Assert.True(banner.activeSelf); // still full: it keeps trying
        Assert.Equal(1234, SaveData.CoinCount);

        PlayerPrefs.WriteFaultForTests = null;
        // One retry period plus half a second, so at least one retry falls after the fault is
        // gone.
        f.Host.RunFor(SaveNotice.RetrySeconds + 0.5f);
        Assert.False(banner.activeSelf);
        // Drops the values in memory and reads the file again; otherwise 1234 could come from
        // memory and prove nothing about the disk.
        PlayerPrefs.ResetForTests(f.Host.DataFolder);
        Assert.Equal(1234, SaveData.CoinCount);
    }

    static SaveNotice Notice() => GameObject.FindObjectOfType<SaveNotice>() ?? throw new InvalidOperationException("no save notice");

    /// <summary>
    /// Gives false while there is no Load scene or no account dialog, so it can be polled from the
    /// first frame.
    /// </summary>
    static bool LoadDialogOpen(string name) =>
        GameObject.FindObjectOfType<LoadManager>()?.accountDialog is { } d && d.gameObject.name == name && d.gameObject.activeSelf;
}
