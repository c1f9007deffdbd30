using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Pinvarra.Server.Api;
using Pinvarra.Server.Online;
using Pinvarra.Server.Services;
using Pinvarra.Server.Store;
using QM.Json;

namespace Pinvarra.Server;

/// <summary>
/// The local game server: the game's HTTP API on 127.0.0.1 with its SQLite store. Start it with
/// <see cref="Start(int, string)"/> or <see cref="EnsureRunning(int, string?, string?)"/>, or run the project alone.
/// </summary>
public sealed class GameServer : IDisposable
{
    /// <summary>The port the game expects its server on.</summary>
    public const int DefaultPort = QM.Url.DefaultLocalPort;

    /// <summary>The largest request body accepted, in bytes.</summary>
    public const int MaxBodyBytes = Envelope.MaxBodyBytes;

    public const string DatabaseFileName = "gameserver.db";

    /// <summary>The environment variable that names a later version in the store (the game then offers its update).</summary>
    public const string StoreVersionVariable = "PINVARRA_STORE_VERSION";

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

    /// <summary>
    /// Starts the server on 127.0.0.1:<paramref name="port"/> (0 picks a free port) with its database at
    /// <paramref name="databasePath"/>; it proves itself with the secret in the player's data folder.
    /// </summary>
    public static GameServer Start(int port, string databasePath) => Start(port, databasePath, null, matchRedis: Matchmaker.RedisSetting);

    /// <summary>How long a stop waits for requests under way before it closes the store anyway.</summary>
    public static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    internal static GameServer Start(int port, string databasePath, ItemPool? items, Func<DateTime>? clock = null, bool quiet = true,
        string? tokenPath = null, string? matchRedis = null, string? storeVersion = null)
    {
        if (port is < 0 or > 65535) throw new ArgumentOutOfRangeException(nameof(port));
        tokenPath ??= ServerToken.DefaultPath;
        ServerToken.Ensure(tokenPath);
        var store = new GameStore(databasePath, HistoryRow.All.Select(r => r.Table).Append(AnalyticsCollector.Hits).Concat(TakeoverTables.All)
            .Append(AdService.AdvertisingIds));
        WebApplication? app = null;
        try
        {
            var services = new ServiceContext(store, items ?? MasterItems.Pool, clock ?? (() => DateTime.Now), GameTies.AppVersion, tokenPath,
                storeVersion ?? Environment.GetEnvironmentVariable(StoreVersionVariable));
            var routes = AllServices.Map(services);
            var builder = WebApplication.CreateSlimBuilder();
            builder.Logging.ClearProviders();
            if (!quiet) builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning);
            builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
            builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = StopTimeout);
            builder.WebHost.ConfigureKestrel(k =>
            {
                k.Listen(IPAddress.Loopback, port);
                k.Limits.MaxRequestBodySize = MaxBodyBytes;
                k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
                k.AddServerHeader = false;
            });
            builder.Services.AddRateLimiter(TakeoverLimits.ForClients);
            Matchmaker.AddTo(builder.Services, matchRedis);
            app = builder.Build();
            app.UseRateLimiter();
            Matchmaker.MapOn(app);
            // Every JSON service answers through the one envelope; endpoints of another kind are mapped beside it.
            AnalyticsCollector.Map(app, store, services.Now);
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
    /// The server the game should talk to. When one of this player's servers answers on <paramref name="port"/>
    /// (it proves it knows the secret in the data folder), that one. Otherwise this process starts one there; when
    /// the port is taken by a program that cannot prove it is this player's, the server starts on a free port
    /// instead, so the player's account key never goes to that program.
    /// </summary>
    public static RunningServer EnsureRunning(int port = DefaultPort, string? databasePath = null, string? tokenPath = null) =>
        EnsureRunning(port, databasePath, tokenPath, null);

    internal static RunningServer EnsureRunning(int port, string? databasePath, string? tokenPath, ItemPool? items)
    {
        tokenPath ??= ServerToken.DefaultPath;
        databasePath ??= DefaultDatabasePath;
        if (port != 0 && IsOwnServer(port, tokenPath)) return new RunningServer(port, null);
        try
        {
            var started = Start(port, databasePath, items, tokenPath: tokenPath);
            return new RunningServer(started.Port, started);
        }
        catch (IOException) when (port != 0)
        {
            // Another copy of the game may have started its server a moment ago.
            if (IsOwnServer(port, tokenPath)) return new RunningServer(port, null);
            GameTies.Log("GameServer: port " + port.ToString(System.Globalization.CultureInfo.InvariantCulture) +
                         " is held by a program that is not this player's game server; starting one on a free port");
            var started = Start(0, databasePath, items, tokenPath: tokenPath);
            return new RunningServer(started.Port, started);
        }
    }

    /// <summary>
    /// True when the server on 127.0.0.1:<paramref name="port"/> proves it holds this player's secret. Nothing secret
    /// is sent: the server gets a fresh nonce and must answer its keyed hash for that port.
    /// </summary>
    internal static bool IsOwnServer(int port, string tokenPath, int timeoutMilliseconds = 1500)
    {
        byte[]? secret = ServerToken.TryRead(tokenPath);
        if (secret is null) return false;
        string nonce = ServerToken.NewNonce();
        try
        {
            using var client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = false })
            {
                Timeout = TimeSpan.FromMilliseconds(timeoutMilliseconds),
                MaxResponseContentBufferSize = 64 * 1024,
            };
            string url = "http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/Server/Identify";
            using var response = client.PostAsync(url, new FormUrlEncodedContent([new("nonce", nonce)])).GetAwaiter().GetResult();
            if (!response.IsSuccessStatusCode) return false;
            var reply = JsonMapper.FromJson<IdentifyJson>(response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
            return reply is { eof: true } && ServerToken.Matches(ServerToken.Proof(secret, port, nonce), reply.proof);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// Stops listening, lets the requests under way finish (up to <see cref="StopTimeout"/>), commits the writes
    /// still queued and closes the database.
    /// </summary>
    public void Stop()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0) return;
        try
        {
            app.StopAsync().GetAwaiter().GetResult();
            ((IDisposable)app).Dispose();
        }
        finally
        {
            store.Dispose();
        }
    }

    public void Dispose() => Stop();

    internal GameStore Store => store;
}
