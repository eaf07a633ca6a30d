using System.Text;

namespace Quon.Net.Wire;

/// <summary>Reads the wire's numbers and texts from a span; any read past the end or out of bounds throws <see cref="WireFormatException"/>.</summary>
public ref struct WireReader(ReadOnlySpan<byte> data)
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> _data = data;

    /// <summary>Read position from the start.</summary>
    public int Position { get; private set; }

    /// <summary>Bytes left to read.</summary>
    public readonly int Remaining => _data.Length - Position;

    /// <summary>True when every byte has been read.</summary>
    public readonly bool AtEnd => Position >= _data.Length;

    /// <summary>Reads one byte.</summary>
    public byte ReadByte()
    {
        if (AtEnd) throw new WireFormatException("unexpected end of data");
        return _data[Position++];
    }

    /// <summary>Reads a number of bytes.</summary>
    public ReadOnlySpan<byte> ReadBytes(int count)
    {
        if (count < 0 || count > Remaining) throw new WireFormatException($"needs {count} bytes, {Remaining} left");
        var bytes = _data.Slice(Position, count);
        Position += count;
        return bytes;
    }

    /// <summary>Reads a compact unsigned integer of at most 4 bytes.</summary>
    public uint ReadCompact32() => (uint)ReadCompact(4);

    /// <summary>Reads a compact unsigned integer of at most 8 bytes.</summary>
    public ulong ReadCompact64() => ReadCompact(8);

    /// <summary>Reads a compact count and checks that at least <paramref name="bytesPerItem"/> bytes per item are left.</summary>
    public int ReadCount(int bytesPerItem = 1)
    {
        var count = ReadCompact32();
        if (count > int.MaxValue || (long)count * bytesPerItem > Remaining)
            throw new WireFormatException($"a count of {count} is larger than the {Remaining} bytes left");
        return (int)count;
    }

    /// <summary>Reads a text; a count byte of 0 gives the empty text.</summary>
    public string ReadText()
    {
        var n = ReadByte();
        if (n == 0) return "";
        if (n > 2) throw new WireFormatException($"a text length of {n} bytes is not allowed");
        var count = 0;
        var bytes = ReadBytes(n);
        for (var i = 0; i < n; i++) count |= bytes[i] << (8 * i);
        try
        {
            return StrictUtf8.GetString(ReadBytes(count));
        }
        catch (DecoderFallbackException)
        {
            throw new WireFormatException("a text is not valid UTF-8");
        }
    }

    private ulong ReadCompact(int maxBytes)
    {
        var n = ReadByte();
        if (n > maxBytes) throw new WireFormatException($"a {n}-byte number where at most {maxBytes} fit");
        var bytes = ReadBytes(n);
        ulong value = 0;
        for (var i = 0; i < n; i++) value |= (ulong)bytes[i] << (8 * i);
        return value;
    }
}
