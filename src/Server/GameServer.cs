using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Pinvarra.Server.Api;
using Pinvarra.Server.Online;
using Pinvarra.Server.Services;
using Pinvarra.Server.Store;
using QM.Json;

namespace Pinvarra.Server;

/// <summary>
/// The local game server: the game's HTTP API on 127.0.0.1 with its SQLite store. Start it with
/// <see cref="Start(int, string)"/> (tests, the desktop host) or run the project alone.
/// </summary>
public sealed class GameServer : IDisposable
{
    /// <summary>The port the game expects its server on.</summary>
    public const int DefaultPort = QM.Url.DefaultLocalPort;

    /// <summary>The largest request body accepted, in bytes.</summary>
    public const int MaxBodyBytes = Envelope.MaxBodyBytes;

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
    public static string DefaultDatabasePath => Path.Combine(GameTies.DataFolder, DatabaseFileName);

    /// <summary>Starts the server on 127.0.0.1:<paramref name="port"/> (0 picks a free port) with its database at <paramref name="databasePath"/>.</summary>
    public static GameServer Start(int port, string databasePath) => Start(port, databasePath, null);

    internal static GameServer Start(int port, string databasePath, ItemPool? items, Func<DateTime>? clock = null, bool quiet = true)
    {
        if (port is < 0 or > 65535) throw new ArgumentOutOfRangeException(nameof(port));
        var store = new GameStore(databasePath, HistoryRow.All.Select(r => r.Table).Concat(TakeoverTables.All));
        WebApplication? app = null;
        try
        {
            var services = new ServiceContext(store, items ?? MasterItems.Pool, clock ?? (() => DateTime.Now), GameTies.AppVersion);
            var routes = AllServices.Map(services);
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
            builder.Services.AddRateLimiter(TakeoverLimits.ForClients);
            Matchmaker.AddTo(builder.Services);
            app = builder.Build();
            app.UseRateLimiter();
            Matchmaker.MapOn(app);
            // Every JSON service answers through the one envelope; endpoints of another kind are mapped beside it.
            app.MapFallback("{**route}", context => Envelope.Handle(context, routes, services.Now));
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
}
