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

    public static bool Claimable(SingleMailData mail) => mail.itemIdList is { Count: > 0 } && mail.mailStatus != MailStatus.GetAward;

    public static bool Deletable(SingleMailData mail) =>
        mail.mailStatus != MailStatus.UnRead && (mail.mailStatus == MailStatus.GetAward || mail.itemIdList is not { Count: > 0 });
}
