using Pinvarra.Engine;
using Pinvarra.Game.Shell;
using Pinvarra.Server;

namespace Pinvarra.Desktop.Tests.Support;

/// <summary>
/// A window test on its own real local game server (a free loopback port, a database in a temporary folder), with
/// the waits, screenshots and direct server calls such tests share.
/// </summary>
public abstract class LocalServerWindowTestBase : WindowTestBase
{
    readonly string serverFolder = Path.Combine(Path.GetTempPath(), "pinvarra-window-" + Guid.NewGuid().ToString("N"));
    protected readonly GameServer server;

    protected static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    protected LocalServerWindowTestBase(VirtualDisplay display) : base(display)
    {
        Directory.CreateDirectory(serverFolder);
        server = GameServer.Start(0, Path.Combine(serverFolder, "game.db"));
        Assets.Register(QM.Url.AssetName, QM.Url.Local(server.Port));
        Directory.CreateDirectory(ShotFolder);
    }

    public override void Dispose()
    {
        base.Dispose();
        Assets.Register(QM.Url.AssetName, QM.Url.Local(QM.Url.DefaultLocalPort));
        server.Stop();
        try { Directory.Delete(serverFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Runs frames (letting the server answer) until the condition holds; fails after the frame limit.</summary>
    protected void Until(Func<bool> condition, string what, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            Frames();
            Thread.Sleep(1);
        }
        Assert.True(condition(), what);
    }

    /// <summary>Writes the window's picture to the screenshot folder under <paramref name="name"/>.</summary>
    protected void Shot(string name) => File.Copy(host.Screenshot(), Path.Combine(ShotFolder, name), true);

    /// <summary>Posts a form to the server directly (setting up an account or its boxes) and returns the reply text.</summary>
    protected string Post(string path, params (string k, string v)[] fields)
    {
        using var http = new HttpClient();
        var reply = http.PostAsync(server.BaseUrl + path, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.k, f.v)))).GetAwaiter().GetResult();
        return reply.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }
}
