/*
 * Presses the launch buttons of a started home screen and reads the outcome from the dialogs,
 * BotWaiting and the current scene. OnLinePlayCheck covers the whole online launch, starting with
 * the coins and the full slots, while tests of the later checks call FindInternetMatch directly. A
 * launch that passes them goes by the number of online games played: below three it waits for a
 * bot, from three it uses the matchmaker if one exists. Home must be started first, and most
 * values under test are saved after that, just before the press.
 */
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Match;
using Pinvarra.Game.Online;

namespace Pinvarra.Game.Tests.Home;

/// <summary>The launch from the home screen: the stake, the full-slot warning, the online checks, the bot wait and solo practice.</summary>
public sealed class MatchLaunchTests : IDisposable
{
    readonly HomeFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Sets the name before starting, because a player without one gets the name dialog instead of
    /// a match.
    /// </summary>
    HomeManager Home()
    {
        SaveData.UserName = "Tester";
        return f.Start();
    }

    /// <summary>
    /// The lane costs 100. The 7 is a marker: a refused launch must leave BetCoin untouched, and a
    /// passed one replaces it with 100. With 99 coins the dialog names the full 100, not the 1 coin
    /// that is missing.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(99, true)]
    public void Coins_equal_to_the_stake_pass_and_one_short_shows_the_shortage_with_the_full_stake(int coins, bool shortage)
    {
        var home = Home();
        SaveData.CoinCount = coins;
        BattleReward.BetCoin = 7;
        home.OnLinePlayCheck();
        Assert.Equal(shortage, home.coinFailureDialog!.activeSelf);
        Assert.Equal(shortage ? 7 : 100, BattleReward.BetCoin);
        if (shortage)
        {
            Assert.Equal(100, home.useCoin);
            Assert.Contains("100", home.coinFailureText!.text);
        }
        else Assert.True(home.BotWaiting);
    }

    /// <summary>
    /// BoxSlotMaxCheck counts how often the warning was accepted. At 4 it still shows, and
    /// accepting it raises the count to 5 and carries on with the launch; at 5 the launch goes
    /// straight through.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void Full_slots_warn_until_the_fifth_acceptance(int accepted, bool warned)
    {
        var home = Home();
        SaveData.CoinCount = 500;
        BoxManager.BoxIDs = [1, 2, 3, 4];
        SaveData.BoxSlotMaxCheck = accepted;
        home.OnLinePlayCheck();
        Assert.Equal(warned, home.boxSlotMaxDialog!.activeSelf);
        Assert.Equal(!warned, home.BotWaiting);
        if (!warned) return;
        home.BoxSlotMaxBattke();
        Assert.Equal(5, SaveData.BoxSlotMaxCheck);
        Assert.True(home.BotWaiting);
    }

    /// <summary>
    /// A missing id shows the maintenance dialog even when the server is not under maintenance.
    /// Server version 8 still passes, and 9 asks for an update.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1, "")]
    [InlineData(0, false, 1, "maintenance")]
    [InlineData(1, false, 1, "maintenance")]
    [InlineData(0, true, 8, "")]
    [InlineData(0, true, 9, "update")]
    public void The_online_checks_stop_at_maintenance_a_missing_id_or_a_newer_server(int maintenance, bool hasId, int serverVersion, string dialog)
    {
        var home = Home();
        SaveData.OnlineMaintenance = maintenance == 1 && !hasId ? 1 : (hasId ? maintenance : 0);
        if (!hasId) SaveData.GenerateId = "";
        SaveData.OnlineServerVersion = serverVersion;
        // The maintenance expectation is worked out here and not read from the dialog column,
        // which is empty in the first row although that row expects the maintenance dialog.
        bool expectMaintenance = SaveData.OnlineMaintenance == 1 || !hasId;
        home.FindInternetMatch();
        Assert.Equal(expectMaintenance, home.maintenanceDialog!.activeSelf);
        Assert.Equal(dialog == "update", home.updateDialog!.activeSelf);
        Assert.Equal(dialog == "" && !expectMaintenance, home.BotWaiting);
    }

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "点検は15時まで", "点検は15時まで")]
    [InlineData(Language.LANGUAGE.English, "点検は15時まで", "Closed until 3 pm")]
    [InlineData(Language.LANGUAGE.English, "", null)]
    public void Under_maintenance_the_online_button_shows_the_servers_own_text_in_the_players_language(Language.LANGUAGE language, string ja, string? shown)
    {
        // The answer must be in place before Home starts, because the start-up reads the list.
        // string1 is shown to Japanese players and string2 to English ones, but an empty string1
        // hides the text for an English player even though string2 is filled.
        f.Boot.Answer("General/GetGeneralList", "{\"eof\":true,\"error\":\"\",\"serverDateTime\":\"2026-12-26 10:00:00\",\"generalList\":"
            + "[{\"id\":8,\"int1\":1,\"int2\":1,\"string1\":\"" + ja + "\",\"string2\":\"Closed until 3 pm\"}]}");
        SaveData.LanguageKey = (int)language;
        var home = Home();
        SaveData.CoinCount = 500;
        home.OnLinePlayCheck();
        Assert.True(home.maintenanceDialog!.activeSelf);
        Assert.False(home.BotWaiting);
        var server = home.maintenanceDialog.GetComponent<Pinvarra.Game.Shell.MaintenanceManager>()!.serverText!;
        // Without the server's text the notice keeps its own line alone.
        Assert.Equal(shown != null, server.gameObject.activeSelf);
        if (shown != null) Assert.Equal(shown, server.text);
    }

    [Theory]
    [InlineData(0, "coins")]
    [InlineData(99, "coins")]
    [InlineData(100, "matching")]
    public void New_rival_from_a_result_screen_presses_the_online_button_once_home_is_up_with_its_checks_and_its_cancel(int coins, string shown)
    {
        // The request is left before Home exists, and Home presses the button itself once it is
        // up, so the test calls no launch method of its own.
        MatchLaunch.RequestOnlineOnArrival();
        SaveData.CoinCount = coins;
        SaveData.OnlinePlayIdCount = 3;
        var home = Home();
        Assert.Equal(shown == "coins", home.coinFailureDialog!.activeSelf);
        Assert.Equal(shown == "matching", home.matchingParent!.activeSelf);
        if (shown == "matching")
        {
            var cancel = home.matchingParent.transform.Find("Frame/Body/Cancel Button")!;
            var at = Pinvarra.Engine.UI.UIGeometry.ScreenBounds((RectTransform)cancel).center;
            f.Boot.Host.Tap(at.X, at.Y);
            f.Step(10);
            Assert.False(home.matchingParent.activeSelf);
        }
        // Twenty seconds is far beyond the longest bot wait of five, so a launch that outlived the
        // cancel or the coin dialog would have left Home by now.
        f.Boot.Host.RunFor(20f);
        Assert.Equal("Home", f.Boot.Scene);
        Assert.Equal(coins, SaveData.CoinCount);
        // Once only: the next visit to Home starts nothing.
        Assert.False(MatchLaunch.TakeOnlineOnArrival());
    }

    [Fact]
    public void A_player_without_a_name_names_themselves_and_the_launch_goes_on_and_a_blank_name_is_none()
    {
        var home = f.Start();
        SaveData.UserName = "";
        SaveData.TutorialEnd = 0;
        home.FindInternetMatch();
        Assert.True(home.registerNameDialog!.activeSelf);
        // Remembers that a launch was interrupted, which is why saving a name further down
        // continues it without a second press.
        Assert.True(home.justMatching);
        Assert.False(home.BotWaiting);

        // Three spaces count as no name: the dialog stays open and nothing is saved.
        home.registerInputField!.text = "   ";
        home.NameRegistration();
        Assert.True(home.registerNameDialog.activeSelf);
        Assert.Equal("", SaveData.UserName);

        home.registerInputField.text = "Pinny";
        home.NameRegistration();
        Assert.Equal("Pinny", SaveData.UserName);
        Assert.Equal(1, SaveData.TutorialEnd);
        Assert.Equal(19, SaveData.TutorialPlayNumber);
        Assert.True(home.BotWaiting);
        Assert.Equal("Pinny", home.profileManager!.playerNameText!.text);
    }

    [Fact]
    public void A_player_with_two_games_waits_three_to_five_seconds_for_a_bot_match()
    {
        var home = Home();
        // Two is the highest count that still gets a bot.
        SaveData.OnlinePlayIdCount = 2;
        home.FindInternetMatch();
        Assert.True(home.matchingParent!.activeSelf);
        // Stops just short of the three-second minimum to show that the match cannot start early.
        f.Boot.Host.RunFor(2.9f);
        Assert.Equal("Home", f.Boot.Scene);
        Assert.False(GameController.BotStartFlg);
        Assert.True(f.Boot.Until(() => f.Boot.Scene == "Game", 200));
        Assert.True(GameController.BotStartFlg);
        Assert.Equal(100, BattleReward.BetCoin);
    }

    [Fact]
    public void A_player_with_three_games_goes_to_the_matchmaker()
    {
        var home = Home();
        SaveData.OnlinePlayIdCount = 3;
        // The matchmaker has to exist before the press; with the same count of three and no
        // manager, the launch falls back to a bot, as the next test shows.
        var matchmaker = Pinvarra.Game.Online.NetworkManagerCustom.EnsureManager();
        home.FindInternetMatch();
        Assert.False(home.BotWaiting);
        Assert.True(home.matchingParent!.activeSelf);
        Assert.NotEqual(Pinvarra.Game.Online.NetworkManagerCustom.ConnectType.None, matchmaker.connectTypeNow);

        // Cancel leaves the matchmaker and hides the panel.
        home.MatchingCancelButton();
        f.Step(3);
        Assert.False(home.matchingParent.activeSelf);
    }

    [Fact]
    public void Without_a_matchmaker_a_player_with_three_games_still_gets_a_match_against_the_computer()
    {
        var home = Home();
        SaveData.OnlinePlayIdCount = 3;
        home.FindInternetMatch();
        Assert.True(home.BotWaiting);
    }

    [Fact]
    public void Cancelling_the_bot_wait_starts_nothing_and_keeps_the_coins()
    {
        var home = Home();
        SaveData.CoinCount = 300;
        home.OnLinePlayCheck();
        Assert.True(home.BotWaiting);
        // Cancels one second into the wait and then runs six more, past the five-second maximum,
        // so a timer left running would have started the match.
        f.Boot.Host.RunFor(1f);
        home.MatchingCancelButton();
        Assert.False(home.matchingParent!.activeSelf);
        f.Boot.Host.RunFor(6f);
        Assert.Equal("Home", f.Boot.Scene);
        Assert.False(GameController.BotStartFlg);
        Assert.Equal(300, SaveData.CoinCount);
    }

    [Fact]
    public void Solo_practice_keeps_the_stake_and_a_locked_lane_cannot_be_launched()
    {
        var home = Home();
        SaveData.CoinCount = 0;
        // Lane 2 is locked for a new player. Both buttons must do nothing, and with 0 coins the
        // missing shortage dialog shows that the lock is checked before the coins.
        SaveData.StageSelect = 2;
        home.OnePlayGameButton();
        home.OnLinePlayCheck();
        f.Step(5);
        Assert.False(GameController.isOnePersonPlay);
        Assert.False(home.coinFailureDialog!.activeSelf);

        SaveData.StageSelect = 0;
        // 42 is a marker that practice must leave alone. The coins are still 0 here, so reaching
        // the game also shows that practice needs no stake.
        BattleReward.BetCoin = 42;
        home.OnePlayGameButton();
        Assert.True(GameController.isOnePersonPlay);
        Assert.Equal(42, BattleReward.BetCoin);
        Assert.True(f.Boot.Until(() => f.Boot.Scene == "Game", 200));
    }
}
