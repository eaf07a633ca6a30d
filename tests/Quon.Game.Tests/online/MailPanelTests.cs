/*
 * Plays the mail screen against a recording link: the panel's clicks are checked by the commands
 * they send, and the server's answers are given by calling the game's On... methods. Open asks for
 * the list, clears that request from the record and delivers the mails a test wants. Marks, red
 * points and the list change with those answers, not with the click itself, so a test presses,
 * checks the command, answers, and then looks at the panel. Clearing link.Sent between steps keeps
 * each check to its own commands.
 */
using Quon.Engine;
using Quon.Game.Tests.Launch;
using Quon.Net;

namespace Quon.Game.Tests.Online;

public sealed class MailPanelTests : IDisposable
{
    readonly LaunchWorld world = new();
    readonly RecordingLink link = new();

    public MailPanelTests()
    {
        world.StartInGame();
        // Replaced once the game is entered, so nothing sent during start-up is in the record.
        world.Game.link = link;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Gives each item a count of 5. Null items make both lists null, which is a different case
    /// from two empty lists.
    /// </summary>
    static SingleMailData Mail(int id, MailStatus status, List<int>? items = null, string text = "") => new()
    {
        mailId = id, mailLabel = "邮件" + id, mailContent = text, mailStatus = status, time = 1_798_000_000,
        itemIdList = items!, itemNumList = items?.Select(_ => 5L).ToList()!,
    };

    MailPanel Open(params SingleMailData[] mails)
    {
        world.Host.Click(PanelManager.Instance.GetPanel<MainPanel>()!.btn_mail.Owner.Path);
        var panel = PanelManager.Instance.GetPanel<MailPanel>()!;
        Assert.Equal(["RequestMailList"], link.Names);
        // Drops the list request before the answer is delivered. An unread mail on top sends
        // ReadMail during that answer, so it is still in the record when Open returns.
        link.Sent.Clear();
        world.Game.OnRequestMailList([.. mails]);
        return panel;
    }

    void Press(Button button) => world.Host.Click(button.Owner.Path);

    // The player closes the award panel of a claim before going on.
    static void CloseAward() => PanelManager.Instance.ClosePanel(PanelManager.Instance.GetPanel<AwardPanel>()!);

    /// <summary>
    /// Looks at the parents too: a part switched on under a hidden parent counts as not shown.
    /// </summary>
    static bool Shows(SceneObject o) => o.ActiveInHierarchy;

    [Fact]
    public void An_unread_newest_mail_is_chosen_and_read_once_and_the_answer_clears_its_red_point()
    {
        var panel = Open(Mail(1, MailStatus.Readed), Mail(2, MailStatus.UnRead, text: "道友[x]，请收下"));
        // Both mails carry the same time, yet mail 2 goes to the top although it was delivered
        // second.
        var top = panel.mailViewList[0];
        Assert.Equal(2, top.mailData.mailId);
        Assert.Same(top, panel.curChoosedView);
        Assert.True(Shows(top.obj_redPoint));
        // The [x] in the text is replaced by the player's name.
        Assert.Equal("道友" + world.Info.nickName + "，请收下", panel.txt_mailContent.PlainText);
        var (command, name, arguments) = Assert.Single(link.Sent);
        Assert.Equal((0, "ReadMail"), (command, name));
        Assert.Equal([2], arguments);

        // The red point stays until the server's answer brings the mail back as read.
        world.Game.OnReadMail(Mail(2, MailStatus.Readed));
        Assert.False(Shows(top.obj_redPoint));
        Assert.True(Shows(panel.trans_singleMailContent));
        // Two rows share a name, so they are pressed directly.
        top.btn.Click();
        panel.mailViewList[1].btn.Click();
        // Still the one ReadMail: choosing a mail that is already read sends nothing.
        Assert.Single(link.Sent);
    }

    [Fact]
    public void A_mail_with_items_shows_its_claim_button_until_claimed_and_then_the_claimed_mark()
    {
        var panel = Open(Mail(7, MailStatus.Readed, [(int)ItemIdType.GongDe, (int)ItemIdType.BoxKey]));
        Assert.Equal(2, panel.trans_itemGrid.Children.Count(c => c.ActiveSelf));
        Assert.True(Shows(panel.btn_getSingleMailItem.Owner));
        Assert.False(Shows(panel.trans_haveGetSingleMailItem));
        // A mail with unclaimed items can't be deleted, so this press sends nothing. After the
        // claim the same button does send.
        Press(panel.btn_deleteSingleMail);
        Assert.Empty(link.Sent);

        Press(panel.btn_getSingleMailItem);
        Assert.Equal("GetMailAward", Assert.Single(link.Sent).Name);
        world.Game.OnGetMailAward(Mail(7, MailStatus.GetAward, [(int)ItemIdType.GongDe, (int)ItemIdType.BoxKey]));
        CloseAward();
        Assert.False(Shows(panel.btn_getSingleMailItem.Owner));
        Assert.True(Shows(panel.trans_haveGetSingleMailItem));
        Press(panel.btn_deleteSingleMail);
        Assert.Equal(["GetMailAward", "DeleteMail"], link.Names);
        // The answer to a delete is the list that remains; an empty one clears the rows and hides
        // the content.
        world.Game.OnDeleteMail([]);
        Assert.Empty(panel.mailViewList);
        Assert.False(Shows(panel.trans_singleMailContent));
    }

    [Fact]
    public void An_item_the_tables_do_not_know_is_left_out_of_the_mail_which_still_shows_whole_and_is_read()
    {
        const int unknownItem = 10002;
        var panel = Open(Mail(8, MailStatus.UnRead, [(int)ItemIdType.GongDe, unknownItem]));
        // Only the known item gets a cell. The unknown one must not stop the rest, so the claim
        // button still shows and the mail is still reported as read.
        Assert.Equal(1, panel.trans_itemGrid.Children.Count(c => c.ActiveSelf));
        Assert.True(Shows(panel.btn_getSingleMailItem.Owner));
        Assert.False(Shows(panel.trans_haveGetSingleMailItem));
        Assert.Equal(["ReadMail"], link.Names);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mail_without_items_shows_neither_the_claim_button_nor_the_mark(bool nullList)
    {
        // A missing list and an empty one must look the same: nothing to claim, so the mail can be
        // deleted straight away.
        var panel = Open(Mail(3, MailStatus.Readed, nullList ? null : []));
        Assert.True(Shows(panel.trans_singleMailContent));
        Assert.False(Shows(panel.btn_getSingleMailItem.Owner));
        Assert.False(Shows(panel.trans_haveGetSingleMailItem));
        Press(panel.btn_deleteSingleMail);
        Assert.Equal(["DeleteMail"], link.Names);
    }

    [Fact]
    public void Claim_all_and_delete_all_send_nothing_when_no_mail_is_eligible_and_once_when_some_are()
    {
        var panel = Open(Mail(1, MailStatus.UnRead, [(int)ItemIdType.GongDe]), Mail(2, MailStatus.Readed));
        // Removes the ReadMail that the unread mail 1 may have sent. Mail 2 is read and has no
        // items, which makes it fit for delete all.
        link.Sent.Clear();
        Press(panel.btn_deleteAllReadedMail);
        Assert.Equal(["DeleteAllReadedMail"], link.Names);

        // The delete answer is used here to swap in a new list: mail 1 has items to claim, mail 4
        // is already claimed.
        world.Game.OnDeleteMail([Mail(1, MailStatus.UnRead, [(int)ItemIdType.GongDe]), Mail(4, MailStatus.GetAward, [(int)ItemIdType.GongDe])]);
        link.Sent.Clear();
        Press(panel.btn_getAllMailAward);
        Assert.Equal(["GetAllMailAward"], link.Names);
        world.Game.OnGetAllMailAward([Mail(1, MailStatus.GetAward, [(int)ItemIdType.GongDe])]);
        CloseAward();
        // The answer named only mail 1, and mail 4 was claimed before, so now both are.
        Assert.All(panel.mailList, m => Assert.Equal(MailStatus.GetAward, m.mailStatus));

        link.Sent.Clear();
        // Mail 6 has items to claim but for that reason can't be deleted, and mail 5 is unread.
        // Claim all is sent and delete all is not.
        world.Game.OnDeleteMail([Mail(5, MailStatus.UnRead), Mail(6, MailStatus.Readed, [(int)ItemIdType.GongDe])]);
        link.Sent.Clear();
        Press(panel.btn_getAllMailAward);
        Press(panel.btn_deleteAllReadedMail);
        Assert.Equal(["GetAllMailAward"], link.Names);
        // A lone unread mail without items fits none of the three buttons, the single delete
        // included.
        world.Game.OnDeleteMail([Mail(5, MailStatus.UnRead)]);
        link.Sent.Clear();
        Press(panel.btn_getAllMailAward);
        Press(panel.btn_deleteAllReadedMail);
        Press(panel.btn_deleteSingleMail);
        Assert.Empty(link.Sent);
    }

    [Fact]
    public void The_main_screen_red_point_follows_the_last_list_and_a_pushed_mail_asks_for_the_list_again()
    {
        var main = PanelManager.Instance.GetPanel<MainPanel>()!;
        world.Game.OnRequestMailList([Mail(1, MailStatus.UnRead)]);
        // The red point is worked out from the stored list on refresh, so each new list is
        // followed by this call.
        main.RefreshRedPointShow();
        Assert.True(Shows(main.obj_mailRedpoint));
        world.Game.OnRequestMailList([Mail(1, MailStatus.Readed)]);
        main.RefreshRedPointShow();
        Assert.False(Shows(main.obj_mailRedpoint));
        // A null answer is stored as null, and the refresh must take it as no unread mail.
        world.Game.OnRequestMailList(null);
        Assert.Null(MailManager.Instance.mailList);
        main.RefreshRedPointShow();
        Assert.False(Shows(main.obj_mailRedpoint));

        // Opening with no mails leaves the record empty, so the one request checked below comes
        // from ReceiveMail.
        Open();
        world.Game.ReceiveMail();
        Assert.Equal(["RequestMailList"], link.Names);
    }
}
