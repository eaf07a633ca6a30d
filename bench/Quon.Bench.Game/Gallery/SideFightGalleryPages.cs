using Quon.Game;
using static Quon.Bench.Game.GalleryStage;

namespace Quon.Bench.Game;

/// <summary>The gallery's pages of offline income, the boss hall and remote viewing.</summary>
public static class SideFightGalleryPages
{
    // Two hours away, paid as a return pays it: the minute job's call with the network time.
    public static void OfflineIncome(GalleryStage s)
    {
        long now = GameTimeManager.Instance.curFuWuQiTime;
        var time = Info.timeData!;
        time.lastRecordedTime = now - 7200;
        time.playingButOfflineMinute = 0;
        OfflineManager.Instance.GetBattleOfflineNum(now);
    }

    // Entered as the hall's entry enters it, then a few seconds of taps on the beast.
    public static void FuMoDian(GalleryStage s)
    {
        FuMoDianManager.Instance.ShowBoss();
        EventCenter.Broadcast(TheEventType.HideUI);
        Panels.OpenPanel<FuMoDianPanel>(Panels.trans_layer4);
        s.TapQuon(20);
    }

    // A tenth of the beast's HP gone at once: five shares, past those the save's beast has paid already.
    public static void FuMoDianResult(GalleryStage s)
    {
        FuMoDian(s);
        var hp = Info.fuMoDianData!.curBoss!.Pro(PropertyIdType.HP);
        hp.num = Math.Max(0, hp.num - hp.limit / 10);
        FuMoDianManager.Instance.OnFuMoDianProcess(hp.num, true);
    }

    // The beast's HP gone at once: the shares left and the kill's reward.
    public static void FuMoDianKill(GalleryStage s)
    {
        FuMoDian(s);
        Info.fuMoDianData!.curBoss!.Pro(PropertyIdType.HP).num = 0;
        FuMoDianManager.Instance.OnFuMoDianProcess(0, true);
    }

    // Three events drawn with the DaoXin of the fight.
    public static YaoShiPanel YaoShi(GalleryStage s)
    {
        var bag = ItemManager.Instance;
        bag.GetItem((int)ItemIdType.DaoXin, 300);
        var panel = Panels.OpenPanel<YaoShiPanel>(Panels.trans_layer4);
        s.Click(panel.btn_yaoShi);
        // The save may hold events its player left: viewing again asks before it draws new ones.
        if (Panels.GetPanel<CommonHintPanel>() is { } refresh) s.Click(refresh.btn_ok);
        return panel;
    }

    public static void YaoShiTips(GalleryStage s)
    {
        YaoShi(s);
        s.Advance();
        s.Click(Panels.GetPanel<YaoShiPanel>()!.grid.GetComponentInChildren<SingleYaoShiEventView>()!.btn);
    }
}
