/*
 * Builds the requests on the player's home record, each a JsonController made from an endpoint
 * URL, two callbacks and a flat list of alternating names and values. Calls that need only the
 * account go through ForAccount, which sends the id as generateId; UpdateUserInfo builds its own
 * list and names it generate_id. The id is read from SaveData when the method is called, and the
 * class keeps no state. UpdateUserInfo sends the quality one higher than stored, so 0 goes out as
 * 1, and the debug flag as 1 or 0.
 */
using Pinvarra.Game.Foundation;
using QM.Json;

namespace QM;

/// <summary>The player's server-side home record: timers, box slots, daily sale and the profile snapshot.</summary>
public class UserTbl
{
    /// <summary>A request that names only the player's account.</summary>
    static JsonController<T> ForAccount<T>(string endpoint, Action<T>? success, Action? failure) where T : JsonBase =>
        new(Url.UserTbl(endpoint), success, failure, "generateId", SaveData.GenerateId);

    /// <summary>
    /// The type of the success callback fixes T, and so the reply type.
    /// </summary>
    public JsonController<GetHomeTblUserJson> GetHomeTblUser(Action<GetHomeTblUserJson>? success, Action? failure) =>
        ForAccount("GetHomeTblUser", success, failure);

    /// <summary>
    /// The URL ends in /UserTbl/GetHomeInfo, or is empty when Url refuses the base.
    /// </summary>
    public JsonController<GetHomeInfoson> GetHomeInfo(Action<GetHomeInfoson>? success, Action? failure) =>
        ForAccount("GetHomeInfo", success, failure);

    public JsonController<GetRewardTimesJson> GetRewardTimes(Action<GetRewardTimesJson>? success, Action? failure) =>
        ForAccount("GetRewardTimes", success, failure);

    /// <summary>
    /// Shares its reply type with VideoCoinTimeUpdate; only the endpoint differs.
    /// </summary>
    public JsonController<VideoCoinTimeJson> VideoCoinCheckTime(Action<VideoCoinTimeJson>? success, Action? failure) =>
        ForAccount("VideoCoinCheckTime", success, failure);

    /// <summary>
    /// Sends the account id and no time, so the caller cannot pass a new value.
    /// </summary>
    public JsonController<VideoCoinTimeJson> VideoCoinTimeUpdate(Action<VideoCoinTimeJson>? success, Action? failure) =>
        ForAccount("VideoCoinTimeUpdate", success, failure);

    public JsonController<PinBonusBoxTimeJson> PinBonusBoxTimeCheck(Action<PinBonusBoxTimeJson>? success, Action? failure) =>
        ForAccount("PinBonusBoxTimeCheck", success, failure);

    public JsonController<PinBonusBoxTimeJson> PinBonusBoxTimeUpdate(Action<PinBonusBoxTimeJson>? success, Action? failure) =>
        ForAccount("PinBonusBoxTimeUpdate", success, failure);

    public JsonController<FreeBoxTimeJson> FreeBoxCheckTime(Action<FreeBoxTimeJson>? success, Action? failure) =>
        ForAccount("FreeBoxCheckTime", success, failure);

    /// <summary>
    /// Like the other updates, takes no time from the caller.
    /// </summary>
    public JsonController<FreeBoxTimeJson> FreeBoxTimeUpdate(Action<FreeBoxTimeJson>? success, Action? failure) =>
        ForAccount("FreeBoxTimeUpdate", success, failure);

    /// <summary>The profile snapshot: 14 fields in the server's order.</summary>
    public JsonController<UserJson> UpdateUserInfo(string name, string eauipment, int play_count, int play_time, int login_count,
        int treasure_box_count, int coin, int dia, string status, int tutorial_id, Action<UserJson>? success, Action? failure) =>
        new(Url.UserTbl("UpdateUserInfo"), success, failure,
            "generate_id", SaveData.GenerateId,
            "name", name,
            "eauipment", eauipment,
            "play_count", play_count,
            "play_time", play_time,
            "login_count", login_count,
            "treasure_box_count", treasure_box_count,
            "coin", coin,
            "dia", dia,
            "status", status,
            "tutorial_id", tutorial_id,
            "quality_id", SaveData.ConfigQuality + 1,
            "platform", SaveData.PlatformID,
            "debug", ServerClientStandIn.IsDebug ? 1 : 0);
}
