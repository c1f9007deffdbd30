using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Pinvarra.Server.Store;

namespace Pinvarra.Server.Services;

/// <summary>
/// "GET /collect": the analytics hits the game sends (screen views, events, purchases), each kept as one row
/// with its kind, client id and the whole query. It answers an empty 200 like any collector; a hit without
/// its version, kind and client id is refused with a 400.
/// </summary>
static class AnalyticsCollector
{
    public const int MaxQueryLength = 8192;

    public static readonly Schema.Table Hits = new("analytics_hits",
        ("hit_type", "TEXT NOT NULL"), ("client_id", "TEXT NOT NULL"), ("query", "TEXT NOT NULL"), ("received_at", "TEXT NOT NULL"));

    public static void Map(WebApplication app, GameStore store, Func<string> now) => app.MapGet("/collect", async context =>
    {
        var q = context.Request.Query;
        string query = context.Request.QueryString.Value ?? "";
        string type = q["t"].ToString(), client = q["cid"].ToString();
        if (q["v"] != "1" || type.Length is 0 or > 32 || client.Length is 0 or > 128 || query.Length > MaxQueryLength)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        await store.Insert(Hits, [type, client, query.TrimStart('?'), now()]);
        context.Response.StatusCode = StatusCodes.Status200OK;
    });
}
