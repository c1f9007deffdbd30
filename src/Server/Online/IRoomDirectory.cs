using Pinvarra.Engine;

namespace Pinvarra.Server.Online;

/// <summary>
/// The matchmaker's rooms: listed oldest first by request domain, at most their size in seats, ended when their
/// host leaves. A connection sits in at most one room: creating or joining another leaves the old one first, and
/// what was left comes back so the others can be told.
/// </summary>
interface IRoomDirectory
{
    Task<MatchRoom[]> List(int page, int pageSize, int domain);

    /// <summary>Opens a room with <paramref name="connection"/> in the host's seat.</summary>
    Task<(RoomPlace room, RoomPlace? left)> Create(string connection, string name, int domain, int size);

    /// <summary>Seats the connection in a room of the same domain that has a free seat and is not its own.</summary>
    Task<(RoomPlace? room, string refusal, RoomPlace? left)> Join(string connection, long id, int domain);

    /// <summary>Lists or unlists a room; only its host may. The room's place, or null when refused.</summary>
    Task<RoomPlace?> SetListed(string connection, long id, bool listed);

    Task<RoomPlace?> Where(string connection);

    Task<RoomPlace?> Leave(string connection);
}
