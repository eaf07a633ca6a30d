/*
 * Adapts a link session to the IClientConnection that game sessions talk to. Call passes each
 * argument through ToWire, which converts mail and role rows to wire records and hands other
 * values, null included, on unchanged.
 */
using System.Globalization;
using Quon.Net;
using Quon.Net.Listener;
using Quon.Server.Sessions;
using Quon.Server.Storage;
using Quon1;

namespace Quon.Server.Hosting;

/// <summary>A session's connection over the server link: store rows become the records the game decodes.</summary>
public sealed class NetConnection(ServerSession session) : IClientConnection
{
    public int UserId => session.UserId;

    public void Call(string method, params object?[] args) => session.Send(method, args.Select(ToWire).ToArray());

    public void Close() => session.Close();

    static object? ToWire(object? value) => value switch
    {
        MailRow mail => ToWire(mail),
        IReadOnlyList<MailRow> mails => mails.Select(ToWire).ToList(),
        RoleRow role => new Roledata_QuonData
        {
            RowState = RowState.Unchanged,
            Id = role.Id,
            TheGuid = role.Guid,
            NickName = role.NickName,
            IconUrl = role.IconUrl,
            LockTillTime = role.LockTill.ToString(CultureInfo.InvariantCulture),
        },
        _ => value,
    };

    /// <summary>
    /// The two item lists are parallel: items 10001:100 and 10002:5 become [10001, 10002] and [100,
    /// 5]. The status is cast by number, so both enums must keep the same numeric values.
    /// </summary>
    static SingleMailData ToWire(MailRow mail) => new()
    {
        mailId = mail.Id,
        mailLabel = mail.Label,
        mailContent = mail.Content,
        mailStatus = (MailStatus)(int)mail.Status,
        itemIdList = mail.Items.Select(i => i.ItemId).ToList(),
        itemNumList = mail.Items.Select(i => i.Count).ToList(),
        time = mail.SentAt,
    };
}
