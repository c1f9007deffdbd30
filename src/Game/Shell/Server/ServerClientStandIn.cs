namespace QM;

/// <summary>
/// The match value the server client sends, held here until the match controller exists; then this file
/// goes and its readers use the controller's flag.
/// </summary>
internal static class ServerClientStandIn
{
    /// <summary>The development flag sent as "debug": never set in the game.</summary>
    public const bool IsDebug = false;
}
