/*
 * Plays the collection book through its main screen button and taps on its entries, then compares
 * what the panel shows with the table rows and the game data. Tests first put progress into the
 * TuJianManager or the companion list, because the panel is opened on the state that exists at
 * that moment. Opening can itself pay a reward, so the shared Open step also clears the award
 * panel.
 */
using Framework.Data;
using Quon.Engine;

namespace Quon.Game.Tests.Shop;

/// <summary>The collection book as a player opens it from the main screen's 图鉴 button.</summary>
public sealed class TuJianScreenTests : IDisposable
{
    const string Book = "Canvas/Panel/Layer4/TuJianPanel/content/";
    const string BookButton = "Canvas/Panel/Layer2/MainPanel/trans_btns/btn_tuJian";

    readonly ShopWorld world = new(w => w.Game.maxKilledLevelBoss = 12);

    public void Dispose() => world.Dispose();

    TuJianPanel Panel => PanelManager.Instance.GetPanel<TuJianPanel>()!;
    static IReadOnlyList<cfg.EnemyShowSetting> Rows => DataTable.table.TbEnemyShow.DataList;
    long Diamonds => world.Count((int)ItemIdType.ZuanShi);

    TuJianPanel Open()
    {
        world.Host.Click(BookButton);
        // An award panel comes up only if the entry shown first was claimable. It is dismissed
        // here so that later taps reach the book.
        if (PanelManager.Instance.GetPanel<AwardPanel>() != null) world.Host.Click("Canvas/Panel/Layer4/AwardPanel");
        return Panel;
    }

    [Fact]
    public void Opening_on_a_first_exorcised_monster_pays_its_5_diamonds_once()
    {
        TuJianManager.Instance.OnChaoDu(Rows[0].Name, 3);
        // The count alone is not relied on to redraw the main screen; this event makes it show the
        // red point before the check.
        EventCenter.Broadcast(TheEventType.RefreshRedPointShow);
        Assert.True(world.World.MainPanel.obj_tuJianRedPoint.ActiveInHierarchy);

        var panel = Open();

        var first = panel.viewList[0];
        Assert.Equal((Rows[0].Name, "已超度：3", Rows[0].PanCi1), (panel.txt_name.Content, panel.txt_chaoDuNum.Content, panel.txt_panCi.Content));
        Assert.True(first.obj_choosed.ActiveSelf);
        Assert.False(first.obj_redPoint.ActiveSelf);
        // No entry has been tapped yet: the first one is chosen on opening, and that choice pays.
        Assert.Equal(5, Diamonds);

        // Leaving the entry and coming back chooses it a second time, which must not pay again.
        world.Tap(panel.viewList[1].btn.Owner);
        world.Tap(first.btn.Owner);
        Assert.Equal(5, Diamonds);
        Assert.True(panel.txt_panCi.Rect.SizeDelta.Y > 0);
    }

    [Fact]
    public void A_monster_not_yet_exorcised_and_a_boss_whose_monster_is_known_stay_black()
    {
        TuJianManager.Instance.OnChaoDu(Rows[4].Name, 1);
        var panel = Open();
        // Rows 0 to 4 fill the first five places, and the boss of the fifth row follows at index
        // 5.
        var boss = panel.viewList[5];
        Assert.True(boss.isBoss);

        world.Tap(boss.btn.Owner);

        Assert.Equal(("？？？", "？？？", "已超度：0"), (panel.txt_name.Content, panel.txt_panCi.Content, panel.txt_chaoDuNum.Content));
        Assert.Equal(Color.Black, panel.icon.Color);
        // The detail side writes full-width question marks, while the list cell writes three ASCII
        // ones.
        Assert.Equal("???", boss.txt_name.Content);
        Assert.Equal(Rows[4].Name, panel.viewList[4].txt_name.Content);
        Assert.Equal(0, Diamonds);
    }

    [Fact]
    public void The_companion_page_lists_open_posts_with_their_intimacy_and_hides_an_unmet_ones_detail()
    {
        var row = DataTable.table.TbDaoLv.DataList[0];
        var need = row.HaoGanNeed;
        // Three cases from one row: open and met, open but unmet, and met but still locked. Only
        // the locked one is left out, which gives two views.
        world.Info.myDaoLvList.Add(new DaoLvData { id = row.Id, recognized = true, unlockedPos = true, qinMiDu = need[^1] + 50 });
        world.Info.myDaoLvList.Add(new DaoLvData { id = row.Id, recognized = false, unlockedPos = true });
        world.Info.myDaoLvList.Add(new DaoLvData { id = row.Id, recognized = true, unlockedPos = false });
        var panel = Open();

        world.Host.Click(Book + "btn_daoLvTag");

        Assert.Equal(2, panel.daoLvViewList.Count);
        Assert.True(panel.trans_daoLvDetail.ActiveSelf);
        Assert.Equal((row.Name, "关系：亲密", (need[^1] + 50) + "/" + need[^1]),
            (panel.txt_daoLvName.Content, panel.txt_qinMiDu.Content, panel.txt_qinMiDuNum.Content));
        // The intimacy is 50 above the last threshold; the text shows the full number, but the bar
        // stops at 1.
        Assert.Equal(1f, panel.img_qinMiDuNum.FillAmount);

        world.Tap(panel.daoLvViewList[1].btn.Owner);
        Assert.False(panel.trans_daoLvDetail.ActiveSelf);
        Assert.Equal(Color.Black, panel.img_curDaoLvIcon.Color);
        Assert.Equal(TuJianPanel.Unknown, panel.daoLvViewList[1].txt_name.Content);
    }
}
