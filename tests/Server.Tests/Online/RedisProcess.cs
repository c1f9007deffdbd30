/*
 * Starts a redis-server child process in the constructor and returns only once it answers a PING,
 * so ConnectionString can be used at once. The constructor picks the port, starts the process with
 * its output drained, then polls Answers until it succeeds, or fails the test after ten seconds or
 * an early exit. Dispose kills the process.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Pinvarra.Server.Tests.Online;

/// <summary>A throwaway Redis on a free loopback port, in memory only, for the tests of several server instances.</summary>
sealed class RedisProcess : IDisposable
{
    readonly Process process;

    public RedisProcess()
    {
        string? exe = new[] { "/usr/bin/redis-server", "/usr/local/bin/redis-server" }.FirstOrDefault(File.Exists);
        Assert.True(exe != null, "these tests need redis-server (apt-get install redis-server; .ci/run installs it)");
        // Port 0 makes the system pick a free port. The probe must stop before redis-server
        // starts, or the two would compete for it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var start = new ProcessStartInfo(exe!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no" })
            start.ArgumentList.Add(a);
        process = Process.Start(start)!;
        // The output is read and dropped: a redirected pipe that nobody reads can fill up and
        // block the child.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (!Answers())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited, "redis-server did not start on port " + Port);
            Thread.Sleep(50);
        }
    }

    public int Port { get; }

    public string ConnectionString => "127.0.0.1:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    bool Answers()
    {
        try
        {
            using var c = new TcpClient();
            c.Connect(IPAddress.Loopback, Port);
            using NetworkStream s = c.GetStream();
            s.Write("PING\r\n"u8);
            var buffer = new byte[16];
            // Redis answers +PONG, so the first byte is enough; a read of 0 bytes means the
            // connection was closed.
            return s.Read(buffer) > 0 && buffer[0] == (byte)'+';
        }
        catch (SocketException)
        {
            // A refused connection means "not yet" while Redis starts, and the constructor's loop
            // tries again.
            return false;
        }
    }

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(); } catch (InvalidOperationException) { }
        process.WaitForExit(5000);
        process.Dispose();
    }
}
