using System.Text;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// Offline income: on the first minute with network time after a return, the time away (capped) is farmed on paper
/// against a plain enemy of the farming level, and the merit, boxes and flowers wait in the save for the panel.
/// </summary>
public sealed class OfflineManager : CommonInstance<OfflineManager>
{
    const long BaseOfflineSeconds = 21600;
    const long MinPaidSeconds = 180;
    const int EstimateSteps = 60;
    // A gap past this is a broken clock, not a holiday.
    const long MaxCreditedGap = 10L * 366 * 24 * 3600;

    OfflineIncomePanel? openPanel;

    OfflineManager() { }

    // Read at each call: cultivation's catch-up asks for the cap before this manager's start-up.
    static GameInfo curGameInfo => RoleManager.Instance.CurGameInfo;

    /// <summary>Six hours plus a minute for every minute the keepsakes add.</summary>
    public long MaxOfflineTime() => BaseOfflineSeconds + 60L * (curGameInfo.timeData?.maxOfflineMinuteDurationAdd ?? 0);

    /// <summary>Damage per second of the slotted skills, estimated on a copy of the fight.</summary>
    public long CalcMiaoShang()
    {
        long total = SingleGameManager.Instance.MimicOnCopy(EstimateSteps, 1f);
        return Fx.TruncToLong(MathF.Abs((float)(total / EstimateSteps)));
    }

    public void GetBattleOfflineNum(long now)
    {
        var time = curGameInfo.timeData!;
        var game = curGameInfo.curGame!;
        long away = now - (time.lastRecordedTime + 60 * time.playingButOfflineMinute);
        time.offlineIncomeGet = true;
        // Counted once: the minutes played without network time belong to this return only.
        time.playingButOfflineMinute = 0;
        if (away < 0)
        {
            Log.Warning($"Offline gap of {away} s is negative (the clock moved back); nothing is paid.");
            return;
        }
        if (away > MaxCreditedGap)
        {
            Log.Warning($"Offline gap of {away} s is longer than ten years; counted as {MaxCreditedGap} s.");
            away = MaxCreditedGap;
        }
        if (away == 0) return;

        game.RunDownLianDian(away);
        if (away < MinPaidSeconds) return;

        int level = Math.Min(game.curLevel, game.maxKilledLevelBoss);
        if (level < 1)
        {
            Log.Info("No level boss beaten yet: no farming level, no offline income.");
            return;
        }
        long seconds = Math.Min(away, MaxOfflineTime());
        long kills = Kills(seconds, Fx.TruncToLong(Fx.F(CalcMiaoShang())), ReferenceEnemyHp(level));
        var award = Award(level, kills);
        foreach (var entry in award)
        {
            time.offlineAwardList.Add(entry);
            time.offlineAwardList = ItemManager.Instance.CombineItem(time.offlineAwardList);
        }
        if (time.offlineAwardList.Count == 0) return;
        OpenPanel(Message(level, kills));
    }

    static long ReferenceEnemyHp(int level) =>
        SingleGameManager.Instance.CreateEnemy((int)PeopleIdType.Soldier, level).Pro(PropertyIdType.HP).limit;

    /// <summary>Whole enemies of <paramref name="hp"/> worn down at <paramref name="dps"/> a second; the last partial one is dropped.</summary>
    public static long Kills(long seconds, long dps, long hp)
    {
        if (dps <= 0 || seconds <= 0) return 0;
        // The per-second walk kills when the HP left falls below 1.
        long secondsPerKill = hp <= 1 ? 1 : (hp - 1) / dps + 1;
        return seconds / secondsPerKill;
    }

    static List<ItemData> Award(int level, long kills)
    {
        var game = curGameInfo.curGame!;
        var boxes = BoxManager.Instance;
        var boxList = new List<ItemData>();
        long flowers = 0;
        long left = kills;
        long need = boxes.NeedKillPNum(level, game.maxKilledLevelBoss);
        while (need > 0 && left >= need)
        {
            left -= need;
            int boxId = boxes.RdmChooseBoxId(level, RandomManager.Next(1, 5));
            var same = boxList.Find(b => b.settingId == boxId);
            if (same != null) same.num++;
            else boxList.Add(AwardLine.Of(boxId, 1));
            flowers = Fx.Add(flowers, boxes.RdmTouFangXianHuaNum(level));
            game.curIndexLevelGetBoxNumList[level - 1]++;
            need = boxes.NeedKillPNum(level, game.maxKilledLevelBoss);
        }
        long merit = Fx.Mul(kills, CombatTables.UpgradeMode(level - 1).Param10);
        var award = new List<ItemData>(boxList)
        {
            AwardLine.Of((int)ItemIdType.Flower, flowers),
            AwardLine.Of((int)ItemIdType.GongDe, merit),
        };
        award.RemoveAll(e => e.num <= 0 || e.settingId == 0);
        return award;
    }

    /// <summary>The kills split over the five enemies of the level's block, named in table order and counted in the book.</summary>
    static string Message(int level, long kills)
    {
        var text = new StringBuilder("您不在的时间里，为您超度了");
        int first = (level - 1) / 5 * 5;
        var parts = CommonUtil.SplitNum(kills, 5);
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] <= 0) continue;
            string name = CombatTables.EnemyShow(first + i).Name;
            text.Append(parts[i]).Append('名').Append(name).Append(',');
            TuJianManager.Instance.OnChaoDu(name, parts[i]);
        }
        return text.Append("获得了").ToString();
    }

    // One panel at a time: a second return before the claim shows the merged list in a fresh panel.
    void OpenPanel(string message)
    {
        var panels = PanelManager.Instance;
        if (openPanel is { closed: false }) panels.ClosePanel(openPanel);
        openPanel = panels.OpenPanel<OfflineIncomePanel>(panels.trans_layer4, message, curGameInfo.timeData!.offlineAwardList);
    }
}
