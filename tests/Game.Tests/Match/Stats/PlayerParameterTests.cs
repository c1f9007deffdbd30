/*
 * Checks the static store of both players' throw statistics, ball, outfit and hair colour, and the
 * texts that carry them between two devices. A status text is four comma-separated numbers, the
 * ball, six outfit ids and the hair colour, joined by underscores; a ball change carries the first
 * two groups. Received texts fill the Enemy values, and the Player1 and Player2 arrays are the
 * same objects as the My and Enemy ones. Other tests load equipment through EquipSet and
 * PlayerSetting, which pick a value by level and add up glove, accessory, shoes and ball.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Match;

/// <summary>
/// xUnit makes a new instance for each test, so the log list starts empty, while Debug is static
/// and outlives it. Dispose therefore has to undo what the constructor did to Debug.
/// </summary>
public sealed class PlayerParameterTests : IDisposable
{
    readonly List<string> logged = new();
    readonly GameTestHost host = new();

    public PlayerParameterTests()
    {
        Debug.EchoToConsole = false;
        Debug.LineLogged += OnLine;
    }

    public void Dispose()
    {
        // Unsubscribing first keeps lines from the host's teardown out of the list. The static
        // event would otherwise go on holding and calling this instance.
        Debug.LineLogged -= OnLine;
        Debug.EchoToConsole = true;
        host.Dispose();
    }

    /// <summary>
    /// isError is dropped, so an empty list means that nothing at all was logged, not just no
    /// errors.
    /// </summary>
    void OnLine(string text, bool isError) => logged.Add(text);

    /// <summary>The starting set, every item owned at level 1.</summary>
    static void SaveStartingSet(int level = 1)
    {
        // This fills the save data and no more; EquipSet.CharactorSetInitialize takes the outfit
        // from it and EquipSet.AllItemSet the statistics. Equipment and ball levels are recorded
        // apart, since id 1 exists in both. Ball 3 gets a level because a test switches to it.
        SaveData.CharacterHeadID = 7;
        SaveData.CharacterFaceID = 1;
        SaveData.CharacterBodyID = 8;
        SaveData.GloveID = 1;
        SaveData.AccessoryID = 9;
        SaveData.ShoesID = 17;
        SaveData.HearColorNumber = 0;
        SaveData.BallID = 1;
        foreach (int id in new[] { 1, 9, 17 }) SaveData.EquipmentLevelRecord(id, level);
        SaveData.BallLevelRecord(1, level);
        SaveData.BallLevelRecord(3, level);
    }

    [Fact]
    public void Texts_before_any_load_carry_the_initial_values()
    {
        Assert.Equal("0,0,0,0_1_8,1,9,1,9,17_1", PlayerParameter.SendStatus());
        Assert.Equal("0,0,0,0_1", PlayerParameter.SendBallChange());
        Assert.Equal("8_1_9_1_9_17_1", PlayerParameter.HistoryIDGetPlayer());
        Assert.Equal("8_1_9_1_9_17_1", PlayerParameter.HistoryIDGetEnemy());
        Assert.Equal(new[] { 15f, 10f, 2f, 15f }, PlayerParameter.EnemyParameter);
        Assert.Equal(new[] { 0f, 15f, 10f, 8f }, PlayerParameter.Player1Parameter);
        Assert.Equal(new[] { 15f, 0f, 0f, 15f }, PlayerParameter.Player2Parameter);
        Assert.Equal(3, PlayerParameter.Player2BallID);
        // The two outfits hold equal ids but must be separate arrays, or an in-place change to one
        // player's outfit would show on the other.
        Assert.NotSame(PlayerParameter.MyCharacterID, PlayerParameter.EnemyCharacterID);
        Assert.NotSame(PlayerParameter.Player1CharacterID, PlayerParameter.Player2CharacterID);
    }

    [Fact]
    public void Example_status_text_is_written_and_read_back_by_the_other_device()
    {
        float[] totals = PlayerParameter.MyParameterCheck;
        totals[0] = 2.5f; totals[1] = 1.75f; totals[2] = 3f; totals[3] = 4f;
        int[] outfit = PlayerParameter.MyCharacterID;
        new[] { 7, 1, 8, 1, 9, 17 }.CopyTo(outfit, 0);
        PlayerParameter.MyHearColor = 0;
        string text = PlayerParameter.SendStatus();
        Assert.Equal("2.5,1.75,3,4_1_7,1,8,1,9,17_0", text);

        // the other device: it throws second, so the sender is its player 1
        PlayerParameter.ResetToInitialValues();
        // After the reset the same static store plays the receiver, so the values below can have
        // come from the text alone.
        PlayerParameter.ReceiveStatus(false, text);
        Assert.Equal(new[] { 2.5f, 1.75f, 3f, 4f }, PlayerParameter.EnemyParameter);
        Assert.Equal(new[] { 7, 1, 8, 1, 9, 17 }, PlayerParameter.EnemyCharacterID);
        Assert.Equal(1, PlayerParameter.EnemyBallID);
        Assert.Equal(0, PlayerParameter.EnemyHearColor);
        Assert.Same(PlayerParameter.EnemyParameter, PlayerParameter.Player1Parameter);
        Assert.Same(PlayerParameter.EnemyCharacterID, PlayerParameter.Player1CharacterID);
        Assert.Same(PlayerParameter.MyParameterCheck, PlayerParameter.Player2Parameter);
        Assert.Equal(0, PlayerParameter.Player1HearColor);
        Assert.Equal("7_1_8_1_9_17_1", PlayerParameter.HistoryIDGetEnemy());
        Assert.Empty(logged);
    }

    [Fact]
    public void Floats_travel_with_seven_significant_digits_in_the_invariant_form()
    {
        // German writes a decimal comma, which would collide with the comma between the numbers,
        // so writing and reading must both ignore the thread's culture.
        var previous = Thread.CurrentThread.CurrentCulture;
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            float sum = ((0.1f + 0.2f) + 0.3f) + 0.42f;
            float[] totals = PlayerParameter.MyParameterCheck;
            totals[0] = sum; totals[1] = 0.5f; totals[2] = 1e-7f; totals[3] = 12345678f;
            string text = PlayerParameter.SendBallChange();
            Assert.Equal("1.02,0.5,1E-07,1.234568E+07_1", text);

            PlayerParameter.ReceiveBallChange(true, text);
            float[] got = PlayerParameter.EnemyParameter;
            // Seven digits can change a value slightly: 12345678 goes out as 1.234568E+07 and
            // returns as 12345680. The sum is therefore compared to six decimals, not exactly.
            Assert.Equal(sum, got[0], 6);
            Assert.Equal(0.5f, got[1]);
            Assert.Equal(1e-7f, got[2]);
            Assert.Equal(12345680f, got[3]);
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Empty_and_unparsable_items_read_as_zero_and_extra_items_are_ignored()
    {
        PlayerParameter.ReceiveStatus(true, "15,,2,15_3_7,1,8,1,9,17_2");
        Assert.Equal(new[] { 15f, 0f, 2f, 15f }, PlayerParameter.EnemyParameter);
        Assert.Equal(3, PlayerParameter.EnemyBallID);
        Assert.Equal(2, PlayerParameter.EnemyHearColor);

        // Spaces round a number are accepted, while abc and the hair value x read as 0. The fifth
        // number 99 and the seventh outfit id 33 have no slot and are passed over.
        PlayerParameter.ReceiveStatus(true, " 1.5 ,abc,-2,3e0,99_2_7,1,8,1,9,17,33_x");
        Assert.Equal(new[] { 1.5f, 0f, -2f, 3f }, PlayerParameter.EnemyParameter);
        Assert.Equal(new[] { 7, 1, 8, 1, 9, 17 }, PlayerParameter.EnemyCharacterID);
        Assert.Equal(0, PlayerParameter.EnemyHearColor);
    }

    /// <summary>
    /// Columns are the text, then the expected statistics, ball, outfit and hair. A number that is
    /// not finite, or too large for a float such as 1e39, becomes 0; a ball outside 1 to 15 becomes
    /// 1; a refused or absent outfit id takes that slot's own default. Good items beside bad ones
    /// are kept: outfit 7,1 gives 7, 1, 9, 1, 9, 17.
    /// </summary>
    public static TheoryData<string, float[], int, int[], int> HostileStatus => new()
    {
        { "", new[] { 0f, 0f, 0f, 0f }, 1, new[] { 8, 1, 9, 1, 9, 17 }, 0 },
        { "NaN,Infinity,-Infinity,1e39_2_7,1,8,1,9,17_0", new[] { 0f, 0f, 0f, 0f }, 2, new[] { 7, 1, 8, 1, 9, 17 }, 0 },
        { "1,2,3,4_16_7,1,8,1,9,17_0", new[] { 1f, 2f, 3f, 4f }, 1, new[] { 7, 1, 8, 1, 9, 17 }, 0 },
        { "1,2,3,4_-5_7,1,8,1,9,17_0", new[] { 1f, 2f, 3f, 4f }, 1, new[] { 7, 1, 8, 1, 9, 17 }, 0 },
        { "1,2,3,4_99999999999_7,1,8,1,9,17_0", new[] { 1f, 2f, 3f, 4f }, 1, new[] { 7, 1, 8, 1, 9, 17 }, 0 },
        { "1,2,3,4_1_0,34,-1,25,x,999_0", new[] { 1f, 2f, 3f, 4f }, 1, new[] { 8, 1, 9, 1, 9, 17 }, 0 },
        { "1,2,3,4_5", new[] { 1f, 2f, 3f, 4f }, 5, new[] { 8, 1, 9, 1, 9, 17 }, 0 },
        { "1,2_4_7,1_3", new[] { 1f, 2f, 0f, 0f }, 4, new[] { 7, 1, 9, 1, 9, 17 }, 3 },
        { "1,2,3,4_1\n[error] forged_7,1,8,1,9,17_0", new[] { 1f, 2f, 3f, 4f }, 1, new[] { 7, 1, 8, 1, 9, 17 }, 0 },
    };

    [Theory]
    [MemberData(nameof(HostileStatus))]
    public void Hostile_status_texts_fall_back_to_defaults_with_a_log_line(string text, float[] stats, int ball, int[] parts, int hair)
    {
        PlayerParameter.ReceiveStatus(true, text);
        Assert.Equal(stats, PlayerParameter.EnemyParameter);
        Assert.Equal(ball, PlayerParameter.EnemyBallID);
        Assert.Equal(parts, PlayerParameter.EnemyCharacterID);
        Assert.Equal(hair, PlayerParameter.EnemyHearColor);
        Assert.Same(PlayerParameter.EnemyParameter, PlayerParameter.Player2Parameter);
        Assert.Equal(ball, PlayerParameter.Player2BallID);
        Assert.NotEmpty(logged);
        // A received line break must not reach the log, or one text could pass for two entries.
        Assert.All(logged, line => Assert.DoesNotContain('\n', line));
    }

    [Fact]
    public void Hostile_status_from_null_or_a_huge_text_never_throws()
    {
        PlayerParameter.ReceiveStatus(true, null!);
        Assert.Equal(1, PlayerParameter.EnemyBallID);
        // The first group is a number of 100,000 digits, which no float can hold, followed by
        // about a thousand empty groups. Log lines may quote such a text only in shortened form,
        // hence the length check.
        string huge = new string('9', 100_000) + "_" + new string('_', 1000);
        PlayerParameter.ReceiveStatus(false, huge);
        Assert.Equal(new[] { 0f, 0f, 0f, 0f }, PlayerParameter.EnemyParameter);
        Assert.All(logged, line => Assert.True(line.Length < 300));
    }

    /// <summary>
    /// 15 is the highest ball kept; 0, 16 and a missing ball fall back to 1. The two groups are
    /// judged apart, so -Infinity turns the power to 0 while ball 15 beside it stands.
    /// </summary>
    [Theory]
    [InlineData("", 0f, 1)]
    [InlineData("NaN,1,1,1_0", 0f, 1)]
    [InlineData("2,1,1,1_16", 2f, 1)]
    [InlineData("2,1,1,1", 2f, 1)]
    [InlineData("-Infinity,1,1,1_15", 0f, 15)]
    public void Hostile_ball_change_texts_fall_back_to_defaults_with_a_log_line(string text, float power, int ball)
    {
        PlayerParameter.ReceiveBallChange(false, text);
        Assert.Equal(power, PlayerParameter.EnemyParameter[0]);
        Assert.Equal(ball, PlayerParameter.EnemyBallID);
        Assert.Equal(ball, PlayerParameter.Player2BallID);
        Assert.NotEmpty(logged);
    }

    /// <summary>
    /// The flags of the two calls read the opposite way: true in ReceiveStatus and false in
    /// ReceiveBallChange both put the opponent on side 2.
    /// </summary>
    [Fact]
    public void Opponent_ball_change_sets_its_side_and_leaves_outfit_and_hair()
    {
        PlayerParameter.ReceiveStatus(true, "1,2,3,4_2_7,1,8,1,9,17_4");
        int[] parts = PlayerParameter.Player2CharacterID;
        PlayerParameter.ReceiveBallChange(false, "5,6,7,8_9");
        Assert.Equal(new[] { 5f, 6f, 7f, 8f }, PlayerParameter.Player2Parameter);
        Assert.Same(PlayerParameter.EnemyParameter, PlayerParameter.Player2Parameter);
        Assert.Equal(9, PlayerParameter.Player2BallID);
        Assert.Equal(9, PlayerParameter.EnemyBallID);
        // A ball change has no outfit or hair group, so the array from the earlier status must
        // still be the same object and hair colour 4 must remain.
        Assert.Same(parts, PlayerParameter.EnemyCharacterID);
        Assert.Equal(4, PlayerParameter.Player2HearColor);
        Assert.Equal(4, PlayerParameter.EnemyHearColor);
        Assert.Same(PlayerParameter.MyParameterCheck, PlayerParameter.Player1Parameter);
    }

    [Fact]
    public void Sides_alias_the_views_so_later_changes_show_through()
    {
        SaveStartingSet();
        EquipSet.CharactorSetInitialize();
        EquipSet.AllItemSet();
        PlayerParameter.ParameterSet(true);
        // Held before the ball changes: the new totals must be written into this same array,
        // because the side keeps a reference to it.
        float[] heldBySide1 = PlayerParameter.Player1Parameter;
        float before = heldBySide1[1];

        PlayerParameter.BallSelectChenge(true, 3);
        Assert.Same(heldBySide1, PlayerParameter.Player1Parameter);
        // Ball 3 brings 1.56 in place of 0.55, so curve goes from 1.85 to 2.86. The brackets
        // repeat the order of addition, since floats are compared exactly and another order could
        // differ in the last digit.
        Assert.Equal(((0.1f + 1.1f) + 0.1f) + 1.56f, heldBySide1[1]);
        Assert.NotEqual(before, heldBySide1[1]);
        Assert.Equal(3, PlayerParameter.Player1BallID);
        Assert.Equal(3, PlayerParameter.MyBallID);
        Assert.Equal(3, SaveData.BallID);

        // False moves this device's own player to side 2 and the opponent to side 1, so a write
        // through the My array must now show on side 2.
        PlayerParameter.ParameterSet(false);
        Assert.Same(PlayerParameter.MyCharacterID, PlayerParameter.Player2CharacterID);
        PlayerParameter.MyCharacterID[0] = 17;
        Assert.Equal(17, PlayerParameter.Player2CharacterID[0]);
        Assert.Same(PlayerParameter.EnemyParameter, PlayerParameter.Player1Parameter);
        Assert.Equal(3, PlayerParameter.Player2BallID);
        Assert.Equal(0, PlayerParameter.Player2HearColor);
    }

    /// <summary>
    /// Each total adds four slots at level 1: power is 0.1+0+1.05+0.42 = 1.57 and imagination four
    /// times 1. The arrays taken before the calls must be filled in place, not replaced.
    /// </summary>
    [Fact]
    public void Starting_set_sums_its_four_slots()
    {
        SaveStartingSet();
        int[] outfit = PlayerParameter.MyCharacterID;
        float[] totals = PlayerParameter.MyParameterCheck;
        EquipSet.CharactorSetInitialize();
        Assert.Same(outfit, PlayerParameter.MyCharacterID);
        Assert.Equal(new[] { 7, 1, 8, 1, 9, 17 }, outfit);
        Assert.Equal(0, PlayerParameter.MyHearColor);

        EquipSet.AllItemSet();
        Assert.Same(totals, PlayerParameter.MyParameterCheck);
        Assert.Equal(new[] { 0.1f, 0.1f, 0.1f, 1f }, new[] { PlayerParameter.GlovePower, PlayerParameter.GloveCurve, PlayerParameter.GloveControl, PlayerParameter.GloveImagination });
        Assert.Equal(new[] { 0f, 1.1f, 0.1f, 1f }, new[] { PlayerParameter.AccessoryPower, PlayerParameter.AccessoryCurve, PlayerParameter.AccessoryControl, PlayerParameter.AccessoryImagination });
        Assert.Equal(new[] { 1.05f, 0.1f, 1.1f, 1f }, new[] { PlayerParameter.ShoesPower, PlayerParameter.ShoesCurve, PlayerParameter.ShoesControl, PlayerParameter.ShoesImagination });
        Assert.Equal(new[] { 0.42f, 0.55f, 1.05f, 1f }, new[] { PlayerParameter.BallPower, PlayerParameter.BallCurve, PlayerParameter.BallControl, PlayerParameter.BallImagination });
        Assert.Equal(((0.1f + 0f) + 1.05f) + 0.42f, totals[0]);
        Assert.Equal(((0.1f + 1.1f) + 0.1f) + 0.55f, totals[1]);
        Assert.Equal(((0.1f + 0.1f) + 1.1f) + 1.05f, totals[2]);
        Assert.Equal(4f, totals[3]);
        Assert.Equal("7_1_8_1_9_17_1", PlayerParameter.HistoryIDGetPlayer());
        Assert.Empty(logged);
    }

    /// <summary>
    /// Each statistic is a list with one entry per level, counted from 1. The accessory and shoes
    /// are not set here and stay 0, so the total is just glove plus ball.
    /// </summary>
    [Fact]
    public void Level_picks_its_entry_of_each_list()
    {
        PlayerSetting.EquipmentSet(8, 2);
        Assert.Equal(1.04f, PlayerParameter.GloveCurve);
        PlayerSetting.EquipmentSet(8, 10);
        Assert.Equal(3.2f, PlayerParameter.GloveCurve);
        PlayerSetting.BallSet(13, 10);
        Assert.Equal(2.8f, PlayerParameter.BallControl);
        Assert.Equal(PlayerParameter.GloveControl + PlayerParameter.BallControl, PlayerParameter.MyParameterCheck[2]);
    }

    [Fact]
    public void Short_level_list_logs_and_stops_without_new_totals()
    {
        // The master rows are shared with other tests, so the edited text is put back in a finally
        // block. Row 0 is the one that ball id 1 finds.
        BallMst ball = MstDatas.BallMsts[0];
        string curve = ball.curve;
        try
        {
            // The 9 is a marker: finding 0.42 later proves that power was overwritten before the
            // curve list stopped the call. That list is refused for its length, although it has an
            // entry for level 1.
            PlayerParameter.BallPower = 9f;
            ball.curve = "1,2,3";
            PlayerSetting.BallSet(1, 1);
            Assert.Equal(0.42f, PlayerParameter.BallPower); // power was handled before the short list
            Assert.Equal(0f, PlayerParameter.BallCurve);
            Assert.Equal(0f, PlayerParameter.MyParameterCheck[0]);
            Assert.Equal(new[] { "ボールカーブのデータが足りません！" }, logged);
        }
        finally
        {
            ball.curve = curve;
        }

        EquipmentsMst glove = MstDatas.EquipmentsMsts[0];
        string imagination = glove.imagination;
        try
        {
            logged.Clear();
            glove.imagination = "";
            PlayerSetting.EquipmentSet(1, 1);
            // Here the bad list stops the call before anything is stored, so power stays 0
            // although its own list was not touched. The ball above had already stored its power.
            Assert.Equal(0f, PlayerParameter.GlovePower);
            Assert.Equal(new[] { "装備予測線のデータが足りません！" }, logged);
        }
        finally
        {
            glove.imagination = imagination;
        }
    }

    [Fact]
    public void Equipment_of_another_kind_changes_no_slot_but_recomputes_the_totals()
    {
        EquipmentsMst row = MstDatas.EquipmentsMsts[0];
        ItemType kind = row.itemType;
        try
        {
            row.itemType = ItemType.Ball;
            // A row marked as a ball leaves the ball slot alone too: the planted 2 stays, and its
            // arrival in the total as 0+0+0+2 shows that the sums were still redone.
            PlayerParameter.BallPower = 2f;
            PlayerSetting.EquipmentSet(1, 5);
            Assert.Equal(0f, PlayerParameter.GlovePower);
            Assert.Equal(2f, PlayerParameter.MyParameterCheck[0]);
        }
        finally
        {
            row.itemType = kind;
        }
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(16, 25, 1)]
    [InlineData(-3, -3, 5)]
    public void Unknown_items_log_and_change_nothing(int ballID, int equipmentID, int level)
    {
        // The 2 is planted without recomputing: had one of the three calls redone the sums, the
        // power total would be 2, not 0. Each call logs one line, which makes three.
        PlayerParameter.BallPower = 2f;
        PlayerSetting.BallSet(ballID, level);
        PlayerSetting.EquipmentSet(equipmentID, level);
        EquipSet.ItemSet(ItemType.Glove, equipmentID);
        Assert.Equal(2f, PlayerParameter.BallPower);
        Assert.Equal(0f, PlayerParameter.MyParameterCheck[0]);
        Assert.Equal(3, logged.Count);
    }

    /// <summary>
    /// Level 0 reads the entry for level 1 and level 11 the one for level 10, with a single log
    /// line to report it.
    /// </summary>
    [Theory]
    [InlineData(0, 0.42f)]
    [InlineData(11, 1.5f)]
    public void Levels_outside_one_to_ten_read_the_nearest_level(int level, float power)
    {
        PlayerSetting.BallSet(1, level);
        Assert.Equal(power, PlayerParameter.BallPower);
        Assert.Single(logged);
    }

    /// <summary>
    /// Head, face and body carry no statistics and 42 is no known kind. They are passed over
    /// without a log line, unlike an unknown glove id.
    /// </summary>
    [Fact]
    public void Outfit_slots_without_stats_change_nothing()
    {
        EquipSet.ItemSet(ItemType.Head, 7);
        EquipSet.ItemSet(ItemType.Face, 1);
        EquipSet.ItemSet(ItemType.Body, 8);
        EquipSet.ItemSet((ItemType)42, 1);
        Assert.Equal(new[] { 0f, 0f, 0f, 0f }, PlayerParameter.MyParameterCheck);
        Assert.Empty(logged);
    }
}
