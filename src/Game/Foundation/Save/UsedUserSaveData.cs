using System.Diagnostics.CodeAnalysis;

namespace Pinvarra.Game.Foundation;

/// <summary>Holds the one account-transfer snapshot that the transfer dialogs and the transfer client share.</summary>
public class UsedUserSaveData
{
    static UsedUserSaveData? instance;

    static UsedUserSaveData() => StaticReset.Register(ResetForTests);

    global::QM.UserSaveData current;

    UsedUserSaveData()
    {
        current = new global::QM.UserSaveData();
        current.Save();
    }

    /// <summary>The holder, made (with its first snapshot filled from the save store) on first use.</summary>
    public static UsedUserSaveData Instance => instance ??= new UsedUserSaveData();

    /// <summary>
    /// The current snapshot; never null. Assigning null (a text that could not be parsed) keeps the previous
    /// record, so callers must test the result of FromJSON itself before they rely on a received record.
    /// </summary>
    [AllowNull]
    public global::QM.UserSaveData userSaveData
    {
        get => current;
        set
        {
            if (value == null)
            {
                Debug.LogError("UsedUserSaveData : no snapshot was parsed; the previous one is kept");
                return;
            }
            current = value;
        }
    }

    /// <summary>Forgets the holder so the next use makes a new one.</summary>
    internal static void ResetForTests() => instance = null;
}
