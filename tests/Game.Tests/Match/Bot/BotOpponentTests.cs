/*
 * Checks the rules behind a computer opponent one at a time, without building the match scene:
 * which side it favours, which row and rating it gets, how long a turn lasts and where its finger
 * goes. The tests call static helpers or small timer and ladder objects directly and compare the
 * answers with hand-worked numbers. Random draws are checked by range or by the set of results
 * seen, not by one exact value. The host supplies the engine clock, and log lines are gathered in
 * a list because the time-out rules also report there.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Online;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Match;

public sealed class BotOpponentTests : IDisposable
{
    readonly GameTestHost host = new();
    readonly List<string> logged = new();

    public BotOpponentTests()
    {
        Debug.EchoToConsole = false;
        Debug.LineLogged += OnLine;
    }

    /// <summary>
    /// The log event belongs to the Debug class and outlives this instance, so the handler must
    /// come off here or lines from later tests would still land in this list.
    /// </summary>
    public void Dispose()
    {
        Debug.LineLogged -= OnLine;
        Debug.EchoToConsole = true;
        host.Dispose();
    }

    void OnLine(string text, bool isError) => logged.Add(text);

    /// <summary>
    /// Pins are numbered from 1 and the array from 0, so Rack(7, 10) sets indexes 6 and 9. No
    /// arguments give an empty rack, and a number outside 1 to 10 throws.
    /// </summary>
    static bool[] Rack(params int[] standingPins)
    {
        var rack = new bool[10];
        foreach (int pin in standingPins) rack[pin - 1] = true;
        return rack;
    }

    /// <summary>
    /// The sign gives the side and the size gives the surplus: pins 3, 6, 9 and 10 add one, pins 2,
    /// 4, 7 and 8 take one off, and pins 1 and 5 count for neither. So 2, 4, 7, 8, 9 gives 1 - 4 =
    /// -3. The full rack, pin 5 alone and the empty rack stay at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0)]
    [InlineData(new[] { 5 }, 0)]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 10 }, 1)]
    [InlineData(new[] { 3, 6, 10, 1 }, 3)]
    [InlineData(new[] { 7 }, -1)]
    [InlineData(new[] { 2, 4, 7, 8, 9 }, -3)]
    [InlineData(new[] { 1, 5, 4 }, -1)]
    public void The_side_with_more_standing_pins(int[] standing, int expected) =>
        Assert.Equal(expected, BotOpponent.RestPinDeviation(Rack(standing)));

    /// <summary>
    /// A level rack with other pins than 5 left gets a random side instead of 0. The results go
    /// into a set, and forty seeded draws have to produce both signs.
    /// </summary>
    [Fact]
    public void An_even_split_picks_either_side()
    {
        BotOpponent.Random = new Random(5);
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++) seen.Add(BotOpponent.RestPinDeviation(Rack(7, 10)));
        Assert.Equal(new HashSet<int> { 1, -1 }, seen);
        // Pin 1 alone is balanced too, but it is a pin besides pin 5.
        Assert.Contains(BotOpponent.RestPinDeviation(Rack(1)), new[] { 1, -1 });
    }

    [Fact]
    public void The_rack_is_read_from_the_pins_that_are_still_active()
    {
        var pins = Enumerable.Range(1, 10).Select(i => new GameObject("Pin " + i)).ToArray();
        foreach (var p in pins) p.SetActive(false);
        // Index 8 is pin 9, a right-hand pin, so it alone gives 1; the deactivated objects count
        // as knocked down.
        pins[8].SetActive(true);
        Assert.Equal(1, BotOpponent.RestPinDeviation(pins));
    }

    /// <summary>
    /// The cases sit on both sides of the limit: 2 plays still give a stage -1 row, 3 plays give
    /// the chosen lane. The lane is passed as an index from 0 while the rows count from 1, so index
    /// 1 expects stage 2.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(2, -1)]
    [InlineData(3, 2)]
    [InlineData(10, 2)]
    public void Beginner_bots_until_three_online_plays(int plays, int stage)
    {
        SaveData.OnlinePlayIdCount = plays;
        SaveData.AllRate = 40;
        MstDatas.BotRandom = new Random(1);
        var bot = BotOpponent.InitializeBot(selectedStageIndex: 1);
        Assert.Equal(stage, bot.stage);
        var dto = NetworkManagerCustom.OnlineEnemyData!;
        Assert.Equal(bot.id, dto.id);
        Assert.Equal("Bot_" + bot.id, dto.generate_id);
        Assert.Equal(bot.userName, dto.name);
        Assert.Equal(("ja", "0.0.1"), (dto.language, dto.app_ver));
        Assert.Equal((3, 4, 5), (dto.count_all, dto.count_win, dto.win_consective));
        // The player's own rating is 40, so this range allows the bot a shift of up to ten either
        // way.
        Assert.InRange(dto.rate, 30, 50);
    }

    /// <summary>
    /// The rating is the first number plus the shift, clamped at both ends: 5 - 10 becomes 0, 100 +
    /// 7 stays 107, and anything above the sum of the lanes' getRateMax falls back to that sum.
    /// </summary>
    [Fact]
    public void The_bot_rating_stays_between_zero_and_the_lanes_total()
    {
        int top = MstDatas.StageMsts.Sum(s => s.getRateMax);
        Assert.Equal(0, BotOpponent.Rate(5, -10));
        Assert.Equal(top, BotOpponent.Rate(top + 50, 3));
        Assert.Equal(top, BotOpponent.Rate(top, 10));
        Assert.Equal(107, BotOpponent.Rate(100, 7));
        Language.NowLanguage = Language.LANGUAGE.English;
        var row = MstDatas.BotMsts[0];
        Assert.Equal(row.userNameEN, BotOpponent.Summary(row, 1).name);
    }

    [Fact]
    public void The_opponent_takes_the_bot_row_or_the_practice_defaults()
    {
        // A hair colour above 1 is needed because the stored value is one lower: it then cannot be
        // 0, which is what the call with null sets further down.
        var row = MstDatas.BotMsts.First(b => b.hairColorID > 1);
        BotOpponent.EnemyParaSet(row);
        Assert.Equal(new[] { row.power, row.curve, row.control, row.imagination }, PlayerParameter.EnemyParameter);
        Assert.Equal(MstDatas.SubIdToId(row.hairID, ItemType.Head), PlayerParameter.EnemyCharacterID[(int)ItemType.Head]);
        Assert.Equal(MstDatas.SubIdToId(row.shoesID, ItemType.Shoes), PlayerParameter.EnemyCharacterID[(int)ItemType.Shoes]);
        // Both names must refer to the same array, so a change through one shows in the other.
        Assert.Same(PlayerParameter.EnemyCharacterID, PlayerParameter.Player2CharacterID);
        Assert.Equal(row.ballID, PlayerParameter.EnemyBallID);
        Assert.Equal(row.hairColorID - 1, PlayerParameter.EnemyHearColor);

        var outfit = PlayerParameter.Player2CharacterID;
        // Without a row only the parameters, ball and hair colour are replaced; the outfit array
        // from the previous call stays in place.
        BotOpponent.EnemyParaSet(null);
        Assert.Equal(new[] { 15f, 10f, 2f, 15f }, PlayerParameter.EnemyParameter);
        Assert.Same(outfit, PlayerParameter.EnemyCharacterID);
        Assert.Equal((3, 0), (PlayerParameter.EnemyBallID, PlayerParameter.EnemyHearColor));
    }

    [Fact]
    public void A_turn_lasts_thirty_seconds_of_the_engine_clock_and_half_a_second_more_for_the_opponent()
    {
        var timer = new TurnTimer();
        timer.InitNetTime(opponentTurn: false);
        host.RunFor(10f);
        Assert.Equal(20f, timer.GetRestTime(), 1);
        Assert.Equal(20f / 30f, timer.GaugeFill(timer.GetRestTime()), 2);
        timer.InitNetTime(opponentTurn: true);
        // The extra half second counts in the remaining time but not in limitTimeHandi, which the
        // gauge is measured against.
        Assert.Equal(30.5f, timer.GetRestTime(), 2);
        Assert.Equal(30f, timer.limitTimeHandi);
        host.RunFor(31f);
        Assert.True(timer.GetRestTime() < 0);
        // After 31 of 30.5 seconds the rest is negative, and the fill must stop at 0 instead of
        // following it.
        Assert.Equal(0f, timer.GaugeFill(timer.GetRestTime()));

        // Time the opponent adds moves the end and measures the gauge from now.
        double now = 100;
        // The clock is passed in, so the test moves time by assigning now. At 120, 10 of the 30
        // seconds are left; adding 15 gives 25, which becomes the new full length, so the gauge
        // reads 25 / 25 = 1. The -1 shows that the added time has been taken.
        var added = new TurnTimer(() => now);
        added.InitNetTime(false);
        now = 120;
        added.enemyIncreaseTime = 15;
        added.TakeIncreasedTime();
        Assert.Equal((25f, -1f), (added.limitTimeHandi, added.enemyIncreaseTime));
        Assert.Equal(1f, added.GaugeFill(added.GetRestTime()));
    }

    /// <summary>
    /// The order of the rows matters, since the timer remembers the last whole second it sounded:
    /// 9.9 restarts the tick, 9.2 is still in second 9 and stays silent, 8.9 restarts it. The
    /// countdown shows the whole part plus one, so 4.1 reads 5, and -0.1 still reads 1 because its
    /// whole part is 0.
    /// </summary>
    [Fact]
    public void The_tick_plays_once_a_second_over_the_last_ten_and_the_countdown_over_the_last_five()
    {
        var timer = new TurnTimer();
        (float rest, TickSound sound, string? countdown)[] frames =
        [
            (12f, TickSound.None, null),
            (9.9f, TickSound.Restart, null),
            (9.2f, TickSound.None, null),
            (8.9f, TickSound.Restart, null),
            (5f, TickSound.Restart, "6"),
            (4.5f, TickSound.Restart, "5"),
            (4.1f, TickSound.None, "5"),
            (0.2f, TickSound.Restart, "1"),
            (-0.1f, TickSound.Stop, "1"),
            (-1.5f, TickSound.Stop, "0"),
        ];
        foreach (var (rest, sound, countdown) in frames)
        {
            Assert.Equal(sound, timer.Tick(rest));
            Assert.Equal(countdown, TurnTimer.Countdown(rest));
        }
    }

    [Fact]
    public void Two_time_outs_are_misses_and_the_third_resigns()
    {
        var ladder = new TimeOutLadder();
        Assert.Equal(TimeOutAction.ForcedGutter, ladder.LocalTimeOut());
        Assert.Equal(TimeOutAction.ForcedGutter, ladder.LocalTimeOut());
        Assert.False(ladder.onlineTimeOutResult);
        Assert.Equal(TimeOutAction.Resign, ladder.LocalTimeOut());
        Assert.True(ladder.onlineTimeOutResult);
        Assert.Equal(new[] { "TimeUp 1: Safe 1", "TimeUp 2: Safe 1", "TimeUp 3: Out 1" }, logged.Where(l => l.StartsWith("TimeUp", StringComparison.Ordinal)));

        // The bot gets ten seconds past its time, counted afresh every turn.
        int frames = 0;
        while (ladder.BotOverTime(0.1f) == TimeOutAction.None) frames++;
        // Each call adds 0.1 s towards the ten seconds, so about 99 calls pass before the
        // time-out; the range leaves room for float rounding in the sum.
        Assert.InRange(frames, 98, 100);
        Assert.Contains("BOT強制タイムアウト", logged);
        // Without this reset the next 9.5 s would come on top of the ten already counted and time
        // out at once.
        ladder.BotTurnStart();
        Assert.Equal(TimeOutAction.None, ladder.BotOverTime(9.5f));
    }

    /// <summary>
    /// Moves 0 to 3 are the slide, the aim, the pull and the last sideways move, each an offset in
    /// parts of the screen. The aim writes its direction into right, and the last move reads it to
    /// go the other way, so the calls must share that variable and keep their order.
    /// </summary>
    [Fact]
    public void The_finger_moves_of_a_turn_follow_the_pins_and_the_bot_ranges()
    {
        var bot = new BotMstView(10, 30, 20, 90);
        var rnd = new Random(3);
        for (int i = 0; i < 30; i++)
        {
            bool right = false;
            Assert.InRange(BotThrowPlan.Move(0, 1, bot, rnd, ref right).X, 0f, 0.1f);
            Assert.InRange(BotThrowPlan.Move(0, -2, bot, rnd, ref right).X, -0.1f, 0f);
            Assert.Equal(1.5f, BotThrowPlan.Move(1, 1, bot, rnd, ref right).X);
            Assert.True(right);
            Assert.InRange(BotThrowPlan.Move(3, 1, bot, rnd, ref right).X, -0.2f, 0f);
            right = false;
            Assert.Equal(-1.5f, BotThrowPlan.Move(1, -1, bot, rnd, ref right).X);
            Assert.False(right);
            float aim = BotThrowPlan.Move(1, 0, bot, rnd, ref right).X;
            Assert.InRange(aim, -0.2f, 0.2f);
            Assert.Equal(aim >= 0, right);
            var pull = BotThrowPlan.Move(2, 0, bot, rnd, ref right);
            Assert.Equal(0f, pull.X);
            // The stretch range 20 to 90 is a percentage of 0.13, added to a fixed pull of 0.17.
            Assert.InRange(pull.Y, -0.17f - 0.9f * 0.13f, -0.17f - 0.2f * 0.13f);
            Assert.InRange(BotThrowPlan.DrawSwings(rnd), 3, 5);
            // The gap is half of a draw from the bot's 10 to 30, hence 5 to 15.
            Assert.InRange(BotThrowPlan.DrawGap(bot, rnd), 5f, 15f);
        }

        // The finger moves at 0.3 screens a second and stops on the target.
        var finger = BotThrowPlan.Step(BotThrowPlan.TouchDown, new Vector2(2f, 0.3f), 0.1f);
        // In 0.1 s the finger covers 0.3 x 0.1 = 0.03, from 0.5 to 0.53. The second target is only
        // 0.01 away, less than one step, so the finger lands on it without overshooting.
        Assert.Equal(0.53f, finger.X, 4);
        Assert.Equal(new Vector2(0.51f, 0.3f), BotThrowPlan.Step(new Vector2(0.5f, 0.3f), new Vector2(0.51f, 0.3f), 0.1f));

        // The release window: a gap of 0 wants the arrow exactly on the cursor.
        Assert.True(BotThrowPlan.InWindow(0.39f, 0.08f, 5f));
        // The half width is the gap times the size of one percent: 5 x 0.08 = 0.4, so 0.39 is
        // inside and -0.41 outside.
        Assert.False(BotThrowPlan.InWindow(-0.41f, 0.08f, 5f));
        Assert.True(BotThrowPlan.InWindow(0f, 0.08f, 0f));
        Assert.False(BotThrowPlan.InWindow(0.001f, 0.08f, 0f));
    }
}
