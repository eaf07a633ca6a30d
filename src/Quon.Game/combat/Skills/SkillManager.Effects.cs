/*
 * Turns the text parameters of a skill's level row into typed fields and puts them to work.
 * RegisterCertainSkill parses the row, and has to run again whenever the row changes.
 * InitOnGroundSkillPersistentFunction then reads those fields for all slotted skills together and
 * sets their lasting buffs and bonuses, so it must come after registration and after a change of
 * slots. SkillSpecialSkill fires the timed part of one skill and restarts its special cool-down.
 * The parsed values live on the skill record itself, which the other half of the class also reads.
 */
namespace Quon.Game;

// What a skill's type makes of its level row, the effects slotted skills hold, and the special effect.
public partial class SkillManager
{
    /// <summary>
    /// The same column means different things for different types: Param2 may be an element, a
    /// percentage or a cool-down, so each case decides field and scale. A type without a case gets
    /// only its rows bound and its cool-down set, and its parameter fields keep what they held.
    /// </summary>
    public void RegisterCertainSkill(SingleSkillData skill)
    {
        Bind(skill);
        skill.curCD = skill.skillSetting!.Cd;
        var row = skill.upgradeSetting!;
        switch (skill.Type)
        {
            case SkillType.ShootANumAddBBuff:
                skill.intParamList = CommonUtil.SplitCfgOneDepth(row.Param3);
                // Param2 goes on the end of the list parsed from Param3: a Param3 of 7 and 8 with
                // a Param2 of 30 gives 7, 8, 30. Readers must treat the last entry apart from the
                // rest.
                skill.intParamList.Add(CommonUtil.ToInt32(row.Param2));
                break;
            case SkillType.NewEnemyADurationAddBBuff:
                skill.intParam1 = CommonUtil.ToInt32(row.Param2);
                skill.intParamList = CommonUtil.SplitCfgOneDepth(row.Param3);
                skill.intParamList2 = CommonUtil.SplitCfgOneDepth(row.Param4);
                break;
            case SkillType.EveryAShuXingSkillAddAttackNum:
            case SkillType.AddBuff:
                skill.intParam1 = CommonUtil.ToInt32(row.Param2);
                break;
            case SkillType.EveryAShuXingShangZhenSkillAddBBuff:
                skill.intParam1 = CommonUtil.ToInt32(row.Param2);
                skill.intParamList = CommonUtil.SplitCfgOneDepth(row.Param3);
                skill.floatParamList = CommonUtil.SplitCfgOneDepthFloat(row.Param4);
                break;
            case SkillType.OnlyAShuXingShangZhenSkillAddSkillSelfCritRate:
                skill.intParam1 = CommonUtil.ToInt32(row.Param2);
                // The table holds whole percentages and the code works with fractions, so 15
                // becomes 0.15.
                skill.floatParam = CommonUtil.ToFloat(row.Param3) * 0.01f;
                break;
            case SkillType.BiShuiFenTianJue:
                skill.intParam1 = CommonUtil.ToInt32(row.Param2);
                skill.floatParamList = new List<float> { CommonUtil.ToFloat(row.Param3), CommonUtil.ToFloat(row.Param4) };
                skill.floatParam = CommonUtil.ToInt32(row.Param5);
                break;
            case SkillType.NewEnemyWaitADurationAddBBuff:
            case SkillType.NewEnemyWaitADurationAddBBuffToEnemy:
                skill.curSpecialSkillCD = CommonUtil.ToInt32(row.Param2);
                skill.intParamList = CommonUtil.SplitCfgOneDepth(row.Param3);
                skill.intParamList2 = CommonUtil.SplitCfgOneDepth(row.Param4);
                break;
            case SkillType.RateUltraPuGong:
            case SkillType.RateShootRdmBShuXingSkill:
                skill.intParam1 = CommonUtil.ToInt32(row.Param2);
                skill.intParam2 = CommonUtil.ToInt32(row.Param3);
                break;
            case SkillType.EveryDifferentSkillAddSkillSelfDamage:
                skill.floatParam = CommonUtil.ToFloat(row.Param2) * 0.01f;
                break;
            case SkillType.EveryAShuXingShangZhenSkillRateShootAddBuffToEnemy:
                skill.intParam1 = CommonUtil.ToInt32(row.Param2);
                skill.intParam2 = CommonUtil.ToInt32(row.Param3);
                skill.intParamList = CommonUtil.SplitCfgOneDepth(row.Param4);
                break;
            case SkillType.RateShootRdmAddSelfDamage:
                skill.intParam1 = CommonUtil.ToInt32(row.Param2);
                skill.floatParam = CommonUtil.ToInt32(row.Param3) * 0.01f;
                break;
            case SkillType.XiXue:
                skill.floatParam = CommonUtil.ToInt32(row.Param2) * 0.01f;
                skill.curSpecialSkillCD = CommonUtil.ToFloat(row.Param3);
                break;
            case SkillType.FuHuo:
                skill.intParam1 = CommonUtil.ToInt32(row.Param2);
                skill.floatParam = CommonUtil.ToInt32(row.Param2) * 0.01f;
                break;
            case SkillType.EveryAShuXingShangZhenSkillRateFuHuo:
                skill.intParam1 = CommonUtil.ToInt32(row.Param2);
                skill.intParam2 = CommonUtil.ToInt32(row.Param3);
                skill.floatParam = CommonUtil.ToInt32(row.Param4) * 0.01f;
                break;
        }
    }

    /// <summary>
    /// Meant to be run again after each change of slots, level or stars: buffs are removed before
    /// they are added and bonuses are assigned, not accumulated. It only visits skills still in a
    /// slot, so the buffs of one that has left are removed by OnOffGroundSkill.
    /// </summary>
    public void InitOnGroundSkillPersistentFunction()
    {
        var slotted = OnGroundSkills();
        var buffs = BuffManager.Instance;
        foreach (var skill in slotted)
        {
            switch (skill.Type)
            {
                case SkillType.EveryAShuXingShangZhenSkillAddBBuff:
                {
                    // The count includes this skill itself when its own element matches. With
                    // three matching skills slotted, each listed buff is added three times below.
                    int n = slotted.Count(s => s.ShuXing == skill.intParam1);
                    // Clears what an earlier run added; otherwise each refresh would add the buffs
                    // on top of the old ones.
                    foreach (var id in skill.intParamList) buffs.RemoveBuff(Player, id);
                    for (int k = 0; k < n; k++)
                        for (int j = 0; j < skill.intParamList.Count; j++)
                        {
                            // Ids and values pair up by position. An id without a value reads as
                            // 0, and a value of 0 or less adds no buff.
                            float value = j < skill.floatParamList.Count ? skill.floatParamList[j] : 0f;
                            if (value > 0) buffs.AddBuff(Player, skill.intParamList[j], Decimal(value), null);
                        }
                    break;
                }
                case SkillType.OnlyAShuXingShangZhenSkillAddSkillSelfCritRate:
                    // One slotted skill of another element, this one included, sets the bonus back
                    // to 0.
                    skill.selfCritRateAdd = slotted.TrueForAll(s => s.ShuXing == skill.intParam1) ? skill.floatParam : 0f;
                    break;
                case SkillType.EveryDifferentSkillAddSkillSelfDamage:
                    // Counts distinct elements, not skills: with a floatParam of 0.05 and slotted
                    // elements 1, 1 and 3 the bonus is 0.05 × 2 = 0.1.
                    skill.selfDamageAdd = skill.floatParam * FindDifferentShuXingSkillTypeListOnGround().Count;
                    break;
                case SkillType.AddBuff:
                    buffs.RemoveBuff(Player, skill.intParam1);
                    buffs.AddBuff(Player, skill.intParam1, "", null);
                    break;
            }
        }
    }

    /// <summary>A slotted skill's timed effect; in the estimate its follow-up hits only count, they never kill.</summary>
    public void SkillSpecialSkill(SingleSkillData skill, bool mimic = false)
    {
        Bind(skill);
        var row = skill.upgradeSetting!;
        var enemy = Game.curEnemy;
        // The id is tested first, so other skills use up no random number here.
        if (skill.id == (int)SkillIdType.YinFengDuHuoFu && RandomManager.Next(0, 100) < CommonUtil.ToInt32(row.Param3))
        {
            foreach (var piece in CommonUtil.SplitCfgStringOneDepth(row.Param4))
            {
                // Read again for each piece, because a real hit may finish the enemy. Once there
                // is none, the remaining pieces are dropped.
                var target = Game.curEnemy;
                if (target == null) break;
                if (mimic) BattleManager.Instance.MimicHitP(Player, target, FollowUpSkill(), "4|" + piece);
                else BattleManager.Instance.OnHitP(Player, target, FollowUpSkill(), "4|" + piece);
            }
        }
        if (skill.Type == SkillType.NewEnemyWaitADurationAddBBuff && skill.Unlocked)
            AddListedBuffs(skill, Player);
        if (skill.Type == SkillType.NewEnemyWaitADurationAddBBuffToEnemy && skill.Unlocked && enemy != null)
            AddListedBuffs(skill, enemy);
        // The special cool-down restarts even when the roll failed or the skill is still locked,
        // so a miss waits the full time before the next try.
        skill.curSpecialSkillCDTimer = skill.curSpecialSkillCD;
    }

    /// <summary>
    /// Pairs ids with values by position. Unlike the slotted buffs above, an id with no value is
    /// still added, with the text 0.
    /// </summary>
    static void AddListedBuffs(SingleSkillData skill, BasePeopleData p)
    {
        for (int i = 0; i < skill.intParamList.Count; i++)
        {
            int value = i < skill.intParamList2.Count ? skill.intParamList2[i] : 0;
            BuffManager.Instance.AddBuff(p, skill.intParamList[i], value.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
        }
    }

    /// <summary>A bare follow-up skill record: no rows, its rate given as text.</summary>
    public static SingleSkillData FollowUpSkill() => new() { id = (int)SkillIdType.EWai };

    /// <summary>Shortest decimal text that reads back to the same float.</summary>
    public static string Decimal(float value) => value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}
