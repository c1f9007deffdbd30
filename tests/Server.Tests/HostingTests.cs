/*
 * Checks how GameServer.EnsureRunning treats the port it is given. A holder that proves it knows
 * the secret in the token file is reused and Own stays null; a free port gets a new server; any
 * other holder is left alone and the server starts on a different port. The other holders are
 * played by an Imitator, a LocalServer with its own secret and a bare TCP listener. IsOwnServer is
 * the proof check by itself, used to confirm each outcome.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pinvarra.Server.Tests;

/// <summary>Which server the game talks to: only one that proves it is this player's.</summary>
public class HostingTests
{
    /// <summary>A program on a port that answers every request like a game server would, and keeps what it was sent.</summary>
    sealed class Imitator : IDisposable
    {
        readonly HttpListener listener = new();
        public int Port { get; }
        public System.Collections.Concurrent.ConcurrentQueue<string> Received { get; } = new();

        public Imitator()
        {
            // HttpListener needs a definite port in its prefix, so a TCP listener on port 0 lets
            // the system pick a free one and is stopped before that number is used.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            listener.Prefixes.Add("http://127.0.0.1:" + Port + "/");
            listener.Start();
            // The loop runs in the background until Dispose closes the listener; the pending
            // GetContextAsync then throws and Serve returns.
            _ = Task.Run(Serve);
        }

        async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext c;
                try { c = await listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                // Recorded before the reply is sent, so once a caller has its answer the request
                // is already in the queue. An entry is the raw URL, a space and the body.
                using (var reader = new StreamReader(c.Request.InputStream)) Received.Enqueue(c.Request.RawUrl + " " + await reader.ReadToEndAsync());
                // The form of the reply is right, but the proof is the same for each request and
                // owes nothing to the nonce received, so it must not be accepted.
                byte[] reply = Encoding.UTF8.GetBytes("{\"eof\":true,\"error\":\"\",\"proof\":\"" + new string('0', 64) + "\",\"generalList\":[]}");
                c.Response.ContentType = "application/json";
                await c.Response.OutputStream.WriteAsync(reply);
                c.Response.Close();
            }
        }

        public void Dispose() => listener.Close();
    }

    static string TempDb() => Path.Combine(Path.GetTempPath(), "pinvarra-ensure-" + Guid.NewGuid().ToString("N") + ".db");

    /// <summary>
    /// Removes the database with its write-ahead log files. File.Delete ignores a file that does
    /// not exist, so it does not matter which of the three were created.
    /// </summary>
    static void DeleteDb(string db)
    {
        foreach (string f in new[] { db, db + "-wal", db + "-shm" }) File.Delete(f);
    }

    [Fact]
    public void This_players_running_server_is_used_and_a_free_port_gets_a_new_one()
    {
        using var running = new LocalServer();
        using (var again = GameServer.EnsureRunning(running.Server.Port, TempDb(), running.TokenPath))
        {
            // A null Own shows that no second server was started; the handle only refers to the
            // running one.
            Assert.Null(again.Own);
            Assert.Equal(running.Server.BaseUrl, again.BaseUrl);
        }

        int port = running.Server.Port;
        // Stopping frees the port, but the token file stays until the LocalServer is disposed, so
        // the new server can prove itself with the same secret.
        running.Server.Stop();
        string db = TempDb();
        try
        {
            // Declared inside the try so that the server is disposed before the finally block
            // deletes its database. The other tests here keep the same order.
            using var started = GameServer.EnsureRunning(port, db, running.TokenPath);
            Assert.NotNull(started.Own);
            Assert.Equal(port, started.Port);
            Assert.True(GameServer.IsOwnServer(port, running.TokenPath));
        }
        finally { DeleteDb(db); }
    }

    [Fact]
    public void A_program_on_the_port_that_cannot_prove_it_is_ours_gets_nothing_and_the_server_moves_to_a_free_port()
    {
        using var other = new LocalServer(); // another player's server: a real one, with a secret of its own
        using var imitator = new Imitator();
        using var mine = new LocalServer();
        string db = TempDb();
        try
        {
            // Each chosen server is disposed at the end of its pass, which lets the next one open
            // the same database file.
            foreach (int taken in new[] { imitator.Port, other.Server.Port })
            {
                Assert.False(GameServer.IsOwnServer(taken, mine.TokenPath));
                using var chosen = GameServer.EnsureRunning(taken, db, mine.TokenPath);
                Assert.NotNull(chosen.Own);
                Assert.NotEqual(taken, chosen.Port);
                Assert.True(GameServer.IsOwnServer(chosen.Port, mine.TokenPath));
            }
            // All the imitator ever saw were nonces: nothing it can use, no account key.
            Assert.NotEmpty(imitator.Received);
            // The pattern is anchored at both ends, so an extra field, a query string or a request
            // to another route would fail it.
            Assert.All(imitator.Received, r => Assert.Matches("^/Server/Identify nonce=[0-9a-f]{32}$", r));
        }
        finally { DeleteDb(db); }
    }

    [Fact]
    public void A_port_held_by_a_program_that_is_not_a_web_server_moves_the_server_to_a_free_port()
    {
        var other = new TcpListener(IPAddress.Loopback, 0);
        // Listening without accepting is enough: the system completes the connection, yet no reply
        // ever comes, so the identity check has to give up by itself.
        other.Start();
        using var mine = new LocalServer();
        string db = TempDb();
        try
        {
            int port = ((IPEndPoint)other.LocalEndpoint).Port;
            using var chosen = GameServer.EnsureRunning(port, db, mine.TokenPath);
            Assert.NotNull(chosen.Own);
            Assert.NotEqual(port, chosen.Port);
        }
        finally
        {
            other.Stop();
            DeleteDb(db);
        }
    }

    /// <summary>
    /// Follows one token file through three states: private and accepted, readable by others and
    /// refused, replaced and accepted again. The server is not restarted in between, so the last
    /// check also shows that it picks up the new secret.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_secret_is_owner_only_and_one_readable_by_others_is_replaced()
    {
        using var s = new LocalServer();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(s.TokenPath));
        string before = File.ReadAllText(s.TokenPath);
        Assert.True(GameServer.IsOwnServer(s.Server.Port, s.TokenPath));

        // A single extra read bit is enough for the refusal; the content of the file is unchanged
        // at this point.
        File.SetUnixFileMode(s.TokenPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        Assert.False(GameServer.IsOwnServer(s.Server.Port, s.TokenPath)); // others may know it: it proves nothing
        ServerToken.Ensure(s.TokenPath);
        // Narrowing the mode alone would not do, because the old text may already have been read;
        // the content itself must differ.
        Assert.NotEqual(before, File.ReadAllText(s.TokenPath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(s.TokenPath));
        Assert.True(GameServer.IsOwnServer(s.Server.Port, s.TokenPath)); // the server answers from the file
    }
}
