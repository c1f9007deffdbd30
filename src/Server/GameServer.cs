using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Pinvarra.Server.Api;
using Pinvarra.Server.Store;
using QM.Json;

namespace Pinvarra.Server;

/// <summary>
/// The local game server: the game's HTTP API on 127.0.0.1 with its SQLite store. Start it with
/// <see cref="Start"/> (tests, the desktop host) or run the project alone.
/// </summary>
public sealed class GameServer : IDisposable
{
    /// <summary>The port the game expects its server on.</summary>
    public const int DefaultPort = QM.Url.DefaultLocalPort;

    /// <summary>The largest request body accepted, in bytes.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    public const string DatabaseFileName = "gameserver.db";

    readonly WebApplication app;
    readonly GameStore store;
    int stopped;

    GameServer(WebApplication app, GameStore store, int port, string databasePath)
    {
        this.app = app;
        this.store = store;
        Port = port;
        DatabasePath = databasePath;
    }

    /// <summary>The port the server listens on (the real one when started with port 0).</summary>
    public int Port { get; }

    public string DatabasePath { get; }

    /// <summary>The base URL of the API: "http://127.0.0.1:port".</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Where the server keeps its database when no path is given: the user's data folder.</summary>
    public static string DefaultDatabasePath => Path.Combine(Pinvarra.Engine.AppPaths.DataFolder, DatabaseFileName);

    /// <summary>Starts the server on 127.0.0.1:<paramref name="port"/> (0 picks a free port) with its database at <paramref name="databasePath"/>.</summary>
    public static GameServer Start(int port, string databasePath) => Start(port, databasePath, null);

    internal static GameServer Start(int port, string databasePath, ItemPool? items, Func<DateTime>? clock = null, bool quiet = true)
    {
        if (port is < 0 or > 65535) throw new ArgumentOutOfRangeException(nameof(port));
        var store = new GameStore(databasePath);
        WebApplication? app = null;
        try
        {
            var api = new GameApi(store, items ?? MasterItems.Pool, clock ?? (() => DateTime.Now), Pinvarra.Engine.Application.version);
            var builder = WebApplication.CreateSlimBuilder();
            builder.Logging.ClearProviders();
            if (!quiet) builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning);
            builder.WebHost.ConfigureKestrel(k =>
            {
                k.Listen(IPAddress.Loopback, port);
                k.Limits.MaxRequestBodySize = MaxBodyBytes;
                k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
                k.AddServerHeader = false;
            });
            app = builder.Build();
            app.Run(context => Handle(context, api));
            app.StartAsync().GetAwaiter().GetResult();
            var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!;
            int actual = new Uri(addresses.Addresses.First()).Port;
            return new GameServer(app, store, actual, Path.GetFullPath(databasePath));
        }
        catch
        {
            ((IDisposable?)app)?.Dispose();
            store.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Makes sure a game server answers on <paramref name="port"/>: when one already does, returns null;
    /// otherwise starts one in this process and returns it. Throws when the port is taken by something else.
    /// </summary>
    public static GameServer? EnsureRunning(int port = DefaultPort, string? databasePath = null)
    {
        if (IsAnswering(port)) return null;
        try
        {
            return Start(port, databasePath ?? DefaultDatabasePath);
        }
        catch (IOException e)
        {
            // Another copy of the game may have started its server a moment ago.
            if (IsAnswering(port)) return null;
            throw new InvalidOperationException(
                "The game server port " + port.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is in use by another program: " + e.Message, e);
        }
    }

    /// <summary>True when a Pinvarra game server answers on 127.0.0.1:<paramref name="port"/>.</summary>
    public static bool IsAnswering(int port, int timeoutMilliseconds = 1500)
    {
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromMilliseconds(timeoutMilliseconds) };
            string url = "http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/General/GetGeneralList";
            string text = client.GetStringAsync(url).GetAwaiter().GetResult();
            return JsonMapper.FromJson<JsonBase>(text) is { eof: true };
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return false;
        }
    }

    /// <summary>Stops listening and closes the database.</summary>
    public void Stop()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0) return;
        app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)app).Dispose();
        store.Dispose();
    }

    public void Dispose() => Stop();

    internal GameStore Store => store;

    static readonly FormOptions FormLimits = new()
    {
        ValueCountLimit = 256,
        KeyLengthLimit = 256,
        ValueLengthLimit = MaxBodyBytes,
        MultipartBodyLengthLimit = MaxBodyBytes,
        BufferBody = false,
    };

    static async Task Handle(HttpContext context, GameApi api)
    {
        var request = context.Request;
        JsonBase reply;
        string now = api.Now();
        int status = StatusCodes.Status200OK;
        string route = (request.Path.Value ?? "").Trim('/');
        if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsPost(request.Method))
        {
            status = StatusCodes.Status405MethodNotAllowed;
            reply = Refusal("method not allowed");
        }
        else if (!api.TryGet(route, out var handler))
        {
            status = StatusCodes.Status404NotFound;
            reply = Refusal("unknown endpoint");
        }
        else
        {
            try
            {
                IFormCollection? fields = null;
                if (request.HasFormContentType)
                {
                    context.Features.Set<IFormFeature>(new FormFeature(request, FormLimits));
                    fields = await request.ReadFormAsync(context.RequestAborted);
                }
                else if (request.ContentLength > 0 || request.Headers.TransferEncoding.Count > 0)
                {
                    throw new ApiError("the body must be a form");
                }
                reply = await handler(new Form(fields, now));
                reply.eof = true;
                reply.error = "";
            }
            catch (ApiError e)
            {
                reply = Refusal(e.Message);
            }
            catch (BadHttpRequestException e)
            {
                status = e.StatusCode;
                reply = Refusal(status == StatusCodes.Status413PayloadTooLarge ? "request too large" : "bad request");
            }
            catch (InvalidDataException)
            {
                status = StatusCodes.Status400BadRequest;
                reply = Refusal("malformed form");
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // The reason goes to the log of whoever hosts the server, never to the client.
                Pinvarra.Engine.Debug.LogError("GameServer: " + route + " failed: " + e);
                status = StatusCodes.Status500InternalServerError;
                reply = Refusal("server error");
            }
        }
        reply.serverDateTime = now;
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        await JsonSerializer.SerializeAsync(context.Response.Body, reply, reply.GetType(), JsonMapper.Options, context.RequestAborted);
    }

    static JsonBase Refusal(string message) => new() { eof = false, error = message };
}
