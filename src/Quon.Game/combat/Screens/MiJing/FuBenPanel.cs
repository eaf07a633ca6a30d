/*
 * Builds the dungeon list and runs each dungeon's challenge and sweep. On opening, FuBenPanel adds
 * a SingleFuBenView for each record that FuBenManager offers and hands it the record and itself.
 * The cell draws level, attempts and award from that record when it opens, so changes made later
 * show at its next opening. Both buttons go through Attempt, which starts the fight, offers an ad
 * or refuses; a started fight closes the whole panel and returns to the main scene.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The dungeon list: one cell per dungeon, in the save's order.</summary>
public class FuBenPanel : PanelBase
{
    public SceneObject grid = null!;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        AddBackdrop();
        var card = AddCard("content", new Vector2(1040, 1500), new Vector2(0, 80), "#2B2118");
        LanguageUtil.SetText(UiParts.Label(card, "txt_title", new Vector2(600, 90), new Vector2(0, 680), 56, "#FFE0A3"), "副本");
        grid = ViewParts.Holder(card, "grid", new Vector2(1000, 1300), new Vector2(0, -40));
        var layout = grid.AddComponent<GridLayout>();
        // Three cells with their gaps take 3 * 400 + 2 * 20 = 1240 units, which fits the 1300 of
        // the grid.
        layout.CellSize = new Vector2(980, 400);
        layout.Spacing = new Vector2(0, 20);
        layout.Columns = 1;
        layout.ChildAlignment = TextAlignment.UpperCenter;
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // The argument order is a contract: the cell's Init casts args[0] to the record and
        // args[1] to this panel, which it later closes.
        foreach (var record in FuBenManager.Instance.Offered())
            AddSingle<SingleFuBenView>(grid, record, this);
    }

    public override void Clear()
    {
        base.Clear();
        ClearCertainParentAllSingle<SingleFuBenView>(grid);
    }
}

/// <summary>
/// One dungeon: its enemy, level, today's attempts, what the next level needs, the award of a sweep (or of the first
/// level), and the challenge and sweep buttons; with the attempts used, the offer of an ad for five more.
/// </summary>
public class SingleFuBenView : SingleViewBase
{
    public Text txt_label = null!;
    public Text txt_remainNum = null!;
    public SceneObject trans_award = null!;
    public Text txt_nextLevelCondition = null!;
    public Button btn_challengeNextLevel = null!;
    public Button btn_saoDang = null!;
    public SingleFuBenData data = null!;
    public cfg.PeopleSetting pSetting = null!;
    public FuBenPanel parentPanel = null!;
    public Image img_enemyIcon = null!;

    static FuBenManager Manager => FuBenManager.Instance;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        Rect.SizeDelta = new Vector2(980, 400);
        UiParts.Box(Owner, "img_bg", new Vector2(980, 400), Vector2.Zero, "#3E2A1A").RaycastTarget = false;
        img_enemyIcon = BattleLayout.Picture(Owner, "img_enemyIcon", BattleArt.EnemyPath + "boss_01", new Vector2(220, 220), new Vector2(-360, 50));
        txt_label = UiParts.Label(Owner, "txt_label", new Vector2(420, 60), new Vector2(-10, 150), 40, "#FFE0A3", TextAlignment.MiddleLeft);
        txt_remainNum = UiParts.Label(Owner, "txt_remainNum", new Vector2(300, 50), new Vector2(320, 150), 30, "#FFFFFF", TextAlignment.MiddleRight);
        trans_award = ViewParts.Holder(Owner, "trans_award", new Vector2(600, 180), new Vector2(80, 20));
        var row = trans_award.AddComponent<HorizontalLayout>();
        row.Spacing = 16;
        row.ChildAlignment = TextAlignment.MiddleLeft;
        txt_nextLevelCondition = UiParts.Label(Owner, "txt_nextLevelCondition", new Vector2(420, 50), new Vector2(-250, -140), 30, "#FF8A65", TextAlignment.MiddleLeft);
        btn_saoDang = BattleLayout.Button(Owner, "btn_saoDang", new Vector2(200, 90), new Vector2(150, -140), "#2E7D32", "扫荡", 36);
        btn_challengeNextLevel = BattleLayout.Button(Owner, "btn_challengeNextLevel", new Vector2(200, 90), new Vector2(370, -140), "#B8860B", "挑战", 36);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // Both casts throw on a wrong type, and data must be set before the settings lookup below,
        // which uses its enemyId.
        data = (SingleFuBenData)args[0];
        parentPanel = (FuBenPanel)args[1];
        pSetting = Framework.Data.DataTable.FindPeopleSetting(data.enemyId);
        // The two buttons differ just in the manager method handed to Attempt, so the attempt
        // check and the ad offer stay the same for both.
        addBtnListener(btn_challengeNextLevel, () => Attempt(Manager.OnChallengeNextLevel));
        addBtnListener(btn_saoDang, () => Attempt(Manager.OnSaoDang));
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // Named by its dungeon, so a path finds the cell.
        Owner.Name = data.enemyId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        img_enemyIcon.SpriteKey = BattleArt.EnemyPath + pSetting.IconName;
        LanguageUtil.SetText(txt_label, pSetting.Name + "Lv" + data.curLevel);
        // The label counts down: with a maximum of 5 and 2 attempts used it reads 3/5. The maximum
        // is asked from the manager for this record at each opening.
        int max = Manager.TodayMaxFuBenNum(data);
        LanguageUtil.SetText(txt_remainNum, "剩余次数：" + (max - data.todayChallengeNum) + "/" + max);
        // The level the challenge button would start. The process limit decides just the hint
        // text; the button's visibility rests on the manager's maximum and the dungeon's own list.
        // With 10 levels listed, curLevel 9 gives next 10, which the list still allows, while
        // curLevel 10 gives 11 and hides the button. A missing list counts as 0 and hides it too.
        int next = data.curLevel + 1;
        LanguageUtil.SetText(txt_nextLevelCondition,
            next >= TrainManager.Instance.GetProcessLvLimit() ? "需要通过第" + TrainManager.Instance.ProcessNeedPassLevel(next) + "章" : "");
        // The last dungeon level has nothing after it: only the sweep is left.
        btn_challengeNextLevel.Owner.SetActive(next < Manager.MaxChallengeFuBenLv() && next <= (FuBenManager.LevelsOf(data)?.Count ?? 0));
        // A sweep needs a beaten level, so at level 0 the button is hidden.
        btn_saoDang.Owner.SetActive(data.curLevel > 0);
        ShowAwardPreview();
    }

    void ShowAwardPreview()
    {
        // Old award cells go first, before the early return, so a dungeon without levels shows an
        // empty row and a redraw does not pile up cells.
        PanelManager.Instance.CloseAllSingle(trans_award);
        var levels = FuBenManager.LevelsOf(data);
        if (levels == null || levels.Count == 0) return;
        // The preview is for the last beaten level, or the first when none is beaten. curLevel 0
        // gives index -1, clamped to 0; curLevel 3 gives index 2; a curLevel past the end gives
        // the last entry.
        int level = levels[Math.Clamp(data.curLevel - 1, 0, levels.Count - 1)];
        // The drop row's key comes from the level's position in the list, not its value: position
        // 0 reads row 9, position 2 reads row 29.
        var drop = CombatTables.FuBenTouFang(10 * levels.IndexOf(level) + 9);
        foreach (int itemId in CommonUtil.SplitCfgOneDepth(pSetting.Param))
        {
            // The dungeon's enemy picks which field of the drop row is the amount. Zhi and
            // CangJingGeLao match one item each and pass -1 for other items in Param; XinMo gives
            // the same XiuWei amount for each item.
            long count = data.enemyId switch
            {
                (int)PeopleIdType.Zhi => itemId == (int)ItemIdType.Nian ? Fx.CeilToLong(drop.Nian) : -1,
                (int)PeopleIdType.CangJingGeLao => itemId == (int)ItemIdType.RarityLingZhu ? drop.LingZhu : -1,
                (int)PeopleIdType.XinMo => drop.XiuWei,
                _ => 0,
            };
            PanelManager.Instance.OpenSingle<WithCountItemView>(trans_award, AwardLine.Of(itemId, count));
        }
    }

    /// <summary>A challenge or sweep while attempts are left (back to the fight when it starts); else the ad offer, twice a day.</summary>
    void Attempt(Func<SingleFuBenData, bool> start)
    {
        if (Manager.HasAttemptLeft(data))
        {
            // A refused start leaves the panel open and the scene unchanged.
            if (!start(data)) return;
            PanelManager.Instance.ClosePanel(parentPanel);
            GameSceneManager.Instance.GoToScene(SceneType.Main);
        }
        else if (data.todayADAddFuBenNum >= ConstantVal.maxADFuBenNum)
            PanelManager.Instance.OpenFloatWindow("今日挑战次数已达上限");
        else
            PanelManager.Instance.OpenCommonHint("今日该副本挑战次数已达上限，是否看广告获取5次？(今日剩余（"
                + (ConstantVal.maxADFuBenNum - data.todayADAddFuBenNum) + "/" + ConstantVal.maxADFuBenNum + ")", () =>
            {
                // Set before the ad starts, because WatchAD takes just the ad type and so cannot
                // carry the dungeon the extra attempts are for.
                Manager.toAddChallengeNumFuBen = data;
                ADManager.Instance.WatchAD(ADType.AddFuBenChallengeNum);
            }, null);
    }

    public override void Clear()
    {
        base.Clear();
        PanelManager.Instance.CloseAllSingle(trans_award);
    }
}
