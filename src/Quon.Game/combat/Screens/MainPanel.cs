/*
 * Lays out the main battle screen, ties its buttons and events to the managers, and repaints
 * single parts as events arrive. BuildTemplate creates the object tree that everything else relies
 * on. Init binds buttons and events, opens the embedded views and chooses between normal and
 * special-fight controls; OnOpenIng then paints the current state, since events report only later
 * changes. Clear closes the child views and forgets them, and OnClose shuts the skill slots.
 * Progress is read from Info and Stage at each refresh, so the screen keeps no copy of it.
 */
using System.Numerics;
using Quon.Engine;
using static Quon.Game.BattleLayout;

namespace Quon.Game;

/// <summary>
/// The main battle screen: the Quon to tap, the HP bars, damage numbers and enemy name over the scene, the top-bar
/// counters, the level strip with its forecast, the box-carrier progress, the feature buttons and the controls of
/// special fights. The player's figure lives here; the scene shows the enemy.
/// </summary>
public partial class MainPanel : PanelBase
{
    /// <summary>
    /// Kills shown as the goal of a level; RefreshLevelShow also caps the counter at it.
    /// </summary>
    const int KillsToChallenge = 10;

    public Text txt_tili = null!;
    public Text txt_curLevelEnemyKilled = null!;
    public SceneObject trans_effectParent = null!;
    public Button btn_hit = null!;
    public HPBarView myHPBarView = null!;
    public EnemyHPBarView enemyHPBarView = null!;
    public readonly Dictionary<ulong, MonsterNameView> monsterNameViewDic = new();
    public SceneObject trans_itemGrid = null!;
    public Button btn_deLevel = null!;
    public Button btn_addLevel = null!;
    public SceneObject obj_canAddLevel = null!;
    public Text txt_level = null!;
    /// <summary>
    /// Looked up in Init from the player's skills; null when the lookup finds none.
    /// </summary>
    public SingleSkillData? hitSkill;
    public SceneObject trans_myHPBarPos = null!;
    public SceneObject trans_enemyHPBarPos = null!;
    public SceneObject trans_monsterNameParent = null!;
    public Button btn_tuJian = null!;
    public SceneObject obj_tuJianRedPoint = null!;
    public SceneObject trans_foreCastParent = null!;
    /// <summary>
    /// Null while no level forecast stands. Whoever closes the view must also null this field, as
    /// CloseLevelForecast does, because OnChangedLevel reads the view's level through it.
    /// </summary>
    public LevelForeShowView? levelForeShowView;
    /// <summary>
    /// Held under the same rule as the level forecast; RefreshNewGuideShow also looks at whether
    /// the view is active, not just at null.
    /// </summary>
    public NvYaoForeshowView? nvYaoForeshowView;
    public Button btn_task = null!;
    public Button btn_shop = null!;
    public Button btn_setting = null!;
    public Button btn_mail = null!;
    public SceneObject obj_mailRedpoint = null!;
    public SceneObject obj_taskRedPoint = null!;
    public SceneObject buffGrid = null!;
    public SceneObject enemybuffGrid = null!;
    public SceneObject trans_enemyLoseHPPos = null!;
    public SceneObject trans_meLoseHPPos = null!;
    public PlayerPeopleView playerView = null!;
    public SceneObject trans_boxPorcess = null!;
    public Image img_boxProcess = null!;
    public SceneObject trans_btns = null!;
    public SceneObject trans_level = null!;
    public Button btn_quitBoss = null!;
    public Button btn_levelWenHao = null!;
    public Button btn_boxProcessDes = null!;
    public SceneObject trans_fuHuoParent = null!;
    public SceneObject trans_touMingMask = null!;
    public Text txt_zhanLi = null!;

    static GameInfo Info => RoleManager.Instance.CurGameInfo;
    /// <summary>
    /// Fetched anew at each use, so a replaced game is seen at once. A current game must exist:
    /// with none, the first member read through this throws.
    /// </summary>
    static SingleGameData Stage => Info.curGame!;

    protected override void BuildTemplate()
    {
        // The battle sprites come first, because BuildQuon refers to them by key.
        BattleArt.Register();
        Rect.Stretch();
        trans_touMingMask = ViewParts.Holder(Owner, "trans_touMingMask", Vector2.Zero, Vector2.Zero);
        trans_touMingMask.Rect.Stretch();
        // A wholly transparent image over the full screen; SetSpecialFight turns it on for special
        // fights and off after them.
        trans_touMingMask.AddComponent<Image>().Color = Color.Clear;

        BuildPlayer();
        BuildQuon();
        BuildBars();
        BuildTopBar();
        BuildLevelStrip();
        BuildFeatureButtons();
        BuildLianDianSwitch();

        // Below the stamina line, where the level strip stands outside special fights.
        btn_quitBoss = Button(Owner, "btn_quitBoss", new Vector2(200, 90), new Vector2(400, 690), "#8E2A2A", "退出", 40);
        buffGrid = ViewParts.Holder(Owner, "buffGrid", new Vector2(400, 60), new Vector2(-340, 60));
        enemybuffGrid = ViewParts.Holder(Owner, "enemybuffGrid", new Vector2(400, 60), new Vector2(0, 430));
        BuildSkillSlots();
        // The scene's enemy stands at (0, 230): drops pop out of it, numbers and names are placed by world position.
        trans_effectParent = ViewParts.Holder(Owner, "trans_effectParent", Vector2.Zero, new Vector2(0, 230));
        trans_fuHuoParent = ViewParts.Holder(Owner, "trans_fuHuoParent", Vector2.Zero, Vector2.Zero);
        trans_fuHuoParent.Rect.Stretch();
    }

    void BuildPlayer()
    {
        // The figure is embedded rather than opened through PanelManager, so its template is built
        // by hand here, and Init later runs its Clear, Init and OnOpenIng in that order.
        var holder = ViewParts.Holder(Owner, "playerView", new Vector2(220, 300), new Vector2(-340, -250));
        playerView = holder.AddComponent<PlayerPeopleView>();
        ((ITemplate)playerView).BuildTemplate();
        trans_meLoseHPPos = ViewParts.Holder(Owner, "trans_meLoseHPPos", Vector2.Zero, new Vector2(-340, -20));
    }

    /// <summary>The Quon: a warm wooden body with a darker rim and its mouth slit; the whole of it is the tap area.</summary>
    void BuildQuon()
    {
        // The outer picture is the rim and the body lies on it, smaller and 8 higher. That leaves
        // 10 of rim at each side, 195 - 191 = 4 at the top and 195 - 175 = 20 at the bottom, which
        // gives the body its weight. A change to one size or offset changes all these margins.
        var hit = ViewParts.Holder(Owner, "btn_hit", new Vector2(470, 390), new Vector2(40, -420));
        hit.AddComponent<Image>().SpriteKey = BattleArt.QuonRim;
        Picture(hit, "body", BattleArt.Quon, new Vector2(450, 366), new Vector2(0, 8));
        Picture(hit, "slit", BattleArt.QuonRim, new Vector2(300, 30), new Vector2(0, -90));
        btn_hit = hit.AddComponent<Button>();
        // The input component is handed this panel so that it can reach back to it.
        hit.AddComponent<InputView>().parentPanel = this;
        Pointer.KeyTapTarget = hit;
    }

    void BuildBars()
    {
        // Each bar starts at the same point as its marker holder, (-340, 10) for the player and
        // (0, 530) for the enemy; move a bar and its marker together.
        trans_myHPBarPos = ViewParts.Holder(Owner, "trans_myHPBarPos", Vector2.Zero, new Vector2(-340, 10));
        myHPBarView = Bar<HPBarView>("myHPBarView", new Vector2(-340, 10), 0.6f);
        trans_enemyHPBarPos = ViewParts.Holder(Owner, "trans_enemyHPBarPos", Vector2.Zero, new Vector2(0, 530));
        enemyHPBarView = Bar<EnemyHPBarView>("enemyHPBarView", new Vector2(0, 530), 1.2f);
        trans_monsterNameParent = ViewParts.Holder(Owner, "trans_monsterNameParent", Vector2.Zero, new Vector2(0, 590));
        trans_enemyLoseHPPos = ViewParts.Holder(Owner, "trans_enemyLoseHPPos", Vector2.Zero, new Vector2(80, 330));
    }

    T Bar<T>(string name, Vector2 position, float scale) where T : HPBarView, new()
    {
        var o = ViewParts.Holder(Owner, name, Vector2.Zero, position);
        // The scale sits on the holder, so it covers everything BuildIn creates below it: 0.6 for
        // the player's bar, 1.2 for the enemy's.
        o.Rect.Scale = new Vector2(scale);
        var bar = o.AddComponent<T>();
        bar.BuildIn();
        return bar;
    }

    void BuildTopBar()
    {
        var bar = UiParts.Box(Owner, "topBar", new Vector2(1080, 120), new Vector2(0, 900), "#2B1D12CC");
        // The backdrop is only decoration and must not take pointer hits.
        bar.RaycastTarget = false;
        trans_itemGrid = ViewParts.Holder(Owner, "trans_itemGrid", new Vector2(1040, 100), new Vector2(0, 900));
        // The layout places the counters that OnOpenIng adds, so they need no positions of their
        // own.
        var row = trans_itemGrid.AddComponent<HorizontalLayout>();
        row.Spacing = 80;
        row.ChildAlignment = TextAlignment.MiddleCenter;
        txt_zhanLi = UiParts.Label(Owner, "txt_zhanLi", new Vector2(500, 50), new Vector2(-260, 815), 34, "#FFD54A", TextAlignment.MiddleLeft);
        txt_tili = UiParts.Label(Owner, "txt_tili", new Vector2(400, 50), new Vector2(300, 815), 30, "#C8E6C9", TextAlignment.MiddleRight);
        // Both lines stay blank until RefreshZhanLiShow and RefreshTiliShow first write them.
        txt_zhanLi.Content = "";
        txt_tili.Content = "";
    }

    void BuildLevelStrip()
    {
        // The box-carrier bar is a child of this holder and vanishes with it in special fights.
        // The forecast holder hangs on the screen itself, so SetSpecialFight has to switch it
        // separately.
        trans_level = ViewParts.Holder(Owner, "trans_level", new Vector2(1000, 140), new Vector2(0, 730));
        UiParts.Box(trans_level, "bg", new Vector2(620, 130), Vector2.Zero, "#3E2A1ACC").RaycastTarget = false;
        btn_deLevel = Button(trans_level, "btn_deLevel", new Vector2(110, 110), new Vector2(-370, 0), "#6D4C2F", "◀", 50);
        btn_addLevel = Button(trans_level, "btn_addLevel", new Vector2(110, 110), new Vector2(370, 0), "#6D4C2F", "▶", 50);
        obj_canAddLevel = RedPoint(btn_addLevel.Owner, "obj_canAddLevel", new Vector2(45, 45));
        txt_level = UiParts.Label(trans_level, "txt_level", new Vector2(400, 60), new Vector2(0, 25), 48, "#FFF3D6");
        txt_curLevelEnemyKilled = UiParts.Label(trans_level, "txt_curLevelEnemyKilled", new Vector2(400, 44), new Vector2(0, -35), 32, "#FFCC80");
        btn_levelWenHao = Button(trans_level, "btn_levelWenHao", new Vector2(56, 56), new Vector2(250, 25), "#8D6E63", "?", 34);
        // Right of the box bar's button, clear of it.
        trans_foreCastParent = ViewParts.Holder(Owner, "trans_foreCastParent", Vector2.Zero, new Vector2(420, 540));

        trans_boxPorcess = ViewParts.Holder(trans_level, "trans_boxPorcess", new Vector2(520, 30), new Vector2(0, -90));
        UiParts.Box(trans_boxPorcess, "bg", new Vector2(520, 30), Vector2.Zero, "#2B2118").RaycastTarget = false;
        img_boxProcess = Picture(trans_boxPorcess, "img_boxProcess", "battle/box_fill", new Vector2(510, 22), Vector2.Zero);
        // The key is shared, so a second build of the screen finds the sprite known and leaves it.
        if (!SpriteRegistry.IsKnown("battle/box_fill"))
            SpriteRegistry.Register("battle/box_fill", new SpriteDescriptor(SpriteShape.RoundedRect, Color.FromHex("#FFB300"), Color.Clear));
        // Filled from one side, so RefreshBoxProcessShow needs to set only a share from 0 to 1:
        // 0.5 shows 255 of the 510 width.
        img_boxProcess.Type = ImageType.Filled;
        img_boxProcess.FillMethod = FillMethod.Horizontal;
        btn_boxProcessDes = Button(trans_boxPorcess, "btn_boxProcessDes", new Vector2(60, 60), new Vector2(300, 0), "#D9A441", "宝", 30);
    }

    void BuildFeatureButtons()
    {
        // Below the enemies' walk-in path, which runs from the right edge at the enemy's height, and above the
        // automatic-tapping switch.
        trans_btns = ViewParts.Holder(Owner, "trans_btns", new Vector2(150, 520), new Vector2(450, -215));
        // The buttons are 90 high and about 105 apart, at fixed places. One that
        // RefreshNewGuideShow hides leaves its gap open and the others do not move up.
        btn_setting = Button(trans_btns, "btn_setting", new Vector2(130, 90), new Vector2(0, 215), "#5D4037", "设置", 32);
        btn_mail = Button(trans_btns, "btn_mail", new Vector2(130, 90), new Vector2(0, 110), "#5D4037", "邮件", 32);
        obj_mailRedpoint = RedPoint(btn_mail.Owner, "obj_mailRedpoint", new Vector2(55, 35));
        btn_tuJian = Button(trans_btns, "btn_tuJian", new Vector2(130, 90), new Vector2(0, 5), "#5D4037", "图鉴", 32);
        obj_tuJianRedPoint = RedPoint(btn_tuJian.Owner, "obj_tuJianRedPoint", new Vector2(55, 35));
        btn_task = Button(trans_btns, "btn_task", new Vector2(130, 90), new Vector2(0, -100), "#5D4037", "任务", 32);
        obj_taskRedPoint = RedPoint(btn_task.Owner, "obj_taskRedPoint", new Vector2(55, 35));
        btn_shop = Button(trans_btns, "btn_shop", new Vector2(130, 90), new Vector2(0, -205), "#5D4037", "商城", 32);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // The player's record must be loaded before this screen is initialised; the skill, the
        // figure and the buff icons all start from it.
        hitSkill = SkillManager.Instance.FindSkill(Info.playerP!, (int)SkillIdType.Qiao);
        BindButtons();
        RegisterEvents();
        OpenSkillSlots();
        // Emptied before it is filled, because Init can run again on the same figure after the
        // screen was closed.
        playerView.Clear();
        playerView.Init([Info.playerP!]);
        playerView.OnOpenIng();
        // Gives the scene its way to the player's figure, which lives on this screen; without a
        // scene the step is skipped.
        if (SceneParent.Instance is { } scene) scene.playerPView = playerView;
        // A game loaded in the middle of a special fight keeps that fight's controls: its HideUI came before this screen.
        if (InSpecialFight(Stage.curEnemy)) BossHideUI();
        else BossShowUI();
    }

    /// <summary>The fights that begin with HideUI: a level boss, a dungeon, a trip, the tower and the boss hall.</summary>
    static bool InSpecialFight(BasePeopleData? enemy) =>
        enemy != null && (enemy.id == (int)PeopleIdType.Boss
            || (enemy.pSetting ?? CombatTables.People(enemy.id)).PType is cfg.PeopleType.FuBen or cfg.PeopleType.YaoShi
                or cfg.PeopleType.WuXinGe or cfg.PeopleType.ShangGuXiongShou);

    void BindButtons()
    {
        // This is the manager, held from binding on; the capitalised Stage is the game data, which
        // the lambdas below read afresh at each click, so the tips describe the level of that
        // moment.
        var stage = SingleGameManager.Instance;
        addBtnListener(btn_deLevel, () => stage.ChangeLevel(false));
        addBtnListener(btn_addLevel, () =>
        {
            // A refused step (an important enemy stands) keeps the prompt: the boss can still be challenged after it.
            if (!stage.LevelStepAllowed())
            {
                // The refused step is still passed on, so that ChangeLevel can answer the tap
                // itself.
                stage.ChangeLevel(true);
                return;
            }
            // The forecast and its red point go before the step, so a level-change event raised
            // during it finds no forecast left to close.
            CloseLevelForecast();
            obj_canAddLevel.SetActive(false);
            stage.ChangeLevel(true);
        });
        addBtnListener(btn_lianDianQi, OnLianDianQiClick);
        addBtnListener(btn_quitBoss, stage.OnQuitBoss);
        addBtnListener(btn_tuJian, () => OpenScreen(ObjectPoolSingle.TuJianPanel));
        addBtnListener(btn_task, () => OpenScreen(ObjectPoolSingle.TaskPanel));
        addBtnListener(btn_shop, () => OpenScreen(ObjectPoolSingle.ShopPanel));
        addBtnListener(btn_setting, () => OpenScreen(ObjectPoolSingle.SettingPanel));
        addBtnListener(btn_mail, () => OpenScreen(ObjectPoolSingle.MailPanel));
        addBtnListener(btn_levelWenHao, () => OpenTips(ConstantVal.LevelAwardDes(Stage.curLevel), btn_levelWenHao));
        addBtnListener(btn_boxProcessDes, () => OpenTips(BoxProcessDes(), btn_boxProcessDes));
    }

    /// <summary>
    /// Where merit flies: its own counter at the top-left rather than the middle of the counter row, so that a stream
    /// of merit passes beside the enemy's name and HP bar instead of through them.
    /// </summary>
    SceneObject MeritCounter()
    {
        // The first counter whose item is merit wins; children without a HeadItemView fail the
        // pattern and are passed over.
        foreach (var child in trans_itemGrid.Children)
            if (child.GetComponent<HeadItemView>() is { data.settingId: (int)ItemIdType.GongDe }) return child;
        // Without a merit counter, as before OnOpenIng has filled the row, the middle of the row
        // is the target.
        return trans_itemGrid;
    }

    static void OpenScreen(ObjectPoolSingle kind) =>
        PanelManager.Instance.OpenRegisteredPanel(kind, PanelManager.Instance.trans_layer4);

    /// <summary>
    /// The button's world position is read at the click, so the tips appear where the button stands
    /// then.
    /// </summary>
    static void OpenTips(string text, Button at) =>
        PanelManager.Instance.OpenPanel<TipsPanel>(PanelManager.Instance.trans_layer3, text, at.Owner.Rect.WorldPosition);

    /// <summary>The help of the box-carrier bar.</summary>
    public static string BoxProcessDes() =>
        "当前关卡每超度" + BoxManager.Instance.NeedKillPNum(Stage.curLevel, Stage.maxKilledLevelBoss) + "人出现宝箱怪\n"
        + "同一关获得宝箱越多，进度条越长\n" + "进度条数据每天重置";

    void RegisterEvents()
    {
        RegisterEvent(TheEventType.ShowHitLoseHP, OnShowHPBar);
        RegisterEvent(TheEventType.GenerateHPBar, OnGenerateHPBar);
        RegisterEvent(TheEventType.OnRemoveP, OnRemoveP);
        // Repaints the level texts first, then takes the forecast down if the level it announced
        // has been reached.
        RegisterEvent(TheEventType.OnLevelChanged, () =>
        {
            RefreshLevelShow();
            OnChangedLevel();
        });
        RegisterEvent(TheEventType.OnTiLiChanged, RefreshTiliShow);
        RegisterEvent(TheEventType.OnAddHP, OnAddHP);
        RegisterEvent(TheEventType.UnlockNewLevel, UnlockNewLevel);
        RegisterEvent(TheEventType.OnKilledEnemy, RefreshLevelShow);
        RegisterEvent(TheEventType.OnSecondPassed, OnSecondPassed);
        RegisterEvent(TheEventType.OnGeneratePickItemView, args => AddSingle<PickItemView>(trans_effectParent, args[0]));
        // Here and for FlyItemFly only merit is sent flying; an item of another kind, or a payload
        // of another type, is ignored.
        RegisterEvent(TheEventType.PickItemFly, args =>
        {
            if (args[0] is PickItemView view && view.data.settingId == (int)ItemIdType.GongDe) view.OnFly(MeritCounter());
        });
        RegisterEvent(TheEventType.FlyItemFly, args =>
        {
            if (args[0] is FlyItemView view && view.data.settingId == (int)ItemIdType.GongDe) view.OnFly(MeritCounter());
        });
        // These are the same two methods the free trials call, so an activation by event and a
        // trial change the state in the same way.
        RegisterEvent(TheEventType.OnLianDian, OnLianDian);
        RegisterEvent(TheEventType.OnSpeedLianDian, OnSpeedLianDian);
        RegisterEvent(TheEventType.RefreshUnlockBtnShow, RefreshNewGuideShow);
        RegisterEvent(TheEventType.ShowUnlockFunction, RefreshNewGuideShow);
        RegisterEvent(TheEventType.AccomplishedNewGuide, OnAccomplishedGuide);
        RegisterEvent(TheEventType.NvYaoAnimFly, NvYaoAnimFly);
        RegisterEvent(TheEventType.RemoveNvYaoForcastShowView, OnRemoveNvYaoForecastShowView);
        RegisterEvent(TheEventType.RefreshRedPointShow, RefreshRedPointShow);
        RegisterEvent(TheEventType.RefreshBoxProcessShow, RefreshBoxProcessShow);
        // HideUI and OnQuitBoss are the two ends of a special fight; OpenFuHuoPanel also ends it
        // for the controls.
        RegisterEvent(TheEventType.HideUI, BossHideUI);
        RegisterEvent(TheEventType.OpenFuHuoPanel, OpenFuHuoPanel);
        RegisterEvent(TheEventType.OnQuitBoss, BossShowUI);
        RegisterEvent(TheEventType.CalcZhanDouLi, RefreshZhanLiShow);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // The layout follows the order of adding, so merit has to come first to stand at the left
        // end, where MeritCounter wants it.
        foreach (int id in (int[])[(int)ItemIdType.GongDe, (int)ItemIdType.DaoXin, (int)ItemIdType.ZuanShi])
            AddSingle<HeadItemView>(trans_itemGrid, HeadItemView.EntryFor(id));
        RefreshLevelShow();
        RefreshNewGuideShow();
        RefreshHPBarShow();
        RefreshLianDianImgShow();
        RefreshBoxProcessShow();
        // Both change only by events, and a loaded game may raise neither for a long while.
        RefreshTiliShow();
        // Asks for the calculation rather than writing the text: the figure is painted by
        // RefreshZhanLiShow when the CalcZhanDouLi event brings it, which is why the handlers must
        // be registered before this runs.
        if (Info.playerP is { } player) RoleManager.Instance.CalcZhanDouLi(player);
        // The first enemy came before this screen opened; give it its name now rather than after it dies.
        if (Stage.curEnemy is { } enemy && SceneParent.Instance?.FindPViewByP(enemy) != null) AddMonsterName(enemy);
    }

    public override void Clear()
    {
        base.Clear();
        var panels = PanelManager.Instance;
        // Views are closed through their holders first; the lists, the dictionary and the fields
        // that point to them are emptied afterwards. A new holder for such views needs a line here
        // as well, or its views outlast the screen.
        panels.CloseAllSingle(trans_effectParent);
        panels.CloseAllSingle(trans_itemGrid);
        panels.CloseAllSingle(buffGrid);
        panels.CloseAllSingle(enemybuffGrid);
        panels.CloseAllSingle(trans_foreCastParent);
        ClearSkillSlots();
        monsterNameViewDic.Clear();
        // The red point would otherwise still be lit at the next opening, with no forecast beside
        // it.
        obj_canAddLevel.SetActive(false);
        levelForeShowView = null;
        nvYaoForeshowView = null;
        // The revive screen is opened as a panel, not as a single view, hence the different call.
        panels.CloseAllPanel(trans_fuHuoParent);
    }

    public override void OnClose()
    {
        base.OnClose();
        CloseSkillSlots();
        // A release may never arrive once the screen has closed; a flag left set would make
        // PressHit refuse every tap after reopening.
        onHitPress = false;
    }

    public void RefreshLevelShow()
    {
        LanguageUtil.SetText(txt_level, "第" + Stage.curLevel + "关");
        var kills = Stage.curIndexLevelKilledPNumList;
        // Levels count from 1 and the list from 0, so level 3 reads entry 2. A level the list does
        // not reach yet counts as 0 kills.
        long killed = Stage.curLevel - 1 < kills.Count ? kills[Stage.curLevel - 1] : 0;
        // Kills beyond the goal are not shown: 14 reads as 10/10.
        LanguageUtil.SetText(txt_curLevelEnemyKilled, Math.Min(killed, KillsToChallenge) + "/" + KillsToChallenge);
    }

    /// <summary>
    /// The limit reads 0 while the data that holds it has not been created.
    /// </summary>
    void RefreshTiliShow() =>
        LanguageUtil.SetText(txt_tili, "体力" + Info.tiLiNum + "/" + (Info.allDaoLvPosData?.tiLiNumLimit ?? 0));

    void RefreshZhanLiShow(object[] args)
    {
        // The payload must be a boxed long; an int would not match and the old figure would stay.
        if (args.Length > 0 && args[0] is long power) LanguageUtil.SetText(txt_zhanLi, "战力：" + UIUtil.ShowBigCount(power));
    }

    public void RefreshBoxProcessShow()
    {
        // The bar appears only after a first level boss has been beaten.
        bool shown = Stage.maxKilledLevelBoss > 0;
        trans_boxPorcess.SetActive(shown);
        if (!shown) return;
        long need = BoxManager.Instance.NeedKillPNum(Stage.curLevel, Stage.maxKilledLevelBoss);
        // A need of zero or less counts as full, which avoids the division. The cast comes before
        // it, so 3 of 12 gives 0.25 rather than 0, and 15 of 12 is held at 1.
        img_boxProcess.FillAmount = need <= 0 ? 1 : Math.Clamp((float)Stage.curRangeKilledPNum / need, 0, 1);
    }

    public void RefreshNewGuideShow()
    {
        // A forecast already on view is left as it is, so repeated refreshes add no second one
        // beside it.
        if (nvYaoForeshowView == null || !nvYaoForeshowView.Owner.ActiveInHierarchy)
        {
            var guide = NewGuideManager.Instance;
            // The forecast belongs to the span between two guides: the appearance is done and the
            // fight is not.
            if (guide.CheckIfAccomplishedGuide(NewGuideManager.NvYaoAppearGuide) && !guide.CheckIfAccomplishedGuide(NewGuideManager.NvYaoFightGuide))
                nvYaoForeshowView = AddSingle<NvYaoForeshowView>(trans_foreCastParent, btn_addLevel.Owner.Rect.WorldPosition);
            else
                CloseNvYaoForecast();
        }
        // The comparisons are strict, so the collection book shows from boss 12, the tasks from 14
        // and the shop from 16. With 14 beaten the first two stand and the shop is still hidden.
        // Settings and mail do not depend on progress.
        int boss = Stage.maxKilledLevelBoss;
        btn_tuJian.Owner.SetActive(boss > 11);
        btn_task.Owner.SetActive(boss > 13);
        btn_shop.Owner.SetActive(boss > 15);
        btn_setting.Owner.SetActive(true);
        btn_mail.Owner.SetActive(true);
    }

    void OnAccomplishedGuide(object[] args)
    {
        // Only the appearance guide starts the animation; the refresh below runs whichever guide
        // was finished.
        if (args.Length > 0 && args[0] is NewGuideManager.NvYaoAppearGuide) AddSingle<NvYaoAnimView>(trans_effectParent);
        RefreshNewGuideShow();
    }

    void NvYaoAnimFly(object[] args)
    {
        ((NvYaoAnimView)args[0]).OnFly(btn_addLevel.Owner);
        // With the animation on its way to the next-level button, the forecast is checked again;
        // it is given that button's position too.
        RefreshNewGuideShow();
    }

    void OnRemoveNvYaoForecastShowView()
    {
        // RefreshNewGuideShow never takes down an active forecast, so while the screen is open
        // this event is what does.
        if (nvYaoForeshowView != null && nvYaoForeshowView.Owner.ActiveInHierarchy) CloseNvYaoForecast();
    }

    void CloseNvYaoForecast()
    {
        // Callers need not check first: with no forecast this does nothing.
        if (nvYaoForeshowView == null) return;
        PanelManager.Instance.CloseSingle(nvYaoForeshowView);
        nvYaoForeshowView = null;
    }

    /// <summary>Unclaimed task periods, finished collection-book entries, unread mail of the last list.</summary>
    public void RefreshRedPointShow()
    {
        var tasks = Info.allAchievementData;
        // A point shows when some daily task or achievement has its claimed index behind its
        // accomplished one: claimed 1 and accomplished 2 lights it, 2 and 2 does not. Without task
        // data it stays off.
        obj_taskRedPoint.SetActive(tasks != null
            && tasks.dailyTaskList.Concat(tasks.chengJiuTaskDic.Values).Any(t => t.getAwardPeroidIndex < t.accomplishedPeriodIndex));
        // Missing collection data gives null, which counts as nothing finished.
        obj_tuJianRedPoint.SetActive(Info.allTuJianData?.dataList.Exists(e => e.accomplishType == AccomplishType.Accomplished) ?? false);
        obj_mailRedpoint.SetActive(MailManager.Instance.HasUnread);
    }

    void UnlockNewLevel(object[] args)
    {
        // The boss level is optional in the event; without an int it is passed on as 0.
        int bossLevel = args.Length > 0 && args[0] is int level ? level : 0;
        obj_canAddLevel.SetActive(true);
        // The old forecast is closed before the field is overwritten, or nothing here could close
        // it singly any more. The new one is for the level after the highest beaten boss, so 6
        // after boss 5.
        CloseLevelForecast();
        levelForeShowView = AddSingle<LevelForeShowView>(trans_foreCastParent, Stage.maxKilledLevelBoss + 1, bossLevel);
    }

    void OnChangedLevel()
    {
        // A move to any other level keeps the forecast, since its announcement still holds.
        if (levelForeShowView != null && Stage.curLevel == levelForeShowView.level) CloseLevelForecast();
    }

    void CloseLevelForecast()
    {
        if (levelForeShowView == null) return;
        PanelManager.Instance.CloseSingle(levelForeShowView);
        levelForeShowView = null;
    }

    public void BossHideUI() => SetSpecialFight(true);

    public void BossShowUI() => SetSpecialFight(false);

    /// <summary>
    /// Sets each part from the one flag instead of toggling it, so repeated calls from Init, the
    /// events and the revive panel do no harm. The quit button and the mask are the opposite of the
    /// rest: shown only in a special fight.
    /// </summary>
    void SetSpecialFight(bool on)
    {
        trans_itemGrid.SetActive(!on);
        trans_level.SetActive(!on);
        trans_btns.SetActive(!on);
        trans_foreCastParent.SetActive(!on);
        btn_quitBoss.Owner.SetActive(on);
        trans_touMingMask.SetActive(on);
    }

    void OpenFuHuoPanel()
    {
        PanelManager.Instance.OpenPanel<FuHuoPanel>(trans_fuHuoParent);
        // The normal controls return as soon as the revive panel opens, without waiting for
        // OnQuitBoss; if that event follows, it only sets the same state again.
        BossShowUI();
    }
}
