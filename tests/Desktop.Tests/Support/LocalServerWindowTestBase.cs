using Pinvarra.Engine;
using Pinvarra.Game.Shell;
using Pinvarra.Server;

namespace Pinvarra.Desktop.Tests.Support;

/// <summary>
/// A window test on its own real local game server (a free loopback port, a database in a temporary folder), and
/// direct calls to it (setting up an account or its boxes).
/// </summary>
public abstract class LocalServerWindowTestBase : WindowTestBase
{
    readonly string serverFolder = Path.Combine(Path.GetTempPath(), "pinvarra-window-" + Guid.NewGuid().ToString("N"));
    protected readonly GameServer server;

    protected LocalServerWindowTestBase(VirtualDisplay display) : base(display)
    {
        Directory.CreateDirectory(serverFolder);
        server = GameServer.Start(0, Path.Combine(serverFolder, "game.db"));
        Assets.Register(QM.Url.AssetName, QM.Url.Local(server.Port));
    }

    public override void Dispose()
    {
        base.Dispose();
        Assets.Register(QM.Url.AssetName, QM.Url.Local(QM.Url.DefaultLocalPort));
        server.Stop();
        try { Directory.Delete(serverFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Posts a form to the server directly (setting up an account or its boxes) and returns the reply text.</summary>
    protected string Post(string path, params (string k, string v)[] fields)
    {
        using var http = new HttpClient();
        var reply = http.PostAsync(server.BaseUrl + path, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.k, f.v)))).GetAwaiter().GetResult();
        return reply.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }
}
