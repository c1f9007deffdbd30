/*
 * Resolves the account and the box first, so an unknown one is refused before anything is drawn,
 * then draws the reward and awaits the insert of its row. The client learns the reward only once
 * that insert has succeeded.
 */
using Pinvarra.Server.Api;
using Pinvarra.Server.Store;
using QM;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>"BoxOpen/...": drawing a box's contents; every draw is kept.</summary>
static class BoxOpenService
{
    public static void Map(RouteTable routes, ServiceContext c) => routes.Service("BoxOpen")
        .Map("GetItemOpenBox", f => GetItemOpenBox(c, f));

    static async Task<JsonBase> GetItemOpenBox(ServiceContext c, Form f)
    {
        var (u, _) = c.Account(f);
        var box = BoxService.Find(f.Int("boxid"));
        string appVer = f.Text("app_ver", 32);
        string reward = c.Draw.Draw(box, Random.Shared);
        await c.Store.Insert(Schema.BoxDraws, [u.Id, box.i, reward, appVer, f.Now]);
        return new BoxOpenJson { reward = reward };
    }
}
