/*
 * Checks the text formats of OnlineWire by writing a message and reading it back, then feeding the
 * readers short, long or unreadable input. The readers answer bad input with a refusal or with
 * bounded default values, not an exception. The remaining tests cover OnlineRules, which turns
 * remaining time, match results and disconnects into texts, ticks and counters, and the rating
 * bands of MatchingNumberPoint. Culture, language and SaveData are shared static state, so tests
 * set what they need before calling the code.
 */
using System.Globalization;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Online;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Online;

/// <summary>The texts the two devices exchange and the rules read from them: the opponent's text is never trusted.</summary>
public sealed class OnlineWireTests : IDisposable
{
    readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each row holds their pair, the own pair, their room, the own room and the verdict. "A!"
    /// splits into two parts, one of them empty, so it fails as different players and not as a
    /// wrong count. "A!A" guards against a one-way check: both its parts occur in "A!B", yet B is
    /// missing.
    /// </summary>
    public static TheoryData<string?, string, string?, string, OnlineWire.Identity> IdentityCases => new()
    {
        { "A!B", "A!B", "R&", "R&", OnlineWire.Identity.Passed },
        { "B!A", "A!B", "R&", "R&", OnlineWire.Identity.Passed },
        { null, "A!B", "R&", "R&", OnlineWire.Identity.EnemyPairMissing },
        { "", "A!B", "R&", "R&", OnlineWire.Identity.EnemyPairMissing },
        { "A", "A!B", "R&", "R&", OnlineWire.Identity.EnemyPairNotTwo },
        { "A!B!C", "A!B", "R&", "R&", OnlineWire.Identity.EnemyPairNotTwo },
        { "A!B", "A", "R&", "R&", OnlineWire.Identity.OwnPairNotTwo },
        { "A!X", "A!B", "R&", "R&", OnlineWire.Identity.PlayersDiffer },
        { "A!", "A!B", "R&", "R&", OnlineWire.Identity.PlayersDiffer },
        { "A!A", "A!B", "R&", "R&", OnlineWire.Identity.PlayersDiffer },
        { "A!B", "A!B", "Other", "R&", OnlineWire.Identity.RoomDiffers },
        { "A!B", "A!B", null, "R&", OnlineWire.Identity.RoomDiffers },
    };

    [Theory, MemberData(nameof(IdentityCases))]
    public void The_identity_check_needs_the_same_two_players_in_any_order_and_the_same_room(
        string? theirs, string mine, string? theirRoom, string myRoom, OnlineWire.Identity expected) =>
        Assert.Equal(expected, OnlineWire.CheckIdentity(theirs, mine, theirRoom, myRoom));

    [Fact]
    public void Opening_data_round_trips_and_any_other_field_count_is_refused()
    {
        string text = OnlineWire.OpeningData(1234, 20, 11, 3, "A!B", "A&/1234/0/20/4/1");
        var enemy = new OnlineDto();
        Assert.True(OnlineWire.ReadOpeningData(text, enemy, out string? pair, out string? room));
        Assert.Equal((1234, 20, 11, 3, "A!B", "A&/1234/0/20/4/1"), (enemy.rate, enemy.count_all, enemy.count_win, enemy.win_consective, pair, room));

        var other = new OnlineDto();
        // A message has seven fields parted by @, and the appended one makes eight.
        Assert.False(OnlineWire.ReadOpeningData(text + "@extra", other, out pair, out room));
        Assert.Null(pair);
        // A refused message leaves the pair null, so the identity check that follows fails by
        // itself with EnemyPairMissing.
        Assert.Equal(OnlineWire.Identity.EnemyPairMissing, OnlineWire.CheckIdentity(pair, "A!B", room, "x"));
        // The count of fields is right here, so the message is accepted; the unreadable rate "x"
        // and the empty match count each read as 0.
        Assert.True(OnlineWire.ReadOpeningData("x@@3@4@A!B@R@0", other, out _, out _));
        Assert.Equal((0, 0, 3), (other.rate, other.count_all, other.count_win));
    }

    [Fact]
    public void Numbers_on_the_wire_do_not_depend_on_the_machine_culture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes 12.5 as "12,5", and the comma also parts the fields, so
            // culture-dependent formatting would turn one number into two.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            string shot = OnlineWire.BallShot(12.5f, -0.25f, 3.75f, 0.125f, 33.5f, -7.25f);
            Assert.Equal("12.5,-0.25,3.75,0.125,33.5,-7.25", shot);
            Assert.Equal([12.5f, -0.25f, 3.75f, 0.125f, 33.5f, -7.25f], OnlineWire.ReadBallShot(shot));
            // The reader returns six numbers whatever arrives: unreadable, empty and missing
            // fields become 0. NaN parses as a valid float, so it needs its own rejection to keep
            // it out of the shot.
            Assert.Equal([1f, 0, 0, 0, 0, 0], OnlineWire.ReadBallShot("1,abc,,NaN"));
        }
        finally
        {
            // The culture belongs to the thread and would outlast a failed assertion, so it is put
            // back in the finally block.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_confirmation_reads_its_pins_in_rack_order_and_bounds_what_the_opponent_sent()
    {
        bool[] firstAndThird = [true, false, true, false, false, false, false, false, false, false];
        string text = OnlineWire.PointConfirm(2, firstAndThird);
        // The count stands before the underscore, then one flag for each pin, 1 for down.
        Assert.Equal("2_1,0,1,0,0,0,0,0,0,0", text);
        var (two, twoDown) = OnlineWire.ReadPointConfirm(text, 10);
        Assert.Equal(2, two);
        Assert.Equal(firstAndThird, twoDown);

        var (none, noneDown) = OnlineWire.ReadPointConfirm("-1_0,0,0,0,0,0,0,0,0,0", 10);
        // The lower bound lets -1 through unchanged; it is not raised to 0.
        Assert.Equal(-1, none);
        Assert.All(noneDown, Assert.False);

        // Extra flags are ignored, missing ones stand, a count beyond the rack is held to it.
        var (count, down) = OnlineWire.ReadPointConfirm("99_1,1,1,1,1,1,1,1,1,1,1,1", 3);
        // The rack size passed in sets both limits: with 3 pins, a count of 99 becomes 3 and
        // twelve flags become three.
        Assert.Equal(3, count);
        Assert.Equal([true, true, true], down);
        (count, down) = OnlineWire.ReadPointConfirm("junk_1", 10);
        // The two halves are read separately: an unreadable count gives 0, while the flag behind
        // the underscore still counts.
        Assert.Equal(0, count);
        Assert.Equal([true, false, false, false, false, false, false, false, false, false], down);
        // Even an empty text gives a full-length array, so callers can index it by pin.
        Assert.Equal(new bool[10], OnlineWire.ReadPointConfirm("", 10).down);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void A_code_0_touch_lands_at_the_same_fraction_of_any_screen(float w, float h)
    {
        string sent = OnlineWire.TapOperation(0.25f, 0.75f, true, false, 0);
        OnlineWire.Tap tap = OnlineWire.ReadTapOperation(sent, w, h);
        // Code 0 sends fractions of the screen, which the reader scales by its own size: on 720 by
        // 1280, 0.25 and 0.75 become 180 and 960.
        Assert.Equal(new OnlineWire.Tap(0.25f * w, 0.75f * h, true, false, 0), tap);
        // Button codes carry their position as it is.
        Assert.Equal(new OnlineWire.Tap(0, 0, false, true, 3), OnlineWire.ReadTapOperation(OnlineWire.TapOperation(0, 0, false, true, 3), w, h));
        // Unreadable text gives a tap with its numbers at zero and both flags false.
        Assert.Equal(new OnlineWire.Tap(0, 0, false, false, 0), OnlineWire.ReadTapOperation("garbage", w, h));
    }

    /// <summary>
    /// Above 5 s there is no text. From there it shows the whole seconds plus one, so 4.2 gives 5
    /// and exactly 5 gives 6; below zero it stays at 0.
    /// </summary>
    [Theory]
    [InlineData(30f, null)]
    [InlineData(5.01f, null)]
    [InlineData(5f, "6")]
    [InlineData(4.2f, "5")]
    [InlineData(0.3f, "1")]
    [InlineData(0f, "1")]
    [InlineData(-0.5f, "0")]
    [InlineData(-3f, "0")]
    public void The_countdown_text_shows_over_the_last_five_seconds(float rest, string? expected) =>
        Assert.Equal(expected, OnlineRules.CountdownText(rest));

    [Fact]
    public void The_warning_ticks_once_per_whole_second_over_the_last_ten()
    {
        // TickDue keeps the last whole second it ticked in this variable, so the many frames
        // within one second give a single tick. The caller must pass the same variable on each
        // frame.
        int last = 0, ticks = 0;
        for (float rest = 12; rest > -1; rest -= 1 / 60f)
            if (OnlineRules.TickDue(rest, ref last)) ticks++;
        // 10, 9, ..., 1 and the last part-second (whole 0) after the tick of 1: eleven whole parts, the first one
        // (10) only at exactly 10 s, so it may fall between frames.
        Assert.InRange(ticks, 10, 11);
        // The loop runs on to almost -1 s; the frames below zero must neither tick nor move the
        // stored second.
        Assert.Equal(0, last);
    }

    /// <summary>
    /// Result 0 is an own win, 1 an enemy win, and 2 a win for neither, which still counts as a
    /// match and resets both streaks.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, int> CounterCases => new()
    {
        // result, own all, own wins, own streak, enemy all, enemy wins, enemy streak (from 5, 2, 2 and 7, 4, 3)
        { 0, 6, 3, 3, 8, 4, 0 },
        { 1, 6, 2, 0, 8, 5, 4 },
        { 2, 6, 2, 0, 8, 4, 0 },
    };

    [Theory, MemberData(nameof(CounterCases))]
    public void A_finished_match_counts_for_both_players(int result, int all, int wins, int streak, int eAll, int eWins, int eStreak)
    {
        SaveData.OnlineCountAll = 5;
        SaveData.OnlineCountWin = 2;
        SaveData.OnlineWinConsective = 2;
        var enemy = new OnlineDto { count_all = 7, count_win = 4, win_consective = 3 };
        // The own counters change in SaveData, the enemy's in the passed object itself.
        OnlineRules.ApplyResultCounters(result, enemy);
        Assert.Equal((all, wins, streak), (SaveData.OnlineCountAll, SaveData.OnlineCountWin, SaveData.OnlineWinConsective));
        Assert.Equal((eAll, eWins, eStreak), (enemy.count_all, enemy.count_win, enemy.win_consective));
    }

    [Fact]
    public void Every_disconnect_message_has_both_languages()
    {
        foreach (bool mine in new[] { true, false })
            foreach (bool started in new[] { true, false })
            {
                Language.NowLanguage = Language.LANGUAGE.Japanese;
                Localization.Initialize("Japanese");
                string ja = OnlineRules.DisconnectText(mine, started);
                Localization.Initialize("English");
                string en = OnlineRules.DisconnectText(mine, started);
                Assert.NotEqual("", ja);
                Assert.NotEqual("", en);
                Assert.NotEqual(ja, en);
                // Only printable ASCII passes, so a Japanese text left in the English set is
                // caught.
                Assert.Matches("^[ -~]+$", en);
            }
        // The loop ends in English, so the language is set back before the exact Japanese text is
        // compared.
        Localization.Initialize("Japanese");
        Assert.Equal("開始前に相手の接続が切れました", OnlineRules.DisconnectText(false, false));
    }

    [Fact]
    public void A_rating_band_counts_its_inclusive_range()
    {
        var first = new MatchingNumberPoint(0, 500, 0);
        var second = new MatchingNumberPoint(501, 1000, 0);
        // The bands meet without overlap: 0 and 500 fall in the first, 501 in the second, and 3001
        // and -1 in neither.
        foreach (int r in new[] { 500, 501, 3001, 0, -1 })
        {
            first.AddNumJudge(r);
            second.AddNumJudge(r);
        }
        Assert.Equal((0, 500, 2), (first.Num1, first.Num2, first.Point));
        Assert.Equal(1, second.Point);
        Assert.Equal("501～1000 : 1人", second.ToString());
    }
}
