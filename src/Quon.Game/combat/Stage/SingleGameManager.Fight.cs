/*
 * Runs the endless stage's fight frame by frame and can also try it out on copies. The
 * OnSingleTimePassed event, subscribed in EnterGame, leads to Tick, which counts down a dead
 * player's revival or walks the slotted skills, then gives the enemy its turn. Live fight and
 * estimate share WalkSkills, SkillEffect and LifeSteal; the mimic flag picks MimicHitP over OnHitP
 * and leaves out healing. A live hit can kill, and a death changes Game.curEnemy at once, so the
 * slot is read again after hits.
 */
namespace Quon.Game;

// The per-frame fight: the revival countdown, the slotted skills, the enemy's attack, and the estimate's twin walk.
public partial class SingleGameManager
{
    void OnSingleTimePassed(object[] args)
    {
        // The argument must be a boxed float; an int or a double fails the pattern and the frame
        // is dropped.
        if (args.Length == 0 || args[0] is not float t) return;
        Tick(t);
    }

    /// <summary>One fight frame of <paramref name="t"/> scaled seconds.</summary>
    public void Tick(float t)
    {
        // An open guide or dialogue freezes the whole frame, the revival countdown included.
        if (NewGuideManager.Instance.guideCanvas != null || DialogManager.Instance.curDialogPanel != null) return;

        var player = gameInfo.playerP!;
        if (player.dead)
        {
            Game.fuHuoCDTiemr -= t;
            if (Game.fuHuoCDTiemr <= 0)
            {
                player.dead = false;
                FuHuoPlayer();
            }
        }
        else
        {
            player.OnSingleTimePassed(t);
            OnGroundSkillFunction(t);
        }

        // Read after the skills have run, because one of them may have killed the enemy and
        // brought in the next, or left the slot empty.
        var enemy = Game.curEnemy;
        if (enemy == null) return;
        // Level 1 enemies do not attack.
        if (enemy.curLevel > 1)
        {
            enemy.curCD += t;
            // The timer keeps growing under a XuanYun buff, so an enemy held past one second
            // strikes on the first frame without it.
            if (enemy.curCD >= 1 && BuffManager.Instance.CheckIfHaveTypeBuff(enemy, BuffType.XuanYun) == null)
            {
                enemy.curCD = 0;
                BattleManager.Instance.OnHitP(enemy, player, null, "");
            }
        }
        // Read again because the enemy's hit may have killed the player, and OnRemoveP then puts a
        // new enemy in the slot.
        Game.curEnemy?.OnSingleTimePassed(t);
    }

    public long OnGroundSkillFunction(float t) => WalkSkills(t, mimic: false);

    /// <summary>The estimate's step: the same walk on the slot's enemy with no death checks and no healing.</summary>
    public long MimicOnGroundSkillFunction(float t) => WalkSkills(t, mimic: true);

    /// <summary>True while the estimate runs on its copies: what happens to them is not shown.</summary>
    public bool Estimating { get; private set; }

    /// <summary>
    /// The estimate's steps on copies of the player and the current enemy: the live fight keeps its HP, cool-downs
    /// and buffs. Returns the summed HP change (negative).
    /// </summary>
    public long MimicOnCopy(int steps, float t)
    {
        var player = gameInfo.playerP;
        if (player == null) return 0;
        var enemy = Game.curEnemy;
        var shown = enemyP;
        // The walk finds its fighters through these shared references, so the copies have to stand
        // in all three places while it runs.
        gameInfo.playerP = player.CopyForEstimate();
        Game.curEnemy = enemy?.CopyForEstimate();
        enemyP = Game.curEnemy;
        Estimating = true;
        try
        {
            long sum = 0;
            for (int i = 0; i < steps; i++) sum = Fx.Add(sum, MimicOnGroundSkillFunction(t));
            return sum;
        }
        finally
        {
            // Restored in a finally block so that an exception in a step cannot leave the live
            // game holding the copies.
            Estimating = false;
            gameInfo.playerP = player;
            Game.curEnemy = enemy;
            enemyP = shown;
        }
    }

    long WalkSkills(float t, bool mimic)
    {
        var player = gameInfo.playerP!;
        var slots = gameInfo.onGroundSkillIdList;
        long sum = 0;
        for (int i = 0; i < player.curSkillList.Count; i++)
        {
            var skill = player.curSkillList[i];
            if (!slots.Contains(skill.id)) continue;
            // Only slotted skills cool down. With no enemy the timer runs on below zero, so the
            // skill fires on the first frame that has one.
            skill.curCDTimer -= t;
            if (skill.curCDTimer <= 0 && Game.curEnemy != null)
            {
                var enemy = Game.curEnemy;
                long? landed = mimic
                    ? BattleManager.Instance.MimicHitP(player, enemy, skill, "")
                    : BattleManager.Instance.OnHitP(player, enemy, skill, "")?.deHp;
                // A null result means no hit landed: the timer stays at or below zero and the
                // skill tries again next frame.
                if (landed is long deHp)
                {
                    skill.curCDTimer = skill.curCD;
                    sum = Fx.Add(sum, deHp);
                    // deHp is an HP change, negative for damage, so the sign is turned: -500 goes
                    // in as 500 damage.
                    long extra = SkillEffect(player, skill, -deHp, mimic);
                    if (mimic) sum = Fx.Add(sum, extra);
                    LifeSteal(player, mimic);
                }
            }
            skill.curSpecialSkillCDTimer -= t;
            if (skill.curSpecialSkillCDTimer <= 0)
            {
                // Held at zero, so SkillSpecialSkill is called on every frame until something sets
                // the timer again, as GenerateSingleEnemy does.
                skill.curSpecialSkillCDTimer = 0;
                SkillManager.Instance.SkillSpecialSkill(skill, mimic);
            }
        }
        return sum;
    }

    /// <summary>A slotted skill's effect after its main hit landed; returns the extra hits' HP change.</summary>
    long SkillEffect(BasePeopleData player, SingleSkillData skill, long damage, bool mimic)
    {
        var skills = SkillManager.Instance;
        var buffs = BuffManager.Instance;
        var battle = BattleManager.Instance;
        long sum = 0;

        // Lands one extra hit on whoever is in the slot now, so after a kill the next hit goes to
        // the replacement. It neither resets a cool-down nor starts another SkillEffect.
        long Hit(SingleSkillData by)
        {
            var enemy = Game.curEnemy;
            if (enemy == null) return 0;
            long change = mimic ? battle.MimicHitP(player, enemy, by, "") : battle.OnHitP(player, enemy, by, "")?.deHp ?? 0;
            sum = Fx.Add(sum, change);
            return change;
        }

        switch (skill.Type)
        {
            case SkillType.EveryAShuXingSkillAddAttackNum:
            {
                int n = skills.CountShuXingSkillOnGround(skill.intParam1);
                for (int k = 0; k < n; k++) Hit(skill);
                break;
            }
            case SkillType.BiShuiFenTianJue:
            {
                if (!skill.Unlocked || Game.curEnemy == null) break;
                // A missing parameter counts as 0; with b at 0 the buff count below always reaches
                // it.
                float a = skill.floatParamList.Count > 0 ? skill.floatParamList[0] : 0f;
                float b = skill.floatParamList.Count > 1 ? skill.floatParamList[1] : 0f;
                buffs.AddBuff(Game.curEnemy, skill.intParam1, SkillManager.Decimal(-a) + "|" + SkillManager.Decimal(b), null);
                if (!mimic && enemyP != null && buffs.CountIdBuff(enemyP, skill.intParam1) >= b)
                    battle.Cured(player, Fx.Heal(skill.floatParam * 0.01f * Fx.F(damage)));
                // The heal takes floatParam as a percentage: 20 with 500 damage gives 100. XiXue
                // below takes it as a plain factor, where 0.2 gives the same 100.
                break;
            }
            case SkillType.EveryBadBuffAddAttackNum:
            {
                int n = enemyP == null ? 0 : buffs.FindBadBuffIdList(enemyP).Count;
                for (int k = 0; k < n; k++) Hit(skill);
                break;
            }
            case SkillType.RateUltraPuGong:
                for (int k = 0; k < skill.intParam2; k++)
                {
                    // The first failed roll ends the chain. With intParam1 30 and intParam2 3, the
                    // chances of at least one, two and three extra hits are 30%, 9% and 2.7%.
                    if (RandomManager.Next(0, 100) >= skill.intParam1) break;
                    Hit(skill);
                }
                break;
            case SkillType.RateShootRdmBShuXingSkill:
                if (RandomManager.Next(0, 100) < skill.intParam1)
                {
                    var matching = skills.FindShuXingSkillOnGround(skill.intParam2);
                    if (matching.Count > 0) Hit(matching[RandomManager.Next(0, matching.Count)]);
                }
                break;
            case SkillType.EveryAShuXingShangZhenSkillRateShootAddBuffToEnemy:
            {
                int n = skills.CountShuXingSkillOnGround(skill.intParam1);
                // The chance grows with the number of matching slotted skills: intParam2 15 with
                // four of them gives 60%, and none gives 0%.
                if (RandomManager.Next(0, 100) < skill.intParam2 * n && enemyP != null && skill.intParamList.Count > 0)
                    buffs.AddBuff(enemyP, skill.intParamList[0], "", null);
                break;
            }
            case SkillType.RateShootRdmAddSelfDamage:
                // The main hit has already landed, so the bonus can only count for later hits; a
                // failed roll clears the previous one.
                skill.selfDamageAdd = RandomManager.Next(0, 100) < skill.intParam1 ? skill.floatParam : 0f;
                break;
            case SkillType.XiXue:
                if (!mimic) battle.Cured(player, Fx.Heal(skill.floatParam * Fx.F(damage)));
                break;
        }
        return sum;
    }

    void LifeSteal(BasePeopleData player, bool mimic)
    {
        // The index itself: asking the buff manager would build an empty list for every hit without one.
        if (!player.buffDic.TryGetValue(BuffType.XiXueBaseOnSelfHPLimit, out var list)) return;
        // Walks backwards so that removing the current entry during a heal would not make the loop
        // skip another.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var buff = list[i];
            if (buff.insideCDTimer > 0) continue;
            buff.insideCDTimer = buff.insideCD;
            // The estimate has already restarted the copied buff's inner cool-down here and leaves
            // out only the heal.
            if (mimic) continue;
            // Param1 is a percentage of the HP limit: 5 with a limit of 2000 heals 100.
            float share = CommonUtil.ToFloat(buff.buffSetting?.Param1 ?? "");
            long limit = player.Pro(PropertyIdType.HP).limit;
            BattleManager.Instance.Cured(player, Fx.Heal(share * 0.01f * Fx.F(limit)));
        }
    }
}
