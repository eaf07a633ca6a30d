using cfg;
using Framework.Data;
using Quon.Game;

namespace Quon.Desktop;

/// <summary>
/// How a simple greedy player spends, through the managers the screens call: opens every box a key allows,
/// studies every skill whose books are in the bag, slots the best skills, buys the cheapest skill level the
/// merit and pearls pay for, again and again, eats the pills it may and breaks through whenever it can.
/// </summary>
public sealed class GreedySpender
{
    public GreedySpender() => EventCenter.Register(TheEventType.OnTuPo, () =>
    {
        if (Info.playerP!.yuanShenShouSunTime > 0) Failures++;
    });

    public int Failures { get; private set; }

    static GameInfo Info => RoleManager.Instance.CurGameInfo;
    static ItemManager Items => ItemManager.Instance;
    static SkillManager Skills => SkillManager.Instance;

    public void Spend()
    {
        OpenBoxes();
        StudyBooks();
        SlotBestSkills();
        BuyLevels();
        Cultivate();
    }

    static void Cultivate()
    {
        var p = Info.playerP!;
        var train = TrainManager.Instance;
        if (p.yuanShenShouSunTime > 0) return;
        foreach (var dan in Items.FindValidXiuWeiDan(p))
            while (dan.num > 0 && p.curXiuWei < p.nextLevelNeedXiuWei) train.UseDan(dan);
        if (!train.IfCanTuPo(p)) return;
        if (train.TuPoSuccessfulRate(p.curLevel) >= 100) train.OnTuPo(p);
        else train.OnReallyTuPo(false);
    }

    static void OpenBoxes()
    {
        foreach (var box in Items.FindTypeItemList(ItemType.Box, 0))
        {
            long keys = Items.FindItemNum((int)ItemIdType.BoxKey);
            if (keys <= 0) break;
            BoxManager.Instance.OpenBox(box, Math.Min(keys, box.num));
            if (PanelManager.Instance.GetPanel<AwardPanel>() is { } award) PanelManager.Instance.ClosePanel(award);
        }
    }

    static void StudyBooks()
    {
        foreach (var row in DataTable.table.TbSkill.DataList)
        {
            if (row.ItemId <= 0 || Skills.CheckIfHaveIdSkill(row.Id)) continue;
            var book = DataTable.FindItemSetting(row.ItemId);
            if (Items.CheckIfItemEnough(row.ItemId, ConstantVal.StudySkillNeedNum((int)book.Rarity))) Skills.OnStudySkill(row);
        }
    }

    /// <summary>Fills the open slots with the highest-grade skills, replacing a lower grade by a higher one.</summary>
    static void SlotBestSkills()
    {
        var player = Info.playerP!;
        var slots = Info.onGroundSkillIdList;
        var books = player.curSkillList.Where(s => s.id != (int)SkillIdType.Qiao).OrderByDescending(Grade).ToList();
        foreach (var skill in books)
        {
            if (slots.Contains(skill.id)) continue;
            if (Skills.FindMyOnGroundSkillNum() >= player.skillPosLimit)
            {
                var weakest = books.Where(s => slots.Contains(s.id)).MinBy(Grade);
                if (weakest == null || Grade(weakest) >= Grade(skill)) break;
                Skills.SkillOffGround(weakest);
            }
            Skills.SkillFindAEmptyPlaceOnGround(skill);
        }
    }

    static int Grade(SingleSkillData skill) => skill.skillSetting?.Rarity ?? 0;

    static void BuyLevels()
    {
        var player = Info.playerP!;
        var slots = Info.onGroundSkillIdList;
        while (true)
        {
            SingleSkillData? cheapest = null;
            long price = long.MaxValue;
            foreach (var skill in player.curSkillList)
            {
                if (skill.id != (int)SkillIdType.Qiao && !slots.Contains(skill.id)) continue;
                if (skill.TheCurLevel >= Math.Min(Skills.SkillLevelLimit(skill), Skills.GetProcessLvLimit())) continue;
                var row = CombatTables.UpgradeRow(skill.id, skill.TheCurLevel);
                if (row.LingZhuNeed > 0 && !Items.CheckIfItemEnough(ConstantVal.LingZhuIdByShuXing(skill.ShuXing), row.LingZhuNeed)) continue;
                if (row.GongDeNeed < price) (cheapest, price) = (skill, row.GongDeNeed);
            }
            if (cheapest == null || !Items.CheckIfItemEnough((int)ItemIdType.GongDe, price)) return;
            Skills.OnUpgradeSkill(cheapest);
        }
    }
}
