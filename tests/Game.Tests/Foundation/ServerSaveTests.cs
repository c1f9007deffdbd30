using Pinvarra.Engine;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Tests.Foundation;

public class ServerSaveTests
{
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

    [Fact]
    public void Each_settings_row_lands_in_its_switches_without_a_commit()
    {
        using var fx = new SaveStoreFixture();
        ServerSave.ApplySettingsRow(2, 1, 5, 0, 0, "rate", null, null);
        ServerSave.ApplySettingsRow(4, 1, 7, 0, 0, null, null, null);
        ServerSave.ApplySettingsRow(5, 1, 0, 0, 0, "見る●遊ぶ", "https://a.example/\\r\\n", "See●Play");
        ServerSave.ApplySettingsRow(6, 3, 0, 0, 0, null, null, null);
        ServerSave.ApplySettingsRow(7, 11, 301, 3600, 7200, null, null, null);
        ServerSave.ApplySettingsRow(8, 9, 1, 0, 0, "maintenance", null, null);

        Assert.Equal((1, 5, 1, 7), (ServerSave.RateDialogUse, ServerSave.RateDialogShowCount, ServerSave.TitleRateDialogUse, ServerSave.TitleRateDialogShowCount));
        Assert.Equal(1, PlayerPrefs.GetInt("ServerUrlButtonUse2Save", -1));
        Assert.Equal("見る●遊ぶ", PlayerPrefs.GetString("ServerButtonTitleString2Save", "?"));
        Assert.Equal("See●Play", PlayerPrefs.GetString("ServerButtonTitleStringEN2Save", "?"));
        Assert.Equal("https://a.example/\\r\\n", PlayerPrefs.GetString("ServerButtonUrlString2Save", "?"));
        Assert.Equal((3, 0), (ServerSave.AdInterstitialPlayCount, ServerSave.AdHomeVideoCoinPercent));
        Assert.Equal(0, PlayerPrefs.GetInt("AdHomeVideoCoinPercentSave", -1));
        Assert.Equal((11, 301, 3600, 7200), (ServerSave.VideoCoinMaxCount, ServerSave.VideoCoinRecoverySecond, ServerSave.FreeBoxRecoverySecond, ServerSave.PinBonusBoxRecoverySecond));
        Assert.Equal((9, 1), (SaveData.OnlineServerVersion, SaveData.OnlineMaintenance));
        Assert.Equal(0, PlayerPrefs.SaveCount);
    }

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
