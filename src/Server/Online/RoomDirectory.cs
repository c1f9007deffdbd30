using Pinvarra.Engine;

namespace Pinvarra.Server.Online;

/// <summary>
/// The matchmaker's rooms, in memory: each with its name, request domain, size, listed flag and seats. Rooms are
/// listed oldest first, so pages are stable while rooms come and go behind them. A connection sits in at most one
/// room; a room ends when its host leaves.
/// </summary>
sealed class RoomDirectory
{
    internal sealed class Room(long id, string name, int domain, int size, string hostConnection)
    {
        public long Id { get; } = id;
        public string Name { get; } = name;
        public int Domain { get; } = domain;
        public int Size { get; } = size;
        public bool Listed { get; set; } = true;
        /// <summary>Seat -> connection; seat 0 is the host.</summary>
        public SortedDictionary<int, string> Seats { get; } = new() { [MatchWire.HostSeat] = hostConnection };
        public string Host => Seats[MatchWire.HostSeat];
        public string Group => "room-" + Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Where one connection sits.</summary>
    internal readonly record struct Place(Room Room, int Seat);

    readonly object gate = new();
    readonly SortedDictionary<long, Room> rooms = new();
    readonly Dictionary<string, Place> places = new(StringComparer.Ordinal);
    long nextId;

    public int Count
    {
        get { lock (gate) return rooms.Count; }
    }

    /// <summary>Page <paramref name="page"/> of the listed rooms of <paramref name="domain"/>.</summary>
    public MatchRoom[] List(int page, int pageSize, int domain)
    {
        lock (gate)
        {
            return rooms.Values.Where(r => r.Listed && r.Domain == domain)
                .Skip(page * pageSize).Take(pageSize)
                .Select(r => new MatchRoom(r.Name, r.Seats.Count, r.Id)).ToArray();
        }
    }

    /// <summary>Opens a room with <paramref name="connection"/> as its host (leaving any room it sat in first).</summary>
    public (Room room, Place? left) Create(string connection, string name, int domain, int size)
    {
        lock (gate)
        {
            Place? left = LeaveLocked(connection);
            var room = new Room(++nextId, name, domain, size, connection);
            rooms.Add(room.Id, room);
            places[connection] = new Place(room, MatchWire.HostSeat);
            return (room, left);
        }
    }

    /// <summary>
    /// Seats <paramref name="connection"/> in room <paramref name="id"/>: only a room of the same domain that holds
    /// fewer players than its size, and not the caller's own.
    /// </summary>
    public (Room? room, int seat, string refusal, Place? left) Join(string connection, long id, int domain)
    {
        lock (gate)
        {
            if (!rooms.TryGetValue(id, out Room? room) || room.Domain != domain) return (null, -1, "no such room", null);
            if (room.Seats.ContainsValue(connection)) return (null, -1, "already in this room", null);
            if (room.Seats.Count >= room.Size) return (null, -1, "room is full", null);
            Place? left = LeaveLocked(connection);
            int seat = 1;
            while (room.Seats.ContainsKey(seat)) seat++;
            room.Seats[seat] = connection;
            places[connection] = new Place(room, seat);
            return (room, seat, "", left);
        }
    }

    /// <summary>Lists or unlists a room; only its host may.</summary>
    public Room? SetListed(string connection, long id, bool listed)
    {
        lock (gate)
        {
            if (!places.TryGetValue(connection, out Place p) || p.Room.Id != id || p.Seat != MatchWire.HostSeat) return null;
            p.Room.Listed = listed;
            return p.Room;
        }
    }

    public Place? Where(string connection)
    {
        lock (gate) return places.TryGetValue(connection, out Place p) ? p : null;
    }

    /// <summary>The connection in <paramref name="seat"/> of the caller's room, when there is one.</summary>
    public string? SeatOf(Room room, int seat)
    {
        lock (gate) return room.Seats.TryGetValue(seat, out string? c) ? c : null;
    }

    /// <summary>Every connection of the room but <paramref name="except"/>.</summary>
    public string[] Others(Room room, string except)
    {
        lock (gate) return room.Seats.Values.Where(c => c != except).ToArray();
    }

    /// <summary>Takes the connection out of its room; a host leaving ends the room.</summary>
    public Place? Leave(string connection)
    {
        lock (gate) return LeaveLocked(connection);
    }

    Place? LeaveLocked(string connection)
    {
        if (!places.Remove(connection, out Place p)) return null;
        if (p.Seat == MatchWire.HostSeat)
        {
            rooms.Remove(p.Room.Id);
            foreach (string other in p.Room.Seats.Values) places.Remove(other);
        }
        else p.Room.Seats.Remove(p.Seat);
        return p;
    }
}
