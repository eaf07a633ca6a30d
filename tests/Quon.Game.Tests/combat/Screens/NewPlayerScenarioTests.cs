using Quon.Game.Tests.Combat;

namespace Quon.Game.Tests.Screens;

[ResetsCombatState]
public sealed class NewPlayerScenarioTests
{
    const int Merit = (int)ItemIdType.GongDe;
    const int DaoXin = (int)ItemIdType.DaoXin;

    [Fact]
    public void A_new_player_taps_kills_beats_the_first_boss_and_opens_a_box()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var host = world.Host;

        // Tapping kills the first enemy within a few seconds.
        var first = world.Game.curEnemy!;
        int taps = 0;
        while (world.Game.totalKilledEnemyNum == 0 && taps < 40) { world.TapQuon(); taps++; }
        Assert.True(world.Game.totalKilledEnemyNum == 1, $"first enemy still alive after {taps} taps");
        Assert.True(taps * 6 / 60f < 5f, $"{taps} taps took too long");
        Assert.NotSame(first, world.Game.curEnemy);
        Assert.True(world.Count(DaoXin) > 0);
        // The first kill's guide tells of the demon maiden; the fight waits while it is read.
        Assert.NotNull(NewGuideManager.Instance.curDialogPanel);
        Guide.TutorialReader.Finish(host);
        Assert.True(NewGuideManager.Instance.CheckIfAccomplishedGuide(NewGuideManager.NvYaoAppearGuide));

        // Drops jump out and reach the bag (and the merit counter) after their flight.
        Assert.NotEmpty(world.MainPanel.trans_effectParent.GetComponentsInChildren<PickItemView>());
        host.AdvanceSeconds(4);
        long merit = world.Count(Merit);
        Assert.True(merit > 0);
        Assert.Equal(UIUtil.ShowBigCount(merit), world.Text(BattleScreenWorld.Main + "trans_itemGrid/HeadItemView/txt_num"));

        // Ten kills let the level boss be challenged.
        while (world.Game.curIndexLevelKilledPNumList[0] < 10) world.TapQuon();
        Assert.Equal("10/10", world.Text(BattleScreenWorld.Main + "trans_level/txt_curLevelEnemyKilled"));
        host.Click(BattleScreenWorld.Main + "trans_level/btn_addLevel");
        var hint = PanelManager.Instance.GetPanel<CommonHintPanel>()!;
        Assert.StartsWith("需要挑战第1关boss", hint.txt_content.Content);
        host.Click(hint.btn_ok.Owner.Path);

        // The boss shows for 1.5 s, then takes the slot; the level strip gives way to the quit button.
        Assert.NotNull(PanelManager.Instance.GetPanel<BossShowPanel>());
        Assert.False(world.Shown(BattleScreenWorld.Main + "trans_level"));
        host.AdvanceSeconds(1.6f);
        Assert.Equal((int)PeopleIdType.Boss, world.Game.curEnemy!.id);
        Assert.IsType<BossView>(world.Scene.enemyPView);

        while (world.Game.maxKilledLevelBoss == 0 && taps++ < 400) world.TapQuon();
        var award = PanelManager.Instance.GetPanel<BossAwardPanel>();
        Assert.NotNull(award);
        Guide.TutorialReader.Finish(host);
        host.Click(award!.btn_getAward.Owner.Path);
        // The first boss hints at the first companion.
        Assert.NotNull(PanelManager.Instance.GetPanel<DialogPanel>());
        world.DismissDialogues();
        Assert.Equal(2, world.Game.curLevel);
        Assert.Equal("第2关", world.Text(BattleScreenWorld.Main + "trans_level/txt_level"));
        Assert.True(world.Shown(BattleScreenWorld.Main + "trans_level/trans_boxPorcess"));

        // Kills on level 2 bring a box carrier; its box lands in the bag and opens with a key.
        int carrierKills = 0;
        while (world.Game.curEnemy!.pSetting!.PType != cfg.PeopleType.Box && carrierKills++ < 400) world.TapQuon();
        Assert.IsType<BoxMonsterView>(world.Scene.enemyPView);
        int boxId = world.Game.curEnemy.boxId;
        long boxesBefore = world.Count(boxId);
        while (world.Game.curEnemy!.pSetting!.PType == cfg.PeopleType.Box) world.TapQuon();
        host.AdvanceSeconds(4);
        Assert.Equal(boxesBefore + 1, world.Count(boxId));

        var box = ItemManager.Instance.FindItemBySettingId(boxId)!;
        long keys = world.Count((int)ItemIdType.BoxKey);
        BoxManager.Instance.OpenBox(box, 1);
        Assert.Equal(keys - 1, world.Count((int)ItemIdType.BoxKey));
        Assert.Equal(boxesBefore, world.Count(boxId));
        var shown = PanelManager.Instance.GetPanel<AwardPanel>()!;
        Assert.True(shown.obj.ActiveInHierarchy);
        Assert.Equal(PanelManager.Instance.trans_layer4, shown.obj.Parent);
        Assert.NotEmpty(shown.trans_grid.GetComponentsInChildren<AwardItemView>());
        host.Advance(30);
        Assert.True(shown.obj.ActiveInHierarchy);
    }
}
