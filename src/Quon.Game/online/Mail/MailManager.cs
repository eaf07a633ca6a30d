using Quon.Net;

namespace Quon.Game;

/// <summary>The last mail list the server sent, for the main screen's red point.</summary>
public sealed class MailManager : CommonInstance<MailManager>
{
    public List<SingleMailData>? mailList = [];

    public override void Init()
    {
        base.Init();
        EventCenter.Remove(TheEventType.OnSearchedMyAllMail, OnSearchedMyAllMail);
        EventCenter.Register(TheEventType.OnSearchedMyAllMail, OnSearchedMyAllMail);
    }

    public void OnSearchedMyAllMail(object[] args) => mailList = args.Length > 0 ? args[0] as List<SingleMailData> : null;

    /// <summary>True when the last list holds an unread mail.</summary>
    public bool HasUnread => mailList?.Exists(m => m.mailStatus == MailStatus.UnRead) ?? false;

    /// <summary>True for an entry the game can grant: an item its tables know, with a count above 0.</summary>
    public static bool Grantable(int itemId, long num) => num > 0 && Framework.Data.DataTable.table.TbItem.GetOrDefault(itemId) != null;

    public static bool Claimable(SingleMailData mail) => mail.itemIdList is { Count: > 0 } && mail.mailStatus != MailStatus.GetAward;

    public static bool Deletable(SingleMailData mail) =>
        mail.mailStatus != MailStatus.UnRead && (mail.mailStatus == MailStatus.GetAward || mail.itemIdList is not { Count: > 0 });
}
