/*
 * Turns a settings row into a fighting person and keeps its numbers current. Create fills proList
 * from the level row, and RefreshCurBattlePro derives curBattleProList from it, so a change to the
 * base values or to a bonus source shows only after another refresh. OnSingleTimePassed advances
 * the timers and leaves expiry to the buff and game managers. CalcZhanDouLi reads the person's
 * properties and skills and reduces them to one number.
 */
using cfg;
using Framework.Data;

namespace Quon.Game;

/// <summary>
/// Stand-in for the person and role operations of the player-data layer until they land: creation, base and
/// battle properties, buff timers and combat power, in their plain form. The real instance methods take precedence
/// over these extensions as soon as they exist, and this file then goes.
/// </summary>
public static class StandinPeopleMethods
{
    public static void Create(this BasePeopleData p, PeopleSetting setting, ZhenYing zhenYing, int level)
    {
        p.id = setting.Id;
        p.pSetting = setting;
        p.zhenYing = zhenYing;
        p.proList = new();
        p.curBattleProList = new();
        p.curSkillList = new();
        p.skillPosLimit = 1;
        // Only an enemy takes the level argument; anyone else starts at 1.
        p.curLevel = zhenYing == ZhenYing.Enemy ? level : 1;
        if (zhenYing == ZhenYing.Enemy) p.enemyShowSetting = SingleGameManager.Instance.GetEnemyShowSetting(p);
        // Needs the side, level and setting assigned above, and must run before the refresh, which
        // builds on proList.
        p.InitProList();
        // Set before the refresh, because the refresh broadcasts this id.
        p.onlyId = ConstantVal.SetId;
        p.RefreshCurBattlePro();
    }

    public static void InitProList(this BasePeopleData p)
    {
        // The table is asked for the level minus one, so a level 1 person uses index 0.
        var row = CombatTables.UpgradeMode(p.curLevel - 1);
        var (hp, attack, defence) = p.zhenYing != ZhenYing.Enemy ? (row.Param4, row.Param5, row.Param6)
            : p.pSetting!.PType == PeopleType.Boss ? (row.Param7, row.Param8, row.Param9)
            : (row.Param1, row.Param2, row.Param3);
        p.proList = new();
        foreach (var group in CommonUtil.SplitCfg2DepthLong(p.pSetting!.BasePro))
        {
            if (group.Count < 2) continue;
            var pro = new PropertyData((int)group[0], group[1]);
            float factor = pro.id switch { 10001 => hp, 10002 => attack, 10003 => defence, _ => 1f };
            // The factor scales only these three properties, and the fraction is cut off: 15 times
            // 1.5 is stored as 22.
            if (pro.id is 10001 or 10002 or 10003) pro.num = Fx.TruncToLong(Fx.F(pro.num) * factor);
            if (pro.id is 10001 or 10004) pro.limit = pro.num;
            p.proList.Add(pro);
        }
    }

    public static void RefreshCurBattlePro(this BasePeopleData p)
    {
        bool player = p.zhenYing == ZhenYing.Player;
        // Everyone gets buff bonuses; skills and keepsakes are added as sources for the player
        // only.
        var sources = new List<Dictionary<int, PropertyData>> { BuffManager.Instance.GetAllBuffPropertyDic(p) };
        if (player)
        {
            sources.Insert(0, OldXinWuManager.Instance.GetAllOldXinWuPropertyDic());
            sources.Insert(0, SkillManager.Instance.GetAllSkillPropertyDic());
        }
        var oldHp = p.curBattleProList.Find(x => x.id == 10001);
        // The share of HP left survives a change of limit: 50 of 200 gives 0.25, so a new limit of
        // 300 yields 75. With no earlier HP entry or a zero limit the person starts full.
        float ratio = oldHp == null || oldHp.limit == 0 ? 1f : Fx.F(oldHp.num) / Fx.F(oldHp.limit);
        var list = new List<PropertyData>();
        foreach (var basePro in p.proList)
        {
            var pro = new PropertyData(basePro.id, basePro.num, 0, basePro.baiFen);
            int share = basePro.id switch { 10001 => 10007, 10002 => 10008, 10003 => 10009, _ => 0 };
            if (share != 0)
            {
                float sum = 0;
                // Shares are summed before they are applied once, so 0.25 and 0.5 on a base of 100
                // give 175 rather than compounding.
                foreach (var source in sources) sum += source.TryGetValue(share, out var s) ? s.baiFen : 0;
                pro.num = Fx.TruncToLong((1 + sum) * Fx.F(basePro.num));
            }
            // Flat amounts come after the share and are not multiplied by it. A bonus whose id is
            // absent from proList never reaches the result.
            foreach (var source in sources)
                if (source.TryGetValue(basePro.id, out var add))
                {
                    pro.num = Fx.Add(pro.num, add.num);
                    pro.baiFen += add.baiFen;
                }
            if (pro.id == 10001)
            {
                pro.limit = pro.num;
                pro.num = Fx.RoundEvenToLong(ratio * Fx.F(pro.limit));
            }
            if (pro.id == 10004) pro.limit = pro.num;
            list.Add(pro);
        }
        p.curBattleProList = list;
        // Sent after the new list is in place, so a listener that fetches its property again gets
        // the new entry.
        EventCenter.Broadcast(TheEventType.RefreshCurBattlePro, p.onlyId);
    }

    public static void OnSingleTimePassed(this BasePeopleData p, float deltaTime)
    {
        // Walks backwards because RemoveBuff can shorten the list during the loop.
        for (int i = p.buffList.Count - 1; i >= 0; i--)
        {
            // Guards against a removal that took out more than one buff and left the index past
            // the end.
            if (i >= p.buffList.Count) continue;
            var buff = p.buffList[i];
            // A buff with a total time of zero or less is not timed out here.
            if (buff.totalTime > 0)
            {
                buff.timer += deltaTime;
                if (buff.timer >= buff.totalTime) BuffManager.Instance.RemoveBuff(p, buff.onlyId);
            }
            buff.insideCDTimer = Math.Max(buff.insideCDTimer - deltaTime, 0);
        }
        // Only dungeon enemies go on to the 30 second limit below.
        if (p.pSetting?.PType != PeopleType.FuBen) return;
        p.disappearTime = 30;
        p.disappearTimer += deltaTime;
        if (p.disappearTimer >= 30) SingleGameManager.Instance.OnFuBenPOutTime();
    }

    public static void ResetBuffDic(this BasePeopleData p)
    {
        // Rebuilt from nothing, so emptied types vanish and each list keeps the order of buffList.
        p.buffDic = new();
        foreach (var buff in p.buffList)
        {
            if (!p.buffDic.TryGetValue(buff.buffType, out var list)) p.buffDic[buff.buffType] = list = new();
            list.Add(buff);
        }
    }

    public static long CalcZhanDouLi(this RoleManager role, BasePeopleData p)
    {
        float h = Fx.F(p.Pro(PropertyIdType.HP).limit), d = Fx.F(p.Pro(PropertyIdType.Defense).num);
        float a = Fx.F(p.Pro(PropertyIdType.Attack).num);
        float cr = p.Pro(PropertyIdType.CritRate).baiFen, cd = p.Pro(PropertyIdType.CritNum).baiFen;
        float sd = p.Pro(PropertyIdType.SkillDamage).baiFen, ed = p.Pro(PropertyIdType.TotalShuXingDamageAdd).baiFen;
        float s = 0, b = 0;
        foreach (var id in role.CurGameInfo.onGroundSkillIdList)
            if (SkillManager.Instance.FindSkill(p, id)?.upgradeSetting is { } row) s += CommonUtil.ToFloat(row.Param1);
        if (SkillManager.Instance.FindSkill(p, (int)SkillIdType.Qiao)?.upgradeSetting is { } tap) b = CommonUtil.ToFloat(tap.Param1);
        // With cr 0.5, cd 1, sd 0.5, ed 0, a 100 and s 2 the product is 1.5 * 150 * 2 = 450; b 10,
        // h 1000 and d 50 raise it to 1510. With no skill on the ground s is 0, and attack adds
        // nothing.
        long power = Fx.TruncToLong((cr * cd + 1) * ((sd + 1) * a * (ed + 1)) * s + b + h + d);
        EventCenter.Broadcast(TheEventType.CalcZhanDouLi, power);
        return power;
    }
}
