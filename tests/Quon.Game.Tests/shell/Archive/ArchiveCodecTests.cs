/*
 * Tests how ArchiveCodec turns a GameInfo into a protected file and back, and which fault it
 * reports when it can't. RecordFiller fills a whole game and finds the first difference between
 * two, so a lost field shows up in the round trip. The failure tests encode a sound file, change
 * its bytes or the password, and expect a fault that tells a wrong password, a newer build, damage
 * and a foreign file apart. ToJson and FromJson are also tested alone, without the protection
 * around them.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Quon.Game.Tests;

public class ArchiveCodecTests
{
    const string Password = "31415926";

    [Fact]
    public void A_fully_populated_game_survives_a_round_trip_in_a_fresh_process()
    {
        var saved = RecordFiller.Fill<GameInfo>();
        var bytes = ArchiveCodec.Encode(saved, Password);
        // Drops the cached key, so decoding has to derive it again from the password and the
        // file's own header, as a newly started game would.
        ArchiveCodec.ResetKeyCacheForTests();

        var loaded = ArchiveCodec.Decode(bytes, Password);

        Assert.Null(RecordFiller.FirstDifference(saved, loaded));
    }

    [Fact]
    public void The_file_is_not_readable_as_text()
    {
        var game = RecordFiller.Fill<GameInfo>();
        game.nickName = "青云子";
        var text = Encoding.UTF8.GetString(ArchiveCodec.Encode(game, Password));

        Assert.DoesNotContain("青云子", text);
        Assert.DoesNotContain("nickName", text);
        Assert.DoesNotContain(Password, text);
    }

    [Fact]
    public void The_document_keeps_the_saved_field_names_and_rows_as_ids()
    {
        var game = new GameInfo { nickName = "a", AllDailyFuLiShopData = new AllDailyFuLiShopData() };
        game.CurYaoShiEventIds = new List<int> { 7, 9 };
        game.curGame = new SingleGameData { fuHuoCDTiemr = 2.5f };
        var json = Encoding.UTF8.GetString(ArchiveCodec.ToJson(game));

        Assert.StartsWith("{\"GameInfo\":{", json);
        Assert.Contains("\"nickName\":\"a\"", json);
        Assert.Contains("\"AllDailyFuLiShopData\":{", json);
        Assert.Contains("\"fuHuoCDTiemr\":2.5", json);
        // The saved name differs from the property CurYaoShiEventIds, and the rows are written as
        // bare ids. Saves hold these names, so changing one would leave existing saves unreadable
        // in that field.
        Assert.Contains("\"curYaoShiEventList\":[7,9]", json);
    }

    [Fact]
    public void Saves_made_one_after_another_differ_but_each_loads()
    {
        var game = RecordFiller.Fill<GameInfo>();
        var first = ArchiveCodec.Encode(game, Password);
        var second = ArchiveCodec.Encode(game, Password);

        // The same game and password must not give the same bytes twice, so the two saves are
        // compared by what they decode to.
        Assert.NotEqual(first, second);
        Assert.Null(RecordFiller.FirstDifference(ArchiveCodec.Decode(first, Password), ArchiveCodec.Decode(second, Password)));
    }

    [Fact]
    public void A_wrong_password_is_told_apart_from_damage()
    {
        var bytes = ArchiveCodec.Encode(new GameInfo(), Password);

        var e = Assert.Throws<ArchiveException>(() => ArchiveCodec.Decode(bytes, "27182818"));

        Assert.Equal(ArchiveFault.WrongPassword, e.Fault);
    }

    [Fact]
    public void A_file_from_a_newer_build_is_refused_as_such()
    {
        var bytes = ArchiveCodec.Encode(new GameInfo(), Password);
        // The schema version is two little-endian bytes at offset 5.
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(5), ArchiveCodec.SchemaVersion + 1);
        // A newer build writes a sound header, so reseal the header sum.
        SHA256.HashData(bytes.AsSpan(0, 35)).AsSpan(0, 4).CopyTo(bytes.AsSpan(35));

        var e = Assert.Throws<ArchiveException>(() => ArchiveCodec.Decode(bytes, Password));

        Assert.Equal(ArchiveFault.NewerBuild, e.Fault);
    }

    /// <summary>
    /// One offset inside each part of the file, so these numbers must move with the layout. A
    /// negative offset counts from the end: -1 is the last byte.
    /// </summary>
    public static TheoryData<string, int> Damage => new()
    {
        { "magic", 0 }, { "format", 4 }, { "schema", 5 }, { "iterations", 8 }, { "salt", 12 }, { "key check", 28 },
        { "header sum", 36 }, { "nonce", 40 }, { "tag", 60 }, { "body start", 67 }, { "body end", -1 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_flipped_byte_anywhere_is_damage_never_a_wrong_game(string where, int offset)
    {
        var bytes = ArchiveCodec.Encode(RecordFiller.Fill<GameInfo>(), Password);
        // XOR with 0x40 flips one bit, so the byte differs whatever its value was.
        bytes[offset < 0 ? bytes.Length + offset : offset] ^= 0x40;

        var e = Assert.Throws<ArchiveException>(() => ArchiveCodec.Decode(bytes, Password));

        // Flips in the schema and key check parts matter most here: they must not be reported as
        // NewerBuild or WrongPassword, which would mislead the player about a damaged file.
        Assert.True(e.Fault is ArchiveFault.Damaged or ArchiveFault.NotAnArchive, $"{where}: {e.Fault}");
    }

    [Fact]
    public void Zeros_and_empty_files_are_not_archives()
    {
        Assert.Equal(ArchiveFault.NotAnArchive, Assert.Throws<ArchiveException>(() => ArchiveCodec.Decode(new byte[4096], Password)).Fault);
        Assert.Equal(ArchiveFault.NotAnArchive, Assert.Throws<ArchiveException>(() => ArchiveCodec.Decode([], Password)).Fault);
    }

    [Fact]
    public void Valid_but_unparsable_content_is_damage()
    {
        // Goes straight to the JSON step. Text where a number belongs and a document without its
        // GameInfo root both have to end as Damaged, not as a raw parser exception or an empty
        // game.
        Assert.Equal(ArchiveFault.Damaged, Assert.Throws<ArchiveException>(() => ArchiveCodec.FromJson("{\"GameInfo\":{\"roleId\":\"x\"}}"u8)).Fault);
        Assert.Equal(ArchiveFault.Damaged, Assert.Throws<ArchiveException>(() => ArchiveCodec.FromJson("{}"u8)).Fault);
    }
}
