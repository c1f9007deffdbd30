namespace Pinvarra.Server.Tests;

public class HostingTests
{
    [Fact]
    public void EnsureRunning_starts_a_server_only_when_none_answers()
    {
        using var running = new LocalServer();
        Assert.True(GameServer.IsAnswering(running.Server.Port));
        Assert.Null(GameServer.EnsureRunning(running.Server.Port));

        int port = running.Server.Port;
        running.Server.Stop();
        Assert.False(GameServer.IsAnswering(port, 500));
        string db = Path.Combine(Path.GetTempPath(), "pinvarra-ensure-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            using var started = GameServer.EnsureRunning(port, db);
            Assert.NotNull(started);
            Assert.Equal(port, started!.Port);
            Assert.True(GameServer.IsAnswering(port));
        }
        finally
        {
            foreach (string f in new[] { db, db + "-wal", db + "-shm" }) File.Delete(f);
        }
    }

    [Fact]
    public void A_port_held_by_another_program_is_a_clear_error()
    {
        var other = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        other.Start();
        try
        {
            int port = ((System.Net.IPEndPoint)other.LocalEndpoint).Port;
            string db = Path.Combine(Path.GetTempPath(), "pinvarra-busy-" + Guid.NewGuid().ToString("N") + ".db");
            var e = Assert.Throws<InvalidOperationException>(() => GameServer.EnsureRunning(port, db));
            Assert.Contains("in use", e.Message);
            foreach (string f in new[] { db, db + "-wal", db + "-shm" }) File.Delete(f);
        }
        finally { other.Stop(); }
    }
}
