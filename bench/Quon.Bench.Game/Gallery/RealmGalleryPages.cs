using Quon.Game;
using static Quon.Bench.Game.GalleryStage;

namespace Quon.Bench.Game;

/// <summary>How the gallery reaches the secret-realm hub, the dungeons, the tower and the crafting hall.</summary>
public static class RealmGalleryPages
{
    // The hour-long save has not reached the dungeons yet; the pages put the player where each screen opens.
    static void Beaten(int boss) => Stage.maxKilledLevelBoss = Math.Max(Stage.maxKilledLevelBoss, boss);

    static MiJingPanel OpenHub(GalleryStage s)
    {
        s.Click(Panels.GetPanel<MenuPanel>()!.btn_miJing);
        s.Advance();
        return Panels.GetPanel<MiJingPanel>()!;
    }

    public static void Hub(GalleryStage s)
    {
        Beaten(20);
        OpenHub(s);
    }

    static FuBenPanel OpenDungeons(GalleryStage s)
    {
        Beaten(20);
        foreach (var record in Info.fuBenList) record.curLevel = Math.Max(record.curLevel, 2);
        Info.fuBenList[0].todayChallengeNum = 2;
        s.Click(OpenHub(s).btn_fuBen);
        s.Advance();
        return Panels.GetPanel<FuBenPanel>()!;
    }

    public static void Dungeons(GalleryStage s) => OpenDungeons(s);

    static void StartDungeonFight(GalleryStage s)
    {
        var cell = OpenDungeons(s).grid.GetComponentsInChildren<SingleFuBenView>()[0];
        s.Click(cell.btn_challengeNextLevel);
        s.AdvanceUntil(() => Stage.curEnemy?.pSetting?.PType == cfg.PeopleType.FuBen, "the dungeon enemy");
    }

    public static void DungeonFight(GalleryStage s)
    {
        StartDungeonFight(s);
        // The save's player outgrew the dungeons: the enemy is made to last for the picture.
        var hp = Stage.curEnemy!.Pro(PropertyIdType.HP);
        hp.limit = hp.num = 50_000_000;
        s.AdvanceSeconds(2);
        s.TapQuon(3);
    }

    public static void DungeonWin(GalleryStage s)
    {
        StartDungeonFight(s);
        s.StrikeDownUntil<ADResultPanel>("the dungeon result");
        s.AdvanceSeconds(0.3f);
    }

    static WuXinGePanel OpenTower(GalleryStage s)
    {
        Beaten(80);
        s.Click(OpenHub(s).btn_wuXinGe);
        s.Advance();
        return Panels.GetPanel<WuXinGePanel>()!;
    }

    // Two jobs on the 1,000th floor: flowers half-way, box keys ready to harvest.
    public static void Tower(GalleryStage s)
    {
        WuXinGeManager.Data.curLevel = 1000;
        WuXinGeManager.Instance.StartChuangWu((int)ItemIdType.Flower, 0, 0);
        WuXinGeManager.Instance.StartChuangWu((int)ItemIdType.BoxKey, 1, 1);
        var jobs = WuXinGeManager.Data.chuangWuList;
        jobs[0].remainTime = jobs[0].totalTime / 2;
        jobs[1].remainTime = 0;
        OpenTower(s);
        s.AdvanceSeconds(1.2f);
    }

    public static void TowerAward(GalleryStage s)
    {
        s.Click(OpenTower(s).btn);
        SingleGameManager.Instance.OnKilledP(Stage.curEnemy!);
        s.AdvanceUntil(() => Panels.GetPanel<WuXinGeAwardPanel>() != null, "the tower award");
        s.Click(Panels.GetPanel<WuXinGeAwardPanel>()!.btn);
        SingleGameManager.Instance.OnKilledP(Stage.curEnemy!);
        s.AdvanceUntil(() => Panels.GetPanel<WuXinGeAwardPanel>() != null, "the second tower award");
        s.ClickAt(Panels.GetPanel<WuXinGeAwardPanel>()!.toggle_auto.Owner.Rect.GetWorldRect().Center);
        s.AdvanceSeconds(1.2f);
    }

    public static void Crafting(GalleryStage s)
    {
        // The save's own player may already keep a job in the first slot; the page shows the chooser of an empty one.
        foreach (var job in WuXinGeManager.Data.chuangWuList.ToList()) WuXinGeManager.Instance.StopChuangWu(job);
        var tower = OpenTower(s);
        s.Click(tower.chuangWuPosBtnList[0]);
        s.Advance();
        var chooser = Panels.GetPanel<ChuangWuPanel>()!;
        s.Click(chooser.viewList[7].btn_choose);
        s.ClickAt(chooser.btn_hourIndexBtnList[3].Owner.Rect.GetWorldRect().Center);
    }
}
