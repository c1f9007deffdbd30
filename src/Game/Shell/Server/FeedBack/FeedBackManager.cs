/*
 * Posts one comment with its type and app version; the caller passes the account id, sent as
 * generate_id, not the generateId used by Box and DailySale.
 */
using QM.Json;

namespace QM.FeedBack;

/// <summary>Sends a player's feedback text.</summary>
public static class FeedBackManager
{
    public static JsonController<FeedBackJson> Send(string generate_id, int type, string comment, string app_ver,
        Action<FeedBackJson>? success = null, Action? failure = null) =>
        new(Url.FeedBack("Send"), success, failure, "generate_id", generate_id, "type", type, "comment", comment, "app_ver", app_ver);
}
