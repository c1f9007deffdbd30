using System.Globalization;

namespace Pinvarra.Server;

/// <summary>Runs the game server alone: <c>dotnet run --project src/Server [-- --port N] [--db PATH]</c>.</summary>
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
            return Fail(PortVariable + " is not a port number: " + env);
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--port" && i + 1 < args.Length)
            {
                if (!TryPort(args[++i], out port)) return Fail("--port needs a number from 1 to 65535");
            }
            else if (args[i] == "--db" && i + 1 < args.Length) db = args[++i];
            else return Fail("usage: Pinvarra.Server [--port N] [--db PATH]");
        }

        GameServer server;
        try
        {
            server = GameServer.Start(port, db ?? GameServer.DefaultDatabasePath, null, quiet: false);
        }
        catch (IOException e)
        {
            return Fail("cannot listen on 127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
        }
        Console.WriteLine("Pinvarra game server on " + server.BaseUrl + ", data in " + server.DatabasePath + " (Ctrl+C stops)");
        using var done = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; done.Set(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => done.Set();
        done.Wait();
        server.Stop();
        return 0;
    }

    static bool TryPort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and <= 65535;

    static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
