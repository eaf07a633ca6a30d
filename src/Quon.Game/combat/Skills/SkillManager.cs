/*
 * Keeps the player's learnt skills and the ground slots, a list of skill ids in the save where 0
 * marks an empty slot. Init must run after a save is loaded and before other calls, as it restores
 * the live levels and table rows the save does not hold. A successful change to a skill or slot
 * then follows one path: check the limits and the cost, take the items, alter the record, refresh
 * the slotted effects, broadcast an event and save. The query methods at the end look skills up
 * through the slots and add up the properties the slotted ones give.
 */
namespace Quon.Game;

/// <summary>The player's learnt skills and the five ground slots: study, slots, upgrades, stars, forgetting.</summary>
public partial class SkillManager : CommonInstance<SkillManager>
{
    /// <summary>
    /// At this count the share used in GetSKillPropertyList reaches exactly 1.0, the full value in
    /// the table.
    /// </summary>
    const int MaxStar = 5;

    SkillManager() { }

    static GameInfo Info => RoleManager.Instance.CurGameInfo;
    /// <summary>
    /// Needs a loaded save with a player in it; the null check is only silenced here, so an early
    /// call fails at the first use.
    /// </summary>
    static BasePeopleData Player => Info.playerP!;
    static SingleGameData Game => Info.curGame!;
    static ICombatScreens Screens => CombatServices.Screens;
    static ItemManager Items => ItemManager.Instance;

    public override void Init()
    {
        base.Init();
        // Comes first because the steps below look up table rows for each skill in the list, and a
        // skill without a row must be out of it by then.
        SetAsideUnknownSkills();
        foreach (var skill in Player.curSkillList)
        {
            // The live level and stars are not saved, so they are filled from the saved copies.
            // This has to precede Bind, which picks the level row by the live level.
            skill.TheCurLevel = skill.curLevel;
            skill.TheCurStar = skill.curStar;
        }
        // Only a list with no entries is filled with empty slots; one that already has entries
        // keeps its length.
        if (Info.onGroundSkillIdList.Count == 0)
            for (int i = 0; i < ConstantVal.skillPosNum; i++) Info.onGroundSkillIdList.Add(0);
        foreach (var skill in Player.curSkillList)
        {
            Bind(skill);
            RegisterCertainSkill(skill);
        }
        // Waits until all skills are registered, since the slotted effects count and compare the
        // other slotted skills too.
        InitOnGroundSkillPersistentFunction();
        // Missing starting skills take the normal study path, so one with a book item would still
        // need its copies in the bag.
        foreach (var id in ConstantVal.InitSkillList)
            if (!CheckIfHaveIdSkill((int)id)) OnStudySkill(CombatTables.Skill((int)id));
    }

    /// <summary>
    /// A saved skill whose row the tables no longer have is kept in the save but out of play and out of its slot; it
    /// comes back once the tables hold its row again.
    /// </summary>
    static void SetAsideUnknownSkills()
    {
        var known = Framework.Data.DataTable.table.TbSkill.DataMap;
        var aside = Player.unknownSkillList;
        // Both loops run backwards because RemoveAt shifts later entries down. Skills that regain
        // their row go back first, at the end of the learnt list and without a slot.
        for (int i = aside.Count - 1; i >= 0; i--)
        {
            if (!known.ContainsKey(aside[i].id)) continue;
            Player.curSkillList.Add(aside[i]);
            aside.RemoveAt(i);
        }
        for (int i = Player.curSkillList.Count - 1; i >= 0; i--)
        {
            var skill = Player.curSkillList[i];
            if (known.ContainsKey(skill.id)) continue;
            Quon.Engine.Log.Warning($"Saved skill {skill.id} is not in TbSkill: kept aside, not shown");
            Player.curSkillList.RemoveAt(i);
            aside.Add(skill);
            int slot = Info.onGroundSkillIdList.IndexOf(skill.id);
            if (slot >= 0) Info.onGroundSkillIdList[slot] = 0;
        }
    }

    /// <summary>
    /// Fills in only rows that are missing. A changed level therefore does not refresh
    /// upgradeSetting here; whoever changes the level must assign the new row, as OnUpgradeSkill
    /// does.
    /// </summary>
    static void Bind(SingleSkillData skill)
    {
        skill.skillSetting ??= CombatTables.Skill(skill.id);
        skill.upgradeSetting ??= CombatTables.UpgradeRow(skill.id, skill.TheCurLevel);
    }

    /// <summary>
    /// A skill already learnt returns at once, before any item is taken, so a repeated call costs
    /// nothing. A row without a book item is learnt for free.
    /// </summary>
    public void OnStudySkill(cfg.SkillSetting row)
    {
        if (CheckIfHaveIdSkill(row.Id)) return;
        if (row.ItemId > 0)
        {
            var book = CombatTables.Item(row.ItemId);
            // The price follows the book's rarity: a book of rarity 3 takes 3 copies.
            int need = ConstantVal.StudySkillNeedNum((int)book.Rarity);
            if (!Items.CheckIfItemEnough(row.ItemId, need))
            {
                Screens.ShowToast(book.Name + "不够");
                return;
            }
            Items.LoseItem(row.ItemId, need);
        }
        // Setting TheCurLevel writes both the live and the saved level. The cool-down timer starts
        // at its full length.
        var skill = new SingleSkillData
        {
            id = row.Id,
            TheCurLevel = 1,
            curCDTimer = row.Cd,
            curCD = row.Cd,
            skillSetting = row,
            upgradeSetting = CombatTables.UpgradeRow(row.Id, 1),
        };
        RegisterCertainSkill(skill);
        Player.curSkillList.Add(skill);
        InitOnGroundSkillPersistentFunction();
        // The limit is tested here as well as in the called method, so that learning a skill with
        // all places taken shows no toast. Qiao is not slotted by this path.
        if (row.Id != (int)SkillIdType.Qiao && FindMyOnGroundSkillNum() < Player.skillPosLimit)
            SkillFindAEmptyPlaceOnGround(skill);
        EventCenter.Broadcast(TheEventType.OnStudySkill);
        Screens.SaveArchive();
    }

    public void SkillFindAEmptyPlaceOnGround(SingleSkillData skill)
    {
        var slots = Info.onGroundSkillIdList;
        if (slots.Contains(skill.id)) return;
        if (FindMyOnGroundSkillNum() >= Player.skillPosLimit)
        {
            Screens.ShowToast("已达最大上阵功法数");
            return;
        }
        // The limit above counts filled slots, not positions, so the skill takes the leftmost
        // empty slot wherever that is. A result of -1 means the list has no 0 left.
        int free = slots.IndexOf(0);
        if (free < 0)
        {
            Screens.ShowToast("暂无可用空位");
            return;
        }
        slots[free] = skill.id;
        InitOnGroundSkillPersistentFunction();
        EventCenter.Broadcast(TheEventType.SkillOnGround);
        // Saved like every other slot change, so a slotting is never lost to a crash before the minute's save.
        Screens.SaveArchive();
    }

    /// <summary>
    /// The slot is a zero-based index into the list. An occupied slot is refused rather than
    /// swapped, so its skill must be taken off first.
    /// </summary>
    public void SkillOnGround(int slot, SingleSkillData skill)
    {
        var slots = Info.onGroundSkillIdList;
        if (slots[slot] > 0)
        {
            Screens.ShowToast("该位置已有功法");
            return;
        }
        slots[slot] = skill.id;
        InitOnGroundSkillPersistentFunction();
        EventCenter.Broadcast(TheEventType.SkillOnGround);
        Screens.SaveArchive();
    }

    public void SkillOffGround(SingleSkillData skill)
    {
        var slots = Info.onGroundSkillIdList;
        int slot = slots.IndexOf(skill.id);
        if (slot >= 0)
        {
            // The slot is emptied before the refresh so that counts of slotted elements no longer
            // include this skill. Its own buffs are then removed by OnOffGroundSkill, because the
            // refresh no longer visits it.
            slots[slot] = 0;
            InitOnGroundSkillPersistentFunction();
            OnOffGroundSkill(skill);
            EventCenter.Broadcast(TheEventType.SkillOffGround);
        }
        Screens.SaveArchive();
    }

    /// <summary>
    /// Takes back the buffs that the slotted or timed effect of this skill gave, from whoever holds
    /// them: the player, or the current enemy if there is one. Types without a case remove nothing.
    /// </summary>
    public void OnOffGroundSkill(SingleSkillData skill)
    {
        long before = RoleManager.Instance.CalcZhanDouLi(Player);
        var buffs = BuffManager.Instance;
        switch (skill.Type)
        {
            case SkillType.EveryAShuXingShangZhenSkillAddBBuff:
                foreach (var id in skill.intParamList) buffs.RemoveBuff(Player, id);
                break;
            case SkillType.NewEnemyWaitADurationAddBBuff:
                RemoveWaitBuffs(skill, Player);
                break;
            case SkillType.AddBuff:
                buffs.RemoveBuff(Player, skill.intParam1);
                break;
            case SkillType.NewEnemyWaitADurationAddBBuffToEnemy:
                if (Game.curEnemy != null) RemoveWaitBuffs(skill, Game.curEnemy);
                break;
        }
        ShowPowerChange(before);
    }

    static void RemoveWaitBuffs(SingleSkillData skill, BasePeopleData p)
    {
        foreach (var id in skill.intParamList)
        {
            // Mirrors SkillSpecialSkill, which gives these buffs only when the level row unlocks
            // them. For a locked skill the timer is left alone too.
            if (!skill.Unlocked) continue;
            BuffManager.Instance.RemoveBuff(p, id);
            skill.curSpecialSkillCDTimer = skill.curSpecialSkillCD;
        }
    }

    static void ShowPowerChange(long before)
    {
        long after = RoleManager.Instance.CalcZhanDouLi(Player);
        if (after != before) Screens.ShowZhanDouLiChange(before, after);
    }

    /// <summary>
    /// The gates run in order: the skill's own cap, stage progress, merit, then pearls. Only
    /// reaching the cap also broadcasts and saves; the other refusals just show a toast.
    /// </summary>
    public void OnUpgradeSkill(SingleSkillData skill)
    {
        long before = RoleManager.Instance.CalcZhanDouLi(Player);
        Bind(skill);
        int level = skill.TheCurLevel;
        if (level >= SkillLevelLimit(skill))
        {
            Screens.ShowToast("该功法已达最大等级");
            EventCenter.Broadcast(TheEventType.OnUpgradeSkill);
            Screens.SaveArchive();
            return;
        }
        // With the best boss at 10 to 19 the limit is 20, so a level 20 skill stops here until the
        // stage 20 boss falls.
        if (level >= GetProcessLvLimit())
        {
            Screens.ShowToast("通过第" + ProcessNeedPassLevel(level) + "关可继续升级");
            return;
        }
        // The row of the current level holds the price of the step to the next one, so level 4 to
        // 5 is paid from row 4.
        var row = CombatTables.UpgradeRow(skill.id, level);
        if (!Items.CheckIfItemEnough((int)ItemIdType.GongDe, row.GongDeNeed))
        {
            Screens.ShowToast("功德不够");
            return;
        }
        if (row.LingZhuNeed > 0)
        {
            int pearl = ConstantVal.LingZhuIdByShuXing(skill.ShuXing);
            if (!Items.CheckIfItemEnough(pearl, row.LingZhuNeed))
            {
                Screens.ShowToast("灵珠不够");
                return;
            }
            Items.LoseItem(pearl, row.LingZhuNeed);
        }
        // Merit was checked above but is taken only now, after the pearl check, so a lack of
        // either leaves both untouched.
        Items.LoseItem((int)ItemIdType.GongDe, row.GongDeNeed);

        skill.TheCurLevel = level + 1;
        // Assigned by hand because Bind skips a row that is already set. Registration must follow,
        // or the skill would keep the parsed values of its old level.
        skill.upgradeSetting = CombatTables.UpgradeRow(skill.id, level + 1);
        RegisterCertainSkill(skill);
        InitOnGroundSkillPersistentFunction();
        Screens.PlayVoice("UpgradeSkill");
        AchievementManager.Instance.GetAchievement(cfg.AchievementType.UpgradeARarityBShuXingSkillCNum, skill);
        ShowPowerChange(before);
        EventCenter.Broadcast(TheEventType.OnUpgradeSkill);
        Screens.SaveArchive();
    }

    /// <summary>
    /// Rarity 3 gives a cap of 120 and rarity 5 gives 200, the same as a skill that has no book.
    /// </summary>
    public int SkillLevelLimit(SingleSkillData skill)
    {
        Bind(skill);
        int book = skill.skillSetting!.ItemId;
        return book > 0 ? 40 * (int)CombatTables.Item(book).Rarity : 200;
    }

    /// <summary>
    /// Integer division works in steps of ten: a best boss of 0 to 9 gives 10, and 37 gives 40.
    /// </summary>
    public int GetProcessLvLimit() => Game.maxKilledLevelBoss / 10 * 10 + 10;

    /// <summary>
    /// Limits are multiples of ten, so a skill stopped at its limit needs the stage of the same
    /// number: beating stage 20 lifts the limit from 20 to 30.
    /// </summary>
    public int ProcessNeedPassLevel(int level) => level;

    public void OnShengXing(SingleSkillData skill)
    {
        long before = RoleManager.Instance.CalcZhanDouLi(Player);
        Bind(skill);
        if (skill.TheCurStar < MaxStar)
        {
            int need = ConstantVal.StudySkillNeedNum(skill.skillSetting!.Rarity);
            // Stars are paid with items whose id is the skill's own id, not with the book used for
            // study. The number comes from the skill row's rarity.
            if (!Items.CheckIfItemEnough(skill.id, need))
            {
                Screens.ShowToast(skill.upgradeSetting!.Name + "碎片不够");
                return;
            }
            Items.LoseItem(skill.id, need);
            skill.TheCurStar++;
            RegisterCertainSkill(skill);
            InitOnGroundSkillPersistentFunction();
            Screens.PlayVoice("UpgradeSkill");
            ShowPowerChange(before);
        }
        else
        {
            Screens.ShowToast("该功法已达最大等级");
        }
        EventCenter.Broadcast(TheEventType.OnShengXingSkill);
        Screens.SaveArchive();
    }

    public int SkillStarLimit(SingleSkillData skill) => MaxStar;

    /// <summary>
    /// Adds up the merit and pearls spent on levels; copies used for study or stars are not given
    /// back. It changes nothing, so it can also serve as a preview.
    /// </summary>
    public List<ItemData> ForgetSkillGetItemList(SingleSkillData skill)
    {
        Bind(skill);
        var rows = CombatTables.UpgradeRows(skill.id);
        long merit = 0, pearls = 0;
        // Row i holds the price of the step from level i + 1, so level 3 refunds rows 0 and 1, and
        // level 1 refunds nothing. This relies on the rows being in level order.
        for (int i = 0; i <= skill.TheCurLevel - 2 && i < rows.Count; i++)
        {
            merit = Fx.Add(merit, rows[i].GongDeNeed);
            if (rows[i].LingZhuNeed >= 0) pearls = Fx.Add(pearls, rows[i].LingZhuNeed);
        }
        var refund = new List<ItemData>();
        if (merit > 0) refund.Add(AwardLine.Of((int)ItemIdType.GongDe, merit));
        if (pearls > 0) refund.Add(AwardLine.Of(ConstantVal.LingZhuIdByShuXing(skill.ShuXing), pearls));
        return refund;
    }

    public void OnForgetSkill(SingleSkillData skill)
    {
        // Worked out before anything else, because the refund depends on the level that is cleared
        // further down.
        var refund = ForgetSkillGetItemList(skill);
        if (refund.Count > 0) Items.GetItemWithAwardPanel(refund);
        if (CheckIfSkillOnGround(skill))
        {
            SkillOffGround(skill);
            InitOnGroundSkillPersistentFunction();
        }
        Player.curSkillList.Remove(skill);
        // Zeroes the live and saved level on the record itself, for any holder that still refers
        // to it after its removal.
        skill.TheCurLevel = 0;
        EventCenter.Broadcast(TheEventType.OnForgetSkill);
        Screens.ShowToast("遗忘成功");
        Screens.SaveArchive();
    }

    /// <summary>
    /// A best boss of 0 to 9 gives 1 place, 10 to 19 gives 2, 30 to 39 gives 4, and from 40 on all
    /// slots are open. An unchanged limit returns early, so the event is sent only on a real
    /// change.
    /// </summary>
    public void RefreshSkillPosLimit(BasePeopleData p)
    {
        int k = Game.maxKilledLevelBoss / 10;
        int limit = k < 4 ? k + 1 : ConstantVal.skillPosNum;
        if (limit == p.skillPosLimit) return;
        p.skillPosLimit = limit;
        EventCenter.Broadcast(TheEventType.OnUnlockSkillPosLimit);
    }

    /// <summary>
    /// Slots count from zero, which matches the limit above: slot 0 is open from the start and slot
    /// 4 needs stage 40.
    /// </summary>
    public int UnlockPosNeedLevel(int slot) => slot * 10;

    /// <summary>
    /// Counts filled slots by id alone, without checking that the skill is still learnt.
    /// </summary>
    public int FindMyOnGroundSkillNum()
    {
        int n = 0;
        foreach (var id in Info.onGroundSkillIdList)
            if (id != 0) n++;
        return n;
    }

    public SingleSkillData? FindSkill(BasePeopleData p, int id)
    {
        foreach (var skill in p.curSkillList)
            if (skill.id == id) return skill;
        return null;
    }

    public bool CheckIfHaveIdSkill(int id) => FindSkill(Player, id) != null;

    public bool CheckIfSkillOnGround(SingleSkillData skill) => Info.onGroundSkillIdList.Contains(skill.id);

    /// <summary>The slotted learnt skills in slot order, rows bound.</summary>
    public List<SingleSkillData> OnGroundSkills()
    {
        var result = new List<SingleSkillData>(ConstantVal.skillPosNum);
        foreach (var id in Info.onGroundSkillIdList)
            if (OnGroundSkill(id) is { } skill) result.Add(skill);
        return result;
    }

    // The learnt skill a slot names, row bound; none for an empty slot or a skill no longer learnt.
    SingleSkillData? OnGroundSkill(int slotId)
    {
        if (slotId == 0) return null;
        var skill = FindSkill(Player, slotId);
        if (skill != null) Bind(skill);
        return skill;
    }

    public List<SingleSkillData> FindTypeSkillOnGround(SkillType type) => OnGroundSkills().FindAll(s => s.Type == type);

    public List<SingleSkillData> FindShuXingSkillOnGround(int element) => OnGroundSkills().FindAll(s => s.ShuXing == element);

    /// <summary>Counted without building a list: the fight asks on every landed hit of some skills.</summary>
    public int CountShuXingSkillOnGround(int element)
    {
        int n = 0;
        foreach (var id in Info.onGroundSkillIdList)
            if (OnGroundSkill(id)?.ShuXing == element) n++;
        return n;
    }

    /// <summary>
    /// Lists each element once, in slot order; a skill with element 0 is left out.
    /// </summary>
    public List<int> FindDifferentShuXingSkillTypeListOnGround()
    {
        var result = new List<int>();
        foreach (var skill in OnGroundSkills())
            if (skill.ShuXing != 0 && !result.Contains(skill.ShuXing)) result.Add(skill.ShuXing);
        return result;
    }

    public List<PropertyData> GetSKillPropertyList(SingleSkillData skill)
    {
        Bind(skill);
        var result = new List<PropertyData>();
        string cell = skill.upgradeSetting!.ProAdd;
        if (string.IsNullOrWhiteSpace(cell)) return result;
        // Stars scale the table value from half to full: 0 stars give 0.5 and 5 stars give 1.0. A
        // value of 200 at 2 stars becomes 200 × 0.7 = 140.
        float share = skill.TheCurStar * 0.1f + 0.5f;
        foreach (var group in CommonUtil.Split2CfgFloat(cell))
        {
            int id = group.Count > 0 ? Fx.TruncToInt(group[0]) : 0;
            float value = (group.Count > 1 ? group[1] : 0f) * share;
            // A property id that appears twice in the cell is merged into one entry, so callers
            // find at most one per id.
            var existing = result.Find(p => p.id == id);
            if (existing != null)
            {
                existing.AddProVal(id, value);
                continue;
            }
            var pro = new PropertyData { id = id };
            pro.SetProVal(value);
            result.Add(pro);
        }
        return result;
    }

    /// <summary>
    /// Adds up the properties of the slotted skills by id, keeping flat amounts and percentages
    /// apart. It also writes: a slot naming a skill no longer learnt is reset to 0, which is why
    /// the loop goes by index, as a foreach over the list would throw after that write.
    /// </summary>
    public Dictionary<int, PropertyData> GetAllSkillPropertyDic()
    {
        var result = new Dictionary<int, PropertyData>();
        var slots = Info.onGroundSkillIdList;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] == 0) continue;
            var skill = FindSkill(Player, slots[i]);
            if (skill == null)
            {
                slots[i] = 0;
                continue;
            }
            foreach (var pro in GetSKillPropertyList(skill))
            {
                if (!result.TryGetValue(pro.id, out var sum))
                    result[pro.id] = sum = new PropertyData { id = pro.id, limit = pro.limit };
                sum.num = Fx.Add(sum.num, pro.num);
                sum.baiFen += pro.baiFen;
            }
        }
        return result;
    }

    /// <summary>
    /// Each rarity owns a block of five ids: rarity 1 starts at 990001 and rarity 2 at 990006. The
    /// rarity is not range-checked.
    /// </summary>
    public int RdmGetBookItemIdByRarity(int rarity) => 990001 + 5 * (rarity - 1) + RandomManager.Next(0, 5);

    /// <summary>
    /// Looks only at learnt skills, not at items in the bag, and counts a skill id once even if the
    /// list holds it twice.
    /// </summary>
    public int CheckSkillAndKnapsackRaritySkillNum(int rarity)
    {
        var seen = new HashSet<int>();
        foreach (var skill in Player.curSkillList)
        {
            Bind(skill);
            if (skill.skillSetting!.Rarity == rarity) seen.Add(skill.id);
        }
        return seen.Count;
    }
}
