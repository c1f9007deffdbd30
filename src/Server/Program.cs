using System.Globalization;
using System.Runtime.InteropServices;
using Pinvarra.Server.Store;

namespace Pinvarra.Server;

/// <summary>
/// Runs the game server alone: <c>dotnet run --project src/Server [-- --port N] [--db PATH]</c>. Port 0 picks a
/// free port; the first line printed names the real address. Ctrl+C or SIGTERM stops it: requests under way
/// finish, queued writes are committed and the database is closed before it exits.
/// </summary>
public static class Program
{
    /// <summary>The environment variable that sets the port when no --port is given.</summary>
    public const string PortVariable = "PINVARRA_SERVER_PORT";

    public static int Main(string[] args)
    {
        int port = GameServer.DefaultPort;
        string? env = Environment.GetEnvironmentVariable(PortVariable);
        string? db = null;
        if (!string.IsNullOrEmpty(env) && !TryPort(env, out port))
            return Fail(PortVariable + " is not a port number (0 to 65535): " + env);
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--port" && i + 1 < args.Length)
            {
                if (!TryPort(args[++i], out port)) return Fail("--port needs a number from 0 (any free port) to 65535");
            }
            else if (args[i] == "--db" && i + 1 < args.Length) db = args[++i];
            else return Fail("usage: Pinvarra.Server [--port N] [--db PATH]");
        }

        using var stop = new ManualResetEventSlim();
        void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Set();
        }
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

        GameServer server;
        try
        {
            server = GameServer.Start(port, db ?? GameServer.DefaultDatabasePath, null, quiet: false, matchRedis: Online.Matchmaker.RedisSetting);
        }
        catch (DatabaseUnavailableException e)
        {
            return Fail("cannot start: " + e.Message);
        }
        catch (IOException e)
        {
            return Fail("cannot listen on 127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
        }
        Console.WriteLine("Pinvarra game server on " + server.BaseUrl + ", data in " + server.DatabasePath + " (Ctrl+C stops)");
        stop.Wait();
        Console.WriteLine("Pinvarra game server stopping");
        server.Stop();
        Console.WriteLine("Pinvarra game server stopped");
        return 0;
    }

    static bool TryPort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 0 and <= 65535;

    static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
