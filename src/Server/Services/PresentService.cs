/*
 * Lists the account's presents and receives the ones a request names. The two list endpoints share
 * List and differ only in the received flag, which the store gets together with the server's
 * current time.
 */
using Pinvarra.Server.Api;
using QM;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>"Present/...": the present box, its history and receiving presents.</summary>
static class PresentService
{
    public static void Map(RouteTable routes, ServiceContext c) => routes.Service("Present")
        .Map("LoadPresentList", f => List(c, f, received: false))
        .Map("LoadPresentHistoryList", f => List(c, f, received: true))
        .Map("GetPresent", async f =>
        {
            var (u, _) = c.Account(f);
            // The store gives one yes or no for the whole set of ids, and a no refuses the
            // request.
            if (!await c.Store.ReceivePresents(u.Id, f.Longs("presentId"), f.Now)) throw new ApiError("no such present to receive");
            return new JsonBase();
        });

    static Task<JsonBase> List(ServiceContext c, Form f, bool received)
    {
        var (u, _) = c.Account(f);
        return ServiceContext.Done(new PresentJson
        {
            presentList = c.Store.Presents(u.Id, received, f.Now).Select(p => new PresentDto
            {
                id = (int)p.Id, itemId = p.ItemId, count = p.Count, title = p.Title, description = p.Description, start = p.Start, end = p.End,
            }).ToList(),
        });
    }
}
