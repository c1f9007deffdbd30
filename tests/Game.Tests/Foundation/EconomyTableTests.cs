/*
 * Pins the economy data: the starting items, shop prices and amounts, the daily shop lineup,
 * mission rewards and default player names. Most checks are literal copies, so a deliberate
 * balance change has to be made here as well. The lineup is instead rebuilt from the item tables,
 * which makes it fail when an item is added or its rarity changes without the lineup following.
 */
using System.Text.RegularExpressions;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Tests.Foundation;

public class EconomyTableTests
{
    [Fact]
    public void Starting_set_names_the_listed_items()
    {
        // The position decides the kind: hair, face, body, glove, accessory, shoes, ball. The id 1
        // stands for a face, a glove and a ball here, so each id has to be looked up together with
        // its kind and in the right table.
        Assert.Equal(new[] { 7, 1, 8, 1, 9, 17, 1 }, MstDatas.SetIDInitialize);
        var names = new[]
        {
            MstDatas.CharacterMsts[MstDatas.IdToMstNumber(MstDatas.SetIDInitialize[0], ItemType.Head)].nameEng,
            MstDatas.CharacterMsts[MstDatas.IdToMstNumber(MstDatas.SetIDInitialize[1], ItemType.Face)].nameEng,
            MstDatas.CharacterMsts[MstDatas.IdToMstNumber(MstDatas.SetIDInitialize[2], ItemType.Body)].nameEng,
            MstDatas.EquipmentsMsts[MstDatas.IdToMstNumber(MstDatas.SetIDInitialize[3], ItemType.Glove)].nameEng,
            MstDatas.EquipmentsMsts[MstDatas.IdToMstNumber(MstDatas.SetIDInitialize[4], ItemType.Accessory)].nameEng,
            MstDatas.EquipmentsMsts[MstDatas.IdToMstNumber(MstDatas.SetIDInitialize[5], ItemType.Shoes)].nameEng,
            MstDatas.BallMsts[MstDatas.IdToMstNumber(MstDatas.SetIDInitialize[6], ItemType.Ball)].nameEng,
        };
        Assert.Equal(new[] { "hair_1", "face1", "Simple T-shirt", "List master", "Curve badge", "SK-10", "Entry model" }, names);
    }

    [Fact]
    public void Shop_and_box_shop_constants()
    {
        Assert.Equal(new[] { 10, 50, 400 }, MstDatas.ShopPrice);
        Assert.Equal(new[] { new[] { 20, 35, 50 }, new[] { 5, 10, 15 }, new[] { 1, 2, 3 } }, MstDatas.DailySaleCount);
        Assert.Equal(new[] { new[] { 4, 5, 6 }, new[] { 120, 250, 400 } }, MstDatas.BoxShopMst);
        // The middle amount of a row times that row's price: 35 x 10 = 350, and below it 10 x 50 =
        // 500.
        Assert.Equal(350, MstDatas.DailySaleCount[0][1] * MstDatas.ShopPrice[0]);
        Assert.Equal(500, MstDatas.DailySaleCount[1][1] * MstDatas.ShopPrice[1]);
        Assert.Equal(new[] { 2f, 4f, 6f }, MstDatas.GloveParaMax);
        Assert.Equal(new[] { 3f, 3f, 3f }, MstDatas.AccesoryParaMax);
        Assert.Equal(new[] { 6f, 2f, 3f }, MstDatas.ShoesParaMax);
        Assert.Equal(new[] { 4f, 6f, 3f }, MstDatas.BallParaMax);
    }

    /// <summary>
    /// Lineup entries are written as kind number, underscore, id, with 6 as the kind of a ball.
    /// Rows 0 and 1 must hold the gear and balls of that rarity. Row 2 follows another rule: it
    /// holds just the character parts from id 21 on, and ids 21 to 33 give its 13 entries. Both
    /// sides are sorted, so order does not count except at the three positions pinned at the end.
    /// </summary>
    [Fact]
    public void Daily_lineup_holds_every_item_of_its_rarity()
    {
        Assert.Equal(new[] { 13, 16, 13 }, MstDatas.DailyShopLineup.Select(l => l.Length));
        for (int rarity = 0; rarity < 2; rarity++)
        {
            var expected = MstDatas.EquipmentsMsts.Where(e => e.rarity == rarity).Select(e => $"{(int)e.itemType}_{e.id}")
                .Concat(MstDatas.BallMsts.Where(b => b.rarity == rarity).Select(b => $"6_{b.id}"));
            Assert.Equal(expected.OrderBy(x => x), MstDatas.DailyShopLineup[rarity].OrderBy(x => x));
        }
        var parts = MstDatas.CharacterMsts.Where(c => c.id >= 21).Select(c => $"{(int)c.itemType}_{c.id}");
        Assert.Equal(parts.OrderBy(x => x), MstDatas.DailyShopLineup[2].OrderBy(x => x));
        Assert.Equal("3_3", MstDatas.DailyShopLineup[0][0]);
        Assert.Equal("6_10", MstDatas.DailyShopLineup[1][15]);
        Assert.Equal("2_33", MstDatas.DailyShopLineup[2][12]);
    }

    [Fact]
    public void Missions()
    {
        Assert.Equal(new[] { (1, 2, 5, 5), (2, 4, 3, 5), (3, 0, 3, 5) },
            MstDatas.BeginnerMissionMsts.Select(m => (m.id, m.missionType, m.clearCount, m.get_diamond)));
        Assert.Equal(new[] { (0, 1, 1), (0, 2, 2), (0, 3, 3), (1, 2, 1), (1, 4, 2), (1, 6, 3), (3, 1, 1), (3, 2, 2), (3, 3, 3),
                (4, 1, 1), (4, 2, 2), (4, 3, 3), (5, 30, 3), (5, 60, 4), (5, 90, 5) },
            MstDatas.DailyMissionMsts.Select(m => (m.missionType, m.clearCount, m.get_diamond)));
        // The count is written out inside the text, so it has to be edited together with
        // clearCount: this last row asks for 90 and says 90.
        Assert.Equal(("アイテムを90個獲得する", "Earn 90 items"), (MstDatas.DailyMissionMsts[14].missionText_jp, MstDatas.DailyMissionMsts[14].missionText_en));
        Assert.Equal("Match battle 5 times", MstDatas.BeginnerMissionMsts[0].missionText_en);
    }

    [Fact]
    public void Default_names_are_unique_and_within_limits()
    {
        Assert.Equal(2, MstDatas.RandomDefaultName.Length);
        var ja = MstDatas.RandomDefaultName[(int)Language.LANGUAGE.Japanese];
        var en = MstDatas.RandomDefaultName[(int)Language.LANGUAGE.English];
        // Distinct count and length are both held at 70, since a longer list with repeats could
        // also have 70 distinct names.
        Assert.Equal(70, ja.Distinct().Count());
        Assert.Equal(70, en.Distinct().Count());
        Assert.Equal(70, ja.Length);
        Assert.Equal(70, en.Length);
        Assert.All(ja, n => Assert.Matches(new Regex(@"^[\u3041-\u3096\u30A1-\u30FC\u4E00-\u9FFF]{1,6}$"), n));
        Assert.All(en, n => Assert.Matches(new Regex(@"^[A-Za-z]{3,9}$"), n));
        // More than 35 of the 70 names, a true majority, must consist of hiragana alone; one
        // katakana or kanji character takes a name out of the count.
        Assert.True(ja.Count(n => n.All(c => c >= '\u3041' && c <= '\u3096')) > 35, "mostly hiragana");
    }
}
