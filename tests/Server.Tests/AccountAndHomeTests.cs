/*
 * Checks account, home-record, reward-time, box-slot, daily-sale and present endpoints by posting
 * form fields to a local server. Each test starts its own LocalServer and registers its own
 * players. Ok<T> returns the parsed reply of a request that must succeed, while Refused expects an
 * error and returns its text. Most tests write through one endpoint and read back through another,
 * so a value that was only echoed and not stored would fail. Tests about time pass in a clock they
 * can move.
 */
using System.Globalization;
using QM;

namespace Pinvarra.Server.Tests;

public class AccountAndHomeTests
{
    [Fact]
    public void Registration_issues_a_random_128_bit_id_that_logs_in_and_reads_a_fresh_home_record()
    {
        using var s = new LocalServer();
        string a = s.Register(), b = s.Register();
        // Thirty-two hex digits of 4 bits each make the 128 bits; capitals would fail the pattern.
        Assert.Matches("^[0-9a-f]{32}$", a);
        Assert.NotEqual(a, b);

        var login = s.Ok<UserJson>("User/Login", ("generateId", a), ("appVer", "1.0.1"), ("model", "Box"));
        Assert.Equal(a, login.user!.generateId);
        Assert.Equal("1.0.1", login.user.appVer);

        var home = s.Ok<GetHomeTblUserJson>("UserTbl/GetHomeTblUser", ("generateId", a)).getHomeTblUser!;
        Assert.Equal(a, home.gi);
        // The box slots (bs) and the daily sale (ds) stay null until their own update endpoints
        // are called.
        Assert.Null(home.bs);
        Assert.Null(home.ds);
        // Only an upper bound is checked, so the server may use any date before October 2018 to
        // mean "never opened".
        Assert.True(home.GetFreeBoxTime < new DateTime(2018, 10, 1), "a new player's free box counts as never opened");
        Assert.True(home.GetPinBonusBoxTime < new DateTime(2018, 10, 1));
    }

    [Fact]
    public void A_login_with_a_key_the_database_lost_makes_the_account_again_with_fresh_server_state_and_no_second_welcome()
    {
        using var s = new LocalServer();
        // A well-formed key that this server never registered plays the part of a lost account.
        // The form matters: a key with a character outside the hex digits is refused as an unknown
        // account.
        string lost = "0123456789abcdef0123456789abcdef";
        var login = s.Ok<UserJson>("User/Login", ("generateId", lost), ("appVer", "1"), ("model", "Box"));
        Assert.Equal(lost, login.user!.generateId);
        string publicId = login.user.publicId!;
        // The same public id on the second login shows that it found the account the first login
        // made, and did not make another.
        Assert.Equal(publicId, s.Ok<UserJson>("User/Login", ("generateId", lost), ("appVer", "1"), ("model", "Box")).user!.publicId);
        var home = s.Ok<GetHomeTblUserJson>("UserTbl/GetHomeTblUser", ("generateId", lost)).getHomeTblUser!;
        Assert.Null(home.bs);
        Assert.True(home.GetFreeBoxTime < new DateTime(2018, 10, 1));
        Assert.Empty(s.Ok<PresentJson>("Present/LoadPresentList", ("generateId", lost)).presentList!);
        // An ordinary registration does get a present, which proves that the empty list above
        // comes from the way the account was made and not from a server without presents.
        Assert.NotEmpty(s.Ok<PresentJson>("Present/LoadPresentList", ("generateId", s.Register())).presentList!);
        // Only login takes a player back; no other request makes an account.
        Assert.Equal("unknown account", s.Refused("UserTbl/GetHomeTblUser", ("generateId", "fedcba9876543210fedcba9876543210")));
    }

    [Fact]
    public void Reward_times_restart_on_the_servers_clock()
    {
        var now = new DateTime(2026, 12, 26, 10, 0, 0);
        // The lambda captures the variable and not its value, so assigning to now later moves the
        // server's clock.
        using var s = new LocalServer(() => now);
        string id = s.Register();

        var free = s.Ok<FreeBoxTimeJson>("UserTbl/FreeBoxTimeUpdate", ("generateId", id));
        Assert.Equal("2026-12-26 10:00:00", free.freeBoxTime!.free_box_time);
        Assert.Equal(free.serverDateTime, free.freeBoxTime.free_box_time);

        // The five-minute steps give the timers different values (free box 10:00, pin bonus 10:05,
        // video coin 10:10), so a timer stored in the wrong place is noticed.
        now = now.AddMinutes(5);
        var pin = s.Ok<PinBonusBoxTimeJson>("UserTbl/PinBonusBoxTimeUpdate", ("generateId", id));
        Assert.Equal(now, pin.pinBonusBoxTime!.GetPinBonusBoxTime);
        now = now.AddMinutes(5);
        s.Ok<VideoCoinTimeJson>("UserTbl/VideoCoinTimeUpdate", ("generateId", id));

        // The clock now stands at 10:10, yet the free box still reads 10:00 and the pin bonus
        // 10:05: the check endpoints read a timer without restarting it.
        Assert.Equal(new DateTime(2026, 12, 26, 10, 0, 0), s.Ok<FreeBoxTimeJson>("UserTbl/FreeBoxCheckTime", ("generateId", id)).freeBoxTime!.GetFreeBoxTime);
        Assert.Equal(now.AddMinutes(-5), s.Ok<PinBonusBoxTimeJson>("UserTbl/PinBonusBoxTimeCheck", ("generateId", id)).pinBonusBoxTime!.GetPinBonusBoxTime);
        var info = s.Ok<GetHomeInfoson>("UserTbl/GetHomeInfo", ("generateId", id)).getHomeInfo!;
        Assert.Equal(now, info.GetVideoCoinTime);
        var times = s.Ok<GetRewardTimesJson>("UserTbl/GetRewardTimes", ("generateId", id)).getRewardTimes!;
        Assert.Equal(now, times.GetVideoCoinTime);
        Assert.Equal(new DateTime(2026, 12, 26, 10, 0, 0), times.GetFreeBoxTime);
    }

    [Fact]
    public void Box_slots_keep_the_servers_unlock_start_or_the_given_one()
    {
        var now = new DateTime(2026, 12, 26, 8, 30, 0);
        using var s = new LocalServer(() => now);
        string id = s.Register();

        // The text has three parts joined by underscores: two slots of four numbers and a time.
        // The time is sent empty here and comes back as the server's 08:30:00.
        var started = s.Ok<BoxJson>("Box/UpdateRewardBox", ("generateId", id), ("boxRewardSt", "3,0,0,0_1,0,0,0_")).box!;
        Assert.Equal(id, started.generateid);
        Assert.Equal("3,0,0,0_1,0,0,0_2026-12-26 08:30:00", started.boxrewardslot);

        // The time is sent empty again but stays empty, so whether the server stamps it depends on
        // the numbers in the slots.
        var locked = s.Ok<BoxJson>("Box/UpdateRewardBox", ("generateId", id), ("boxRewardSt", "3,5,0,0_2,0,0,0_")).box!;
        Assert.Equal("3,5,0,0_2,0,0,0_", locked.boxrewardslot);

        // This endpoint stores the caller's openTime, 07:00:00, although the server's clock says
        // 08:30:00. The home record and the box endpoint must then agree on it.
        s.Ok<BoxJson>("Box/UpdateRewardBoxNonOpen", ("generateId", id), ("boxRewardSt", "3,5,0,0_2,1,0,0_"), ("openTime", "2026-12-26 07:00:00"));
        Assert.Equal("3,5,0,0_2,1,0,0_2026-12-26 07:00:00", s.Ok<GetHomeTblUserJson>("UserTbl/GetHomeTblUser", ("generateId", id)).getHomeTblUser!.bs);
        Assert.Equal("3,5,0,0_2,1,0,0_2026-12-26 07:00:00", s.Ok<BoxJson>("Box/GetRewardBox", ("generateId", id)).box!.boxrewardslot);

        // In order: a missing slot, a slot of three numbers, a leading 99, a leading 3 in the
        // second slot (the first slot accepts 3), and letters for numbers.
        foreach (string bad in new[] { "3,0,0,0_", "3,0,0_1,0,0,0_", "99,0,0,0_0,0,0,0_", "1,0,0,0_3,0,0,0_", "a,b,c,d_0,0,0,0_" })
            s.Refused("Box/UpdateRewardBox", ("generateId", id), ("boxRewardSt", bad));
        s.Refused("Box/UpdateRewardBoxNonOpen", ("generateId", id), ("boxRewardSt", "1,0,0,0_1,0,0,0_"), ("openTime", "soon"));
        // The refused requests must leave the last accepted slots and time in place.
        Assert.Equal("3,5,0,0_2,1,0,0_2026-12-26 07:00:00", s.Ok<BoxJson>("Box/GetRewardBox", ("generateId", id)).box!.boxrewardslot);
    }

    [Fact]
    public void Daily_sale_and_profile_snapshot_are_stored()
    {
        using var s = new LocalServer();
        string id = s.Register();
        Assert.Null(s.Ok<DailySaleJson>("DailySale/GetDailySale", ("generateId", id)).dailySale!.daily_sale);
        const string lineup = "3,5,-1_0,1,0_35,5,0_0,1,0_2026/12/26";
        Assert.Equal(lineup, s.Ok<DailySaleJson>("DailySale/UpdateDailySale", ("generateId", id), ("dailySaleSt", lineup)).dailySale!.daily_sale);
        Assert.Equal(lineup, s.Ok<DailySaleJson>("DailySale/GetDailySale", ("generateId", id)).dailySale!.daily_sale);
        Assert.Equal(lineup, s.Ok<GetHomeTblUserJson>("UserTbl/GetHomeTblUser", ("generateId", id)).getHomeTblUser!.ds);

        // This endpoint spells the key generate_id, unlike the generateId of the others here. The
        // quote in the name would end an SQL string if it were pasted into a statement, so it must
        // come back unchanged as plain text.
        var fields = new List<(string, string)> { ("generate_id", id), ("name", "Robert'); DROP TABLE users;--"), ("eauipment", "7_1_8_1_9_17_1") };
        foreach (string k in new[] { "play_count", "play_time", "login_count", "treasure_box_count", "coin", "dia" }) fields.Add((k, "3"));
        fields.Add(("status", "1.5_2_3"));
        foreach (string k in new[] { "tutorial_id", "quality_id", "platform", "debug" }) fields.Add((k, "1"));
        var user = s.Ok<UserJson>("UserTbl/UpdateUserInfo", fields.ToArray()).user!;
        Assert.Equal("Robert'); DROP TABLE users;--", user.name);
        // Login reads the name afresh, which shows that it was stored and not just repeated in the
        // update's reply.
        Assert.Equal("Robert'); DROP TABLE users;--", s.Ok<UserJson>("User/Login", ("generateId", id), ("appVer", "1"), ("model", "m")).user!.name);
    }

    [Fact]
    public void A_new_player_finds_a_welcome_present_that_can_be_received_once()
    {
        using var s = new LocalServer();
        // The second player exists only to own a present that the first must not be able to take.
        string id = s.Register(), other = s.Register();
        var gifts = s.Ok<PresentJson>("Present/LoadPresentList", ("generateId", id)).presentList!;
        var gift = Assert.Single(gifts);
        Assert.Equal(1, gift.itemId);
        Assert.True(gift.count > 0);
        Assert.True(gift.Start > new DateTime(2020, 1, 1));
        Assert.Empty(s.Ok<PresentJson>("Present/LoadPresentHistoryList", ("generateId", id)).presentList!);

        int otherGift = s.Ok<PresentJson>("Present/LoadPresentList", ("generateId", other)).presentList![0].id;
        s.Refused("Present/GetPresent", ("generateId", id), ("presentId", otherGift.ToString(CultureInfo.InvariantCulture)));
        // The first presentId is valid, but the field is sent twice and the request must be
        // refused. The next check makes sure the present is still waiting.
        s.Refused("Present/GetPresent", ("generateId", id), ("presentId", gift.id.ToString(CultureInfo.InvariantCulture)), ("presentId", "999"));
        Assert.Single(s.Ok<PresentJson>("Present/LoadPresentList", ("generateId", id)).presentList!);

        // Receiving moves the present from the waiting list to the history under the same id, and
        // a second attempt is refused.
        s.Ok<QM.Json.JsonBase>("Present/GetPresent", ("generateId", id), ("presentId", gift.id.ToString(CultureInfo.InvariantCulture)));
        Assert.Empty(s.Ok<PresentJson>("Present/LoadPresentList", ("generateId", id)).presentList!);
        Assert.Equal(gift.id, Assert.Single(s.Ok<PresentJson>("Present/LoadPresentHistoryList", ("generateId", id)).presentList!).id);
        s.Refused("Present/GetPresent", ("generateId", id), ("presentId", gift.id.ToString(CultureInfo.InvariantCulture)));
    }
}
