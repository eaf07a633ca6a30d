/*
 * Drives the debug canvas inside a started game and checks what its controls do to the bag, the
 * save file and the level lists. The first two tests start a LaunchWorld and click by scene path,
 * reading the results back through ItemManager, the disk and GMCanvas.instance. The theory leaves
 * its world unstarted and calls the static UnlockLevels on a bare SingleGameData. xUnit builds a
 * new instance for each case, so a world is never shared, and Dispose tears it down.
 */
using Quon.Engine;
using Quon.Game.Tests.Launch;
using Quon.Platform;

namespace Quon.Game.Tests.Debug;

public sealed class GMCanvasTests : IDisposable
{
    const string Gm = "Canvas/GMCanvas/";
    const string Content = Gm + "trans_content/";
    readonly LaunchWorld world = new();

    public void Dispose() => world.Dispose();

    AppSettings DebugOn() => AppSettings.Load(Path.Combine(world.Data, "none.json"), new Dictionary<string, string>(),
        new Dictionary<string, string> { ["DataDir"] = world.Data, ["AssetsDir"] = world.Assets, ["DebugCanvas"] = "true" });

    [Fact]
    public void No_player_meets_the_debug_canvas_unless_the_setting_turns_it_on()
    {
        world.Start().PlayOfflineToEntry();
        Assert.Null(Scene.Find(Gm));
        world.Start(DebugOn()).PlayOfflineToEntry();
        Assert.NotNull(Scene.Find(Gm));
        // The canvas exists but its content starts hidden, which is why the next test has to open
        // it first.
        Assert.False(world.Host.Get(Content).ActiveSelf);
    }

    [Fact]
    public void It_grants_one_by_default_removes_saves_and_flips_its_toggles()
    {
        world.Start(DebugOn()).PlayOfflineToEntry();
        var host = world.Host;
        var bag = ItemManager.Instance;
        long merit = bag.FindItemNum((int)ItemIdType.GongDe);
        // This button toggles: the content is hidden at the start, so the click opens it, and the
        // same click at the end hides it.
        host.Click(Gm + "closeContent");
        host.Type(Content + "input_getItemId", "10001");
        host.Click(Content + "btn_getItem");
        Assert.Equal(merit + 1, bag.FindItemNum((int)ItemIdType.GongDe));
        // Text that is not a number grants nothing; it does not fall back to the default of one.
        host.Type(Content + "input_getItemNum", "x");
        host.Click(Content + "btn_getItem");
        Assert.Equal(merit + 1, bag.FindItemNum((int)ItemIdType.GongDe));

        long keys = bag.FindItemNum((int)ItemIdType.BoxKey);
        host.Type(Content + "input_loseItemId", ((int)ItemIdType.BoxKey).ToString());
        host.Type(Content + "input_loseItemNum", "40");
        host.Click(Content + "btn_loseItem");
        Assert.Equal(keys - 40, bag.FindItemNum((int)ItemIdType.BoxKey));

        // The file is deleted first so that its existence afterwards proves the button wrote it.
        File.Delete(ConstantVal.GetArchiveSavePath(0));
        host.Click(Content + "btn_save");
        Assert.True(File.Exists(ConstantVal.GetArchiveSavePath(0)));

        host.Click(Content + "toggle_immortal");
        Assert.True(GMCanvas.instance!.immortal);
        Assert.False(GMCanvas.instance.miaoSha);
        host.Click(Gm + "closeContent");
        Assert.False(host.Get(Content).ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(200, 200)]
    [InlineData(250, 250)]
    public void Unlocking_marks_the_first_200_levels_and_appends_box_counts_only_for_new_levels(int killLevels, int boxLevels)
    {
        var game = new SingleGameData();
        for (int i = 0; i < killLevels; i++) game.curIndexLevelKilledPNumList.Add(i);
        for (int i = 0; i < boxLevels; i++) game.curIndexLevelGetBoxNumList.Add(7);

        GMCanvas.UnlockLevels(game);
        // The second call must change nothing: from 0 levels the lists end at 200 entries, not
        // 400.
        GMCanvas.UnlockLevels(game);

        Assert.Equal(GMCanvas.UnlockedLevels, game.maxKilledLevelBoss);
        Assert.Equal(Math.Max(200, killLevels), game.curIndexLevelKilledPNumList.Count);
        Assert.All(game.curIndexLevelKilledPNumList.Take(200), n => Assert.Equal(10, n));
        Assert.Equal(Math.Max(200, boxLevels), game.curIndexLevelGetBoxNumList.Count);
        Assert.All(game.curIndexLevelGetBoxNumList.Take(boxLevels), n => Assert.Equal(7, n));
        // With 3 box entries, indexes 0 to 2 keep their 7 and indexes 3 to 199 are new zeros. With
        // 200 or 250 nothing is left after the Skip.
        Assert.All(game.curIndexLevelGetBoxNumList.Skip(boxLevels), n => Assert.Equal(0, n));
    }
}
