using Pinvarra.Game.Ads;
using Pinvarra.Server.Api;
using Pinvarra.Server.Store;
using QM.Ad;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>"Ad/...": the ad list the game's screen spots draw from, and the devices' advertising ids.</summary>
static class AdService
{
    /// <summary>Every advertising id reported, with when it came.</summary>
    public static readonly Schema.Table AdvertisingIds = new("advertising_ids",
        ("advertising_id", "TEXT NOT NULL"), ("received_at", "TEXT NOT NULL"));

    /// <summary>The list the server hands out: Home's rewarded video and the interstitial after a match, always.</summary>
    public static AdParameter[] List() =>
    [
        new() { id = 101, spot = AdSpot.HomeVideoCoin, type = 0, active = true, percent = 100, reward = 0, language = "" },
        new() { id = 102, spot = AdSpot.AfterMatch, type = 0, active = true, percent = 100, reward = 0, language = "" },
    ];

    public static void Map(RouteTable routes, ServiceContext c) => routes.Service("Ad")
        .Map("GetAdList", _ => ServiceContext.Done(new AdListJson { adList = List() }))
        .Map("InsertAdvertisingId", async f =>
        {
            string id = f.Text("advertisingId", 64);
            if (id.Length == 0) throw new ApiError("empty advertisingId");
            await c.Store.Insert(AdvertisingIds, [id, f.Now]);
            return new JsonBase();
        });
}
