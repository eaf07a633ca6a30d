using cfg;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The boss hall: great beasts fought one at a time, each keeping its HP between visits, worn down by live hits and
/// by a drain of the estimated damage per second for the real time since the last check. Every 2 % of HP taken pays
/// one share of the beast's step reward; the kill pays the kill reward and brings the next beast.
/// </summary>
public sealed class FuMoDianManager : CommonInstance<FuMoDianManager>
{
    const int Steps = 50;

    FuMoDianManager() { }

    static GameInfo Info => RoleManager.Instance.CurGameInfo;
    static FuMoDianData Data => Info.fuMoDianData ??= new FuMoDianData();

    public override void Init()
    {
        base.Init();
        Data.curBoss?.InitPSetting();
        Log.Info("当前伏魔殿boss下标：" + Data.curBossIndex);
    }

    /// <summary>Puts the current beast, or the next one, on the stage; a stored beast is drained first.</summary>
    public void ShowBoss()
    {
        var stage = SingleGameManager.Instance;
        var game = Info.curGame!;
        if (game.curEnemy != null) stage.OnRemoveP(game.curEnemy, true);
        var data = Data;
        if (data.curBoss != null)
        {
            game.curEnemy = data.curBoss;
            stage.ShowEnemy();
            var clock = GameTimeManager.Instance;
            if (clock.connectedToFuWuQiTime) CheckBossProcess(clock.curFuWuQiTime);
        }
        else
        {
            var beasts = DataTable.FindTypePList(PeopleType.ShangGuXiongShou);
            int index = data.curBossIndex + 1;
            if (index < beasts.Count)
            {
                data.curBossIndex = index;
                data.curGetAwardIndex = 0;
                // A new beast starts its own drain clock: the last one's time is not owed to it.
                data.lastCheckTime = 0;
                data.curBoss = stage.GenerateSingleEnemy(beasts[index].Id, 1);
            }
        }
        GameSceneManager.Instance.GoToScene(SceneType.Main);
    }

    /// <summary>The drain: the estimated damage per second for every second since the last check.</summary>
    public void CheckBossProcess(long now)
    {
        var data = Data;
        var boss = data.curBoss;
        if (boss == null) return;
        if (data.lastCheckTime <= 0) data.lastCheckTime = now;
        long elapsed = now - data.lastCheckTime - 60 * Info.timeData!.playingButOfflineMinute;
        data.lastCheckTime = now;
        long dps = Fx.TruncToLong(Fx.F(OfflineManager.Instance.CalcMiaoShang()));
        var hp = boss.Pro(PropertyIdType.HP);
        hp.num = Drained(hp.num, dps, elapsed);
        OnFuMoDianProcess(hp.num, true);
    }

    /// <summary>HP after <paramref name="seconds"/> of <paramref name="dps"/>, 0 once it would fall below 1.</summary>
    public static long Drained(long hp, long dps, long seconds)
    {
        if (seconds <= 0 || dps <= 0) return hp;
        if (hp < 1) return 0;
        // Below 1 exactly when seconds × dps > hp − 1, asked without forming the product.
        return seconds > (hp - 1) / dps ? 0 : hp - seconds * dps;
    }

    /// <summary>Pays the shares of HP taken since the last paid one, and the kill reward when the beast is dead.</summary>
    public void OnFuMoDianProcess(long hp, bool showPanel)
    {
        var data = Data;
        var boss = data.curBoss;
        if (boss == null) return;
        var row = boss.pSetting ??= DataTable.FindPeopleSetting(boss.id);
        bool killed = hp <= 0;
        int step = ShareStep(hp, boss.Pro(PropertyIdType.HP).limit);
        var tally = new List<ItemData>();
        if (step >= 1)
        {
            int old = data.curGetAwardIndex;
            step = Math.Min(step, Steps - 1);
            for (int i = old; i < step; i++) AddPairs(tally, row.Param);
            if (killed && old < Steps)
            {
                AddPairs(tally, row.Param2);
                step = Steps;
            }
        }
        var award = new List<ItemData>();
        foreach (var entry in tally)
        {
            if (entry.settingId == (int)ItemIdType.RdmWuWoShi) award.AddRange(RdmTouFangWuWoShi(entry.num));
            else if (entry.num > 0) award.Add(entry);
        }
        if (award.Count > 0)
        {
            foreach (var item in award) ItemManager.Instance.GetItem(item.settingId, item.num);
            data.curGetAwardIndex = step;
            OpenResult(award, killed, row);
        }
        if (killed)
        {
            data.curBoss = null;
            ShowBoss();
        }
    }

    // Live hits can pass a share every second: a reward still on screen takes in the next ones instead of a pile of panels.
    static void OpenResult(List<ItemData> award, bool killed, PeopleSetting row)
    {
        var panels = PanelManager.Instance;
        if (panels.GetPanel<FuMoDianResultPanel>() is { killed: false, closed: false } shown)
        {
            award = ItemManager.Instance.CombineItem([.. shown.awardList, .. award]);
            panels.ClosePanel(shown);
        }
        panels.OpenPanel<FuMoDianResultPanel>(panels.trans_layer4, award, killed, row);
    }

    /// <summary>Fiftieths of the HP limit taken, rounded half to even; a limit of 0 counts as all taken.</summary>
    public static int ShareStep(long hp, long limit)
    {
        float taken = limit <= 0 ? 1f : 1f - Fx.F(Math.Max(hp, 0)) / Fx.F(limit);
        return (int)Math.Clamp(Fx.RoundEvenToLong(taken * Steps), 0, Steps);
    }

    // "id|count$id|count", counts of the same id summed in order of first appearance.
    static void AddPairs(List<ItemData> tally, string pairs)
    {
        if (string.IsNullOrWhiteSpace(pairs)) return;
        foreach (string pair in pairs.Split(CommonUtil.GroupSeparator))
        {
            var parts = CommonUtil.SplitCfgOneDepthLong(pair);
            if (parts.Count < 2 || parts[1] <= 0) continue;
            Add(tally, (int)parts[0], parts[1]);
        }
    }

    static void Add(List<ItemData> list, int id, long count)
    {
        var same = list.Find(i => i.settingId == id);
        if (same != null) same.num = Fx.Add(same.num, count);
        else list.Add(AwardLine.Of(id, count));
    }

    /// <summary>WuWo stones of random kinds, drawn in packets of at most 10.</summary>
    public List<ItemData> RdmTouFangWuWoShi(long total)
    {
        var stones = new List<ItemData>();
        var kinds = ConstantVal.wuWoShiIdList;
        while (total > 0)
        {
            long packet = Math.Min(total, 10);
            Add(stones, kinds[RandomManager.Next(0, kinds.Count)], packet);
            total -= packet;
        }
        return stones;
    }
}
