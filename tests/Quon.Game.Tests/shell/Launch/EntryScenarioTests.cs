/*
 * Plays whole launches the way a player does: the offline hint, the login screen, entry, quitting
 * and starting again. LaunchWorld keeps one data folder across its starts, so whatever a second
 * start shows was read from disk. The theory makes a real save, spoils it between two starts and
 * follows the error from the hint to the login screen. The last test covers pausing before and
 * after entry.
 */
using Quon.Engine;
using Quon.Game.Tests.Screens;

namespace Quon.Game.Tests.Launch;

public sealed class EntryScenarioTests : IDisposable
{
    readonly LaunchWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Offline_first_start_enters_a_new_game_and_the_second_start_loads_it()
    {
        world.Start();
        // Until the offline hint is answered, the login screen shows its progress text and neither
        // button.
        Assert.True(world.Shows(LaunchWorld.Login + "txt_process"));
        Assert.False(world.Shows(LaunchWorld.Login + "btn_login"));
        Assert.False(world.Shows(LaunchWorld.Login + "btn_enterGame"));
        world.Host.Advance();
        Assert.Equal(Game.OfflineHint, world.Text(LaunchWorld.Hint + "txt_content"));

        world.Host.Click(LaunchWorld.Hint + "btn_ok");
        Assert.Equal("登录成功！", world.Text(LaunchWorld.Login + "txt_process"));
        Assert.Equal("", world.Text(LaunchWorld.Login + "txt_guid"));
        Assert.False(world.Game.useFuWuQi);
        world.Host.Click(LaunchWorld.Login + "btn_enterGame");
        Assert.Equal("加载中，请稍候……", world.Text(LaunchWorld.Login + "txt_process"));
        // The click only begins the loading, so entry has to be awaited. If it fails, stuckReason
        // becomes the message of the assertion.
        world.AwaitEntry();
        Assert.True(world.Game.gameEntered, world.Game.stuckReason);

        Assert.False(world.Shows(LaunchWorld.Login + "txt_process"));
        Assert.True(world.Shows(LaunchWorld.Menu + "btn_battle"));
        Assert.Equal(SceneType.Main, GameSceneManager.Instance.curSceneType);
        // A new game starts with these items; the key count is compared again after the second
        // start.
        Assert.Equal(2, ItemManager.Instance.FindItemNum(140001));
        Assert.Equal(100, ItemManager.Instance.FindItemNum((int)ItemIdType.BoxKey));
        Assert.Equal(1, LoginDays());
        Assert.NotNull(world.Info.curGame!.curEnemy);
        Assert.True(File.Exists(Path.Combine(world.Data, "res/DataTable/tbpeople.json")));
        // A player without a name names himself first; the first guide follows.
        Assert.Null(NewGuideManager.Instance.curDialogPanel);
        world.Host.Click(LaunchWorld.Naming + "btn_confirm");
        Assert.NotNull(NewGuideManager.Instance.curDialogPanel);
        Assert.StartsWith("徒儿", NewGuideManager.Instance.curDialogPanel!.dialogList[0].content);

        world.Info.nickName = "道友";
        // The new name and the 777 are changed in memory and reach the disk through Quit.
        ItemManager.Instance.GetItem((int)ItemIdType.GongDe, 777);
        AppEvents.Quit();

        world.StartInGame();
        Assert.False(RoleManager.Instance.newPlayer);
        Assert.Equal("道友", world.Info.nickName);
        Assert.Equal(777, ItemManager.Instance.FindItemNum((int)ItemIdType.GongDe));
        // Still 100 and not 200: loading a save does not hand out the starting items again.
        Assert.Equal(100, ItemManager.Instance.FindItemNum((int)ItemIdType.BoxKey));
        // A second start on the same day does not count as another login day.
        Assert.Equal(1, LoginDays());
        // The guide's dialogue was opened but never clicked through, and the save lists the guide
        // as accomplished all the same.
        Assert.Contains(NewGuideManager.FirstGuide, world.Info.accomplishedNewGuideIdList);
    }

    [Theory]
    [InlineData("both copies damaged", "没有可用的备份", "重新启动游戏将开始新的游戏")]
    [InlineData("wrong password", "存档密码与当前设置不符", "ArchivePassword")]
    [InlineData("folder in the save's place", "无法读取存档文件，请检查文件权限后重试。", "权限")]
    public void A_save_that_cannot_be_loaded_is_told_in_a_hint_that_fits_and_the_login_screen_then_says_what_to_do(
        string fault, string hint, string nextStep)
    {
        world.Start().PlayOfflineToEntry();
        // Saving by button and then quitting leaves both the save and its .bak on disk for the
        // cases below.
        world.Host.Click(LaunchWorld.Menu + "btn_save");
        AppEvents.Quit();
        var save = Path.Combine(world.Data, "Archives", "archive_0", "GameInfo.es3");
        switch (fault)
        {
            case "both copies damaged":
                File.WriteAllBytes(save, new byte[64]);
                // The backup has to be spoiled too, or the game could load from it.
                File.WriteAllBytes(save + ".bak", new byte[64]);
                break;
            case "wrong password":
                // This archive is intact but encoded with another password, so the failure comes
                // from the password and not from damage. The backup goes because it would still
                // open with the configured one.
                File.WriteAllBytes(save, ArchiveCodec.Encode(world.Info, "27182818"));
                File.Delete(save + ".bak");
                break;
            case "folder in the save's place":
                File.Delete(save);
                File.Delete(save + ".bak");
                // A folder under the save's name makes the path exist while reading it as a file
                // fails.
                Directory.CreateDirectory(save);
                break;
        }

        world.Start();
        // This answers the offline hint; the load error then appears in the same hint panel.
        world.Host.Click(LaunchWorld.Hint + "btn_ok");

        var content = world.Host.Get(LaunchWorld.Hint + "txt_content").GetComponent<Text>()!;
        Assert.Contains(hint, content.Content);
        // The text must fit the height of its own box; the message shows both numbers if it does
        // not.
        Assert.True(content.PreferredHeight <= content.Rect.Size.Y, $"{content.PreferredHeight} > {content.Rect.Size.Y}");
        var card = world.Host.Get(LaunchWorld.Hint.TrimEnd('/')).Rect.GetWorldRect();
        var title = world.Host.Get(LaunchWorld.Hint + "img_title").Rect.GetWorldRect();
        var ok = world.Host.Get(LaunchWorld.Hint + "btn_ok").Rect.GetWorldRect();
        var text = content.Rect.GetWorldRect();
        // The title, the button and the text must lie within the card, and the text may touch
        // neither of the other two.
        Assert.True(Inside(title, card) && Inside(ok, card) && Inside(text, card));
        Assert.False(ScreenBounds.Overlap(text, title) || ScreenBounds.Overlap(text, ok));

        world.Host.Click(LaunchWorld.Hint + "btn_ok");
        Assert.False(world.Shows(LaunchWorld.Layer4 + "OnlyOkHintPanel"));
        Assert.Contains(nextStep, world.Text(LaunchWorld.Login + "txt_process"));
        // With the enter button hidden, the player cannot go on into a game from here.
        Assert.False(world.Shows(LaunchWorld.Login + "btn_enterGame"));
        Assert.False(world.Game.gameEntered);
    }

    /// <summary>
    /// Shared edges count as inside.
    /// </summary>
    static bool Inside(RectF a, RectF b) => a.X >= b.X && a.Y >= b.Y && a.X + a.Width <= b.X + b.Width && a.Y + a.Height <= b.Y + b.Height;

    static long LoginDays() => AchievementManager.Instance.FindAchievement(cfg.AchievementType.LoginDayNum).longParam;

    [Fact]
    public void Minimising_after_entry_re_arms_offline_income_but_not_before()
    {
        world.Start();
        // This pause comes before a game has been entered and has to pass without an error.
        AppEvents.SetPaused(true);
        AppEvents.SetPaused(false);
        world.PlayOfflineToEntry();
        var time = world.Info.timeData!;
        // Set by hand, so that the false below can only come from the pause.
        time.offlineIncomeGet = true;
        AppEvents.SetPaused(true);
        Assert.False(time.offlineIncomeGet);
    }
}
