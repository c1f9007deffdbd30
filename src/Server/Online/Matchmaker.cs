using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Pinvarra.Engine;

namespace Pinvarra.Server.Online;

/// <summary>
/// Puts the matchmaker hub on the server's host. With <see cref="RedisVariable"/> set to a Redis connection string,
/// several server instances relay each other's messages through SignalR's Redis backplane; without it (the default)
/// everything stays in this process.
/// </summary>
static class Matchmaker
{
    /// <summary>The one setting that turns the Redis backplane on.</summary>
    public const string RedisVariable = "PINVARRA_MATCH_REDIS";

    public static void AddTo(IServiceCollection services)
    {
        services.AddSingleton<RoomDirectory>();
        ISignalRServerBuilder signalR = services.AddSignalR(o =>
        {
            // A relayed message plus its base64 form and the call around it.
            o.MaximumReceiveMessageSize = MatchWire.MaxMessageBytes * 2;
            o.EnableDetailedErrors = false;
        });
        string? redis = Environment.GetEnvironmentVariable(RedisVariable);
        if (!string.IsNullOrWhiteSpace(redis)) signalR.AddStackExchangeRedis(redis, o => o.Configuration.ChannelPrefix = StackExchange.Redis.RedisChannel.Literal("pinvarra"));
    }

    public static void MapOn(WebApplication app)
    {
        app.UseWebSockets();
        app.MapHub<MatchHub>(MatchWire.Path);
    }
}
