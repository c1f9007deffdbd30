/*
 * Builds the rows for character parts, equipment and balls that the static constructor of MstDatas
 * stores in CharacterMsts, EquipmentsMsts and BallMsts. Character rows are written out in full,
 * while equipment and ball rows go through the Equipment and Ball helpers, which turn pairs of end
 * values into ten-element text lists with LevelList and attach the shared cost lists. LevelEntry
 * and LevelValue later split those texts to read a single level. In all three tables a row must
 * stand at index id - 1, because the guarded accessors compute the index from the id instead of
 * searching.
 */
namespace Pinvarra.Game.Foundation;

// Character parts, equipment and balls. Stat lists are built from their level-1 and level-10 values; the card
// costs of levelling follow the rarity, the coin costs are the same for every item.
public static partial class MstDatas
{
    /// <summary>
    /// Shared by all equipment and balls, so imagination reads 1 at every level from 1 to 10. It is
    /// written by hand and does not go through LevelList, so it must keep as many elements as
    /// MaxLevel; LevelValue returns 0 for a level past the end of a list.
    /// </summary>
    const string ImaginationList = "1,1,1,1,1,1,1,1,1,1";
    /// <summary>
    /// Element L - 1 is the cost of going from level L to L + 1, hence nine elements for ten
    /// levels: level 1 reads 250 and level 9 reads 20000. At level 10 there is no element, so
    /// LevelEntry gives an empty text and LevelValue gives 0. The whole climb from level 1 to level
    /// 10 adds up to 59250 coins.
    /// </summary>
    const string NextLevelCoinList = "250,500,1000,2500,4000,6000,10000,15000,20000";

    /// <summary>
    /// Indexed by rarity, 0 to 2, with the level - 1 element inside each text: a rarity 1 item at
    /// level 3 reads 30. The first nine counts add up to 1900, 1115 and 144 for rarities 0, 1 and
    /// 2, so rarer items need far fewer cards. Field initializers run before the static
    /// constructor's body, which is why this array is ready when the builders index it; assigning
    /// it inside that constructor instead would have to come before the equipment and ball builders
    /// are called.
    /// </summary>
    static readonly string[] NextLevelCardByRarity =
    {
        "20,20,30,50,80,100,200,400,1000,1500",
        "5,15,30,65,100,150,200,250,300,500",
        "2,2,5,10,15,20,25,30,35,40",
    };

    /// <summary>
    /// Kinds are interleaved, so an id does not reveal its kind, and subID keeps counting within
    /// each kind across the gaps: face 7 is id 21, because ids 7 to 20 are hair and clothing.
    /// Append new rows at the end with the next id and the next subID of their kind. The first row
    /// of each kind (hair 7, face 1, clothing 8) is also what the kind searches fall back to and
    /// what SetIDInitialize starts the player with, so moving one changes both.
    /// </summary>
    static CharacterMst[] BuildCharacterMsts() => new[]
    {
        new CharacterMst(1, ItemType.Face, 0, 1, 2, "表情1", "face1", "face_1"),
        new CharacterMst(2, ItemType.Face, 0, 2, 2, "表情2", "face2", "face_2"),
        new CharacterMst(3, ItemType.Face, 0, 3, 2, "表情3", "face3", "face_3"),
        new CharacterMst(4, ItemType.Face, 0, 4, 2, "表情4", "face4", "face_4"),
        new CharacterMst(5, ItemType.Face, 0, 5, 2, "表情5", "face5", "face_5"),
        new CharacterMst(6, ItemType.Face, 0, 6, 2, "表情6", "face6", "face_6"),
        new CharacterMst(7, ItemType.Head, 0, 1, 2, "髪型1", "hair_1", "hair_1"),
        new CharacterMst(8, ItemType.Body, 0, 1, 2, "シンプルTシャツ", "Simple T-shirt", "clothing_1"),
        new CharacterMst(9, ItemType.Body, 0, 2, 2, "BW-101", "BW-101", "clothing_2"),
        new CharacterMst(10, ItemType.Body, 0, 3, 2, "BW-102", "BW-102", "clothing_3"),
        new CharacterMst(11, ItemType.Body, 0, 4, 2, "ファイアーパターン", "Fire pattern", "clothing_4"),
        new CharacterMst(12, ItemType.Body, 0, 5, 2, "リトルスノー SB-921", "Little snow SB-921", "clothing_5"),
        new CharacterMst(13, ItemType.Body, 0, 6, 2, "BW-001", "BW-001", "clothing_6"),
        new CharacterMst(14, ItemType.Body, 0, 7, 2, "BW-002", "BW-002", "clothing_7"),
        new CharacterMst(15, ItemType.Body, 0, 8, 2, "ハイスポーティ LS-01", "High sporty LS-01", "clothing_8"),
        new CharacterMst(16, ItemType.Body, 0, 9, 2, "スクエア MNP-15", "Square MNP-15", "clothing_9"),
        new CharacterMst(17, ItemType.Head, 0, 2, 2, "髪型2", "hair_2", "hair_2"),
        new CharacterMst(18, ItemType.Head, 0, 3, 2, "髪型3", "hair_3", "hair_3"),
        new CharacterMst(19, ItemType.Head, 0, 4, 2, "髪型4", "hair_4", "hair_4"),
        new CharacterMst(20, ItemType.Head, 0, 5, 2, "髪型5", "hair_5", "hair_5"),
        new CharacterMst(21, ItemType.Face, 0, 7, 2, "表情7", "face7", "face_7"),
        new CharacterMst(22, ItemType.Face, 0, 8, 2, "表情8", "face8", "face_8"),
        new CharacterMst(23, ItemType.Face, 0, 9, 2, "表情9", "face9", "face_9"),
        new CharacterMst(24, ItemType.Face, 0, 10, 2, "表情10", "face10", "face_10"),
        new CharacterMst(25, ItemType.Face, 0, 11, 2, "表情11", "face11", "face_11"),
        new CharacterMst(26, ItemType.Body, 1, 10, 2, "レッドラインPA", "Red line PA", "clothing_10"),
        new CharacterMst(27, ItemType.Body, 1, 11, 2, "ローリングスターPA", "Rolling Star PA", "clothing_11"),
        new CharacterMst(28, ItemType.Body, 1, 12, 2, "サニーサイドアップPA", "Sunny Side Up PA", "clothing_12"),
        new CharacterMst(29, ItemType.Body, 1, 13, 2, "コットンパーカー16WR", "Cotton Parker 16WR", "clothing_13"),
        new CharacterMst(30, ItemType.Body, 2, 14, 2, "ドライポロBP005", "Dry Polo BP005", "clothing_14"),
        new CharacterMst(31, ItemType.Body, 2, 15, 2, "スポーティポロKDM", "Sporty polo KDM", "clothing_15"),
        new CharacterMst(32, ItemType.Body, 2, 16, 2, "ブロックチェックシャツ", "Block check shirt", "clothing_16"),
        new CharacterMst(33, ItemType.Body, 2, 17, 2, "ギンガムチェックシャツ", "Gingham check shirt", "clothing_17"),
    };

    // Arguments after the names: power, curve and control, each as its level-1 and level-10 value.
    static EquipmentsMst[] BuildEquipmentsMsts() => new[]
    {
        Equipment(1, ItemType.Glove, 0, 1, 0, 0, "リストマスター", "List master", "glove_1", 0.1m, 1m, 0.1m, 1m, 0.1m, 1m),
        Equipment(2, ItemType.Glove, 0, 2, 0, 1, "パームガード", "Palm guard", "glove_2", 0.33m, 1.5m, 0.28m, 1m, 0.6m, 1.5m),
        Equipment(3, ItemType.Glove, 0, 3, 0, 2, "トリッキーハンド", "Tricky hand", "glove_3", 0.3m, 1.2m, 0.59m, 1.4m, 1.26m, 1.8m),
        Equipment(4, ItemType.Glove, 0, 4, 1, 0, "プロテクション", "protection", "glove_4", 0.1m, 1m, 1.08m, 1.8m, 1.1m, 2m),
        Equipment(5, ItemType.Glove, 0, 5, 1, 2, "リストマスターPRO", "List master PRO", "glove_5", 0.55m, 1m, 1.6m, 2.5m, 0.65m, 2m),
        Equipment(6, ItemType.Glove, 0, 6, 1, 3, "アグレッシブR", "Aggressive R", "glove_6", 0.55m, 1m, 2.63m, 3.8m, 0.55m, 1m),
        Equipment(7, ItemType.Glove, 0, 7, 2, 1, "スティッキーパーム", "Sticky Palm", "glove_7", 0.55m, 1m, 0.08m, 0.8m, 4.02m, 6m),
        Equipment(8, ItemType.Glove, 0, 8, 2, 3, "リストマスターEX", "List master EX", "glove_8", 1.28m, 2m, 0.77m, 3.2m, 2.65m, 4m),
        Equipment(9, ItemType.Accessory, 0, 1, 0, 0, "カーブバッジ", "Curve badge", "accessory_1", 0m, 0m, 1.1m, 2m, 0.1m, 1m),
        Equipment(10, ItemType.Accessory, 0, 2, 0, 0, "パワーバッジ", "Power badge", "accessory_2", 1.1m, 2m, 0m, 0m, 0.1m, 1m),
        Equipment(11, ItemType.Accessory, 1, 3, 0, 2, "銀のメダル", "Silver medal", "accessory_3", 0.28m, 1m, 0.28m, 1m, 0.28m, 1m),
        Equipment(12, ItemType.Accessory, 0, 4, 1, 1, "カーブバッジ+", "Curve badge +", "accessory_4", 0m, 0m, 1.65m, 3m, 0.1m, 1m),
        Equipment(13, ItemType.Accessory, 0, 5, 1, 1, "パワーバッジ+", "Power badge +", "accessory_5", 1.65m, 3m, 0m, 0m, 0.1m, 1m),
        Equipment(14, ItemType.Accessory, 1, 6, 1, 3, "金のメダル", "Gold medal", "accessory_6", 0.6m, 1.5m, 0.6m, 1.5m, 0.6m, 1.5m),
        Equipment(15, ItemType.Accessory, 2, 7, 2, 2, "彗星のペンダント", "Comet's pendant", "accessory_7", 1.1m, 2m, 1.1m, 2m, 1.1m, 2m),
        Equipment(16, ItemType.Accessory, 2, 8, 2, 3, "惑星のペンダント", "Planet's pendant", "accessory_8", 1.6m, 2.5m, 1.6m, 2.5m, 1.6m, 2.5m),
        Equipment(17, ItemType.Shoes, 0, 1, 0, 0, "SK-10", "SK-10", "shoes_1", 1.05m, 1.5m, 0.1m, 1m, 1.1m, 2m),
        Equipment(18, ItemType.Shoes, 0, 2, 0, 1, "s2000-MT", "s 2000 - MT", "shoes_2", 1.57m, 2.2m, 0.1m, 1m, 1.1m, 2m),
        Equipment(19, ItemType.Shoes, 0, 3, 0, 2, "PS-4スポーツ", "PS-4 Sporty", "shoes_3", 2.33m, 3.5m, 0.57m, 1.2m, 0.1m, 1m),
        Equipment(20, ItemType.Shoes, 0, 4, 1, 1, "Flower 25P", "Flower 25P", "shoes_4", 1.9m, 2.8m, 0.1m, 1m, 1.1m, 2m),
        Equipment(21, ItemType.Shoes, 0, 5, 1, 0, "スピードラン2019", "Speed run 2019", "shoes_5", 2.94m, 4.2m, 0.65m, 2m, 0.1m, 1m),
        Equipment(22, ItemType.Shoes, 0, 6, 1, 3, "Hグリップ A-8", "H grip A-8", "shoes_6", 3.37m, 4.9m, 0.1m, 1m, 2.1m, 3m),
        Equipment(23, ItemType.Shoes, 0, 7, 2, 2, "コンチネンタル HG", "Continental HG", "shoes_7", 4.38m, 6m, 0.55m, 1m, 1.1m, 2m),
        Equipment(24, ItemType.Shoes, 0, 8, 2, 3, "レーンマスターBR", "Lane master BR", "shoes_8", 3.94m, 5.2m, 1.1m, 2m, 2.1m, 3m),
    };

    /// <summary>
    /// accessoryType, subID, rarity and rank are adjacent integers, so swapping two of them still
    /// compiles and silently yields a wrong row. Rarity must be 0 to 2 because it indexes the card
    /// cost table; any other value throws while the static constructor runs, which makes the whole
    /// MstDatas class unusable, not just this item.
    /// </summary>
    static EquipmentsMst Equipment(int id, ItemType itemType, int accessoryType, int subID, int rarity, int rank,
        string nameJpn, string nameEng, string resourceName,
        decimal power1, decimal power10, decimal curve1, decimal curve10, decimal control1, decimal control10)
    {
        // LevelList spreads each pair over nine equal steps. Glove 3 has curve 0.59 to 1.4, a step
        // of 0.81 / 9 = 0.09, giving "0.59,0.68,0.77" and so on up to "1.4". Equal ends give a
        // flat list, as with the power of item 9, which is "0" at all ten levels.
        return new EquipmentsMst(id, itemType, accessoryType, subID,
            LevelList(power1, power10), LevelList(curve1, curve10), LevelList(control1, control10), ImaginationList,
            NextLevelCardByRarity[rarity], NextLevelCoinList, rarity, rank, nameJpn, nameEng, resourceName);
    }

    // Arguments after the names: power, curve and control, each as its level-1 and level-10 value.
    static BallMst[] BuildBallMsts() => new[]
    {
        Ball(1, 12, 0.216f, 0, 0, "エントリーモデル", "Entry model", "ball_1", 0.42m, 1.5m, 0.55m, 1m, 1.05m, 1.5m),
        Ball(2, 12, 0.2181f, 0, 0, "スリーラインWB", "Three line WB", "ball_15", 0.31m, 1.3m, 0.65m, 2m, 1.08m, 1.8m),
        Ball(3, 12, 0.2162f, 0, 1, "ローリングスター", "Rolling Star", "ball_2", 0.6m, 1.5m, 1.56m, 3m, 0.26m, 0.8m),
        Ball(4, 12, 0.2163f, 0, 2, "フルーティ", "Fruity", "ball_3", 0.48m, 1.2m, 0.65m, 2m, 1.08m, 1.8m),
        Ball(5, 13, 0.2165f, 1, 0, "サンドストーム", "Sandstorm", "ball_4", 0.99m, 1.8m, 1.12m, 2.2m, 0.65m, 2m),
        Ball(6, 13, 0.2166f, 1, 1, "ディープブルー", "deep blue", "ball_5", 0.7m, 2.5m, 1.63m, 2.8m, 0.57m, 1.2m),
        Ball(7, 13, 0.2168f, 1, 1, "パワーショット", "Power shot", "ball_6", 1.83m, 3m, 0.1m, 1m, 1.12m, 2.2m),
        Ball(8, 14, 0.2169f, 1, 2, "マーズアタック", "Mars Attack", "ball_7", 1.33m, 2.5m, 2.2m, 4m, 0.56m, 2m),
        Ball(9, 14, 0.2171f, 1, 2, "パープルスモーク", "Purple Smoke", "ball_8", 1.62m, 2.7m, 1.65m, 3m, 1.2m, 3m),
        Ball(10, 14, 0.2172f, 1, 3, "レッドミスト", "Red mist", "ball_9", 1.72m, 2.8m, 1.3m, 4m, 0.36m, 1.8m),
        Ball(11, 15, 0.2174f, 1, 3, "ナノムーブ", "Nano Move", "ball_10", 1.15m, 2.5m, 3.2m, 5m, 0.64m, 1.9m),
        Ball(12, 15, 0.2175f, 2, 0, "スターゲイザー", "Stargazer", "ball_11", 2.12m, 3.2m, 1.3m, 4m, 1.6m, 2.5m),
        Ball(13, 15, 0.2177f, 2, 1, "レインダウン", "Raindown", "ball_12", 2.15m, 3.5m, 1.2m, 3m, 2.53m, 2.8m),
        Ball(14, 16, 0.2178f, 2, 2, "コズミックパワー", "Cosmic power", "ball_13", 2.51m, 3.5m, 2.3m, 5m, 2.1m, 3m),
        Ball(15, 16, 0.218f, 2, 3, "トップ・オブ・ザ・ワールド", "Top of the World", "ball_14", 2.74m, 4m, 4.2m, 6m, 1.05m, 2.4m),
    };

    /// <summary>
    /// Takes no kind or sub-id, since SubIdToId treats a ball's sub-id as its id. The resource name
    /// has to be given explicitly because its number does not follow the id: ball 2 uses "ball_15"
    /// and ball 3 uses "ball_2".
    /// </summary>
    static BallMst Ball(int id, int pond, float size, int rarity, int rank, string nameJpn, string nameEng, string resourceName,
        decimal power1, decimal power10, decimal curve1, decimal curve10, decimal control1, decimal control10)
    {
        // Balls share the cost lists of equipment, so a rarity 2 ball needs the same cards and
        // coins per level as a rarity 2 glove, and the same 0 to 2 limit on rarity applies. For
        // ball 1, power 0.42 to 1.5 rises by 1.08 / 9 = 0.12 a level, so level 3 reads 0.66.
        return new BallMst(id, pond, size,
            LevelList(power1, power10), LevelList(curve1, curve10), LevelList(control1, control10), ImaginationList,
            NextLevelCardByRarity[rarity], NextLevelCoinList, rarity, rank, nameJpn, nameEng, resourceName);
    }
}
