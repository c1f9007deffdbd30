/*
 * Stores a player's comment under the account's numeric id, looked up first so that an unknown
 * generate_id is refused before anything is written; result 1 follows the awaited insert.
 */
using Pinvarra.Server.Api;
using Pinvarra.Server.Store;
using QM.FeedBack;

namespace Pinvarra.Server.Services;

/// <summary>"FeedBack/...": the player's comments from the settings screen.</summary>
static class FeedBackService
{
    public static void Map(RouteTable routes, ServiceContext c) => routes.Service("FeedBack")
        .Map("Send", async f =>
        {
            long user = c.AccountId(f.Text("generate_id", 64));
            await c.Store.Insert(Schema.Feedback, [user, f.Int("type"), f.Text("comment", 4000), f.Text("app_ver", 32), f.Now]);
            return new FeedBackJson { result = 1 };
        });
}
