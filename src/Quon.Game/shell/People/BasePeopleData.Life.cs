/*
 * Builds a person from its people row and level, and keeps its battle numbers and buffs up to
 * date. Values pass through two lists: InitProList fills proList from the row scaled by
 * CurveFactors, and RefreshCurBattlePro derives curBattleProList from proList plus the bonus
 * tables. A change to proList therefore shows in battle only after a refresh. OnSingleTimePassed
 * then ages buffList, while ResetBuffDic regroups that same list by type.
 */
using cfg;
using Framework.Data;

namespace Quon.Game;

// Creation, base properties from the people row and level, battle properties rebuilt whole, buff timers.
public partial class BasePeopleData
{
    const int PlainSoldierId = 20001;

    /// <summary>
    /// The order matters: InitProList reads the row, camp and level, and the closing refresh reads
    /// proList and broadcasts onlyId. As curBattleProList is still empty at that point, the person
    /// starts at full health. The level argument counts for enemies only; other camps start at 1.
    /// </summary>
    public void Create(PeopleSetting setting, ZhenYing zhenYing, int level)
    {
        id = setting.Id;
        pSetting = DataTable.FindPeopleSetting(id);
        this.zhenYing = zhenYing;
        proList = new List<PropertyData>();
        curBattleProList = new List<PropertyData>();
        curSkillList = new List<SingleSkillData>();
        skillPosLimit = 1;
        if (zhenYing == ZhenYing.Enemy)
        {
            curLevel = level;
            // The lookup receives this object, so id, row, camp and level must be set by now; the
            // property lists are still empty.
            GenerateEnemyShowSetting();
        }
        else
        {
            curLevel = 1;
        }
        InitProList();
        onlyId = ConstantVal.SetId;
        RefreshCurBattlePro();
    }


    public void GenerateEnemyShowSetting() => enemyShowSetting = SingleGameManager.Instance.GetEnemyShowSetting(this);

    /// <summary>
    /// Falls back to a lookup by id while pSetting is null.
    /// </summary>
    PeopleType PType => pSetting?.PType ?? DataTable.FindPeopleSetting(id).PType;

    /// Rebuilds the base properties from the people row's BasePro cell, scaled by the level's curve row.
    public void InitProList()
    {
        // Table rows are indexed by curLevel - 1, so a level below 1 throws here for types other
        // than WuXinGe.
        var type = PType;
        var tables = DataTable.table;
        if (type != PeopleType.WuXinGe)
            nextLevelNeedXiuWei = tables.TbTrain.DataList[curLevel - 1].NeedXiuWei;
        TrainManager.Instance.SetAddXiuWeiPerSecond(this);

        proList = new List<PropertyData>();
        // A group missing its value reads it as 0, as every cell reader does.
        foreach (var group in CommonUtil.CellLongGroups(pSetting!.BasePro))
            proList.Add(new PropertyData((int)group[0], group.Length > 1 ? group[1] : 0));

        var (hp, attack, defense) = CurveFactors(type, tables);
        bool truncateTo32 = zhenYing != ZhenYing.Enemy;
        // Applies only to enemy 20001 when maxKilledLevelBoss has reached its level; without a
        // current game that mark counts as 0.
        bool halveAttack = zhenYing == ZhenYing.Enemy && type != PeopleType.Boss && type != PeopleType.WuXinGe
            && id == PlainSoldierId && (RoleManager.Instance.CurGameInfo.curGame?.maxKilledLevelBoss ?? 0) >= curLevel;
        foreach (var pro in proList)
        {
            float factor = pro.id switch
            {
                (int)PropertyIdType.HP => hp,
                (int)PropertyIdType.Attack => attack,
                (int)PropertyIdType.Defense => defense,
                _ => float.NaN,
            };
            // NaN marks a property the curve does not scale, such as MP, which keeps its table
            // value.
            if (float.IsNaN(factor)) continue;
            float scaled = Fx.F(pro.num) * factor;
            pro.num = truncateTo32 ? Fx.TruncToInt(scaled) : Fx.TruncToLong(scaled);
            if (halveAttack && pro.id == (int)PropertyIdType.Attack)
                pro.num = Fx.TruncToLong(Fx.F(pro.num) * 0.5f);
        }
        // Runs after scaling and halving, so the maximum equals the final value.
        foreach (var pro in proList)
            if (pro.id is (int)PropertyIdType.HP or (int)PropertyIdType.MP)
                pro.limit = pro.num;
    }

    (float hp, float attack, float defense) CurveFactors(PeopleType type, Tables tables)
    {
        var curve = tables.TbUpgradeMode.DataList;
        if (zhenYing != ZhenYing.Enemy)
        {
            var row = curve[curLevel - 1];
            return (row.Param4, row.Param5, row.Param6);
        }
        if (type == PeopleType.Boss)
        {
            var row = curve[curLevel - 1];
            return (row.Param7, row.Param8, row.Param9);
        }
        if (type == PeopleType.WuXinGe)
        {
            // WuXinGe has one curve row per hundred levels and blends linearly between neighbours:
            // level 250 takes rows 80 and 81 with f = 0.5, halfway between them.
            var lo = curve[curLevel / 100 + 78];
            var hi = curve[curLevel / 100 + 79];
            float f = curLevel % 100 / 100f;
            if (f == 0) f = 1;
            return (lo.Param1 + f * (hi.Param1 - lo.Param1), lo.Param2 + f * (hi.Param2 - lo.Param2), lo.Param3 + f * (hi.Param3 - lo.Param3));
        }
        var plain = curve[curLevel - 1];
        return (plain.Param1, plain.Param2, plain.Param3);
    }

    /// Rebuilds the current battle properties from the bonus sources and broadcasts RefreshCurBattlePro.
    public void RefreshCurBattlePro()
    {
        // Skill, keepsake and domain bonuses go to the player's camp alone; buffs count for every
        // camp.
        bool player = zhenYing == ZhenYing.Player;
        RefreshCurBattlePro(
            player ? SkillManager.Instance.GetAllSkillPropertyDic() : null,
            player ? OldXinWuManager.Instance.GetAllOldXinWuPropertyDic() : null,
            BuffManager.Instance.GetAllBuffPropertyDic(this),
            player ? WuWoLingYuManager.Instance.GetAllWuWoLingYuPropertyDic() : null);
    }

    /// The rebuild itself, from the four bonus tables (none counts as empty). Keeps the ratio of current to
    /// maximum hit points of the old list.
    public void RefreshCurBattlePro(IReadOnlyDictionary<int, PropertyData>? skills, IReadOnlyDictionary<int, PropertyData>? keepsakes,
        IReadOnlyDictionary<int, PropertyData>? buffs, IReadOnlyDictionary<int, PropertyData>? domains)
    {
        var sources = new[] { skills, keepsakes, buffs, domains };
        var oldHp = GetCurBattlePro((int)PropertyIdType.HP);
        // A list without a usable maximum (none yet, or 0) counts as full health.
        float ratio = oldHp == null || oldHp.limit <= 0 ? 1f : Math.Clamp(Fx.F(oldHp.num) / Fx.F(oldHp.limit), 0f, 1f);

        var rebuilt = new List<PropertyData>(proList.Count);
        foreach (var basePro in proList)
        {
            var pro = new PropertyData(basePro.id, basePro.num, 0, basePro.baiFen);
            int bonusId = basePro.id switch
            {
                (int)PropertyIdType.HP => (int)PropertyIdType.HPBaiFen,
                (int)PropertyIdType.Attack => (int)PropertyIdType.AttackBaiFen,
                (int)PropertyIdType.Defense => (int)PropertyIdType.DefenseBaiFen,
                _ => 0,
            };
            if (bonusId != 0)
            {
                // Percentages from all sources are summed before multiplying once, so they do not
                // compound. Base 1000 with two bonuses of 0.25 gives 1500; flat bonuses are added
                // afterwards and are not scaled.
                float p = 0;
                foreach (var source in sources)
                    if (source != null && source.TryGetValue(bonusId, out var bonus)) p += bonus.baiFen;
                pro.num = Fx.TruncToLong((1 + p) * Fx.F(basePro.num));
            }
            foreach (var source in sources)
            {
                if (source == null || !source.TryGetValue(pro.id, out var add)) continue;
                pro.num += add.num;
                pro.baiFen += add.baiFen;
            }
            if (pro.id == (int)PropertyIdType.HP)
            {
                pro.limit = pro.num;
                // Health keeps its share, not its amount: at 50 of 100, a new maximum of 1700
                // gives 850.
                pro.num = Fx.RoundEvenToLong(ratio * Fx.F(pro.limit));
            }
            else if (pro.id == (int)PropertyIdType.MP)
            {
                // Unlike HP, MP carries no ratio over, so each rebuild sets it to its maximum.
                pro.limit = pro.num;
            }
            rebuilt.Add(pro);
        }
        // The list is swapped in whole before the broadcast, so listeners read finished values.
        // PropertyData objects taken from the old list are no longer current.
        curBattleProList = rebuilt;
        EventCenter.Broadcast(TheEventType.RefreshCurBattlePro, onlyId);
    }


    /// Advances buff lifetimes and inner cool-downs; sends a dungeon enemy away after its stay.
    public void OnSingleTimePassed(float deltaTime)
    {
        // Goes backwards because RemoveBuff can shrink the list during the loop; the bounds check
        // covers more than one buff leaving at once.
        for (int i = buffList.Count - 1; i >= 0; i--)
        {
            if (i >= buffList.Count) continue;
            var buff = buffList[i];
            // A totalTime of 0 or less means the buff does not expire by time here.
            if (buff.totalTime > 0)
            {
                buff.timer += deltaTime;
                if (buff.timer >= buff.totalTime) BuffManager.Instance.RemoveBuff(this, buff.onlyId);
            }
            buff.insideCDTimer = MathF.Max(buff.insideCDTimer - deltaTime, 0);
        }
        if (PType == PeopleType.FuBen)
        {
            disappearTime = ConstantVal.fuBenPDisappearTime;
            disappearTimer += deltaTime;
            if (disappearTimer >= ConstantVal.fuBenPDisappearTime) SingleGameManager.Instance.OnFuBenPOutTime();
        }
    }

    /// <summary>
    /// Makes a new dictionary instead of clearing the old one: CopyForEstimate calls this on a
    /// memberwise clone that still shares the source's dictionary, which clearing would empty. Each
    /// group keeps the order of buffList.
    /// </summary>
    public void ResetBuffDic()
    {
        buffDic = new Dictionary<BuffType, List<BuffData>>();
        foreach (var buff in buffList)
        {
            if (!buffDic.TryGetValue(buff.buffType, out var list)) buffDic[buff.buffType] = list = new List<BuffData>();
            list.Add(buff);
        }
    }
}
