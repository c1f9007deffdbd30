using Microsoft.AspNetCore.SignalR;
using Pinvarra.Engine;

namespace Pinvarra.Server.Online;

/// <summary>
/// The matchmaker and relay. Devices list, create, join, unlist and leave rooms; inside a room the host device keeps
/// the authority and the hub only forwards: a joiner's messages go to the host, the host's to its joiners, each
/// stamped with the seat of the connection that sent it. Nothing of the game is read here.
/// </summary>
sealed class MatchHub(RoomDirectory rooms, ILogger<MatchHub> log) : Hub
{
    public MatchListReply ListRooms(int page, int pageSize, int domain)
    {
        if (page < 0 || pageSize < 1 || pageSize > MatchWire.MaxPageSize)
            return new MatchListReply(false, "page out of range", []);
        return new MatchListReply(true, "", rooms.List(page, pageSize, domain));
    }

    public async Task<MatchReply> CreateRoom(string name, int size, int domain)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MatchWire.MaxRoomName) return Refuse("bad room name", domain);
        if (size < 2 || size > MatchWire.MaxRoomSize) return Refuse("rooms hold two players", domain);
        var (room, left) = rooms.Create(Context.ConnectionId, name, domain, size);
        await AfterLeaving(left);
        await Groups.AddToGroupAsync(Context.ConnectionId, room.Group);
        return new MatchReply(true, "", room.Id, MatchWire.HostSeat, domain);
    }

    public async Task<MatchReply> JoinRoom(long networkId, int domain)
    {
        var (room, seat, refusal, left) = rooms.Join(Context.ConnectionId, networkId, domain);
        if (room is null) return Refuse(refusal, domain);
        await AfterLeaving(left);
        await Groups.AddToGroupAsync(Context.ConnectionId, room.Group);
        await Clients.Client(room.Host).SendAsync(MatchWire.MemberJoined, seat);
        return new MatchReply(true, "", room.Id, seat, domain);
    }

    public MatchReply SetListed(long networkId, bool listed)
    {
        var room = rooms.SetListed(Context.ConnectionId, networkId, listed);
        return room is null ? Refuse("not the host of this room", 0) : new MatchReply(true, "", room.Id, MatchWire.HostSeat, room.Domain);
    }

    public Task LeaveRoom() => AfterLeaving(rooms.Leave(Context.ConnectionId));

    /// <summary>A joiner's message to its host.</summary>
    public Task ToHost(byte[] data)
    {
        if (!Fits(data) || rooms.Where(Context.ConnectionId) is not { } p || p.Seat == MatchWire.HostSeat) return Task.CompletedTask;
        return Clients.Client(p.Room.Host).SendAsync(MatchWire.Data, p.Seat, data);
    }

    /// <summary>The host's message to every joiner of its room.</summary>
    public Task ToMembers(byte[] data)
    {
        if (!Fits(data) || rooms.Where(Context.ConnectionId) is not { } p || p.Seat != MatchWire.HostSeat) return Task.CompletedTask;
        return Clients.GroupExcept(p.Room.Group, Context.ConnectionId).SendAsync(MatchWire.Data, MatchWire.HostSeat, data);
    }

    /// <summary>The host's message to one joiner.</summary>
    public Task ToMember(int seat, byte[] data)
    {
        if (!Fits(data) || rooms.Where(Context.ConnectionId) is not { } p || p.Seat != MatchWire.HostSeat) return Task.CompletedTask;
        string? target = seat == MatchWire.HostSeat ? null : rooms.SeatOf(p.Room, seat);
        return target is null ? Task.CompletedTask : Clients.Client(target).SendAsync(MatchWire.Data, MatchWire.HostSeat, data);
    }

    public override Task OnDisconnectedAsync(Exception? exception) => AfterLeaving(rooms.Leave(Context.ConnectionId));

    /// <summary>Tells the others what a departure means: the host learns a seat is free, joiners that their room ended.</summary>
    async Task AfterLeaving(RoomDirectory.Place? left)
    {
        if (left is not { } p) return;
        await Groups.RemoveFromGroupAsync(Context.ConnectionId, p.Room.Group);
        if (p.Seat == MatchWire.HostSeat)
        {
            foreach (string other in rooms.Others(p.Room, Context.ConnectionId))
            {
                await Clients.Client(other).SendAsync(MatchWire.RoomClosed);
                await Groups.RemoveFromGroupAsync(other, p.Room.Group);
            }
        }
        else await Clients.Client(p.Room.Host).SendAsync(MatchWire.MemberLeft, p.Seat);
    }

    bool Fits(byte[]? data)
    {
        if (data is { Length: > 0 and <= MatchWire.MaxMessageBytes }) return true;
        log.LogWarning("MatchHub: dropped a message of {Bytes} bytes from {Connection}", data?.Length ?? 0, Context.ConnectionId);
        return false;
    }

    static MatchReply Refuse(string why, int domain) => new(false, why, 0, -1, domain);
}
