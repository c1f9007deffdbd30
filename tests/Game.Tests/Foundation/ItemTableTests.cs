/*
 * Checks the item tables and the helpers that read their per-level text lists. A stat is stored as
 * ten comma-separated numbers, one for each level, and LevelEntry and LevelValue pick from such a
 * list by a level that starts at 1. The tests pin row ids, example lists and upgrade costs, and
 * they hold the lists to a strict number format, because the text itself is what gets compared and
 * parsed.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Tests.Foundation;

public class ItemTableTests
{
    /// <summary>
    /// Rows are found by id - 1 elsewhere, as the bot tests do for balls and bots, so inserting or
    /// reordering a row would make such lookups return the wrong item. Daily missions are the
    /// exception: their ids go on after the three beginner missions and run from 4 to 18.
    /// </summary>
    [Fact]
    public void Row_ids_are_index_plus_one()
    {
        Assert.Equal(Enumerable.Range(1, 33), MstDatas.CharacterMsts.Select(r => r.id));
        Assert.Equal(Enumerable.Range(1, 24), MstDatas.EquipmentsMsts.Select(r => r.id));
        Assert.Equal(Enumerable.Range(1, 15), MstDatas.BallMsts.Select(r => r.id));
        Assert.Equal(Enumerable.Range(1, 4), MstDatas.StageMsts.Select(r => r.id));
        Assert.Equal(Enumerable.Range(1, 420), MstDatas.BotMsts.Select(r => r.id));
        Assert.Equal(Enumerable.Range(1, 3), MstDatas.BeginnerMissionMsts.Select(r => r.id));
        Assert.Equal(Enumerable.Range(4, 15), MstDatas.DailyMissionMsts.Select(r => r.id));
    }

    [Fact]
    public void Character_kinds_interleave_as_listed()
    {
        int[] faces = { 1, 2, 3, 4, 5, 6, 21, 22, 23, 24, 25 };
        // Ids of one kind are not contiguous: faces stop at 6 and resume at 21, with hair at 7 and
        // 17 to 20 between them, so a kind cannot be told from an id range.
        int[] hair = { 7, 17, 18, 19, 20 };
        Assert.Equal(faces, MstDatas.CharacterMsts.Where(c => c.itemType == ItemType.Face).Select(c => c.id));
        Assert.Equal(hair, MstDatas.CharacterMsts.Where(c => c.itemType == ItemType.Head).Select(c => c.id));
        Assert.All(MstDatas.CharacterMsts, c => Assert.Equal(2, c.rarity));
        Assert.Equal("hair_1", MstDatas.CharacterMsts[6].nameEng);
        Assert.Equal("face1", MstDatas.CharacterMsts[0].nameEng);
        Assert.Equal(("ギンガムチェックシャツ", "Gingham check shirt", "clothing_17", 2),
            (MstDatas.CharacterMsts[32].nameJpn, MstDatas.CharacterMsts[32].nameEng, MstDatas.CharacterMsts[32].resourceName, MstDatas.CharacterMsts[32].bodyType));
    }

    // Each row names the list it reads, so two lists that print alike stay two cases.
    public static TheoryData<string, string, string> ExampleLists => new()
    {
        { "equipment 2 power", MstDatas.EquipmentsMsts[1].power, "0.33,0.46,0.59,0.72,0.85,0.98,1.11,1.24,1.37,1.5" },
        { "ball 13 control", MstDatas.BallMsts[12].control, "2.53,2.56,2.59,2.62,2.65,2.68,2.71,2.74,2.77,2.8" },
        { "equipment 9 power", MstDatas.EquipmentsMsts[8].power, "0,0,0,0,0,0,0,0,0,0" },
        { "equipment 12 power", MstDatas.EquipmentsMsts[11].power, "0,0,0,0,0,0,0,0,0,0" },
        { "equipment 10 curve", MstDatas.EquipmentsMsts[9].curve, "0,0,0,0,0,0,0,0,0,0" },
        { "equipment 1 power", MstDatas.EquipmentsMsts[0].power, "0.1,0.2,0.3,0.4,0.5,0.6,0.7,0.8,0.9,1" },
        { "equipment 8 imagination", MstDatas.EquipmentsMsts[7].imagination, "1,1,1,1,1,1,1,1,1,1" },
    };

    [Theory]
    [MemberData(nameof(ExampleLists))]
    public void Stat_lists_match_the_printed_examples(string list, string actual, string expected)
    {
        Assert.True(expected == actual, $"{list}: {actual}, expected {expected}");
    }

    [Fact]
    public void A_level_list_is_nine_equal_two_decimal_steps()
    {
        // The last decimal must not be zero: "0.5" and "1.37" pass, "1.50" and "1.0" fail.
        var exact = new Regex(@"^\d+(\.\d?[1-9])?$"); // shortest form, at most two decimals
        var lists = MstDatas.EquipmentsMsts.SelectMany(e => new[] { e.power, e.curve, e.control })
            .Concat(MstDatas.BallMsts.SelectMany(b => new[] { b.power, b.curve, b.control }));
        foreach (var list in lists)
        {
            var parts = list.Split(',');
            Assert.Equal(MstDatas.MaxLevel, parts.Length);
            Assert.All(parts, p => Assert.Matches(exact, p));
            var values = parts.Select(p => decimal.Parse(p, CultureInfo.InvariantCulture)).ToArray();
            // Decimal makes the steps compare exactly, where floats would drift. For the list from
            // 0.33 to 1.5 each step is 1.17 / 9 = 0.13; a list of zeros passes with step 0.
            decimal step = values[1] - values[0];
            for (int i = 1; i < values.Length; i++) Assert.Equal(step, values[i] - values[i - 1]);
        }
    }

    [Fact]
    public void Level_values_of_a_glove()
    {
        // Curve runs from 0.77 to 3.2, so one level adds 2.43 / 9 = 0.27 and level 2 gives 1.04.
        var glove8 = MstDatas.EquipmentsMsts[7];
        Assert.Equal(0.77f, MstDatas.LevelValue(glove8.curve, 1));
        Assert.Equal(1.04f, MstDatas.LevelValue(glove8.curve, 2));
        Assert.Equal(3.2f, MstDatas.LevelValue(glove8.curve, 10));
    }

    [Fact]
    public void Level_costs_follow_rarity()
    {
        // Indexed by rarity, so a rarity outside 0 to 2 throws here. The card lists have ten
        // entries, while the coin list has nine, as many as there are steps from level 1 to level
        // 10, and is the same for each rarity.
        string[] cards = { "20,20,30,50,80,100,200,400,1000,1500", "5,15,30,65,100,150,200,250,300,500", "2,2,5,10,15,20,25,30,35,40" };
        const string coins = "250,500,1000,2500,4000,6000,10000,15000,20000";
        Assert.All(MstDatas.EquipmentsMsts, e => Assert.Equal((cards[e.rarity], coins), (e.nextLevelCard, e.nextLevelCoin)));
        Assert.All(MstDatas.BallMsts, b => Assert.Equal((cards[b.rarity], coins), (b.nextLevelCard, b.nextLevelCoin)));
    }

    [Fact]
    public void Ball_rows_keep_their_odd_tokens_and_weights()
    {
        // Ball 2 uses "ball_15" and ball 15 uses "ball_14", so a resource name cannot be built
        // from the id.
        Assert.Equal("ball_15", MstDatas.BallMsts[1].resourceName);
        Assert.Equal("ball_14", MstDatas.BallMsts[14].resourceName);
        Assert.Equal(new[] { 12, 12, 12, 12, 13, 13, 13, 14, 14, 14, 15, 15, 15, 16, 16 }, MstDatas.BallMsts.Select(b => b.pond));
        Assert.Equal(0.2181f, MstDatas.BallMsts[1].size);
        Assert.Equal("トップ・オブ・ザ・ワールド", MstDatas.BallMsts[14].nameJpn);
    }

    /// <summary>
    /// Neither helper throws on bad input. A level past the end, level 0 and a null list give an
    /// empty text, and an empty entry or one that is no number, such as "x", gives 0. A list
    /// without a comma counts as one entry for level 1.
    /// </summary>
    [Fact]
    public void Level_text_helpers_fall_back_on_missing_entries()
    {
        Assert.Equal("1.5", MstDatas.LevelEntry("1,1.5", 2));
        Assert.Equal("", MstDatas.LevelEntry("1,1.5", 3));
        Assert.Equal("", MstDatas.LevelEntry("1,1.5", 0));
        Assert.Equal("", MstDatas.LevelEntry(null, 1));
        Assert.Equal(0f, MstDatas.LevelValue("1,,x", 2));
        Assert.Equal(0f, MstDatas.LevelValue("1,,x", 3));
        Assert.Equal(2.5f, MstDatas.LevelValue("2.5", 1));
    }

    [Fact]
    public void Numbers_are_written_and_read_the_same_under_any_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma, so formatting by the current culture would turn
            // 0.33 into "0,33" and split one value into two entries. The old culture is restored
            // even when an assertion fails, so later tests on this thread are not affected.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("0.33,0.46,0.59,0.72,0.85,0.98,1.11,1.24,1.37,1.5", MstDatas.LevelList(0.33m, 1.5m));
            // Level 9 lies eight steps above the first value: 0.33 + 8 x 0.13 = 1.37.
            Assert.Equal(1.37f, MstDatas.LevelValue(MstDatas.EquipmentsMsts[1].power, 9));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
