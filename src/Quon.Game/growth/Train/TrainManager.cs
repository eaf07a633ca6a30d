using cfg;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// Cultivation: XiuWei accrues every real second at the realm's speed, pills add lumps, and a breakthrough raises the
/// realm at a rate that falls every ten levels; a failure costs the XiuWei and damages the soul for a while. Also runs
/// the soul-damage and crafting countdowns of the second job.
/// </summary>
public sealed class TrainManager : CommonInstance<TrainManager>
{
    public const int FailRateAdd = 5;
    const int AdRateAdd = 50;
    const float SoulSecondsPerTenLevels = 2160;

    public GameInfo curGameInfo = null!;

    TrainManager() { }

    static BasePeopleData Player => RoleManager.Instance.CurGameInfo.playerP!;

    public override void Init()
    {
        base.Init();
        curGameInfo = RoleManager.Instance.CurGameInfo;
        curGameInfo.allTrainData ??= new AllTrainData();
        ClampRealm(curGameInfo.playerP);
    }

    // A save from a build with more realm levels keeps its player on the last row this build has.
    void ClampRealm(BasePeopleData? p)
    {
        int top = GetLvLimit();
        if (p == null || p.curLevel <= top) return;
        Log.Warning($"Saved realm level {p.curLevel} is beyond the cultivation table ({top} rows); clamped to {top}");
        p.curLevel = top;
    }

    /// <summary>The soul heals by the seconds since the stamp, the game closed or not.</summary>
    public void TimeHuiFuYuanShen(long stamp, long now)
    {
        long elapsed = now - stamp;
        if (elapsed <= 0) return;
        var p = Player;
        p.yuanShenShouSunTime = Math.Max(0, p.yuanShenShouSunTime - elapsed);
        curGameInfo.timeData!.lastRecordYuanShenShouSunTime = now;
    }

    /// <summary>
    /// XiuWei for the seconds since the stamp, at most the offline cap. While the soul is damaged the stamp stays, so
    /// the first credit after healing covers the damaged span too.
    /// </summary>
    public void TimeAddXiuWei(long stamp, long now)
    {
        var p = Player;
        if (p.yuanShenShouSunTime > 0) return;
        long elapsed = Math.Min(now - stamp, OfflineManager.Instance.MaxOfflineTime());
        if (elapsed <= 0) return;
        AddXiuWei(Math.Max(0, Fx.Mul(elapsed, p.addXiuWeiPerSecond)));
        curGameInfo.timeData!.lastAddXiuWeiTime = now;
    }

    /// <summary>Runs down every crafting job of the tower's hall by the seconds since the stamp.</summary>
    public void TimeChuangWuProcess(long stamp, long now)
    {
        long elapsed = now - stamp;
        if (elapsed <= 0) return;
        if (curGameInfo.wuXinGeData is { } hall)
            foreach (var job in hall.chuangWuList)
                job.remainTime = Math.Max(0, job.remainTime - elapsed);
        curGameInfo.timeData!.lastChuangWuTime = now;
    }

    public void AddXiuWei(long num)
    {
        var p = Player;
        p.curXiuWei = Fx.Add(p.curXiuWei, num);
        EventCenter.Broadcast(TheEventType.AddXiuWei);
    }

    /// <summary>The breakthrough button: refuses with a toast, rolls at once at 100 % or more, else asks first.</summary>
    public void OnTuPo(BasePeopleData p)
    {
        var refusal = TuPoRefusal(p);
        if (refusal != null)
        {
            PanelManager.Instance.OpenFloatWindow(refusal);
            return;
        }
        int rate = TuPoSuccessfulRate(p.curLevel);
        if (rate >= 100)
            OnReallyTuPo(false);
        else
            PanelManager.Instance.OpenRegisteredPanel(ObjectPoolSingle.TuPoConfirmPanel, PanelManager.Instance.trans_layer4, rate);
    }

    string? TuPoRefusal(BasePeopleData p)
    {
        if (p.yuanShenShouSunTime > 0) return "元神受损，无法突破";
        if (p.curLevel >= GetProcessLvLimit()) return "需要通过第" + ProcessNeedPassLevel(p.curLevel) + "关";
        if (p.curLevel >= GetLvLimit()) return "您已登峰造极";
        if (p.curXiuWei < p.nextLevelNeedXiuWei) return "修为不够";
        return null;
    }

    /// <summary>
    /// The roll. The tests of the button are made again here: a second confirmation panel or a late ad would
    /// otherwise roll twice and leave the XiuWei below zero.
    /// </summary>
    public void OnReallyTuPo(bool ad)
    {
        var p = Player;
        if (TuPoRefusal(p) is { } refusal)
        {
            Log.Info("Breakthrough roll skipped: " + refusal);
            return;
        }
        int rate = TuPoSuccessfulRate(p.curLevel) + (ad ? AdRateAdd : 0);
        int roll = RandomManager.Next(0, 100);
        long need = p.nextLevelNeedXiuWei;
        var panels = PanelManager.Instance;
        if (roll < rate)
        {
            bool player = p.zhenYing == ZhenYing.Player;
            long before = player ? RoleManager.Instance.CalcZhanDouLi(p) : 0;
            p.curLevel++;
            p.InitProList();
            p.RefreshCurBattlePro();
            p.nextLevelNeedXiuWei = RealmRow(p.curLevel).NeedXiuWei;
            SetAddXiuWeiPerSecond(p);
            p.curXiuWei -= need;
            if (player)
            {
                long after = RoleManager.Instance.CalcZhanDouLi(p);
                if (after != before) panels.OpenZhanDouLiChangePanel(before, after);
            }
            p.nextTuPoSuccessfulRateAdd = 0;
            EventCenter.Broadcast(TheEventType.OnTuPo);
            panels.OpenRegisteredPanel(ObjectPoolSingle.SuccessTuPoPanel, panels.trans_layer4);
            AchievementManager.Instance.GetAchievement(AchievementType.SuccessTuPoNum);
        }
        else
        {
            p.curXiuWei -= need;
            p.yuanShenShouSunTime = YuanShenShouSunTime(p);
            p.nextTuPoSuccessfulRateAdd += FailRateAdd;
            panels.OpenRegisteredPanel(ObjectPoolSingle.FailTuPoPanel, panels.trans_layer4);
            EventCenter.Broadcast(TheEventType.OnTuPo);
        }
    }

    /// <summary>Percent: 100 at levels 1–10, 5 less for each further block of ten, plus the failures' bonus.</summary>
    public int TuPoSuccessfulRate(int level) => 100 + Player.nextTuPoSuccessfulRateAdd - (level - 1) / 10 * 5;

    /// <summary>Whether the button would break through now; the soul damage is not looked at.</summary>
    public bool IfCanTuPo(BasePeopleData p) =>
        p.curLevel < GetLvLimit() && p.curLevel < GetProcessLvLimit() && p.curXiuWei >= p.nextLevelNeedXiuWei;

    /// <summary>The top realm level: one per row of the cultivation table.</summary>
    public int GetLvLimit() => DataTable.table.TbTrain.DataList.Count;

    /// <summary>The realm stops ten levels past the highest tenth stage boss beaten.</summary>
    public int GetProcessLvLimit() => curGameInfo.curGame!.maxKilledLevelBoss / 10 * 10 + 10;

    /// <summary>The stage level named in the cap message.</summary>
    public int ProcessNeedPassLevel(int level) => level;

    /// <summary>XiuWei per second from the realm row, raised by the speed keepsakes. Tower monsters earn nothing.</summary>
    public void SetAddXiuWeiPerSecond(BasePeopleData p)
    {
        SetXiuLianSpeedAdd();
        float factor = 1 + (curGameInfo?.allTrainData?.xiuWeiSpeedAdd ?? 0);
        if (p.pSetting?.PType == PeopleType.WuXinGe) return;
        p.addXiuWeiPerSecond = Fx.RoundEvenToLong(factor * Fx.F(RealmRow(p.curLevel).XiuWeiPerSecond));
    }

    public void SetXiuLianSpeedAdd()
    {
        if (curGameInfo?.allTrainData is not { } train) return;
        train.xiuWeiSpeedAdd = 0.01f * Fx.F(OldXinWuManager.Instance.SumFeed(OldXinWuFunctionType.XiuLianSpeedAdd));
    }

    public void SetEatDanXiuWeiAdd()
    {
        if (curGameInfo?.allTrainData is not { } train) return;
        train.eatDanAddXiuWeiAdd = 0.01f * Fx.F(OldXinWuManager.Instance.SumFeed(OldXinWuFunctionType.XiuWeiDanAddXiuWei));
    }

    /// <summary>216 s a realm level, less the soul keepsakes' percentage; 0 or less means no damage.</summary>
    public long YuanShenShouSunTime(BasePeopleData p)
    {
        float baseSeconds = MathF.Truncate(p.curLevel * SoulSecondsPerTenLevels / 10f);
        long reduction = OldXinWuManager.Instance.SumFeed(OldXinWuFunctionType.DeYuanShenShouSunTime);
        return Math.Max(0, Fx.RoundEvenToLong(baseSeconds * (1 - 0.01f * Fx.F(reduction))));
    }

    /// <summary>Eats one pill: refused while the soul is damaged or below the pill's realm; half the gain from its halving level.</summary>
    public void UseDan(ItemData dan)
    {
        var p = Player;
        var row = dan.itemSetting ?? DataTable.FindItemSetting(dan.settingId);
        if (p.yuanShenShouSunTime > 0)
        {
            PanelManager.Instance.OpenFloatWindow("元神受损，无法服丹");
            return;
        }
        var levels = CommonUtil.SplitCfgOneDepth(row.Param1);
        int minLevel = levels.Count > 0 ? levels[0] : 0;
        int halfLevel = levels.Count > 1 ? levels[1] : int.MaxValue;
        if (p.curLevel < minLevel)
        {
            PanelManager.Instance.OpenFloatWindow("丹药与当前境界不符");
            return;
        }
        ItemManager.Instance.LoseItem(dan.settingId, 1);
        AchievementManager.Instance.GetAchievement(AchievementType.EatARarityDanBNum, (int)row.Rarity, 1L);
        float bonus = curGameInfo.allTrainData?.eatDanAddXiuWeiAdd ?? 0;
        long gain = Fx.TruncToLong((1 + bonus) * Fx.F(CommonUtil.ToInt64(row.Param2)));
        if (p.curXiuWei >= p.nextLevelNeedXiuWei) return;
        AddXiuWei(p.curLevel >= halfLevel ? gain / 2 : gain);
    }

    /// <summary>The realm's name, then its step within the ten levels of the realm, then "阶".</summary>
    public string JingJieStr(int level)
    {
        int step = level % 10 == 0 ? 10 : level % 10;
        return RealmRow(level).CenterPhaseName + step + "阶";
    }

    public void ADReviveYuanShen()
    {
        Player.yuanShenShouSunTime = 0;
        EventCenter.Broadcast(TheEventType.ADReviveYuanShen);
    }

    static TrainSetting RealmRow(int level) => DataTable.table.TbTrain.DataList[level - 1];
}
