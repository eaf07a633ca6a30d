/*
 * Draws a skill card and decides its red point. Init takes the record, finds its settings row and
 * registers RefreshShow for the skill and item events, so the card redraws itself when books,
 * level, stars or slots change. RefreshShow first swaps in the learnt record if there is one, then
 * draws the learnt, unlearnt or unknown form. RedPoint is static and uses no card state, so other
 * code can ask it about a skill without a card.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// A skill card: icon, name, stars and element; for a skill not learnt the books held against the books needed; a
/// tick while the skill is in a ground slot and a red point when it can be learnt, upgraded or starred up. A tap opens
/// the skill's details. Opened with [SingleSkillData, isUpGridSkill]; the card's object takes the skill id as name.
/// </summary>
public class SingleSkillView : SingleViewBase
{
    public static readonly Vector2 Size = new(190, 300);
    /// <summary>
    /// The highest star count at which a star-up is still offered: 4 stars may become 5, and at 5
    /// the offer ends.
    /// </summary>
    const int MaxStarBeforeLimit = 4;

    public SingleSkillData data = null!;
    public cfg.SkillSetting? setting;
    public int curLevel;
    public int curStar;
    public SceneObject grid = null!;
    public Button btn = null!;
    public Text txt_name = null!;
    public Text txt_lv = null!;
    public SceneObject obj_suiPianBar = null!;
    public Image bar_suiPian = null!;
    public long suiPianNum;
    public SceneObject obj_gou = null!;
    public SceneObject obj_redPoint = null!;
    public bool isUpGridSkill;
    public Image bg_shuXing = null!;
    public Text txt_shuXing = null!;
    public readonly List<SceneObject> starList = new();

    static GameInfo Info => RoleManager.Instance.CurGameInfo;
    static ItemManager Bag => ItemManager.Instance;

    protected override void BuildTemplate()
    {
        SkillSprites.EnsureRegistered();
        BattleArt.Register();
        Rect.SizeDelta = Size;
        UiParts.Round(Owner.AddComponent<Image>(), "#3E2A1A");
        btn = Owner.AddComponent<Button>();
        grid = ViewParts.Holder(Owner, "grid", SkillIconView.Size, new Vector2(0, 60));
        txt_name = UiParts.Label(Owner, "txt_name", new Vector2(186, 40), new Vector2(0, -40), 28, "#FFF3D6");
        var stars = ViewParts.Holder(Owner, "trans_stars", new Vector2(180, 30), new Vector2(0, -80));
        for (int i = 0; i < 5; i++)
        {
            // The offsets run -64, -32, 0, 32, 64, which centres the five stars.
            var star = UiParts.Label(stars, "star" + i, new Vector2(32, 30), new Vector2(-64 + i * 32, 0), 28, "#FFD54A");
            star.Content = "★";
            starList.Add(star.Owner);
        }
        // Bar returns a component inside the bar, so its parent is kept as the object to show and
        // hide. The fill is then looked up by the name img_bar; without a child of that name this
        // throws while the template is built.
        obj_suiPianBar = BattleLayout.Bar(Owner, "obj_suiPianBar", new Vector2(170, 36), new Vector2(0, -122)).Owner.Parent!;
        bar_suiPian = obj_suiPianBar.Find("img_bar")!.GetComponent<Image>()!;
        txt_lv = UiParts.Label(Owner, "txt_lv", new Vector2(170, 36), new Vector2(0, -122), 26, "#FFFFFF");
        bg_shuXing = BattleLayout.Picture(Owner, "bg_shuXing", "", new Vector2(48, 48), new Vector2(-66, 126));
        txt_shuXing = UiParts.Label(bg_shuXing.Owner, "txt_shuXing", new Vector2(48, 48), Vector2.Zero, 26, "#000000");
        txt_shuXing.Owner.SetActive(false);
        obj_gou = UiParts.Label(Owner, "obj_gou", new Vector2(50, 50), new Vector2(66, 16), 44, "#7CFC00").Owner;
        obj_gou.GetComponent<Text>()!.Content = "✓";
        obj_redPoint = BattleLayout.RedPoint(Owner, "obj_redPoint", new Vector2(80, 135));
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        data = (SingleSkillData)args[0];
        // A missing second argument, or one that is not the boolean true, means an ordinary card.
        isUpGridSkill = args.Length > 1 && args[1] is true;
        setting = SkillRows.Find(data.id);
        // The lambda reads the fields at the time of the tap, so it passes the record RefreshShow
        // last put in data. A skill without a settings row does not react.
        addBtnListener(btn, () =>
        {
            if (setting != null) PanelManager.Instance.OpenPanel<SkillTipsPanel>(PanelManager.Instance.trans_layer4, data);
        });
        foreach (var type in (TheEventType[])[TheEventType.SkillOffGround, TheEventType.SkillOnGround, TheEventType.OnUpgradeSkill,
                     TheEventType.OnShengXingSkill, TheEventType.GetItem, TheEventType.LoseItem])
            RegisterEvent(type, RefreshShow);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
        Owner.Name = data.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void RefreshShow()
    {
        // A card opened with a record for an unlearnt skill moves to the learnt one here, so level
        // and stars below come from that record. Without one, the current record stays.
        if (SkillRows.Learnt(data.id) is { } learnt) data = learnt;
        // The old icon is closed before the new one opens; otherwise each event would add another
        // icon.
        PanelManager.Instance.CloseAllSingle(grid);
        PanelManager.Instance.OpenSingle<SkillIconView>(grid, data);
        curLevel = data.TheCurLevel;
        curStar = data.TheCurStar;
        // The row can be missing, and the code below reads it freely, so this return must stay
        // ahead of it.
        if (setting == null)
        {
            ShowUnknown();
            return;
        }
        LanguageUtil.SetText(txt_name, setting.Name);
        // Set back each time, because ShowUnknown turns the name grey.
        txt_name.Color = Color.FromHex("#FFF3D6");
        // Level 0 or below means not learnt: the card then shows books held against books needed.
        if (curLevel <= 0)
        {
            // Read at every refresh, so a grant of books shows at once.
            suiPianNum = Bag.FindItemNum(setting.ItemId);
            int need = ConstantVal.StudySkillNeedNum(SkillRows.BookRarity(setting));
            LanguageUtil.SetText(txt_lv, suiPianNum + "/" + need);
            txt_lv.Owner.SetActive(true);
            obj_suiPianBar.SetActive(true);
            // The cast avoids whole-number division: 3 of 10 gives 0.3, not 0. A surplus of books
            // is clamped to a full bar, and a need of 0 gives an empty one instead of a division
            // by zero.
            bar_suiPian.FillAmount = need > 0 ? Math.Clamp((float)suiPianNum / need, 0f, 1f) : 0f;
        }
        else
        {
            obj_suiPianBar.SetActive(false);
            LanguageUtil.SetText(txt_lv, ConstantVal.SkillLevelStr(curLevel));
            txt_lv.Owner.SetActive(false);
        }
        // The tick is for cards outside the slots whose skill id is in the save's ground list.
        obj_gou.SetActive(!isUpGridSkill && Info.onGroundSkillIdList.Contains(data.id));
        // With 3 stars, indexes 0 to 2 are lit. A count above the five labels lights them all.
        for (int i = 0; i < starList.Count; i++) starList[i].SetActive(i < curStar);
        // The Qiao skill carries no element badge, and RedPoint below offers it no star-up either.
        bool tap = setting.Id == (int)SkillIdType.Qiao;
        bg_shuXing.Owner.SetActive(!tap);
        if (!tap) ConstantVal.SetSkillShuXingBg(bg_shuXing, (int)setting.ShuXing);
        LanguageUtil.SetText(txt_shuXing, ConstantVal.ShuXingName((int)setting.ShuXing));
        obj_redPoint.SetActive(RedPoint(data, setting));
    }

    /// <summary>
    /// RefreshShow returns right after this call, so each part that could still be visible has to
    /// be hidden here. The icon has already been opened by then.
    /// </summary>
    void ShowUnknown()
    {
        LanguageUtil.SetText(txt_name, SkillRows.UnknownName);
        txt_name.Color = Color.FromHex("#9E9E9E");
        txt_lv.Owner.SetActive(false);
        obj_suiPianBar.SetActive(false);
        obj_gou.SetActive(false);
        foreach (var star in starList) star.SetActive(false);
        bg_shuXing.Owner.SetActive(false);
        obj_redPoint.SetActive(false);
    }

    /// <summary>Something can be done now: the books to learn it, or (below both caps) an upgrade or a star-up paid for.</summary>
    public static bool RedPoint(SingleSkillData skill, cfg.SkillSetting row)
    {
        int starCost = ConstantVal.StudySkillNeedNum(row.Rarity);
        // An unlearnt skill needs just the books; the level caps and upgrade costs below do not
        // apply.
        if (skill.TheCurLevel <= 0) return Bag.CheckIfItemEnough(row.Id, starCost);
        var skills = SkillManager.Instance;
        // Reaching either cap ends the search, star-ups included: at level 10 with a limit of 10
        // there is no point, even with enough books for a star.
        if (skill.TheCurLevel >= skills.SkillLevelLimit(skill) || skill.TheCurLevel >= skills.GetProcessLvLimit()) return false;
        // Without a row for the current level the skill is not upgradable, though a star-up can
        // still light the point. Otherwise GongDe must suffice, and LingZhu of the skill's element
        // too, unless the row asks for 0 or less.
        bool upgradable = SkillRows.Level(row.Id, skill.TheCurLevel) is { } level
                          && Bag.CheckIfItemEnough((int)ItemIdType.GongDe, level.GongDeNeed)
                          && (level.LingZhuNeed <= 0 || Bag.CheckIfItemEnough(ConstantVal.LingZhuIdByShuXing((int)row.ShuXing), level.LingZhuNeed));
        if (row.Id == (int)SkillIdType.Qiao) return upgradable;
        // Either action is enough. With 4 stars and the books in hand the point shows even when
        // the upgrade cannot be paid.
        return upgradable || (skill.TheCurStar <= MaxStarBeforeLimit && Bag.CheckIfItemEnough(row.Id, starCost));
    }

    public override void Clear()
    {
        base.Clear();
        curLevel = 0;
        curStar = 0;
        // Closes the icon, which was opened through PanelManager and not with AddSingle.
        PanelManager.Instance.CloseAllSingle(grid);
    }
}
