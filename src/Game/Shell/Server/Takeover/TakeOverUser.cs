using Pinvarra.Game.Foundation;
using QM.Json;

namespace QM;

/// <summary>Reports a completed receive: the account now lives on this device.</summary>
public static class TakeOverUser
{
    public static JsonController<JsonBase> InsertTakeOverUser(Action<JsonBase>? success, Action? failure) =>
        new(Url.TakeOverUser("InsertTakeOverUser"), success, failure,
            "generate_id", SaveData.GenerateId,
            "language", Application.systemLanguage.ToString(),
            "appVer", Application.version,
            "model", SystemInfo.deviceModel);
}
