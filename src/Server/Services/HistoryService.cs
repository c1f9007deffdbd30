using Pinvarra.Server.Api;
using Pinvarra.Server.Store;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>"History/...": error reports; account keys inside them are replaced before they are stored.</summary>
static class HistoryService
{
    public static void Map(RouteTable routes, ServiceContext c) => routes.Service("History")
        .Map("InsertError", async f =>
        {
            int spot = f.Int("spot");
            string userRef = KeyScrub.Scrub(f.Text("userId", 64), c.Store);
            await c.Store.Insert(Schema.ErrorReports, [spot, userRef, KeyScrub.Scrub(f.Text("error", 4000), c.Store), f.Now]);
            return new JsonBase();
        });
}
