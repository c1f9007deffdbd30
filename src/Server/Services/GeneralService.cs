using Pinvarra.Server.Api;
using Pinvarra.Server.Content;
using QM;

namespace Pinvarra.Server.Services;

/// <summary>"General/...": the settings list the game reads at start (also how the game tells its server answers).</summary>
static class GeneralService
{
    public static void Map(RouteTable routes, ServiceContext c) => routes.Service("General")
        .Map("GetGeneralList", _ => ServiceContext.Done(new GeneralJson { generalList = GeneralList.Rows(c.StoreVersion) }));
}
