/*
 * Answers, for each red point, whether the player can afford or open something right now. Each
 * query reads the saved game and the bag afresh and stores nothing, so MenuPanel has to ask again
 * after a change. Skill and Train need an existing player; a missing item list just counts as
 * nothing to do.
 */
using cfg;

namespace Quon.Game;

/// <summary>When each red point of the bottom menu shows: something can be done behind its button.</summary>
public static class MenuRedPoints
{
    const int SecretRealmDaoXin = 100;
    /// <summary>
    /// Compared with a strict "greater than", so level 5 is the first that passes.
    /// </summary>
    const int SecretRealmBossLevel = 4;
    const int LastPaidKeepsakeLevel = 4;
    const int MaxStarBeforeLimit = 4;

    /// <summary>
    /// Read through the manager on each use, because CreateNew and Load replace the whole object
    /// and a kept reference would go stale.
    /// </summary>
    static GameInfo Info => RoleManager.Instance.CurGameInfo;
    static ItemManager Bag => ItemManager.Instance;

    // Asked on every grant and spend, so a plain loop rather than LINQ.
    public static bool Box()
    {
        if (Bag.curGameInfo.itemList is not { } items) return false;
        foreach (var item in items)
            if (item.itemSetting?.Type == ItemType.Box) return true;
        return false;
    }

    /// <summary>
    /// With no current game the level is null, the comparison is false and the point stays off.
    /// </summary>
    public static bool SecretRealm() =>
        Bag.CheckIfItemEnough((int)ItemIdType.DaoXin, SecretRealmDaoXin) && Info.curGame?.maxKilledLevelBoss > SecretRealmBossLevel;

    public static bool Skill()
    {
        var skills = SkillManager.Instance;
        foreach (var skill in Info.playerP!.curSkillList)
        {
            int level = skill.TheCurLevel;
            // A skill at either limit is passed over completely, so its star is not checked
            // either.
            if (level >= skills.SkillLevelLimit(skill) || level >= skills.GetProcessLvLimit()) continue;
            if (UpgradeAffordable(skill) || StarAffordable(skill)) return true;
        }
        // Reached only when no learnt skill can be improved: looks for a book not yet learnt, held
        // in the number its rarity asks for.
        return Bag.curGameInfo.itemList?.Any(item => item.itemSetting is { Type: ItemType.SkillBook } book
            && !LearntBook(book.Id) && Bag.CheckIfItemEnough(book.Id, ConstantVal.StudySkillNeedNum((int)book.Rarity))) == true;
    }

    static bool UpgradeAffordable(SingleSkillData skill)
    {
        var row = CombatTables.UpgradeRow(skill.id, skill.TheCurLevel);
        // A LingZhu need of zero or less means the row asks for none, so GongDe alone decides.
        return Bag.CheckIfItemEnough((int)ItemIdType.GongDe, row.GongDeNeed)
               && (row.LingZhuNeed <= 0 || Bag.CheckIfItemEnough(ConstantVal.LingZhuIdByShuXing(skill.ShuXing), row.LingZhuNeed));
    }

    /// <summary>
    /// Star 4 still passes and star 5 does not. The tap skill is left out.
    /// </summary>
    static bool StarAffordable(SingleSkillData skill) =>
        skill.id != (int)SkillIdType.Qiao && skill.TheCurStar <= MaxStarBeforeLimit && skill.skillSetting != null
        && Bag.CheckIfItemEnough(skill.id, ConstantVal.StudySkillNeedNum((int)skill.skillSetting.Rarity));

    static bool LearntBook(int bookId) => Info.playerP!.curSkillList.Any(skill => skill.skillSetting?.ItemId == bookId);

    /// <summary>
    /// Stops at the first true answer. DaoLv has no button of its own in the menu, so it counts
    /// here.
    /// </summary>
    public static bool Train() => TrainManager.Instance.IfCanTuPo(Info.playerP!) || Keepsake()
        || WuWoLingYuManager.Instance.CanAffordAnyUpgrade() || DaoLv();

    /// <summary>The stamina held covers a date, once the companions are open.</summary>
    public static bool DaoLv() =>
        Info.tiLiNum >= ConstantVal.yueHuiNeedTiLi && NewGuideManager.Instance.CheckIfAccomplishedGuide(NewGuideManager.NvYaoSavedGuide);

    /// <summary>Some keepsake has what its next level needs.</summary>
    public static bool Keepsake() => Bag.curGameInfo.itemList?.Any(item =>
        item.itemSetting?.Type == ItemType.OldXinWu && item.oldXinWuData is { oldXinWuSetting: not null } keepsake
        && keepsake.TheCurLevel <= LastPaidKeepsakeLevel
        && Bag.CheckIfItemEnough(item.settingId, keepsake.nextLevelNeedSuiPianNum)
        && (keepsake.TheCurLevel == 0 || Bag.CheckIfItemEnough((int)ItemIdType.Nian, keepsake.nextLevelNeedNianNum))) == true;
}
