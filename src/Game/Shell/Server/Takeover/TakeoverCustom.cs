using Pinvarra.Game.Foundation;
using QM.Json;

namespace QM;

/// <summary>The game's transfer client: every call carries the snapshot version, and the device can back itself up before a receive.</summary>
public class TakeoverCustom : TakeoverClient<TakeoverCustomJson>
{
    public TakeoverCustom(Action? noUid, Action<TakeoverCustomJson>? matchUid, Action<TakeoverCustomJson>? mismatchUid, Action? failure)
        : base(noUid, matchUid, mismatchUid, failure) { }

    protected override object? SaveDataVersion => SaveData.SaveDataVer;

    /// <summary>
    /// Backs up this device's own account on the server before a received one replaces it: the shared snapshot
    /// takes the device's generate id and language (over whatever it held) and is sent with that id.
    /// </summary>
    public void SaveBeforeTakeOver(Action<JsonBase>? success, Action? failure)
    {
        var snapshot = UsedUserSaveData.Instance.userSaveData;
        snapshot.Save();
        string data = snapshot.ToJSON();
        _ = new JsonController<JsonBase>(Url.Takeover("SaveBeforeTakeOver"), success, failure,
            "generate_id", SaveData.GenerateId, "data", data, "savedata_ver", SaveData.SaveDataVer);
    }
}
