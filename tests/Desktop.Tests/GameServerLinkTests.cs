/*
 * Occupies a loopback port, starts the game's server link with that same port, and checks that the
 * address the game then uses has another port and answers a real request.
 */
using System.Net;
using System.Net.Sockets;
using Pinvarra.Desktop;
using QM;
using QM.Json;

namespace Pinvarra.Desktop.Tests;

public class GameServerLinkTests
{
    [Fact]
    public async Task With_the_usual_port_held_by_another_program_the_game_talks_to_its_own_server_on_a_free_port()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pinvarra-link-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Port 0 lets the system pick a free port, so the test doesn't depend on a fixed number
        // being available.
        var other = new TcpListener(IPAddress.Loopback, 0);
        other.Start();
        int taken = ((IPEndPoint)other.LocalEndpoint).Port;
        try
        {
            using (GameServerLink.Start(taken, Path.Combine(folder, "game.db"), Path.Combine(folder, "server-token")))
            {
                Url.ResetForTests();
                var url = new Uri(Url.General("GetGeneralList"));
                Assert.Equal("127.0.0.1", url.Host);
                Assert.NotEqual(taken, url.Port);
                using var http = new HttpClient();
                var reply = JsonMapper.FromJson<GeneralJson>(await http.GetStringAsync(url));
                Assert.True(reply is { eof: true });
            }
        }
        finally
        {
            other.Stop();
            Url.ResetForTests();
            // The address is shared by the whole process, so the default is registered again for
            // tests that run later.
            Pinvarra.Engine.Assets.Register(Url.AssetName, () => Url.Local(Url.DefaultLocalPort));
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
