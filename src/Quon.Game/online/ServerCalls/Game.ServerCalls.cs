using Quon.Engine;
using Quon.Net;
using Quon.Net.Calls;
using Quon.Net.Wire;
using Quon1;

namespace Quon.Game;

/// <summary>The calls the game server makes on the game, and the version check that starts them.</summary>
public sealed partial class Game
{
    public const string UpgradeOffer = "当前客户端版本过低，老版本可正常游戏，但部分功能受限，是否前往更新？";
    public const string BannedUntil = "该账号已被封禁至";
    public const string AccountFlagged = "检测到账号异常";
    public const string NewMailTip = "收到了新邮件";
    // A fixed format, so the ban date reads the same whatever the system's language.
    const string BanDateFormat = "yyyy/M/d H:mm:ss";
    const long LastUnixSecond = 253402300799;

    [RemoteCall]
    public void SuccessConnect(bool isRight)
    {
        if (!useFuWuQi) return;
        if (isRightEdition) FinishCkeckEdition();
        else CheckUpgradeEdition();
    }

    [RemoteCall]
    public void IfForceUpgrade(bool forceUpgrade)
    {
        if (!forceUpgrade)
        {
            isRightEdition = true;
            FinishCkeckEdition();
            return;
        }
        // Cancel goes on as an old edition: the login call and the mail poll stay off.
        PanelManager.Instance.OpenCommonHint(UpgradeOffer, GoToDLNewEdition, FinishCkeckEdition);
    }

    [RemoteCall]
    public void LoginCallback(bool theBool, string? str, Roledata_QuonData? data, bool reconnect)
    {
        StoreLoginManager.Instance.LoginAnswered();
        if (!theBool)
        {
            PanelManager.Instance.OpenOnlyOkHint(BannedUntil + BanDate(data?.LockTillTime), AppEvents.RequestQuit);
            return;
        }
        if (!TakeIds(data)) return;
        EventCenter.Broadcast(TheEventType.ShowRoleId, data!.Id);
        Log.Info("登录成功");
        if (!reconnect) EventCenter.Broadcast(TheEventType.SuccessLogIn);
    }

    [RemoteCall]
    public void RegisterCallback(bool theBool, string? theStr, Roledata_QuonData? theData)
    {
        Log.Info("Register answer: " + theStr);
        TakeIds(theData);
    }

    [RemoteCall]
    public void FengHao() => PanelManager.Instance.OpenOnlyOkHint(AccountFlagged, AppEvents.RequestQuit);

    [RemoteCall]
    public void JoinQQGROUP(string? key) => AddQQManager.Instance.OnReallyJoinQQGroup(key);

    [RemoteCall]
    public void OnRequestMailList(List<SingleMailData>? res) => EventCenter.Broadcast(TheEventType.OnSearchedMyAllMail, res!);

    [RemoteCall]
    public void OnReadMail(SingleMailData? singleMail) => EventCenter.Broadcast(TheEventType.OnReadMail, singleMail!);

    [RemoteCall]
    public void OnGetMailAward(SingleMailData? singleMail)
    {
        if (singleMail == null)
        {
            Log.Error("OnGetMailAward came without a mail; nothing granted");
            return;
        }
        var items = new List<ItemData>();
        if (!AddGrants(singleMail, items)) return;
        ItemManager.Instance.GetItemWithAwardPanel(items);
        EventCenter.Broadcast(TheEventType.OnGetMailAward, singleMail);
    }

    [RemoteCall]
    public void OnGetAllMailAward(List<SingleMailData>? mailList)
    {
        if (mailList == null)
        {
            Log.Error("OnGetAllMailAward came without a list; nothing granted");
            return;
        }
        var items = new List<ItemData>();
        foreach (var mail in mailList)
            if (mail != null && !AddGrants(mail, items)) return;
        ItemManager.Instance.GetItemWithAwardPanel(items);
        EventCenter.Broadcast(TheEventType.OnGetAllMailAward, mailList);
    }

    [RemoteCall]
    public void ReceiveMail()
    {
        PanelManager.Instance.OpenFloatWindow(NewMailTip);
        EventCenter.Broadcast(TheEventType.ReceiveMail);
    }

    [RemoteCall]
    public void OnDeleteMail(List<SingleMailData>? res) => EventCenter.Broadcast(TheEventType.OnDeleteMail, res!);

    [RemoteCall]
    public void OnDeleteAllReadedMail(List<SingleMailData>? res) => EventCenter.Broadcast(TheEventType.OnDeleteMail, res!);

    [RemoteCall]
    public void OnDownloadArchive(bool canDL)
    {
        if (canDL) EventCenter.Broadcast(TheEventType.OnRequestGMDownload);
    }

    /// <summary>Sends the version check; the server answers with <see cref="IfForceUpgrade"/>.</summary>
    public void CheckUpgradeEdition() => link.Send(Command.Call, "REQUESTFORCEUPGRADE", LoginPanel.Edition);

    public void FinishCkeckEdition() => EventCenter.Broadcast(TheEventType.FinishCheckEdition);

    // There is no store here to open the update page in; the login button stays hidden, as after any accepted offer.
    public void GoToDLNewEdition() => Log.Info("An update was accepted, but this platform has no store page to open");

    // Unix seconds in decimal; empty, unreadable or past the calendar counts as 0.
    static string BanDate(string? lockTillTime)
    {
        var seconds = CommonUtil.ToInt64(lockTillTime ?? "");
        if (seconds is < 0 or > LastUnixSecond) seconds = 0;
        return CGameTime.Instance.GetDateTimeByTimeStamp(seconds).ToString(BanDateFormat, System.Globalization.CultureInfo.InvariantCulture);
    }

    static bool TakeIds(Roledata_QuonData? data)
    {
        var info = RoleManager.Instance.CurGameInfo;
        if (data == null || info == null)
        {
            Log.Error(data == null ? "A login answer came without its role record" : "A login answer came before the saved game was loaded");
            return false;
        }
        info.theGuid = data.TheGuid ?? "";
        info.roleId = data.Id;
        return true;
    }

    // The mail's items, each checked against the item table and for a count above 0. False, with nothing to grant,
    // when its counts are fewer than its items or the tables are not loaded yet.
    bool AddGrants(SingleMailData mail, List<ItemData> items)
    {
        if (!gameEntered)
        {
            Log.Warning($"The items of mail {mail.mailId} arrived before the game was entered; nothing granted");
            return false;
        }
        if (mail.itemNumList.Count < mail.itemIdList.Count)
        {
            Log.Error($"Mail {mail.mailId} has fewer counts than items; nothing granted");
            return false;
        }
        var refused = 0;
        for (var i = 0; i < mail.itemIdList.Count; i++)
        {
            var (id, num) = (mail.itemIdList[i], mail.itemNumList[i]);
            if (MailManager.Grantable(id, num)) items.AddRange(BoxManager.Instance.PaidLines(id, num));
            else refused++;
        }
        if (refused > 0) Log.Warning($"Mail {mail.mailId}: {refused} item entries refused (an item the tables do not know, or a count not above 0)");
        return true;
    }
}
