/*
 * Builds one route table by handing the same new RouteTable and the shared ServiceContext to each
 * service's Map in turn, then returns it filled. A service whose Map is not called here adds no
 * routes to it. TakeoverService and TakeOverUserService are separate services, as are UserService
 * and UserTblService.
 */
using Pinvarra.Server.Api;

namespace Pinvarra.Server.Services;

/// <summary>The services the server answers, one file each. A new service adds its file and one line here.</summary>
static class AllServices
{
    public static RouteTable Map(ServiceContext c)
    {
        var routes = new RouteTable();
        AdService.Map(routes, c);
        BoxService.Map(routes, c);
        BoxOpenService.Map(routes, c);
        DailySaleService.Map(routes, c);
        DataBaseVersionService.Map(routes, c);
        FeedBackService.Map(routes, c);
        GameHistoryService.Map(routes, c);
        GeneralService.Map(routes, c);
        HistoryService.Map(routes, c);
        IncentiveService.Map(routes, c);
        PresentService.Map(routes, c);
        ReferrerService.Map(routes, c);
        ServerService.Map(routes, c);
        TakeoverService.Map(routes, c);
        TakeOverUserService.Map(routes, c);
        TipsService.Map(routes, c);
        UserService.Map(routes, c);
        UserTblService.Map(routes, c);
        return routes;
    }
}
