using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Pinvarra.Engine;
using StackExchange.Redis;

namespace Pinvarra.Server.Online;

/// <summary>
/// Puts the matchmaker hub on the server's host. With <see cref="RedisVariable"/> set to a Redis connection string,
/// several server instances share the rooms (kept in that Redis) and relay each other's messages through SignalR's
/// Redis backplane; without it (the default) everything stays in this process and no Redis is needed.
/// </summary>
static class Matchmaker
{
    /// <summary>The one setting that turns the Redis backplane on.</summary>
    public const string RedisVariable = "PINVARRA_MATCH_REDIS";

    /// <summary>The Redis connection string of <see cref="RedisVariable"/>, or null when it is not set.</summary>
    public static string? RedisSetting => Environment.GetEnvironmentVariable(RedisVariable) is { Length: > 0 } v && !string.IsNullOrWhiteSpace(v) ? v : null;

    /// <summary>
    /// The hub and its rooms, every device kept within <paramref name="limits"/>; with <paramref name="redis"/> the
    /// rooms and the relay are shared through that Redis (the limits hold per instance).
    /// </summary>
    public static void AddTo(IServiceCollection services, string? redis, HubLimits? limits = null)
    {
        ISignalRServerBuilder signalR = services.AddSignalR(o =>
        {
            // A relayed message plus its base64 form and the call around it.
            o.MaximumReceiveMessageSize = MatchWire.MaxMessageBytes * 2;
            o.EnableDetailedErrors = false;
            o.AddFilter<HubGuard>();
        });
        services.AddSingleton(new HubGuard(limits ?? HubLimits.Default));
        if (redis is null)
        {
            services.AddSingleton<IRoomDirectory, RoomDirectory>();
            return;
        }
        ConfigurationOptions options = ConfigurationOptions.Parse(redis);
        // The server starts and serves the game's API while Redis is away; the hub waits for it.
        options.AbortOnConnectFail = false;
        services.AddSingleton<IConnectionMultiplexer>(_ => ConnectionMultiplexer.Connect(options));
        services.AddSingleton<IRoomDirectory, RedisRoomDirectory>();
        signalR.AddStackExchangeRedis(o =>
        {
            o.Configuration = options.Clone();
            o.Configuration.ChannelPrefix = RedisChannel.Literal("pinvarra");
        });
    }

    public static void MapOn(WebApplication app)
    {
        app.UseWebSockets();
        // A device over its address's limits is turned away before its web socket opens.
        HubGuard guard = app.Services.GetRequiredService<HubGuard>();
        app.Use(async (context, next) =>
        {
            if (context.Request.Path.StartsWithSegments(MatchWire.Path, StringComparison.Ordinal) && !guard.Admits(context))
            {
                context.Response.StatusCode = StatusCodes.Status429TooManyRequests;
                return;
            }
            await next(context);
        });
        app.MapHub<MatchHub>(MatchWire.Path);
    }
}
