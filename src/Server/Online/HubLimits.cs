namespace Pinvarra.Server.Online;

/// <summary>
/// What one device may ask of the matchmaker hub. Each connection has its budgets of messages and bytes a second
/// (token buckets: a burst, then a steady rate) and of rooms it opens; each client address has a number of
/// connections open at once. An honest match sends a few messages a second (about ten at its busiest, a few kB), so
/// these stand far above it, a rematch and a stream of every frame's touch included.
/// </summary>
sealed record HubLimits
{
    public static readonly HubLimits Default = new();

    /// <summary>Messages (every call on the hub) a connection may send each second once its burst is spent.</summary>
    public double MessagesPerSecond { get; init; } = 300;

    public double MessageBurst { get; init; } = 600;

    /// <summary>Bytes of messages a connection may send each second once its burst is spent.</summary>
    public double BytesPerSecond { get; init; } = 128 * 1024;

    public double ByteBurst { get; init; } = 256 * 1024;

    /// <summary>Rooms a connection may open at once; after them, one more every <see cref="RoomRefillSeconds"/>.</summary>
    public double RoomBurst { get; init; } = 5;

    public double RoomRefillSeconds { get; init; } = 10;

    /// <summary>Connections one client address may hold open at once.</summary>
    public int ConnectionsPerAddress { get; init; } = 32;

    /// <summary>A connection whose messages are refused this many times in a row is cut.</summary>
    public int CutAfterRefusals { get; init; } = 20;

    /// <summary>Seconds an address whose connection was cut may not connect again.</summary>
    public double CutCooldownSeconds { get; init; } = 10;
}
