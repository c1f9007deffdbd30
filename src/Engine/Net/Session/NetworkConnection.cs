namespace Pinvarra.Engine;

/// <summary>
/// One seat of the room as a device sees it. On the host: one per device in the room (its own local client in
/// seat 0, each joiner after it), with the player objects it owns. On a joiner: the connection to the host.
/// </summary>
public sealed class NetworkConnection
{
    internal NetworkConnection(int connectionId) => this.connectionId = connectionId;

    /// <summary>The seat the matchmaker gave this device in the room (0 is the host).</summary>
    public int connectionId { get; }

    /// <summary>The device said it is ready for the room's objects.</summary>
    public bool isReady { get; internal set; }

    /// <summary>The player objects this connection owns (host side).</summary>
    public List<NetworkBehaviour> playerControllers { get; } = new();

    public override string ToString() => "connection " + connectionId;
}
