using Pinvarra.Server.Api;
using Pinvarra.Server.Content;
using QM;

namespace Pinvarra.Server.Services;

/// <summary>"Incentive/...": the promotions list the game judges on its screens.</summary>
static class IncentiveService
{
    public static void Map(RouteTable routes, ServiceContext c) => routes.Service("Incentive")
        .Map("GetIncentiveList", _ => ServiceContext.Done(new IncentiveJson { incentiveList = IncentiveList.Rows.ToList() }));
}
