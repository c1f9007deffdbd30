using Pinvarra.Server.Api;
using QM;

namespace Pinvarra.Server.Services;

/// <summary>"DataBaseVersion/...": the master-data version the home screen compares.</summary>
static class DataBaseVersionService
{
    /// <summary>The master-data version the home screen compares.</summary>
    public const int DataBaseVersion = 1;

    public static void Map(RouteTable routes, ServiceContext c) => routes.Service("DataBaseVersion")
        .Map("DataBaseVersioinCheck", _ => ServiceContext.Done(new DataBaseVersionJson { dataBaseVersion = new DataBaseVersionDto { i = DataBaseVersion } }));
}
