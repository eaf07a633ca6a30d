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
}
