using cfg;
using Framework.Data;
using Quon.Game;

namespace Quon.Desktop;

/// <summary>
/// How a simple greedy player spends, pressing the screens' buttons: opens every box a key allows in the bag, spends
/// its diamonds on the lottery in the shop (the skill books once that pool opens, else the keepsakes), on the skill
/// screen studies every skill whose books are in the bag, slots the best skills and buys the cheapest skill
/// level the merit and pearls pay for, again and again, raises the domains with what the skills left, and on the
/// cultivation screen eats the pills it may, breaks through whenever it can (watching the ad for a surer roll once the
/// chance is below 95 %) and watches the revival ad when a failed breakthrough has damaged the soul.
/// </summary>
public sealed class GreedySpender
{
    public GreedySpender()
    {
        EventCenter.Register(TheEventType.OnTuPo, () =>
        {
            if (Info.playerP!.yuanShenShouSunTime > 0) Failures++;
        });
        EventCenter.Register(TheEventType.ADReviveYuanShen, () => SoulRevivals++);
        sideFights = new SideFightSpender(Merit, Stage);
        realm = new RealmVisitor(Merit, Stage);
        Companions = new CompanionPlayer(Merit);
    }

    public int Failures { get; private set; }

    /// <summary>The soul damages healed by the revival ad.</summary>
    public int SoulRevivals { get; private set; }

    /// <summary>Where the merit came from.</summary>
    public MeritTally Merit { get; } = new();

    public CompanionPlayer Companions { get; }

    /// <summary>When the side fights may take the stage's enemy away.</summary>
    internal StageEnemyWatch Stage { get; } = new();

    readonly SideFightSpender sideFights;

    static GameInfo Info => RoleManager.Instance.CurGameInfo;
    static ItemManager Items => ItemManager.Instance;

    // Spend runs once a game second; the bag is visited once a minute, as a player looks in now and then.
    const int SecondsBetweenBagVisits = 60;
    int secondsSinceBagVisit = SecondsBetweenBagVisits;

    public void Spend(double gameSeconds)
    {
        realm.GameSeconds = gameSeconds;
        // A player watching an ad does nothing else until it has paid.
        if (PanelManager.Instance.GetPanel<LocalAdPanel>() != null) return;
        // Nor does one on a date, whose screens would be left behind.
        if (Companions.Visiting)
        {
            Companions.Play();
            return;
        }
        sideFights.Play(gameSeconds);
        if (++secondsSinceBagVisit >= SecondsBetweenBagVisits)
            Merit.Paid(MeritTally.Boxes, MeritTally.GainedBy(() => { if (OpenBoxes()) secondsSinceBagVisit = 0; }));
        DrawLottery();
        SpendOnSkills();
        UpgradeDomains();
        Cultivate();
        realm.Spend();
        Companions.Play();
    }

    readonly RealmVisitor realm;
    public RealmVisitor Realm => realm;

    const string TrainScreen = "Canvas/Panel/Layer3/TrainPanel/";
    const string FirstPill = TrainScreen + "trans_danGrid/DanItemView";
    const string ConfirmTuPo = "Canvas/Panel/Layer4/TuPoConfirmPanel/content/btn_tuPo";
    const string ConfirmTuPoAd = "Canvas/Panel/Layer4/TuPoConfirmPanel/content/btn_ad";
    internal const int WatchAdBelowRate = 95;
    const string ReviveSoul = TrainScreen + "txt_yuanShenShouSun/btn_adReviveYuanShen";

    // More pills than this in one visit would be a stuck screen.
    const int PillPresses = 200;

    /// <summary>
    /// On the cultivation screen, when there is something to do there: with the soul damaged, presses 恢复元神 and
    /// stays while the ad plays (the battle button takes the player back once it has paid); else eats pills while the
    /// XiuWei is short, then breaks through, confirming a roll of 95 % or more as it stands and watching the ad for 50
    /// points more below that; and back to the battle.
    /// </summary>
    static void Cultivate()
    {
        var p = Info.playerP!;
        var train = TrainManager.Instance;
        if (p.yuanShenShouSunTime > 0)
        {
            // Offline the ad only toasts; the player tries again once the game is connected.
            if (GameTimeManager.Instance.connectedToFuWuQiTime && Press(Menu + "btn_train") && !Press(ReviveSoul))
                Press(Menu + "btn_battle");
            return;
        }
        bool pills = p.curXiuWei < p.nextLevelNeedXiuWei && Items.FindValidXiuWeiDan(p).Count > 0;
        if (!pills && !train.IfCanTuPo(p)) return;
        if (!Press(Menu + "btn_train")) return;
        for (int i = 0; i < PillPresses && p.curXiuWei < p.nextLevelNeedXiuWei; i++)
            if (!Press(FirstPill)) break;
        if (train.IfCanTuPo(p) && Press(TrainScreen + "btn_tuPo"))
        {
            // A chance of 95 % or more is taken as it stands. Below it the ad for 50 points more is watched (offline it
            // only toasts), and the player stays while it plays: the battle button takes it back once the roll is made.
            if (train.TuPoSuccessfulRate(p.curLevel) < WatchAdBelowRate && GameTimeManager.Instance.connectedToFuWuQiTime
                && Press(ConfirmTuPoAd))
                return;
            Press(ConfirmTuPo);
        }
        Press(Menu + "btn_battle");
    }

    const string Domains = "Canvas/Panel/Layer4/WuWoLingYuPanel";
    const int SecondsBetweenDomainVisits = 60;
    int secondsSinceDomainVisit = SecondsBetweenDomainVisits;

    // More upgrades than this in one visit would be a stuck screen.
    const int DomainPresses = 500;

    /// <summary>
    /// Once a minute, when a domain's next step is paid for by the merit the skills left, its stone and XinShi and the
    /// stage allows it: on the cultivation screen's 无我领域, raises the lowest such domain a level at a time, again and
    /// again; then out of the list and back to the battle.
    /// </summary>
    void UpgradeDomains()
    {
        if (++secondsSinceDomainVisit < SecondsBetweenDomainVisits || NextDomain() == null) return;
        if (!Press(Menu + "btn_train") || !Press(TrainScreen + "btn_wuwo")) return;
        secondsSinceDomainVisit = 0;
        var views = PanelManager.Instance.GetPanel<WuWoLingYuPanel>()?.viewList ?? [];
        for (int i = 0; i < DomainPresses && NextDomain() is { } domain; i++)
            if (views.Find(v => v.data == domain)?.btn_upgrade.Click() != true) break;
        Press(Domains);
        Press(Menu + "btn_battle");
    }

    // The lowest domain below the stage's cap and its top level whose next step the bag pays for.
    internal static SingleWuWoLingYuData? NextDomain()
    {
        int cap = WuWoLingYuManager.Instance.GetProcessLvLimit();
        return Info.allWuWoLingYuData?.dataList.Where(d => d.level < cap && WuWoLingYuManager.CanAffordNext(d)).MinBy(d => d.level);
    }

    const string Shop = "Canvas/Panel/Layer4/ShopPanel";
    const string ShopButton = "Canvas/Panel/Layer2/MainPanel/trans_btns/btn_shop";
    const string AwardPanel = "Canvas/Panel/Layer4/AwardPanel";

    // More draws than this in one visit would be a stuck screen.
    const int DrawPresses = 100;

    /// <summary>
    /// In the shop, while the diamonds pay for a draw: ten draws at a time, else one, closing each award; then out of
    /// the shop. The skill-book pool once it opens, the keepsake pool before.
    /// </summary>
    static void DrawLottery()
    {
        if (Items.FindItemNum((int)ItemIdType.ZuanShi) < ChouJiangManager.PricePerDraw || !Press(ShopButton)) return;
        bool skill = Info.curGame!.maxKilledLevelBoss >= ConstantVal.unlockSkillChouNeedPassLevel;
        string page = Shop + (skill ? "/content/trans_skillPage/btn_skill" : "/content/trans_xinWuPage/btn_xinWu");
        Press(Shop + (skill ? "/content/btn_skillTag" : "/content/btn_xinWuTag"));
        for (int i = 0; i < DrawPresses; i++)
        {
            long diamonds = Items.FindItemNum((int)ItemIdType.ZuanShi);
            if (diamonds < ChouJiangManager.PricePerDraw) break;
            if (!Press(page + (diamonds >= 10 * ChouJiangManager.PricePerDraw ? "ShiLian" : "DanChou"))) break;
            Press(AwardPanel);
        }
        Press(Shop);
    }

    internal const string Menu = "Canvas/Panel/Layer4/MenuPanel/trans_btns/";
    const string FirstBoxCell = "Canvas/Panel/Layer3/KnapsackPanel/trans_view/trans_grid/KnapsackItemView";
    const string Tips = "Canvas/Panel/Layer4/HandleItemTipsPanel";

    /// <summary>
    /// Opens boxes as a player does, in the bag: the bag button, the first box, its open button, the skip of the
    /// animation, then closing the award and the tips; and back to the battle. False when there was nothing to open
    /// or the menu was hidden (a boss fight).
    /// </summary>
    static bool OpenBoxes()
    {
        if (!HasBoxAndKey() || !Press(Menu + "btn_box")) return false;
        for (int round = 0; round < BoxRounds && HasBoxAndKey(); round++)
        {
            if (!Press(FirstBoxCell) || !Press(Tips + "/content/btn_use")) break;
            Press("Canvas/Panel/Layer4/BoxAnimPanel/btn_jumpAnim");
            Press("Canvas/Panel/Layer4/AwardPanel");
            Press(Tips);
        }
        Press(Tips);
        Press(Menu + "btn_battle");
        return true;
    }

    // One round opens up to ten boxes of the first kind; more rounds than this in one second would be a stuck screen.
    const int BoxRounds = 50;

    static bool HasBoxAndKey() =>
        Items.FindItemNum((int)ItemIdType.BoxKey) > 0 && Items.FindTypeItemList(ItemType.Box, 0).Count > 0;

    /// <summary>Presses the button at the path as a tap would; false when it is not there or does not react.</summary>
    internal static bool Press(string path) => Quon.Engine.Scene.Find(path)?.GetComponent<Quon.Engine.Button>()?.Click() == true;

    const string SkillScreen = "Canvas/Panel/Layer3/SkillPanel/";
    const string SkillCards = SkillScreen + "trans_view/trans_grid/";
    const string SkillTips = "Canvas/Panel/Layer4/SkillTipsPanel/content/";

    // The skill screen is visited at most this often: every visit switches screens, and every switch saves.
    const int SecondsBetweenSkillVisits = 10;
    int secondsSinceSkillVisit = SecondsBetweenSkillVisits;

    // More presses than this in one visit would be a stuck screen.
    const int SkillPresses = 500;

    /// <summary>
    /// On the skill screen, when there is something to do there: studies every skill whose books are held, fills the
    /// open slots with the highest grades (taking a lower grade out for a higher one), and buys the cheapest level
    /// of a slotted skill or the tap skill while merit and pearls pay for it; and back to the battle.
    /// </summary>
    void SpendOnSkills()
    {
        if (++secondsSinceSkillVisit < SecondsBetweenSkillVisits) return;
        if (StudyableSkill() == null && NextSlotChange() == null && CheapestLevel() == null) return;
        if (!Press(Menu + "btn_skill")) return;
        secondsSinceSkillVisit = 0;
        for (int i = 0; i < SkillPresses && StudyableSkill() is { } row; i++)
            if (!(OpenSkillTips(row.Id) && Press(SkillTips + "trans_study/btn_study"))) break;
        for (int i = 0; i < SkillPresses && NextSlotChange() is { } change; i++)
        {
            if (change.off != null && !(OpenSkillTips(change.off.id) && Press(SkillTips + "trans_common/btn_xiaZhen"))) break;
            if (!(OpenSkillTips(change.on.id) && Press(SkillTips + "trans_common/btn_shangZhen"))) break;
        }
        int shown = 0;
        for (int i = 0; i < SkillPresses && CheapestLevel() is { } skill; i++)
        {
            if (shown != skill.id)
            {
                if (!(OpenSkillTips(skill.id) && Press(SkillTips + "trans_common/btn_upgradePage"))) break;
                shown = skill.id;
            }
            if (!Press(SkillTips + "trans_upgrade/btn_upgrade")) break;
        }
        Press(SkillTips + "btn_close");
        Press(Menu + "btn_battle");
    }

    /// <summary>Closes the skill details shown and opens those of the skill from its card.</summary>
    static bool OpenSkillTips(int skillId)
    {
        Press(SkillTips + "btn_close");
        return Press(SkillCards + skillId);
    }

    static cfg.SkillSetting? StudyableSkill()
    {
        foreach (var row in DataTable.table.TbSkill.DataList)
        {
            if (row.ItemId <= 0 || SkillManager.Instance.CheckIfHaveIdSkill(row.Id)) continue;
            if (Items.FindItemBySettingId(row.ItemId) == null) continue;
            var book = DataTable.FindItemSetting(row.ItemId);
            if (Items.CheckIfItemEnough(row.ItemId, ConstantVal.StudySkillNeedNum((int)book.Rarity))) return row;
        }
        return null;
    }

    /// <summary>The next skill to slot, and the lower grade to take out for it when the open slots are full.</summary>
    static (SingleSkillData on, SingleSkillData? off)? NextSlotChange()
    {
        var player = Info.playerP!;
        var slots = Info.onGroundSkillIdList;
        var books = player.curSkillList.Where(s => s.id != (int)SkillIdType.Qiao).OrderByDescending(Grade).ToList();
        foreach (var skill in books)
        {
            if (slots.Contains(skill.id)) continue;
            if (SkillManager.Instance.FindMyOnGroundSkillNum() < player.skillPosLimit) return (skill, null);
            var weakest = books.Where(s => slots.Contains(s.id)).MinBy(Grade);
            return weakest != null && Grade(weakest) < Grade(skill) ? (skill, weakest) : null;
        }
        return null;
    }

    static int Grade(SingleSkillData skill) => skill.skillSetting?.Rarity ?? 0;

    /// <summary>The slotted skill (or the tap skill) whose next level costs the least merit, when merit and pearls pay for it.</summary>
    static SingleSkillData? CheapestLevel() =>
        CheapestWantedLevel() is var (skill, price) && Items.CheckIfItemEnough((int)ItemIdType.GongDe, price) ? skill : null;

    /// <summary>The merit of the skill level the skill screen buys next, paid or not; null when none is wanted.</summary>
    internal static long? NextSkillLevelPrice() => CheapestWantedLevel()?.price;

    // The slotted skill (or the tap skill) whose next level costs the least merit, among those the pearls pay for.
    static (SingleSkillData skill, long price)? CheapestWantedLevel()
    {
        var skills = SkillManager.Instance;
        var slots = Info.onGroundSkillIdList;
        SingleSkillData? cheapest = null;
        long price = long.MaxValue;
        foreach (var skill in Info.playerP!.curSkillList)
        {
            if (skill.id != (int)SkillIdType.Qiao && !slots.Contains(skill.id)) continue;
            if (skill.TheCurLevel >= Math.Min(skills.SkillLevelLimit(skill), skills.GetProcessLvLimit())) continue;
            var row = CombatTables.UpgradeRow(skill.id, skill.TheCurLevel);
            if (row.LingZhuNeed > 0 && !Items.CheckIfItemEnough(ConstantVal.LingZhuIdByShuXing(skill.ShuXing), row.LingZhuNeed)) continue;
            if (row.GongDeNeed < price) (cheapest, price) = (skill, row.GongDeNeed);
        }
        return cheapest != null ? (cheapest, price) : null;
    }
}
