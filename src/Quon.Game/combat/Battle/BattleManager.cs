/*
 * Turns taps and skill uses into damage, kills, revivals and healing. OnQiao filters a tap by time
 * and enemy state and hands it to OnHitP, which checks both sides, lets CalcAttack take the HP
 * off, runs the skill's per-hit effect and then decides between revival and the kill flow. A
 * per-hit effect may call OnHitP again, so the target can be dead or replaced before the outer hit
 * finishes. MimicHitP runs the same damage and effects for an estimate, without the checks, hit
 * events or kill flow.
 */
namespace Quon.Game;

/// <summary>Every hit of the game: the tap, slotted skills, enemy attacks and follow-ups; damage, death, healing.</summary>
public class BattleManager : CommonInstance<BattleManager>
{
    /// <summary>The divisor when penetration reaches 1: the single-precision value 17 × 2⁻²⁴.</summary>
    public const float FullPenetrationDivisor = 1.0132789611816406e-6f;

    /// <summary>
    /// Looked up in Init, which needs a player; OnQiao searches again as long as it is null.
    /// </summary>
    public SingleSkillData? hitSkill;

    BattleManager() { }

    static GameInfo Info => RoleManager.Instance.CurGameInfo;

    public override void Init()
    {
        base.Init();
        hitSkill = SkillManager.Instance.FindSkill(Info.playerP!, (int)SkillIdType.Qiao);
    }

    /// <summary>One tap of the Quon, by hand or by the automatic timer; the rules are the same.</summary>
    public void OnQiao(bool byHand)
    {
        var player = Info.playerP!;
        if (NewGuideManager.Instance.guideCanvas != null || DialogManager.Instance.curDialogPanel != null || player.dead) return;

        var clock = GameTimeManager.Instance;
        // A tap too soon after the last accepted one is dropped: offset 0.2, last 5.0, now 5.1
        // leaves 0.1 and returns. The stamp is set before the enemy checks, so a tap that finds no
        // enemy still uses up the interval.
        if (clock.timeAfterLastQiaoTimer - clock.timeAfterLastQiao < clock.speedLianDianOffsetTime) return;
        clock.timeAfterLastQiao = clock.timeAfterLastQiaoTimer;

        var enemy = SingleGameManager.Instance.enemyP;
        var view = enemy == null ? null : CombatServices.Scene.FindPViewByP(enemy);
        if (view == null || !view.isMonsterView || view.p.dead || view.p.pSetting?.PType == cfg.PeopleType.YaoShi) return;

        if (view.moving) EventCenter.Broadcast(TheEventType.StopEnemyMoving, view);
        EventCenter.Broadcast(TheEventType.OnQiao);
        CombatServices.Screens.PlayVoice("Qiao");
        hitSkill ??= SkillManager.Instance.FindSkill(player, (int)SkillIdType.Qiao);
        // The enemy is read again because handlers of the broadcasts above may have replaced it;
        // OnHitP accepts null.
        OnHitP(player, SingleGameManager.Instance.enemyP, hitSkill, "");

        // The DaoXin point comes whether or not the hit landed.
        var items = ItemManager.Instance;
        // Without allYaoShiData the cap is 0 and no point is given.
        long cap = Info.allYaoShiData?.maxDaoXinNum ?? 0;
        if (items.FindItemNum((int)ItemIdType.DaoXin) < cap) items.GetItem((int)ItemIdType.DaoXin, 1);
    }

    /// <summary>
    /// Returns null when nothing landed. The result holds this hit's change alone; a follow-up
    /// announces its own.
    /// </summary>
    public AttackResData? OnHitP(BasePeopleData? attacker, BasePeopleData? target, SingleSkillData? skill, string param)
    {
        if (attacker == null || target == null || attacker.dead || target.dead) return null;
        var view = CombatServices.Scene.FindPViewByP(target);
        if (view == null || view.invincible) return null;
        // Checked after invincibility, so an invincible target does not cost the attacker this
        // buff. Removal by onlyId spends one copy per miss.
        var miss = BuffManager.Instance.CheckIfHaveTypeBuff(attacker, BuffType.NextAttackFail);
        if (miss != null)
        {
            BuffManager.Instance.RemoveBuff(attacker, miss.onlyId);
            return null;
        }

        var result = CalcAttack(attacker, target, skill, param);
        EventCenter.Broadcast(TheEventType.ShowHitLoseHP, result, view);
        // Runs before the kill check because a follow-up takes HP too; a follow-up's OnHitP event
        // therefore precedes this hit's.
        if (skill?.skillSetting != null) PerHitEffect(attacker, target, skill, mimic: false);

        // A follow-up hit may have run the kill flow already; a second run would take the player's branch.
        if (Hp(target).num <= 0 && !GoneFromTheFight(target) && (target.zhenYing != ZhenYing.Player || !TryRevive(target)))
            SingleGameManager.Instance.OnKilledP(target);
        if (target.pSetting?.PType == cfg.PeopleType.ShangGuXiongShou) CombatServices.Growth.OnFuMoDianProcess(target);
        EventCenter.Broadcast(TheEventType.OnHitP, result);
        return result;
    }

    /// <summary>
    /// A living non-player target also counts as gone once it is no longer curEnemy, compared by
    /// reference; that test needs a current game.
    /// </summary>
    static bool GoneFromTheFight(BasePeopleData target) =>
        target.dead || (target.zhenYing != ZhenYing.Player && !ReferenceEquals(target, Info.curGame!.curEnemy));

    /// <summary>
    /// The per-hit effects of skill 10002 and of type 1; returns the follow-up's HP change. In the estimate the
    /// follow-up only counts: a real hit there could run the kill flow on the estimate's copy of the enemy.
    /// </summary>
    long PerHitEffect(BasePeopleData attacker, BasePeopleData target, SingleSkillData skill, bool mimic)
    {
        if (skill.id == (int)SkillIdType.JiuTianXuanLeiJue)
        {
            if (RandomManager.Next(0, 100) >= CommonUtil.ToInt32(skill.upgradeSetting!.Param3)) return 0;
            // CalcAttack's EWai branch reads the second piece as a percentage: Param2 of 150 gives
            // a rate of 1.5.
            string rate = "1|" + skill.upgradeSetting.Param2;
            if (mimic) return MimicHitP(attacker, target, SkillManager.FollowUpSkill(), rate);
            return OnHitP(attacker, target, SkillManager.FollowUpSkill(), rate)?.deHp ?? 0;
        }
        if (skill.Type == SkillType.ShootANumAddBBuff)
        {
            // intParamList holds hits needed, buff id and value. With 3, 12, 50 the third hit
            // resets the counter and gives the attacker buff 12 with text "50"; an empty list only
            // counts.
            skill.intParam1++;
            if (skill.intParamList.Count > 0 && skill.intParam1 >= skill.intParamList[0])
            {
                skill.intParam1 = 0;
                int buffId = skill.intParamList.Count > 1 ? skill.intParamList[1] : 0;
                int value = skill.intParamList.Count > 2 ? skill.intParamList[2] : 0;
                if (value > 0) BuffManager.Instance.AddBuff(attacker, buffId, value.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
            }
        }
        return 0;
    }

    /// <summary>
    /// Each skill works once until thisEnemyFunctioned is cleared. In this first loop a failed roll
    /// passes on to the next skill, and a success ends the loop.
    /// </summary>
    bool TryRevive(BasePeopleData player)
    {
        var skills = SkillManager.Instance;
        long limit = Hp(player).limit;
        foreach (var skill in skills.FindTypeSkillOnGround(SkillType.FuHuo))
        {
            if (skill.thisEnemyFunctioned) continue;
            if (RandomManager.Next(0, 100) >= skill.intParam1) continue;
            Cured(player, Fx.TruncToLong(skill.floatParam * Fx.F(limit)));
            skill.thisEnemyFunctioned = true;
            break;
        }
        // Only the first unused skill is tried, whatever its roll. Chance and heal both grow with
        // n: n 3, intParam2 10, floatParam 0.1 and limit 1000 give 30% and 300 HP.
        foreach (var skill in skills.FindTypeSkillOnGround(SkillType.EveryAShuXingShangZhenSkillRateFuHuo))
        {
            if (skill.thisEnemyFunctioned) continue;
            int n = skills.CountShuXingSkillOnGround(skill.intParam1);
            if (RandomManager.Next(0, 100) < n * skill.intParam2)
            {
                Cured(player, Fx.TruncToLong(skill.floatParam * Fx.F(limit) * n));
                skill.thisEnemyFunctioned = true;
            }
            break;
        }
        // A revival that heals nothing would leave the player standing at 0 HP.
        return Hp(player).num > 0;
    }

    /// <summary>
    /// Also lowers the target's HP, so callers must not subtract the result again.
    /// </summary>
    public AttackResData CalcAttack(BasePeopleData attacker, BasePeopleData target, SingleSkillData? skill, string param)
    {
        float a = Fx.F(attacker.ProNum(PropertyIdType.Attack));
        float d = Fx.F(target.ProNum(PropertyIdType.Defense));
        float critRate = attacker.ProBaiFen(PropertyIdType.CritRate);
        float critNum = attacker.ProBaiFen(PropertyIdType.CritNum);
        float penetration = attacker.ProBaiFen(PropertyIdType.FangChuan);
        float reduction = target.ProBaiFen(PropertyIdType.MianShang);

        float rate = 1f, element = 1f, self = 1f;
        if (skill != null)
        {
            if (skill.id == (int)SkillIdType.EWai)
            {
                var pieces = CommonUtil.SplitCfgStringOneDepth(param);
                rate = CommonUtil.ToFloat(pieces.Count > 1 ? pieces[1] : "") * 0.01f;
                element = GetShuXingDamage(0, attacker);
            }
            else
            {
                rate = CommonUtil.CellFloat(skill.upgradeSetting?.Param1);
                float g = GetShuXingDamage(skill.ShuXing, attacker);
                // A negative factor becomes 0, otherwise the raw damage would turn negative.
                element = g > 0 ? g : 0f;
            }
            self = 1f + skill.selfDamageAdd;
            critRate += skill.selfCritRateAdd;
        }

        int roll = RandomManager.Next(0, 100);
        // A critRate of 0.25 crits on rolls up to 24.
        bool crit = critRate * 100f > roll;
        float k = crit ? critNum + 1f : 1f;
        // At penetration 1 or more, 1 - penetration would be zero or negative; the tiny constant
        // keeps the division finite and positive.
        float q = penetration < 1f ? 1f - penetration : FullPenetrationDivisor;
        // Attack 100 against defense 100 with all else neutral gives 10000 / 200 = 50; penetration
        // 0.5 doubles it to 100. Keep the brackets, since regrouping changes single-precision
        // rounding.
        float raw = a * a / ((a + d) * q) * (rate * (element * ((1f - reduction) * self))) * k;
        long damage = Fx.Damage(raw);
        // The tap ignores the formula and deals Param2, truncated; a crit is still reported but
        // does not raise it.
        if (skill?.id == (int)SkillIdType.Qiao)
            damage = Math.Max(0, Fx.TruncToLong(CommonUtil.CellFloat(skill.upgradeSetting?.Param2)));

        RoleManager.Instance.DeBattleProperty((int)PropertyIdType.HP, -damage, target);
        return new AttackResData(-damage, crit, target, skill?.skillSetting);
    }

    /// <summary>
    /// A factor around 1: element bonus 0.2 and total bonus 0.1 give 1.3. Elements 1 to 5 map to
    /// consecutive property ids from JinDamageAdd, so that order must hold; other values get the
    /// total bonus only.
    /// </summary>
    public float GetShuXingDamage(int element, BasePeopleData p)
    {
        float all = p.ProBaiFen(PropertyIdType.TotalShuXingDamageAdd);
        if (element is < 1 or > 5) return 1f + all;
        var id = (PropertyIdType)((int)PropertyIdType.JinDamageAdd + element - 1);
        return p.ProBaiFen(id) + 1f + all;
    }

    /// <summary>A hit for the estimate: damage applied, no checks, events or death; returns the HP change.</summary>
    public long MimicHitP(BasePeopleData attacker, BasePeopleData target, SingleSkillData? skill, string param)
    {
        // HP really drops here, so the target should be a copy. A hit of -50 with a follow-up of
        // -75 returns -125.
        long change = CalcAttack(attacker, target, skill, param).deHp;
        if (skill?.skillSetting != null) change = Fx.Add(change, PerHitEffect(attacker, target, skill, mimic: true));
        return change;
    }

    /// <summary>
    /// Negative amounts count as 0 and the limit caps the sum: 950 + 100 with limit 1000 gives
    /// 1000. The event is sent even when nothing changed.
    /// </summary>
    public void Cured(BasePeopleData p, long amount)
    {
        var hp = Hp(p);
        hp.num = Math.Min(Fx.Add(hp.num, Math.Max(0, amount)), hp.limit);
        EventCenter.Broadcast(TheEventType.OnAddHP, p);
    }

    public void FullHP(BasePeopleData? p)
    {
        if (p == null) return;
        var hp = Hp(p);
        hp.num = hp.limit;
        EventCenter.Broadcast(TheEventType.OnAddHP, p);
    }

    static PropertyData Hp(BasePeopleData p) => p.Pro(PropertyIdType.HP);
}
