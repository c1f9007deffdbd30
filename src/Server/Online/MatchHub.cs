using Microsoft.AspNetCore.SignalR;
using Pinvarra.Engine;

namespace Pinvarra.Server.Online;

/// <summary>
/// The matchmaker and relay. Devices list, create, join, unlist and leave rooms; inside a room the host device keeps
/// the authority and the hub only forwards: a joiner's messages go to its host, the host's to its joiners, each
/// stamped with the seat of the connection that sent it. Nothing of the game is read here.
/// </summary>
sealed class MatchHub(IRoomDirectory rooms, ILogger<MatchHub> log) : Hub
{
    public async Task<MatchListReply> ListRooms(int page, int pageSize, int domain)
    {
        if (page < 0 || pageSize < 1 || pageSize > MatchWire.MaxPageSize)
            return new MatchListReply(false, "page out of range", []);
        return new MatchListReply(true, "", await rooms.List(page, pageSize, domain));
    }

    public async Task<MatchReply> CreateRoom(string name, int size, int domain)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MatchWire.MaxRoomName) return Refuse("bad room name", domain);
        if (size < 2 || size > MatchWire.MaxRoomSize) return Refuse("rooms hold two players", domain);
        var (room, left) = await rooms.Create(Context.ConnectionId, name, domain, size);
        await AfterLeaving(left);
        return new MatchReply(true, "", room.RoomId, MatchWire.HostSeat, domain);
    }

    public async Task<MatchReply> JoinRoom(long networkId, int domain)
    {
        var (room, refusal, left) = await rooms.Join(Context.ConnectionId, networkId, domain);
        if (room is null) return Refuse(refusal, domain);
        await AfterLeaving(left);
        await Clients.Client(room.Host).SendAsync(MatchWire.MemberJoined, room.Seat);
        return new MatchReply(true, "", room.RoomId, room.Seat, domain);
    }

    public async Task<MatchReply> SetListed(long networkId, bool listed)
    {
        RoomPlace? room = await rooms.SetListed(Context.ConnectionId, networkId, listed);
        return room is null ? Refuse("not the host of this room", 0) : new MatchReply(true, "", room.RoomId, MatchWire.HostSeat, room.Domain);
    }

    public async Task LeaveRoom() => await AfterLeaving(await rooms.Leave(Context.ConnectionId));

    /// <summary>A joiner's message to its host.</summary>
    public async Task ToHost(byte[] data)
    {
        if (!Fits(data) || await rooms.Where(Context.ConnectionId) is not { } p || p.Seat == MatchWire.HostSeat) return;
        await Clients.Client(p.Host).SendAsync(MatchWire.Data, p.Seat, data);
    }

    /// <summary>The host's message to every joiner of its room.</summary>
    public async Task ToMembers(byte[] data)
    {
        if (!Fits(data) || await rooms.Where(Context.ConnectionId) is not { } p || p.Seat != MatchWire.HostSeat) return;
        // One connection's messages all take the same road (its own channel, also across instances), so a joiner
        // gets the host's messages in the order they were sent, whichever call sent them.
        foreach (string member in p.Others(Context.ConnectionId))
            await Clients.Client(member).SendAsync(MatchWire.Data, MatchWire.HostSeat, data);
    }

    /// <summary>The host's message to one joiner.</summary>
    public async Task ToMember(int seat, byte[] data)
    {
        if (!Fits(data) || await rooms.Where(Context.ConnectionId) is not { } p || p.Seat != MatchWire.HostSeat) return;
        if (seat == MatchWire.HostSeat || !p.Seats.TryGetValue(seat, out string? target)) return;
        await Clients.Client(target).SendAsync(MatchWire.Data, MatchWire.HostSeat, data);
    }

    public override async Task OnDisconnectedAsync(Exception? exception) => await AfterLeaving(await rooms.Leave(Context.ConnectionId));

    /// <summary>Tells the others what a departure means: the host learns a seat is free, joiners that their room ended.</summary>
    async Task AfterLeaving(RoomPlace? left)
    {
        if (left is null) return;
        if (left.Seat == MatchWire.HostSeat)
        {
            foreach (string other in left.Others(Context.ConnectionId)) await Clients.Client(other).SendAsync(MatchWire.RoomClosed);
        }
        else await Clients.Client(left.Host).SendAsync(MatchWire.MemberLeft, left.Seat);
    }

    bool Fits(byte[]? data)
    {
        if (data is { Length: > 0 and <= MatchWire.MaxMessageBytes }) return true;
        log.LogWarning("MatchHub: dropped a message of {Bytes} bytes from {Connection}", data?.Length ?? 0, Context.ConnectionId);
        return false;
    }

    static MatchReply Refuse(string why, int domain) => new(false, why, 0, -1, domain);
}
