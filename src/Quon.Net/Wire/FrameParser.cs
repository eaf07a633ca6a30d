using System.Buffers.Binary;

namespace Quon.Net.Wire;

/// <summary>
/// Turns a byte stream into records, frame by frame, whatever way the stream is split. A damaged or oversized length
/// breaks the stream for good (the peer is to be dropped: there is no telling where the next frame starts); a frame
/// whose digest is wrong, or whose records do not fit it, loses only what it holds.
/// </summary>
public sealed class FrameParser
{
    private readonly int? _digestKey;
    private readonly int _prefix;
    private byte[] _stash = new byte[4096];
    private int _count;

    /// <summary>A parser for frames with the digest when a key is given.</summary>
    public FrameParser(int? digestKey = null)
    {
        if (digestKey is { } key) Keystream.CheckKey(key);
        _digestKey = digestKey;
        _prefix = Frame.PrefixSize(digestKey);
    }

    /// <summary>Why the stream broke, once it has.</summary>
    public string? Fault { get; private set; }

    /// <summary>Bytes waiting for the rest of their frame.</summary>
    public int Stashed => _count;

    /// <summary>
    /// Takes the next bytes of the stream and appends the records of every frame they complete. False when the stream
    /// is broken (see <see cref="Fault"/>); a broken parser takes nothing more.
    /// </summary>
    public bool Feed(ReadOnlySpan<byte> data, List<FrameRecord> records)
    {
        if (Fault != null) return false;
        Append(data);
        var offset = 0;
        while (_count - offset >= Frame.HeaderSize)
        {
            var header = _stash.AsSpan(offset, Frame.HeaderSize);
            var length = BinaryPrimitives.ReadInt32LittleEndian(header);
            if (LengthCheck.Of(header) != header[4]) return Break("a frame's length check byte does not match");
            if (length < 0 || length > Frame.MaxBody) return Break($"a frame body of {length} bytes is outside 0..{Frame.MaxBody}");
            var size = _prefix + length;
            if (_count - offset < size) break;
            if (!ReadFrame(_stash.AsSpan(offset, size), records)) return false;
            offset += size;
        }
        _stash.AsSpan(offset, _count - offset).CopyTo(_stash);
        _count -= offset;
        return true;
    }

    private void Append(ReadOnlySpan<byte> data)
    {
        if (_count + data.Length > _stash.Length)
            Array.Resize(ref _stash, Math.Max(_stash.Length * 2, _count + data.Length));
        data.CopyTo(_stash.AsSpan(_count));
        _count += data.Length;
    }

    private bool ReadFrame(ReadOnlySpan<byte> frame, List<FrameRecord> records)
    {
        var body = frame[_prefix..];
        if (_digestKey is { } key)
        {
            Span<byte> expected = stackalloc byte[Frame.DigestSize];
            Frame.Digest(body, key, expected);
            if (!expected.SequenceEqual(frame.Slice(Frame.HeaderSize, Frame.DigestSize)))
            {
                NetLog.Warning("A frame's digest does not match its records; the frame is dropped");
                return true;
            }
        }
        var reader = new WireReader(body);
        var inFrame = 0;
        while (!reader.AtEnd)
        {
            if (++inFrame > Frame.MaxRecords) return Break($"a frame holds more than {Frame.MaxRecords} records");
            try
            {
                var kind = reader.ReadByte();
                if (kind is not (RecordKind.Call or RecordKind.Raw))
                {
                    NetLog.Warning($"A record of unknown kind 0x{kind:X2} ends its frame");
                    return true;
                }
                var command = reader.ReadByte();
                var length = reader.ReadCompact32();
                if (length > reader.Remaining) throw new WireFormatException("a record runs past the end of its frame");
                records.Add(new FrameRecord(kind, command, reader.ReadBytes((int)length).ToArray()));
            }
            catch (WireFormatException e)
            {
                NetLog.Warning($"A damaged record ends its frame: {e.Message}");
                return true;
            }
        }
        return true;
    }

    private bool Break(string reason)
    {
        Fault = reason;
        _count = 0;
        _stash = [];
        return false;
    }
}
