using Quon.Net.Wire;

namespace Quon.Net.Calls;

/// <summary>
/// A call's payload: a flags byte (bit 0: a method name follows; bit 1: a method number follows), the name as a text,
/// then each argument as its type tag and body.
/// </summary>
public static class CallCodec
{
    private const byte NameFlag = 1, NumberFlag = 2;

    /// <summary>Encodes a call; throws <see cref="ArgumentException"/> for an argument outside <see cref="ArgumentTypes"/> or a text too long.</summary>
    public static byte[] Encode(string name, IReadOnlyList<object?> arguments)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var writer = new WireWriter(32 + name.Length);
        writer.WriteByte(NameFlag);
        writer.WriteText(name);
        foreach (var argument in arguments) ArgumentCodec.Write(writer, argument);
        return writer.ToArray();
    }

    /// <summary>Encodes a call for sending; a call that cannot be encoded is logged by name and gives false.</summary>
    public static bool TryEncode(string name, IReadOnlyList<object?> arguments, out byte[] payload)
    {
        try
        {
            payload = Encode(name, arguments);
            return true;
        }
        catch (ArgumentException e)
        {
            NetLog.Error($"The call {name} cannot be encoded: {e.Message}");
            payload = [];
            return false;
        }
    }

    /// <summary>Decodes a call; throws <see cref="WireFormatException"/> when it cannot (the message names no value).</summary>
    public static RemoteCall Decode(ReadOnlySpan<byte> payload)
    {
        var reader = new WireReader(payload);
        var flags = reader.ReadByte();
        var name = (flags & NameFlag) != 0 ? reader.ReadText() : "";
        // Calls addressed by number are never dispatched; reading the number only keeps the arguments aligned.
        if ((flags & NumberFlag) != 0) reader.ReadCompact32();
        if (name.Length == 0) throw new WireFormatException("a call without a method name");
        var arguments = new List<object?>();
        while (!reader.AtEnd) arguments.Add(ArgumentCodec.Read(ref reader));
        return new RemoteCall(name, arguments);
    }
}
