using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

// The box slots as this class reads them; the slot string and the local copy are the box manager's.
public partial class BattleReward
{
    /// <summary>
    /// When the slot statics were never filled in this run (the home start got no home record) they are all empty while
    /// the device still holds the player's slots: a win then starts from the stored slots instead of overwriting them.
    /// </summary>
    static void EnsureSlotsLoaded()
    {
        if (BoxManager.BoxIDs.Any(id => id != 0)) return;
        var ids = new int[BoxManager.SlotCount];
        var types = new int[BoxManager.SlotCount];
        BoxManager.ReadStoredSlots(ids, types);
        if (ids.All(id => id == 0)) return;
        BoxManager.BoxIDs = ids;
        BoxManager.boxOpenTypes = types;
        BoxManager.BoxOpenTime = SaveData.BoxOpenTime;
    }
}
