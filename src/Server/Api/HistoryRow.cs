/*
 * Describes each play-history endpoint once and derives its table from the same field list, so the
 * columns and the values inserted stay in step. The constructor turns fields into columns and adds
 * a closing received_at. GameApi walks All to register the routes, then uses Fields to read a
 * request and Table to store it.
 */
using Pinvarra.Server.Store;

namespace Pinvarra.Server.Api;

/// <summary>One play-history row kind: its endpoint, the fields in the order the game posts them, and its table.</summary>
sealed class HistoryRow
{
    /// <summary>
    /// Without the "GameHistory/" prefix, which GameApi adds when it registers the route.
    /// </summary>
    public string Endpoint { get; }
    /// <summary>
    /// Order matters: InsertHistory puts the value of field i in position i, which must be column i
    /// of Table.
    /// </summary>
    public (string name, FieldKind kind)[] Fields { get; }
    public Schema.Table Table { get; }

    /// <summary>
    /// Private, so the rows in All are the only instances.
    /// </summary>
    HistoryRow(string endpoint, string table, params (string, FieldKind)[] fields)
    {
        Endpoint = endpoint;
        Fields = fields;
        var columns = new List<(string, string)>();
        foreach (var (name, kind) in fields)
        {
            // An Account field loses its posted name and becomes user_id, so a row can hold only
            // one; a second would repeat the column. For example, generate_id (A) and type_id (I)
            // give user_id, type_id and received_at.
            columns.Add(kind switch
            {
                FieldKind.Account => ("user_id", "INTEGER NOT NULL REFERENCES users(id)"),
                FieldKind.Int => (name, "INTEGER NOT NULL"),
                _ => (name, "TEXT NOT NULL"),
            });
        }
        // Has to stay last, because InsertHistory writes the request's time into the final value.
        columns.Add(("received_at", "TEXT NOT NULL"));
        Table = new Schema.Table(table, columns.ToArray());
    }

    /// <summary>
    /// Being constants, these have their values before the initializer of All runs, wherever they
    /// stand in the class.
    /// </summary>
    const FieldKind A = FieldKind.Account, I = FieldKind.Int, T = FieldKind.Text;

    /// <summary>
    /// Field order differs between similar rows: InsertDiamondGet has type_id before type_name,
    /// InsertDiamondUse the reverse. In InsertBattleResult generate_id_enemy is Text, so an
    /// opponent without a known account does not refuse the row.
    /// </summary>
    public static readonly HistoryRow[] All =
    [
        new("InsertBattleResult", "hst_battle_result",
            ("room_id", T), ("play_id", T), ("generate_id", A), ("generate_id_enemy", T), ("lane_id", I), ("sente", I),
            ("trophy", I), ("trophy_enemy", I), ("result", I), ("score", I), ("score_enemy", I), ("score_detail", T),
            ("play_time", I), ("wait_time", I), ("stamp_count", I), ("equipment", T), ("equipment_enemy", T), ("bot", I),
            ("debug", I), ("app_ver", T), ("platform", I)),
        new("InsertDiamondGet", "hst_diamond_get",
            ("generate_id", A), ("type_id", I), ("type_name", T), ("get_num", I), ("rest_num", I), ("debug", I),
            ("sub_int", I), ("sub_string", T), ("app_ver", T), ("platform", I)),
        new("InsertDiamondUse", "hst_diamond_use",
            ("generate_id", A), ("type_name", T), ("type_id", I), ("use_num", I), ("rest_num", I), ("debug", I),
            ("sub_int", I), ("sub_string", T), ("app_ver", T), ("platform", I)),
        new("InsertBoxOpen", "hst_box_open",
            ("generate_id", A), ("type_id", I), ("type_name", T), ("treasure_box_id", I), ("dia_num", I), ("coin_num", I),
            ("get_item", T), ("short_time", I), ("debug", I), ("app_ver", T), ("platform", I)),
        new("InsertShopDaily", "hst_shop_daily",
            ("generate_id", A), ("item_type", I), ("item_id", I), ("item_num", I), ("item_rarity", I), ("use_coin", I),
            ("rest_coin", I), ("debug", I), ("app_ver", T), ("platform", I), ("use_diamond", I)),
        new("InsertLevelUp", "hst_level_up",
            ("generate_id", A), ("item_type", I), ("item_id", I), ("item_level", I), ("item_rarity", I), ("use_coin", I),
            ("rest_coin", I), ("debug", I), ("app_ver", T), ("platform", I)),
        new("InsertVideo", "hst_video",
            ("generate_id", A), ("type_name", T), ("type_id", I), ("get_type", I), ("get_num", I), ("play_level", I),
            ("play_count", I), ("debug", I), ("sub_int", I), ("sub_string", T), ("app_ver", T), ("platform", I)),
        new("SendHstTutorial", "hst_tutorial",
            ("generate_id", A), ("tutorial_number", I), ("sub_int", I), ("sub_string", T), ("debug", I), ("app_ver", T),
            ("platform", I)),
        new("SendHstMission", "hst_mission",
            ("generate_id", A), ("open_flag", I), ("mission_status", T), ("box_get", I), ("total_ruby", I),
            ("incentive_get", I), ("beginner_flag", I), ("sub_int", I), ("sub_string", T), ("platform", I), ("debug", I),
            ("app_ver", T)),
    ];
}
