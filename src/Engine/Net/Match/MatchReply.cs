namespace Pinvarra.Engine;

/// <summary>The answer to a create, join or attribute request; <see cref="Seat"/> is the caller's seat in the room.</summary>
public sealed record MatchReply(bool Success, string Info, long NetworkId, int Seat, int Domain);
