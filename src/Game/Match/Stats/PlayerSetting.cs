using System.Globalization;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Match;

/// <summary>Looks an item's stats up at a level in the item tables and puts them into its slot of <see cref="PlayerParameter"/>.</summary>
public static class PlayerSetting
{
    /// <summary>
    /// The ball's stats at a level into the ball slot, list by list (power, curve, control, imagination), then
    /// the totals. A list shorter than ten entries logs an error and stops at once; an entry that is not a
    /// number keeps the slot's old value.
    /// </summary>
    public static void BallSet(int ballID, int level)
    {
        if (!RowExists(ballID, MstDatas.BallMsts.Length, "ball")) return;
        BallMst row = MstDatas.BallMsts[ballID - 1];
        int entry = EntryIndex(level);

        if (!LevelEntry(row.power, entry, "ボールパワーのデータが足りません！", out string power)) return;
        PlayerParameter.BallPower = ParseOr(power, PlayerParameter.BallPower);
        if (!LevelEntry(row.curve, entry, "ボールカーブのデータが足りません！", out string curve)) return;
        PlayerParameter.BallCurve = ParseOr(curve, PlayerParameter.BallCurve);
        if (!LevelEntry(row.control, entry, "ボールコントロールのデータが足りません！", out string control)) return;
        PlayerParameter.BallControl = ParseOr(control, PlayerParameter.BallControl);
        if (!LevelEntry(row.imagination, entry, "ボール予測線のデータが足りません！", out string imagination)) return;
        PlayerParameter.BallImagination = ParseOr(imagination, PlayerParameter.BallImagination);

        PlayerParameter.MyParameterSet();
    }

    /// <summary>
    /// A glove's, accessory's or pair of shoes' stats at a level into the slot of its kind, then the totals.
    /// All four lists are read first; a list shorter than ten entries logs an error and nothing changes. An
    /// entry that is not a number gives 0. A row of another kind changes no slot but still recomputes the totals.
    /// </summary>
    public static void EquipmentSet(int equipmentID, int level)
    {
        if (!RowExists(equipmentID, MstDatas.EquipmentsMsts.Length, "equipment")) return;
        EquipmentsMst row = MstDatas.EquipmentsMsts[equipmentID - 1];
        int entry = EntryIndex(level);

        if (!LevelEntry(row.power, entry, "装備パワーのデータが足りません！", out string power)) return;
        if (!LevelEntry(row.curve, entry, "装備カーブのデータが足りません！", out string curve)) return;
        if (!LevelEntry(row.control, entry, "装備コントロールのデータが足りません！", out string control)) return;
        if (!LevelEntry(row.imagination, entry, "装備予測線のデータが足りません！", out string imagination)) return;
        float p = ParseOr(power, 0f), c = ParseOr(curve, 0f), ct = ParseOr(control, 0f), i = ParseOr(imagination, 0f);

        switch (row.itemType)
        {
            case ItemType.Glove:
                PlayerParameter.GlovePower = p;
                PlayerParameter.GloveCurve = c;
                PlayerParameter.GloveControl = ct;
                PlayerParameter.GloveImagination = i;
                break;
            case ItemType.Accessory:
                PlayerParameter.AccessoryPower = p;
                PlayerParameter.AccessoryCurve = c;
                PlayerParameter.AccessoryControl = ct;
                PlayerParameter.AccessoryImagination = i;
                break;
            case ItemType.Shoes:
                PlayerParameter.ShoesPower = p;
                PlayerParameter.ShoesCurve = c;
                PlayerParameter.ShoesControl = ct;
                PlayerParameter.ShoesImagination = i;
                break;
        }

        PlayerParameter.MyParameterSet();
    }

    static bool RowExists(int id, int rows, string table)
    {
        if (id >= 1 && id <= rows) return true;
        Debug.LogError("PlayerSetting: no " + table + " with id " + id.ToString(CultureInfo.InvariantCulture) + ", stats unchanged");
        return false;
    }

    // Levels run 1 to 10 (0 means not owned); anything outside reads the nearest level.
    static int EntryIndex(int level)
    {
        int clamped = Math.Clamp(level, 1, MstDatas.MaxLevel);
        if (clamped != level)
            Debug.LogError("PlayerSetting: level " + level.ToString(CultureInfo.InvariantCulture) + " is outside 1 to "
                + MstDatas.MaxLevel.ToString(CultureInfo.InvariantCulture) + ", level " + clamped.ToString(CultureInfo.InvariantCulture) + " is used");
        return clamped - 1;
    }

    static bool LevelEntry(string? list, int entry, string shortMessage, out string value)
    {
        string[] items = (list ?? "").Split(',');
        if (items.Length < MstDatas.MaxLevel)
        {
            Debug.LogError(shortMessage);
            value = "";
            return false;
        }
        value = items[entry];
        return true;
    }

    static float ParseOr(string item, float fallback)
    {
        return float.TryParse(item, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : fallback;
    }
}
