/*
 * Shows one skill's details and offers study, upgrade, star-up, slotting and forgetting. Init
 * binds the buttons and events, and page buttons and skill events alike end in RefreshShow, which
 * redraws the shared header and then calls one of ShowStudy, ShowCommon, ShowUpgrade or
 * ShowShengXing. The choice rests on the skill's level first and on curShowType second. The page
 * methods write texts through DamageText, ShowProperties and ShowEffect, which read the upgrade
 * row of the current level and, on the upgrade page, the next one. Actions go to the skill
 * manager, whose events bring the panel up to date.
 */
using System.Globalization;
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The details of one skill on four pages: study (not learnt), common, upgrade and star-up. Shows the costs and caps
/// before the player acts; every rule and refusal is the skill manager's. Opened with [SingleSkillData].
/// </summary>
public class SkillTipsPanel : PanelBase
{
    public enum SkillTipsShowType { None = 0, ShowUpgrade = 1, ShowShengXing = 2 }

    const string Green = "00FF00";
    const string Red = "FF0000";

    /// <summary>
    /// Copied from skillData by RefreshShow before a page is drawn; the page methods rely on it and
    /// should be reached through RefreshShow.
    /// </summary>
    public int curLevel;
    public cfg.SkillSetting setting = null!;
    /// <summary>
    /// Starts as the record the panel was opened with, and is replaced by the save's record as soon
    /// as the skill is found learnt.
    /// </summary>
    public SingleSkillData skillData = null!;
    public SceneObject trans_iconGrid = null!;
    public Text txt_name = null!;
    public Text txt_lvLabel = null!;
    public Text txt_lv = null!;
    public SceneObject consumeGrid = null!;
    public Text txt_damage = null!;
    public Text txt_cd = null!;
    public SceneObject trans_ProGrid = null!;
    public Text txt_beforeLv = null!;
    public SceneObject obj_arrow = null!;
    public Text txt_afterLv = null!;
    public Button btn_shangZhen = null!;
    public Button btn_xiaZhen = null!;
    public Button btn_upgrade = null!;
    public Button btn_shengXing = null!;
    public Button btn_upgradePage = null!;
    public Button btn_quitUpgradePage = null!;
    public Button btn_shengXingPage = null!;
    public Text txt_upgradeCondition = null!;
    public Button btn_study = null!;
    public Button btn_close = null!;
    public Text txt_des = null!;
    public Text txt_desWaitToUnlock = null!;
    public SceneObject trans_study = null!;
    public SceneObject trans_upgrade = null!;
    public SceneObject trans_studyNeedMat = null!;
    public SceneObject trans_common = null!;
    /// <summary>
    /// Kept across refreshes, so after an upgrade the player stays on the upgrade page. It has no
    /// effect while the level is below 1.
    /// </summary>
    public SkillTipsShowType curShowType;
    public Image img_shuXing = null!;
    public Text txt_shuXing = null!;
    public Button btn_forget = null!;
    public SceneObject trans_shengXingDes = null!;

    static SkillManager Skills => SkillManager.Instance;
    static bool IsTap(cfg.SkillSetting row) => row.Id == (int)SkillIdType.Qiao;

    protected override void BuildTemplate()
    {
        // Registers the element badge sprites before the image that displays them is built.
        SkillSprites.EnsureRegistered();
        AddBackdrop();
        var card = AddCard("content", new Vector2(960, 1500), Vector2.Zero, "#3E2A1A");
        btn_close = BattleLayout.Button(card, "btn_close", new Vector2(90, 90), new Vector2(420, 680), "#6D4C2F", "X", 44);

        trans_iconGrid = ViewParts.Holder(card, "trans_iconGrid", SkillIconView.Size, new Vector2(-340, 570));
        txt_name = UiParts.Label(card, "txt_name", new Vector2(460, 70), new Vector2(0, 610), 48, "#FFE0A3");
        txt_lv = UiParts.Label(card, "txt_lv", new Vector2(460, 50), new Vector2(0, 540), 34, "#FFFFFF");
        img_shuXing = BattleLayout.Picture(card, "img_shuXing", "", new Vector2(70, 70), new Vector2(300, 580));
        txt_shuXing = UiParts.Label(img_shuXing.Owner, "txt_shuXing", new Vector2(70, 70), Vector2.Zero, 34, "#000000");
        // This label stays inactive although RefreshShow keeps its text current; the registered
        // badge sprites already carry the element's character.
        txt_shuXing.Owner.SetActive(false);

        txt_damage = Paragraph(card, "txt_damage", 440, 90, 34, "#FFCC80");
        txt_cd = UiParts.Label(card, "txt_cd", new Vector2(860, 10), new Vector2(0, 390), 20, "#FFFFFF");
        trans_ProGrid = ViewParts.Holder(card, "trans_ProGrid", new Vector2(860, 220), new Vector2(0, 260));
        var lines = trans_ProGrid.AddComponent<VerticalLayout>();
        lines.Spacing = 4;
        // Both effect paragraphs occupy the same place. ShowEffect writes one and empties the
        // other, which keeps them from overlapping.
        txt_des = Paragraph(card, "txt_des", 60, 180, 32, "#FFFFFF");
        txt_desWaitToUnlock = Paragraph(card, "txt_desWaitToUnlock", 60, 180, 32, "#9E9E9E");

        // The study, common and upgrade holders share one area of the card, so each page method
        // must switch its own on and the other two off.
        trans_study = ViewParts.Holder(card, "trans_study", new Vector2(900, 600), new Vector2(0, -380));
        LanguageUtil.SetText(UiParts.Label(trans_study, "txt_need", new Vector2(600, 50), new Vector2(0, 200), 32, "#FFCC80"), "习得消耗");
        trans_studyNeedMat = CostRow(trans_study, "trans_studyNeedMat", new Vector2(0, 60));
        btn_study = BattleLayout.Button(trans_study, "btn_study", new Vector2(300, 110), new Vector2(0, -180), "#2E7D32", "习得", 44);

        trans_common = ViewParts.Holder(card, "trans_common", new Vector2(900, 600), new Vector2(0, -380));
        btn_upgradePage = BattleLayout.Button(trans_common, "btn_upgradePage", new Vector2(250, 110), new Vector2(-290, -180), "#B8860B", "升级", 44);
        btn_shengXingPage = BattleLayout.Button(trans_common, "btn_shengXingPage", new Vector2(250, 110), new Vector2(0, -180), "#6A1B9A", "升星", 44);
        // The slot and unslot buttons lie on top of each other, and ShowCommon activates at most
        // one of them.
        btn_shangZhen = BattleLayout.Button(trans_common, "btn_shangZhen", new Vector2(250, 110), new Vector2(290, -180), "#2E7D32", "上阵", 44);
        btn_xiaZhen = BattleLayout.Button(trans_common, "btn_xiaZhen", new Vector2(250, 110), new Vector2(290, -180), "#8E2A2A", "下阵", 44);

        trans_upgrade = ViewParts.Holder(card, "trans_upgrade", new Vector2(900, 600), new Vector2(0, -380));
        txt_lvLabel = UiParts.Label(trans_upgrade, "txt_lvLabel", new Vector2(200, 60), new Vector2(-300, 230), 36, "#FFCC80");
        txt_beforeLv = UiParts.Label(trans_upgrade, "txt_beforeLv", new Vector2(160, 60), new Vector2(-120, 230), 44, "#FFFFFF");
        obj_arrow = UiParts.Label(trans_upgrade, "obj_arrow", new Vector2(100, 60), new Vector2(20, 230), 44, "#F5D76E").Owner;
        obj_arrow.GetComponent<Text>()!.Content = "→";
        txt_afterLv = UiParts.Label(trans_upgrade, "txt_afterLv", new Vector2(160, 60), new Vector2(160, 230), 44, "#7CFC00");
        trans_shengXingDes = UiParts.Label(trans_upgrade, "trans_shengXingDes", new Vector2(860, 50), new Vector2(0, 160), 28, "#CE93D8").Owner;
        LanguageUtil.SetText(trans_shengXingDes.GetComponent<Text>()!, "消耗同名功法秘籍升星，每颗星提升功法属性10%");
        consumeGrid = CostRow(trans_upgrade, "consumeGrid", new Vector2(0, 40));
        txt_upgradeCondition = UiParts.Label(trans_upgrade, "txt_upgradeCondition", new Vector2(860, 50), new Vector2(0, -115), 32, "#FF8A65");
        btn_quitUpgradePage = BattleLayout.Button(trans_upgrade, "btn_quitUpgradePage", new Vector2(250, 110), new Vector2(-200, -200), "#5D4037", "返回", 44);
        // Upgrade and star-up share this position as well; the page being shown decides which
        // button is active.
        btn_upgrade = BattleLayout.Button(trans_upgrade, "btn_upgrade", new Vector2(250, 110), new Vector2(200, -200), "#B8860B", "升级", 44);
        btn_shengXing = BattleLayout.Button(trans_upgrade, "btn_shengXing", new Vector2(250, 110), new Vector2(200, -200), "#6A1B9A", "升星", 44);

        btn_forget = BattleLayout.Button(card, "btn_forget", new Vector2(200, 80), new Vector2(-350, -680), "#4E342E", "遗忘", 34);
    }

    static Text Paragraph(SceneObject parent, string name, float y, float height, int size, string hex)
    {
        var text = UiParts.Label(parent, name, new Vector2(860, height), new Vector2(0, y), size, hex, TextAlignment.MiddleLeft);
        text.Wrap = true;
        return text;
    }

    /// <summary>
    /// The layout spaces out whatever cost views are opened in the row, so callers add views
    /// without giving positions.
    /// </summary>
    static SceneObject CostRow(SceneObject parent, string name, Vector2 position)
    {
        var row = ViewParts.Holder(parent, name, new Vector2(860, 200), position);
        var layout = row.AddComponent<HorizontalLayout>();
        layout.Spacing = 60;
        layout.ChildAlignment = TextAlignment.MiddleCenter;
        return row;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        skillData = (SingleSkillData)args[0];
        // The panel reads this row without null checks, unlike SkillIconView, which can draw a
        // skill that has no row.
        setting = CombatTables.Skill(skillData.id);
        addBtnListener(btn_study, () => Skills.OnStudySkill(setting));
        addBtnListener(btn_upgradePage, () => ShowPage(SkillTipsShowType.ShowUpgrade));
        addBtnListener(btn_shengXingPage, () => ShowPage(SkillTipsShowType.ShowShengXing));
        addBtnListener(btn_quitUpgradePage, () => ShowPage(SkillTipsShowType.None));
        addBtnListener(btn_upgrade, () =>
        {
            // The learnt record is fetched at the moment of the click, so the manager gets the
            // save's own object; for a skill not learnt the click does nothing.
            if (SkillRows.Learnt(setting.Id) is { } learnt) Skills.OnUpgradeSkill(learnt);
        });
        addBtnListener(btn_shengXing, () =>
        {
            if (SkillRows.Learnt(setting.Id) is { } learnt) Skills.OnShengXing(learnt);
        });
        addBtnListener(btn_shangZhen, () =>
        {
            // A record at level 0 stands for a skill not learnt and must not reach a ground slot.
            if (skillData.TheCurLevel <= 0) return;
            Skills.SkillFindAEmptyPlaceOnGround(skillData);
            PanelManager.Instance.ClosePanel(this);
        });
        addBtnListener(btn_xiaZhen, () =>
        {
            Skills.SkillOffGround(skillData);
            PanelManager.Instance.ClosePanel(this);
        });
        addBtnListener(btn_forget, () => PanelManager.Instance.OpenPanel<ForgetSkillTipsPanel>(PanelManager.Instance.trans_layer4, skillData));
        addBtnListener(btn_close, () => PanelManager.Instance.ClosePanel(this));
        // All four events lead to the same full refresh. After studying, for instance, the level
        // is 1 or more, so the study page gives way to the common one without a separate page
        // change.
        foreach (var type in (TheEventType[])[TheEventType.OnUpgradeSkill, TheEventType.OnForgetSkill, TheEventType.OnStudySkill, TheEventType.OnShengXingSkill])
            RegisterEvent(type, RefreshShow);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
    }

    void ShowPage(SkillTipsShowType type)
    {
        curShowType = type;
        RefreshShow();
    }

    public void RefreshShow()
    {
        // Studying may create a record other than the one passed in, so the learnt one is adopted
        // here before anything reads the level. If none is found, the present record stays in use.
        if (SkillRows.Learnt(setting.Id) is { } learnt) skillData = learnt;
        btn_shengXingPage.Owner.SetActive(!IsTap(setting));
        var panels = PanelManager.Instance;
        // The icon holder and cost row are emptied here because the code that follows only adds to
        // them; otherwise each refresh would leave another icon and another set of costs.
        panels.CloseAllSingle(trans_iconGrid);
        panels.CloseAllSingle(consumeGrid);
        panels.OpenSingle<SkillIconView>(trans_iconGrid, skillData);
        int element = (int)setting.ShuXing;
        img_shuXing.Owner.SetActive(element != 0);
        if (element != 0) ConstantVal.SetSkillShuXingBg(img_shuXing, element);
        LanguageUtil.SetText(txt_shuXing, ConstantVal.ShuXingName(element));
        LanguageUtil.SetText(txt_name, setting.Name);
        curLevel = skillData.TheCurLevel;
        // The level test comes first, so a skill not learnt gets the study page even if
        // curShowType still names another page.
        if (curLevel < 1) ShowStudy();
        else if (curShowType == SkillTipsShowType.ShowShengXing) ShowShengXing();
        else if (curShowType == SkillTipsShowType.ShowUpgrade) ShowUpgrade();
        else ShowCommon();
    }

    void ShowStudy()
    {
        trans_study.SetActive(true);
        trans_upgrade.SetActive(false);
        trans_common.SetActive(false);
        btn_forget.Owner.SetActive(false);
        PanelManager.Instance.CloseAllSingle(trans_studyNeedMat);
        LanguageUtil.SetText(txt_damage, DamageText());
        ShowEffect(false);
        LanguageUtil.SetText(txt_lv, "未习得");
        // The study cost is paid in the skill's book, so a skill without a book item shows none.
        // The count depends on the book's rarity.
        if (setting.ItemId > 0)
            PanelManager.Instance.OpenSingle<SingleConsumeView>(trans_studyNeedMat,
                AwardLine.Of(setting.ItemId, ConstantVal.StudySkillNeedNum(SkillRows.BookRarity(setting))));
        ShowProperties(false);
    }

    void ShowCommon()
    {
        trans_common.SetActive(true);
        // The tap skill cannot be forgotten: the fight and the combat power rely on it.
        btn_forget.Owner.SetActive(!IsTap(setting));
        trans_study.SetActive(false);
        trans_upgrade.SetActive(false);
        LanguageUtil.SetText(txt_lv, "Lv:" + curLevel + "/" + Skills.SkillLevelLimit(skillData));
        LanguageUtil.SetText(txt_damage, DamageText());
        ShowProperties(false);
        ShowEffect(false);
        // The two buttons are opposites for an ordinary skill: slotted offers removal, not slotted
        // offers slotting. For the tap skill both conditions fail and neither button appears.
        bool onGround = Skills.CheckIfSkillOnGround(skillData);
        btn_xiaZhen.Owner.SetActive(!IsTap(setting) && onGround);
        btn_shangZhen.Owner.SetActive(!IsTap(setting) && !onGround);
    }

    void ShowUpgrade()
    {
        // The star-up page uses the same holder, so every part that differs between the two is set
        // explicitly here; a part left out would keep its state from the page shown before.
        trans_common.SetActive(false);
        trans_study.SetActive(false);
        trans_shengXingDes.SetActive(false);
        trans_upgrade.SetActive(true);
        btn_forget.Owner.SetActive(false);
        btn_shengXing.Owner.SetActive(false);
        btn_upgrade.Owner.SetActive(true);
        // Two limits matter on this page. This cap decides whether a next level is shown at all,
        // while GetProcessLvLimit, tied to stage progress, controls the condition text and the
        // previews of properties and effect.
        int cap = Skills.SkillLevelLimit(skillData);
        LanguageUtil.SetText(txt_lvLabel, "等级：");
        LanguageUtil.SetText(txt_lv, "Lv:" + curLevel + "/" + cap);
        LanguageUtil.SetText(txt_beforeLv, curLevel.ToString(CultureInfo.InvariantCulture));
        string damage = DamageText();
        ShowEffect(true);
        if (curLevel < cap)
        {
            var current = SkillRows.Level(setting.Id, curLevel);
            var next = SkillRows.Level(setting.Id, curLevel + 1);
            // Level returns null past the last row, so the increase is left out when the table
            // ends before the cap.
            if (current != null && next != null && next != current)
            {
                // The tap skill's damage is a whole number in Param2: 100 to 120 gives "+20".
                // Other skills hold a multiplier in Param1: 1.2 to 1.25 is scaled by 100 and gives
                // "+5.0%".
                string increase = IsTap(setting)
                    ? "+" + (CommonUtil.ToInt64(next.Param2) - CommonUtil.ToInt64(current.Param2))
                    : "+" + (CommonUtil.ToFloat(next.Param1) * 100 - CommonUtil.ToFloat(current.Param1) * 100).ToString("#0.0", CultureInfo.InvariantCulture) + "%";
                damage += ConstantVal.SetOtherTxtColor(increase, increase, Green);
            }
            // At the progress limit the next level and its cost remain visible, and this line
            // tells the player which stage has to be passed first.
            LanguageUtil.SetText(txt_upgradeCondition, curLevel < Skills.GetProcessLvLimit()
                ? "" : "通过第" + Skills.ProcessNeedPassLevel(curLevel) + "可继续升级");
            obj_arrow.SetActive(true);
            txt_afterLv.Owner.SetActive(true);
            LanguageUtil.SetText(txt_afterLv, (curLevel + 1).ToString(CultureInfo.InvariantCulture));
            // The price of a step is stored in the row being left: going from level 3 to 4 shows
            // the costs of row 3. The second cost is listed only when it is above zero.
            if (current != null)
            {
                AddCost((int)ItemIdType.GongDe, current.GongDeNeed);
                if (current.LingZhuNeed > 0) AddCost(ConstantVal.LingZhuIdByShuXing(element: (int)setting.ShuXing), current.LingZhuNeed);
            }
        }
        else
        {
            obj_arrow.SetActive(false);
            txt_afterLv.Owner.SetActive(false);
        }
        // Written after the branch because the increase is appended to the text inside it; at the
        // cap the plain damage line is shown.
        LanguageUtil.SetText(txt_damage, damage);
        ShowProperties(true);
    }

    void ShowShengXing()
    {
        trans_common.SetActive(false);
        trans_study.SetActive(false);
        trans_upgrade.SetActive(true);
        trans_shengXingDes.SetActive(true);
        btn_forget.Owner.SetActive(false);
        btn_shengXing.Owner.SetActive(true);
        btn_upgrade.Owner.SetActive(false);
        // The label is shared with the upgrade page, so a stage condition left there has to be
        // wiped.
        LanguageUtil.SetText(txt_upgradeCondition, "");
        LanguageUtil.SetText(txt_lvLabel, "星级:");
        int stars = skillData.TheCurStar;
        LanguageUtil.SetText(txt_beforeLv, stars.ToString(CultureInfo.InvariantCulture));
        LanguageUtil.SetText(txt_lv, "Lv:" + curLevel + "/" + Skills.SkillLevelLimit(skillData));
        ShowEffect(false);
        // At the star limit the arrow, the target number and the cost all disappear, leaving just
        // the current star count.
        bool below = stars < Skills.SkillStarLimit(skillData);
        obj_arrow.SetActive(below);
        txt_afterLv.Owner.SetActive(below);
        if (below)
        {
            LanguageUtil.SetText(txt_afterLv, (stars + 1).ToString(CultureInfo.InvariantCulture));
            AddCost(setting.Id, ConstantVal.StudySkillNeedNum(setting.Rarity));
        }
        LanguageUtil.SetText(txt_damage, DamageText());
        ShowProperties(false);
    }

    /// <summary>
    /// Adds to the row without emptying it, and so depends on RefreshShow having cleared
    /// consumeGrid beforehand.
    /// </summary>
    void AddCost(int itemId, long count) => PanelManager.Instance.OpenSingle<SingleConsumeView>(consumeGrid, AwardLine.Of(itemId, count));

    /// <summary>The damage line of the current level (the first level for a skill not learnt).</summary>
    public string DamageText()
    {
        // Level raises 0 to 1, which is how a skill not learnt shows its first-level damage. With
        // no row at all the tap skill's line ends after its label.
        var row = SkillRows.Level(setting.Id, skillData.TheCurLevel);
        if (IsTap(setting)) return "伤害：" + row?.Param2;
        // Param1 is a multiplier shown as a percentage with one decimal: 1.25 becomes "125.0%".
        float rate = CommonUtil.ToFloat(row?.Param1) * 100;
        return "每隔" + FloatText(setting.Cd) + "秒造成一次" + ConstantVal.ShuXingName((int)setting.ShuXing) + "属性伤害，伤害值"
               + rate.ToString("#0.0", CultureInfo.InvariantCulture) + "%";
    }

    // A table float as players read it: 3.4, not as its binary remainder.
    static string FloatText(float value) => value.ToString("G6", CultureInfo.InvariantCulture);

    void ShowProperties(bool withIncrease)
    {
        // Old lines are closed first, since a refresh or page change would otherwise stack the new
        // ones beneath them.
        PanelManager.Instance.CloseAllSingle(trans_ProGrid);
        foreach (var line in PropertyLines(withIncrease))
            PanelManager.Instance.OpenSingle<TxtView>(trans_ProGrid, line);
    }

    /// <summary>One line per property of the current level; on the upgrade page each with its increase at the next level.</summary>
    public List<string> PropertyLines(bool withIncrease)
    {
        var current = SkillRows.Level(setting.Id, skillData.TheCurLevel);
        var now = Values(current);
        // No next row is read once the level reaches the progress limit, so the upgrade page then
        // lists plain values.
        var next = withIncrease && skillData.TheCurLevel < Skills.GetProcessLvLimit()
            ? SkillRows.Level(setting.Id, skillData.TheCurLevel + 1) : null;
        // Without a next row, or when both rows grant the same properties, there is no increase to
        // show and the plain lines are returned.
        if (next == null || next == current || next.ProAdd == current?.ProAdd) return now.Select(ValueText).ToList();
        var lines = new List<string>();
        var after = Values(next);
        for (int k = 0; k < after.Count; k++)
        {
            // Properties of the two rows are paired by position, not by id, so the table must list
            // them in the same order at each level. One that first appears at the next level is
            // compared with a zero value of the same id.
            var before = k < now.Count ? now[k] : new PropertyData { id = after[k].id };
            string increase = after[k].num > before.num ? "+" + (after[k].num - before.num)
                : after[k].baiFen > before.baiFen ? "+" + FractionIncrease(after[k].baiFen, before.baiFen) : "";
            // The format is chosen from the next level's value, not the current one: a property
            // that is new at the next level still prints its name with 0, where ValueText would
            // return an empty line.
            string value = after[k].num > 0 ? NumText(before) : after[k].baiFen > 0 ? PercentText(before) : "";
            lines.Add(value + ConstantVal.SetOtherTxtColor(increase, increase, Green));
        }
        return lines;
    }

    // Taken in decimal from the two values as the tables write them: 0.0264 − 0.0258 shows as 0.0006, not as its binary remainder.
    static string FractionIncrease(float after, float before) => ((decimal)after - (decimal)before).ToString(CultureInfo.InvariantCulture);

    List<PropertyData> Values(cfg.SkillUpgradeSetting? row)
    {
        var values = new List<PropertyData>();
        // Stars scale the table's values: none gives 0.5, three give 0.8 and five give 1.0. A
        // table value of 200 therefore counts as about 160 at three stars. Each star adds a tenth
        // of the table value, not a tenth of the present one.
        float share = skillData.TheCurStar * 0.1f + 0.5f;
        foreach (var pair in CommonUtil.Split2CfgFloat(row?.ProAdd))
        {
            // An entry without an id becomes id 0, and the next line reads a missing amount as 0,
            // so a short table entry does not stop the panel.
            var pro = new PropertyData { id = pair.Count > 0 ? Fx.TruncToInt(pair[0]) : 0 };
            pro.SetProVal((pair.Count > 1 ? pair[1] : 0f) * share);
            values.Add(pro);
        }
        return values;
    }

    /// <summary>
    /// A whole amount takes precedence over a fraction; a property with neither above zero yields
    /// an empty text.
    /// </summary>
    static string ValueText(PropertyData pro) => pro.num > 0 ? NumText(pro) : pro.baiFen > 0 ? PercentText(pro) : "";

    static string NumText(PropertyData pro) => ConstantVal.PropertyStr(pro.id) + ":" + pro.num;

    /// <summary>
    /// The fraction is scaled by 100 and shown with two decimals: 0.0258 becomes "2.58%".
    /// </summary>
    static string PercentText(PropertyData pro) =>
        ConstantVal.PropertyStr(pro.id) + ":" + (pro.baiFen * 100).ToString("#0.00", CultureInfo.InvariantCulture) + "%";

    void ShowEffect(bool withChange)
    {
        var rows = CombatTables.UpgradeRows(setting.Id);
        // Holds the one-based level of the first row whose Unlock is above zero, or 0 when there
        // is none, in which case the test below cannot hold for a level of 0 or more. If the third
        // row is the first such row, unlock is 3, and levels 0 to 2 show that row's text in the
        // grey paragraph.
        int unlock = 0;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].Unlock > 0) { unlock = i + 1; break; }
        if (skillData.TheCurLevel < unlock)
        {
            LanguageUtil.SetText(txt_des, "");
            LanguageUtil.SetText(txt_desWaitToUnlock, unlock + "级解锁\n" + Fill(rows[unlock - 1], null));
            return;
        }
        var current = SkillRows.Level(setting.Id, skillData.TheCurLevel);
        var next = withChange && skillData.TheCurLevel < Skills.GetProcessLvLimit()
            ? SkillRows.Level(setting.Id, skillData.TheCurLevel + 1) : null;
        // Dropping a next row with the same values keeps Fill from marking each one with a
        // needless "+0".
        if (next == current || next?.DesReplace == current?.DesReplace) next = null;
        LanguageUtil.SetText(txt_des, current == null ? "" : Fill(current, next));
        LanguageUtil.SetText(txt_desWaitToUnlock, "");
    }

    /// <summary>The row's effect text with its values; with a next row, each value followed by its change.</summary>
    static string Fill(cfg.SkillUpgradeSetting row, cfg.SkillUpgradeSetting? next)
    {
        var values = CommonUtil.SplitCfgStringOneDepth(row.DesReplace);
        var nextValues = next == null ? null : CommonUtil.SplitCfgStringOneDepth(next.DesReplace);
        string text = row.Des;
        for (int i = 0; i < values.Count; i++)
        {
            string value = values[i];
            if (nextValues != null && i < nextValues.Count)
            {
                // The change is taken in whole numbers: 10 to 12 gives a green "+2", 8 to 6 a red
                // "-2" with the sign from the number itself. An unchanged value beside a changed
                // one shows "+0".
                int d = CommonUtil.ToInt32(nextValues[i]) - CommonUtil.ToInt32(values[i]);
                string change = d >= 0 ? "+" + d : d.ToString(CultureInfo.InvariantCulture);
                value += ConstantVal.SetOtherTxtColor(change, change, d >= 0 ? Green : Red);
            }
            // Value 0 replaces "[0]", value 1 replaces "[1]" and so on, wherever the mark occurs
            // in the text; a mark without a value stays as written.
            text = text.Replace("[" + i + "]", value);
        }
        return text;
    }

    public override void Clear()
    {
        base.Clear();
        var panels = PanelManager.Instance;
        panels.CloseAllSingle(trans_iconGrid);
        panels.CloseAllSingle(consumeGrid);
        panels.CloseAllSingle(trans_ProGrid);
        panels.CloseAllSingle(trans_studyNeedMat);
        // Resetting the page makes the next opening start on the common page for a learnt skill,
        // not on the one last used.
        curShowType = SkillTipsShowType.None;
        curLevel = 0;
    }
}
