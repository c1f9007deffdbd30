namespace Pinvarra.Server.Online;

/// <summary>
/// Where one connection sits, as the directory saw it at that moment: the room's id and domain, the connection's
/// seat and every seat of the room (seat 0 is the host).
/// </summary>
sealed record RoomPlace(long RoomId, int Domain, int Seat, IReadOnlyDictionary<int, string> Seats)
{
    public string Host => Seats.GetValueOrDefault(Pinvarra.Engine.MatchWire.HostSeat, "");

    public IEnumerable<string> Others(string except) => Seats.Values.Where(c => c != except);
}
