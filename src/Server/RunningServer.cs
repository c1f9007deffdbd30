using System.Globalization;

namespace Pinvarra.Server;

/// <summary>
/// The game server the game talks to: one this process started (<see cref="Own"/>), or another of this player's
/// that already answered on the port. Disposing it stops the one this process started.
/// </summary>
public sealed class RunningServer : IDisposable
{
    internal RunningServer(int port, GameServer? own)
    {
        Port = port;
        Own = own;
    }

    public int Port { get; }

    /// <summary>The server started in this process, or null when another of this player's is used.</summary>
    public GameServer? Own { get; }

    /// <summary>"http://127.0.0.1:port", the base the game's requests go to.</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    public void Dispose() => Own?.Stop();
}
