/*
 * Holds the rooms by id and, in a second map, each seated connection's room and seat, with one
 * lock keeping the two in step. Every operation runs wholly inside that lock and returns a
 * finished task, as nothing here waits. Create and Join call LeaveLocked before seating a
 * connection, which keeps it in one room at most. Places leave as snapshots, so callers read them
 * without the lock.
 */
using Pinvarra.Engine;

namespace Pinvarra.Server.Online;

/// <summary>The rooms of one server instance, in memory (the default).</summary>
sealed class RoomDirectory : IRoomDirectory
{
    sealed class Room(long id, string name, int domain, int size)
    {
        public long Id { get; } = id;
        public string Name { get; } = name;
        public int Domain { get; } = domain;
        public int Size { get; } = size;
        public bool Listed { get; set; } = true;
        public SortedDictionary<int, string> Seats { get; } = new();
    }

    readonly Lock gate = new();
    readonly SortedDictionary<long, Room> rooms = new();
    /// <summary>
    /// A connection has an entry here exactly while it sits in some room's Seats, so both must
    /// change under the same hold of the lock.
    /// </summary>
    readonly Dictionary<string, (Room room, int seat)> places = new(StringComparer.Ordinal);
    long nextId;

    public Task<MatchRoom[]> List(int page, int pageSize, int domain)
    {
        lock (gate)
        {
            // The map is sorted by id and ids only rise, so this order is oldest first. ToArray
            // runs the query before the lock is released.
            return Task.FromResult(rooms.Values.Where(r => r.Listed && r.Domain == domain)
                .Skip(page * pageSize).Take(pageSize)
                .Select(r => new MatchRoom(r.Name, r.Seats.Count, r.Id)).ToArray());
        }
    }

    public Task<(RoomPlace room, RoomPlace? left)> Create(string connection, string name, int domain, int size)
    {
        lock (gate)
        {
            RoomPlace? left = LeaveLocked(connection);
            var room = new Room(++nextId, name, domain, size);
            room.Seats[MatchWire.HostSeat] = connection;
            rooms.Add(room.Id, room);
            places[connection] = (room, MatchWire.HostSeat);
            return Task.FromResult((Snapshot(room, MatchWire.HostSeat), left));
        }
    }

    public Task<(RoomPlace? room, string refusal, RoomPlace? left)> Join(string connection, long id, int domain)
    {
        lock (gate)
        {
            if (!rooms.TryGetValue(id, out Room? room) || room.Domain != domain) return Refused("no such room");
            if (room.Seats.ContainsValue(connection)) return Refused("already in this room");
            if (room.Seats.Count >= room.Size) return Refused("room is full");
            // Comes after the three checks, so a refused connection keeps its old seat.
            RoomPlace? left = LeaveLocked(connection);
            int seat = 1;
            while (room.Seats.ContainsKey(seat)) seat++;
            room.Seats[seat] = connection;
            places[connection] = (room, seat);
            return Task.FromResult<(RoomPlace?, string, RoomPlace?)>((Snapshot(room, seat), "", left));
        }
    }

    static Task<(RoomPlace?, string, RoomPlace?)> Refused(string why) => Task.FromResult<(RoomPlace?, string, RoomPlace?)>((null, why, null));

    public Task<RoomPlace?> SetListed(string connection, long id, bool listed)
    {
        lock (gate)
        {
            if (!places.TryGetValue(connection, out var p) || p.room.Id != id || p.seat != MatchWire.HostSeat) return Task.FromResult<RoomPlace?>(null);
            p.room.Listed = listed;
            return Task.FromResult<RoomPlace?>(Snapshot(p.room, p.seat));
        }
    }

    public Task<RoomPlace?> Where(string connection)
    {
        lock (gate) return Task.FromResult(places.TryGetValue(connection, out var p) ? Snapshot(p.room, p.seat) : null);
    }

    public Task<RoomPlace?> Leave(string connection)
    {
        lock (gate) return Task.FromResult(LeaveLocked(connection));
    }

    RoomPlace? LeaveLocked(string connection)
    {
        if (!places.Remove(connection, out var p)) return null;
        // Taken before the seat is cleared, so the departing seat and the others to be told are
        // still in it.
        RoomPlace before = Snapshot(p.room, p.seat);
        if (p.seat == MatchWire.HostSeat)
        {
            rooms.Remove(p.room.Id);
            // The host's own entry is already gone, so removing it again does nothing; the joiners
            // lose their places along with the room.
            foreach (string other in p.room.Seats.Values) places.Remove(other);
        }
        else p.room.Seats.Remove(p.seat);
        return before;
    }

    /// <summary>
    /// Seats is copied, so later joins and departures do not alter a place already handed out.
    /// </summary>
    static RoomPlace Snapshot(Room room, int seat) => new(room.Id, room.Domain, seat, new Dictionary<int, string>(room.Seats));
}
