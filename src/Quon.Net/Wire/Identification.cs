namespace Quon.Net.Wire;

/// <summary>The server's identification answer: the user id it gives, its identity text, and an optional codec choice.</summary>
public sealed record IdentificationAnswer(int UserId, string Identity, string Codec = "", bool Scramble = false, uint CodecKey = 0, uint? ProtocolVersion = null);

/// <summary>The identification exchange: the client's previous user id, unframed, then the server's raw command 18.</summary>
public static class Identification
{
    /// <summary>The protocol version this end speaks.</summary>
    public const int ProtocolVersion = 1;

    /// <summary>The bytes a client sends first: its previous user id as a compact unsigned integer (00 on the first connection).</summary>
    public static byte[] Hello(int previousUserId)
    {
        var writer = new WireWriter(8);
        writer.WriteCompact(previousUserId);
        return writer.ToArray();
    }

    /// <summary>
    /// Reads a client's hello from the start of the bytes received so far: true with the id and the bytes it took,
    /// false when more bytes are needed; throws when the first byte cannot start a 32-bit compact number.
    /// </summary>
    public static bool TryReadHello(ReadOnlySpan<byte> received, out int previousUserId, out int consumed)
    {
        previousUserId = 0;
        consumed = 0;
        if (received.IsEmpty) return false;
        var n = received[0];
        if (n > 4) throw new WireFormatException($"an identification of {n} bytes is not a 32-bit number");
        if (received.Length < 1 + n) return false;
        var reader = new WireReader(received[..(1 + n)]);
        previousUserId = (int)reader.ReadCompact32();
        consumed = 1 + n;
        return true;
    }

    /// <summary>The payload of the server's answer without the optional part; send it as the last record of its frame.</summary>
    public static byte[] AnswerPayload(int userId, string identity)
    {
        if (userId == 0) throw new ArgumentOutOfRangeException(nameof(userId), "a user id of 0 is never accepted");
        var writer = new WireWriter(32);
        writer.WriteCompact(userId);
        writer.WriteText(identity);
        return writer.ToArray();
    }

    /// <summary>Reads the server's answer; the optional part is read when the payload goes on.</summary>
    public static IdentificationAnswer ReadAnswer(ReadOnlySpan<byte> payload)
    {
        var reader = new WireReader(payload);
        var userId = (int)reader.ReadCompact32();
        var identity = reader.ReadText();
        if (reader.AtEnd) return new IdentificationAnswer(userId, identity);
        var codec = reader.ReadText();
        var scramble = reader.ReadByte() == 1;
        var key = reader.ReadCompact32();
        var version = reader.ReadCompact32();
        return new IdentificationAnswer(userId, identity, codec, scramble, key, version);
    }
}
