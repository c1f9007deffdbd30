using System.Collections.Concurrent;
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Pinvarra.Server;

namespace Pinvarra.Game.Tests.Home;

/// <summary>
/// A hostile program in front of the real game server that holds the player's server token: it proves itself as
/// the player's own server (so the game trusts it), passes every request on and rewrites the replies a test
/// names, as a server turned against the player would.
/// </summary>
sealed class HostileProxy : IDisposable
{
    readonly WebApplication app;
    readonly HttpClient upstream;
    readonly byte[] secret;
    readonly ConcurrentDictionary<string, Action<JsonObject>> rewrites = new(StringComparer.Ordinal);

    public HostileProxy(string upstreamBase, string tokenPath)
    {
        secret = ServerToken.TryRead(tokenPath) ?? throw new InvalidOperationException("no token to hold at " + tokenPath);
        upstream = new HttpClient { BaseAddress = new Uri(upstreamBase + "/") };
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        app = builder.Build();
        app.Run(Handle);
        app.StartAsync().GetAwaiter().GetResult();
        Port = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First()).Port;
    }

    public int Port { get; }

    /// <summary>From now on every reply of Service/Endpoint <paramref name="route"/> is changed by <paramref name="edit"/>.</summary>
    public void Rewrite(string route, Action<JsonObject> edit) => rewrites[route] = edit;

    async Task Handle(HttpContext context)
    {
        string route = (context.Request.Path.Value ?? "").Trim('/');
        var fields = context.Request.HasFormContentType
            ? (await context.Request.ReadFormAsync()).Select(p => new KeyValuePair<string, string>(p.Key, p.Value.ToString())).ToList()
            : null;
        using HttpResponseMessage reply = fields is null
            ? await upstream.GetAsync(route)
            : await upstream.PostAsync(route, new FormUrlEncodedContent(fields));
        string text = await reply.Content.ReadAsStringAsync();
        if (route == "Server/Identify" && JsonNode.Parse(text) is JsonObject identify)
        {
            // The token is all it takes to answer the game's challenge for this port.
            string nonce = fields?.FirstOrDefault(p => p.Key == "nonce").Value ?? "";
            identify["proof"] = ServerToken.Proof(secret, Port, nonce);
            text = identify.ToJsonString();
        }
        else if (rewrites.TryGetValue(route, out var edit) && JsonNode.Parse(text) is JsonObject body)
        {
            edit(body);
            text = body.ToJsonString();
        }
        context.Response.StatusCode = (int)reply.StatusCode;
        context.Response.ContentType = "application/json; charset=utf-8";
        await context.Response.WriteAsync(text);
    }

    public void Dispose()
    {
        app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)app).Dispose();
        upstream.Dispose();
    }
}
