using System.Buffers.Binary;
using System.Text;

namespace Quon.Net.Wire;

/// <summary>A growable byte buffer with the wire's compact numbers and texts.</summary>
public sealed class WireWriter(int capacity = 64)
{
    /// <summary>Longest text in UTF-8 bytes: its count travels in two bytes.</summary>
    public const int MaxTextBytes = ushort.MaxValue;

    private byte[] _buffer = new byte[Math.Max(capacity, 16)];

    /// <summary>Bytes written so far.</summary>
    public int Length { get; private set; }

    /// <summary>The bytes written so far.</summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    /// <summary>The bytes written so far, for an asynchronous write; valid until the next write.</summary>
    public ReadOnlyMemory<byte> WrittenMemory => _buffer.AsMemory(0, Length);

    /// <summary>A copy of the bytes written so far.</summary>
    public byte[] ToArray() => Written.ToArray();

    /// <summary>Forgets what was written and keeps the buffer.</summary>
    public void Clear() => Length = 0;

    /// <summary>Writes one byte.</summary>
    public void WriteByte(byte value)
    {
        Ensure(1);
        _buffer[Length++] = value;
    }

    /// <summary>Writes bytes as they are.</summary>
    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_buffer.AsSpan(Length));
        Length += bytes.Length;
    }

    /// <summary>Writes a compact unsigned integer: a count byte, then that many low-order bytes, least significant first.</summary>
    public void WriteCompact(ulong value)
    {
        var n = 0;
        for (var v = value; v != 0; v >>= 8) n++;
        Ensure(1 + n);
        _buffer[Length++] = (byte)n;
        for (var i = 0; i < n; i++) _buffer[Length++] = (byte)(value >> (8 * i));
    }

    /// <summary>Writes a signed 32-bit value as the compact form of its bit pattern (a negative value takes 4 bytes).</summary>
    public void WriteCompact(int value) => WriteCompact((uint)value);

    /// <summary>Writes a signed 64-bit value as the compact form of its bit pattern (a negative value takes 8 bytes).</summary>
    public void WriteCompact(long value) => WriteCompact((ulong)value);

    /// <summary>Writes a text: <c>00</c> for null or empty, else <c>02</c>, its UTF-8 byte count in 2 bytes, the bytes.</summary>
    public void WriteText(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            WriteByte(0);
            return;
        }
        var count = Encoding.UTF8.GetByteCount(text);
        if (count > MaxTextBytes) throw new ArgumentException($"a text of {count} UTF-8 bytes is longer than the wire allows");
        Ensure(3 + count);
        _buffer[Length++] = 2;
        BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(Length), (ushort)count);
        Length += 2;
        Length += Encoding.UTF8.GetBytes(text, _buffer.AsSpan(Length));
    }

    /// <summary>Reserves bytes to be filled in later, returning their offset.</summary>
    public int Reserve(int count)
    {
        Ensure(count);
        var at = Length;
        _buffer.AsSpan(at, count).Clear();
        Length += count;
        return at;
    }

    /// <summary>The written bytes from an offset, to fill in what was reserved.</summary>
    public Span<byte> WrittenFrom(int offset) => _buffer.AsSpan(offset, Length - offset);

    private void Ensure(int more)
    {
        if (Length + more <= _buffer.Length) return;
        Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + more));
    }
}
