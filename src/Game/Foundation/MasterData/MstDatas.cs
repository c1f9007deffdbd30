using System.Globalization;
using Pinvarra.Engine;

namespace Pinvarra.Game.Foundation;

/// <summary>
/// The master tables compiled into the game. Every table is built once, on first use, and never changes
/// afterwards; the one exception is <see cref="boxMstList"/>, which the boot sequence replaces with the
/// server's list. Ids are 1-based and equal the row index plus one, except the daily missions (ids 4 to 18).
/// </summary>
public static partial class MstDatas
{
    /// <summary>The number of item levels.</summary>
    public static readonly int MaxLevel = 10;
    public static readonly CharacterMst[] CharacterMsts;
    public static readonly EquipmentsMst[] EquipmentsMsts;
    public static readonly BallMst[] BallMsts;
    public static readonly StageMst[] StageMsts;
    public static readonly BotMst[] BotMsts;
    /// <summary>Starting item ids, indexed by <see cref="ItemType"/>.</summary>
    public static readonly int[] SetIDInitialize;
    /// <summary>The server's box master rows; empty until the boot sequence loads them.</summary>
    public static List<QM.BoxMstDto> boxMstList = new();
    /// <summary>Daily-shop price of one card, indexed by rarity (coins for 0 and 1, diamonds for 2).</summary>
    public static readonly int[] ShopPrice;
    /// <summary>Daily-shop pack sizes, indexed by rarity.</summary>
    public static readonly int[][] DailySaleCount;
    /// <summary>Daily-shop candidates by rarity, each "itemType_itemId".</summary>
    public static readonly string[][] DailyShopLineup;
    /// <summary>Entry 0: the box types of the box shop; entry 1: their diamond prices.</summary>
    public static readonly int[][] BoxShopMst;
    /// <summary>Default player names: index 0 Japanese, index 1 English.</summary>
    public static readonly string[][] RandomDefaultName;
    public static readonly MissionMst[] BeginnerMissionMsts;
    public static readonly MissionMst[] DailyMissionMsts;

    /// <summary>Full scales (power, curve, control) of one item's stat gauges, per kind.</summary>
    public static readonly float[] GloveParaMax = { 2f, 4f, 6f };
    public static readonly float[] AccesoryParaMax = { 3f, 3f, 3f };
    public static readonly float[] ShoesParaMax = { 6f, 2f, 3f };
    public static readonly float[] BallParaMax = { 4f, 6f, 3f };

    static MstDatas()
    {
        StaticReset.Register(static () => boxMstList = new());
        CharacterMsts = BuildCharacterMsts();
        EquipmentsMsts = BuildEquipmentsMsts();
        BallMsts = BuildBallMsts();
        StageMsts = BuildStageMsts();
        BotMsts = BuildBotMsts();
        SetIDInitialize = new[] { 7, 1, 8, 1, 9, 17, 1 };
        ShopPrice = new[] { 10, 50, 400 };
        DailySaleCount = new[]
        {
            new[] { 20, 35, 50 },
            new[] { 5, 10, 15 },
            new[] { 1, 2, 3 },
        };
        DailyShopLineup = new[]
        {
            new[] { "3_3", "5_18", "5_17", "6_1", "4_9", "4_11", "6_2", "5_19", "3_2", "4_10", "6_4", "3_1", "6_3" },
            new[] { "6_6", "5_22", "3_6", "4_12", "5_20", "6_5", "5_21", "4_14", "6_11", "6_9", "6_7", "4_13", "3_4", "6_8", "3_5", "6_10" },
            new[] { "2_30", "2_28", "2_32", "2_29", "2_27", "2_26", "1_25", "1_22", "1_24", "1_21", "2_31", "1_23", "2_33" },
        };
        BoxShopMst = new[]
        {
            new[] { 4, 5, 6 },
            new[] { 120, 250, 400 },
        };
        RandomDefaultName = new[] { DefaultNamesJapanese(), DefaultNamesEnglish() };
        BeginnerMissionMsts = BuildBeginnerMissionMsts();
        DailyMissionMsts = BuildDailyMissionMsts();
    }

    /// <summary>The current box master list (the same list object as <see cref="boxMstList"/>).</summary>
    public static List<QM.BoxMstDto> BoxMstList
    {
        get => boxMstList;
        set => boxMstList = value;
    }

    const string NoMatchLog = "一致したものも、一致する種類のアイテムもない";

    // ---- lookups by id and sub-id ---------------------------------------------------------------------

    /// <summary>Index of the item in the array of its kind (see the per-array searches for the fallbacks).</summary>
    public static int IdToMstNumber(int id, ItemType itemType)
    {
        switch (itemType)
        {
            case ItemType.Head:
            case ItemType.Face:
            case ItemType.Body:
                return CharaIdToMstNumber(id, itemType);
            case ItemType.Glove:
            case ItemType.Accessory:
            case ItemType.Shoes:
                return EquipIdToMstNumber(id, itemType);
            case ItemType.Ball:
                return BallIdToMstNumber(id);
            default:
                Debug.LogError(NoMatchLog);
                return id - 1;
        }
    }

    /// <summary>Index by id alone in table 0 (characters), 1 (equipment) or 2 (balls); 0 when the id is absent.</summary>
    public static int IdToMstNumber(int id, int mstDateNumber)
    {
        switch (mstDateNumber)
        {
            case 0: return CharaIdToMstNumber(id);
            case 1: return EquipIdToMstNumber(id);
            case 2: return BallIdToMstNumber(id);
            default:
                Debug.LogError(NoMatchLog);
                return id - 1;
        }
    }

    /// <summary>
    /// The character row with that id and kind; else the first row of the kind; else (no row of the kind at all)
    /// the error line and id - 1.
    /// </summary>
    public static int CharaIdToMstNumber(int id, ItemType itemType)
    {
        int firstOfKind = -1;
        for (int i = 0; i < CharacterMsts.Length; i++)
        {
            if (CharacterMsts[i].itemType != itemType) continue;
            if (CharacterMsts[i].id == id) return i;
            if (firstOfKind < 0) firstOfKind = i;
        }
        if (firstOfKind >= 0) return firstOfKind;
        Debug.LogError(NoMatchLog);
        return id - 1;
    }

    /// <summary>The same search as <see cref="CharaIdToMstNumber(int, ItemType)"/> over the equipment.</summary>
    public static int EquipIdToMstNumber(int id, ItemType itemType)
    {
        int firstOfKind = -1;
        for (int i = 0; i < EquipmentsMsts.Length; i++)
        {
            if (EquipmentsMsts[i].itemType != itemType) continue;
            if (EquipmentsMsts[i].id == id) return i;
            if (firstOfKind < 0) firstOfKind = i;
        }
        if (firstOfKind >= 0) return firstOfKind;
        Debug.LogError(NoMatchLog);
        return id - 1;
    }

    /// <summary>Index of the ball with that id; 0 when there is none.</summary>
    public static int BallIdToMstNumber(int id)
    {
        for (int i = 0; i < BallMsts.Length; i++)
            if (BallMsts[i].id == id) return i;
        return 0;
    }

    /// <summary>Index of the character row with that id, whatever its kind; 0 when there is none.</summary>
    public static int CharaIdToMstNumber(int id)
    {
        for (int i = 0; i < CharacterMsts.Length; i++)
            if (CharacterMsts[i].id == id) return i;
        return 0;
    }

    /// <summary>Index of the equipment row with that id, whatever its kind; 0 when there is none.</summary>
    public static int EquipIdToMstNumber(int id)
    {
        for (int i = 0; i < EquipmentsMsts.Length; i++)
            if (EquipmentsMsts[i].id == id) return i;
        return 0;
    }

    /// <summary>Item id of the part with that sub-id (balls: the sub-id itself); 0 for an unknown kind.</summary>
    public static int SubIdToId(int subId, ItemType itemType)
    {
        switch (itemType)
        {
            case ItemType.Head:
            case ItemType.Face:
            case ItemType.Body:
                return CharaSubIdToId(subId, itemType);
            case ItemType.Glove:
            case ItemType.Accessory:
            case ItemType.Shoes:
                return EquipSubIdToId(subId, itemType);
            case ItemType.Ball:
                return subId;
            default:
                return 0;
        }
    }

    public static int SubIdToMstNumber(int subId, ItemType itemType) => IdToMstNumber(SubIdToId(subId, itemType), itemType);

    /// <summary>Id of the character row with that sub-id and kind; else of the first row of the kind; else 0.</summary>
    public static int CharaSubIdToId(int subId, ItemType itemType)
    {
        int firstOfKind = 0;
        foreach (var row in CharacterMsts)
        {
            if (row.itemType != itemType) continue;
            if (row.subID == subId) return row.id;
            if (firstOfKind == 0) firstOfKind = row.id;
        }
        return firstOfKind;
    }

    /// <summary>The same search as <see cref="CharaSubIdToId"/> over the equipment.</summary>
    public static int EquipSubIdToId(int subId, ItemType itemType)
    {
        int firstOfKind = 0;
        foreach (var row in EquipmentsMsts)
        {
            if (row.itemType != itemType) continue;
            if (row.subID == subId) return row.id;
            if (firstOfKind == 0) firstOfKind = row.id;
        }
        return firstOfKind;
    }

    // ---- bots -------------------------------------------------------------------------------------------

    /// <summary>Random source of <see cref="GetBotMst"/>; tests may seed it.</summary>
    internal static Random BotRandom = new();

    /// <summary>A uniformly random bot of the given stage (-1 beginner, 1 to 4 lanes); the first bot when none plays there.</summary>
    public static BotMst GetBotMst(int stage)
    {
        var rows = new List<BotMst>();
        foreach (var row in BotMsts)
            if (row.stage == stage) rows.Add(row);
        if (rows.Count > 0) return rows[BotRandom.Next(0, rows.Count)];
        return BotMsts[0];
    }

    // ---- guarded row access -------------------------------------------------------------------------------
    // Readers take rows by id - 1. An id from a damaged save or a peer's message may be out of range; these
    // accessors log it and give the first row instead of throwing.

    public static CharacterMst GetCharacterMst(int id) => RowById(CharacterMsts, id, nameof(CharacterMsts));
    public static EquipmentsMst GetEquipmentsMst(int id) => RowById(EquipmentsMsts, id, nameof(EquipmentsMsts));
    public static BallMst GetBallMst(int id) => RowById(BallMsts, id, nameof(BallMsts));
    public static StageMst GetStageMst(int id) => RowById(StageMsts, id, nameof(StageMsts));
    public static BotMst GetBotMstById(int id) => RowById(BotMsts, id, nameof(BotMsts));

    /// <summary>The lane at a 0-based index (the saved lane selection and highest opened lane).</summary>
    public static StageMst GetStageMstByIndex(int index) => RowAt(StageMsts, index, nameof(StageMsts));
    /// <summary>The beginner mission at an array index (the saved mission state records indices).</summary>
    public static MissionMst GetBeginnerMissionMst(int index) => RowAt(BeginnerMissionMsts, index, nameof(BeginnerMissionMsts));
    /// <summary>The daily mission at an array index (its id is index + 4).</summary>
    public static MissionMst GetDailyMissionMst(int index) => RowAt(DailyMissionMsts, index, nameof(DailyMissionMsts));

    static T RowById<T>(T[] table, int id, string tableName)
    {
        if (id >= 1 && id <= table.Length) return table[id - 1];
        Debug.LogError(tableName + ": no row with id " + id.ToString(CultureInfo.InvariantCulture) + ", the first row is used");
        return table[0];
    }

    static T RowAt<T>(T[] table, int index, string tableName)
    {
        if (index >= 0 && index < table.Length) return table[index];
        Debug.LogError(tableName + ": no row at index " + index.ToString(CultureInfo.InvariantCulture) + ", the first row is used");
        return table[0];
    }

    // ---- per-level lists ------------------------------------------------------------------------------------

    /// <summary>
    /// The ten values from the level-1 value to the level-10 value in nine equal steps, written in shortest form
    /// and separated by ",". Decimal arithmetic keeps every text exact ("0.3", never a binary tail).
    /// </summary>
    public static string LevelList(decimal level1, decimal level10)
    {
        decimal step = (level10 - level1) / (MaxLevel - 1);
        var parts = new string[MaxLevel];
        for (int i = 0; i < MaxLevel; i++)
        {
            decimal value = i == MaxLevel - 1 ? level10 : level1 + step * i;
            parts[i] = ShortDecimal(value);
        }
        return string.Join(",", parts);
    }

    /// <summary>Element level - 1 of a per-level list; empty when the list is absent or has no such element.</summary>
    public static string LevelEntry(string? list, int level)
    {
        if (string.IsNullOrEmpty(list) || level < 1) return "";
        var parts = list.Split(',');
        return level <= parts.Length ? parts[level - 1].Trim() : "";
    }

    /// <summary>The number at a level of a per-level list; 0 when the element is missing or not a number.</summary>
    public static float LevelValue(string? list, int level)
    {
        return float.TryParse(LevelEntry(list, level), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;
    }

    /// <summary>A decimal in shortest invariant form: 0.30 becomes "0.3", 1.00 becomes "1".</summary>
    internal static string ShortDecimal(decimal value)
    {
        string text = value.ToString("0.############################", CultureInfo.InvariantCulture);
        return text == "-0" ? "0" : text;
    }
}
