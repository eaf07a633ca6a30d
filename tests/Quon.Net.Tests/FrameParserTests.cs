/*
 * Checks how FrameParser turns a byte stream into records, whatever the read boundaries. A frame
 * is a four-byte length with a check byte, an optional digest, then records of kind, command,
 * compact length and payload. Faults fall into two groups: a bad header or too many records breaks
 * the parser for good, while a bad record or digest costs only the rest of that frame. Parse feeds
 * reads that must be accepted, and Describe turns the records into one comparable string; tests of
 * broken streams call Feed directly.
 */
using Quon.Net.Wire;

namespace Quon.Net.Tests;

public class FrameParserTests
{
    // A heartbeat frame, then a frame with a raw record and a call-kind record.
    private static readonly byte[] TwoFrames = [.. Hex.Bytes("03 00 00 00 54 4A 08 00"),
        .. Frame.Encode([FrameRecord.RawOf(Command.RawData, new byte[] { 0 }), FrameRecord.CallOf(Command.Call, new byte[] { 1, 2, 3 })])];

    /// <summary>
    /// Collects the records of all reads in one list and fails if Feed reports a broken stream, so
    /// a test using it also proves that the stream survived.
    /// </summary>
    private static List<FrameRecord> Parse(FrameParser parser, params byte[][] reads)
    {
        var records = new List<FrameRecord>();
        foreach (var read in reads) Assert.True(parser.Feed(read, records));
        return records;
    }

    private static string Describe(IEnumerable<FrameRecord> records) =>
        string.Join(";", records.Select(r => $"{r.Kind:X2}/{r.Command}/{Hex.Of(r.Payload.Span)}"));

    [Fact]
    public void Two_frames_split_at_every_offset_give_the_same_records()
    {
        var whole = Describe(Parse(new FrameParser(), TwoFrames));
        Assert.Equal("4A/8/;4A/12/00;44/1/01 02 03", whole);
        // The ends are included, so one of the two reads is empty at cut 0 and at the full length.
        // A stash of 0 afterwards shows that no bytes were left over.
        for (var cut = 0; cut <= TwoFrames.Length; cut++)
        {
            var parser = new FrameParser();
            Assert.Equal(whole, Describe(Parse(parser, TwoFrames[..cut], TwoFrames[cut..])));
            Assert.Equal(0, parser.Stashed);
        }
    }

    [Fact]
    public void Frames_fed_one_byte_at_a_time_arrive_whole()
    {
        var parser = new FrameParser();
        var records = Parse(parser, TwoFrames.Select(b => new[] { b }).ToArray());
        Assert.Equal("4A/8/;4A/12/00;44/1/01 02 03", Describe(records));
    }

    [Fact]
    public void An_empty_frame_is_accepted_and_carries_nothing()
    {
        var parser = new FrameParser();
        Assert.Empty(Parse(parser, Hex.Bytes("00 00 00 00 53")));
        Assert.Equal(0, parser.Stashed);
    }

    [Theory]
    [InlineData("03 00 00 00 55 4A 08 00")]   // check byte off by one
    [InlineData("03 01 00 00 54 4A 08 00")]   // a damaged length byte
    public void A_bad_check_byte_breaks_the_stream(string hex)
    {
        var parser = new FrameParser();
        Assert.False(parser.Feed(Hex.Bytes(hex), []));
        Assert.Contains("check byte", parser.Fault);
        // Even a valid heartbeat frame is refused now: after a bad header the parser cannot know
        // where the next frame starts.
        Assert.False(parser.Feed(Hex.Bytes("03 00 00 00 54 4A 08 00"), []));
    }

    [Theory]
    [InlineData(Frame.MaxBody + 1, false)]
    [InlineData(-1, false)]
    [InlineData(Frame.MaxBody, true)]
    public void Body_lengths_past_the_limit_break_the_stream_at_once(int length, bool accepted)
    {
        var header = new byte[5];
        // WriteHeader gives even a bad length its matching check byte, so a refusal comes from the
        // length alone. An accepted header waits in the stash for its body.
        Frame.WriteHeader(header, length);
        var parser = new FrameParser();
        Assert.Equal(accepted, parser.Feed(header, []));
        if (accepted) Assert.Equal(5, parser.Stashed);
    }

    [Fact]
    public void A_body_at_the_limit_is_read_whole()
    {
        // The 6 bytes are kind, command, and a width byte with three length bytes. The marker in
        // the last payload byte shows that the body arrived to its end.
        var payload = new byte[Frame.MaxBody - 6];   // kind, command, a 3-byte compact length
        payload[^1] = 0x7F;
        var frame = Frame.Encode([FrameRecord.RawOf(Command.RawData, payload)]);
        Assert.Equal(Frame.MaxBody, BitConverter.ToInt32(frame, 0));
        var records = Parse(new FrameParser(), frame[..1000], frame[1000..]);
        Assert.Equal(0x7F, Assert.Single(records).Payload.Span[^1]);
    }

    [Fact]
    public void A_record_of_unknown_kind_ends_its_frame_and_the_records_before_it_stay()
    {
        using var log = new LogCapture();
        // The middle record has kind 41. The 4A 09 record after it must be lost too; the single
        // 4A/9 in the result comes from the second frame.
        var body = Hex.Bytes("4A 08 00 41 08 00 4A 09 00");
        var frame = new byte[5 + body.Length];
        Frame.WriteHeader(frame, body.Length);
        body.CopyTo(frame, 5);
        var parser = new FrameParser();
        var records = Parse(parser, frame, Hex.Bytes("03 00 00 00 54 4A 09 00"));
        Assert.Equal("4A/8/;4A/9/", Describe(records));
        Assert.True(log.Has(NetLogLevel.Warning, "unknown kind 0x41"));
    }

    [Fact]
    public void A_record_that_runs_past_its_frame_ends_the_frame_only()
    {
        // The frame's own length is right, so the parser still finds the next frame, even though
        // both frames arrive in a single read.
        var body = Hex.Bytes("4A 08 00 4A 0C 01 05 00");    // the second record claims 5 bytes, 1 is left
        var frame = new byte[5 + body.Length];
        Frame.WriteHeader(frame, body.Length);
        body.CopyTo(frame, 5);
        var records = Parse(new FrameParser(), [.. frame, .. Hex.Bytes("03 00 00 00 54 4A 09 00")]);
        Assert.Equal("4A/8/;4A/9/", Describe(records));
    }

    [Fact]
    public void More_than_a_thousand_records_in_a_frame_break_the_stream()
    {
        // One record too many breaks the whole stream instead of ending the frame; exactly
        // MaxRecords are still accepted below.
        var body = Enumerable.Repeat(Hex.Bytes("4A 08 00"), Frame.MaxRecords + 1).SelectMany(b => b).ToArray();
        var frame = new byte[5 + body.Length];
        Frame.WriteHeader(frame, body.Length);
        body.CopyTo(frame, 5);
        var parser = new FrameParser();
        Assert.False(parser.Feed(frame, []));
        Assert.Contains("1000", parser.Fault);
        var atLimit = Frame.Encode(Enumerable.Repeat(FrameRecord.RawOf(Command.Heartbeat), Frame.MaxRecords).ToList());
        Assert.Equal(Frame.MaxRecords, Parse(new FrameParser(), atLimit).Count);
    }

    [Fact]
    public void With_the_digest_a_flipped_record_byte_drops_the_frame_and_the_next_still_arrives()
    {
        const int key = 20_261_227;
        var good = Frame.Encode([FrameRecord.RawOf(Command.RawData, new byte[] { 1, 2, 3 })], key);
        // The 21 bytes are the 5-byte header and 16 more for the digest; the 7 are kind, command,
        // a two-byte compact length and three payload bytes.
        Assert.Equal(21 + 7, good.Length);
        var bad = good.ToArray();
        // Changes the last payload byte from 3 to 2 and leaves the header intact, so only the
        // digest can reveal it.
        bad[^1] ^= 0x01;
        using var log = new LogCapture();
        var records = Parse(new FrameParser(key), bad, good);
        Assert.Equal("4A/12/01 02 03", Describe(records));
        Assert.True(log.Has(NetLogLevel.Warning, "digest"));
        var flippedDigest = good.ToArray();
        flippedDigest[7] ^= 0x80;
        Assert.Empty(Parse(new FrameParser(key), flippedDigest));
    }

    [Fact]
    public void Random_bytes_never_throw()
    {
        var random = new Random(19);
        using var _ = new LogCapture();
        for (var round = 0; round < 2000; round++)
        {
            // Even rounds parse without a digest and odd rounds with one, so both paths see random
            // bytes.
            var parser = new FrameParser(round % 2 == 0 ? null : 12_345_678);
            var records = new List<FrameRecord>();
            var bytes = new byte[random.Next(1, 200)];
            random.NextBytes(bytes);
            // Now and then, a valid header in front, so bodies are parsed too.
            if (round % 3 == 0 && bytes.Length > 5) Frame.WriteHeader(bytes, random.Next(0, bytes.Length));
            // The results are ignored, since a broken stream is fine here and only an exception
            // fails. The second feed also completes bodies that ran past the first: with 100 bytes
            // and a body length of 98, three bytes are still needed.
            parser.Feed(bytes, records);
            parser.Feed(bytes, records);
        }
    }
}
