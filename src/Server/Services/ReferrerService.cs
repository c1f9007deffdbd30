using Pinvarra.Server.Api;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>"Referrer/...": how a player's game was installed, reported once after the account exists.</summary>
static class ReferrerService
{
    public static void Map(RouteTable routes, ServiceContext c) => routes.Service("Referrer")
        .Map("RegisterUser", async f =>
        {
            string type = f.Text("referrerType", 128);
            var (user, _) = c.Account(f);
            await c.Store.SetReferrerType(user.Id, type);
            return new JsonBase();
        });
}
