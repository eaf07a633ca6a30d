/*
 * Shows the player's mails as rows above the content of the chosen one. Init asks the server for
 * the list and registers the handlers; a list answer rebuilds the rows and clicks the top one,
 * which leads through OnChoosedMail to ShowContent. The buttons only send requests; status answers
 * are written into the held mails and the content is drawn again. The panel and its rows share the
 * same mail objects, so a status set in mailList is what a row's red point reads.
 */
using System.Globalization;
using System.Numerics;
using Quon.Engine;
using Quon.Net;
using Quon.Net.Wire;

namespace Quon.Game;

/// <summary>
/// The mail box. The server owns the mails: every change is a request, and the panel redraws from the answers.
/// The newest mail is the top row and is chosen on every list.
/// </summary>
public class MailPanel : PanelBase
{
    public List<SingleMailData> mailList = [];
    /// <summary>
    /// Runs opposite to mailList: with three mails, row 0 shows mailList[2] and row 2 shows
    /// mailList[0].
    /// </summary>
    public readonly List<SingleMailView> mailViewList = [];
    public SceneObject grid = null!;
    public SingleMailView? curChoosedView;
    public SceneObject trans_singleMailContent = null!;
    public Text txt_mailName = null!;
    public Text txt_mailContent = null!;
    public Text txt_time = null!;
    public SceneObject trans_itemGrid = null!;
    public Button btn_getSingleMailItem = null!;
    public SceneObject trans_haveGetSingleMailItem = null!;
    public Button btn_deleteSingleMail = null!;
    public Button btn_getAllMailAward = null!;
    public Button btn_deleteAllReadedMail = null!;

    protected override void BuildTemplate()
    {
        AddBackdrop();
        var card = AddCard("trans_content", new Vector2(1000, 1500), Vector2.Zero, "#3E2A1A");
        LanguageUtil.SetText(UiParts.Label(card, "txt_title", new Vector2(800, 90), new Vector2(0, 680), 54, "#FFE0A3"), "邮件");

        var view = UiParts.Box(card, "trans_view", new Vector2(940, 520), new Vector2(0, 350), "#00000040").Owner;
        var scroll = view.AddComponent<ScrollView>();
        grid = new SceneObject("grid", view);
        scroll.Content = grid;
        var rows = grid.AddComponent<VerticalLayout>();
        rows.Spacing = 8;
        rows.FitContent = true;

        trans_singleMailContent = UiParts.Box(card, "trans_singleMailContent", new Vector2(940, 700), new Vector2(0, -270), "#5D4037").Owner;
        txt_mailName = UiParts.Label(trans_singleMailContent, "txt_mailName", new Vector2(880, 70), new Vector2(0, 300), 44, "#FFE0A3");
        txt_time = UiParts.Label(trans_singleMailContent, "txt_time", new Vector2(880, 50), new Vector2(0, 245), 30, "#D7CCC8");
        txt_mailContent = UiParts.Label(trans_singleMailContent, "txt_mailContent", new Vector2(860, 250), new Vector2(0, 90), 36, "#FFFFFF",
            TextAlignment.UpperLeft);
        trans_itemGrid = ViewParts.Holder(trans_singleMailContent, "trans_itemGrid", new Vector2(880, 200), new Vector2(0, -130));
        var items = trans_itemGrid.AddComponent<HorizontalLayout>();
        items.Spacing = 20;
        btn_getSingleMailItem = BattleLayout.Button(trans_singleMailContent, "btn_getSingleMailItem", new Vector2(280, 90), new Vector2(-170, -295),
            "#B8860B", "领取", 38);
        // Has the same place and size as the claim button, so ShowContent must not show both at
        // once.
        trans_haveGetSingleMailItem = UiParts.Label(trans_singleMailContent, "trans_haveGetSingleMailItem", new Vector2(280, 90),
            new Vector2(-170, -295), 40, "#A5D6A7").Owner;
        LanguageUtil.SetText(trans_haveGetSingleMailItem.GetComponent<Text>()!, "已领取");
        btn_deleteSingleMail = BattleLayout.Button(trans_singleMailContent, "btn_deleteSingleMail", new Vector2(280, 90), new Vector2(170, -295),
            "#8D6E63", "删除", 38);

        btn_getAllMailAward = BattleLayout.Button(card, "btn_getAllMailAward", new Vector2(340, 100), new Vector2(-200, -680), "#B8860B", "一键领取", 38);
        btn_deleteAllReadedMail = BattleLayout.Button(card, "btn_deleteAllReadedMail", new Vector2(340, 100), new Vector2(200, -680),
            "#8D6E63", "删除已读", 38);
    }

    /// <summary>
    /// Rows, item views and the choice are dropped together, since a kept choice would point at a
    /// cleared row. The content area stays hidden until a row is chosen again.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        ClearCertainParentAllSingle<SingleMailView>(grid);
        mailList = [];
        mailViewList.Clear();
        curChoosedView = null;
        ClearCertainParentAllSingle<WithCountItemView>(trans_itemGrid);
        trans_singleMailContent.SetActive(false);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // Sent before the handlers are registered, which works because answers are run by the
        // link's Dispatch and not inside Send.
        Send("RequestMailList");
        RegisterEvent(TheEventType.OnSearchedMyAllMail, OnSearchedMyAllMail);
        RegisterEvent(TheEventType.OnReadMail, OnReadMail);
        RegisterEvent(TheEventType.OnGetMailAward, OnGetMailAward);
        RegisterEvent(TheEventType.ReceiveMail, OnReceiveMail);
        RegisterEvent(TheEventType.OnGetAllMailAward, OnGetAllMailAward);
        RegisterEvent(TheEventType.OnDeleteMail, OnDeleteMail);
        addBtnListener(btn_getSingleMailItem, () =>
        {
            // ShowContent hides this button for a mail without items or with its award taken, so
            // the click checks only that a row is chosen.
            if (curChoosedView != null) Send("GetMailAward", curChoosedView.mailData.mailId);
        });
        addBtnListener(btn_getAllMailAward, () =>
        {
            if (mailList.Exists(MailManager.Claimable)) Send("GetAllMailAward");
        });
        addBtnListener(btn_deleteSingleMail, () =>
        {
            // A mail with unclaimed items is not deletable even when read, so the click does
            // nothing for it.
            if (curChoosedView != null && MailManager.Deletable(curChoosedView.mailData)) Send("DeleteMail", curChoosedView.mailData.mailId);
        });
        addBtnListener(btn_deleteAllReadedMail, () =>
        {
            if (mailList.Exists(MailManager.Deletable)) Send("DeleteAllReadedMail");
        });
    }

    static void Send(string name, params object?[] arguments) => Game.Instance.link.Send(Command.EntityCall, name, arguments);

    public void ShowAllMail()
    {
        mailViewList.Clear();
        curChoosedView = null;
        ClearCertainParentAllSingle<SingleMailView>(grid);
        for (int i = mailList.Count - 1; i >= 0; i--)
            mailViewList.Add(AddSingle<SingleMailView>(grid, mailList[i], this));
        // Every row must be in mailViewList before the click, because OnChoosedMail looks the view
        // up there. The click also counts as reading: an unread top mail sends ReadMail as soon as
        // the list is shown.
        if (mailViewList.Count == 0)
            trans_singleMailContent.SetActive(false);
        else
            mailViewList[0].btn.Click();
    }

    public void OnChoosedMail(SingleMailView view)
    {
        curChoosedView = mailViewList.Find(v => v == view);
        ShowContent();
    }

    public void ShowContent()
    {
        if (curChoosedView == null) return;
        var mail = curChoosedView.mailData;
        trans_singleMailContent.SetActive(true);
        ClearCertainParentAllSingle<WithCountItemView>(trans_itemGrid);
        LanguageUtil.SetText(txt_mailName, mail.mailLabel ?? "");
        LanguageUtil.SetText(txt_mailContent, mail.mailContent ?? "");
        LanguageUtil.SetText(txt_time, TimeText(mail.time));
        if (mail.itemIdList is not { Count: > 0 } ids)
        {
            trans_haveGetSingleMailItem.SetActive(false);
            btn_getSingleMailItem.Owner.SetActive(false);
        }
        else
        {
            for (int i = 0; i < ids.Count; i++)
            {
                // Ids and counts are matched by index, and a missing count becomes 0, which
                // Grantable refuses. With two ids and the single count 5, the first item is shown
                // with 5 if the tables know it, and the second is left out.
                long num = mail.itemNumList != null && i < mail.itemNumList.Count ? mail.itemNumList[i] : 0;
                // The claim grants only these, so only these are shown.
                if (MailManager.Grantable(ids[i], num))
                    AddSingle<WithCountItemView>(trans_itemGrid, new ItemData { settingId = ids[i], num = num });
            }
            bool claimed = mail.mailStatus == MailStatus.GetAward;
            trans_haveGetSingleMailItem.SetActive(claimed);
            btn_getSingleMailItem.Owner.SetActive(!claimed);
        }
        // The answer comes through OnReadMail to TakeStatus, which calls ShowContent again.
        // TakeStatus must store the new status before that call: while it still says UnRead, each
        // answer would send another request.
        if (mail.mailStatus == MailStatus.UnRead)
            Send("ReadMail", mail.mailId);
    }

    /// <summary>The mail's time stamp as the device shows a local date and time.</summary>
    public static string TimeText(long time) =>
        CGameTime.Instance.GetDateTimeByTimeStamp(time).ToString("G", CultureInfo.CurrentCulture);

    void OnSearchedMyAllMail(object[] args)
    {
        // ListOf copies the list but not the mails. MailManager takes its list from the same
        // event, so a status set here later can also change what its HasUnread reports.
        mailList = ListOf(args);
        ShowAllMail();
    }

    void OnReadMail(object[] args) => TakeStatus(args);

    void OnGetMailAward(object[] args) => TakeStatus(args);

    /// <summary>
    /// Only the status is taken from the answer; the held mail keeps its own text and items. An
    /// answer without a mail, or for a mail no longer in the list, is dropped.
    /// </summary>
    void TakeStatus(object[] args)
    {
        if (args.Length == 0 || args[0] is not SingleMailData answer) return;
        var mail = mailList.Find(m => m.mailId == answer.mailId);
        if (mail == null) return;
        mail.mailStatus = answer.mailStatus;
        curChoosedView?.RefreshShow();
        ShowContent();
    }

    void OnGetAllMailAward(object[] args)
    {
        // The answer's arguments are not read: every held mail is marked, with items or without.
        // Claimable is then false for all of them, so the claim-all button sends nothing until a
        // later answer changes the list or a status.
        foreach (var mail in mailList) mail.mailStatus = MailStatus.GetAward;
        curChoosedView?.RefreshShow();
        ShowContent();
    }

    void OnReceiveMail() => Send("RequestMailList");

    void OnDeleteMail(object[] args)
    {
        // The answer is taken as the complete list that remains, so one without a list empties the
        // box.
        mailList = ListOf(args);
        ShowAllMail();
    }

    // A missing list shows as an empty box.
    static List<SingleMailData> ListOf(object[] args) =>
        args.Length > 0 && args[0] is List<SingleMailData> list ? [.. list] : [];
}

/// <summary>One row of the mail box: title, text, date, and a red point while unread.</summary>
public class SingleMailView : SingleViewBase
{
    public SingleMailData mailData = null!;
    public MailPanel parentPanel = null!;
    public Button btn = null!;
    public Text txt_label = null!;
    public Text txt_content = null!;
    public Text txt_time = null!;
    public SceneObject obj_redPoint = null!;

    protected override void BuildTemplate()
    {
        Rect.SizeDelta = new Vector2(920, 120);
        btn = UiParts.Box(Owner, "btn", new Vector2(920, 120), Vector2.Zero, "#6D4C41").Owner.AddComponent<Button>();
        txt_label = UiParts.Label(btn.Owner, "txt_label", new Vector2(560, 50), new Vector2(-150, 25), 38, "#FFE0A3", TextAlignment.MiddleLeft);
        txt_content = UiParts.Label(btn.Owner, "txt_content", new Vector2(560, 40), new Vector2(-150, -30), 28, "#FFFFFF", TextAlignment.MiddleLeft);
        txt_time = UiParts.Label(btn.Owner, "txt_time", new Vector2(300, 40), new Vector2(290, 25), 26, "#D7CCC8", TextAlignment.MiddleRight);
        obj_redPoint = BattleLayout.RedPoint(btn.Owner, "obj_redPoint", new Vector2(440, 40));
    }

    /// <summary>
    /// Needs the mail first and the panel second, as ShowAllMail passes them; another type fails
    /// the cast. The red point is left to OnOpenIng.
    /// </summary>
    public override void Init(object[] args)
    {
        base.Init(args);
        mailData = (SingleMailData)args[0];
        parentPanel = (MailPanel)args[1];
        addBtnListener(btn, () => parentPanel.OnChoosedMail(this));
        LanguageUtil.SetText(txt_label, mailData.mailLabel ?? "");
        LanguageUtil.SetText(txt_content, mailData.mailContent ?? "");
        LanguageUtil.SetText(txt_time, MailPanel.TimeText(mailData.time));
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
    }

    /// <summary>
    /// The point does not follow the mail by itself: this has to be called after a status change,
    /// as TakeStatus does for the chosen row.
    /// </summary>
    public void RefreshShow() => obj_redPoint.SetActive(mailData.mailStatus == MailStatus.UnRead);
}
