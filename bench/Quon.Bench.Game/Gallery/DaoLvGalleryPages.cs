using Quon.Game;
using static Quon.Bench.Game.GalleryStage;

namespace Quon.Bench.Game;

/// <summary>How the gallery reaches tomorrow's date and the companions' many posts.</summary>
public static class DaoLvGalleryPages
{
    static DaoLvData First => DaoLvManager.Instance.FindDaoLvData(YouLiManager.FirstDaoLv)!;

    public static void Slots(GalleryStage s)
    {
        GalleryPages.OpenDaoLv(s);
        var panel = Panels.OpenPanel<ChooseTomorrowYueHuiTimePanel>(Panels.trans_layer4, First);
        s.Advance();
        // Let go between the slots from 4 and from 6 o'clock: the list settles on 4.
        panel.scroll.ScrollOffset = 50 + 2 * panel.btnDistance + 30;
        s.AdvanceSeconds(1);
    }

    public static void Forecast(GalleryStage s)
    {
        // The clock has answered, as it has in play after the first game minute.
        GameTimeManager.Instance.connectedToFuWuQiTime = true;
        First.tomorrowDateStartTimeStamp = GameTimeManager.Instance.curFuWuQiTime + 5 * 3600 + 1234;
        GalleryPages.OpenDaoLv(s);
        s.AdvanceSeconds(2.2f);
    }

    public static void ManyPosts(GalleryStage s)
    {
        Stage.maxKilledLevelBoss = Math.Max(Stage.maxKilledLevelBoss, 60);
        // Unlocked as a long game would have them, without a toast for each.
        foreach (var record in DaoLvManager.Instance.SequenceShowDaoLv())
        {
            record.unlockedPos = true;
            record.posLevel = Math.Max(record.posLevel, 1);
            record.RefreshPro();
        }
        GalleryPages.OpenDaoLv(s);
        var grid = Panels.GetPanel<DaoLvAppearPosPanel>()!.grid;
        var scroll = grid.Parent!.GetComponent<Quon.Engine.ScrollView>()!;
        scroll.ScrollOffset = scroll.MaxOffset / 2;
        s.Advance();
    }
}
