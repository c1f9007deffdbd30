/*
 * Flattens an event's typed arguments into alternating field names and values and passes them to
 * the shared Send, which wraps them in a JsonController for the GameHistory endpoint of the same
 * name. The public methods add what is particular to their event, while account id, debug flag,
 * app version and platform come from static properties read at the moment of the call. Nothing is
 * queued here and the controller is discarded, so the optional callbacks are a caller's only way
 * to learn the outcome.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using QM.Json;

namespace QM;

/// <summary>
/// Play-history telemetry: one fire-and-forget POST per event to the GameHistory service, with the
/// fields in the order the server reads them. Every row carries the generate id, the development flag,
/// the app version and the platform.
/// </summary>
public static class GameHistory
{
    public static readonly string[] VideoTitleArray = ["Home動画コイン"];

    public enum VideoType
    {
        /// <summary>
        /// Starts at 1 while the only title in VideoTitleArray is at index 0, so the value cannot
        /// serve directly as an index into that array.
        /// </summary>
        HomeVideoCoin = 1,
    }

    /// <summary>
    /// Evaluated on every access rather than cached, so a changed account id shows up in the next
    /// event; it can be null, and the null is then passed on as the field's value.
    /// </summary>
    static string? Id => SaveData.GenerateId;
    /// <summary>
    /// Sent as a number, 1 or 0, not as a boolean.
    /// </summary>
    static int Debug => ServerClientStandIn.IsDebug ? 1 : 0;
    static string AppVer => Application.version;
    static int Platform => SaveData.PlatformID;

    /// <summary>
    /// The fields must come in name, value pairs: the compiler sees only objects, so one missing
    /// entry would shift every later name and value. A null value still takes its place in the
    /// array and keeps the pairs aligned.
    /// </summary>
    static void Send(string endpoint, Action<JsonBase>? success, Action? failure, params object?[] fields) =>
        _ = new JsonController<JsonBase>(Url.GameHistory(endpoint), success, failure, fields);

    /// <summary>
    /// The 17 event arguments plus the four shared values make 21 pairs, 42 array entries. The
    /// player's own id goes in just before generate_id_enemy.
    /// </summary>
    public static void InsertBattleResult(string room_id, string play_id, string generate_id_enemy, int lane_id, int sente, int trophy,
        int trophy_enemy, int result, int score, int score_enemy, string score_detail, int play_time, int wait_time, int stamp_count,
        string equipment, string equipment_enemy, int bot, Action<JsonBase>? success = null, Action? failure = null) =>
        Send("InsertBattleResult", success, failure,
            "room_id", room_id, "play_id", play_id, "generate_id", Id, "generate_id_enemy", generate_id_enemy, "lane_id", lane_id,
            "sente", sente, "trophy", trophy, "trophy_enemy", trophy_enemy, "result", result, "score", score, "score_enemy", score_enemy,
            "score_detail", score_detail, "play_time", play_time, "wait_time", wait_time, "stamp_count", stamp_count,
            "equipment", equipment, "equipment_enemy", equipment_enemy, "bot", bot, "debug", Debug, "app_ver", AppVer, "platform", Platform);

    /// <summary>
    /// Here type_id is sent before type_name, the reverse of the parameter order and of
    /// InsertDiamondUse, so don't copy one field list over the other.
    /// </summary>
    public static void InsertDiamondGet(string type_name, int type_id, int get_num, int rest_num, int sub_int, string? sub_string,
        Action<JsonBase>? success = null, Action? failure = null) =>
        Send("InsertDiamondGet", success, failure,
            "generate_id", Id, "type_id", type_id, "type_name", type_name, "get_num", get_num, "rest_num", rest_num, "debug", Debug,
            "sub_int", sub_int, "sub_string", sub_string, "app_ver", AppVer, "platform", Platform);

    public static void InsertDiamondUse(string type_name, int type_id, int use_num, int rest_num, int sub_int, string? sub_string,
        Action<JsonBase>? success = null, Action? failure = null) =>
        Send("InsertDiamondUse", success, failure,
            "generate_id", Id, "type_name", type_name, "type_id", type_id, "use_num", use_num, "rest_num", rest_num, "debug", Debug,
            "sub_int", sub_int, "sub_string", sub_string, "app_ver", AppVer, "platform", Platform);

    public static void InsertBoxOpen(int type_id, string type_name, int treasure_box_id, int dia_num, int coin_num, string get_item,
        int short_time, Action<JsonBase>? success = null, Action? failure = null) =>
        Send("InsertBoxOpen", success, failure,
            "generate_id", Id, "type_id", type_id, "type_name", type_name, "treasure_box_id", treasure_box_id, "dia_num", dia_num,
            "coin_num", coin_num, "get_item", get_item, "short_time", short_time, "debug", Debug, "app_ver", AppVer, "platform", Platform);

    /// <summary>
    /// The use_diamond field comes last, after the shared values, not beside use_coin.
    /// </summary>
    public static void InsertShopDaily(int item_type, int item_id, int item_num, int item_rarity, int use_coin, int rest_coin,
        int use_diamond, Action<JsonBase>? success = null, Action? failure = null) =>
        Send("InsertShopDaily", success, failure,
            "generate_id", Id, "item_type", item_type, "item_id", item_id, "item_num", item_num, "item_rarity", item_rarity,
            "use_coin", use_coin, "rest_coin", rest_coin, "debug", Debug, "app_ver", AppVer, "platform", Platform, "use_diamond", use_diamond);

    public static void InsertLevelUp(int item_type, int item_id, int item_level, int item_rarity, int use_coin, int rest_coin,
        Action<JsonBase>? success = null, Action? failure = null) =>
        Send("InsertLevelUp", success, failure,
            "generate_id", Id, "item_type", item_type, "item_id", item_id, "item_level", item_level, "item_rarity", item_rarity,
            "use_coin", use_coin, "rest_coin", rest_coin, "debug", Debug, "app_ver", AppVer, "platform", Platform);

    public static void InsertVideo(string type_name, int type_id, int get_type, int get_num, int play_level, int play_count, int sub_int,
        string? sub_string, Action<JsonBase>? success = null, Action? failure = null) =>
        Send("InsertVideo", success, failure,
            "generate_id", Id, "type_name", type_name, "type_id", type_id, "get_type", get_type, "get_num", get_num,
            "play_level", play_level, "play_count", play_count, "debug", Debug, "sub_int", sub_int, "sub_string", sub_string,
            "app_ver", AppVer, "platform", Platform);

    public static void SendHstTutorial(int tutorial_number, int sub_int, string? sub_string,
        Action<JsonBase>? success = null, Action? failure = null) =>
        Send("SendHstTutorial", success, failure,
            "generate_id", Id, "tutorial_number", tutorial_number, "sub_int", sub_int, "sub_string", sub_string, "debug", Debug,
            "app_ver", AppVer, "platform", Platform);

    /// <summary>
    /// The shared values close the list in a different order here: platform, debug, app_ver.
    /// </summary>
    public static void SendHstMission(int open_flag, string mission_status, int box_get, int total_ruby, int incentive_get,
        int beginner_flag, int sub_int, string? sub_string, Action<JsonBase>? success = null, Action? failure = null) =>
        Send("SendHstMission", success, failure,
            "generate_id", Id, "open_flag", open_flag, "mission_status", mission_status, "box_get", box_get, "total_ruby", total_ruby,
            "incentive_get", incentive_get, "beginner_flag", beginner_flag, "sub_int", sub_int, "sub_string", sub_string,
            "platform", Platform, "debug", Debug, "app_ver", AppVer);
}
