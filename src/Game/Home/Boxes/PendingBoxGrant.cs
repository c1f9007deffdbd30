using System.Globalization;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

/// <summary>
/// A slot opening between its draw and its grant, committed before the emptied slot is sent. When the game stops
/// in between, the next home start asks the server's slots what happened: the slot still holds the box (the
/// update never landed) and the draw is dropped, or the slot was emptied and the draw is granted then.
/// </summary>
public static class PendingBoxGrant
{
    public const string PendingBoxGrantSave = "PendingBoxGrantSave";

    public static bool Exists => PlayerPrefs.GetString(PendingBoxGrantSave, "").Length > 0;

    public static void Write(int slot, int boxId, string reward, int useDiamond, int shortTime)
    {
        PlayerPrefs.SetString(PendingBoxGrantSave, string.Join("|",
            InvariantText.Format(slot), InvariantText.Format(boxId), reward, InvariantText.Format(useDiamond), InvariantText.Format(shortTime)));
        PlayerPrefs.Save();
    }

    public static void Clear() => PlayerPrefs.DeleteKey(PendingBoxGrantSave);

    /// <summary>Settles a pending opening against the server's slot string (null: not known; the opening stays pending).</summary>
    public static void Settle(BoxManager manager, string? serverSlots)
    {
        string text = PlayerPrefs.GetString(PendingBoxGrantSave, "");
        if (text.Length == 0 || serverSlots is null) return;
        string[] f = text.Split('|');
        if (f.Length != 5 || !int.TryParse(f[0], CultureInfo.InvariantCulture, out int slot) || slot is < 0 or >= BoxManager.SlotCount
            || !int.TryParse(f[1], CultureInfo.InvariantCulture, out int boxId))
        {
            Clear();
            PlayerPrefs.Save();
            return;
        }
        var ids = new int[BoxManager.SlotCount];
        var types = new int[BoxManager.SlotCount];
        BoxManager.ParseSlotString(serverSlots, ids, types);
        var row = RewardBox.BoxRow(boxId);
        if (ids[slot] != boxId && row is not null)
        {
            int useDiamond = InvariantText.ParseInt(f[3]);
            Debug.Log("途中で止まった箱を受け取った : " + f[2]);
            BoxManager.TakeDiamonds(useDiamond, "箱時短", 2);
            var draw = new BoxDraw(row, RewardBox.ReturnStCheck(f[2]), f[2]);
            RewardBox.Grant(draw, RewardBox.BoxOpenType.WinRewardBox);
            // The local copy follows the server: the slot is empty.
            SaveData.BoxSlotStateRecord(slot, 0);
            SaveData.BoxSlotOpenTypeRecord(slot, 0);
            if (manager.rewardBox != null)
            {
                manager.rewardBox.rewardInfos = draw.Rewards;
                manager.rewardBox.boxMst = row;
                manager.rewardBox.ResultEffectSet();
            }
        }
        Clear();
        PlayerPrefs.Save();
    }
}
