/*
 * Wraps the box endpoints as typed requests: a method builds a JsonController from a URL, the two
 * callbacks and alternating field names and values. The account is not a parameter;
 * SaveData.GenerateId is read when the method is called, so it must already be set by then. The
 * class keeps no state, and results arrive through the callbacks.
 */
using Pinvarra.Game.Foundation;
using QM.Json;

namespace QM;

/// <summary>The box service: the master list, one master row, the player's box slots and box draws.</summary>
public class Box
{
    public JsonController<BoxMstListJson> GettBoxMstList(Action<BoxMstListJson>? success, Action? failure) =>
        new(Url.Box("GettBoxMstList"), success, failure, "generateId", SaveData.GenerateId);

    public JsonController<BoxMstJson> GetSelectBoxMst(int id, Action<BoxMstJson>? success, Action? failure) =>
        new(Url.Box("GetSelectBoxMst"), success, failure, "generateId", SaveData.GenerateId, "id", id);

    /// <summary>
    /// The endpoint is named UpdateRewardBox, without the method's Slot suffix; GetRewardBoxSlot
    /// differs from its endpoint likewise.
    /// </summary>
    public JsonController<BoxJson> UpdateRewardBoxSlot(string boxRewardSt, Action<BoxJson>? success, Action? failure) =>
        new(Url.Box("UpdateRewardBox"), success, failure, "generateId", SaveData.GenerateId, "boxRewardSt", boxRewardSt);

    public JsonController<BoxJson> UpdateRewardBoxNonOpen(string boxRewardSt, string openTime, Action<BoxJson>? success, Action? failure) =>
        new(Url.Box("UpdateRewardBoxNonOpen"), success, failure, "generateId", SaveData.GenerateId, "boxRewardSt", boxRewardSt, "openTime", openTime);

    public JsonController<BoxJson> GetRewardBoxSlot(Action<BoxJson>? success, Action? failure) =>
        new(Url.Box("GetRewardBox"), success, failure, "generateId", SaveData.GenerateId);

    /// <summary>
    /// Goes through Url.BoxOpen, unlike the other calls here, which use Url.Box.
    /// </summary>
    public JsonController<BoxOpenJson> GetItemOpenBox(int boxid, string app_ver, Action<BoxOpenJson>? success, Action? failure) =>
        new(Url.BoxOpen("GetItemOpenBox"), success, failure, "generateId", SaveData.GenerateId, "boxid", boxid, "app_ver", app_ver);
}
