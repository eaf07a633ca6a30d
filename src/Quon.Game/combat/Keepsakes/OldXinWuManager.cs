/*
 * Turns each keepsake's level into its next upgrade cost, property lists and feed value, all held
 * in the OldXinWuData of its bag entry. SetOldXinWu rebuilds that state from the table row and the
 * live level; OnUpgradeOldXinWu spends the cost, raises the level and calls it again. The results
 * leave in two ways: GetAllOldXinWuPropertyDic sums the property lists over the bag, and feed
 * functions push a bag-wide sum through SetKeepsakeFeed. The setting row is not saved, so after a
 * load the live level must be restored and SetOldXinWu run before a keepsake counts.
 */
using System.Globalization;
using cfg;

namespace Quon.Game;

/// <summary>Keepsakes held in the bag: awakening, levels 0 to 5, and the properties and feeds they give.</summary>
public class OldXinWuManager : CommonInstance<OldXinWuManager>
{
    const int MaxLevel = 5;

    OldXinWuManager() { }

    static GameInfo Info => RoleManager.Instance.CurGameInfo;

    /// <summary>
    /// Rebuilds everything derived from the live level, replacing both lists, so repeated calls do
    /// not pile up values. Costs come from the setting attached to the entry and values from the
    /// row of rowId, so callers must pass the keepsake's own row.
    /// </summary>
    public void SetOldXinWu(ItemData entry, int rowId)
    {
        var row = CombatTables.OldXinWu(rowId);
        entry.oldXinWuData ??= new OldXinWuData
        {
            oldXinWuSetting = CombatTables.OldXinWu(CommonUtil.ToInt32(ItemRowOf(entry).Param1)),
        };
        var data = entry.oldXinWuData;
        data.oldXinWuSetting ??= row;
        int level = data.TheCurLevel;
        if (level < MaxLevel)
        {
            // Costs are indexed by the level being left: entry 0 pays for awakening and entry 4
            // for the step to level 5. At level 5 the old costs stay in place, unread by the
            // upgrade because it returns first.
            var costs = data.oldXinWuSetting.UpgradeNeedList;
            if (level >= costs.Count)
                throw new InvalidOperationException($"TbOldXinWu row {data.oldXinWuSetting.Id} has no upgrade cost for level {level}");
            // The pair holds Nian first, then fragments; a missing part costs 0.
            var pair = CommonUtil.SplitCfgOneDepth(costs[level]);
            data.nextLevelNeedNianNum = pair.Count > 0 ? pair[0] : 0;
            data.nextLevelNeedSuiPianNum = pair.Count > 1 ? pair[1] : 0;
        }
        data.proList = new List<PropertyData>();
        data.functionProList = new List<PropertyData>();
        if (level == 0) return;

        // The cast matters: integer division would give 0 for levels 1 to 4.
        float share = level / (float)MaxLevel;
        foreach (var pro in row.ProList)
        {
            // Crit properties are left to ApplyFunction, which grants them only when the function
            // type is ProList.
            if (IsCrit(pro.Id)) continue;
            var value = new PropertyData { id = pro.Id };
            // A table value of 100 at level 3 becomes 100 * 3 / 5 = 60; values that come out as
            // zero are not stored.
            value.SetProVal(pro.Val * level / MaxLevel);
            if (value.num > 0 || value.baiFen > 0) data.proList.Add(value);
        }
        ApplyFunction(data, row, level, share);
    }

    static cfg.item.ItemSetting ItemRowOf(ItemData entry) => entry.itemSetting ??= CombatTables.Item(entry.settingId);

    static bool IsCrit(int id) => id is (int)PropertyIdType.CritRate or (int)PropertyIdType.CritNum;

    /// <summary>
    /// Fills in the keepsake's special effect by one of three routes: crit properties scaled by
    /// level, a feed value stored in longParam, or a property that grows with a counter. Called
    /// only for level 1 and up, which keeps the level - 1 index valid.
    /// </summary>
    void ApplyFunction(OldXinWuData data, OldXinWuSetting row, int level, float share)
    {
        var type = row.Function.Type;
        var p = CommonUtil.SplitCfgOneDepth(row.Function.Param);
        // A parameter missing from the row reads as 0, and a property id of 0 ends the method
        // below without adding anything.
        int P(int i) => i < p.Count ? p[i] : 0;

        if (type == OldXinWuFunctionType.ProList)
        {
            foreach (var pro in row.ProList)
            {
                if (!IsCrit(pro.Id)) continue;
                var value = new PropertyData { id = pro.Id };
                value.SetProVal(pro.Val * share);
                if (value.baiFen > 0) data.functionProList.Add(value);
            }
            return;
        }
        if (IsFeed(type))
        {
            if (level - 1 >= p.Count)
                throw new InvalidOperationException($"TbOldXinWu row {row.Id} lists no function value for level {level}");
            // Feed values are listed per level, not scaled: level 3 takes the third entry. It must
            // be stored before SumFeed runs, which reads it back through the bag.
            data.longParam = p[level - 1];
            // The pushed figure is the total over all held keepsakes of this type, not this one's
            // share. DeYuanShenShouSunTime is only stored, and SumFeed can still total it.
            if (type != OldXinWuFunctionType.DeYuanShenShouSunTime)
                CombatServices.Growth.SetKeepsakeFeed(type, SumFeed(type));
            return;
        }
        var counters = AchievementManager.Instance;
        SingleAchievementData R(AchievementType t) => counters.FindAchievement(t);
        long Count(AchievementType t) => R(t).longParam;
        (long count, int proId, int per) = type switch
        {
            OldXinWuFunctionType.BoxOpenARarityBItemTypeAddPro => (counters.GetBoxOpenARarityBItemCNum(R(AchievementType.BoxOpenARarityBItemCNum), P(0), (ItemType)P(1)), P(2), P(3)),
            OldXinWuFunctionType.AdAddPro => (Count(AchievementType.WatchADNum), P(0), P(1)),
            OldXinWuFunctionType.ChuQiaoAddPro => (Count(AchievementType.ChuQiaoNum), P(0), P(1)),
            OldXinWuFunctionType.BoxOpenATypeAddPro => (counters.GetOpenATypeBoxBNum(R(AchievementType.OpenATypeBNumBox), P(0)), P(1), P(2)),
            OldXinWuFunctionType.ChallengeFuBenAddPro => (counters.GetChallengeAFubenBNum(R(AchievementType.AFuBenChallengeBNum), P(0)), P(1), P(2)),
            OldXinWuFunctionType.EatAdanAddPro => (counters.GetEatARarityDanBNum(R(AchievementType.EatARarityDanBNum), P(0)), P(1), P(2)),
            OldXinWuFunctionType.DengLuDayAddPro => (Count(AchievementType.LoginDayNum), P(0), P(1)),
            OldXinWuFunctionType.UpgradeSkillAddPro => (counters.GetUpgradeARarityBShuXingSkillCNum(R(AchievementType.UpgradeARarityBShuXingSkillCNum), P(0), P(1)), P(2), P(3)),
            OldXinWuFunctionType.YouLiAddPro => (Count(AchievementType.YouLiNum), P(0), P(1)),
            OldXinWuFunctionType.YueHuiAddPro => (Count(AchievementType.YueHuiNum), P(0), P(1)),
            OldXinWuFunctionType.YouLiRdmEventAddPro => (Count(AchievementType.YouLiRdmEventNum), P(0), P(1)),
            OldXinWuFunctionType.YaoShiAddPro => (Count(AchievementType.YaoShiNum), P(0), P(1)),
            OldXinWuFunctionType.PassWuXinGeProAdd => (CombatServices.Growth.WuXinGeLevel - 1L, P(0), P(1)),
            OldXinWuFunctionType.UpgradeWuWoProAdd => ((long)CombatServices.Growth.WuWoLevelSum, P(0), P(1)),
            _ => (0L, 0, 0),
        };
        if (proId == 0) return;
        // The cap limits the count, not the finished property value.
        long cap = Fx.RoundEvenToLong(row.MaxFunctionNum);
        // With a count of 120, a cap of 100, 2 per count and level 3, this is 0.6 * (100 * 2) =
        // 120. The counter is read at this moment, so later growth shows only after SetOldXinWu
        // runs again.
        long v = Fx.RoundEvenToLong(share * (Fx.F(Math.Min(count, cap)) * per));
        if (v < 1) return;
        var function = new PropertyData { id = proId };
        function.SetProVal(v);
        data.functionProList.Add(function);
    }

    static bool IsFeed(OldXinWuFunctionType type) => type is OldXinWuFunctionType.OfflineIncomeTimeLimitAdd
        or OldXinWuFunctionType.TiLiNumLimit or OldXinWuFunctionType.DeYuanShenShouSunTime
        or OldXinWuFunctionType.XiuLianSpeedAdd or OldXinWuFunctionType.YouLiFlowerProduceAdd
        or OldXinWuFunctionType.XiuWeiDanAddXiuWei or OldXinWuFunctionType.YouLiMaxGongDeAdd
        or OldXinWuFunctionType.YueHuiHaoGanAdd or OldXinWuFunctionType.DaoXinLimitAdd
        or OldXinWuFunctionType.LianDanQiSustainTimeAdd or OldXinWuFunctionType.YouLiMeetDaoLvRateAdd;

    /// <summary>Sum of the level values of every held keepsake whose function is of that type.</summary>
    public long SumFeed(OldXinWuFunctionType type)
    {
        long sum = 0;
        foreach (var entry in Keepsakes())
            if (entry.oldXinWuData!.oldXinWuSetting?.Function.Type == type) sum = Fx.Add(sum, entry.oldXinWuData.longParam);
        return sum;
    }

    /// <summary>
    /// Skips entries whose setting row or item row is not attached yet, so callers may dereference
    /// oldXinWuData.
    /// </summary>
    IEnumerable<ItemData> Keepsakes()
    {
        var bag = Info.itemList;
        if (bag == null) yield break;
        foreach (var entry in bag)
            if (entry.oldXinWuData?.oldXinWuSetting != null && entry.itemSetting?.Type == ItemType.OldXinWu) yield return entry;
    }

    /// <summary>
    /// Raises the keepsake one level, or does nothing without data or at the top level. Both stocks
    /// are checked before either is spent, so a shortage of Nian costs no fragments. Fragments are
    /// counted under the keepsake's own item id.
    /// </summary>
    public void OnUpgradeOldXinWu(ItemData entry)
    {
        var data = entry.oldXinWuData;
        if (data == null || data.TheCurLevel >= MaxLevel) return;
        var items = ItemManager.Instance;
        var screens = CombatServices.Screens;
        if (!items.CheckIfItemEnough(entry.settingId, data.nextLevelNeedSuiPianNum))
        {
            screens.ShowToast("碎片不够");
            return;
        }
        if (!items.CheckIfItemEnough((int)ItemIdType.Nian, data.nextLevelNeedNianNum))
        {
            screens.ShowToast("念不够");
            return;
        }
        var player = Info.playerP!;
        // Read before the level changes; the second reading follows the rebuild and the refresh,
        // so the difference shown is the upgrade's effect.
        long before = RoleManager.Instance.CalcZhanDouLi(player);
        // Both costs must be taken before SetOldXinWu, which overwrites them with those of the
        // next level.
        items.LoseItem(entry.settingId, data.nextLevelNeedSuiPianNum);
        items.LoseItem((int)ItemIdType.Nian, data.nextLevelNeedNianNum);
        data.TheCurLevel++;
        SetOldXinWu(entry, CommonUtil.ToInt32(ItemRowOf(entry).Param1));
        EventCenter.Broadcast(TheEventType.OnUpgradeOldXinWu);
        if (data.TheCurLevel == 1) EventCenter.Broadcast(TheEventType.OnGetNewOldXinWu);
        player.RefreshCurBattlePro();
        long after = RoleManager.Instance.CalcZhanDouLi(player);
        if (after != before) screens.ShowZhanDouLiChange(before, after);
        AchievementManager.Instance.GetAchievement(AchievementType.UpgradeXinWuNum);
        screens.PlayVoice("UpgradeSkill");
        // The fragments and Nian are spent: save now rather than at the next minute.
        screens.SaveArchive();
    }

    /// <summary>
    /// Sums both property lists of every counted keepsake by property id, into new objects so the
    /// keepsakes' own values stay untouched. Gives an empty dictionary while no game or bag is
    /// loaded.
    /// </summary>
    public Dictionary<int, PropertyData> GetAllOldXinWuPropertyDic()
    {
        var result = new Dictionary<int, PropertyData>();
        if (RoleManager.Instance.CurGameInfo?.itemList == null) return result;
        foreach (var entry in Keepsakes())
        {
            foreach (var pro in entry.oldXinWuData!.proList) Add(result, pro);
            foreach (var pro in entry.oldXinWuData.functionProList) Add(result, pro);
        }
        return result;
    }

    static void Add(Dictionary<int, PropertyData> sums, PropertyData pro)
    {
        // The first entry of an id sets the limit; later ones add only num, held at the 64-bit
        // range, and baiFen.
        if (!sums.TryGetValue(pro.id, out var sum))
            sums[pro.id] = sum = new PropertyData { id = pro.id, limit = pro.limit };
        sum.num = Fx.Add(sum.num, pro.num);
        sum.baiFen += pro.baiFen;
    }

    /// <summary>
    /// Fills the row's description with full-level figures scaled to the level, independent of what
    /// the counters have reached. The setting row must be attached.
    /// </summary>
    public string OldXinWuFunctionDes(OldXinWuData data)
    {
        var row = data.oldXinWuSetting!;
        // A keepsake not yet awakened is described with its top-level values.
        int level = data.TheCurLevel < 1 ? MaxLevel : data.TheCurLevel;
        if (row.Function.Type == OldXinWuFunctionType.ProList)
        {
            var pieces = CommonUtil.SplitCfgOneDepthFloat(row.FunctionDesElementReplace);
            // Pieces are fractions shown as percentages: 0.05 at level 2 gives 0.05 * 100 * 2 / 5
            // = 2.0. A missing piece shows 0.0.
            string Show(int i) => ((i < pieces.Count ? pieces[i] : 0f) * 100f * level / MaxLevel).ToString("#0.0", CultureInfo.InvariantCulture);
            return row.FunctionDes.Replace("[a]", Show(0)).Replace("[b]", Show(1));
        }
        // Other functions hold one whole number: 50 at level 3 shows 30, with halves rounded to
        // even.
        long n = Fx.RoundEvenToLong(CommonUtil.ToInt32(row.FunctionDesElementReplace) * level / (float)MaxLevel);
        return row.FunctionDes.Replace("[a]", n.ToString(CultureInfo.InvariantCulture));
    }
}
