namespace Pinvarra.Engine;

/// <summary>The room this device created or joined, as the matchmaker answered.</summary>
public sealed record MatchInfo(long networkId, int seat, int domain);
