namespace Pinvarra.Engine;

/// <summary>
/// The frame of every message between the devices of a room: its length (16 bits), its kind (16 bits), then the
/// body. Kinds: a call to clients 2, a command to the host 5, an object's changed state 8, a new object with its
/// full state 3, an object gone 1, a client ready for the room's objects 6.
/// </summary>
public static class NetMessage
{
    public const ushort ObjectDestroy = 1;
    public const ushort Rpc = 2;
    public const ushort ObjectSpawn = 3;
    public const ushort Command = 5;
    public const ushort Ready = 6;
    public const ushort UpdateVars = 8;

    public const int HeaderBytes = 4;

    /// <summary>Starts a message of <paramref name="kind"/>; finish it with <see cref="End"/>.</summary>
    public static NetWriter Begin(ushort kind)
    {
        var w = new NetWriter();
        w.WriteUInt16(0);
        w.WriteUInt16(kind);
        return w;
    }

    /// <summary>Writes the length into the frame and returns its bytes.</summary>
    public static byte[] End(NetWriter w)
    {
        if (w.Length > MatchWire.MaxMessageBytes) throw new ArgumentException("message of " + w.Length + " bytes is over the online limit");
        w.PatchUInt16(0, (ushort)w.Length);
        return w.ToArray();
    }

    /// <summary>Reads a frame's header; false when the bytes are not one whole message.</summary>
    public static bool TryOpen(byte[] data, out ushort kind, out NetReader body)
    {
        kind = 0;
        body = null!;
        if (data is null || data.Length < HeaderBytes) return false;
        int length = data[0] | (data[1] << 8);
        if (length != data.Length) return false;
        kind = (ushort)(data[2] | (data[3] << 8));
        body = new NetReader(data, HeaderBytes, data.Length - HeaderBytes);
        return true;
    }
}
