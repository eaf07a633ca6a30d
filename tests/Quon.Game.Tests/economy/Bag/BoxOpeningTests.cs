/*
 * Checks the opening of boxes from the bag's tips: how many open at once, when boxes and keys are
 * spent, and what happens without keys. BoxTips fills the bag and opens the tips through real
 * taps; the use button then starts an animation, and the opening itself happens when that ends or
 * is skipped. Tests move time on with the host and compare the bag before and after. The last test
 * covers the separate box list.
 */
using Quon.Engine;

namespace Quon.Game.Tests.Bag;

public sealed class BoxOpeningTests : BagFixture
{
    /// <summary>
    /// The items must be in the bag before it opens on the box tab, where the cell is looked up;
    /// boxes has to be above 0 for that cell to exist. With keys at 0 no key entry is made.
    /// </summary>
    HandleItemTipsPanel BoxTips(int box, long boxes, long keys)
    {
        Bag.GetItem(box, boxes);
        if (keys > 0) Bag.GetItem(Key, keys);
        var bag = OpenBag();
        Tap(bag.viewList.Single(v => v.data.settingId == box).Owner);
        return Panels.GetPanel<HandleItemTipsPanel>()!;
    }

    /// <summary>
    /// Fails unless there is exactly one cost view, so a refresh that left an old one behind would
    /// show. Ask again after the counts change, as the ad test does.
    /// </summary>
    static SingleConsumeView KeyCost(HandleItemTipsPanel tips) =>
        Assert.Single(tips.trans_boxKeyGrid.GetComponentsInChildren<SingleConsumeView>());

    /// <summary>
    /// The number opened is the smallest of boxes, keys and 10: 25 boxes with 3 keys open 3, 2
    /// boxes with 40 keys open 2. The cost text reads keys held, then keys needed.
    /// </summary>
    [Theory]
    [InlineData(25, 3, "打开3个", 3)]
    [InlineData(25, 40, "打开10个", 10)]
    [InlineData(10, 10, "打开10个", 10)]
    [InlineData(11, 9, "打开9个", 9)]
    [InlineData(2, 40, "打开2个", 2)]
    public void The_use_button_opens_as_many_boxes_as_keys_allow_up_to_ten_after_the_animation(long boxes, long keys, string label, long opened)
    {
        var tips = BoxTips(MeritBox, boxes, keys);
        Assert.Equal(label, tips.txt_use.Content);
        Assert.Equal($"{keys}/{opened}", KeyCost(tips).txt.Content);

        Tap(tips.btn_use.Owner);
        Assert.NotNull(Panels.GetPanel<BoxAnimPanel>());
        Assert.Contains("OpenBox", host.Audio.Effects);
        // The animation is still running at 0.6 seconds and nothing is spent; by 0.9 seconds it
        // has ended and boxes, keys and merit have changed together.
        host.AdvanceSeconds(0.6f);
        Assert.Equal(boxes, Bag.FindItemNum(MeritBox));

        host.AdvanceSeconds(0.3f);
        Assert.Null(Panels.GetPanel<BoxAnimPanel>());
        Assert.NotNull(Panels.GetPanel<AwardPanel>());
        Assert.Equal(boxes - opened, Bag.FindItemNum(MeritBox));
        Assert.Equal(keys - opened, Bag.FindItemNum(Key));
        Assert.Equal(opened * MeritPerBox, Bag.FindItemNum(Merit));
    }

    [Fact]
    public void Skipping_opens_at_once_and_only_once()
    {
        var tips = BoxTips(MeritBox, 25, 3);
        Tap(tips.btn_use.Owner);

        Tap(Panels.GetPanel<BoxAnimPanel>()!.btn_jumpAnim.Owner);
        Assert.Equal(22, Bag.FindItemNum(MeritBox));
        // Runs past the time at which the animation would have ended by itself, to show that the
        // skipped opening is not done again: 25 - 3 stays 22.
        host.AdvanceSeconds(2);

        Assert.Equal(22, Bag.FindItemNum(MeritBox));
        Assert.Equal(3 * MeritPerBox, Bag.FindItemNum(Merit));
        // With no keys left the label drops its number, and the cost falls back to that of one
        // box.
        Assert.Equal("打开", tips.txt_use.Content);
        Assert.Equal("0/1", KeyCost(tips).txt.Content);
    }

    /// <summary>
    /// At rate 0 game time does not move, so five seconds bring the animation no nearer its end.
    /// The skip button does not depend on that time and opens all 5 boxes.
    /// </summary>
    [Fact]
    public void While_the_game_stands_still_the_animation_waits_for_the_skip()
    {
        var tips = BoxTips(MeritBox, 5, 5);
        GameRate.Set(0);
        Tap(tips.btn_use.Owner);

        host.AdvanceSeconds(5);
        Assert.Equal(5, Bag.FindItemNum(MeritBox));

        Tap(Panels.GetPanel<BoxAnimPanel>()!.btn_jumpAnim.Owner);
        Assert.Equal(0, Bag.FindItemNum(MeritBox));
    }

    /// <summary>
    /// All 3 boxes open with 3 of the 10 keys. With the count at 0 the tips have nothing left to
    /// act on, so they and the cell both go, and 7 keys remain.
    /// </summary>
    [Fact]
    public void Opening_the_last_boxes_closes_the_tips_and_their_cell()
    {
        var tips = BoxTips(MeritBox, 3, 10);
        var bag = Panels.GetPanel<KnapsackPanel>()!;

        Tap(tips.btn_use.Owner);
        host.AdvanceSeconds(1);

        Assert.Null(Panels.GetPanel<HandleItemTipsPanel>());
        Assert.Empty(bag.viewList);
        Assert.Equal(7, Bag.FindItemNum(Key));
    }

    [Fact]
    public void Keys_are_spent_only_when_the_contents_were_drawn()
    {
        // A box kind that holds nothing: nothing is spent and no award shows.
        var odd = BoxTips(OddBox, 4, 6);
        Tap(odd.btn_use.Owner);
        host.AdvanceSeconds(1);
        Assert.Equal(4, Bag.FindItemNum(OddBox));
        Assert.Equal(6, Bag.FindItemNum(Key));
        Assert.Null(Panels.GetPanel<AwardPanel>());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(OddBox.ToString()));
        // A failed opening leaves the tips open, so they are closed by hand before the second case
        // opens its own.
        Panels.ClosePanel(odd);

        // Keys spent elsewhere during the animation: the count fixed before it is no longer paid for.
        Bag.LoseItem(Key, 3);
        // Three of the 6 keys are left, which fixes the count at 3. Losing 2 during the animation
        // leaves 1, too few for 3, and the whole opening is dropped rather than cut down to one
        // box.
        var tips = Panels.OpenPanel<HandleItemTipsPanel>(Panels.trans_layer4, Bag.GetItem(MeritBox, 25)!);
        Assert.Equal("打开3个", tips.txt_use.Content);
        Tap(tips.btn_use.Owner);
        Bag.LoseItem(Key, 2);
        host.AdvanceSeconds(1);
        Assert.Equal(25, Bag.FindItemNum(MeritBox));
        Assert.Equal(1, Bag.FindItemNum(Key));
        Assert.Equal(0, Bag.FindItemNum(Merit));
    }

    /// <summary>
    /// The offer shows what is left of the day's five ads, 5 minus todayADAddOpenBoxNum: a count of
    /// 4 gives 1/5, and at 5 a toast replaces the hint.
    /// </summary>
    [Fact]
    public void Without_keys_the_use_button_offers_keys_by_ad_five_times_a_day()
    {
        GameTimeManager.Instance.connectedToFuWuQiTime = true;
        var tips = BoxTips(MeritBox, 25, 0);
        Assert.Equal("打开", tips.txt_use.Content);
        var cost = KeyCost(tips);
        Assert.Equal(SingleConsumeView.ShortColor, cost.txt.Color);

        Tap(tips.btn_use.Owner);
        var hint = Panels.GetPanel<CommonHintPanel>()!;
        Assert.Equal("钥匙不足，是否看广告获得100个？\n剩余（5/5)", hint.txt_content.Content);
        Assert.Null(Panels.GetPanel<BoxAnimPanel>());

        // An ad-free ticket pays the ad at once.
        Bag.GetItem(AdTicket, 1);
        Tap(hint.btn_ok.Owner);
        Assert.Equal(100, Bag.FindItemNum(Key));
        Assert.Equal("打开10个", tips.txt_use.Content);
        // Fetched anew, since the keys just received change both the text and the colour.
        cost = KeyCost(tips);
        Assert.Equal("100/10", cost.txt.Content);
        Assert.Equal(SingleConsumeView.EnoughColor, cost.txt.Color);

        // Back to no keys, as the use button makes the offer only then.
        Bag.LoseItem(Key, 100);
        info.timeData!.todayADAddOpenBoxNum = 4;
        Tap(tips.btn_use.Owner);
        Assert.EndsWith("剩余（1/5)", Panels.GetPanel<CommonHintPanel>()!.txt_content.Content);
        Panels.ClosePanel(Panels.GetPanel<CommonHintPanel>()!);

        info.timeData.todayADAddOpenBoxNum = 5;
        Tap(tips.btn_use.Owner);
        Assert.Null(Panels.GetPanel<CommonHintPanel>());
        Assert.Equal([HandleItemTipsPanel.AdLimitText], OnScreen.Toasts());
    }

    /// <summary>
    /// MeritBox has smallType 4, so its 7 boxes appear on the fourth button, index 3, and the kind
    /// shown at first has none.
    /// </summary>
    [Fact]
    public void The_box_list_shows_every_kind_with_its_count_and_follows_openings()
    {
        Bag.GetItem(MeritBox, 7);
        Bag.GetItem(Key, 2);
        var bag = OpenBag();
        Tap(bag.btn_boxList.Owner);
        var list = Panels.GetPanel<BoxPanel>()!;

        Assert.Equal(["宝箱1", "宝箱2", "宝箱3", "宝箱4", "宝箱5"], list.btnViewList.Select(b => b.txt_boxName.Content));
        Assert.Equal(["X0", "X0", "X0", "X7", "X0"], list.btnViewList.Select(b => b.txt_remainNum.Content));
        var card = list.trans_curBoxGrid.GetComponentInChildren<CurBoxView>()!;
        Assert.Equal(CurBoxView.NoBoxText, card.txt.Content);
        Assert.Equal("X0", card.txt_num.Content);

        Tap(list.btnViewList[3].btn.Owner);
        card = Assert.Single(list.trans_curBoxGrid.GetComponentsInChildren<CurBoxView>());
        Assert.Equal("当前拥有：7个", card.txt.Content);

        // Called directly, without tips or animation, to show that the open list follows any
        // opening: 7 - 2 gives X5.
        BoxManager.Instance.OpenBox(Bag.FindItemBySettingId(MeritBox)!, 2);
        Assert.Equal("X5", list.btnViewList[3].txt_remainNum.Content);
        Assert.Equal(CurBoxView.NoBoxText, Assert.Single(list.trans_curBoxGrid.GetComponentsInChildren<CurBoxView>()).txt.Content);
    }
}
