/*
 * Builds the mission tables and the two lists of default player names. The static constructor of
 * MstDatas calls each builder and keeps the arrays in BeginnerMissionMsts, DailyMissionMsts and
 * RandomDefaultName. Missions are then fetched by array index through GetBeginnerMissionMst and
 * GetDailyMissionMst, and saved mission state records those indices, so inserting or reordering
 * rows makes an existing save point at a different mission. Ids run on from the beginner table (1
 * to 3) into the daily one (4 to 18): daily index 12 is id 16, the goal of 30 items.
 */
namespace Pinvarra.Game.Foundation;

// Missions and default player names.
public static partial class MstDatas
{
    // id, kind, goal, diamonds, Japanese text, English text
    static MissionMst[] BuildBeginnerMissionMsts() => new[]
    {
        new MissionMst(1, 2, 5, 5, "対戦を5回する", "Match battle 5 times"),
        new MissionMst(2, 4, 3, 5, "宝箱を3つ開ける", "Open three treasure boxes"),
        new MissionMst(3, 0, 3, 5, "ストライクを3回取る", "Take 3 strikes"),
    };

    // The daily pool; a daily mission's id is its index + 4.
    static MissionMst[] BuildDailyMissionMsts() => new[]
    {
        new MissionMst(4, 0, 1, 1, "ストライクを1回取る", "Take 1 strike"),
        new MissionMst(5, 0, 2, 2, "ストライクを2回取る", "Take the strike twice"),
        new MissionMst(6, 0, 3, 3, "ストライクを3回取る", "Take 3 strikes"),
        new MissionMst(7, 1, 2, 1, "スペアを2回取る", "Take a spare twice"),
        new MissionMst(8, 1, 4, 2, "スペアを4回取る", "Take 4 spares"),
        new MissionMst(9, 1, 6, 3, "スペアを6回取る", "Take 6 spares"),
        new MissionMst(10, 3, 1, 1, "対戦で1回勝利する", "Won once in competition"),
        new MissionMst(11, 3, 2, 2, "対戦で2回勝利する", "Win twice in matchup"),
        new MissionMst(12, 3, 3, 3, "対戦で3回勝利する", "Win 3 times in battle"),
        new MissionMst(13, 4, 1, 1, "1回宝箱を開ける", "Open the treasure box once"),
        new MissionMst(14, 4, 2, 2, "2回宝箱を開ける", "Open treasure box twice"),
        new MissionMst(15, 4, 3, 3, "3回宝箱を開ける", "Open treasure box three times"),
        new MissionMst(16, 5, 30, 3, "アイテムを30個獲得する", "Earn 30 items"),
        new MissionMst(17, 5, 60, 4, "アイテムを60個獲得する", "Earn 60 items"),
        new MissionMst(18, 5, 90, 5, "アイテムを90個獲得する", "Earn 90 items"),
    };

    // The name entry offers one of these, at random, in the language in force.
    static string[] DefaultNamesJapanese() => new[]
    {
        "ころころ", "ぴんぴん", "すとらいく", "まるまる", "ふわふわ", "ごろごろ", "きらきら", "にこにこ", "ぽかぽか", "わくわく",
        "もちもち", "ぷにぷに", "のんびり", "ひよこ", "こねこ", "こいぬ", "うさぎ", "たぬき", "きつね", "りす",
        "ぱんだ", "ぺんぎん", "らっこ", "かめ", "くじら", "いるか", "ひつじ", "こあら", "おもち", "だんご",
        "おにぎり", "みかん", "りんご", "いちご", "ぶどう", "もも", "さくら", "ひまわり", "たんぽぽ", "すみれ",
        "つばき", "かえで", "そら", "ほし", "つき", "にじ", "かぜ", "ゆき", "あめ", "くも",
        "ピンちゃん", "ボウル", "レーン", "スペア", "ガター", "ストライク", "マカロン", "プリン", "ドーナツ", "クッキー",
        "流れ星", "一番星", "春風", "夏空", "秋晴れ", "雪だるま", "まめ", "ちくわ", "てんとう", "みのむし",
    };

    /// <summary>
    /// Becomes entry 1 of RandomDefaultName, after the Japanese list at entry 0; the constructor's
    /// order decides which language an index means. Both lists hold 70 names, but they are not
    /// paired by position: "Panda" is at index 45 here and its Japanese counterpart at index 20. An
    /// index drawn for one language therefore does not give the same name in the other.
    /// </summary>
    static string[] DefaultNamesEnglish() => new[]
    {
        "Rolly", "Pinny", "Bowlie", "Spinner", "Lucky", "Sparky", "Bumble", "Pebble", "Biscuit", "Muffin",
        "Noodle", "Pickle", "Waffle", "Nugget", "Pudding", "Marble", "Button", "Cookie", "Sunny", "Breezy",
        "Comet", "Rocket", "Skipper", "Dizzy", "Zippy", "Bouncy", "Jolly", "Peppy", "Ziggy", "Scooter",
        "Taffy", "Maple", "Clover", "Hazel", "Pepper", "Ginger", "Cocoa", "Mocha", "Toffee", "Sprout",
        "Acorn", "Willow", "Robin", "Finch", "Otter", "Panda", "Koala", "Badger", "Ferret", "Beaver",
        "Puffin", "Penguin", "Walrus", "Kitten", "Puppy", "Bunny", "Fox", "Owl", "Yak", "Gecko",
        "Tiger", "Lemon", "Mango", "Kiwi", "Peach", "Plum", "Cherry", "Berry", "Bean", "Pretzel",
    };
}
