/*
 * Checks that a save which fails for lack of space costs the player nothing. The game runs on a
 * small file system that the test fills after one good save. The failed attempt must show a hint
 * and leave both copies byte for byte the same, and freeing the space must make saving work again.
 */
namespace Quon.Game.Tests.Launch;

public sealed class FullDiskScenarioTests
{
    const string SaveButton = LaunchWorld.Menu + "btn_save";

    [RootFact]
    public void On_a_disk_that_fills_up_during_play_saving_tells_the_player_keeps_both_copies_and_works_again_once_there_is_room()
    {
        using var disk = new TinyFileSystem(kibibytes: 8 * 1024);
        // Declared after the disk and therefore disposed before it, while its data folder still
        // exists.
        using var world = new LaunchWorld(Path.Combine(disk.Path, "data"));
        world.StartInGame();
        var archive = Path.Combine(world.Data, "Archives", "archive_0");
        world.Host.Click(SaveButton);
        var save = File.ReadAllBytes(Path.Combine(archive, "GameInfo.es3"));
        var backup = File.ReadAllBytes(Path.Combine(archive, "GameInfo.es3.bak"));

        var filler = disk.Fill();
        world.Info.nickName = "道友";
        world.Host.Click(SaveButton);

        Assert.StartsWith("存档保存失败：磁盘空间不足。", world.Text(LaunchWorld.Hint + "txt_content"));
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(archive, "GameInfo.es3")));
        Assert.Equal(backup, File.ReadAllBytes(Path.Combine(archive, "GameInfo.es3.bak")));
        // The exact listing also shows that the failed attempt left no partial file behind.
        Assert.Equal(["GameInfo.es3", "GameInfo.es3.bak"], Directory.GetFiles(archive).Select(Path.GetFileName).Order());

        world.Host.Click(LaunchWorld.Hint + "btn_ok");
        File.Delete(filler);
        world.Host.Click(SaveButton);

        Assert.False(world.Shows(LaunchWorld.Layer4 + "OnlyOkHintPanel"));
        // A successful save turns the previous one into the backup, so the .bak now holds the
        // earlier bytes and the main file the new name.
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(archive, "GameInfo.es3.bak")));
        Assert.Equal("道友", ArchiveCodec.Decode(File.ReadAllBytes(Path.Combine(archive, "GameInfo.es3")), world.Settings.ArchivePassword).nickName);
    }
}
