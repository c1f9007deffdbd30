/*
 * Decodes a message by moving one cursor forward through a window of a byte array, so fields must
 * be read in the order they were written. A read past the window or of a malformed value throws,
 * and NetworkManager.OnData catches that to drop a received message.
 */
using System.Text;

namespace Pinvarra.Engine;

/// <summary>Reads what <see cref="NetWriter"/> writes; anything malformed throws <see cref="NetFormatException"/>.</summary>
public sealed class NetReader
{
    /// <summary>The longest text (in UTF-8 bytes) one message may carry.</summary>
    public const int MaxStringBytes = 4096;

    readonly byte[] data;
    /// <summary>
    /// Exclusive bound of the window, an index into data rather than a length.
    /// </summary>
    readonly int end;

    public NetReader(byte[] data) : this(data, 0, data.Length) { }

    public NetReader(byte[] data, int offset, int count)
    {
        if (offset < 0 || count < 0 || offset + count > data.Length) throw new NetFormatException("bad message bounds");
        // The array is kept, not copied, so later changes to it show in reads.
        this.data = data;
        Position = offset;
        end = offset + count;
    }

    public int Position { get; private set; }

    public int Remaining => end - Position;

    public byte ReadByte()
    {
        if (Position >= end) throw new NetFormatException("message cut short");
        return data[Position++];
    }

    /// <summary>
    /// Operands run left to right, so the low byte comes first: 34 12 gives 0x1234.
    /// </summary>
    public ushort ReadUInt16() => (ushort)(ReadByte() | (ReadByte() << 8));

    public uint ReadPackedUInt32()
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = ReadByte();
            // The fifth byte supplies only bits 28 to 31, so a larger value or a continuation bit
            // is refused. Shorter example: AC 02 gives 44 + (2 << 7) = 300.
            if (shift == 28 && b > 0x0F) throw new NetFormatException("packed integer over 32 bits");
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        throw new NetFormatException("packed integer over 32 bits");
    }

    public int ReadPackedInt32() => unchecked((int)ReadPackedUInt32());

    public bool ReadBoolean() => ReadByte() switch
    {
        0 => false,
        1 => true,
        var b => throw new NetFormatException("not a boolean: " + b),
    };

    public string ReadString()
    {
        uint count = ReadPackedUInt32();
        if (count > MaxStringBytes) throw new NetFormatException("text of " + count + " bytes is over the limit");
        if (count > Remaining) throw new NetFormatException("text cut short");
        try
        {
            // The strict decoder throws on invalid bytes instead of substituting replacement
            // characters.
            string s = new UTF8Encoding(false, true).GetString(data, Position, (int)count);
            Position += (int)count;
            return s;
        }
        catch (DecoderFallbackException)
        {
            throw new NetFormatException("text is not UTF-8");
        }
    }
}
