using Pinvarra.Server.Api;
using Pinvarra.Server.Store;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>"TakeOverUser/...": the note a device sends once it has received an account.</summary>
static class TakeOverUserService
{
    public static void Map(RouteTable routes, ServiceContext c) => routes.Service("TakeOverUser")
        .Map("InsertTakeOverUser", async f =>
        {
            long user = c.AccountId(f.Text("generate_id", 64));
            await c.Store.Insert(TakeoverTables.Receives, [user, f.Text("language", 64), f.Text("appVer", 32), f.Text("model", 128), f.Now]);
            return new JsonBase();
        });
}
