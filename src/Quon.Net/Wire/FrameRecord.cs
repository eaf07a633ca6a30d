namespace Quon.Net.Wire;

/// <summary>The kind byte of a record.</summary>
public static class RecordKind
{
    /// <summary>A call record (the letter D): the payload is an encoded remote call.</summary>
    public const byte Call = 0x44;
    /// <summary>A raw record (the letter J): the payload is plain bytes.</summary>
    public const byte Raw = 0x4A;
}

/// <summary>The command numbers this game uses.</summary>
public static class Command
{
    /// <summary>Entity call: the client's ordinary calls; not dispatched by the client.</summary>
    public const byte EntityCall = 0;
    /// <summary>Call: the client's version check and login, and every call to the client.</summary>
    public const byte Call = 1;
    /// <summary>Heartbeat, answered at once with <see cref="HeartbeatAnswer"/>.</summary>
    public const byte Heartbeat = 8;
    /// <summary>Heartbeat answer.</summary>
    public const byte HeartbeatAnswer = 9;
    /// <summary>Raw data: the client sends the single byte 00 after its first connection.</summary>
    public const byte RawData = 12;
    /// <summary>The server's identification answer.</summary>
    public const byte Identification = 18;
    /// <summary>Connect confirmation.</summary>
    public const byte ConnectConfirmation = 21;
    /// <summary>Disconnect: the client is closing.</summary>
    public const byte Disconnect = 22;
    /// <summary>Ping, answered with <see cref="PingAnswer"/> and the same payload.</summary>
    public const byte Ping = 24;
    /// <summary>Ping answer.</summary>
    public const byte PingAnswer = 25;

    /// <summary>True for the commands whose call records the client hands to its handlers.</summary>
    public static bool IsDispatching(byte command) => command is 1 or 3 or 4 or 5 or 6 or 7 or 10 or 23;
}

/// <summary>One record of a frame.</summary>
public readonly record struct FrameRecord(byte Kind, byte Command, ReadOnlyMemory<byte> Payload)
{
    /// <summary>A raw record.</summary>
    public static FrameRecord RawOf(byte command, ReadOnlyMemory<byte> payload = default) => new(RecordKind.Raw, command, payload);

    /// <summary>A call record.</summary>
    public static FrameRecord CallOf(byte command, ReadOnlyMemory<byte> payload) => new(RecordKind.Call, command, payload);

    /// <summary>Bytes the record takes inside a frame body.</summary>
    public int EncodedLength
    {
        get
        {
            var n = 0;
            for (var v = (uint)Payload.Length; v != 0; v >>= 8) n++;
            return 3 + n + Payload.Length;
        }
    }
}
