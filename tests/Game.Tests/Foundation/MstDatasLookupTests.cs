/*
 * Pins the lookups that turn ids, per-kind sub ids and stage numbers into rows of the static
 * MstDatas tables. Ids mostly run from 1 in row order, so a hit is usually index id - 1. Misses
 * come in two styles: a search within a known kind or table quietly gives a first row, while an
 * unknown kind or a guarded getter out of range also logs an error, which LogCapture collects.
 * Tests that replace static state such as BotRandom, boxMstList or NowLanguage put it back in a
 * finally block, as other tests share it.
 */
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Tests.Foundation;

public class MstDatasLookupTests
{
    /// <summary>
    /// The error logged when neither the item nor a row of its kind is found. It is compared as a
    /// whole, so a change of wording in MstDatas has to be repeated here.
    /// </summary>
    const string NoMatch = "一致したものも、一致する種類のアイテムもない";

    /// <summary>
    /// The result is an index into the table that holds the kind, not an id. Head id 7 is found at
    /// index 6; an id that is missing or of another kind gives the first row of the kind asked for,
    /// which is index 6 for Head but 0 for Face.
    /// </summary>
    [Theory]
    [InlineData(7, ItemType.Head, 6)]
    [InlineData(1, ItemType.Head, 6)]      // id 1 is a face: the first hair row
    [InlineData(1, ItemType.Face, 0)]
    [InlineData(21, ItemType.Face, 20)]
    [InlineData(26, ItemType.Body, 25)]
    [InlineData(30, ItemType.Glove, 0)]    // no such glove: the first glove row
    [InlineData(9, ItemType.Accessory, 8)]
    [InlineData(3, ItemType.Accessory, 8)] // a glove id asked as accessory: the first accessory row
    [InlineData(24, ItemType.Shoes, 23)]
    [InlineData(15, ItemType.Ball, 14)]
    [InlineData(16, ItemType.Ball, 0)]
    [InlineData(0, ItemType.Ball, 0)]
    [InlineData(-3, ItemType.Face, 0)]
    public void IdToMstNumber_by_kind(int id, ItemType kind, int expected)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, MstDatas.IdToMstNumber(id, kind));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Here a number picks the table and the kind plays no part, so a miss gives index 0. Id 25
    /// exists among the characters but is past the 24 equipment rows, so table 1 answers 0.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 8)]
    [InlineData(40, 0, 0)]
    [InlineData(7, 0, 6)]
    [InlineData(15, 2, 14)]
    [InlineData(0, 2, 0)]
    [InlineData(25, 1, 0)]
    public void IdToMstNumber_by_table(int id, int table, int expected)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, MstDatas.IdToMstNumber(id, table));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Unknown_table_or_kind_logs_and_gives_id_minus_one()
    {
        using var log = new LogCapture();
        Assert.Equal(4, MstDatas.IdToMstNumber(5, 3));
        // The cast selects the overload that takes a kind; the plain 3 above selects the one that
        // takes a table number. On this path the result is id - 1 without any clamping, so -1
        // becomes -2.
        Assert.Equal(4, MstDatas.IdToMstNumber(5, (ItemType)9));
        Assert.Equal(-2, MstDatas.IdToMstNumber(-1, (ItemType)(-1)));
        Assert.Equal(new[] { NoMatch, NoMatch, NoMatch }, log.Errors);
    }

    [Fact]
    public void Per_array_search_of_a_kind_it_does_not_hold_logs()
    {
        using var log = new LogCapture();
        // Each of these searches looks through its own array alone. A glove is not among the
        // characters, so the result is id - 1 with an error, not the first row of a kind.
        Assert.Equal(4, MstDatas.CharaIdToMstNumber(5, ItemType.Glove));
        Assert.Equal(6, MstDatas.EquipIdToMstNumber(7, ItemType.Face));
        Assert.Equal(new[] { NoMatch, NoMatch }, log.Errors);
    }

    /// <summary>
    /// A sub id counts within one kind: the seventh face has id 21. An unknown sub id gives the id
    /// of the first row of that kind, such as 17 for shoes. Balls have no separate numbering, so
    /// their number passes through unchecked, even 99, and an unknown kind gives 0.
    /// </summary>
    [Theory]
    [InlineData(7, ItemType.Face, 21)]
    [InlineData(2, ItemType.Head, 17)]
    [InlineData(1, ItemType.Body, 8)]
    [InlineData(10, ItemType.Body, 26)]
    [InlineData(1, ItemType.Accessory, 9)]
    [InlineData(8, ItemType.Shoes, 24)]
    [InlineData(12, ItemType.Face, 1)]   // no face 12: the first face
    [InlineData(9, ItemType.Glove, 1)]
    [InlineData(0, ItemType.Shoes, 17)]
    [InlineData(4, ItemType.Ball, 4)]
    [InlineData(99, ItemType.Ball, 99)]
    [InlineData(1, (ItemType)7, 0)]
    [InlineData(1, (ItemType)(-1), 0)]
    public void SubIdToId(int subId, ItemType kind, int expected)
    {
        Assert.Equal(expected, MstDatas.SubIdToId(subId, kind));
    }

    [Fact]
    public void SubIdToMstNumber_goes_through_the_id()
    {
        // Face 7 becomes id 21, which sits at index 20.
        Assert.Equal(20, MstDatas.SubIdToMstNumber(7, ItemType.Face));
        Assert.Equal(16, MstDatas.SubIdToMstNumber(2, ItemType.Head));
        Assert.Equal(23, MstDatas.SubIdToMstNumber(8, ItemType.Shoes));
    }

    [Fact]
    public void Sub_ids_number_each_kind_from_one_in_id_order()
    {
        foreach (var kind in new[] { ItemType.Head, ItemType.Face, ItemType.Body })
        {
            var subs = MstDatas.CharacterMsts.Where(c => c.itemType == kind).OrderBy(c => c.id).Select(c => c.subID);
            // Matching the range 1 to count, in id order, rules out gaps, repeats and swapped
            // numbers at once.
            Assert.Equal(Enumerable.Range(1, subs.Count()), subs);
        }
        foreach (var kind in new[] { ItemType.Glove, ItemType.Accessory, ItemType.Shoes })
        {
            var subs = MstDatas.EquipmentsMsts.Where(c => c.itemType == kind).OrderBy(c => c.id).Select(c => c.subID);
            // Three kinds with eight rows each make up the 24 equipment rows.
            Assert.Equal(Enumerable.Range(1, 8), subs);
        }
    }

    /// <summary>
    /// Stage -1 has its own pool of 20 bots; stages 1 to 4 have 100 each, in consecutive id blocks.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, 20)]
    [InlineData(1, 21, 120)]
    [InlineData(2, 121, 220)]
    [InlineData(3, 221, 320)]
    [InlineData(4, 321, 420)]
    public void GetBotMst_draws_from_the_stage_only(int stage, int firstId, int lastId)
    {
        var saved = MstDatas.BotRandom;
        try
        {
            // The fixed seed makes the draws repeatable. With 100 bots, 2000 draws miss a given
            // one with a chance of about 0.99 to the power 2000, or two in a billion, so a missing
            // id means a wrong range.
            MstDatas.BotRandom = new Random(5);
            var seen = new HashSet<int>();
            for (int i = 0; i < 2000; i++)
            {
                var bot = MstDatas.GetBotMst(stage);
                Assert.InRange(bot.id, firstId, lastId);
                seen.Add(bot.id);
            }
            Assert.Equal(lastId - firstId + 1, seen.Count); // both ends reachable
        }
        finally { MstDatas.BotRandom = saved; }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-2)]
    public void GetBotMst_of_an_unknown_stage_is_the_first_bot(int stage)
    {
        Assert.Same(MstDatas.BotMsts[0], MstDatas.GetBotMst(stage));
    }

    [Fact]
    public void Bot_handle_follows_the_language()
    {
        var saved = Language.NowLanguage;
        try
        {
            var bot = MstDatas.BotMsts[100];
            Language.NowLanguage = Language.LANGUAGE.English;
            Assert.Equal(bot.userNameEN, bot.GetUserName);
            Language.NowLanguage = Language.LANGUAGE.Japanese;
            Assert.Equal(bot.userName, bot.GetUserName);
            // A language number outside the two known ones gets the English name, so Japanese is
            // the special case.
            Language.NowLanguage = (Language.LANGUAGE)5;
            Assert.Equal(bot.userNameEN, bot.GetUserName);
        }
        finally { Language.NowLanguage = saved; }
    }

    /// <summary>
    /// Table, id asked for, id of the row returned. The cases sit on both sides of each table's
    /// last id. The extreme ints matter because int.MinValue - 1 can wrap to int.MaxValue, and the
    /// bounds check has to hold for that too.
    /// </summary>
    public static TheoryData<string, int, int> GuardCases => new()
    {
        { "CharacterMsts", 0, 1 }, { "CharacterMsts", 33, 33 }, { "CharacterMsts", 34, 1 },
        { "EquipmentsMsts", -1, 1 }, { "EquipmentsMsts", 24, 24 }, { "EquipmentsMsts", 25, 1 },
        { "BallMsts", 0, 1 }, { "BallMsts", 15, 15 }, { "BallMsts", int.MaxValue, 1 },
        { "StageMsts", 0, 1 }, { "StageMsts", 4, 4 }, { "StageMsts", 5, 1 },
        { "BotMsts", 0, 1 }, { "BotMsts", 420, 420 }, { "BotMsts", 421, 1 }, { "BotMsts", int.MinValue, 1 },
    };

    [Theory]
    [MemberData(nameof(GuardCases))]
    public void Guarded_row_by_id_falls_back_to_the_first_row(string table, int id, int expectedId)
    {
        using var log = new LogCapture();
        // The last arm stands for BotMsts, so a new table in GuardCases needs its own arm or it
        // would quietly test the bots.
        int got = table switch
        {
            "CharacterMsts" => MstDatas.GetCharacterMst(id).id,
            "EquipmentsMsts" => MstDatas.GetEquipmentsMst(id).id,
            "BallMsts" => MstDatas.GetBallMst(id).id,
            "StageMsts" => MstDatas.GetStageMst(id).id,
            _ => MstDatas.GetBotMstById(id).id,
        };
        Assert.Equal(expectedId, got);
        // A row in range returns the id asked for, so a different expected id marks a fallback,
        // which must log exactly one error naming the table.
        bool outOfRange = expectedId != id;
        Assert.Equal(outOfRange ? 1 : 0, log.Errors.Count);
        if (outOfRange) Assert.Contains(table, log.Errors[0]);
    }

    [Fact]
    public void Guarded_row_by_index_falls_back_to_the_first_row()
    {
        using var log = new LogCapture();
        Assert.Equal(4, MstDatas.GetStageMstByIndex(3).id);
        Assert.Empty(log.Errors);
        Assert.Equal(1, MstDatas.GetStageMstByIndex(4).id);
        Assert.Equal(1, MstDatas.GetStageMstByIndex(-1).id);
        Assert.Equal(3, MstDatas.GetBeginnerMissionMst(2).id);
        Assert.Equal(1, MstDatas.GetBeginnerMissionMst(3).id);
        // Daily mission ids start at 4: index 14 holds id 18, and index 15 is past the end and
        // gives the first row, id 4.
        Assert.Equal(18, MstDatas.GetDailyMissionMst(14).id);
        Assert.Equal(4, MstDatas.GetDailyMissionMst(15).id);
        // One error for each miss: stage indexes 4 and -1, beginner index 3 and daily index 15.
        Assert.Equal(4, log.Errors.Count);
    }

    [Fact]
    public void Box_master_list_starts_empty_and_is_replaced_whole()
    {
        var saved = MstDatas.boxMstList;
        try
        {
            Assert.NotNull(MstDatas.BoxMstList);
            Assert.Empty(MstDatas.BoxMstList);
            var fromServer = new List<QM.BoxMstDto> { new() { i = 1, bt = -1, ot = 10 } };
            MstDatas.BoxMstList = fromServer;
            // The setter keeps the very list it is given, so later changes to that list show
            // through MstDatas as well.
            Assert.Same(fromServer, MstDatas.boxMstList);
        }
        finally { MstDatas.boxMstList = saved; }
    }
}
