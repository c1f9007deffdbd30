/*
 * Checks the 420 rows of the bot table against rules instead of a full copy of the data. Rows fall
 * into five groups by id range, and GroupOf gives the expected stage, gaps, stretches, stat factor
 * and highest item rank for a bot. Stats are recomputed from the item tables, so a change to an
 * item's level 10 value also changes what is expected of the bots carrying it. A few rows are
 * pinned as literal values on top of that, which catches a change that rules and table would
 * share.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Tests.Foundation;

public class BotTableTests
{
    /// <summary>
    /// Ids are inclusive at both ends, and the ranges must join without gap or overlap: 20 beginner
    /// rows with stage -1, then four stages of 100 rows each, make 420.
    /// </summary>
    sealed record Group(int Stage, int FirstId, int LastId, float GapMin, float GapMax, float StretchMin, float StretchMax, decimal Factor, int MaxRank);

    static readonly Group[] Groups =
    {
        new(-1, 1, 20, 25, 40, 15, 70, 0.5m, 0),
        new(1, 21, 120, 15, 35, 15, 85, 0.6m, 0),
        new(2, 121, 220, 10, 30, 20, 90, 0.7m, 1),
        new(3, 221, 320, 5, 25, 30, 95, 0.8m, 2),
        new(4, 321, 420, 0, 20, 50, 100, 0.9m, 3),
    };

    /// <summary>
    /// Single throws when a bot lies in no range or in two, so a wrong range shows up as a failure
    /// and not as a skipped row.
    /// </summary>
    static Group GroupOf(BotMst bot) => Groups.Single(g => bot.id >= g.FirstId && bot.id <= g.LastId);
    static EquipmentsMst Equip(ItemType kind, int sub) => MstDatas.EquipmentsMsts.Single(e => e.itemType == kind && e.subID == sub);
    /// <summary>
    /// Index 9 is the tenth entry, the level 10 value; decimal keeps it exact for the sums.
    /// </summary>
    static decimal Top(string list) => decimal.Parse(list.Split(',')[9], CultureInfo.InvariantCulture);

    [Fact]
    public void Group_columns_of_every_row()
    {
        Assert.Equal(420, MstDatas.BotMsts.Length);
        Assert.All(MstDatas.BotMsts, bot =>
        {
            var g = GroupOf(bot);
            Assert.Equal(g.Stage, bot.stage);
            Assert.Equal((g.GapMin, g.GapMax, g.StretchMin, g.StretchMax), (bot.gap_min, bot.gap_max, bot.stretch_min, bot.stretch_max));
            Assert.Equal(1f, bot.imagination);
        });
    }

    [Fact]
    public void Stats_are_the_group_factor_times_the_level_10_sums()
    {
        Assert.All(MstDatas.BotMsts, bot =>
        {
            var g = GroupOf(bot);
            var items = new[] { Equip(ItemType.Glove, bot.gloveID), Equip(ItemType.Accessory, bot.accessoryID), Equip(ItemType.Shoes, bot.shoesID) };
            var ball = MstDatas.BallMsts[bot.ballID - 1];
            // The sum and the product are done in decimal and go to float once, through text, so
            // the result is the float nearest the exact value and can be compared without a
            // tolerance. Bot 1, for instance, has factor 0.5 and power 2, so the level 10 powers
            // of its three items and its ball add up to 4.
            float Expected(Func<EquipmentsMst, string> stat, string ballStat) =>
                float.Parse((g.Factor * (items.Sum(e => Top(stat(e))) + Top(ballStat))).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            Assert.Equal(Expected(e => e.power, ball.power), bot.power);
            Assert.Equal(Expected(e => e.curve, ball.curve), bot.curve);
            Assert.Equal(Expected(e => e.control, ball.control), bot.control);
        });
    }

    [Fact]
    public void Items_stay_within_the_group_rank_and_each_allowed_item_is_carried()
    {
        foreach (var g in Groups)
        {
            var bots = MstDatas.BotMsts.Where(b => b.stage == g.Stage).ToList();
            foreach (var (kind, pick) in new (ItemType, Func<BotMst, int>)[]
                     { (ItemType.Glove, b => b.gloveID), (ItemType.Accessory, b => b.accessoryID), (ItemType.Shoes, b => b.shoesID) })
            {
                var allowed = MstDatas.EquipmentsMsts.Where(e => e.itemType == kind && e.rank <= g.MaxRank).Select(e => e.subID).ToHashSet();
                // Comparing sets works in both directions: an item above the group's rank fails,
                // and so does an allowed item that no bot in the group carries. Changing an item's
                // rank can therefore break this without any bot row being touched.
                Assert.Equal(allowed, bots.Select(pick).ToHashSet());
            }
            var balls = MstDatas.BallMsts.Where(b => b.rank <= g.MaxRank).Select(b => b.id).ToHashSet();
            Assert.Equal(balls, bots.Select(b => b.ballID).ToHashSet());
        }
        // Lane 1 and beginner bots, by item id; lane 4 carries everything.
        var low = MstDatas.BotMsts.Where(b => b.stage is -1 or 1).ToList();
        // Sub ids are counted per kind, so glove 1 and shoes 1 would merge into one entry; they
        // are turned into item ids before the three kinds are put together.
        Assert.Equal(new[] { 1, 4, 9, 10, 17, 21 }, low.SelectMany(b => new[]
            { MstDatas.SubIdToId(b.gloveID, ItemType.Glove), MstDatas.SubIdToId(b.accessoryID, ItemType.Accessory), MstDatas.SubIdToId(b.shoesID, ItemType.Shoes) })
            .Distinct().OrderBy(x => x));
        Assert.Equal(new[] { 1, 2, 5, 12 }, low.Select(b => b.ballID).Distinct().OrderBy(x => x));
        Assert.Equal(15, MstDatas.BotMsts.Where(b => b.stage == 4).Select(b => b.ballID).Distinct().Count());
    }

    [Fact]
    public void Look_ranges()
    {
        Assert.All(MstDatas.BotMsts, bot =>
        {
            // For beginners the clothing range shrinks to 1 to 1, which pins it to a single value,
            // and face 1 and hair colour 6 are ruled out.
            bool beginner = bot.stage == -1;
            Assert.Equal(1, bot.hairID);
            Assert.InRange(bot.faceID, beginner ? 2 : 1, 6);
            Assert.InRange(bot.clothingID, 1, beginner ? 1 : 9);
            Assert.InRange(bot.hairColorID, 1, beginner ? 5 : 6);
        });
    }

    [Fact]
    public void Handles_are_unique_short_and_of_the_right_script()
    {
        var ja = MstDatas.BotMsts.Select(b => b.userName).ToList();
        var en = MstDatas.BotMsts.Select(b => b.userNameEN).ToList();
        Assert.Equal(420, ja.Distinct().Count());
        Assert.Equal(420, en.Distinct().Count());
        var japanese = new Regex(@"^[\u3041-\u3096\u30A1-\u30FC\u4E00-\u9FFF]{1,7}$");
        // The lookahead demands at least one letter, so a name made of digits alone, such as
        // "1234", fails although each of its characters is allowed.
        var latin = new Regex(@"^(?=.*[A-Za-z])[A-Za-z0-9 ._'\-]{1,8}$");
        Assert.All(ja, h => Assert.Matches(japanese, h));
        Assert.All(en, h => Assert.Matches(latin, h));
    }

    /// <summary>
    /// The columns follow the parameters of Sample_rows_exact, with the ball before the hair
    /// colour. Ids 1, 21, 121, 221 and 321 open the five groups and 420 closes the table, so a
    /// shifted group boundary shows here.
    /// </summary>
    public static IEnumerable<object[]> SampleRows => new[]
    {
        new object[] { 1, -1, 2f, 2.5f, 2.75f, 3, 1, 1, 1, 1, 1, 3 },
        new object[] { 2, -1, 3.15f, 2.5f, 3.5f, 3, 1, 4, 2, 1, 5, 1 },
        new object[] { 21, 1, 2.28f, 4.08f, 4.08f, 4, 1, 4, 1, 1, 2, 1 },
        new object[] { 22, 1, 3.6f, 1.8f, 3.3f, 2, 1, 1, 2, 1, 1, 2 },
        new object[] { 121, 2, 5.04f, 4.9f, 5.11f, 4, 9, 2, 1, 2, 13, 3 },
        new object[] { 221, 3, 5.04f, 5.28f, 8.16f, 4, 6, 7, 1, 4, 6, 2 },
        new object[] { 321, 4, 8.1f, 6.93f, 5.4f, 3, 3, 2, 6, 3, 8, 3 },
        new object[] { 322, 4, 8.73f, 7.02f, 11.52f, 6, 5, 7, 1, 8, 13, 2 },
        new object[] { 420, 4, 7.83f, 10.62f, 5.22f, 3, 7, 6, 4, 5, 13, 3 },
    };

    [Theory]
    [MemberData(nameof(SampleRows))]
    public void Sample_rows_exact(int id, int stage, float power, float curve, float control, int face, int clothing,
        int glove, int accessory, int shoes, int ball, int hairColor)
    {
        var bot = MstDatas.BotMsts[id - 1];
        Assert.Equal((id, stage, power, curve, control), (bot.id, bot.stage, bot.power, bot.curve, bot.control));
        Assert.Equal((face, clothing, glove, accessory, shoes, ball, hairColor),
            (bot.faceID, bot.clothingID, bot.gloveID, bot.accessoryID, bot.shoesID, bot.ballID, bot.hairColorID));
    }
}
