/*
 * Gives each test a real GameServer with its own folder for database and secret, and an HTTP
 * client aimed at it. Send is the one way out to the server; Ok and Refused wrap it and judge the
 * reply, and Register uses Ok to make an account whose id other calls pass along. Disposing stops
 * the server and removes the folder, so nothing carries over between tests.
 */
using Pinvarra.Game.Foundation;
using Pinvarra.Server;
using Pinvarra.Server.Api;
using QM;
using QM.Json;

namespace Pinvarra.Server.Tests;

/// <summary>A real game server on a free loopback port with its database in a temporary folder.</summary>
sealed class LocalServer : IDisposable
{
    /// <summary>
    /// A small pool with rarities 0, 1 and 2 all present. The tests look up each drawn card in a
    /// table of their own, so an item added here needs an entry in ContentAndBoxTests.Rarity too.
    /// </summary>
    public static readonly ItemPool TestItems = new(
    [
        new PoolItem(ItemPool.CharacterPart, 21, 2), new PoolItem(ItemPool.CharacterPart, 22, 2),
        new PoolItem(ItemPool.Equipment, 1, 0), new PoolItem(ItemPool.Equipment, 2, 0), new PoolItem(ItemPool.Equipment, 3, 1),
        new PoolItem(ItemPool.Equipment, 4, 2), new PoolItem(ItemPool.Ball, 1, 0), new PoolItem(ItemPool.Ball, 2, 1),
        new PoolItem(ItemPool.Ball, 3, 2),
    ]);

    readonly string folder;
    public GameServer Server { get; }

    /// <summary>The identity secret of this server, in its own folder (never the player's).</summary>
    public string TokenPath => Path.Combine(folder, "server-token");

    public string Folder => folder;
    public HttpClient Http { get; } = new();

    public LocalServer(Func<DateTime>? clock = null, string? matchRedis = null, string? storeVersion = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "pinvarra-server-" + Guid.NewGuid().ToString("N"));
        // The folder must exist before the server starts, since the database and the token file
        // both go into it.
        Directory.CreateDirectory(folder);
        // Port 0 lets the system pick a free port, so servers of several tests can run side by
        // side; the real address is read back from BaseUrl.
        Server = GameServer.Start(0, Path.Combine(folder, "game.db"), TestItems, clock, tokenPath: TokenPath, matchRedis: matchRedis,
            storeVersion: storeVersion);
        // Relative routes resolve against the last slash of the base address, hence the slash here
        // and none at the start of a route.
        Http.BaseAddress = new Uri(Server.BaseUrl + "/");
    }

    /// <summary>
    /// Without fields the request is a GET, with fields a form POST. It blocks until the whole body
    /// is read and does not judge the status.
    /// </summary>
    public (int status, string text) Send(string route, params (string key, string value)[] fields)
    {
        using var response = fields.Length == 0
            ? Http.GetAsync(route).GetAwaiter().GetResult()
            : Http.PostAsync(route, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.key, f.value)))).GetAwaiter().GetResult();
        return ((int)response.StatusCode, response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    /// <summary>Posts and maps the reply, asserting it is a good one.</summary>
    public T Ok<T>(string route, params (string key, string value)[] fields) where T : JsonBase
    {
        // The checks go from outside in, status, JSON, eof and error, then the server time, and
        // nearly all quote the reply, so a failure shows what the server said.
        var (status, text) = Send(route, fields);
        Assert.True(status == 200, route + " answered " + status + ": " + text);
        var reply = JsonMapper.FromJson<T>(text);
        Assert.NotNull(reply);
        Assert.True(reply!.eof && string.IsNullOrEmpty(reply.error), route + " refused: " + text);
        Assert.True(InvariantText.TryParseDateTime(reply.serverDateTime, out _), "serverDateTime: " + reply.serverDateTime);
        return reply;
    }

    /// <summary>Posts and asserts a refusal: a JSON object with eof false and a non-empty error.</summary>
    public string Refused(string route, params (string key, string value)[] fields)
    {
        // The status is left out on purpose: a refusal is recognised by its body alone. The error
        // text is returned for callers that check its wording.
        var (_, text) = Send(route, fields);
        var reply = JsonMapper.FromJson<JsonBase>(text);
        Assert.True(reply is { eof: false } && !string.IsNullOrEmpty(reply.error), route + " accepted: " + text);
        return reply!.error!;
    }

    public string Register() =>
        Ok<UserJson>("User/Register", ("language", "English"), ("appVer", "1.0.0"), ("model", "Test")).user!.generateId!;

    public void Dispose()
    {
        // The server has to stop before the folder goes, as it holds the database open. A folder
        // that still cannot be deleted is left behind rather than failing the test.
        Http.Dispose();
        Server.Stop();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
