namespace Pinvarra.Engine;

/// <summary>A page of listed rooms, oldest first.</summary>
public sealed record MatchListReply(bool Success, string Info, MatchRoom[] Rooms);
