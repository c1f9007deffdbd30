using System.Text;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

// The box slots as this class reads and stores them.
public partial class BattleReward
{
    /// <summary>
    /// When the slot statics were never filled in this run (the home start got no home record) they are all empty while
    /// the device still holds the player's slots: a win then starts from the stored slots instead of overwriting them.
    /// </summary>
    static void EnsureSlotsLoaded()
    {
        if (BoxManager.BoxIDs.Any(id => id != 0)) return;
        var stored = new int[BoxManager.SlotCount];
        for (int i = 0; i < stored.Length; i++) stored[i] = SaveData.BoxSlotStateLoad(i);
        if (stored.All(id => id == 0)) return;
        for (int i = 0; i < stored.Length; i++)
        {
            BoxManager.BoxIDs[i] = stored[i];
            BoxManager.boxOpenTypes[i] = stored[i] == 0 ? 0 : Math.Clamp(SaveData.BoxSlotOpenTypeLoad(i), 0, 2);
        }
        BoxManager.BoxOpenTime = SaveData.BoxOpenTime;
    }

    /// <summary>The four numbers of one half of the slot string: "a,b,c,d_".</summary>
    static string SlotText(int[] values)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < BoxManager.SlotCount; i++)
            sb.Append(i < values.Length ? InvariantText.Format(values[i]) : "0").Append(i < BoxManager.SlotCount - 1 ? ',' : '_');
        return sb.ToString();
    }

    /// <summary>Stores the slot statics on the device.</summary>
    static void StoreSlots()
    {
        for (int i = 0; i < BoxManager.SlotCount; i++)
        {
            SaveData.BoxSlotStateRecord(i, BoxManager.BoxIDs[i]);
            SaveData.BoxSlotOpenTypeRecord(i, BoxManager.boxOpenTypes[i]);
        }
        SaveData.BoxOpenTime = BoxManager.BoxOpenTime;
    }
}
