/*
 * Pins the order of the field names in each listed post. The table pairs a route with the call
 * that posts to it and the names expected there, and the single theory runs each row on a fresh
 * fixture: it scripts the reply, makes the call, steps the host once and inspects the one recorded
 * request. A new or moved field in one of these calls therefore needs the same edit in its row.
 */
using QM;

namespace Pinvarra.Game.Tests.Shell.Server;

/// <summary>
/// The server reads the posted fields by name, so only the sent form shows a slip in their order: every
/// telemetry row and the profile upload are pinned here, field by field, as the game posts them.
/// </summary>
public class SentFieldOrderTests
{
    /// <summary>
    /// The names are one space-separated string per row, in sending order and in the exact spelling
    /// used, "eauipment" included. The order differs between similar rows, so don't copy one from
    /// another: InsertDiamondGet has type_id before type_name, InsertDiamondUse the reverse, and
    /// InsertShopDaily ends with use_diamond after platform. An empty string still makes a field,
    /// as the sub_string of InsertDiamondGet shows; just a null leaves it out.
    /// </summary>
    public static TheoryData<string, Action, string> Rows => new()
    {
        {
            "GameHistory/InsertBattleResult",
            () => GameHistory.InsertBattleResult("r", "p", "e", 1, 0, 10, 20, 0, 50, 40, "10,20,20", 90, 5, 2, "1_2_3_4_5_6_7", "1_2_3_4_5_6_7", 1),
            "room_id play_id generate_id generate_id_enemy lane_id sente trophy trophy_enemy result score score_enemy score_detail " +
            "play_time wait_time stamp_count equipment equipment_enemy bot debug app_ver platform"
        },
        {
            "GameHistory/InsertDiamondGet", () => GameHistory.InsertDiamondGet("勝利時宝箱", 1, 5, 10, 0, ""),
            "generate_id type_id type_name get_num rest_num debug sub_int sub_string app_ver platform"
        },
        {
            "GameHistory/InsertDiamondUse", () => GameHistory.InsertDiamondUse("箱時短", 2, 5, 10, 0, ""),
            "generate_id type_name type_id use_num rest_num debug sub_int sub_string app_ver platform"
        },
        {
            "GameHistory/InsertBoxOpen", () => GameHistory.InsertBoxOpen(1, "勝利時宝箱", 3, 2, 40, "3_1_2", 0),
            "generate_id type_id type_name treasure_box_id dia_num coin_num get_item short_time debug app_ver platform"
        },
        {
            "GameHistory/InsertShopDaily", () => GameHistory.InsertShopDaily(3, 1, 2, 0, 100, 900, 0),
            "generate_id item_type item_id item_num item_rarity use_coin rest_coin debug app_ver platform use_diamond"
        },
        {
            "GameHistory/InsertLevelUp", () => GameHistory.InsertLevelUp(6, 1, 2, 0, 100, 900),
            "generate_id item_type item_id item_level item_rarity use_coin rest_coin debug app_ver platform"
        },
        {
            "GameHistory/InsertVideo", () => GameHistory.InsertVideo("Home動画コイン", 1, 1, 50, 0, 0, 0, ""),
            "generate_id type_name type_id get_type get_num play_level play_count debug sub_int sub_string app_ver platform"
        },
        {
            // The tutorial row leaves its absent sub_string out.
            "GameHistory/SendHstTutorial", () => GameHistory.SendHstTutorial(19, 0, null),
            "generate_id tutorial_number sub_int debug app_ver platform"
        },
        {
            "GameHistory/SendHstMission", () => GameHistory.SendHstMission(1, "1_1,2_0", 0, 30, 1, 1, 0, ""),
            "generate_id open_flag mission_status box_get total_ruby incentive_get beginner_flag sub_int sub_string platform debug app_ver"
        },
        {
            "UserTbl/UpdateUserInfo",
            () => new UserTbl().UpdateUserInfo("Ann", "1_2_3_4_5_6_7", 2, 600, 3, 1, 500, 20, "1_2_3", 19, null, null),
            "generate_id name eauipment play_count play_time login_count treasure_box_count coin dia status tutorial_id quality_id platform debug"
        },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_posts_its_fields_in_the_order_the_game_sends_them(string route, Action send, string fields)
    {
        using var f = new ClientFixture();
        // A null value would drop its pair from the form, so an id is stored before the call to
        // have a value for generate_id.
        Pinvarra.Game.Foundation.SaveData.GenerateId = "0123456789abcdef0123456789abcdef";
        f.Transport.Reply(ClientFixture.Base + "/" + route, "{\"eof\":true,\"error\":\"\"}");

        send();
        f.Host.Step();

        // Fails when nothing was sent as well as when the call posted twice.
        var sent = Assert.Single(f.Transport.Requests);
        Assert.Equal(ClientFixture.Base + "/" + route, sent.Url);
        // Compares the two sequences position by position, so a missing, extra or swapped name
        // fails. The values are not compared here.
        Assert.Equal(fields.Split(' '), sent.Fields.Select(p => p.Key));
    }
}
