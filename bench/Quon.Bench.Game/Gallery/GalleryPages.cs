/*
 * Drives a running game to the state of each gallery picture, using button clicks, direct calls to
 * the game's managers and edits of the player's and stage's data. The table pairs page names with
 * openers; an opener receives the stage, and the page's frames are drawn once it returns. Openers
 * build on one another: the small ones click a panel open and return it, and the longer ones carry
 * on from there. Items, counters and flags are generally put in place before the panel that shows
 * them is opened. Changes made by an opener are not undone here, so a page expects to start from
 * its own fresh save.
 */
using System.Numerics;
using Quon.Game;
using static Quon.Bench.Game.GalleryStage;

namespace Quon.Bench.Game;

/// <summary>
/// Every page of the screen gallery, in the order of the index. A new screen adds one line here (and, when opening
/// it takes more than a call, one small method below).
/// </summary>
public static class GalleryPages
{
    /// <summary>
    /// Openers that return a panel are wrapped in a lambda, because a method group with a return
    /// value does not convert to an Action. Pages that catch a moment of an animation set Frames to
    /// 1: the opener has already advanced to that moment, and the default of 30 frames would run
    /// past it. The boss entrance, for example, advances 0.7 seconds itself and then draws one
    /// frame. Pages with Entered false begin under the offline hint, so their openers have to
    /// answer it before anything else can be clicked.
    /// </summary>
    public static readonly GalleryPage[] All =
    [
        new("login-offline-hint", "登录界面 on start, with the offline hint over it (no server here)", _ => { }, Entered: false),
        new("login", "登录界面 after the offline hint is answered: nickname, 进入游戏 and the cloud-save button", LoginScreen, Entered: false),
        new("cloud-save", "云存档 from the login screen: today's uploads and downloads left and the support handle and code fields", CloudSave, Entered: false),
        new("login-damaged-save", "登录界面 when the save and its copy are both damaged: the hint naming the files kept aside", DamagedSave, Entered: false),
        new("login-damaged-save-next", "登录界面 after that hint's 确定: what the player can do now", DamagedSaveNext, Entered: false),
        new("main-fight", "the main screen in a fight: taps on the Quon, damage numbers, HP bars, drops and the top-bar counters", Fight) { Frames = 8 },
        new("boss-entrance", "a level boss's entrance on the darkened screen, half-way through", BossEntrance) { Frames = 1 },
        new("boss-fight", "the main screen fighting a level boss: special-fight controls (退出) instead of the level strip", BossFight) { Frames = 8 },
        new("boss-award", "the boss award after the level boss falls, with its claim button", BossAward),
        new("revive", "the revive dial after the player fell, a few seconds into its ten", Revive) { Frames = 1 },
        new("hint-toast", "a toast (float window): the menu's save button answering", Toast) { Frames = 12 },
        new("hint-common", "the OK/cancel hint of the level button, asking to challenge the level boss", ChallengeQuestion),
        new("hint-only-ok", "the OK-only hint that a companion can be met", OnlyOk),
        new("hint-save-failed", "the hint when a save cannot be written (a folder stands in its temporary file's place)", SaveFailed),
        new("hint-tips", "the tips bubble of the level strip's question mark (what the level's boss awards)", LevelTips),
        new("hint-float-tips", "the item tips bubble over a top-bar counter", FloatTips),
        new("hint-auto-tap", "the auto-tap (golden finger) offer from its button", AutoTapOffer),
        new("notices", "three notices: two items gained and a plain line", Notices),
        new("combat-power", "the combat-power change banner", CombatPower) { Frames = 20 },
        new("dialogue", "a dialogue with two speakers at its choice", Dialogue),
        new("ad", "the rewarded-ad panel counting down", Ad) { Frames = 60 },
        new("ad-result-win", "the side-fight result with its award and the double-award (ad) button", AdResultWin),
        new("ad-result-fail", "the side-fight result after a loss", AdResultFail),
        new("award", "the award panel of opened boxes", Award),
        new("bag-boxes", "the bag (背包 of the bottom menu) on its boxes tab", BagBoxes),
        new("bag-materials", "the bag's materials tab after an hour of play: pearls, Nian, flowers, books (learnt ones at 0)", s => BagTab(s, "btn_matTag")),
        new("bag-box-tips", "a box's tips from the bag: its use button (打开N个) and the key cost", BagBoxTips),
        new("box-animation", "the box-opening animation with its skip button, half-way through", BoxAnimation) { Frames = 1 },
        new("item-tips", "the plain item tips from a touch on a top-bar counter: name, description and where to get it", ItemTips),
        new("box-list", "the box list (宝箱一览 in the bag): the five box kinds with their counts", BoxList),
        new("guide-overlay", "the tutorial's pointer overlay of the first guide: the shade, the Quon lifted above it, the finger and the hint", GuideOverlay),
        new("unlock-notice", "the function-unlock notice of remote viewing (遥视) after the fifth boss", UnlockNotice),
        new("debug-canvas", "the developer's debug canvas (only with the DebugCanvas setting), unfolded", DebugCanvas),
        new("train", "修炼: the realm and its XiuWei bar, the breakthrough button, pills, properties and the ways on", Train),
        new("daolv-posts", "道侣 posts: the first post unlocked with stored merit and flowers, the next one locked, the stamina line and the reputation", DaoLvPosts),
        new("daolv-met", "道侣 after a trip: the met companion's card with her intimacy bar over the post screen, and the meeting dialogue", DaoLvMet),
        new("daolv-flowers", "赠花 after 邀约 and her invitation line: the five gifts with their flower costs, 真诚表白 chosen and her reply", DaoLvFlowers),
        new("daolv-date", "the date itself, one second of its two, over the post screen", DaoLvDate) { Frames = 1 },
        new("daolv-date-result", "约会结束 once the bar has risen: the awards, the new relation and the intimacy bar", DaoLvDateResult),
        new("train-soul-damaged", "修炼 after a failed breakthrough: the soul-damage countdown with its ad revival", TrainSoulDamaged),
        new("set-name", "the name panel of a player without a name: the proposed name from the random-name table", SetName),
        new("set-name-banned", "the name panel refusing a name that holds a banned word (the toast)", SetNameBanned) { Frames = 12 },
        new("settings", "the settings (设置 of the main screen): identity, music and sound switches, rename, group, poster, store pages", s => Settings(s)),
        new("settings-sound-off", "the settings after 关闭音效: the sound switch now offers 开启音效", s => Settings(s).btn_closeYinXiao.Click()),
        new("settings-poster", "the settings' poster", s => Settings(s).btn_haiBao.Click()),
        new("settings-group", "the group join answered by the server: no messenger here, so the toast", SettingsGroup) { Frames = 12 },
        new("mail", "the mail box (邮件 of the main screen) with three mails from the server, the newest (unread, with items) chosen", s => Mail(s)),
        new("mail-claimed", "the mail box after the chosen mail's items were claimed and the award panel closed: the claimed mark", MailClaimed),
        new("mail-empty", "the mail box with no mail: the content area hidden", s => Mail(s, empty: true)),
        new("mail-red-point", "the main screen's 邮件 button with its red point after a list with an unread mail", MailRedPoint),
        new("tupo-confirm", "the breakthrough question below 100 %, with the ad for +50 %", TuPoConfirm),
        new("tupo-success", "a breakthrough's success, half-way through its animation", TuPoSuccess) { Frames = 1 },
        new("tupo-fail-hint", "the hint after a failed breakthrough: the soul is damaged, the next try +5 %", TuPoFailHint),
        new("realm-list", "the realm names with the player's highlighted", RealmList),
        new("domains", "无我领域: each domain's bonus, level, next costs and upgrade button", Domains),
        new("tasks", "任务: the daily tasks, a claimable one first, and the five progress boxes", Tasks),
        new("tasks-achievement", "任务 on the achievement tab", TasksAchievement),
        new("main-entry", "the main screen a few frames after 进入游戏, before the first game second", MainEntry, Entered: false) { Frames = 1 },
        new("drops-under-hint", "an OK/cancel hint opened while kill drops are still on screen and flying", DropsUnderHint) { Frames = 40 },
        new("box-carrier-walk-in", "a box carrier walking in from the right, a tenth of a second in", BoxCarrierWalkIn) { Frames = 1 },
        new("box-carrier-prompt", "▶ pressed while a box carrier stood, then the carrier killed: the boss prompt at the level strip", BoxCarrierPrompt),
        new("auto-tap-slow", "the automatic tapping switch while the slow mode runs", AutoTapSlow),
        new("auto-tap-fast", "fast automatic tapping for a few seconds: the drops of every kill on the way to the counters", AutoTapFast) { Frames = 1 },
        new("notices-eight", "eight item notices at once over the fight", NoticesEight) { Frames = 4 },
        new("main-skill-slots", "the main screen's five skill slots firing, with their cool-down fills and the locked slot", MainSkillSlots) { Frames = 30 },
        new("skills", "功法: the five ground slots, then every skill card (learnt, or books held against books needed)", s => OpenSkills(s)),
        new("skill-tips-study", "a skill not learnt: 未习得, its book cost and its locked effect", SkillTipsStudy),
        new("skill-tips-common", "a learnt skill's details: level and cap, damage, properties, effect, 升级 升星 下阵 遗忘", s => OpenSkillTips(s)),
        new("skill-tips-upgrade", "the upgrade page: level before and after, the increases in green, merit and pearl costs", s => SkillTipsPage(s, "btn_upgradePage")),
        new("skill-tips-star", "the star-up page: stars before and after, the book-copy cost and the explanation", s => SkillTipsPage(s, "btn_shengXingPage")),
        new("skill-forget", "the forget confirmation with the merit and pearls given back", SkillForget),
        new("mijing", "秘境: remote viewing with its red point, the dungeons and the boss hall open, the tower locked until boss 80", RealmGalleryPages.Hub),
        new("fuben-list", "副本: the three dungeons with their levels, attempts left, award previews, 扫荡 and 挑战", RealmGalleryPages.Dungeons),
        new("fuben-fight", "a dungeon fight on the main screen: the dungeon enemy near the stage level, its 30-second limit running", RealmGalleryPages.DungeonFight) { Frames = 8 },
        new("fuben-win", "a won dungeon level: the result with its award and the double-award (ad) button", RealmGalleryPages.DungeonWin),
        new("wuxinge", "悟心阁 on floor 1000: the floor, 挑战, and the crafting slots (a flower job half-way, a box-key job ready, three locked)", RealmGalleryPages.Tower),
        new("wuxinge-award", "a won tower floor: its box, 离开, 下一层 and the automatic challenge counting down", RealmGalleryPages.TowerAward),
        new("chuangwu", "创物, the job chooser of a slot: the ten items, flowers picked, 20 hours, the yield and 开始创物", RealmGalleryPages.Crafting),
        new("shop-welfare", "商城 on its daily welfare page: five offers bought by ad, each with its purchases left today", s => OpenShop(s)),
        new("shop-keepsake", "商城 on the keepsake lottery: the pity countdowns, one draw and ten draws with their diamond costs", s => ShopTab(s, "btn_xinWuTag")),
        new("shop-skill", "商城 on the skill-book lottery (open from boss level 50)", ShopSkill),
        new("shop-draw", "ten keepsake draws: the award panel over the shop, the tenth prize purple", ShopDraw),
        new("tujian-monsters", "图鉴 on its monster page: the first known monster chosen (its 5 diamonds paid), unknown ones black", TuJianMonsters),
        new("tujian-companions", "图鉴 on its companion page with one companion whose post is open", TuJianCompanions),
        new("keepsakes", "信物 (from 修炼) on its owned tab: the keepsakes obtained by rarity, level marks, fragments, red points", s => OpenKeepsakes(s)),
        new("keepsakes-collection", "信物 on its collection tab: every keepsake, grey until obtained", s => s.Click(OpenKeepsakes(s).btn_tuJian)),
        new("keepsake-tips-get", "a keepsake not obtained: its level-5 properties and function, the get button", s => KeepsakeTips(s, 0)),
        new("keepsake-tips-upgrade", "a keepsake at level 2: its properties, function, counted units, fragment and Nian costs", s => KeepsakeTips(s, 2)),
        new("slot-keepsake-equip", "the slot keepsakes of a skill (opened by nothing in the game): four slots, no keepsake to fit", SlotKeepsakeEquip),
        new("slot-keepsake-upgrade", "the slot keepsake upgrade panel (opened by nothing in the game; the content has no slot keepsakes, so merit stands in)", SlotKeepsakeUpgrade),
        new("slot-keepsake-result", "the slot keepsake upgrade result (opened by nothing in the game): before and after", SlotKeepsakeResult),
        new("offline-income", "离线收益 after two hours away: the enemies exorcised, the awards, the cap and the two claims", SideFightGalleryPages.OfflineIncome),
        new("fumodian", "伏魔殿: the first beast on the stage with the hall's banner (HP left, shares paid) and the 退出 control", SideFightGalleryPages.FuMoDian) { Frames = 8 },
        new("fumodian-result", "the boss hall's reward after a tenth of the beast's HP: five shares of its step reward", SideFightGalleryPages.FuMoDianResult),
        new("fumodian-kill", "the boss hall's reward for a beast killed: the shares left and the kill's reward, two rows above 确定", SideFightGalleryPages.FuMoDianKill),
        new("yaoshi", "遥视: three events drawn with DaoXin, the viewing button with its cost, the help button", s => SideFightGalleryPages.YaoShi(s)),
        new("yaoshi-tips", "a remote-viewing event's tip: what happened, the trip's award at the reward level, the day's trips and 出窍", SideFightGalleryPages.YaoShiTips),
        new("daolv-tomorrow-slots", "明日相会 over the post screen: the twelve two-hour slots, settled on 4:00~6:00 at the line, and 确定", DaoLvGalleryPages.Slots),
        new("daolv-tomorrow-forecast", "道侣 posts with tomorrow's date booked: the post cell counting down to the meeting", DaoLvGalleryPages.Forecast),
        new("daolv-posts-many", "道侣 posts with all six unlocked: the row of post cells scrolled half-way", DaoLvGalleryPages.ManyPosts),
    ];

    // The mid-game save finished the tutorial long ago; its first guide's pointer is shown as a new player meets it.
    static void GuideOverlay(GalleryStage s)
    {
        // The guide's table row is handed straight to the manager, so no tutorial progress in the
        // save is needed or changed by this method.
        NewGuideManager.Instance.ShowGuideCanvas(Framework.Data.DataTable.table.TbNewGuide.Get(NewGuideManager.FirstGuide));
        s.AdvanceSeconds(0.3f);
    }

    /// <summary>
    /// The function's name is added first and the notice shown second. Both calls go to the panels
    /// directly, so no boss has to be beaten for the picture.
    /// </summary>
    static void UnlockNotice(GalleryStage s)
    {
        Panels.AddUnlockFunction("遥视", null);
        Panels.ShowUnlockFunction();
    }

    // Placed as the start-up places it when the setting is on.
    static void DebugCanvas(GalleryStage s) => s.Click(GMCanvas.Create().closeContent);

    /// <summary>
    /// Scene path of the bag's tab row, completed with a tab's object name. It includes the layer
    /// and the panel, so it leads somewhere only while the bag is open; BagTab therefore clicks the
    /// bag open before it looks the tab up.
    /// </summary>
    const string BagTabs = "Canvas/Panel/Layer3/KnapsackPanel/trans_tags/";

    // A mid-game player has just brought boxes and keys back from the fight.
    static void BagBoxes(GalleryStage s)
    {
        // Box kinds 1 to 4 are granted in counts of 3, 6, 9 and 12, so the cells can be told apart
        // by number. The box id of a kind depends on the current level, which is why it is asked
        // from BoxManager and not written here. Boxes and keys are in the bag before the click
        // that opens it.
        var bag = ItemManager.Instance;
        int level = Stage.curLevel;
        for (int kind = 1; kind <= 4; kind++) bag.GetItem(BoxManager.Instance.RdmChooseBoxId(level, kind), kind * 3);
        bag.GetItem((int)ItemIdType.BoxKey, 25);
        s.Click(Panels.GetPanel<MenuPanel>()!.btn_box);
    }

    static void BagTab(GalleryStage s, string tab)
    {
        s.Click(Panels.GetPanel<MenuPanel>()!.btn_box);
        s.Click(Quon.Engine.Scene.Find(BagTabs + tab)!.GetComponent<Quon.Engine.Button>()!);
    }

    static void BagBoxTips(GalleryStage s)
    {
        BagBoxes(s);
        // The game moves on between opening the bag and reading its cells, since the next line
        // indexes the first cell without a check. BagBoxes has just granted boxes, so the boxes
        // tab has something to list.
        s.Advance();
        s.Click(Panels.GetPanel<KnapsackPanel>()!.viewList[0].btn!);
    }

    static void BoxAnimation(GalleryStage s)
    {
        BagBoxTips(s);
        s.Click(Panels.GetPanel<HandleItemTipsPanel>()!.btn_use);
        // Stops part-way through the opening animation; the page then draws a single frame, so
        // this time decides what the picture shows.
        s.AdvanceSeconds(0.35f);
    }

    /// <summary>
    /// Takes the first counter that the component search finds under the grid, so the item
    /// described follows the grid's order.
    /// </summary>
    static void ItemTips(GalleryStage s) => s.Click(Main.trans_itemGrid.GetComponentInChildren<HeadItemView>()!.btn!);

    static void BoxList(GalleryStage s)
    {
        BagBoxes(s);
        s.Click(Panels.GetPanel<KnapsackPanel>()!.btn_boxList);
    }


    /// <summary>
    /// Common way into the training screen for the pages reached through it. The panel is fetched
    /// directly after the click, so it has to exist by the time Click returns; callers use the
    /// returned panel for their next click.
    /// </summary>
    static TrainPanel OpenTrain(GalleryStage s)
    {
        s.Click(Panels.GetPanel<MenuPanel>()!.btn_train);
        return Panels.GetPanel<TrainPanel>()!;
    }

    static void Train(GalleryStage s)
    {
        // The first pill in table order will do, as the page needs just some pill in stock. First
        // throws when the table has no row of that type.
        var pill = Framework.Data.DataTable.table.TbItem.DataList.First(r => r.Type == cfg.ItemType.Dan);
        ItemManager.Instance.GetItem(pill.Id, 3);
        var p = Info.playerP!;
        // Fills the bar to two thirds: a need of 900 gives 600. Multiplying before dividing keeps
        // an integer result from losing more than the final rounding. It stays below the full
        // need, so the bar is visibly unfinished.
        p.curXiuWei = p.nextLevelNeedXiuWei * 2 / 3;
        OpenTrain(s);
    }

    // The companion guide is done, the first post unlocked and some hours of production stored.
    internal static void OpenDaoLv(GalleryStage s)
    {
        // The order matters. The merit is in the bag before the post is unlocked, and the stores
        // are filled after it, from the maximum the post then reports: a maximum of 1000 gives 500
        // merit, and a flower maximum of 30 gives 10. The panel is opened last, over finished
        // data.
        var daoLv = DaoLvManager.Instance;
        var first = daoLv.FindDaoLvData(YouLiManager.FirstDaoLv)!;
        Info.accomplishedNewGuideIdList.Add(NewGuideManager.NvYaoSavedGuide);
        ItemManager.Instance.GetItem((int)ItemIdType.GongDe, 1_000_000);
        daoLv.UnlockPos(first);
        first.curGongDeNum = first.GetMaxGongDeNum() / 2;
        first.curFlowerNum = first.maxFlowerNum / 3;
        Info.tiLiNum = 60;
        s.Click(OpenTrain(s).btn_daoLv);
        // Gives the post screen a moment to settle, because callers go on to read its panel and
        // click in it.
        s.Advance(2);
    }

    static void DaoLvPosts(GalleryStage s) => OpenDaoLv(s);

    /// <summary>
    /// Ends with the meeting dialogue still open. DaoLvInvite depends on that, as it picks the
    /// dialogue up from the manager straight after this call.
    /// </summary>
    static void DaoLvMet(GalleryStage s)
    {
        OpenDaoLv(s);
        // A trip to a known companion meets her only by chance; a first meeting is certain.
        DaoLvManager.Instance.FindDaoLvData(YouLiManager.FirstDaoLv)!.recognized = false;
        s.Click(Panels.GetPanel<DaoLvAppearPosPanel>()!.btn_youLi);
    }

    // From a trip that meets the first companion to her flower panel, with flowers for every gift.
    static SendFlowerPanel DaoLvInvite(GalleryStage s)
    {
        ItemManager.Instance.GetItem((int)ItemIdType.Flower, 100);
        DaoLvMet(s);
        var dialogs = DialogManager.Instance;
        // The meeting panel is kept in a variable because the same panel is clicked until its
        // choices appear. The loop has no count of its own: it ends when the choice area becomes
        // active, so the dialogue must lead to a choice.
        var meeting = dialogs.curDialogPanel!;
        while (!meeting.trans_choose.ActiveSelf) s.Click(meeting.btn_next);
        // Takes the first answer, which is the invitation. Her reply is a further dialogue, so the
        // loop below asks the manager for the current panel on each pass, and it ends when there
        // is none left.
        s.Click(meeting.trans_chooseBtnGrid.GetComponentInChildren<ChooseBtnView>()!.btn);
        while (dialogs.curDialogPanel is { } line) s.Click(line.btn_next);
        // The flower panel is expected once the last reply line is clicked away; callers choose a
        // gift or start the date from it.
        return Panels.GetPanel<SendFlowerPanel>()!;
    }

    static void DaoLvFlowers(GalleryStage s)
    {
        var panel = DaoLvInvite(s);
        // Index 2 is the third of the five gifts. The start button is not pressed, so the panel
        // stays open with the choice and her reply.
        s.Click(panel.btnViewList[2].btn);
    }

    static void DaoLvDate(GalleryStage s)
    {
        // Starts the date with the panel's own selection, since no gift is clicked here. One
        // second of the two then passes, which leaves the date half-way.
        s.Click(DaoLvInvite(s).btn_go);
        s.AdvanceSeconds(1);
    }

    static void DaoLvDateResult(GalleryStage s)
    {
        var panel = DaoLvInvite(s);
        // Index 4 is the last of the five gifts, chosen before the date is started.
        s.Click(panel.btnViewList[4].btn);
        s.Click(panel.btn_go);
        // The date takes two seconds, so 2.1 is just past its end. Any dialogue that follows is
        // clicked away next, because it would stand in front of the result.
        s.AdvanceSeconds(2.1f);
        while (DialogManager.Instance.curDialogPanel is { } line) s.Click(line.btn_next);
        // A second wait, now for the intimacy bar to finish rising; the page shows the result
        // after that movement.
        s.AdvanceSeconds(2.1f);
    }

    static void TrainSoulDamaged(GalleryStage s)
    {
        // No breakthrough is played. The damage time is set to the full length that TrainManager
        // works out for this player, and before the panel opens, so the countdown is near its
        // start in the picture.
        Info.playerP!.yuanShenShouSunTime = TrainManager.Instance.YuanShenShouSunTime(Info.playerP);
        OpenTrain(s);
    }

    static void SetName(GalleryStage s)
    {
        // An empty name is what makes this a player without one. The panel is opened directly on
        // its layer, as the mid-game save has no reason to ask for a name.
        Info.nickName = "";
        Panels.OpenPanel<SetNamePanel>(Panels.trans_layer2);
    }

    static void SetNameBanned(GalleryStage s)
    {
        SetName(s);
        var panel = Panels.GetPanel<SetNamePanel>()!;
        // The text goes into the input field without typing, replacing the proposed name. The
        // confirm button then runs the panel's own check, and the refusal toast is caught by the
        // page's short 12 frames.
        panel.input.Text = "官方道人";
        s.Click(panel.btn_confirm);
    }

    /// <summary>
    /// Returns the panel so that the table's lambdas can press a further button on it, such as the
    /// poster or the sound switch.
    /// </summary>
    static SettingPanel Settings(GalleryStage s)
    {
        s.Click(Panels.GetPanel<MainPanel>()!.btn_setting);
        return Panels.GetPanel<SettingPanel>()!;
    }

    static void SettingsGroup(GalleryStage s)
    {
        Settings(s);
        // Calls the handler of the server's answer by hand, so the page needs no server to reply.
        // The key is merely a text to pass along.
        Quon.Game.Game.Instance.JoinQQGROUP("gallery-key");
    }

    /// <summary>
    /// Builds a new list on each call, so a change to one mail, as in MailClaimed, does not reach
    /// the list that was given to the game earlier. Item ids and counts are paired by position: the
    /// third mail holds 50000 merit, 5 box keys and 3 flowers. The second has no items at all. The
    /// times rise with the ids, which makes the third the newest. Its text holds a backslash
    /// followed by n as two characters, not a line break.
    /// </summary>
    static List<Quon.Net.SingleMailData> GalleryMails() =>
    [
        new() { mailId = 1, mailLabel = "系统维护补偿", mailContent = "道友辛苦了", mailStatus = Quon.Net.MailStatus.GetAward, time = 1_798_000_000,
            itemIdList = [(int)ItemIdType.BoxKey], itemNumList = [10] },
        new() { mailId = 2, mailLabel = "欢迎来到修仙世界", mailContent = "祝[x]道友早日飞升", mailStatus = Quon.Net.MailStatus.Readed, time = 1_798_100_000 },
        new() { mailId = 3, mailLabel = "新年礼包", mailContent = "新年快乐！\\n请收下礼物", mailStatus = Quon.Net.MailStatus.UnRead, time = 1_798_300_000,
            itemIdList = [(int)ItemIdType.GongDe, (int)ItemIdType.BoxKey, (int)ItemIdType.Flower], itemNumList = [50000, 5, 3] },
    ];

    /// <summary>
    /// The mail box is opened first and the list delivered second, as an answer from the server
    /// would arrive. The empty case passes a list without entries, not null.
    /// </summary>
    static MailPanel Mail(GalleryStage s, bool empty = false)
    {
        s.Click(Panels.GetPanel<MainPanel>()!.btn_mail);
        Quon.Game.Game.Instance.OnRequestMailList(empty ? [] : GalleryMails());
        return Panels.GetPanel<MailPanel>()!;
    }

    static void MailClaimed(GalleryStage s)
    {
        Mail(s);
        // Index 2 is the unread mail with items. This copy, marked as claimed, plays the part of
        // the server's answer to the claim.
        var claimed = GalleryMails()[2];
        claimed.mailStatus = Quon.Net.MailStatus.GetAward;
        Quon.Game.Game.Instance.OnGetMailAward(claimed);
        // The claim brings up the award panel, which would cover the mark that the page is about.
        Panels.ClosePanel(Panels.GetPanel<AwardPanel>()!);
    }

    static void MailRedPoint(GalleryStage s)
    {
        // Delivers the list without opening the mail box, so the third mail stays unread. The main
        // screen is then told to refresh its red points, so the picture does not depend on when it
        // would do so itself.
        Quon.Game.Game.Instance.OnRequestMailList(GalleryMails());
        Panels.GetPanel<MainPanel>()!.RefreshRedPointShow();
    }

    /// <summary>
    /// The rate is worked out for level 11 at the least: a player at level 7 is treated as 11, one
    /// at level 40 stays at 40. The page is about a rate below 100 %, and the player's own level is
    /// not changed.
    /// </summary>
    static void TuPoConfirm(GalleryStage s) =>
        Panels.OpenPanel<TuPoConfirmPanel>(Panels.trans_layer4, TrainManager.Instance.TuPoSuccessfulRate(Math.Max(11, Info.playerP!.curLevel)));

    /// <summary>
    /// The success panel is opened directly over the training screen, with no breakthrough
    /// attempted. The 0.3 seconds and the page's single frame together hold it in mid-animation.
    /// </summary>
    static void TuPoSuccess(GalleryStage s)
    {
        OpenTrain(s);
        Panels.OpenPanel<SuccessTuPoPanel>(Panels.trans_layer4);
        s.AdvanceSeconds(0.3f);
    }

    static void TuPoFailHint(GalleryStage s)
    {
        // As with the success page, only the panel is shown: no attempt is made and no damage is
        // set on the player here.
        OpenTrain(s);
        Panels.OpenPanel<FailTuPoPanel>(Panels.trans_layer4);
        s.AdvanceSeconds(0.7f);
    }

    static void RealmList(GalleryStage s)
    {
        OpenTrain(s);
        s.Click(Panels.GetPanel<TrainPanel>()!.btn_jingJie);
    }

    static void Domains(GalleryStage s)
    {
        // Merit and the first domain's own stones are granted before the upgrade, so that its cost
        // can be met. One domain is raised by one step and the rest keep the levels of the save,
        // which puts different levels side by side in the list.
        ItemManager.Instance.GetItem((int)ItemIdType.GongDe, 100_000);
        var domain = Framework.Data.DataTable.table.TbWuWoLingYuSetting.DataList[0];
        ItemManager.Instance.GetItem(domain.WuWoShiId, 5);
        WuWoLingYuManager.Instance.OnUpgrade(WuWoLingYuManager.Instance.FindSingleWuWoLingYuData(domain.Id)!);
        OpenTrain(s);
        s.Click(Panels.GetPanel<TrainPanel>()!.btn_wuwo);
    }

    static TaskPanel OpenTasks(GalleryStage s)
    {
        s.Click(Main.btn_task);
        return Panels.GetPanel<TaskPanel>()!;
    }

    static void Tasks(GalleryStage s) => OpenTasks(s);

    static void TasksAchievement(GalleryStage s) => s.Click(OpenTasks(s).btn_chengJiuTask);

    /// <summary>
    /// The skill pages need a skill that is in a slot. Without one the page stops here with a plain
    /// message, not later with a null reference inside a panel.
    /// </summary>
    static SingleSkillData SlottedSkill() =>
        SkillManager.Instance.OnGroundSkills().FirstOrDefault() ?? throw new InvalidOperationException("no skill in a slot");

    /// <summary>
    /// The fight runs for a moment so that skills have begun to fire, then the taps add their hits;
    /// the page's 30 frames let the cool-down fills move on.
    /// </summary>
    static void MainSkillSlots(GalleryStage s)
    {
        s.AdvanceSeconds(1.5f);
        s.TapQuon(6);
    }

    static SkillPanel OpenSkills(GalleryStage s)
    {
        s.Click(Panels.GetPanel<MenuPanel>()!.btn_skill);
        // The game moves on before the panel is returned, because callers search its list of skill
        // cards at once.
        s.Advance();
        return Panels.GetPanel<SkillPanel>()!;
    }

    static SkillTipsPanel OpenSkillTips(GalleryStage s)
    {
        // The skill is chosen and the merit and books granted before the panel opens, so its costs
        // are shown as affordable. The card is found by the skill's id and not by its place, so a
        // change in the list's order does not matter.
        var skill = SlottedSkill();
        ItemManager.Instance.GetItem((int)ItemIdType.GongDe, 1_000_000);
        ItemManager.Instance.GetItem(skill.id, 2);
        var panel = OpenSkills(s);
        s.Click(panel.knapsackSkillViewList.First(v => v.data.id == skill.id).btn);
        return Panels.GetPanel<SkillTipsPanel>()!;
    }

    static void SkillTipsPage(GalleryStage s, string page)
    {
        OpenSkillTips(s);
        // The page button is looked up by its full path in the scene, so the tips panel must
        // already be open on Layer4. A renamed object or another layer would need this text
        // changed too.
        s.Click(Quon.Engine.Scene.Find("Canvas/Panel/Layer4/SkillTipsPanel/content/trans_common/" + page)!.GetComponent<Quon.Engine.Button>()!);
    }

    static void SkillTipsStudy(GalleryStage s)
    {
        // Takes the last skill in the table that has a book and is not learnt yet. Last throws if
        // the save has learnt them all. One book is granted so that the card shows a count held
        // against the count needed.
        var book = Framework.Data.DataTable.table.TbSkill.DataList
            .Last(r => r.ItemId > 0 && !SkillManager.Instance.CheckIfHaveIdSkill(r.Id));
        ItemManager.Instance.GetItem(book.ItemId, 1);
        var panel = OpenSkills(s);
        s.Click(panel.knapsackSkillViewList.First(v => v.data.id == book.Id).btn);
    }

    /// <summary>
    /// Stops at the confirmation; the skill is not forgotten, so what would be given back can be
    /// read.
    /// </summary>
    static void SkillForget(GalleryStage s) => s.Click(OpenSkillTips(s).btn_forget);

    static void DamagedSave(GalleryStage s)
    {
        // Both the save and its backup are overwritten with 64 zero bytes, because the page is
        // about the case where neither can be read. This is done while the offline hint is still
        // up; answering it leads on to the hint about the damaged files. Whatever the save held
        // before is gone afterwards.
        var save = ConstantVal.GetArchiveSavePath(0);
        File.WriteAllBytes(save, new byte[64]);
        File.WriteAllBytes(Quon.Platform.AtomicFile.BackupPath(save), new byte[64]);
        s.Click(Panels.GetPanel<OnlyOkHintPanel>()!.btn_ok);
    }

    static void DamagedSaveNext(GalleryStage s)
    {
        DamagedSave(s);
        // The same panel type as in DamagedSave but the next hint: the first OK answered the
        // offline hint, this one answers the hint about the damaged files.
        s.Click(Panels.GetPanel<OnlyOkHintPanel>()!.btn_ok);
    }

    static void SaveFailed(GalleryStage s)
    {
        // A folder at the temporary file's path makes opening a file of that name for writing
        // fail. The suffix has to match the one the save code uses, or the save would simply
        // succeed and no hint would come.
        Directory.CreateDirectory(ConstantVal.GetArchiveSavePath(0) + ".tmp");
        s.Click(Panels.GetPanel<MenuPanel>()!.btn_save);
    }

    static ShopPanel OpenShop(GalleryStage s)
    {
        s.Click(Main.btn_shop);
        return Panels.GetPanel<ShopPanel>()!;
    }

    /// <summary>
    /// The tab is searched from the panel's own object, unlike BagTab with its path from the
    /// scene's root, so the layer the shop stands on does not matter here.
    /// </summary>
    static void ShopTab(GalleryStage s, string tab) => s.Click(OpenShop(s).obj.Find("content/" + tab)!.GetComponent<Quon.Engine.Button>()!);

    static void ShopSkill(GalleryStage s)
    {
        // Raises the highest beaten boss to the level that opens this lottery and never lowers it:
        // with a requirement of 50, a save at 30 becomes 50 and one at 80 stays at 80. It is set
        // before the shop is opened.
        Stage.maxKilledLevelBoss = Math.Max(Stage.maxKilledLevelBoss, (int)ConstantVal.unlockSkillChouNeedPassLevel);
        ShopTab(s, "btn_skillTag");
    }

    static void ShopDraw(GalleryStage s)
    {
        // Diamonds for exactly ten draws are added to what the save holds. The pity counter is put
        // back to 0 so that the guaranteed prize falls on the tenth draw and not earlier, whatever
        // the save had counted. Both happen before the shop is shown.
        ItemManager.Instance.GetItem((int)ItemIdType.ZuanShi, ChouJiangManager.PricePerDraw * 10);
        var pool = Info.chouJiangDataDic[ChouJiangType.XinWu];
        pool.baoDi10Num = 0;
        ShopTab(s, "btn_xinWuTag");
        s.Click(Panels.GetPanel<ShopPanel>()!.btn_xinWuShiLian);
    }

    // The book pays the chosen entry on opening; its award panel is closed as a player would.
    static void TuJianMonsters(GalleryStage s)
    {
        s.Click(Main.btn_tuJian);
        // The award panel is there only if this entry had not been paid before, so its absence is
        // accepted. A click at its centre closes it and uncovers the book.
        if (Panels.GetPanel<AwardPanel>() is { } award) s.ClickAt(award.obj.Rect.GetWorldRect().Center);
    }

    static void TuJianCompanions(GalleryStage s)
    {
        // The first companion of the table is used. If she has to be added, her intimacy is set 30
        // above the first threshold, so a threshold of 100 gives 130 and she is past the first
        // step. An entry already in the save is left as it is.
        var row = Framework.Data.DataTable.table.TbDaoLv.DataList[0];
        // A save that has met her already lists her once.
        if (!Info.myDaoLvList.Exists(d => d.id == row.Id))
            Info.myDaoLvList.Add(new DaoLvData { id = row.Id, recognized = true, unlockedPos = true, qinMiDu = row.HaoGanNeed[0] + 30 });
        TuJianMonsters(s);
        s.Click(Panels.GetPanel<TuJianPanel>()!.btn_daoLvTag);
    }
    static cfg.item.ItemSetting[] KeepsakeRows() =>
        Framework.Data.DataTable.table.TbItem.DataList.Where(r => r.Type == cfg.ItemType.OldXinWu).ToArray();

    // Fragments of three keepsakes, one of them obtained and raised, and Nian for the next levels.
    static OldXinWuPanel OpenKeepsakes(GalleryStage s)
    {
        // Three fragments of each of the first three keepsakes and 200 Nian are granted before the
        // upgrades, which draw on them. The first keepsake is then raised twice, which gives
        // KeepsakeTips its level 2 to look for. The lookup by setting id cannot miss, as that item
        // was granted just above.
        var bag = ItemManager.Instance;
        var rows = KeepsakeRows();
        foreach (var row in rows.Take(3)) bag.GetItem(row.Id, 3);
        bag.GetItem((int)ItemIdType.Nian, 200);
        var first = bag.FindItemBySettingId(rows[0].Id)!;
        for (int i = 0; i < 2; i++) OldXinWuManager.Instance.OnUpgradeOldXinWu(first);
        OpenTrain(s);
        s.Click(Panels.GetPanel<TrainPanel>()!.btn_oldXinWu);
        // Lets the panel fill its grids before callers search them.
        s.Advance();
        return Panels.GetPanel<OldXinWuPanel>()!;
    }

    static void KeepsakeTips(GalleryStage s, int level)
    {
        var panel = OpenKeepsakes(s);
        // A keepsake not obtained is listed on the collection tab, so level 0 switches there;
        // other levels are looked for on the owned tab that the panel opens with.
        if (level == 0) s.Click(panel.btn_tuJian);
        s.Advance();
        // Cells of the hidden tab can hold the same keepsake, so inactive ones are passed over, as
        // are cells without keepsake data. First takes the earliest match and throws if no visible
        // cell has the level asked for.
        var cell = panel.gridList.SelectMany(g => g.GetComponentsInChildren<OldXinWuItemView>())
            .First(v => v.Owner.ActiveInHierarchy && v.data.oldXinWuData?.TheCurLevel == level);
        s.Click(cell.btn!);
    }

    static void SlotKeepsakeEquip(GalleryStage s) => Panels.OpenPanel<XinWuEquipPanel>(Panels.trans_layer3, SlottedSkill());

    static void SlotKeepsakeUpgrade(GalleryStage s) =>
        Panels.OpenPanel<XinWuUpgradePanel>(Panels.trans_layer3, ItemManager.Instance.FindItemBySettingId((int)ItemIdType.GongDe)!);

    /// <summary>
    /// Sample values, unconnected with the player: attack rises from 300 to 360 and HP from 500 to
    /// 650. The critical rate is in the second list alone, so the picture also covers a property
    /// that is newly gained.
    /// </summary>
    static void SlotKeepsakeResult(GalleryStage s) => Panels.OpenPanel<XinWuUpgradeResPanel>(Panels.trans_layer4,
        new PropertyData((int)PropertyIdType.Attack, 300), new PropertyData((int)PropertyIdType.Attack, 360),
        new List<PropertyData> { new((int)PropertyIdType.HP, 500, 500) },
        new List<PropertyData> { new((int)PropertyIdType.HP, 650, 650), new((int)PropertyIdType.CritRate, baiFen: 0.02f) });

    /// <summary>
    /// Answers the offline hint that a login page starts under. CloudSave goes on from here.
    /// </summary>
    static void LoginScreen(GalleryStage s)
    {
        s.Click(Panels.GetPanel<OnlyOkHintPanel>()!.btn_ok);
    }

    static void CloudSave(GalleryStage s)
    {
        LoginScreen(s);
        s.Click(Panels.GetPanel<LoginPanel>()!.btn_yunCunDang);
        // The panel's content waits for its connection flag, so the page waits on that and not on
        // a fixed time. Comparing with true also covers the moments when the panel is not there
        // yet. The text names what was being waited for.
        s.AdvanceUntil(() => Panels.GetPanel<YunCunDangPanel>()?.connectedFuWuQi == true, "the cloud-save panel's network time");
    }

    static void Fight(GalleryStage s)
    {
        // A second of play brings an enemy into the fight before the taps. The page draws just 8
        // frames after them, so the damage numbers are still on screen.
        s.AdvanceSeconds(1);
        s.TapQuon(12);
    }

    static void BossEntrance(GalleryStage s)
    {
        SingleGameManager.Instance.ChallengeBoss();
        s.AdvanceSeconds(0.7f);
    }

    static void BossFight(GalleryStage s)
    {
        StartBossFight(s);
        s.TapQuon(6);
    }

    static void StartBossFight(GalleryStage s)
    {
        SingleGameManager.Instance.ChallengeBoss();
        // The challenge begins with the entrance, during which the boss is not yet the current
        // enemy. Waiting for its id keeps the callers' taps and strikes from landing before the
        // fight has started.
        s.AdvanceUntil(() => Stage.curEnemy?.id == (int)PeopleIdType.Boss, "the level boss");
        s.AdvanceSeconds(0.3f);
    }

    static void BossAward(GalleryStage s)
    {
        StartBossFight(s);
        s.StrikeDownUntil<BossAwardPanel>("the boss award");
        s.AdvanceSeconds(0.5f);
    }

    static void Revive(GalleryStage s)
    {
        // Held at 1 HP, since heals and skills may lift it before the enemy's next hit.
        s.AdvanceUntil(() =>
        {
            // The condition also does the work: as long as the revive panel is missing, each check
            // sets HP to 1 and defence to 0 again. The panel is looked for first, so the player is
            // left alone once the fall has happened.
            if (Panels.GetPanel<FuHuoPanel>() != null) return true;
            // A player whose realm outgrew the plain enemies takes nothing from their hits without defence.
            Info.playerP!.Pro(PropertyIdType.HP).num = 1;
            Info.playerP!.Pro(PropertyIdType.Defense).num = 0;
            return false;
        }, "the player's fall");
        // The dial counts ten seconds, so it has a little under seven left in the picture.
        s.AdvanceSeconds(3.2f);
    }

    static void Toast(GalleryStage s) => s.Click(Panels.GetPanel<MenuPanel>()!.btn_save);

    // Ten kills on a level whose boss still stands: the level button asks before the challenge.
    static void ChallengeQuestion(GalleryStage s)
    {
        // Climbs until the current level's boss is unbeaten. With 42 as the highest boss beaten
        // and level 40 as the start, the steps go to 41, 42 and 43 and the loop ends there. Ten
        // kills are set before each click because the button needs them. The limit of 20 keeps a
        // button that does not respond from looping for ever.
        for (int up = 0; up < 20 && Stage.maxKilledLevelBoss >= Stage.curLevel; up++)
        {
            HaveTenKills();
            s.Click(Main.btn_addLevel);
        }
        // The new level has its own count of kills, so it is filled once more; this click then
        // meets an unbeaten boss and brings the question.
        HaveTenKills();
        s.Click(Main.btn_addLevel);
        s.AdvanceUntil(() => Panels.GetPanel<CommonHintPanel>() != null, "the challenge question");
    }

    static void HaveTenKills()
    {
        // The list has one entry per level, with level 1 at index 0, and may be shorter than the
        // current level. At level 5 with three entries, two zeros are added and index 4 becomes
        // 10. A count already above 10 is kept.
        var kills = Stage.curIndexLevelKilledPNumList;
        while (kills.Count < Stage.curLevel) kills.Add(0);
        kills[Stage.curLevel - 1] = Math.Max(kills[Stage.curLevel - 1], 10);
    }

    static void OnlyOk(GalleryStage s) => Panels.OpenOnlyOkHint("青云山似乎有你可能认识的人，抽空去看看吧！", null);

    static void LevelTips(GalleryStage s) => s.Click(Main.btn_levelWenHao);

    static void FloatTips(GalleryStage s)
    {
        // The bubble is opened without a touch, at a position taken from the counter grid with 400
        // subtracted from its y.
        var merit = ItemManager.Instance.FindItemBySettingId((int)ItemIdType.GongDe)!;
        var at = Main.trans_itemGrid.Rect.WorldPosition;
        Panels.OpenFloatTipsPanel(merit, new Vector3(at.X, at.Y - 400, 0));
    }

    static void AutoTapOffer(GalleryStage s) => s.Click(Main.btn_lianDianQi);

    static void Notices(GalleryStage s)
    {
        // The items are given to the notice panel alone and are not added to the bag here. The
        // last notice is of the plain kind and carries a text in place of an item.
        Panels.AddTongZhi(TongZhiType.Consume, "", new ItemData { settingId = (int)ItemIdType.GongDe, num = 1234567 });
        Panels.AddTongZhi(TongZhiType.Consume, "", new ItemData { settingId = (int)ItemIdType.ZuanShi, num = 30 });
        Panels.AddTongZhi(TongZhiType.Common, "<color=#F5D76E>[天雷诀]</color> 升到了 3 级");
    }

    static void CombatPower(GalleryStage s)
    {
        // The old value is an eighth below the current one, so the banner rises to the player's
        // true figure: 8000 is shown as a change from 7000. The player's properties are untouched.
        long power = RoleManager.Instance.CalcZhanDouLi(Info.playerP!);
        Panels.OpenZhanDouLiChangePanel(power - power / 8, power);
    }

    static void Dialogue(GalleryStage s)
    {
        // Two speakers with one line each, then two answers. The answers' actions are given in the
        // same order and do nothing, as the page ends with the choice still open.
        var fox = new DialogP("白狐", ConstantVal.daoLvUIPath + "huyao_白");
        var master = new DialogP("师父", ConstantVal.daoLvUIPath + "shifu_师");
        var dialog = DialogManager.Instance.CreateDialog(
            [new DialogData(fox, "道友留步，山中妖气正浓，可愿与我同行？"), new DialogData(master, "此女来历不明，你自己拿主意。")],
            ["与她同行", "独自上路"], [() => { }, () => { }]);
        s.AdvanceSeconds(0.5f);
        for (int i = 0; i < 4; i++) dialog.btn_next.Click();
    }

    static void Ad(GalleryStage s)
    {
        // The flag for a known server time is set by hand before the ad is started, so the page
        // does not depend on a time having been fetched. The two automatic tapping pages do the
        // same.
        GameTimeManager.Instance.connectedToFuWuQiTime = true;
        ADManager.Instance.WatchAD(ADType.GetADResultPanelAward);
    }

    static void AdResultWin(GalleryStage s) =>
        new CombatScreens().OpenADResultPanel(SideFightEnemy(), true,
        [
            new ItemData { settingId = (int)ItemIdType.GongDe, num = 52000 },
            new ItemData { settingId = (int)ItemIdType.XiuWei, num = 880 },
            new ItemData { settingId = (int)ItemIdType.ZuanShi, num = 5 },
        ]);

    static void AdResultFail(GalleryStage s) => new CombatScreens().OpenADResultPanel(SideFightEnemy(), false, []);

    /// <summary>
    /// An opponent with no more than an id and the current level, shared by the won and the lost
    /// result; no side fight is run for either.
    /// </summary>
    static BasePeopleData SideFightEnemy() => new() { id = (int)PeopleIdType.XinMo, curLevel = Stage.curLevel };

    static void Award(GalleryStage s) =>
        ItemManager.Instance.GetItemWithAwardPanel(
        [
            new ItemData { settingId = (int)ItemIdType.GongDe, num = 18000 },
            new ItemData { settingId = (int)ItemIdType.BoxKey, num = 3 },
            new ItemData { settingId = (int)ItemIdType.Flower, num = 10 },
        ]);

    // Straight from 进入游戏, with no game second passed yet.
    static void MainEntry(GalleryStage s)
    {
        s.Click(Panels.GetPanel<OnlyOkHintPanel>()!.btn_ok);
        s.Click(Panels.GetPanel<LoginPanel>()!.btn_enterGame);
        // Entering the game is waited for with a limit of 30 seconds given as a TimeSpan, and a
        // failure to enter is reported as such. The few frames after it are kept short because the
        // picture must come before the first game second.
        if (!s.AdvanceUntilWall(() => Panels.GetPanel<MainPanel>() != null, TimeSpan.FromSeconds(30)))
            throw new InvalidOperationException("the game did not enter");
        s.Advance(6);
    }

    static void DropsUnderHint(GalleryStage s)
    {
        KillEnemies(s, 3);
        // The wait and the page's 40 frames are matched to the drops' flight: the hint has to open
        // while some still lie there and others are on their way. The hint is opened directly,
        // with an OK that does nothing, so no boss fight interrupts them.
        s.AdvanceSeconds(2.4f);
        Panels.OpenCommonHint("需要挑战第" + Stage.curLevel + "关boss，是否前往挑战？\n死了没关系，无条件复活只要10秒！", () => { }, null);
    }

    static void KillEnemies(GalleryStage s, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The total is remembered before each kill, and any rise above it counts, whether a
            // tap or a skill struck the blow. Until then each check lowers the current enemy to 1
            // HP and taps once. Between two enemies there may be none, so the HP is set only when
            // one is present.
            long kills = Stage.totalKilledEnemyNum;
            s.AdvanceUntil(() =>
            {
                if (Stage.totalKilledEnemyNum > kills) return true;
                if (Stage.curEnemy is { } enemy) enemy.Pro(PropertyIdType.HP).num = 1;
                s.TapQuon(1);
                return false;
            }, "a kill");
        }
    }

    // The next plain kill brings a box carrier.
    static void CallBoxCarrier(GalleryStage s)
    {
        // The range's counter is set to the full number of kills needed, which depends on the
        // level and the highest boss beaten, so that the one kill on the next line completes it.
        Stage.curRangeKilledPNum = (int)BoxManager.Instance.NeedKillPNum(Stage.curLevel, Stage.maxKilledLevelBoss);
        KillEnemies(s, 1);
    }

    static void BoxCarrierWalkIn(GalleryStage s)
    {
        CallBoxCarrier(s);
        // The carrier does not replace the killed enemy at once, and there may be no enemy
        // meanwhile, hence the null checks. The tenth of a second after it catches the carrier
        // still at the edge.
        s.AdvanceUntil(() => Stage.curEnemy?.pSetting?.PType == cfg.PeopleType.Box, "the box carrier");
        s.AdvanceSeconds(0.1f);
    }

    // A level whose boss stands, the tenth kill bringing both the prompt and a box carrier; ▶ while it stands.
    static void BoxCarrierPrompt(GalleryStage s)
    {
        // The same climb to a level with an unbeaten boss as in ChallengeQuestion, but without the
        // last click, so no question is opened.
        for (int up = 0; up < 20 && Stage.maxKilledLevelBoss >= Stage.curLevel; up++)
        {
            HaveTenKills();
            s.Click(Main.btn_addLevel);
        }
        s.AdvanceSeconds(1.5f);
        var kills = Stage.curIndexLevelKilledPNumList;
        // Set to 9 so that the kill made by CallBoxCarrier is the tenth: that single kill then
        // completes both the level's count and the carrier's.
        kills[Stage.curLevel - 1] = 9;
        CallBoxCarrier(s);
        s.AdvanceUntil(() => Stage.curEnemy?.pSetting?.PType == cfg.PeopleType.Box, "the box carrier");
        // Gives the carrier time to walk in, because the button is to be pressed while it stands.
        // It is killed after the press, and the last wait lets the prompt appear.
        s.AdvanceSeconds(1.2f);
        s.Click(Main.btn_addLevel);
        KillEnemies(s, 1);
        s.AdvanceSeconds(3.5f);
    }

    static void AutoTapSlow(GalleryStage s)
    {
        GameTimeManager.Instance.connectedToFuWuQiTime = true;
        Main.OnLianDian();
        s.AdvanceSeconds(1.2f);
    }

    static void AutoTapFast(GalleryStage s)
    {
        GameTimeManager.Instance.connectedToFuWuQiTime = true;
        Main.OnLianDian();
        // The fast mode is switched on after the ordinary tapping has been started. Six seconds
        // give several kills, and the page's single frame catches their drops in flight.
        Main.OnSpeedLianDian();
        s.AdvanceSeconds(6);
    }

    static void NoticesEight(GalleryStage s)
    {
        // Eight notices from six kinds of item: merit and diamonds come twice. Unlike Notices,
        // this goes through ItemManager, the way items gained in play are announced.
        foreach (var id in (ItemIdType[])[ItemIdType.GongDe, ItemIdType.ZuanShi, ItemIdType.BoxKey, ItemIdType.Flower, ItemIdType.XiuWei, ItemIdType.DaoXin, ItemIdType.GongDe, ItemIdType.ZuanShi])
            ItemManager.Instance.GetItemWithTongZhiPanel((int)id, 120);
    }
}
