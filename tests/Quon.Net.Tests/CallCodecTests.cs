/*
 * Pins the byte layout of remote calls by comparing CallCodec output with hand-written hex, then
 * checks that damaged input ends in WireFormatException. Two helpers work in opposite directions:
 * Body encodes one argument and strips everything before its value, while Decode wraps a raw body
 * in a minimal call and decodes it. Numbers on the wire are compact: a width byte, then that many
 * bytes with the lowest first, so 5 is 01 05 and 300 is 02 2C 01. The known mail is shared by
 * several tests, so its object and its hex must change together.
 */
using Quon.Net.Calls;
using Quon.Net.Wire;
using Quon1;

namespace Quon.Net.Tests;

public class CallCodecTests
{
    /// <summary>
    /// A text is a compact length and then its bytes; here 02 0C 00 is a two-byte length of 12.
    /// </summary>
    private const string Int32Tag = "02 0C 00 53 79 73 74 65 6D 2E 49 6E 74 33 32"; // "System.Int32"

    /// <summary>
    /// Encodes a call named X with one argument, then reads past the flags byte, the name and the
    /// type tag, so what remains is the value alone. A null argument leaves an empty string, since
    /// nothing follows its tag.
    /// </summary>
    private static string Body(object? value)
    {
        var payload = CallCodec.Encode("X", [value]);
        var reader = new WireReader(payload);
        reader.ReadByte();
        reader.ReadText();
        reader.ReadText();
        return Hex.Of(reader.ReadBytes(reader.Remaining));
    }

    [Fact]
    public void ReadMail_with_mail_id_5_matches_its_known_payload()
    {
        Assert.Equal("01 02 08 00 52 65 61 64 4D 61 69 6C " + Int32Tag + " 01 01 05", Hex.Of(CallCodec.Encode("ReadMail", [5])));
    }

    [Fact]
    public void A_call_without_arguments_is_the_flags_and_the_name()
    {
        Assert.Equal("01 02 0F 00 " + Hex.Of("RequestMailList"u8), Hex.Of(CallCodec.Encode("RequestMailList", [])));
    }

    /// <summary>
    /// A non-null scalar or text starts with 01, even when the value is zero or empty, so 0 becomes
    /// 01 00. An empty list is the single byte 00. For the list of 1 and 300, the bytes are 01, the
    /// count 01 02, then 01 01 and 02 2C 01.
    /// </summary>
    public static TheoryData<object?, string> Bodies => new()
    {
        { 5, "01 01 05" },
        { 0, "01 00" },
        { "abc", "01 02 03 00 61 62 63" },
        { "", "01 00" },
        { false, "01 00" },
        { true, "01 01" },
        { 7L, "01 01 07" },
        { new List<int>(), "00" },
        { new List<int> { 1, 300 }, "01 01 02 01 01 02 2C 01" },
        { new List<SingleMailData>(), "00" },
        { null, "" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Top_level_bodies_match_their_known_bytes(object? value, string hex) => Assert.Equal(hex, Body(value));

    [Fact]
    public void The_null_argument_is_its_tag_alone() =>
        Assert.Equal("01 02 01 00 58 02 04 00 6E 75 6C 6C", Hex.Of(CallCodec.Encode("X", [null])));

    /// <summary>
    /// Mixes an empty label, a null content and a zero time, because the encoding treats them
    /// differently: the empty text is written, the other two are left out.
    /// </summary>
    private static SingleMailData KnownMail() => new()
    {
        mailId = 7, mailLabel = "", mailContent = null, mailStatus = MailStatus.UnRead,
        itemIdList = [10001], itemNumList = [100], time = 0,
    };

    /// <summary>
    /// The first byte, 3B, has bits 0, 1, 3, 4 and 5 set, one for each field present, in the order
    /// id, label, content, status, item ids, item numbers, time. Then come id 01 07, the empty
    /// label 00, status 01 01, the ids 01 01 02 11 27 (one entry, 10001) and the numbers 01 01 01
    /// 64 (one entry, 100).
    /// </summary>
    private const string KnownMailBody = "3B 01 07 00 01 01 01 01 02 11 27 01 01 01 64";

    [Fact]
    public void The_known_mail_encodes_to_its_body_and_back()
    {
        Assert.Equal(KnownMailBody, Body(KnownMail()));
        var mail = Assert.IsType<SingleMailData>(Decode(ArgumentTypes.Mail, KnownMailBody));
        Assert.Equal(7, mail.mailId);
        Assert.Equal("", mail.mailLabel);
        Assert.Null(mail.mailContent);
        Assert.Equal(MailStatus.UnRead, mail.mailStatus);
        Assert.Equal([10001], mail.itemIdList);
        Assert.Equal([100L], mail.itemNumList);
        Assert.Equal(0, mail.time);
    }

    /// <summary>
    /// The field byte 49 sets bits 0, 3 and 6, so only id 9, status 2 and time 10000 follow. The
    /// absent lists must decode as empty lists, not as null.
    /// </summary>
    [Fact]
    public void A_mail_without_item_bits_has_two_empty_lists()
    {
        var mail = Assert.IsType<SingleMailData>(Decode(ArgumentTypes.Mail, "49 01 09 01 02 02 10 27"));
        Assert.Equal(9, mail.mailId);
        Assert.Equal(MailStatus.Readed, mail.mailStatus);
        Assert.Empty(mail.itemIdList);
        Assert.Empty(mail.itemNumList);
        Assert.Equal(10000, mail.time);
    }

    /// <summary>
    /// After the count of 10 comes a bit map with one bit per element, lowest bit first. FF 03
    /// marks all ten as present and FF 00 only the first eight, so eight bodies follow and the
    /// decoded list is shorter than its count.
    /// </summary>
    [Theory]
    [InlineData("FF 03", 10)]
    [InlineData("FF 00", 8)]
    public void Mail_lists_keep_the_present_elements_and_drop_the_missing_ones(string map, int expected)
    {
        var present = map == "FF 03" ? 10 : 8;
        var body = "01 01 0A " + map + string.Concat(Enumerable.Range(1, present).Select(i => $" 01 01 {i:X2}"));
        var mails = Assert.IsType<List<SingleMailData>>(Decode(ArgumentTypes.MailList, body));
        Assert.Equal(expected, mails.Count);
        Assert.Equal(Enumerable.Range(1, expected), mails.Select(m => m.mailId));
    }

    /// <summary>
    /// The count stays 3 while the map 05 sets bits 0 and 2, so no body is written for the null in
    /// the middle.
    /// </summary>
    [Fact]
    public void Null_mails_in_a_sent_list_leave_their_bit_clear()
    {
        var body = Body(new List<SingleMailData> { new() { mailId = 1 }, null!, new() { mailId = 3 } });
        Assert.Equal("01 01 03 05 01 01 01 01 01 03", body);
    }

    /// <summary>
    /// The field byte 06 sets bits 1 and 2: the id as 01 2A and the text "g" as 02 01 00 67.
    /// </summary>
    [Fact]
    public void A_role_record_with_only_id_and_guid_leaves_the_rest_at_their_defaults()
    {
        var sent = new Roledata_QuonData { Id = 42, TheGuid = "g" };
        Assert.Equal("06 01 2A 02 01 00 67", Body(sent));
        var role = Assert.IsType<Roledata_QuonData>(Decode(ArgumentTypes.Role, "06 01 2A 02 01 00 67"));
        Assert.Equal(42, role.Id);
        Assert.Equal("g", role.TheGuid);
        Assert.Null(role.NickName);
        Assert.Null(role.IconUrl);
        Assert.Null(role.LockTillTime);
        Assert.Null(role.Mail);
        Assert.Equal(0, role.MaiIdIndex);
        Assert.Equal(RowState.None, role.RowState);
    }

    [Fact]
    public void Every_argument_type_round_trips()
    {
        var role = new Roledata_QuonData { RowState = RowState.Unchanged, Id = -5, TheGuid = "甲", NickName = "", IconUrl = "u", LockTillTime = "1767225600", MaiIdIndex = 3, Mail = "m" };
        // Arguments 0 to 8 are compared directly; the mail, the mail list and the role at 9 to 11
        // are checked through their bytes, count or fields. The second mail in the list has only
        // default values and must still count as present, unlike a null.
        object?[] arguments = [true, false, int.MinValue, long.MaxValue, "文本", "", null, new List<int> { -1 }, new List<long> { long.MinValue },
            KnownMail(), new List<SingleMailData> { KnownMail(), new() }, role];
        var call = CallCodec.Decode(CallCodec.Encode("Everything", arguments));
        Assert.Equal("Everything", call.Name);
        Assert.Equal(arguments.Length, call.Arguments.Count);
        for (var i = 0; i < 9; i++) Assert.Equal(arguments[i], call.Arguments[i]);
        Assert.Equal(KnownMailBody, Body(call.Arguments[9]));
        Assert.Equal(2, Assert.IsType<List<SingleMailData>>(call.Arguments[10]).Count);
        var back = Assert.IsType<Roledata_QuonData>(call.Arguments[11]);
        Assert.Equal((role.RowState, role.Id, role.TheGuid, role.NickName, role.IconUrl, role.LockTillTime, role.MaiIdIndex, role.Mail),
            (back.RowState, back.Id, back.TheGuid, back.NickName, back.IconUrl, back.LockTillTime, back.MaiIdIndex, back.Mail));
    }

    [Fact]
    public void Types_outside_the_registry_cannot_be_sent()
    {
        Assert.Throws<ArgumentException>(() => CallCodec.Encode("X", [3.5]));
        Assert.Throws<ArgumentException>(() => CallCodec.Encode("X", [new List<string>()]));
    }

    [Theory]
    [InlineData("01 02 01 00 58 02 0D 00 53 79 73 74 65 6D 2E 44 6F 75 62 6C 65 01 00")]                  // "System.Double"
    [InlineData("01 02 01 00 58 02 0C 00 73 79 73 74 65 6D 2E 69 6E 74 33 32 01 05")]                     // tags are case-exact
    public void An_unknown_type_tag_makes_the_call_undecodable(string hex) =>
        Assert.Throws<WireFormatException>(() => CallCodec.Decode(Hex.Bytes(hex)));

    /// <summary>
    /// Assert.Throws accepts only the exact exception type, so a huge count must not surface as an
    /// allocation or index error. For example, 04 FF FF FF 7F is a four-byte count of 2147483647
    /// with no numbers behind it.
    /// </summary>
    [Theory]
    [InlineData(ArgumentTypes.Int32List, "01 05 01 01")]              // five numbers, one byte left
    [InlineData(ArgumentTypes.Int32List, "01 04 FF FF FF 7F")]        // a count near int.MaxValue
    [InlineData(ArgumentTypes.MailList, "01 04 FF FF FF 7F 00")]      // a huge mail count and a short map
    [InlineData(ArgumentTypes.MailList, "01 01 10 FF FF")]            // 16 present mails, no bodies
    [InlineData(ArgumentTypes.Mail, "10 01 03 01")]                    // an item list longer than its bytes
    public void A_count_larger_than_the_bytes_left_is_refused(string tag, string body) =>
        Assert.Throws<WireFormatException>(() => Decode(tag, body));

    [Theory]
    [InlineData("")]                               // no flags
    [InlineData("00")]                             // no name
    [InlineData("02 01 05")]                       // addressed by number only
    [InlineData("01 02 01 00 58 02 0C 00 53 79")]  // a tag cut short
    public void Calls_without_a_usable_name_or_cut_short_are_refused(string hex) =>
        Assert.Throws<WireFormatException>(() => CallCodec.Decode(Hex.Bytes(hex)));

    [Fact]
    public void Random_payloads_never_throw_anything_but_the_format_error()
    {
        // The fixed seed makes a failure repeatable. A round overwrites one to three bytes of a
        // valid call and cuts it at a random length, from nothing to the whole; an exception other
        // than WireFormatException escapes the catch and fails the test.
        var random = new Random(6102);
        var known = CallCodec.Encode("Everything", [1, "a", new List<SingleMailData> { KnownMail() }, new Roledata_QuonData { Id = 1 }]);
        for (var round = 0; round < 5000; round++)
        {
            var bytes = known.ToArray();
            for (var flips = random.Next(1, 4); flips > 0; flips--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            var cut = bytes[..random.Next(bytes.Length + 1)];
            try { CallCodec.Decode(cut); }
            catch (WireFormatException) { }
        }
    }

    /// <summary>
    /// Builds the call with WireWriter instead of Encode, so a test can pair a tag with a body that
    /// the encoder would not produce.
    /// </summary>
    private static object? Decode(string tag, string body)
    {
        var writer = new WireWriter();
        writer.WriteByte(1);
        writer.WriteText("X");
        writer.WriteText(tag);
        writer.WriteBytes(Hex.Bytes(body));
        return Assert.Single(CallCodec.Decode(writer.Written).Arguments);
    }
}
