/*
 * Checks the two button hints and the floating toasts as the player meets them. The tests open
 * them through PanelManager, then read and click the buttons by scene path or let time pass for
 * the toasts. A hint button runs its callback, if there is one, and then closes its panel; a toast
 * leaves by itself.
 */
namespace Quon.Game.Tests;

public sealed class HintPanelTests : PanelTestHost
{
    const string Hint = "Canvas/Panel/Layer4/CommonHintPanel/trans_content/";
    const string OkOnly = "Canvas/Panel/Layer4/OnlyOkHintPanel/trans_content/";

    [Theory]
    [InlineData("", "", "确定", "取消")]
    [InlineData("前往", "再想想", "前往", "再想想")]
    public void The_ok_cancel_hint_shows_default_or_given_labels(string ok, string cancel, string shownOk, string shownCancel)
    {
        // An empty label selects the default text, 确定 or 取消.
        Panels.OpenCommonHint("是否花费100功德？", null, null, ok, cancel);

        Assert.Equal("是否花费100功德？", Text(Hint + "txt_content"));
        Assert.Equal(shownOk, Text(Hint + "btn_ok/txt"));
        Assert.Equal(shownCancel, Text(Hint + "btn_cancel/txt"));
    }

    [Fact]
    public void Ok_runs_its_callback_before_closing_so_a_hint_it_opens_stays()
    {
        var order = new List<string>();
        Panels.OpenCommonHint("第一", () =>
        {
            order.Add("ok");
            // The new hint is another panel type than the one being closed, so both can be checked
            // separately after the click.
            Panels.OpenOnlyOkHint("第二", null);
        }, () => order.Add("cancel"));

        host.Click(Hint + "btn_ok");

        Assert.Equal(["ok"], order);
        Assert.Null(Panels.GetPanel<CommonHintPanel>());
        Assert.Equal("第二", Text(OkOnly + "txt_content"));
    }

    [Fact]
    public void Cancel_and_a_missing_callback_both_close_the_hint()
    {
        bool cancelled = false;
        Panels.OpenCommonHint("取消？", null, () => cancelled = true);
        host.Click(Hint + "btn_cancel");
        Panels.OpenOnlyOkHint("好的", null);
        host.Click(OkOnly + "btn_ok");

        Assert.True(cancelled);
        Assert.Null(Panels.GetPanel<CommonHintPanel>());
        Assert.Null(Panels.GetPanel<OnlyOkHintPanel>());
    }

    [Fact]
    public void Two_toasts_show_together_the_later_on_top_and_both_leave_after_a_second()
    {
        var first = Panels.OpenFloatWindow("功德不足");
        var second = Panels.OpenFloatWindow("<color=#FF0000>未连接到网络</color>");

        Assert.True(second.Owner.SiblingIndex > first.Owner.SiblingIndex);
        // PlainText leaves out the colour tag and keeps the words.
        Assert.Equal("未连接到网络", second.txt_content.PlainText);
        // At 0.9 seconds both toasts are still visible; at 1.1 seconds no child of the layer is
        // active.
        host.AdvanceSeconds(0.9f);
        Assert.True(first.Owner.ActiveInHierarchy && second.Owner.ActiveInHierarchy);
        host.AdvanceSeconds(0.2f);
        Assert.DoesNotContain(Panels.trans_layer4.Children, c => c.ActiveSelf);
    }

    [Fact]
    public void A_reused_toast_shows_at_full_opacity_again()
    {
        Panels.OpenFloatWindow("一");
        // 1.2 seconds is long enough for the first toast to fade and leave, so the next one must
        // start again from an alpha of 1.
        host.AdvanceSeconds(1.2f);

        var again = Panels.OpenFloatWindow("二");

        Assert.Equal(1f, again.txt_content.Alpha);
        // A fade left over from the first showing would have lowered the alpha by now.
        host.AdvanceSeconds(0.4f);
        Assert.Equal(1f, again.txt_content.Alpha);
    }
}
