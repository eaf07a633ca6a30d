/*
 * Turns one call argument into tagged bytes and back. Write puts down the type tag and then the
 * body chosen by the value's runtime type; Read takes the tag first and picks the matching reader.
 * Record bodies carry no member names, so each writer and its reader must handle the same members
 * in the same order and encoding. No state is kept here: the position lives in the WireWriter or
 * WireReader passed from method to method.
 */
using Quon.Net.Wire;
using Quon1;

namespace Quon.Net.Calls;

/// <summary>
/// Argument bodies: a top-level scalar is <c>01</c> and its value; a top-level list is <c>00</c> when empty, else
/// <c>01</c> and the list; a record is its object body (a presence map, then its present members in order).
/// </summary>
internal static class ArgumentCodec
{
    /// <summary>
    /// Mail and role bodies follow the tag directly, with no top-level presence byte; their own map
    /// says what is there. A new type needs a case here, one in Read and a tag in ArgumentTypes.
    /// </summary>
    public static void Write(WireWriter w, object? value)
    {
        w.WriteText(ArgumentTypes.TagOf(value));
        switch (value)
        {
            // The tag alone stands for null, so nothing follows it.
            case null: return;
            case bool b: w.WriteByte(1); w.WriteByte(b ? (byte)1 : (byte)0); return;
            case int i: w.WriteByte(1); w.WriteCompact(i); return;
            case long l: w.WriteByte(1); w.WriteCompact(l); return;
            case string s: w.WriteByte(1); w.WriteText(s); return;
            case SingleMailData mail: WriteMail(w, mail); return;
            case Roledata_QuonData role: WriteRole(w, role); return;
            // Present has already written 00 for an empty list, so the list body, count included,
            // is left out.
            case List<int> ints: if (Present(w, ints)) WriteInts(w, ints); return;
            case List<long> longs: if (Present(w, longs)) WriteLongs(w, longs); return;
            case List<SingleMailData> mails: if (Present(w, mails)) WriteMails(w, mails); return;
        }
    }

    /// <summary>
    /// Consumes exactly one argument. The reader is passed by reference so that the caller
    /// continues after it.
    /// </summary>
    public static object? Read(ref WireReader r)
    {
        var tag = r.ReadText();
        switch (tag)
        {
            case ArgumentTypes.Null: return null;
            // An absent value reads as false without consuming a value byte; when present, only 1
            // means true.
            case ArgumentTypes.Boolean: return Scalar(ref r) && r.ReadByte() == 1;
            case ArgumentTypes.Int32: return Scalar(ref r) ? (int)r.ReadCompact32() : 0;
            case ArgumentTypes.Int64: return Scalar(ref r) ? (long)r.ReadCompact64() : 0L;
            case ArgumentTypes.String: return Scalar(ref r) ? r.ReadText() : null;
            case ArgumentTypes.Mail: return ReadMail(ref r);
            case ArgumentTypes.Role: return ReadRole(ref r);
            // An absent list comes back as a new empty list, not null, matching how Write sends an
            // empty one.
            case ArgumentTypes.Int32List: return Scalar(ref r) ? ReadInts(ref r) : new List<int>();
            case ArgumentTypes.Int64List: return Scalar(ref r) ? ReadLongs(ref r) : new List<long>();
            case ArgumentTypes.MailList: return Scalar(ref r) ? ReadMails(ref r) : new List<SingleMailData>();
            // Without a known tag the length of the body is unknown, so reading cannot skip it and
            // go on.
            default: throw new WireFormatException("an argument's type tag is not one this end knows");
        }
    }

    // The presence byte of a top-level value.
    private static bool Scalar(ref WireReader r) => r.ReadByte() switch
    {
        0 => false,
        1 => true,
        _ => throw new WireFormatException("a top-level presence byte other than 00 or 01"),
    };

    /// <summary>
    /// Writes the presence byte and also returns it as a condition, so the caller writes the body
    /// only after 01.
    /// </summary>
    private static bool Present<T>(WireWriter w, List<T> list)
    {
        w.WriteByte(list.Count > 0 ? (byte)1 : (byte)0);
        return list.Count > 0;
    }

    /// <summary>
    /// Members at their default are left out and cost only a clear bit. A mail with just mailId and
    /// time set gets map 1 + 64 = 65, followed by those two values.
    /// </summary>
    private static void WriteMail(WireWriter w, SingleMailData m)
    {
        var map = 0;
        if (m.mailId != 0) map |= 1;
        if (m.mailLabel != null) map |= 2;
        if (m.mailContent != null) map |= 4;
        if (m.mailStatus != 0) map |= 8;
        // Null and empty lists both leave the bit clear, so the reader cannot tell them apart.
        if (m.itemIdList is { Count: > 0 }) map |= 16;
        if (m.itemNumList is { Count: > 0 }) map |= 32;
        if (m.time != 0) map |= 64;
        w.WriteByte((byte)map);
        if ((map & 1) != 0) w.WriteCompact(m.mailId);
        if ((map & 2) != 0) w.WriteText(m.mailLabel);
        if ((map & 4) != 0) w.WriteText(m.mailContent);
        if ((map & 8) != 0) w.WriteCompact((int)m.mailStatus);
        if ((map & 16) != 0) WriteInts(w, m.itemIdList);
        if ((map & 32) != 0) WriteLongs(w, m.itemNumList);
        if ((map & 64) != 0) w.WriteCompact(m.time);
    }

    /// <summary>
    /// Members whose bit is clear keep what the SingleMailData constructor gave them. The tests run
    /// from the lowest bit up, the order in which WriteMail put the values.
    /// </summary>
    private static SingleMailData ReadMail(ref WireReader r)
    {
        var map = r.ReadByte();
        var m = new SingleMailData();
        if ((map & 1) != 0) m.mailId = (int)r.ReadCompact32();
        if ((map & 2) != 0) m.mailLabel = r.ReadText();
        if ((map & 4) != 0) m.mailContent = r.ReadText();
        if ((map & 8) != 0) m.mailStatus = (MailStatus)r.ReadCompact32();
        if ((map & 16) != 0) m.itemIdList = ReadInts(ref r);
        if ((map & 32) != 0) m.itemNumList = ReadLongs(ref r);
        if ((map & 64) != 0) m.time = (long)r.ReadCompact64();
        return m;
    }

    /// <summary>
    /// Same scheme as WriteMail, but strings are left out only when null, so an empty string is
    /// still sent. All eight bits of the map byte are taken; a ninth member would need a wider map
    /// on both sides.
    /// </summary>
    private static void WriteRole(WireWriter w, Roledata_QuonData role)
    {
        var map = 0;
        if (role.RowState != 0) map |= 1;
        if (role.Id != 0) map |= 2;
        if (role.TheGuid != null) map |= 4;
        if (role.NickName != null) map |= 8;
        if (role.IconUrl != null) map |= 16;
        if (role.LockTillTime != null) map |= 32;
        if (role.MaiIdIndex != 0) map |= 64;
        if (role.Mail != null) map |= 128;
        w.WriteByte((byte)map);
        if ((map & 1) != 0) w.WriteCompact((int)role.RowState);
        if ((map & 2) != 0) w.WriteCompact(role.Id);
        if ((map & 4) != 0) w.WriteText(role.TheGuid);
        if ((map & 8) != 0) w.WriteText(role.NickName);
        if ((map & 16) != 0) w.WriteText(role.IconUrl);
        if ((map & 32) != 0) w.WriteText(role.LockTillTime);
        if ((map & 64) != 0) w.WriteCompact(role.MaiIdIndex);
        if ((map & 128) != 0) w.WriteText(role.Mail);
    }

    /// <summary>
    /// Mirrors WriteRole bit for bit; a change to the order or type of a member has to be made in
    /// both.
    /// </summary>
    private static Roledata_QuonData ReadRole(ref WireReader r)
    {
        var map = r.ReadByte();
        var role = new Roledata_QuonData();
        if ((map & 1) != 0) role.RowState = (RowState)r.ReadCompact32();
        if ((map & 2) != 0) role.Id = (int)r.ReadCompact32();
        if ((map & 4) != 0) role.TheGuid = r.ReadText();
        if ((map & 8) != 0) role.NickName = r.ReadText();
        if ((map & 16) != 0) role.IconUrl = r.ReadText();
        if ((map & 32) != 0) role.LockTillTime = r.ReadText();
        if ((map & 64) != 0) role.MaiIdIndex = (int)r.ReadCompact32();
        if ((map & 128) != 0) role.Mail = r.ReadText();
        return role;
    }

    /// <summary>
    /// The count comes first because the values have no end mark; a list inside a record reaches
    /// this without a top-level presence byte.
    /// </summary>
    private static void WriteInts(WireWriter w, List<int> list)
    {
        w.WriteCompact((ulong)list.Count);
        foreach (var v in list) w.WriteCompact(v);
    }

    private static void WriteLongs(WireWriter w, List<long> list)
    {
        w.WriteCompact((ulong)list.Count);
        foreach (var v in list) w.WriteCompact(v);
    }

    /// <summary>
    /// The count sizes the list up front and says how many compact values to take.
    /// </summary>
    private static List<int> ReadInts(ref WireReader r)
    {
        var count = r.ReadCount();
        var list = new List<int>(count);
        for (var i = 0; i < count; i++) list.Add((int)r.ReadCompact32());
        return list;
    }

    private static List<long> ReadLongs(ref WireReader r)
    {
        var count = r.ReadCount();
        var list = new List<long>(count);
        for (var i = 0; i < count; i++) list.Add((long)r.ReadCompact64());
        return list;
    }

    /// <summary>
    /// Layout is the count, one presence bit per element, then the bodies of the non-null mails.
    /// Ten mails need (10 + 7) / 8 = 2 map bytes.
    /// </summary>
    private static void WriteMails(WireWriter w, List<SingleMailData> mails)
    {
        w.WriteCompact((ulong)mails.Count);
        // The map precedes the bodies, so its room is taken now and its bits are set as each mail
        // is written. Setting them with OR relies on the reserved bytes starting at zero.
        var mapAt = w.Reserve((mails.Count + 7) / 8);
        for (var i = 0; i < mails.Count; i++)
        {
            if (mails[i] == null) continue;
            // Lowest bit first: element 9 is bit 1 of map byte 1.
            w.WrittenFrom(mapAt)[i / 8] |= (byte)(1 << (i % 8));
            WriteMail(w, mails[i]);
        }
    }

    // Elements the presence map leaves out are dropped: nothing downstream has a use for a null mail.
    private static List<SingleMailData> ReadMails(ref WireReader r)
    {
        // A null element takes no bytes beyond its map bit, so the count may exceed the bytes
        // left; the checks below bound it instead.
        var count = r.ReadCount(bytesPerItem: 0);
        // Widened to long so that adding 7 to a count near the int maximum cannot overflow.
        var mapBytes = (int)(((long)count + 7) / 8);
        if (mapBytes > r.Remaining) throw new WireFormatException($"a count of {count} is larger than the {r.Remaining} bytes left");
        var map = r.ReadBytes(mapBytes);
        var present = 0;
        for (var i = 0; i < count; i++)
            if ((map[i / 8] & (1 << (i % 8))) != 0) present++;
        // Each present mail takes at least its own map byte, so more mails than bytes left cannot
        // be genuine. Checking before the list is created keeps a false count from reserving
        // memory.
        if (present > r.Remaining) throw new WireFormatException($"a count of {present} is larger than the {r.Remaining} bytes left");
        var list = new List<SingleMailData>(present);
        // Bodies exist only for set bits, so a clear bit must not advance the reader.
        for (var i = 0; i < count; i++)
            if ((map[i / 8] & (1 << (i % 8))) != 0) list.Add(ReadMail(ref r));
        return list;
    }
}
