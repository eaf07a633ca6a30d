/*
 * Pins the wire format to literal bytes: compact numbers, texts, length checks, frames and the
 * identification exchange, plus the keystream's round trip. Comparing with fixed hex matters
 * because a mistake shared by writer and reader would survive a plain round trip. The tests share
 * no state, and each builds its own writer or reader.
 */
using Quon.Net.Wire;

namespace Quon.Net.Tests;

public class WireTests
{
    /// <summary>
    /// A compact number is a count byte followed by that many value bytes, low byte first. Zero
    /// needs no value bytes, and 256 (0x0100) becomes 02 00 01.
    /// </summary>
    [Theory]
    [InlineData(0UL, "00")]
    [InlineData(5UL, "01 05")]
    [InlineData(255UL, "01 FF")]
    [InlineData(256UL, "02 00 01")]
    [InlineData(12345UL, "02 39 30")]
    [InlineData(10001UL, "02 11 27")]
    [InlineData(ulong.MaxValue, "08 FF FF FF FF FF FF FF FF")]
    public void Compact_numbers_take_as_few_bytes_as_they_need(ulong value, string hex)
    {
        var writer = new WireWriter();
        writer.WriteCompact(value);
        Assert.Equal(hex, Hex.Of(writer.Written));
        var reader = new WireReader(writer.Written);
        Assert.Equal(value, reader.ReadCompact64());
        Assert.True(reader.AtEnd);
    }

    [Fact]
    public void Negative_values_travel_as_their_bit_pattern()
    {
        var writer = new WireWriter();
        // The argument's type sets the width: the int -1 takes four bytes and the long -2 takes
        // eight. Reading must use the same width, or the cast does not restore the sign.
        writer.WriteCompact(-1);
        writer.WriteCompact(-2L);
        Assert.Equal("04 FF FF FF FF 08 FE FF FF FF FF FF FF FF", Hex.Of(writer.Written));
        var reader = new WireReader(writer.Written);
        Assert.Equal(-1, (int)reader.ReadCompact32());
        Assert.Equal(-2L, (long)reader.ReadCompact64());
    }

    [Theory]
    [InlineData("05 01 02 03 04 05")]
    [InlineData("09 01 02 03 04 05 06 07 08 09")]
    public void A_number_wider_than_its_type_is_refused(string hex)
    {
        Assert.Throws<WireFormatException>(() => new WireReader(Hex.Bytes(hex)).ReadCompact32());
        // Five bytes still fit a 64-bit number, so just the nine-byte row must fail here too.
        if (hex.StartsWith("09")) Assert.Throws<WireFormatException>(() => new WireReader(Hex.Bytes(hex)).ReadCompact64());
    }

    /// <summary>
    /// Null and the empty text share the single byte 00, so null reads back as "". Other texts
    /// always carry a two-byte count, even for small sizes, and it counts bytes: 名 is one character
    /// but three bytes.
    /// </summary>
    [Theory]
    [InlineData(null, "00")]
    [InlineData("", "00")]
    [InlineData("abc", "02 03 00 61 62 63")]
    [InlineData("名", "02 03 00 E5 90 8D")]
    public void Texts_carry_their_utf8_byte_count(string? text, string hex)
    {
        var writer = new WireWriter();
        writer.WriteText(text);
        Assert.Equal(hex, Hex.Of(writer.Written));
        Assert.Equal(text ?? "", new WireReader(writer.Written).ReadText());
    }

    [Fact]
    public void A_text_of_300_bytes_has_the_count_bytes_02_2C_01()
    {
        var writer = new WireWriter();
        writer.WriteText(new string('x', 300));
        // 300 is 0x012C, stored low byte first as 2C 01 after the 02.
        Assert.Equal("02 2C 01", Hex.Of(writer.Written[..3]));
    }

    [Fact]
    public void Texts_longer_than_65535_bytes_are_refused_and_the_limit_itself_passes()
    {
        var writer = new WireWriter();
        writer.WriteText(new string('x', 65535));
        // The extra 3 are the 02 and the two count bytes; 65535 is the most that two bytes can
        // count.
        Assert.Equal(65535 + 3, writer.Length);
        Assert.Throws<ArgumentException>(() => writer.WriteText(new string('x', 65536)));
    }

    /// <summary>
    /// The first row claims five bytes and has two. The second is refused for the width of its
    /// count, though the value is 1. In the third, C3 opens a two-byte sequence that 28 cannot
    /// continue.
    /// </summary>
    [Theory]
    [InlineData("02 05 00 61 62")]      // count past the bytes left
    [InlineData("03 01 00 00 61")]      // three count bytes
    [InlineData("02 02 00 C3 28")]      // not UTF-8
    public void Damaged_texts_are_refused(string hex) =>
        Assert.Throws<WireFormatException>(() => new WireReader(Hex.Bytes(hex)).ReadText());

    [Theory]
    [InlineData(0, "00 00 00 00 53")]
    [InlineData(3, "03 00 00 00 54")]
    [InlineData(5, "05 00 00 00 CA")]
    public void The_length_check_matches_the_known_headers(int length, string hex)
    {
        var header = Hex.Bytes(hex);
        Assert.Equal(length, BitConverter.ToInt32(header, 0));
        // The whole header is passed in, its own check byte included, and the result must still
        // equal that fifth byte.
        Assert.Equal(header[4], LengthCheck.Of(header));
    }

    [Fact]
    public void Heartbeat_frames_and_the_first_raw_byte_match_their_known_bytes()
    {
        // A record is 4A, the command, a compact payload length and the payload. An empty
        // heartbeat is therefore three bytes, and one payload byte makes five. A frame without
        // records is just its header.
        Assert.Equal("03 00 00 00 54 4A 08 00", Hex.Of(Frame.Encode([FrameRecord.RawOf(Command.Heartbeat)])));
        Assert.Equal("03 00 00 00 54 4A 09 00", Hex.Of(Frame.Encode([FrameRecord.RawOf(Command.HeartbeatAnswer)])));
        Assert.Equal("05 00 00 00 CA 4A 0C 01 01 00", Hex.Of(Frame.Encode([FrameRecord.RawOf(Command.RawData, new byte[] { 0 })])));
        Assert.Equal("00 00 00 00 53", Hex.Of(Frame.Encode([])));
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(12345, "02 39 30")]
    public void The_identification_bytes_are_the_previous_user_id(int previous, string hex) =>
        Assert.Equal(hex, Hex.Of(Identification.Hello(previous)));

    [Fact]
    public void The_identification_answer_reads_with_and_without_its_optional_part()
    {
        // 02 39 30 is the user id 12345 and 02 04 00 counts the four bytes of "quon". The longer
        // answer below goes on after its empty text with the optional fields.
        var plain = Identification.ReadAnswer(Hex.Bytes("02 39 30 02 04 00 71 75 6F 6E"));
        Assert.Equal(new IdentificationAnswer(12345, "quon"), plain);
        var full = Identification.ReadAnswer(Hex.Bytes("01 07 00 00 00 00 01 01"));
        Assert.Equal(new IdentificationAnswer(7, "", "", false, 0, 1), full);
    }

    /// <summary>
    /// Until the hello is complete nothing is consumed, so the caller can retry with more bytes. In
    /// "00 44" the hello is the first byte alone, and 44 stays for whatever follows.
    /// </summary>
    [Theory]
    [InlineData("", false, 0)]
    [InlineData("02", false, 0)]
    [InlineData("02 39", false, 0)]
    [InlineData("02 39 30", true, 3)]
    [InlineData("00 44", true, 1)]
    public void A_hello_split_anywhere_waits_for_its_last_byte(string hex, bool complete, int consumed)
    {
        Assert.Equal(complete, Identification.TryReadHello(Hex.Bytes(hex), out _, out var used));
        Assert.Equal(consumed, used);
    }

    [Fact]
    public void A_hello_wider_than_32_bits_is_refused() =>
        Assert.Throws<WireFormatException>(() => Identification.TryReadHello(Hex.Bytes("05 01 02 03 04 05"), out _, out _));

    [Fact]
    public void The_keystream_scramble_is_undone_by_the_same_key_and_needs_a_large_key()
    {
        var bytes = Enumerable.Range(0, 64).Select(i => (byte)i).ToArray();
        // Scramble works in place, so the untouched array is kept for comparison.
        var scrambled = bytes.ToArray();
        Keystream.Scramble(scrambled, 12_345_678);
        Assert.NotEqual(bytes, scrambled);
        Keystream.Unscramble(scrambled, 12_345_678);
        Assert.Equal(bytes, scrambled);
        Assert.Throws<ArgumentOutOfRangeException>(() => Keystream.Scramble(bytes, Keystream.MinKey - 1));
        // MinKey itself is allowed: this call passes by not throwing.
        Keystream.Scramble(bytes, Keystream.MinKey);
    }
}
