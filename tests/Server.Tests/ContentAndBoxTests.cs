/*
 * Checks the content the server hands out: settings rows, tips, the box catalogue and the rewards
 * drawn from boxes. ContentAndBoxTests mostly works over HTTP, with a LocalServer and new database
 * per test, while MasterItemDrawTests runs BoxDraw directly on the game's master items. A test
 * first reads the box rows, then uses them as the expectation for what opening those boxes
 * returns. CheckDraw is the shared judge of a reward string and depends on the small item pool of
 * LocalServer.
 */
using System.Globalization;
using Pinvarra.Server.Api;
using QM;

namespace Pinvarra.Server.Tests;

public class ContentAndBoxTests
{
    [Fact]
    public void Settings_tips_and_version_are_served_with_plain_gets()
    {
        using var s = new LocalServer();
        var rows = s.Ok<GeneralJson>("General/GetGeneralList").generalList!;
        // Pins the order as well as the ids, so that below rows[n] is the row with id n + 1.
        Assert.Equal(Enumerable.Range(1, 8), rows.Select(r => r.id));
        // The update prompt is on, for a store version later than the game's; the store offers the game's own.
        Assert.Equal((Pinvarra.Engine.Application.version, 1, 0), (rows[0].string1, rows[0].int1, rows[0].int2));
        // Both rating prompts are on, after three occasions.
        Assert.Equal((1, 3, 1, 3), (rows[1].int1, rows[1].int2, rows[3].int1, rows[3].int2));
        Assert.Equal(0, rows[7].int2);
        Assert.Equal(8, rows[7].int1);
        Assert.Equal(28800, rows[6].int3);

        var tips = s.Ok<TipsJson>("Tips/GetTips").TipsList!;
        Assert.Equal(10, tips.Count);
        // The time travels as text and is parsed with the invariant culture, so the result does
        // not depend on the decimal sign of the machine's locale.
        Assert.All(tips, t => Assert.True(float.TryParse(t.time_count, NumberStyles.Float, CultureInfo.InvariantCulture, out _)));
        // Compared with the service's own value, so raising the version needs no edit here.
        Assert.Equal(Pinvarra.Server.Services.DataBaseVersionService.DataBaseVersion, s.Ok<DataBaseVersionJson>("DataBaseVersion/DataBaseVersioinCheck").dataBaseVersion!.i);
    }

    [Fact]
    public void A_server_told_of_a_later_store_version_names_it_in_the_update_row()
    {
        using var s = new LocalServer(storeVersion: "9.1.0");
        var update = s.Ok<GeneralJson>("General/GetGeneralList").generalList![0];
        Assert.Equal((1, "9.1.0", 1), (update.id, update.string1, update.int1));
        // A result of 1 means the first argument is the later version, here 9.1.0 against the
        // game's own.
        Assert.Equal(1, ApplicationExtensions.CompareVersion(update.string1!, Pinvarra.Engine.Application.version));
    }

    [Fact]
    public void The_box_list_is_contiguous_and_names_every_box_the_game_asks_for()
    {
        using var s = new LocalServer();
        string id = s.Register();
        var boxes = s.Ok<BoxMstListJson>("Box/GettBoxMstList", ("generateId", id)).boxMstList!;
        // Contiguous ids from 1 let a position stand for an id: boxes[k] has id k + 1. The Skip in
        // the loop and boxes[4] further down rely on it.
        Assert.Equal(Enumerable.Range(1, boxes.Count), boxes.Select(b => b.i));
        for (int lane = 0; lane < 4; lane++)
        {
            // The lane's three drop boxes are ids 3*lane+1 .. 3*lane+3, the first being the free box.
            Assert.All(boxes.Skip(3 * lane).Take(3), b => Assert.Equal(lane, b.r));
            Assert.Contains(boxes, b => b.bt == 3 && b.r == lane);
            foreach (int type in new[] { 4, 5, 6, 2 }) Assert.Contains(boxes, b => b.bt == type && b.r == lane);
        }
        Assert.Contains(boxes, b => b.bt == -1);
        Assert.Contains(boxes, b => b.bt == 0 && b.r == 0);
        Assert.All(boxes, b => Assert.False(string.IsNullOrEmpty(b.nj) || string.IsNullOrEmpty(b.ne)));

        // Id 5 sits at index 4 of the list, so the single lookup must agree with that row.
        var one = s.Ok<BoxMstJson>("Box/GetSelectBoxMst", ("generateId", id), ("id", "5")).boxMst!;
        Assert.Equal(boxes[4].ot, one.ot);
        // One past the last contiguous id is the smallest positive id that names no box.
        s.Refused("Box/GetSelectBoxMst", ("generateId", id), ("id", (boxes.Count + 1).ToString(CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Opening_a_box_draws_from_its_row_and_records_the_draw()
    {
        using var s = new LocalServer();
        string id = s.Register();
        var boxes = s.Ok<BoxMstListJson>("Box/GettBoxMstList", ("generateId", id)).boxMstList!;
        foreach (var box in boxes)
        {
            string reward = s.Ok<BoxOpenJson>("BoxOpen/GetItemOpenBox", ("generateId", id), ("boxid", box.i.ToString(CultureInfo.InvariantCulture)), ("app_ver", "1.0.0")).reward!;
            CheckDraw(box, reward);
        }
        // The database is new with this server, so it holds exactly one draw for each opening in
        // the loop above.
        Assert.Equal(boxes.Count, s.Server.Store.Count(Pinvarra.Server.Store.Schema.BoxDraws));
        // Box ids start at 1, so 0 names no row and must be refused rather than answered with an
        // empty reward.
        s.Refused("BoxOpen/GetItemOpenBox", ("generateId", id), ("boxid", "0"), ("app_ver", "1.0.0"));
    }

    [Fact]
    public void Draws_respect_ranges_card_counts_and_guaranteed_rarities()
    {
        var draw = new BoxDraw(LocalServer.TestItems);
        // The fixed seed makes a failing sequence of draws repeatable.
        var random = new Random(7);
        // Of the 30 cards at least 4 must have rarity 1 and at least 2 rarity 2; CheckDraw leaves
        // the rarity of the other 24 open.
        var box = new BoxMstDto { i = 1, cmin = 10, cmax = 20, dmin = 1, dmax = 2, card = 30, rare1 = 4, rare2 = 2, rare0w = 100 };
        for (int n = 0; n < 200; n++) CheckDraw(box, draw.Draw(box, random));
        var none = new BoxMstDto { i = 2, card = 0 };
        // A box that gives nothing still yields a well-formed reward: one entry of kind 0, id 0
        // and count 0, which parses as zero coins.
        Assert.Equal("0_0_0", draw.Draw(none, random));
    }

    /// <summary>
    /// Rarity by (kind, id), repeating the third value of each entry in LocalServer.TestItems. A
    /// drawn pair without an entry throws in CheckDraw, so an item from outside the pool fails the
    /// test.
    /// </summary>
    static readonly Dictionary<(int, int), int> Rarity = new()
    {
        [(2, 21)] = 2, [(2, 22)] = 2, [(3, 1)] = 0, [(3, 2)] = 0, [(3, 3)] = 1, [(3, 4)] = 2, [(4, 1)] = 0, [(4, 2)] = 1, [(4, 3)] = 2,
    };

    /// <summary>
    /// Splits a reward into kinds, ids and counts, three parallel lists joined by underscores, and
    /// compares their sums with the box row. For "0,1,3,4_0,0,3,3_15,1,20,10" it finds 15 coins, 1
    /// diamond and 30 cards: 20 of rarity 1, as (3, 3) maps to 1, and 10 of rarity 2, as (4, 3)
    /// maps to 2.
    /// </summary>
    static void CheckDraw(BoxMstDto box, string reward)
    {
        string[] parts = reward.Split('_');
        Assert.Equal(3, parts.Length);
        int[][] lists = parts.Select(p => p.Split(',').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray()).ToArray();
        // The loop reads all three lists with one index, so unequal lengths have to fail here
        // first.
        Assert.Equal(lists[0].Length, lists[1].Length);
        Assert.Equal(lists[0].Length, lists[2].Length);
        int coins = 0, diamonds = 0, cards = 0, rare1 = 0, rare2 = 0;
        for (int i = 0; i < lists[0].Length; i++)
        {
            int kind = lists[0][i], count = lists[2][i];
            if (kind == 0) coins += count;
            else if (kind == 1) diamonds += count;
            else
            {
                // Card entries must have a positive count, whereas coin and diamond entries may be
                // 0 when the box's range allows it.
                Assert.True(count > 0);
                cards += count;
                int r = Rarity[(kind, lists[1][i])];
                if (r == 1) rare1 += count;
                if (r == 2) rare2 += count;
            }
        }
        Assert.InRange(coins, box.cmin, box.cmax);
        Assert.InRange(diamonds, box.dmin, box.dmax);
        // The card total must match exactly, but the guaranteed rarities are minimums: a draw may
        // give more of them by luck.
        Assert.True(cards == box.card, "card count: " + reward);
        Assert.True(rare1 >= box.rare1 && rare2 >= box.rare2, "guaranteed rarities: " + reward);
    }
}

/// <summary>
/// Runs the draw on the game's real lanes and items, where a wrong box id or a pool item unknown to
/// the master tables would show. Each box is drawn once with the same seed, so this is a repeatable
/// sample and not a full check of the pool.
/// </summary>
public class MasterItemDrawTests
{
    [Fact]
    public void The_lane_boxes_of_the_master_lanes_exist_and_draw_real_items()
    {
        var draw = new BoxDraw(MasterItems.Pool);
        foreach (var lane in Pinvarra.Game.Foundation.MstDatas.StageMsts)
            foreach (string id in lane.boxIDs.Split(','))
            {
                var box = Pinvarra.Server.Content.BoxCatalog.Find(int.Parse(id, CultureInfo.InvariantCulture));
                Assert.NotNull(box);
                // Lane ids count from 1 and a box's r from 0, so lane 1 must list boxes whose r is
                // 0.
                Assert.Equal(lane.id - 1, box!.r);
                string[] parts = draw.Draw(box, new Random(1)).Split('_');
                var kinds = parts[0].Split(',');
                var ids = parts[1].Split(',').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray();
                for (int i = 0; i < kinds.Length; i++)
                {
                    // Each item kind has its own id space, so an id is looked up only in the table
                    // of its kind. Entries of kinds 0 and 1 name no master item and pass
                    // unchecked.
                    if (kinds[i] == "3") Assert.Contains(Pinvarra.Game.Foundation.MstDatas.EquipmentsMsts, e => e.id == ids[i]);
                    if (kinds[i] == "4") Assert.Contains(Pinvarra.Game.Foundation.MstDatas.BallMsts, b => b.id == ids[i]);
                    if (kinds[i] == "2") Assert.Contains(Pinvarra.Game.Foundation.MstDatas.CharacterMsts, c => c.id == ids[i]);
                }
            }
    }
}
