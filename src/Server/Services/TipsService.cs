/*
 * Answers a tips request with a fresh list copied from TipsList.Rows, reading neither the form nor
 * an account.
 */
using Pinvarra.Server.Api;
using Pinvarra.Server.Content;
using QM;

namespace Pinvarra.Server.Services;

/// <summary>"Tips/...": the loading screen's tips.</summary>
static class TipsService
{
    public static void Map(RouteTable routes, ServiceContext c) => routes.Service("Tips")
        .Map("GetTips", _ => ServiceContext.Done(new TipsJson { TipsList = TipsList.Rows.ToList() }));
}
