namespace Pinvarra.Engine;

/// <summary>One listed room: its name, how many players it holds and the id the matchmaker knows it by.</summary>
public sealed record MatchRoom(string Name, int Players, long NetworkId);
