using QM;

namespace Pinvarra.Game.Shell;

/// <summary>
/// The one transfer client of the game, the uid state it reached, and the wipe of local data that follows when
/// the server no longer knows this device's uid.
/// </summary>
public static class UsedTakeover
{
    public enum UidState
    {
        NoUid = 0,
        UidExists = 1,
        UidMismatch = 2,
        None = 3,
    }

    static TakeoverCustom? instance;

    static UsedTakeover() => StaticReset.Register(static () =>
    {
        instance = null;
        State = UidState.NoUid;
    });

    public static UidState State { get; set; } = UidState.NoUid;

    /// <summary>The client, made on first use (which may ask the server about the stored uid); never replaced.</summary>
    public static TakeoverCustom Instance => instance ??= new TakeoverCustom(NoUid, UidExists, UidMismatch, null);

    public static void NoUid()
    {
        State = UidState.NoUid;
        Debug.Log("NoUid");
    }

    public static void UidExists(TakeoverCustomJson reply)
    {
        State = UidState.UidExists;
        Debug.Log("UidExists");
    }

    public static void UidMismatch(TakeoverCustomJson reply)
    {
        State = UidState.UidMismatch;
        DeleteAll();
        Debug.Log("UidMismatch");
    }

    /// <summary>
    /// Wipes this device's game data: every preference key (reaching storage at the store's next commit) and every
    /// file of the game's own in its data folder. Folders stay; nothing is restarted. The engine keeps no cache
    /// of downloaded content, so there is none to clear.
    /// </summary>
    public static void DeleteAll()
    {
        PlayerPrefs.DeleteAll();
        DataWipe.DeleteFiles(Application.persistentDataPath);
    }
}
