using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Quon.Net.Wire;

/// <summary>
/// The frame: body length L (int32 little-endian), its check byte, with the digest switch a 16-byte scrambled MD5 of
/// the body, then the body's records.
/// </summary>
public static class Frame
{
    /// <summary>The largest body accepted: 5 MiB.</summary>
    public const int MaxBody = 5 * 1024 * 1024;
    /// <summary>The most records in one frame.</summary>
    public const int MaxRecords = 1000;
    /// <summary>Length and check byte.</summary>
    public const int HeaderSize = 5;
    /// <summary>The digest's size.</summary>
    public const int DigestSize = 16;

    /// <summary>The header size with or without the digest.</summary>
    public static int PrefixSize(int? digestKey) => digestKey is null ? HeaderSize : HeaderSize + DigestSize;

    /// <summary>Encodes records as one frame; throws when they exceed the body or record limits.</summary>
    public static byte[] Encode(IReadOnlyList<FrameRecord> records, int? digestKey = null)
    {
        var writer = new FrameWriter(digestKey);
        foreach (var record in records)
            if (!writer.TryAdd(record)) throw new ArgumentException("the records do not fit one frame");
        return writer.Finish().ToArray();
    }

    /// <summary>The scrambled MD5 of a body.</summary>
    internal static void Digest(ReadOnlySpan<byte> body, int key, Span<byte> into)
    {
        MD5.HashData(body, into);
        Keystream.Scramble(into[..DigestSize], key);
    }

    internal static void WriteHeader(Span<byte> header, int bodyLength)
    {
        BinaryPrimitives.WriteInt32LittleEndian(header, bodyLength);
        header[4] = LengthCheck.Of(header);
    }
}

/// <summary>Builds one frame at a time: add records, then finish.</summary>
public sealed class FrameWriter
{
    private readonly int? _digestKey;
    private readonly WireWriter _buffer = new(256);

    /// <summary>A writer for frames with the digest when a key is given.</summary>
    public FrameWriter(int? digestKey = null)
    {
        if (digestKey is { } key) Keystream.CheckKey(key);
        _digestKey = digestKey;
        Reset();
    }

    /// <summary>Records added to the current frame.</summary>
    public int RecordCount { get; private set; }

    /// <summary>Body bytes of the current frame.</summary>
    public int BodyLength => _buffer.Length - Frame.PrefixSize(_digestKey);

    /// <summary>Adds a record; false when it would break the record or body limit (nothing is added).</summary>
    public bool TryAdd(FrameRecord record)
    {
        if (RecordCount >= Frame.MaxRecords || BodyLength + record.EncodedLength > Frame.MaxBody) return false;
        _buffer.WriteByte(record.Kind);
        _buffer.WriteByte(record.Command);
        _buffer.WriteCompact((ulong)record.Payload.Length);
        _buffer.WriteBytes(record.Payload.Span);
        RecordCount++;
        return true;
    }

    /// <summary>Writes the header (and digest) and returns the whole frame; valid until the next call on this writer.</summary>
    public ReadOnlyMemory<byte> Finish()
    {
        var frame = _buffer.WrittenFrom(0);
        var prefix = Frame.PrefixSize(_digestKey);
        Frame.WriteHeader(frame, frame.Length - prefix);
        if (_digestKey is { } key) Frame.Digest(frame[prefix..], key, frame.Slice(Frame.HeaderSize, Frame.DigestSize));
        return _buffer.WrittenMemory;
    }

    /// <summary>Starts a new, empty frame.</summary>
    public void Reset()
    {
        _buffer.Clear();
        _buffer.Reserve(Frame.PrefixSize(_digestKey));
        RecordCount = 0;
    }
}
