/*
 * Serves box master rows from BoxCatalog and keeps the player's four slots as one string in the
 * user row. Each endpoint resolves the account first. Both updates pass the client's text through
 * SlotState, which cuts it down to ids and open types, then append a start time and store the
 * result: UpdateRewardBox takes the server's clock, UpdateRewardBoxNonOpen the client's openTime.
 * Their replies are built from the row the store hands back.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pinvarra.Server.Api;
using Pinvarra.Server.Content;
using Pinvarra.Server.Store;
using QM;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>"Box/...": the box master list and the player's four box slots.</summary>
static partial class BoxService
{
    public static void Map(RouteTable routes, ServiceContext c) => routes.Service("Box")
        .Map("GettBoxMstList", f => { c.Account(f); return ServiceContext.Done(new BoxMstListJson { boxMstList = BoxCatalog.Rows.ToList() }); })
        .Map("GetSelectBoxMst", f => { c.Account(f); return ServiceContext.Done(new BoxMstJson { boxMst = Find(f.Int("id")) }); })
        .Map("GetRewardBox", f => { var (u, gi) = c.Account(f); return ServiceContext.Done(Reply(u, gi)); })
        .Map("UpdateRewardBox", f => UpdateRewardBox(c, f))
        .Map("UpdateRewardBoxNonOpen", f => UpdateRewardBoxNonOpen(c, f));

    /// <summary>A box's master row; refused when the id names none.</summary>
    public static BoxMstDto Find(int id) => BoxCatalog.Find(id) ?? throw new ApiError("unknown box: " + id.ToString(CultureInfo.InvariantCulture));

    static JsonBase Reply(UserRow u, string gi) =>
        new BoxJson { box = new BoxDto { id = (int)u.Id, generateid = gi, boxrewardslot = u.BoxSlot } };

    /// <summary>
    /// At most nine digits keep each id within int, so parsing cannot overflow. With no end anchor,
    /// text after the second underscore still matches but stays out of the match's value.
    /// </summary>
    [GeneratedRegex(@"^(-?\d{1,9}),(-?\d{1,9}),(-?\d{1,9}),(-?\d{1,9})_([0-2]),([0-2]),([0-2]),([0-2])_")]
    private static partial Regex SlotPattern();

    /// <summary>The ids and open types of a box-slot string ("3,0,0,0_1,0,0,0_"), checked; any start part after them is dropped.</summary>
    static string SlotState(string text, out bool unlocking)
    {
        var m = SlotPattern().Match(text);
        if (!m.Success) throw new ApiError("malformed field: boxRewardSt");
        // Id 0 skips the catalogue lookup; any other id, negative ones included, must name a row
        // there.
        for (int s = 1; s <= 4; s++)
        {
            int id = int.Parse(m.Groups[s].Value, CultureInfo.InvariantCulture);
            if (id != 0 && BoxCatalog.Find(id) is null) throw new ApiError("unknown box: " + m.Groups[s].Value);
        }
        // Groups 5 to 8 are the open types, and a single 1 is enough: "3,0,0,0_1,0,0,0_" gives
        // true, "3,0,0,0_2,0,0,0_" gives false.
        unlocking = Enumerable.Range(5, 4).Any(g => m.Groups[g].Value == "1");
        return m.Value;
    }

    static async Task<JsonBase> UpdateRewardBox(ServiceContext c, Form f)
    {
        var (u, gi) = c.Account(f);
        string state = SlotState(f.Text("boxRewardSt", 128), out bool unlocking);
        // The server stamps the start of a running unlock with its own clock.
        string stored = state + (unlocking ? f.Now : "");
        return Reply(await c.Store.SetHomeField(u.Id, HomeField.BoxSlot, stored), gi);
    }

    static async Task<JsonBase> UpdateRewardBoxNonOpen(ServiceContext c, Form f)
    {
        var (u, gi) = c.Account(f);
        string state = SlotState(f.Text("boxRewardSt", 128), out _);
        string openTime = f.Text("openTime", 64);
        // An empty openTime is allowed and leaves the stored string ending at its underscore.
        if (openTime.Length > 0 && !Pinvarra.Game.Foundation.InvariantText.TryParseDateTime(openTime, out _)) throw new ApiError("malformed field: openTime");
        return Reply(await c.Store.SetHomeField(u.Id, HomeField.BoxSlot, state + openTime), gi);
    }
}
