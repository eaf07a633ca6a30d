/*
 * Checks starting, saving and reloading a game through RoleManager and ArchiveManager with real
 * files. Each test gets its own temporary data folder, which Dispose deletes. Resetting the
 * singletons stands for a restart of the game: memory is lost, the files stay, and the next Init
 * has to read them.
 */
using Quon.Platform;

namespace Quon.Game.Tests;

public sealed class RoleManagerArchiveTests : IDisposable
{
    readonly string dataFolder = Directory.CreateTempSubdirectory("quon-role-").FullName;

    public RoleManagerArchiveTests()
    {
        Singletons.ResetForTests();
        EventCenter.ResetForTests();
        ConstantVal.Configure(dataFolder, "", AppSettings.DefaultConfigKey, Convert.FromHexString(AppSettings.DefaultConfigIv));
    }

    public void Dispose()
    {
        Singletons.ResetForTests();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>
    /// Slot 0 below the folder passed to ConstantVal.Configure.
    /// </summary>
    string ArchivePath => ConstantVal.GetArchiveSavePath(0);

    [Fact]
    public void Without_an_archive_the_player_is_new_and_has_only_defaults()
    {
        RoleManager.Instance.Init();

        var game = RoleManager.Instance.CurGameInfo;
        Assert.True(RoleManager.Instance.newPlayer);
        Assert.Null(game.curGame);
        Assert.Null(game.playerP);
        Assert.Null(game.timeData);
        Assert.Null(game.itemList);
        Assert.Equal(10, new TimeData().todayRemainChuQiaoNum);
        Assert.Equal(-1, new FuMoDianData().curBossIndex);
    }

    /// <summary>
    /// A roleId of 42 after the reset can only have come from the file, as a new game info is
    /// created by the second Init.
    /// </summary>
    [Fact]
    public void A_saved_game_loads_at_the_next_start_under_the_archive_path()
    {
        RoleManager.Instance.Init();
        RoleManager.Instance.CurGameInfo.roleId = 42;
        ArchiveManager.Instance.Save();
        Assert.True(File.Exists(Path.Combine(dataFolder, "Archives", "archive_0", "GameInfo.es3")));

        Singletons.ResetForTests();
        RoleManager.Instance.Init();

        Assert.False(RoleManager.Instance.newPlayer);
        Assert.Equal(42, RoleManager.Instance.CurGameInfo.roleId);
        Assert.False(string.IsNullOrEmpty(RoleManager.Instance.CurGameInfo.versionName));
    }

    /// <summary>
    /// While no network time is known a save leaves saveTime at 0; once curFuWuQiTime is set, the
    /// next save writes that value. The keepsake is saved with curLevel 3, and after loading the
    /// same 3 must be readable through TheCurLevel.
    /// </summary>
    [Fact]
    public void A_save_stamps_the_network_time_and_a_load_restores_live_keepsake_levels()
    {
        RoleManager.Instance.Init();
        RoleManager.Instance.CurGameInfo.itemList = [new ItemData { settingId = 7, num = 12, oldXinWuData = new OldXinWuData { curLevel = 3 } }];
        ArchiveManager.Instance.Save();
        Assert.Equal(0, RoleManager.Instance.CurGameInfo.saveTime);
        GameTimeManager.Instance.curFuWuQiTime = 1_767_000_000;
        ArchiveManager.Instance.Save();

        var loaded = ArchiveManager.Instance.Load();

        Assert.Equal(1_767_000_000, loaded.saveTime);
        Assert.Equal(12, loaded.itemList![0].num);
        Assert.Equal(3, loaded.itemList[0].oldXinWuData!.TheCurLevel);
    }

    /// <summary>
    /// Init has to throw before it sets CurGameInfo, because a new game created here could later be
    /// saved over the player's archive. The unreadable bytes are kept unchanged under a name
    /// containing .damaged-.
    /// </summary>
    [Fact]
    public void A_damaged_archive_stops_the_login_and_no_new_game_replaces_it()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ArchivePath)!);
        File.WriteAllBytes(ArchivePath, new byte[512]);

        var e = Assert.Throws<ArchiveLoadException>(RoleManager.Instance.Init);

        Assert.False(string.IsNullOrWhiteSpace(e.PlayerMessage));
        Assert.Null(RoleManager.Instance.CurGameInfo);
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(ArchivePath)!, "*.damaged-*"));
        Assert.Equal(new byte[512], File.ReadAllBytes(kept));
    }

    [Fact]
    public void The_archive_password_comes_from_the_settings()
    {
        RoleManager.Instance.Init();
        ArchiveManager.Instance.Save();
        // The settings file does not exist, so the password comes from the dictionary passed last.
        var settings = AppSettings.Load(Path.Combine(dataFolder, "none.json"), new Dictionary<string, string>(), new Dictionary<string, string> { ["ArchivePassword"] = "27182818" });

        Singletons.ResetForTests();
        // Configure follows the reset because it applies to the new ArchiveManager. The archive
        // was written under the previous password, so loading reports WrongPassword and not
        // damage.
        ArchiveManager.Instance.Configure(settings);

        Assert.Equal(ArchiveFault.WrongPassword, Assert.Throws<ArchiveLoadException>(RoleManager.Instance.Init).Fault);
    }
}
