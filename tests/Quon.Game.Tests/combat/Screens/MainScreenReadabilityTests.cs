/*
 * Plays the battle screen with the shipped content and checks what a player can read there:
 * whether prompts stay, what is drawn over what, where rectangles lie and what labels say. Every
 * test builds its own BattleScreenWorld and disposes it on leaving, while the managers are reached
 * through static Instance properties and so act on the world just started. KillCurrent moves the
 * fight on by one enemy. The draw-order checks build a DrawList and compare indices in it, where a
 * later index is painted on top.
 */
using Quon.Engine;
using Quon.Game.Tests.Combat;

namespace Quon.Game.Tests.Screens;

/// <summary>What a new player sees on the main screen: prompts that stay, layers that cover, labels that agree.</summary>
[ResetsCombatState]
public sealed class MainScreenReadabilityTests
{
    const string Strip = BattleScreenWorld.Main + "trans_level/";

    /// <summary>
    /// Setting HP to 1 before each tap makes the kill independent of the enemy's health and of the
    /// tap's damage. The limit of 200 turns an enemy that will not fall into a failed assertion
    /// rather than an endless loop. Dialogues and guides raised by the kill are cleared afterwards,
    /// so the caller gets a fight that can go on.
    /// </summary>
    static void KillCurrent(BattleScreenWorld world)
    {
        // Held in a local because curEnemy moves on to the next enemy, while the loop and the
        // assertion ask about this one.
        var enemy = world.Game.curEnemy!;
        for (int i = 0; i < 200 && !enemy.dead; i++)
        {
            enemy.Pro(PropertyIdType.HP).num = 1;
            world.TapQuon();
        }
        Assert.True(enemy.dead, "the enemy should fall");
        world.Host.AdvanceSeconds(0.5f);
        world.DismissDialogues();
        Guide.TutorialReader.Finish(world.Host);
    }

    /// <summary>
    /// The prompt has two parts and both must show. The pattern also gives false when
    /// levelForeShowView is null, so a prompt that is gone altogether counts as not shown.
    /// </summary>
    static bool PromptShown(BattleScreenWorld world) =>
        world.MainPanel.obj_canAddLevel.ActiveSelf && world.MainPanel.levelForeShowView is { Owner.ActiveInHierarchy: true };

    [Fact]
    public void The_boss_prompt_outlasts_a_refused_step_while_a_box_carrier_stands()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var game = world.Game;
        // Boss 1 beaten and ten kills on level 1 are put in place before ChangeLevel, which then
        // moves the fight to level 2.
        game.maxKilledLevelBoss = 1;
        game.curIndexLevelKilledPNumList[0] = 10;
        SingleGameManager.Instance.ChangeLevel(true);
        Assert.Equal(2, game.curLevel);
        world.Host.AdvanceSeconds(1.2f);
        while (game.curIndexLevelKilledPNumList.Count < 2) game.curIndexLevelKilledPNumList.Add(0);
        // The next plain kill is this level's tenth, and brings a box carrier.
        game.curIndexLevelKilledPNumList[1] = 9;
        // The threshold is asked of BoxManager instead of written as a number, so the setup still
        // holds when the shipped content changes it.
        game.curRangeKilledPNum = (int)BoxManager.Instance.NeedKillPNum(2, 1);
        KillCurrent(world);
        Assert.Equal(cfg.PeopleType.Box, game.curEnemy!.pSetting!.PType);
        Assert.True(PromptShown(world));

        // This press is refused because a box carrier stands, and the prompt must survive it. The
        // same press after the carrier's death opens the question and takes the prompt away.
        world.Host.Click(Strip + "btn_addLevel");
        Assert.Contains(PanelManager.Instance.panelList, p => p is FloatWindowPanel toast && toast.txt_content.Content == "正在超度重要角色，请稍等");
        KillCurrent(world);
        Assert.Equal((int)PeopleIdType.Soldier, game.curEnemy!.id);
        Assert.True(PromptShown(world));

        // With a plain enemy the step goes on to the challenge question, and the prompt has done its work.
        world.Host.Click(Strip + "btn_addLevel");
        Assert.NotNull(PanelManager.Instance.GetPanel<CommonHintPanel>());
        Assert.False(PromptShown(world));
    }

    static int DrawIndexOf(DrawList list, Func<SceneObject, bool> match)
    {
        for (int i = 0; i < list.Count; i++)
            if (match(list[i].Object)) return i;
        return -1;
    }

    static int LastDrawIndexOf(DrawList list, Func<SceneObject, bool> match)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (match(list[i].Object)) return i;
        return -1;
    }

    /// <summary>
    /// Starts at the object itself and climbs its parents, so an icon or text nested inside a
    /// pick-up counts as part of it.
    /// </summary>
    static bool InPickUp(SceneObject o)
    {
        for (var at = o; at != null; at = at.Parent)
            if (at.GetComponent<PickItemView>() != null) return true;
        return false;
    }

    [Theory]
    [InlineData("common")]
    [InlineData("only-ok")]
    public void A_pick_up_waiting_or_flying_under_an_open_hint_is_drawn_below_its_shade(string hint)
    {
        using var world = BattleScreenWorld.WithShippedContent();
        KillCurrent(world);
        Assert.NotEmpty(Drops(world));
        PanelBase panel = hint == "common"
            ? PanelManager.Instance.OpenCommonHint("提示", null, null)
            : PanelManager.Instance.OpenOnlyOkHint("提示", null);
        var list = new DrawList();
        world.Host.Advance();
        AssertBelow(list, panel);
        // On its flight to the counter.
        Assert.True(world.Host.AdvanceUntil(() => Drops(world).Any(d => d.fly), 300), "a pick-up should take off");
        AssertBelow(list, panel);
    }

    /// <summary>
    /// Searches the children anew on every call, so the condition given to AdvanceUntil sees the
    /// drops as they are in that frame.
    /// </summary>
    static IEnumerable<PickItemView> Drops(BattleScreenWorld world) =>
        world.MainPanel.trans_effectParent.GetComponentsInChildren<PickItemView>().Where(d => d.Owner.ActiveInHierarchy);

    static void AssertBelow(DrawList list, PanelBase panel)
    {
        list.Build();
        int lastPickUp = LastDrawIndexOf(list, InPickUp);
        Assert.True(lastPickUp >= 0, "a pick-up should be on screen");
        // Comparing the last pick-up entry with the panel's first covers every pick-up at once: 41
        // against 42 passes, 43 against 42 fails. A panel missing from the list gives -1, which
        // also fails, since lastPickUp is at least 0 here.
        Assert.True(lastPickUp < DrawIndexOf(list, o => o == panel.Owner), "the hint's shade covers every pick-up");
    }

    [Fact]
    public void Drops_land_below_the_enemy_clear_of_its_name_and_hp_bar()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        for (int i = 0; i < 4; i++) KillCurrent(world);
        // Drops already in flight are left out, because their path to the counter may cross the
        // areas tested below.
        var drops = Drops(world).Where(d => !d.fly).ToList();
        Assert.NotEmpty(drops);
        // Y grows upwards: a rectangle's Y is its bottom edge and Max.Y its top. A drop's top must
        // stay under the HP bar, but just its centre must clear the Quon's top, so its lower half
        // may overlap.
        float hpBarBottom = world.MainPanel.enemyHPBarView.Owner.Rect.GetWorldRect().Y;
        float quonTop = world.MainPanel.btn_hit.Owner.Rect.GetWorldRect().Max.Y;
        foreach (var drop in drops)
        {
            var at = drop.Rect.GetWorldRect();
            Assert.True(at.Max.Y < hpBarBottom, $"a drop at {at} covers the HP bar");
            Assert.True(at.Center.Y > quonTop, $"a drop at {at} lies on the Quon");
        }
    }

    [Fact]
    public void Stamina_and_combat_power_show_from_the_first_frame_before_either_changes()
    {
        // No frame is advanced between entry and the assertions, so the labels must be filled on
        // entry and not by a later change event.
        using var world = BattleScreenWorld.WithShippedContent(w => w.Info.tiLiNum = 37);
        var limit = world.Info.allDaoLvPosData?.tiLiNumLimit ?? 0;
        Assert.Equal("体力37/" + limit, world.MainPanel.txt_tili.PlainText);
        long power = RoleManager.Instance.CalcZhanDouLi(world.Info.playerP!);
        Assert.Equal("战力：" + UIUtil.ShowBigCount(power), world.MainPanel.txt_zhanLi.PlainText);
    }

    [Fact]
    public void A_special_fights_quit_button_leaves_the_stamina_and_combat_power_readable()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        // The broadcast alone brings up the quit button, without a special fight being started.
        EventCenter.Broadcast(TheEventType.HideUI);
        var main = world.MainPanel;
        Assert.True(main.btn_quitBoss.Owner.ActiveInHierarchy);
        ScreenBounds.AssertApart(main.btn_quitBoss.Owner, main.txt_tili.Owner);
        ScreenBounds.AssertApart(main.btn_quitBoss.Owner, main.txt_zhanLi.Owner);
    }

    [Fact]
    public void The_automatic_tapping_labels_agree_from_the_first_frame_and_name_the_mode_that_runs()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        string tap = BattleScreenWorld.Main + "btn_lianDianQi/";
        // The pairs read (obj_lianDian shown, obj_speedLianDian shown). Exactly one of the two is
        // expected, before and after the mode is switched on.
        Assert.Equal((true, false), (world.Shown(tap + "obj_lianDian"), world.Shown(tap + "obj_speedLianDian")));
        world.MainPanel.OnLianDian();
        Assert.Equal((false, true), (world.Shown(tap + "obj_lianDian"), world.Shown(tap + "obj_speedLianDian")));
        Assert.Equal("自动敲击中", world.Text(tap + "obj_speedLianDian"));
        world.MainPanel.OnSpeedLianDian();
        Assert.Equal("手速Max", world.Text(tap + "obj_speedLianDian"));
    }

    [Fact]
    public void The_side_buttons_stand_clear_of_the_enemy_walk_in_path()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var scene = world.Scene;
        var start = scene.trans_enemyStartPos.Rect.WorldPosition;
        var stand = scene.trans_enemy.Rect.WorldPosition;
        // A plain enemy's or a box carrier's figure with its shadow below it; the bigger beasts come only in special
        // fights, which hide these buttons.
        var path = new RectF(stand.X - 150, stand.Y - 180, start.X - stand.X + 300, 330);
        foreach (var button in world.MainPanel.trans_btns.Children)
            Assert.False(ScreenBounds.Overlap(button.Rect.GetWorldRect(), path), $"{button.Name} covers the walk-in path");
    }
}
