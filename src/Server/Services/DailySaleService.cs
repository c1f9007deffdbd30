/*
 * Keeps the player's daily lineup as one string in the user row. Both endpoints resolve the
 * account first and answer through Reply: the read from the row just found, the update from the
 * row SetHomeField returns after storing the new lineup.
 */
using Pinvarra.Server.Api;
using Pinvarra.Server.Store;
using QM;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>"DailySale/...": the player's daily shop lineup.</summary>
static class DailySaleService
{
    public static void Map(RouteTable routes, ServiceContext c) => routes.Service("DailySale")
        .Map("GetDailySale", f => { var (u, gi) = c.Account(f); return ServiceContext.Done(Reply(u, gi)); })
        .Map("UpdateDailySale", async f =>
        {
            var (u, gi) = c.Account(f);
            string lineup = f.Text("dailySaleSt", 512);
            return Reply(await c.Store.SetHomeField(u.Id, HomeField.DailySale, lineup), gi);
        });

    static JsonBase Reply(UserRow u, string gi) =>
        new DailySaleJson { dailySale = new DailySaleDto { id = (int)u.Id, generate_id = gi, daily_sale = u.DailySale } };
}
