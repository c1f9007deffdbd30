namespace Pinvarra.Engine;

/// <summary>
/// What the game and the matchmaker hub of the game server agree on: the hub's path, the names of its calls and
/// of the calls it makes back, and the limits both sides keep.
/// </summary>
public static class MatchWire
{
    /// <summary>The hub's path on the game server.</summary>
    public const string Path = "/match";

    // Calls of a device on the hub.
    public const string ListRooms = "ListRooms";
    public const string CreateRoom = "CreateRoom";
    public const string JoinRoom = "JoinRoom";
    public const string SetListed = "SetListed";
    public const string LeaveRoom = "LeaveRoom";
    public const string ToHost = "ToHost";
    public const string ToMembers = "ToMembers";
    public const string ToMember = "ToMember";

    // Calls of the hub on a device.
    public const string Data = "Data";
    public const string MemberJoined = "MemberJoined";
    public const string MemberLeft = "MemberLeft";
    public const string RoomClosed = "RoomClosed";

    /// <summary>The most players a room holds: one match is two players.</summary>
    public const int MaxRoomSize = 2;

    /// <summary>The longest room name, in characters.</summary>
    public const int MaxRoomName = 160;

    /// <summary>The most rooms one listed page holds.</summary>
    public const int MaxPageSize = 50;

    /// <summary>The largest message a device may relay, in bytes.</summary>
    public const int MaxMessageBytes = 16 * 1024;

    /// <summary>The host's own seat in its room; joiners get the seats after it.</summary>
    public const int HostSeat = 0;
}
