/*
 * Opens the companion scene over a running battle screen built from the shipped content and checks
 * that presses on the upper screen don't fall through to the buttons below.
 */
using Quon.Game.Tests.Combat;
using Quon.Game.Tests.Screens;

namespace Quon.Game.Tests.Growth;

/// <summary>The companion scene over the main battle screen, which stays open beneath it.</summary>
[ResetsCombatState]
public sealed class DaoLvSceneTests : IDisposable
{
    readonly BattleScreenWorld world = BattleScreenWorld.WithShippedContent(w =>
    {
        w.Info.curGame!.maxKilledLevelBoss = 130;
        w.Info.accomplishedNewGuideIdList.Add(NewGuideManager.NvYaoSavedGuide);
    });

    public void Dispose() => world.Dispose();

    [Fact]
    public void Presses_on_the_post_screen_never_reach_the_battle_screen_beneath_it()
    {
        var main = PanelManager.Instance.GetPanel<MainPanel>()!;
        var stage = world.Info.curGame!;
        stage.curLevel = 100;
        // The button centres are read while the battle screen is on top, then clicked after the
        // companion scene covers them.
        var levelDown = main.btn_deLevel.Owner.Rect.GetWorldRect().Center;
        var settings = main.btn_setting.Owner.Rect.GetWorldRect().Center;
        GameSceneManager.Instance.GoToScene(SceneType.DaoLv);
        world.Host.Advance();
        Assert.NotNull(PanelManager.Instance.GetPanel<DaoLvAppearPosPanel>());

        world.Host.ClickAt(levelDown);
        world.Host.ClickAt(settings);
        world.Host.Advance();
        // A press reaching the lower button would have moved the level away from 100.
        Assert.Equal(100, stage.curLevel);
        Assert.Null(PanelManager.Instance.GetPanel<SettingPanel>());
    }
}
