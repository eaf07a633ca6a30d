using cfg;

namespace Quon.Game;

/// <summary>
/// Keeps a lifetime counter or per-key tally for every counted action, passes the action on to the tasks, then
/// re-evaluates every keepsake (many of their effects grow with these counters) and shows any combat-power change,
/// except for the frequent kinds no keepsake reads.
/// </summary>
public class AchievementManager : CommonInstance<AchievementManager>
{
    public GameInfo gameInfo = null!;

    public override void Init()
    {
        base.Init();
        gameInfo = RoleManager.Instance.CurGameInfo;
        gameInfo.allAchievementData ??= new AllAchievementData();
    }

    /// <summary>The record of a kind, created empty on first use.</summary>
    public SingleAchievementData FindAchievement(AchievementType type)
    {
        var dic = gameInfo.allAchievementData!.achievementDic;
        if (!dic.TryGetValue(type, out var data))
        {
            data = new SingleAchievementData { type = type };
            dic[type] = data;
        }
        return data;
    }

    /// <summary>Records one counted action; <paramref name="args"/> depends on the kind (see the callers).</summary>
    public void GetAchievement(AchievementType type, params object[] args)
    {
        var data = FindAchievement(type);
        var tasks = TaskManager.Instance;
        switch (type)
        {
            case AchievementType.BoxOpenARarityBItemCNum:
                foreach (var item in (IEnumerable<ItemData>)args[0])
                {
                    var setting = item.itemSetting ?? Framework.Data.DataTable.FindItemSetting(item.settingId);
                    AddTally(data, item.num, (long)setting.Rarity, (long)setting.Type);
                }
                break;
            case AchievementType.OpenATypeBNumBox:
            {
                long n = Convert.ToInt64(args[1]);
                AddTally(data, n, Convert.ToInt64(args[0]));
                for (long i = 0; i < n; i++)
                    tasks.OnAccomplishTask(type, true, "");
                break;
            }
            case AchievementType.AFuBenChallengeBNum:
            {
                long fuBen = Convert.ToInt64(args[0]);
                AddTally(data, Convert.ToInt64(args[1]), fuBen);
                tasks.OnAccomplishTask(type, true, fuBen.ToString());
                break;
            }
            case AchievementType.EatARarityDanBNum:
                AddTally(data, Convert.ToInt64(args[1]), Convert.ToInt64(args[0]));
                break;
            case AchievementType.UpgradeARarityBShuXingSkillCNum:
            {
                var skill = (SingleSkillData)args[0];
                var row = skill.skillSetting ?? Framework.Data.DataTable.FindSkillSetting(skill.id);
                AddTally(data, 1, row.Rarity, (long)row.ShuXing);
                tasks.OnAccomplishTask(AchievementType.MaxGongFaLevel, false, skill.TheCurLevel.ToString());
                tasks.OnAccomplishTask(type, true, "");
                break;
            }
            case AchievementType.YueHuiNum:
            case AchievementType.YouLiRdmEventNum:
            case AchievementType.YaoShiNum:
                data.longParam++;
                break;
            case AchievementType.GetXinWuNum:
                data.longParam = ItemManager.Instance.FindTypeItemList(ItemType.OldXinWu, 0).Count;
                tasks.OnAccomplishTask(type, false, data.longParam.ToString());
                break;
            case AchievementType.WatchADNum:
            case AchievementType.ChuQiaoNum:
            case AchievementType.LoginDayNum:
            case AchievementType.YouLiNum:
            case AchievementType.OnlineMinute:
            case AchievementType.KillEnemyOnline:
            case AchievementType.SuccessTuPoNum:
            case AchievementType.UpgradeXinWuNum:
            case AchievementType.HandQiaoNum:
                data.longParam++;
                tasks.OnAccomplishTask(type, true, "");
                break;
        }

        if (UnreadByKeepsakes.Contains(type)) return;
        RefreshXinWu();
        if (gameInfo.playerP is { } player)
            RoleManager.Instance.RefreshCurBattleProShowingChange(player);
    }

    // Counted on every tap, kill and online minute, and read by no keepsake, so nothing can change with them.
    static readonly HashSet<AchievementType> UnreadByKeepsakes =
        [AchievementType.HandQiaoNum, AchievementType.KillEnemyOnline, AchievementType.OnlineMinute];

    // The keepsake table is keyed by the keepsake item's own id here; content keeps it equal to the row's Param1.
    void RefreshXinWu()
    {
        foreach (var item in gameInfo.itemList ?? (IEnumerable<ItemData>)Array.Empty<ItemData>())
        {
            if (item.oldXinWuData?.oldXinWuSetting != null)
                OldXinWuManager.Instance.SetOldXinWu(item, item.settingId);
        }
    }

    // A tally row is [keys..., count]; one row per key combination, appended on first use.
    static void AddTally(SingleAchievementData data, long count, params long[] keys)
    {
        foreach (var row in data.paramList2)
        {
            if (KeysMatch(row, keys))
            {
                row[keys.Length] += count;
                return;
            }
        }
        var newRow = new List<long>(keys) { count };
        data.paramList2.Add(newRow);
    }

    static bool KeysMatch(List<long> row, long[] keys)
    {
        if (row.Count <= keys.Length)
            return false;
        for (int i = 0; i < keys.Length; i++)
        {
            if (row[i] != keys[i])
                return false;
        }
        return true;
    }

    /// <summary>Items of a rarity (0 = any) and an item type got from boxes.</summary>
    public long GetBoxOpenARarityBItemCNum(SingleAchievementData data, int rarity, ItemType itemType)
    {
        long sum = 0;
        foreach (var row in data.paramList2)
        {
            if (row[1] != (long)itemType || (rarity != 0 && row[0] != rarity))
                continue;
            if (rarity != 0)
                return row[2];
            sum += row[2];
        }
        return sum;
    }

    /// <summary>Boxes of a small type (0 = all) opened.</summary>
    public long GetOpenATypeBoxBNum(SingleAchievementData data, int type) => SingleKeyTally(data, type);

    /// <summary>Pills of a rarity (0 = all) eaten.</summary>
    public long GetEatARarityDanBNum(SingleAchievementData data, int rarity) => SingleKeyTally(data, rarity);

    /// <summary>Wins in one dungeon (0 = all) by its enemy id.</summary>
    public long GetChallengeAFubenBNum(SingleAchievementData data, int fuBenType) => SingleKeyTally(data, fuBenType);

    /// <summary>Upgrades of skills of a rarity and an element; 0 matches any.</summary>
    public long GetUpgradeARarityBShuXingSkillCNum(SingleAchievementData data, int rarity, int shuXing)
    {
        long sum = 0;
        foreach (var row in data.paramList2)
        {
            if ((rarity != 0 && row[0] != rarity) || (shuXing != 0 && row[1] != shuXing))
                continue;
            if (rarity != 0 && shuXing != 0)
                return row[2];
            sum += row[2];
        }
        return sum;
    }

    static long SingleKeyTally(SingleAchievementData data, int key)
    {
        long sum = 0;
        foreach (var row in data.paramList2)
        {
            if (key != 0 && row[0] != key)
                continue;
            if (key != 0)
                return row[1];
            sum += row[1];
        }
        return sum;
    }
}
