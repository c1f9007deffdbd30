using System.Reflection;

namespace Pinvarra.Game.Foundation;

// Which stored values are the player's own, so an account transfer carries them.
public static partial class SaveData
{
    /// <summary>The device's own values: its display quality and what the server's settings list tells this install.</summary>
    static readonly string[] DeviceOwn = [ConfigQualitySave, OnlineServerVersionSave, OnlineMaintenanceSave];

    static readonly string[] FamilyBases =
    [
        CharacterLevelSave, CharacterExpSave, EquipmentLevelSave, EquipmentExpSave, BallLevelSave, BallExpSave, StageGetRateSave, ScoreAverageSave,
        BoxSlotStateSave, BoxSlotOpenTypeSave, DailySaleLineupNumberSave, DailySaleLineupRaritySave, DailySaleBuyCoutSave, DailySaleSoldOutSave,
    ];

    /// <summary>Every key text of the class: the single values and the family bases.</summary>
    static readonly HashSet<string> Keys = typeof(SaveData).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!)
        .Where(k => k.EndsWith("Save", StringComparison.Ordinal)).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// True for a stored value that belongs to the player (and so moves with the account): every value of this class
    /// but the device's own, and the records of an opening, present or purchase still being settled (the game names
    /// them "Pending…Save"). The framework's entries, the server-tuned switches and the sound settings stay with the device.
    /// </summary>
    public static bool BelongsToPlayer(string key)
    {
        if (DeviceOwn.Contains(key)) return false;
        if (Keys.Contains(key) && !FamilyBases.Contains(key)) return true;
        string stem = key.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
        if (stem.Length < key.Length && FamilyBases.Contains(stem)) return true;
        return stem.StartsWith("Pending", StringComparison.Ordinal) && stem.EndsWith("Save", StringComparison.Ordinal);
    }
}
