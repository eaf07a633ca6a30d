using Quon.Engine;

namespace Quon.Game.Tests.Launch;

public sealed class EntryScenarioTests : IDisposable
{
    readonly LaunchWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Offline_first_start_enters_a_new_game_and_the_second_start_loads_it()
    {
        world.Start();
        Assert.True(world.Shows(LaunchWorld.Login + "txt_process"));
        Assert.False(world.Shows(LaunchWorld.Login + "btn_login"));
        Assert.False(world.Shows(LaunchWorld.Login + "btn_enterGame"));
        world.Host.Advance();
        Assert.Equal(Game.OfflineHint, world.Text(LaunchWorld.Hint + "txt_content"));

        world.Host.Click(LaunchWorld.Hint + "btn_ok");
        Assert.Equal("登录成功！", world.Text(LaunchWorld.Login + "txt_process"));
        Assert.Equal("0", world.Text(LaunchWorld.Login + "txt_guid"));
        Assert.False(world.Game.useFuWuQi);
        world.Host.Click(LaunchWorld.Login + "btn_enterGame");
        Assert.Equal("加载中，请稍候……", world.Text(LaunchWorld.Login + "txt_process"));
        world.AwaitEntry();
        Assert.True(world.Game.gameEntered, world.Game.stuckReason);

        Assert.False(world.Shows(LaunchWorld.Login + "txt_process"));
        Assert.True(world.Shows(LaunchWorld.Menu + "btn_battle"));
        Assert.Equal(SceneType.Main, GameSceneManager.Instance.curSceneType);
        Assert.Equal(2, ItemManager.Instance.FindItemNum(140001));
        Assert.Equal(100, ItemManager.Instance.FindItemNum((int)ItemIdType.BoxKey));
        Assert.Equal(1, LoginDays());
        Assert.NotNull(world.Info.curGame!.curEnemy);
        Assert.True(File.Exists(Path.Combine(world.Data, "res/DataTable/tbpeople.json")));
        // This build has no name panel, so a player without a name gets the first guide at once.
        Assert.NotNull(NewGuideManager.Instance.curDialogPanel);
        Assert.StartsWith("徒儿", NewGuideManager.Instance.curDialogPanel!.dialogList[0].content);

        world.Info.nickName = "道友";
        ItemManager.Instance.GetItem((int)ItemIdType.GongDe, 777);
        AppEvents.Quit();

        world.Start().PlayOfflineToEntry();
        Assert.True(world.Game.gameEntered, world.Game.stuckReason);
        Assert.False(RoleManager.Instance.newPlayer);
        Assert.Equal("道友", world.Info.nickName);
        Assert.Equal(777, ItemManager.Instance.FindItemNum((int)ItemIdType.GongDe));
        Assert.Equal(100, ItemManager.Instance.FindItemNum((int)ItemIdType.BoxKey));
        Assert.Equal(1, LoginDays());
        Assert.NotNull(NewGuideManager.Instance.curDialogPanel);
        Assert.Empty(world.Info.accomplishedNewGuideIdList);
    }

    static long LoginDays() => AchievementManager.Instance.FindAchievement(cfg.AchievementType.LoginDayNum).longParam;

    [Fact]
    public void Minimising_after_entry_re_arms_offline_income_but_not_before()
    {
        world.Start();
        AppEvents.SetPaused(true);
        AppEvents.SetPaused(false);
        world.PlayOfflineToEntry();
        var time = world.Info.timeData!;
        time.offlineIncomeGet = true;
        AppEvents.SetPaused(true);
        Assert.False(time.offlineIncomeGet);
    }
}
