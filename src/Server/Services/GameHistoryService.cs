/*
 * Registers one endpoint per HistoryRow kind, all served by the same Insert, which builds the row
 * from that kind's field list. Account keys become numeric ids, and text fields pass through
 * KeyScrub before they are stored.
 */
using Pinvarra.Server.Api;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>"GameHistory/...": the play-history rows, one endpoint and table per row kind (<see cref="HistoryRow.All"/>).</summary>
static class GameHistoryService
{
    public static void Map(RouteTable routes, ServiceContext c)
    {
        var service = routes.Service("GameHistory");
        foreach (var row in HistoryRow.All) service.Map(row.Endpoint, f => Insert(c, row, f));
    }

    static async Task<JsonBase> Insert(ServiceContext c, HistoryRow row, Form f)
    {
        // Values follow the order of Fields, with one extra last slot for the server's time: three
        // fields make four values.
        var values = new object?[row.Fields.Length + 1];
        for (int i = 0; i < row.Fields.Length; i++)
        {
            var (name, kind) = row.Fields[i];
            values[i] = kind switch
            {
                FieldKind.Account => c.AccountId(f.Text(name, 64)),
                FieldKind.Int => f.Int(name),
                _ => KeyScrub.Scrub(f.OptionalText(name, 2048), c.Store),
            };
        }
        values[^1] = f.Now;
        await c.Store.Insert(row.Table, values);
        return new JsonBase();
    }
}
