/*
 * Checks the switches that a server settings list sets: their defaults, the keys they are stored
 * under, which numbered row fills which switch, and what outlives a restart. Each test opens a
 * SaveStoreFixture first, since ServerSave and PlayerPrefs are static and the fixture supplies an
 * empty store. Values go in through ApplySettingsRow or the properties and are read back both
 * through the properties and straight from PlayerPrefs. A PlayerPrefs.Save followed by Load plays
 * the part of closing and reopening the game.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Tests.Foundation;

public class ServerSaveTests
{
    /// <summary>
    /// Nothing has been stored or applied yet, so each getter has to answer with its default: 20
    /// for AdHomeVideoCoinPercent, 28800 seconds (eight hours) for both box timers.
    /// </summary>
    [Fact]
    public void Before_any_settings_list_the_defaults_are_in_force()
    {
        using var fx = new SaveStoreFixture();
        Assert.Equal(0, ServerSave.ServerUrlButtonUse2);
        Assert.Equal("", ServerSave.ServerButtonTitleString2);
        Assert.Equal("", ServerSave.ServerButtonTitleStringEN2);
        Assert.Equal("", ServerSave.ServerButtonUrlString2);
        Assert.Equal(0, ServerSave.AdInterstitialPlayCount);
        Assert.Equal(20, ServerSave.AdHomeVideoCoinPercent);
        Assert.Equal(10, ServerSave.VideoCoinMaxCount);
        Assert.Equal(300, ServerSave.VideoCoinRecoverySecond);
        Assert.Equal(28800, ServerSave.FreeBoxRecoverySecond);
        Assert.Equal(28800, ServerSave.PinBonusBoxRecoverySecond);
        Assert.Equal(new[] { 20, 0, 1, 60, 1 }, new[]
        {
            ServerSave.MatchingTimeOutTime, ServerSave.MatchingNewSystem, ServerSave.OnlineMatchingForceEscapeUse,
            ServerSave.OnlineMatchingForceEscapeTime, ServerSave.OnlineMatchingRevUse,
        });
        Assert.Equal(new[] { 0, 3, 0, 3 }, new[]
        {
            ServerSave.RateDialogUse, ServerSave.RateDialogShowCount, ServerSave.TitleRateDialogUse, ServerSave.TitleRateDialogShowCount,
        });
        Assert.Equal("AdHomeVideoCoinPercentSave", ServerSave.AdHomeVideoCoinPercentSave);
    }

    // The key texts are the file format: spelt out here, never taken from the code's constants.
    public static TheoryData<string, string> StoredSwitches => new()
    {
        { nameof(ServerSave.ServerUrlButtonUse2), "ServerUrlButtonUse2Save" },
        { nameof(ServerSave.ServerButtonTitleString2), "ServerButtonTitleString2Save" },
        { nameof(ServerSave.ServerButtonTitleStringEN2), "ServerButtonTitleStringEN2Save" },
        { nameof(ServerSave.ServerButtonUrlString2), "ServerButtonUrlString2Save" },
        { nameof(ServerSave.AdInterstitialPlayCount), "AdInterstitialPlayCountSave" },
        { nameof(ServerSave.AdHomeVideoCoinPercent), "AdHomeVideoCoinPercentSave" },
        { nameof(ServerSave.VideoCoinMaxCount), "VideoCoinMaxCountSave" },
        { nameof(ServerSave.VideoCoinRecoverySecond), "VideoCoinRecoverySecondSave" },
        { nameof(ServerSave.FreeBoxRecoverySecond), "FreeBoxRecoverySecondSave" },
        { nameof(ServerSave.PinBonusBoxRecoverySecond), "PinBonusBoxRecoverySecondSave" },
        { nameof(ServerSave.MatchingTimeOutTime), "MatchingTimeOutTimeSave" },
        { nameof(ServerSave.MatchingNewSystem), "MatchingNewSystemSave" },
        { nameof(ServerSave.OnlineMatchingForceEscapeUse), "OnlineMatchingForceEscapeUseSave" },
        { nameof(ServerSave.OnlineMatchingForceEscapeTime), "OnlineMatchingForceEscapeTimeSave" },
        { nameof(ServerSave.OnlineMatchingRevUse), "OnlineMatchingRevUseSave" },
    };

    /// <summary>
    /// Runs once for each pair above. The property is set by reflection, committed and reloaded,
    /// then read by the spelt-out key and again through the property. Renaming a key in the code
    /// would break the first read, although the property would still agree with itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredSwitches))]
    public void Each_stored_switch_lives_under_its_key_and_survives_a_reload(string property, string key)
    {
        using var fx = new SaveStoreFixture();
        var p = typeof(ServerSave).GetProperty(property)!;
        // The property type decides the kind of value: text for the string switches, a number for
        // the rest. The sign in the text lies outside ASCII, so the file has to keep such
        // characters too.
        bool text = p.PropertyType == typeof(string);
        p.SetValue(null, text ? "v●w" : 4321);
        PlayerPrefs.Save();
        PlayerPrefs.Load();
        // The fallbacks "?" and -1 differ from the values written, so a missing key cannot pass
        // for a stored one.
        if (text) Assert.Equal("v●w", PlayerPrefs.GetString(key, "?"));
        else Assert.Equal(4321, PlayerPrefs.GetInt(key, -1));
        Assert.Equal(text ? "v●w" : 4321, p.GetValue(null));
    }

    /// <summary>
    /// The first argument picks the row and the others fill its switches by position. Row 7 with
    /// 11, 301, 3600 and 7200 sets the coin maximum, the coin recovery time and the two box times,
    /// in that order. Applying rows writes to PlayerPrefs but leaves the commit to the caller,
    /// hence the save count of 0 at the end.
    /// </summary>
    [Fact]
    public void Each_settings_row_lands_in_its_switches_without_a_commit()
    {
        using var fx = new SaveStoreFixture();
        ServerSave.ApplySettingsRow(2, 1, 5, 0, 0, "rate", null, null);
        ServerSave.ApplySettingsRow(4, 1, 7, 0, 0, null, null, null);
        // The texts come as title, address, English title. The address ends in literal backslash
        // characters, not a line break, and has to be stored unchanged.
        ServerSave.ApplySettingsRow(5, 1, 0, 0, 0, "見る●遊ぶ", "https://a.example/\\r\\n", "See●Play");
        ServerSave.ApplySettingsRow(6, 3, 0, 0, 0, null, null, null);
        ServerSave.ApplySettingsRow(7, 11, 301, 3600, 7200, null, null, null);
        ServerSave.ApplySettingsRow(8, 9, 1, 0, 0, "maintenance", null, null);

        Assert.Equal((1, 5, 1, 7), (ServerSave.RateDialogUse, ServerSave.RateDialogShowCount, ServerSave.TitleRateDialogUse, ServerSave.TitleRateDialogShowCount));
        Assert.Equal(1, PlayerPrefs.GetInt("ServerUrlButtonUse2Save", -1));
        Assert.Equal("見る●遊ぶ", PlayerPrefs.GetString("ServerButtonTitleString2Save", "?"));
        Assert.Equal("See●Play", PlayerPrefs.GetString("ServerButtonTitleStringEN2Save", "?"));
        Assert.Equal("https://a.example/\\r\\n", PlayerPrefs.GetString("ServerButtonUrlString2Save", "?"));
        // The 0 sent for the percentage must replace the default of 20; zero is a value here, not
        // a sign that nothing was sent.
        Assert.Equal((3, 0), (ServerSave.AdInterstitialPlayCount, ServerSave.AdHomeVideoCoinPercent));
        Assert.Equal(0, PlayerPrefs.GetInt("AdHomeVideoCoinPercentSave", -1));
        Assert.Equal((11, 301, 3600, 7200), (ServerSave.VideoCoinMaxCount, ServerSave.VideoCoinRecoverySecond, ServerSave.FreeBoxRecoverySecond, ServerSave.PinBonusBoxRecoverySecond));
        Assert.Equal((9, 1), (SaveData.OnlineServerVersion, SaveData.OnlineMaintenance));
        Assert.Equal(0, PlayerPrefs.SaveCount);
    }

    /// <summary>
    /// Row 6 is sent twice and ends at 4 and 50, the second set. Rows 1, 3 and 42 carry 9s and
    /// texts that would show if they reached one of the switches checked below.
    /// </summary>
    [Fact]
    public void A_row_that_comes_twice_ends_with_the_later_values_and_other_rows_change_nothing()
    {
        using var fx = new SaveStoreFixture();
        ServerSave.ApplySettingsRow(6, 3, 40, 0, 0, null, null, null);
        ServerSave.ApplySettingsRow(6, 4, 50, 0, 0, null, null, null);
        ServerSave.ApplySettingsRow(1, 9, 9, 9, 9, "9.9.9", "a", "b");
        ServerSave.ApplySettingsRow(3, 9, 9, 9, 9, "a", "b", "c");
        ServerSave.ApplySettingsRow(42, 9, 9, 9, 9, "a", "b", "c");
        Assert.Equal((4, 50), (ServerSave.AdInterstitialPlayCount, ServerSave.AdHomeVideoCoinPercent));
        Assert.Equal(28800, ServerSave.FreeBoxRecoverySecond);
        Assert.Equal(0, ServerSave.RateDialogUse);
        Assert.Equal(1, SaveData.OnlineServerVersion);
    }

    /// <summary>
    /// The values differ from the defaults on purpose: 60 can only come from storage, where 28800
    /// would mean it was lost. The rating switches go from 1 and 8 back to 0 and 3, because they
    /// are held in memory alone.
    /// </summary>
    [Fact]
    public void Stored_switches_outlive_a_restart_and_the_rating_switches_do_not()
    {
        using var fx = new SaveStoreFixture();
        ServerSave.ApplySettingsRow(2, 1, 8, 0, 0, null, null, null);
        ServerSave.ApplySettingsRow(7, 1, 2, 60, 120, null, null, null);
        PlayerPrefs.Save();
        PlayerPrefs.Load();
        ServerSave.ResetUnstoredSwitches(); // what a new process starts with
        Assert.Equal(60, ServerSave.FreeBoxRecoverySecond);
        Assert.Equal((0, 3), (ServerSave.RateDialogUse, ServerSave.RateDialogShowCount));
    }
}
