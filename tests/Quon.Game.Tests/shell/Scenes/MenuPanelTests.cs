/*
 * Plays the main menu through a whole LaunchWorld: scene buttons, the save button, the red points
 * and the hiding of the buttons during a boss fight. The constructor starts the world, plays
 * offline up to entry and lets time pass, so each test begins inside the game on the main screen.
 * Tests then change the bag, the player's data or the scene, broadcast an event where the menu
 * needs one, and read what is visible by its path. Where saving is the subject, the archive is
 * deleted first, so that its presence proves a new save.
 */
using cfg;
using Framework.Data;
using Quon.Game.Tests.Launch;

namespace Quon.Game.Tests.Scenes;

public sealed class MenuPanelTests : IDisposable
{
    readonly LaunchWorld world = new();

    public MenuPanelTests()
    {
        world.Start().PlayOfflineToEntry();
        // The minute job requested at entry saves once the network time has come.
        world.Host.Advance(10);
    }

    public void Dispose() => world.Dispose();

    static GameSceneManager Scenes => GameSceneManager.Instance;
    string Archive => ConstantVal.GetArchiveSavePath(0);

    [Fact]
    public void The_current_screen_button_does_nothing_except_the_secret_realm_and_every_switch_saves()
    {
        // The stuck reason is passed as the failure message, so a start that never reached the
        // game explains itself.
        Assert.True(world.Game.gameEntered, world.Game.stuckReason);
        Assert.Equal((SceneType.None, SceneType.Main), (Scenes.lastSceneType, Scenes.curSceneType));
        File.Delete(Archive);
        // Main is already the current scene, so this click must leave lastSceneType at None and
        // write no archive.
        world.Host.Click(LaunchWorld.Menu + "btn_battle");
        Assert.Equal(SceneType.None, Scenes.lastSceneType);
        Assert.False(File.Exists(Archive));

        world.Host.Click(LaunchWorld.Menu + "btn_miJing");
        // The second click enters the realm from the realm itself, which is why the last and the
        // current scene are both MiJing.
        world.Host.Click(LaunchWorld.Menu + "btn_miJing");
        Assert.Equal((SceneType.MiJing, SceneType.MiJing), (Scenes.lastSceneType, Scenes.curSceneType));
        Assert.True(File.Exists(Archive));

        File.Delete(Archive);
        // Even a switch to None saves and plays the scene-change sound.
        Scenes.GoToScene(SceneType.None);
        Assert.True(File.Exists(Archive));
        Assert.Equal(AudioClipTypeName(AudioClipType.ChangeScene), world.Host.Audio.Effects.Last());
    }

    static string AudioClipTypeName(AudioClipType type) => AuditionManager.Instance.audioDic[type].clip;

    [Fact]
    public void The_save_button_saves_and_says_so()
    {
        File.Delete(Archive);
        world.Host.Click(LaunchWorld.Menu + "btn_save");
        Assert.True(File.Exists(Archive));
        Assert.Equal(MenuPanel.SavedText, world.Text(LaunchWorld.Layer4 + "FloatWindowPanel/txt_content"));
    }

    [Theory]
    [InlineData(99, 5, false)]
    [InlineData(100, 5, true)]
    [InlineData(100, 4, false)]
    public void The_secret_realm_point_needs_100_DaoXin_and_a_boss_beyond_level_4(long daoXin, int maxBoss, bool shown)
    {
        var bag = ItemManager.Instance;
        // Whatever entry put in the bag is taken out first, so the bag then holds exactly daoXin.
        bag.LoseItem((int)ItemIdType.DaoXin, bag.FindItemNum((int)ItemIdType.DaoXin));
        bag.GetItem((int)ItemIdType.DaoXin, daoXin);
        world.Info.curGame!.maxKilledLevelBoss = maxBoss;
        EventCenter.Broadcast(TheEventType.RefreshRedPointShow);
        Assert.Equal(shown, world.Shows(LaunchWorld.Menu + "btn_miJing/obj_miJingRedPoint"));
    }

    [Fact]
    public void The_cultivation_point_lights_for_a_date_once_the_companion_guide_is_done()
    {
        const string point = LaunchWorld.Menu + "btn_train/obj_trainRedPoint";
        // Stamina sits exactly on the cost of a date, so the first check fails only for the
        // missing guide 10011, and taking one away later is enough to put the point out.
        world.Info.tiLiNum = ConstantVal.yueHuiNeedTiLi;
        EventCenter.Broadcast(TheEventType.RefreshRedPointShow);
        Assert.False(world.Shows(point));
        world.Info.accomplishedNewGuideIdList.Add(10011);
        EventCenter.Broadcast(TheEventType.RefreshRedPointShow);
        Assert.True(world.Shows(point));
        world.Info.tiLiNum--;
        EventCenter.Broadcast(TheEventType.RefreshRedPointShow);
        Assert.False(world.Shows(point));
    }

    [Fact]
    public void The_skill_point_lights_when_the_tap_skill_upgrade_is_affordable()
    {
        const string point = LaunchWorld.Menu + "btn_skill/obj_skillRedPoint";
        var tap = SkillManager.Instance.FindSkill(world.Info.playerP!, (int)SkillIdType.Qiao)!;
        long cost = CombatTables.UpgradeRow(tap.id, tap.TheCurLevel).GongDeNeed;
        // With a cost of zero the point would be lit before any GongDe was given, and the next
        // check would prove nothing.
        Assert.True(cost > 0);
        EventCenter.Broadcast(TheEventType.RefreshRedPointShow);
        Assert.False(world.Shows(point));
        // Adding the full cost makes the upgrade affordable whatever amount was held before.
        ItemManager.Instance.GetItem((int)ItemIdType.GongDe, cost);
        EventCenter.Broadcast(TheEventType.RefreshRedPointShow);
        Assert.True(world.Shows(point));
    }

    [Fact]
    public void The_bag_point_follows_the_boxes_in_the_bag()
    {
        const string point = LaunchWorld.Menu + "btn_box/obj_boxRedPoint";
        var box = DataTable.FindSmallTypeBoxList(1)[0].Id;
        var bag = ItemManager.Instance;
        bag.LoseItem(box, bag.FindItemNum(box));
        // No refresh is broadcast in this test: the bag change itself has to update the point.
        Assert.False(world.Shows(point));
        bag.GetItem(box, 1);
        Assert.True(world.Shows(point));
        bag.LoseItem(box, 1);
        Assert.False(world.Shows(point));
    }

    [Fact]
    public void Removing_a_beast_or_a_tower_monster_keeps_the_buttons_hidden_until_the_boss_fight_ends()
    {
        const string buttons = LaunchWorld.Menu + "btn_battle";
        EventCenter.Broadcast(TheEventType.HideUI);
        Assert.False(world.Shows(buttons));
        // These removals carry the same arguments as the boss removal below; only the person's
        // type differs, and for these two types the buttons wait for OnQuitBoss.
        foreach (var type in new[] { PeopleType.ShangGuXiongShou, PeopleType.WuXinGe })
        {
            EventCenter.Broadcast(TheEventType.OnRemoveP, Person(type), true);
            Assert.False(world.Shows(buttons));
        }
        EventCenter.Broadcast(TheEventType.OnQuitBoss);
        Assert.True(world.Shows(buttons));

        EventCenter.Broadcast(TheEventType.HideUI);
        // Removing a person of type Boss brings the buttons back without OnQuitBoss.
        EventCenter.Broadcast(TheEventType.OnRemoveP, Person(PeopleType.Boss), true);
        Assert.True(world.Shows(buttons));
    }

    /// <summary>
    /// Takes the first table row of the type; First throws if the table has none, so a missing row
    /// fails the test here.
    /// </summary>
    static BasePeopleData Person(PeopleType type) =>
        new() { pSetting = DataTable.table.TbPeople.DataList.First(row => row.PType == type) };
}
