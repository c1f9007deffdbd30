/*
 * Reads and stores the player's sale lineup as one string under the account id taken from SaveData
 * at call time; both calls answer with a DailySaleJson through the success callback.
 */
using Pinvarra.Game.Foundation;
using QM.Json;

namespace QM;

/// <summary>The daily-sale lineup kept on the server.</summary>
public class DailySale
{
    public JsonController<DailySaleJson> GetDailySale(Action<DailySaleJson>? success, Action? failure) =>
        new(Url.DailySale("GetDailySale"), success, failure, "generateId", SaveData.GenerateId);

    public JsonController<DailySaleJson> UpdateDailySale(string dailySaleSt, Action<DailySaleJson>? success, Action? failure) =>
        new(Url.DailySale("UpdateDailySale"), success, failure, "generateId", SaveData.GenerateId, "dailySaleSt", dailySaleSt);
}
