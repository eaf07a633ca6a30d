/*
 * Checks how an open dialogue holds back the fight, on the real screens with shipped content.
 * OnLevel prepares the save before the stage is entered, a dialogue or guide is opened, and hit
 * points or the spawned enemy show what was blocked. Taps go straight to BattleManager, past the
 * on-screen button.
 */
using Quon.Game.Tests.Combat;

namespace Quon.Game.Tests.Screens;

[ResetsCombatState]
public sealed class DialoguePauseTests
{
    static long Hp(BasePeopleData p) => p.Pro(PropertyIdType.HP).num;

    static void Tap()
    {
        // Moves the timer past the minimum interval, so a tap without effect is due to the
        // dialogue.
        GameTimeManager.Instance.timeAfterLastQiaoTimer += 1;
        BattleManager.Instance.OnQiao(true);
    }

    /// <summary>
    /// Must run before stage entry, which picks the enemy from this state.
    /// </summary>
    static void OnLevel(BattleScreenWorld world, int level)
    {
        var game = world.Game;
        game.curLevel = level;
        game.maxKilledLevelBoss = level;
        for (int i = 0; i < level; i++) game.curIndexLevelKilledPNumList.Add(10);
    }

    [Fact]
    public void An_open_dialogue_stops_the_enemy_and_the_taps_until_it_is_read()
    {
        using var world = BattleScreenWorld.WithShippedContent(w => OnLevel(w, 2));
        var player = world.Info.playerP!;
        var enemy = world.Game.curEnemy!;
        long playerHp = Hp(player), enemyHp = Hp(enemy);

        DialogManager.Instance.CreateDialog([new DialogData(new DialogP("苏清瑶", ""), "救……救我……第十关……")], null);
        world.Host.AdvanceSeconds(3);
        Tap();
        Assert.Equal((playerHp, enemyHp), (Hp(player), Hp(enemy)));

        world.DismissDialogues();
        world.Host.AdvanceSeconds(3);
        Tap();
        Assert.True(Hp(player) < playerHp, "the enemy did not strike after the dialogue");
        Assert.True(Hp(enemy) < enemyHp || enemy.dead, "the tap did not land after the dialogue");
    }

    /// <summary>
    /// Both rows stay on level 10; only the tutorial guide keeps the maiden from spawning.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void At_level_ten_only_a_tutorial_dialogue_holds_back_the_demon_maiden(bool tutorialDialogue, bool spawned)
    {
        using var world = BattleScreenWorld.WithShippedContent(w => OnLevel(w, 10));
        if (tutorialDialogue) NewGuideManager.Instance.ShowGuide(NewGuideManager.NvYaoFightGuide);
        else DialogManager.Instance.CreateDialog([new DialogData(null, "……")], null);

        SingleGameManager.Instance.ChangeLevel(true);

        Assert.Equal(10, world.Game.curLevel);
        Assert.Equal(spawned, world.Game.curEnemy?.id == (int)PeopleIdType.NvYao);
    }
}
