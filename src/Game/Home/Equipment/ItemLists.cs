using System.Globalization;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

/// <summary>
/// Reads the per-level comma lists of the item tables: entry L - 1 holds the value at level L (stats) or the cost of
/// going from level L to L + 1 (cards, coins). A missing or empty entry gives the caller's fallback.
/// </summary>
public static class ItemLists
{
    public static string? Entry(string? list, int index)
    {
        if (string.IsNullOrEmpty(list) || index < 0) return null;
        string[] items = list.Split(',');
        if (index >= items.Length) return null;
        string item = items[index].Trim();
        return item.Length == 0 ? null : item;
    }

    public static int Int(string? list, int index, int fallback) =>
        Entry(list, index) is { } s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    public static float Float(string? list, int index, float fallback = 0f) =>
        Entry(list, index) is { } s && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : fallback;

    /// <summary>The gauge scale (power, curve, control) of one item of a kind; zeros for character parts.</summary>
    public static float[] ParaMax(ItemType kind) => kind switch
    {
        ItemType.Glove => MstDatas.GloveParaMax,
        ItemType.Accessory => MstDatas.AccesoryParaMax,
        ItemType.Shoes => MstDatas.ShoesParaMax,
        ItemType.Ball => MstDatas.BallParaMax,
        _ => [0f, 0f, 0f],
    };

    /// <summary>The equipment row of an id, or null.</summary>
    public static EquipmentsMst? Equipment(int id) => id >= 1 && id <= MstDatas.EquipmentsMsts.Length ? MstDatas.EquipmentsMsts[id - 1] : null;

    public static BallMst? Ball(int id) => id >= 1 && id <= MstDatas.BallMsts.Length ? MstDatas.BallMsts[id - 1] : null;

    public static CharacterMst? Character(int id) => id >= 1 && id <= MstDatas.CharacterMsts.Length ? MstDatas.CharacterMsts[id - 1] : null;

    /// <summary>The level and cards saved for a glove, accessory, shoes (<paramref name="partsNumber"/> 1) or ball (2).</summary>
    public static (int level, int cards) Progress(int partsNumber, int id) => partsNumber == 1
        ? (SaveData.EquipmentLevelLoad(id), SaveData.EquipmentExpLoad(id))
        : partsNumber == 2 ? (SaveData.BallLevelLoad(id), SaveData.BallExpLoad(id)) : (SaveData.CharacterLevelLoad(id), 0);

    /// <summary>The coins a level-up from <paramref name="level"/> charges: nothing at the top level or for an empty entry.</summary>
    public static int CoinCharge(string? nextLevelCoin, int level) =>
        level > 9 ? 0 : Int(nextLevelCoin, level - 1, 0);

    public static string Name(string jpn, string eng) => Language.NowLanguage == Language.LANGUAGE.English ? eng : jpn;

    public static string Kind(ItemType kind, bool english) => (kind, english) switch
    {
        (ItemType.Head, false) => "髪型",
        (ItemType.Face, false) => "顔",
        (ItemType.Body, false) => "服",
        (ItemType.Glove, false) => "グローブ",
        (ItemType.Accessory, false) => "アクセ",
        (ItemType.Shoes, false) => "シューズ",
        (ItemType.Ball, false) => "ボール",
        (ItemType.Head, true) => "Hair",
        (ItemType.Face, true) => "Face",
        (ItemType.Body, true) => "Outfit",
        (ItemType.Glove, true) => "Glove",
        (ItemType.Accessory, true) => "Charm",
        (ItemType.Shoes, true) => "Shoes",
        _ => "Ball",
    };

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Cards and cards needed, as the gauges show them.</summary>
    public static string ExpGaugeText(int cards, int needed) => Text(cards) + " / " + Text(needed);
}
