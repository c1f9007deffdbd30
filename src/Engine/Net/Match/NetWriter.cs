using System.Text;

namespace Pinvarra.Engine;

/// <summary>
/// Writes the online layer's message encoding: packed 32-bit integers (seven bits a byte, low bits first, the high
/// bit set while more follow; a negative int travels as its 32-bit two's complement), strings as a packed byte count
/// and UTF-8, booleans as one byte.
/// </summary>
public sealed class NetWriter
{
    byte[] buffer = new byte[64];

    public int Length { get; private set; }

    public void WritePackedUInt32(uint value)
    {
        while (value >= 0x80)
        {
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        WriteByte((byte)value);
    }

    public void WritePackedInt32(int value) => WritePackedUInt32(unchecked((uint)value));

    public void Write(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    /// <summary>Writes a string; a null string travels as an empty one. Texts longer than the layer allows are refused.</summary>
    public void Write(string? value)
    {
        value ??= "";
        int count = Encoding.UTF8.GetByteCount(value);
        if (count > NetReader.MaxStringBytes)
            throw new ArgumentException("text of " + count + " bytes is over the online limit of " + NetReader.MaxStringBytes, nameof(value));
        WritePackedUInt32((uint)count);
        Grow(count);
        Encoding.UTF8.GetBytes(value, 0, value.Length, buffer, Length);
        Length += count;
    }

    public void WriteUInt16(ushort value)
    {
        WriteByte((byte)value);
        WriteByte((byte)(value >> 8));
    }

    public void WriteByte(byte b)
    {
        Grow(1);
        buffer[Length++] = b;
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        Grow(bytes.Length);
        bytes.CopyTo(buffer.AsSpan(Length));
        Length += bytes.Length;
    }

    /// <summary>Puts a 16-bit value at an earlier position (the frame's length field).</summary>
    public void PatchUInt16(int position, ushort value)
    {
        buffer[position] = (byte)value;
        buffer[position + 1] = (byte)(value >> 8);
    }

    public void Clear() => Length = 0;

    public ReadOnlySpan<byte> Span => buffer.AsSpan(0, Length);

    public byte[] ToArray() => buffer.AsSpan(0, Length).ToArray();

    void Grow(int more)
    {
        if (Length + more <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + more));
    }
}
