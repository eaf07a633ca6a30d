/*
 * Keeps the endless stage going around one enemy slot, Game.curEnemy in the save, with enemyP as
 * the working reference to it. Init binds the save and must run before EnterGame, which fills the
 * slot and subscribes the fight to the time event. A death enters through OnKilledP: an enemy's
 * death is counted and rewarded, the slot is emptied and GenerateNext chooses the successor, while
 * the player's death starts the revival countdown and may cost a level. GenerateSingleEnemy leaves
 * an occupied slot alone, so code that wants a different enemy calls RemoveCurrentEnemy first.
 * Level changes, boss challenges and timeouts follow that same order.
 */
using System.Globalization;
using cfg;

namespace Quon.Game;

/// <summary>
/// The endless stage: one enemy at a time in the save's slot, levels, kills, box carriers, level bosses, the
/// player's death and revival. Every other enemy mode uses the same slot.
/// </summary>
public partial class SingleGameManager : CommonInstance<SingleGameManager>
{
    /// <summary>
    /// Soldiers to kill on a level before the next one opens. The toast in CheckIfCanEnterLevel
    /// spells out the 10, so change both together.
    /// </summary>
    const int KillsToChallenge = 10;
    /// <summary>
    /// Counted in the scaled seconds passed to Tick. The boss prompt in ChangeLevel also tells the
    /// player 10 seconds.
    /// </summary>
    const float ReviveSeconds = 10f;
    const int SkillBoxType = 1;

    public GameInfo gameInfo = null!;
    public BasePeopleData playerP = null!;
    /// <summary>
    /// Follows Game.curEnemy through GenerateSingleEnemy and ShowEnemy, but OnRemoveP does not
    /// clear it, so it can still point at the last enemy while the slot is empty.
    /// </summary>
    public BasePeopleData? enemyP;
    public List<EnemyShowSetting> curEnemyShowList = new();
    public int curEnemyShowIndex;

    /// <summary>
    /// Held in fields so that Remove and Register are given the same delegate instance.
    /// </summary>
    readonly Action<object[]> onAccomplishedGuide;
    readonly Action<object[]> onSingleTimePassed;

    SingleGameManager()
    {
        onAccomplishedGuide = OnAccomplishedGuide;
        onSingleTimePassed = OnSingleTimePassed;
    }

    /// <summary>
    /// Looked up through gameInfo on each use, so it needs Init to have run and the save to have a
    /// curGame.
    /// </summary>
    SingleGameData Game => gameInfo.curGame!;
    static ICombatScreens Screens => CombatServices.Screens;

    public override void Init()
    {
        base.Init();
        gameInfo = RoleManager.Instance.CurGameInfo;
        // Removing first keeps a repeated Init from subscribing the handler twice.
        EventCenter.Remove(TheEventType.AccomplishedNewGuide, onAccomplishedGuide);
        EventCenter.Register(TheEventType.AccomplishedNewGuide, onAccomplishedGuide);
    }

    /// <summary>
    /// The time event is subscribed last, so the first Tick finds the lists, the player and the
    /// enemy ready. An enemy already in the save's slot is kept and shown again.
    /// </summary>
    public void EnterGame()
    {
        if (Game.curLevel < 1) Game.curLevel = 1;
        PadLists(Game.curLevel);
        RegisterEnemyShow(Game.curLevel);
        GeneratePlayer();
        GenerateSingleEnemy((int)PeopleIdType.Soldier, Game.curLevel);
        EventCenter.Broadcast(TheEventType.GenerateRole);
        EventCenter.Remove(TheEventType.OnSingleTimePassed, onSingleTimePassed);
        EventCenter.Register(TheEventType.OnSingleTimePassed, onSingleTimePassed);
    }

    public void GeneratePlayer()
    {
        playerP = gameInfo.playerP!;
        EventCenter.Broadcast(TheEventType.GeneratePlayer, playerP);
    }

    /// <summary>
    /// Both lists hold level n at index n - 1, so they must be at least as long as the level before
    /// it is indexed. Padding only adds zeros and never shortens a list.
    /// </summary>
    void PadLists(int level)
    {
        Pad(Game.curIndexLevelKilledPNumList, level);
        Pad(Game.curIndexLevelGetBoxNumList, level);
    }

    static void Pad(List<long> list, int level)
    {
        while (list.Count < level) list.Add(0);
    }

    public void RegisterEnemyShow(int level)
    {
        // Integer division finds the first row of the level's block of five: levels 6 to 10 all
        // give 5, hence rows 5 to 9.
        int first = (level - 1) / 5 * 5;
        curEnemyShowList = new List<EnemyShowSetting>(5);
        for (int i = first; i < first + 5; i++) curEnemyShowList.Add(CombatTables.EnemyShow(i));
        CommonUtil.Shuffle(curEnemyShowList, 0);
        curEnemyShowIndex = 0;
    }

    /// <summary>
    /// A soldier's call moves the shuffled list on by one row, so asking twice for the same soldier
    /// gives two different rows. The level boss has a fixed row, and other enemies get null.
    /// </summary>
    public EnemyShowSetting? GetEnemyShowSetting(BasePeopleData p)
    {
        if (p.id == (int)PeopleIdType.Boss) return CombatTables.EnemyShow(Game.curLevel - 1);
        if (p.id != (int)PeopleIdType.Soldier) return null;
        if (curEnemyShowList.Count == 0) RegisterEnemyShow(Game.curLevel);
        var row = curEnemyShowList[curEnemyShowIndex];
        curEnemyShowIndex = (curEnemyShowIndex + 1) % curEnemyShowList.Count;
        return row;
    }

    /// <summary>
    /// Only builds the enemy; GenerateSingleEnemy is what puts it in the slot.
    /// </summary>
    public BasePeopleData CreateEnemy(int id, int level)
    {
        var enemy = new BasePeopleData();
        enemy.Create(CombatTables.People(id), ZhenYing.Enemy, level);
        return enemy;
    }

    /// <summary>
    /// With an enemy already in the slot, id and level are ignored and that enemy is returned. The
    /// new-enemy skill effects and the broadcasts run in either case.
    /// </summary>
    public BasePeopleData GenerateSingleEnemy(int id, int level)
    {
        if (Game.curEnemy == null)
        {
            var enemy = CreateEnemy(id, level);
            Game.curEnemy = enemy;
            enemyP = enemy;
        }
        var player = gameInfo.playerP!;
        // Cleared on all the player's skills, slotted or not, so the flag starts afresh for this
        // enemy.
        foreach (var skill in player.curSkillList) skill.thisEnemyFunctioned = false;
        var slots = gameInfo.onGroundSkillIdList;
        var buffs = BuffManager.Instance;
        foreach (var skill in player.curSkillList)
        {
            if (!slots.Contains(skill.id) || !skill.Unlocked) continue;
            if (skill.Type == SkillType.NewEnemyADurationAddBBuff)
            {
                for (int i = 0; i < skill.intParamList.Count; i++)
                {
                    // Buffs and values are paired by position, and a missing value counts as 0.
                    // With intParam1 5 and value 20 the buff receives "5|20".
                    int value = i < skill.intParamList2.Count ? skill.intParamList2[i] : 0;
                    buffs.AddBuff(player, skill.intParamList[i], string.Create(CultureInfo.InvariantCulture, $"{skill.intParam1}|{value}"), null);
                }
            }
            else if (skill.Type == SkillType.NewEnemyWaitADurationAddBBuff)
            {
                foreach (var id2 in skill.intParamList)
                {
                    // Restarts the wait and takes the old buff away; WalkSkills counts this timer
                    // down and calls SkillSpecialSkill when it runs out.
                    skill.curSpecialSkillCDTimer = skill.curSpecialSkillCD;
                    buffs.RemoveBuff(player, id2);
                }
            }
        }
        ShowEnemy();
        return enemyP!;
    }

    public void ShowEnemy()
    {
        var enemy = Game.curEnemy;
        if (enemy == null) return;
        // Set before the broadcasts so that listeners already find the new enemy in enemyP.
        enemyP = enemy;
        enemy.dead = false;
        EventCenter.Broadcast(TheEventType.GenerateEnemy, enemy);
        EventCenter.Broadcast(TheEventType.ShowScene);
    }

    /// <summary>
    /// Marks p dead and handles the slot. A dead player also loses the current enemy, which is
    /// removed as not killed and replaced by a soldier; that inner call takes the first branch, so
    /// the recursion stops there.
    /// </summary>
    public void OnRemoveP(BasePeopleData p, bool killed)
    {
        p.dead = true;
        if (ReferenceEquals(p, Game.curEnemy))
        {
            // Broadcast while the slot still holds p, so listeners can read it there.
            EventCenter.Broadcast(TheEventType.OnRemoveP, p, killed);
            Game.curEnemy = null;
        }
        else if (p.zhenYing == ZhenYing.Player)
        {
            Game.fuHuoCDTiemr = ReviveSeconds;
            EventCenter.Broadcast(TheEventType.OpenFuHuoPanel);
            RemoveCurrentEnemy();
            GenerateSingleEnemy((int)PeopleIdType.Soldier, Game.curLevel);
        }
    }

    void RemoveCurrentEnemy()
    {
        if (Game.curEnemy != null) OnRemoveP(Game.curEnemy, false);
    }

    public void OnKilledP(BasePeopleData p)
    {
        if (ReferenceEquals(p, Game.curEnemy)) OnKilledEnemy(p);
        else
        {
            // Read before OnRemoveP, which replaces the enemy with a soldier. Only a death to a
            // soldier costs a level; losing to a boss or another enemy does not.
            int enemyId = Game.curEnemy?.id ?? 0;
            OnRemoveP(p, true);
            if (enemyId == (int)PeopleIdType.Soldier) ChangeLevel(false);
        }
        EventCenter.Broadcast(TheEventType.RefreshBoxProcessShow);
    }

    /// <summary>
    /// The order matters: count the kill, pay the award, empty the slot, refresh the skill limit,
    /// then choose the next enemy from those updated values.
    /// </summary>
    void OnKilledEnemy(BasePeopleData p)
    {
        var game = Game;
        var type = p.pSetting?.PType ?? PeopleType.None;
        bool soldier = p.id == (int)PeopleIdType.Soldier;
        bool levelBoss = p.id == (int)PeopleIdType.Boss;
        bool boxCarrier = false;

        game.totalKilledEnemyNum = Fx.Add(game.totalKilledEnemyNum, 1);
        if (soldier) game.curRangeKilledPNum++;
        PadLists(game.curLevel);
        // The count before this kill, so the check below for 9 is met by the tenth soldier on the
        // level and the message does not return with the eleventh.
        long before = game.curIndexLevelKilledPNumList[game.curLevel - 1];
        if (soldier) game.curIndexLevelKilledPNumList[game.curLevel - 1] = before + 1;

        if (levelBoss) game.maxKilledLevelBoss = p.curLevel;
        else if (type == PeopleType.Box) boxCarrier = true;
        else if (type == PeopleType.YaoShi)
        {
            var yaoShi = gameInfo.allYaoShiData;
            // Only a win at or above the current try level moves it, and by a single step: beating
            // level 12 with tryLevel 10 gives 11.
            if (yaoShi != null && p.curLevel >= yaoShi.tryLevel) yaoShi.tryLevel++;
        }
        else if (type == PeopleType.FuBen) CombatServices.Growth.OnAccomplishFuBen(p);

        if (levelBoss)
        {
            Screens.ShowToast("新的关卡已解锁");
            ShopManager.Instance.RefreshShopItem();
            EventCenter.Broadcast(TheEventType.UnlockNewLevel, 0);
        }
        else if (before == KillsToChallenge - 1 && soldier)
        {
            Screens.ShowToast("可以挑战Boss了！");
            EventCenter.Broadcast(TheEventType.UnlockNewLevel, p.curLevel);
        }

        GenerateAward(p);
        if (p.enemyShowSetting != null)
            TuJianManager.Instance.OnChaoDu(soldier ? p.enemyShowSetting.Name : p.enemyShowSetting.BossName, 1);

        var battle = BattleManager.Instance;
        battle.FullHP(playerP);
        EventCenter.Broadcast(TheEventType.OnKilledEnemy);
        // Must come before GenerateNext, since GenerateSingleEnemy would otherwise keep the dead
        // enemy in the slot.
        OnRemoveP(p, true);
        // GenerateNext compares the skill count with this limit, so it has to be up to date by
        // then.
        SkillManager.Instance.RefreshSkillPosLimit(playerP);

        GenerateNext(p, type, levelBoss, boxCarrier);
        ShowGuides();
        AchievementManager.Instance.GetAchievement(AchievementType.KillEnemyOnline);
        if (levelBoss) Screens.OpenBossAwardPanel(GenerateBossAward(p), p);
    }

    /// <summary>
    /// Chooses between a soldier and a box carrier. A carrier needs enough soldiers killed since
    /// the last reset and at least one level boss beaten: with a need of 10, the tenth soldier
    /// brings it.
    /// </summary>
    void GenerateNext(BasePeopleData killed, PeopleType type, bool levelBoss, bool boxCarrier)
    {
        var game = Game;
        long need = BoxManager.Instance.NeedKillPNum(killed.curLevel, game.maxKilledLevelBoss);
        bool plain = levelBoss || boxCarrier || game.curRangeKilledPNum < need || game.maxKilledLevelBoss < 1
            || type == PeopleType.WuXinGe;
        if (plain)
        {
            // After these two types no soldier is generated here and the slot stays empty.
            if (type is not (PeopleType.ShangGuXiongShou or PeopleType.WuXinGe))
                GenerateSingleEnemy((int)PeopleIdType.Soldier, game.curLevel);
            return;
        }
        int carrierId, boxType;
        // One skill is left out of the count: with a limit of 4, four skills still bring the skill
        // box (3 < 4), while five bring a random carrier.
        if (playerP.curSkillList.Count - 1 < playerP.skillPosLimit)
        {
            carrierId = (int)PeopleIdType.SkillBox;
            boxType = SkillBoxType;
        }
        else
        {
            var row = RandomBoxCarrier();
            carrierId = row.Id;
            // The carrier row's Param holds its box type.
            boxType = CommonUtil.ToInt32(row.Param);
        }
        var carrier = GenerateSingleEnemy(carrierId, game.curLevel);
        // Assigned once the carrier is in the slot, after its GenerateEnemy broadcast;
        // GenerateAward reads it when the carrier dies.
        carrier.boxId = BoxManager.Instance.RdmChooseBoxId(killed.curLevel, boxType);
        game.curRangeKilledPNum = 0;
    }

    static PeopleSetting RandomBoxCarrier()
    {
        var rows = Framework.Data.DataTable.FindTypePList(PeopleType.Box);
        // Fails with a clear message, because an empty table would otherwise surface as an index
        // error below.
        if (rows.Count == 0) throw new InvalidOperationException("TbPeople has no box-carrier row (pType 4)");
        return rows[RandomManager.Next(0, rows.Count)];
    }

    void ShowGuides()
    {
        var guide = NewGuideManager.Instance;
        // The upgrade guide waits until little else is on the top layer and the player can pay for
        // the Qiao skill's upgrade, so the step it shows can be carried out.
        if (!guide.CheckIfAccomplishedGuide(NewGuideManager.TapUpgradeGuide) && Screens.TopLayerChildCount <= 1)
        {
            var tap = SkillManager.Instance.FindSkill(playerP, (int)SkillIdType.Qiao);
            if (tap != null
                && ItemManager.Instance.CheckIfItemEnough((int)ItemIdType.GongDe, CombatTables.UpgradeRow(tap.id, tap.TheCurLevel).GongDeNeed))
                guide.ShowGuide(NewGuideManager.TapUpgradeGuide);
        }
        // OnKilledEnemy has already counted the current kill, so this holds from the first kill
        // on.
        if (Game.totalKilledEnemyNum > 0) guide.ShowGuide(NewGuideManager.NvYaoAppearGuide);
    }

    /// <summary>
    /// Table row for the merit award. A WuXinGe enemy moves up one row per 100 levels: level 250
    /// gives 2 + 79 = 81. Others use level - 1, so level 7 gives row 6.
    /// </summary>
    static int MeritRow(BasePeopleData p) =>
        p.pSetting?.PType == PeopleType.WuXinGe ? p.curLevel / 100 + 79 : p.curLevel - 1;

    /// <summary>
    /// Builds the award list and hands it out in one of two ways: dungeon and YaoShi enemies pass
    /// it to the result panel, the others drop it as items to pick up.
    /// </summary>
    public void GenerateAward(BasePeopleData p)
    {
        var award = new List<ItemData> { AwardLine.Of((int)ItemIdType.GongDe, CombatTables.UpgradeMode(MeritRow(p)).Param10) };
        var type = p.pSetting?.PType ?? PeopleType.None;
        var boxes = BoxManager.Instance;
        bool viaResultPanel = false;
        if (type == PeopleType.Box)
        {
            award.Add(AwardLine.Of(p.boxId, 1));
            award.Add(AwardLine.Of((int)ItemIdType.Flower, boxes.RdmTouFangXianHuaNum(p.curLevel)));
            PadLists(p.curLevel);
            // NeedKillPNum reads this count, so each box taken on a level can raise the kills
            // needed for its next carrier.
            Game.curIndexLevelGetBoxNumList[p.curLevel - 1]++;
        }
        else if (p.id is (int)PeopleIdType.Zhi or (int)PeopleIdType.CangJingGeLao or (int)PeopleIdType.XinMo)
        {
            viaResultPanel = true;
            AddDungeonDrops(p, award);
        }
        else if (type == PeopleType.WuXinGe)
        {
            CombatServices.Growth.GetWuXinGeAward();
        }
        else if (type == PeopleType.YaoShi)
        {
            viaResultPanel = true;
            award.AddRange(CombatServices.Growth.GetChuQiaoAward(p.id, p.curLevel));
            CombatServices.Growth.AccomplishChuQiao(CommonUtil.ToInt32(p.pSetting!.Param));
        }

        if (viaResultPanel)
        {
            Screens.OpenADResultPanel(p, true, award);
            // Returns before the drop loop, so the lines given to the panel are not also dropped.
            return;
        }
        foreach (var line in award)
            foreach (long part in CommonUtil.SplitNum(line.num, 4))
                if (part > 0) Screens.DropPickItem(AwardLine.Of(line.settingId, part));
    }

    void AddDungeonDrops(BasePeopleData p, List<ItemData> award)
    {
        var levels = CommonUtil.SplitCfgOneDepth(CombatTables.FuBenLevel(p.id).RelevantLevel);
        // The level's position in the dungeon's list selects the drop row: position 0 gives row 9,
        // position 1 gives row 19. An unlisted level throws, as it has no row.
        int k = levels.IndexOf(p.curLevel);
        if (k < 0) throw new InvalidOperationException($"TbFuBenLevelSetting row {p.id} does not list level {p.curLevel}");
        var drop = CombatTables.FuBenTouFang(10 * (k + 1) - 1);
        int i = p.curLevel - 1;
        var boxes = BoxManager.Instance;
        switch (p.id)
        {
            case (int)PeopleIdType.Zhi:
                award.Add(AwardLine.Of((int)ItemIdType.Nian, Fx.CeilToLong(drop.Nian)));
                // The drop rate is a fraction compared in ten-thousandths: 0.25 becomes 2500, a
                // 25% chance. The item is picked only after the roll succeeds, and a null pick
                // adds nothing. Keepsake rarity rises every 40 levels from 2 and stops at 5,
                // reached at level 121.
                if (RandomManager.Next(0, 10000) < Fx.TruncToInt(drop.OldXinWu * 10000f)
                    && boxes.RdmTouFangOldXinWu(Math.Min(i / 40, 3) + 2) is { } keepsake)
                    award.Add(AwardLine.Of(keepsake.Id, 1));
                break;
            case (int)PeopleIdType.CangJingGeLao:
                award.AddRange(boxes.RdmTouFangLingZhu(drop.LingZhu));
                // Book rarity starts at 1 and rises every 40 levels without a cap, so level 41
                // asks for 2; a rarity with no matching row yields no book.
                if (RandomManager.Next(0, 10000) < Fx.TruncToInt(drop.Book * 10000f)
                    && boxes.RdmTouFangSkillBook(i / 40 + 1) is { } book)
                    award.Add(AwardLine.Of(book.Id, 1));
                break;
            case (int)PeopleIdType.XinMo:
                // Credited when the result is claimed: the listed item is cultivation itself, so a credit here as
                // well would pay it twice.
                award.Add(AwardLine.Of((int)ItemIdType.XiuWei, drop.XiuWei));
                break;
        }
    }

    /// <summary>
    /// Builds the list for the boss award panel; the merit dropped by GenerateAward comes on top of
    /// it.
    /// </summary>
    public List<ItemData> GenerateBossAward(BasePeopleData p)
    {
        var award = new List<ItemData>();
        for (int n = 0; n < 10; n++)
        {
            int boxType = CommonUtil.ToInt32(RandomBoxCarrier().Param);
            award.Add(AwardLine.Of(BoxManager.Instance.RdmChooseBoxId(p.curLevel, boxType), 1));
        }
        award.Add(AwardLine.Of((int)ItemIdType.BoxKey, 10));
        award.Add(AwardLine.Of((int)ItemIdType.Flower, 10));
        award.Add(AwardLine.Of((int)ItemIdType.GongDe, Fx.Mul(CombatTables.UpgradeMode(p.curLevel - 1).Param10, 100)));
        award.Add(AwardLine.Of((int)ItemIdType.ZuanShi, 10));
        // RdmChooseBoxId can return 0 when no box fits, so such lines are removed before
        // CombineItem sees them.
        award.RemoveAll(line => line.num <= 0 || line.settingId <= 0);
        return ItemManager.Instance.CombineItem(award);
    }

    /// <summary>The level buttons work only while a plain enemy or the level boss stands.</summary>
    public bool LevelStepAllowed() => Game.curEnemy?.id is (int)PeopleIdType.Soldier or (int)PeopleIdType.Boss;

    /// <summary>
    /// Moves one level down or up when a soldier or the level boss is standing. Going up needs ten
    /// soldiers killed on this level and its boss beaten; without the boss, the player is offered
    /// the challenge and the level stays.
    /// </summary>
    public void ChangeLevel(bool up)
    {
        var game = Game;
        var enemy = game.curEnemy;
        if (enemy == null) return;
        if (!LevelStepAllowed())
        {
            Screens.ShowToast("正在超度重要角色，请稍等");
            return;
        }
        if (!up)
        {
            if (game.curLevel > 1)
            {
                game.curLevel--;
                MoveToLevel(game.curLevel);
            }
        }
        else if (CheckIfCanEnterLevel(game.curLevel + 1) && game.curLevel < CombatTables.EnemyShowCount)
        {
            if (game.maxKilledLevelBoss < game.curLevel)
            {
                Screens.ShowOkCancelHint(
                    "需要挑战第" + game.curLevel + "关boss，是否前往挑战？\n死了没关系，无条件复活只要10秒！", ChallengeBoss);
            }
            else if (game.curLevel == 10 && !NewGuideManager.Instance.CheckIfAccomplishedGuide(NewGuideManager.NvYaoSavedGuide))
            {
                // Leaving level 10 is held back until this guide is done: the slot is emptied and
                // NvYao appears at once if no guide dialogue is open.
                RemoveCurrentEnemy();
                BattleManager.Instance.FullHP(playerP);
                // The tutorial's own dialogue, not just any: a guide's lines come first, then she appears.
                if (NewGuideManager.Instance.curDialogPanel == null) GenerateSingleEnemy((int)PeopleIdType.NvYao, game.curLevel);
            }
            else
            {
                game.curLevel++;
                MoveToLevel(game.curLevel);
                PadLists(game.curLevel);
            }
        }
        // Reached even if the level did not change, as at level 1 or when the boss prompt opens,
        // so progress towards the next box carrier starts over there too.
        game.curRangeKilledPNum = 0;
        EventCenter.Broadcast(TheEventType.OnLevelChanged);
    }

    /// <summary>
    /// Callers set Game.curLevel first. The show list is rebuilt before the new soldier is made, so
    /// its rows belong to the new level.
    /// </summary>
    void MoveToLevel(int level)
    {
        RegisterEnemyShow(level);
        RemoveCurrentEnemy();
        GenerateSingleEnemy((int)PeopleIdType.Soldier, level);
        BattleManager.Instance.FullHP(playerP);
    }

    public bool CheckIfCanEnterLevel(int level)
    {
        PadLists(level);
        // Index level - 2 is the level below the wanted one: entering level 4 reads index 2, the
        // kills on level 3. The argument must therefore be at least 2.
        if (Game.curIndexLevelKilledPNumList[level - 2] > KillsToChallenge - 1) return true;
        Screens.ShowToast("至少超度10个生灵才能前往下一关卡");
        return false;
    }

    /// <summary>
    /// Empties the slot and opens the boss panel with the enemy's id and level, without generating
    /// the boss itself. While the slot is empty, Tick stops before the enemy's turn.
    /// </summary>
    public void ChallengeBoss()
    {
        RemoveCurrentEnemy();
        BattleManager.Instance.FullHP(playerP);
        Screens.OpenBossShowPanel(CombatTables.EnemyShow(Game.curLevel - 1).Boss, (int)PeopleIdType.Boss, Game.curLevel);
        EventCenter.Broadcast(TheEventType.HideUI);
    }

    public void OnQuitBoss()
    {
        RemoveCurrentEnemy();
        GenerateSingleEnemy((int)PeopleIdType.Soldier, Game.curLevel);
        EventCenter.Broadcast(TheEventType.OnQuitBoss);
    }

    /// <summary>
    /// The timed-out enemy is removed as not killed, so it brings no award and no kill count.
    /// </summary>
    public void OnFuBenPOutTime()
    {
        RemoveCurrentEnemy();
        GenerateSingleEnemy((int)PeopleIdType.Soldier, Game.curLevel);
    }

    void OnAccomplishedGuide(object[] args)
    {
        // Other guides' ids are ignored; only the end of this one replaces the current enemy with
        // NvYao.
        if (args.Length == 0 || args[0] is not int guideId || guideId != NewGuideManager.NvYaoFightGuide) return;
        RemoveCurrentEnemy();
        GenerateSingleEnemy((int)PeopleIdType.NvYao, Game.curLevel);
    }

    public void FuHuoPlayer()
    {
        // Clearing dead here also ends a countdown still running, since Tick counts only while the
        // player is dead.
        playerP.dead = false;
        BattleManager.Instance.FullHP(playerP);
        EventCenter.Broadcast(TheEventType.FuHuoPlayer);
    }
}
