using Quon.Engine;
using cfg;
using Framework.Data;

namespace Quon.Game;

/// <summary>
/// The dungeons: one record per dungeon enemy, challenged level by level against the stage's progress, won or swept
/// for the level's award, five attempts a day and five more per rewarded ad.
/// </summary>
public sealed class FuBenManager : CommonInstance<FuBenManager>
{
    /// <summary>The dungeon that last asked for an ad.</summary>
    public SingleFuBenData? toAddChallengeNumFuBen;

    static GameInfo info => RoleManager.Instance.CurGameInfo;

    FuBenManager() { }

    public override void Init()
    {
        info.fuBenList ??= new();
        foreach (var row in DataTable.FindTypePList(PeopleType.FuBen))
            if (info.fuBenList.All(r => r.enemyId != row.Id))
                info.fuBenList.Add(new SingleFuBenData { enemyId = row.Id });
        foreach (var record in info.fuBenList) Repair(record);
        base.Init();
    }

    // A damaged or older save can hold counts no rule makes; they are brought back in range rather than trusted.
    static void Repair(SingleFuBenData record)
    {
        var levels = LevelsOf(record);
        if (levels == null)
        {
            Log.Warning($"Dungeon {record.enemyId} is not in the tables; its record is kept but not offered");
            return;
        }
        int top = Math.Min(ConstantVal.maxFuBenLevel - 1, levels.Count);
        int level = Math.Clamp(record.curLevel, 0, top);
        int ads = Math.Clamp(record.todayADAddFuBenNum, 0, ConstantVal.maxADFuBenNum);
        int used = Math.Max(record.todayChallengeNum, 0);
        if (level != record.curLevel || ads != record.todayADAddFuBenNum || used != record.todayChallengeNum)
            Log.Warning($"Dungeon {record.enemyId}: saved level {record.curLevel}, attempts {record.todayChallengeNum}, "
                + $"ads {record.todayADAddFuBenNum} out of range; set to {level}, {used}, {ads}");
        (record.curLevel, record.todayADAddFuBenNum, record.todayChallengeNum) = (level, ads, used);
    }

    /// <summary>The dungeon's enemy levels, one per dungeon level; null when the tables no longer hold the dungeon.</summary>
    public static List<int>? LevelsOf(SingleFuBenData record)
    {
        if (!DataTable.table.TbPeople.DataMap.TryGetValue(record.enemyId, out var row) || row.PType != PeopleType.FuBen
            || !DataTable.table.TbFuBenLevelSetting.DataMap.TryGetValue(record.enemyId, out var setting))
            return null;
        return CommonUtil.SplitCfgOneDepth(setting.RelevantLevel);
    }

    /// <summary>The records the dungeon list shows: those whose dungeon the tables still hold.</summary>
    public IEnumerable<SingleFuBenData> Offered() => info.fuBenList.Where(r => LevelsOf(r) != null);

    public int GetProcessLvLimit() => info.curGame!.maxKilledLevelBoss / 10 * 10 + 10;

    public int MaxChallengeFuBenLv() => ConstantVal.maxFuBenLevel;

    public int ProcessNeedPassLevel(int level) => level;

    public int TodayMaxFuBenNum(SingleFuBenData record) =>
        record.todayADAddFuBenNum * ConstantVal.adAddFuBenNumPerTime + ConstantVal.todayMaxFuBenNum;

    public bool HasAttemptLeft(SingleFuBenData record) => record.todayChallengeNum < TodayMaxFuBenNum(record);

    /// <summary>
    /// Starts the fight of the next level: the entrance, then the dungeon enemy in the stage's slot. False when the
    /// level is past the last, beyond the stage's progress (with its toast), or today's attempts are used.
    /// </summary>
    public bool OnChallengeNextLevel(SingleFuBenData record)
    {
        var levels = LevelsOf(record);
        if (levels == null)
        {
            Log.Warning($"Dungeon {record.enemyId} is not in the tables; challenge ignored");
            return false;
        }
        int k = record.curLevel + 1;
        if (k >= ConstantVal.maxFuBenLevel || k > levels.Count || !HasAttemptLeft(record)) return false;
        if (k >= GetProcessLvLimit())
        {
            CombatServices.Screens.ShowToast("需要通过第" + k + "关");
            return false;
        }
        var stage = SingleGameManager.Instance;
        if (info.curGame!.curEnemy is { } enemy) stage.OnRemoveP(enemy, true);
        BattleManager.Instance.FullHP(info.playerP!);
        CombatServices.Screens.OpenBossShowPanel(DataTable.FindPeopleSetting(record.enemyId).IconName, record.enemyId, levels[k - 1]);
        EventCenter.Broadcast(TheEventType.HideUI);
        return true;
    }

    /// <summary>A dungeon enemy fell: its level becomes the dungeon's level and one attempt is counted.</summary>
    public void OnAccomplishFuBen(BasePeopleData p)
    {
        var record = info.fuBenList.FirstOrDefault(r => r.enemyId == p.id);
        if (record == null || LevelsOf(record) is not { } levels)
        {
            Log.Warning($"Dungeon enemy {p.id} has no dungeon record; nothing counted");
            return;
        }
        int position = levels.IndexOf(p.curLevel) + 1;
        if (position > 0) record.curLevel = position;
        record.todayChallengeNum++;
        AchievementManager.Instance.GetAchievement(AchievementType.AFuBenChallengeBNum, p.id, 1L);
    }

    /// <summary>Pays the award of the highest level passed without a fight; false when nothing is passed or no attempt is left.</summary>
    public bool OnSaoDang(SingleFuBenData record)
    {
        if (record.curLevel <= 0 || !HasAttemptLeft(record) || LevelsOf(record) is not { } levels) return false;
        var p = new BasePeopleData
        {
            id = record.enemyId,
            curLevel = levels[Math.Min(record.curLevel, levels.Count) - 1],
            pSetting = DataTable.FindPeopleSetting(record.enemyId),
        };
        OnAccomplishFuBen(p);
        SingleGameManager.Instance.GenerateAward(p);
        return true;
    }

    public void OnAddFuBenChallengeNum()
    {
        if (toAddChallengeNumFuBen == null)
        {
            Log.Warning("A dungeon attempts ad paid with no dungeon waiting for it");
            return;
        }
        toAddChallengeNumFuBen.todayADAddFuBenNum++;
        toAddChallengeNumFuBen = null;
    }
}
