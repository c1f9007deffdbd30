namespace Pinvarra.Game.Match;

/// <summary>
/// The few saved values the match reads for the local outfit, held in memory under the save store's own
/// names until the save store exists. When it does, this file goes and its readers use the save store.
/// </summary>
internal static class SaveDataStandIn
{
    public static int CharacterHeadID;
    public static int CharacterFaceID;
    public static int CharacterBodyID;
    public static int GloveID;
    public static int AccessoryID;
    public static int ShoesID;
    public static int HearColorNumber;
    public static int BallID;

    static readonly Dictionary<int, int> EquipmentLevels = new();
    static readonly Dictionary<int, int> BallLevels = new();

    public static int EquipmentLevelLoad(int id) => EquipmentLevels.GetValueOrDefault(id);
    public static void EquipmentLevelRecord(int id, int level) => EquipmentLevels[id] = level;
    public static int BallLevelLoad(int id) => BallLevels.GetValueOrDefault(id);
    public static void BallLevelRecord(int id, int level) => BallLevels[id] = level;

    internal static void Clear()
    {
        CharacterHeadID = CharacterFaceID = CharacterBodyID = GloveID = AccessoryID = ShoesID = HearColorNumber = BallID = 0;
        EquipmentLevels.Clear();
        BallLevels.Clear();
    }
}
