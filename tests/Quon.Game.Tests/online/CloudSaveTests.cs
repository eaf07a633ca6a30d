/*
 * Uploads, downloads and restores the save through the cloud panel, comparing real files in the
 * world's data folder. The constructor starts the game, logs in offline and sets the identity that
 * names the cloud file. A test then prepares the local save and the cloud file, calls Open with
 * the time it wants, and uses Press, which clicks and waits for the background transfer. Outcomes
 * are read from file bytes, the loaded GameInfo, the toasts and the daily counts in Preferences.
 * The time zone is static state, so Dispose resets it.
 */
using Quon.Platform;
using Quon.Game.Tests.Launch;

namespace Quon.Game.Tests.Online;

/// <summary>The cloud-save panel on the login screen, on the real start-up, with the folder store under the data folder.</summary>
public sealed class CloudSaveTests : IDisposable
{
    const string Panel = LaunchWorld.Layer4 + "YunCunDangPanel/trans_content/";
    const int RoleId = 7;

    // 2026-12-27 23:59:59 in UTC+8: the last second of the local day.
    static readonly long LastSecondOfDay = new DateTimeOffset(2026, 12, 27, 23, 59, 59, TimeSpan.FromHours(8)).ToUnixTimeSeconds();

    readonly LaunchWorld world = new();
    readonly ScriptedTimeSource time = new();

    public CloudSaveTests()
    {
        // The daily counts turn over at local midnight, so the zone is fixed and the machine's own
        // doesn't matter.
        PlatformTime.Zone = TestZones.UtcPlus8;
        world.Start();
        CGameTime.Instance.TimeSource = time;
        // Offline login, then the identity the server's login would have given.
        world.Host.Click(LaunchWorld.Hint + "btn_ok");
        world.Info.roleId = RoleId;
        world.Info.theGuid = "guid-of-7";
        // 23:58:59 on the same local day, so a panel opened at LastSecondOfDay finds no change of
        // day.
        world.Info.timeData = new TimeData { lastRecordedTime = LastSecondOfDay - 60 };
    }

    public void Dispose()
    {
        PlatformTime.Reset();
        world.Dispose();
    }

    YunCunDangPanel Open(long now)
    {
        // The time is set before the click because the opening panel decides from it whether a new
        // day has begun.
        time.Fallback = now;
        world.Host.Click(LaunchWorld.Login + "btn_yunCunDang");
        world.Host.Advance(3);
        return PanelManager.Instance.GetPanel<YunCunDangPanel>()!;
    }

    IPreferences Preferences => GameTimeManager.Instance.Preferences;

    string Remain(string name) => world.Text(Panel + name);

    /// <summary>
    /// Lists the toast panels still open, older ones included, so tests look for a text among them
    /// and don't compare the whole list.
    /// </summary>
    List<string> Toasts() => PanelManager.Instance.panelList.OfType<FloatWindowPanel>().Select(p => p.str_content).ToList();

    void Settle()
    {
        // The transfers run in the background, with real time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // A null transfer counts as finished, so a press that started nothing doesn't wait. The 20
        // seconds keep a transfer that never ends from hanging the run.
        while ((UpLoadFiles.ret1 is { IsCompleted: false } || UpLoadFiles.ret2 is { IsCompleted: false }) && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            world.Host.Advance();
            Thread.Sleep(1);
        }
        // The ended transfer is acted on in a frame, so toasts and loaded data are there only
        // after these.
        world.Host.Advance(2);
    }

    /// <summary>
    /// The folder store keeps each object as a file named by its key; a player's own save has the
    /// role id as key.
    /// </summary>
    string CloudFile(string key) => Path.Combine(world.Data, "cloud", key);

    string SavePath => ConstantVal.GetArchiveSavePath(0);

    void Press(string button)
    {
        world.Host.Click(Panel + button);
        Settle();
    }

    [Theory]
    [InlineData(0, "今日剩余(1/3)")]   // 23:59:59, still the day of the last recorded minute: the counts stand
    [InlineData(1, "今日剩余(3/3)")]   // 00:00:00 local: a new day
    [InlineData(-8 * 3600 + 1, "今日剩余(1/3)")] // 16:00:00 UTC of the same local day
    public void The_daily_counts_start_again_only_past_the_local_midnight(long offset, string shown)
    {
        // Two of three used leaves 1/3 as long as the day stands. One second past 23:59:59 is a
        // new local day, and both counts show 3/3.
        Preferences.SetInt(YunCunDangPanel.UploadKey, 2);
        Preferences.SetInt(YunCunDangPanel.DownloadKey, 2);
        Open(LastSecondOfDay + offset);

        Assert.Equal(shown, Remain("txt_todayUploadRemain"));
        Assert.Equal(shown, Remain("txt_todayDownloadRemain"));
    }

    [Fact]
    public void An_upload_goes_under_the_role_id_and_a_fourth_on_one_day_does_nothing()
    {
        // An upload sends the file on disk, so the save must be written first.
        ArchiveManager.Instance.Save();
        Open(LastSecondOfDay);
        for (int i = 0; i < 3; i++) Press("btn_upload");

        Assert.Equal(File.ReadAllBytes(SavePath), File.ReadAllBytes(CloudFile("7")));
        Assert.Contains(UpLoadFiles.UploadedToast, Toasts());
        // With the cloud copy gone, a fourth upload that did run would be seen by the file coming
        // back.
        File.Delete(CloudFile("7"));
        Press("btn_upload");
        Assert.False(File.Exists(CloudFile("7")));
        Assert.Equal(3, Preferences.GetInt(YunCunDangPanel.UploadKey));
        // A tap beside the card closes it; the next opening shows the spent count.
        world.Host.ClickAt(new System.Numerics.Vector2(20, 20));
        Open(LastSecondOfDay);
        Assert.Equal("今日剩余(0/3)", Remain("txt_todayUploadRemain"));
    }

    [Fact]
    public void A_download_replaces_the_save_keeps_the_old_one_aside_and_reloads_with_this_session_s_identity()
    {
        world.Info.nickName = "本机";
        ArchiveManager.Instance.Save();
        var before = File.ReadAllBytes(SavePath);
        Directory.CreateDirectory(Path.Combine(world.Data, "cloud"));
        // The cloud save carries another role id and guid. Only its game data, here the nickName,
        // may come through; the identity of this session has to survive the load, or the next
        // transfer would use another player's key.
        File.WriteAllBytes(CloudFile("7"), ArchiveCodec.Encode(new GameInfo { nickName = "云端", roleId = 99, theGuid = "other" }, AppSettings.DefaultConfigKey));
        Open(LastSecondOfDay);
        Press("btn_download");

        Assert.Contains(UpLoadFiles.DownloadedToast, Toasts());
        // The replaced save becomes the previous copy, byte for byte.
        Assert.Equal(before, File.ReadAllBytes(SavePath + ".bak"));
        Assert.Equal("云端", world.Info.nickName);
        Assert.Equal((RoleId, "guid-of-7"), (world.Info.roleId, world.Info.theGuid));
        Assert.Equal(1, Preferences.GetInt(YunCunDangPanel.DownloadKey));
        // Two saves later the previous copy holds the download; the replaced save is still there.
        ArchiveManager.Instance.Save();
        ArchiveManager.Instance.Save();
        // This extra copy stands outside the turn of save and .bak, so later saves don't overwrite
        // it.
        var kept = Assert.Single(Directory.GetFiles(ConstantVal.GetArchiveSaveFolder(0), "GameInfo.es3.replaced-*"));
        Assert.Equal(before, File.ReadAllBytes(kept));
    }

    [Fact]
    public void A_download_over_a_save_read_from_its_previous_copy_keeps_that_copy_aside()
    {
        world.Info.nickName = "本机";
        // The first save writes the file and the second moves it to .bak, so a previous copy
        // exists before the file itself is deleted.
        ArchiveManager.Instance.Save();
        ArchiveManager.Instance.Save();
        // As after the file was found damaged and set aside: only the previous copy is left to load.
        File.Delete(SavePath);
        var bak = File.ReadAllBytes(SavePath + ".bak");
        Directory.CreateDirectory(Path.Combine(world.Data, "cloud"));
        File.WriteAllBytes(CloudFile("7"), ArchiveCodec.Encode(new GameInfo { nickName = "云端" }, AppSettings.DefaultConfigKey));
        Open(LastSecondOfDay);
        Press("btn_download");
        // Two saves push the download into .bak. The local copy that stood there survives only
        // because it was set aside under its own name.
        ArchiveManager.Instance.Save();
        ArchiveManager.Instance.Save();

        Assert.Equal("云端", world.Info.nickName);
        var kept = Assert.Single(Directory.GetFiles(ConstantVal.GetArchiveSaveFolder(0), "GameInfo.es3.replaced-*"));
        Assert.Equal(bak, File.ReadAllBytes(kept));
    }

    /// <summary>
    /// Null puts no file in the cloud at all. The last row is a sound save under a different
    /// password, which must be told apart from damage.
    /// </summary>
    public static TheoryData<string, byte[]?, string> BadDownloads => new()
    {
        { "missing", null, "云端没有这份存档" },
        { "damaged", [1, 2, 3, 4, 5, 6, 7, 8], "云端存档无法解密或已损坏" },
        { "other password", ArchiveCodec.Encode(new GameInfo(), "another-password"), "云端存档的密码与本机设置不符" },
    };

    [Theory]
    [MemberData(nameof(BadDownloads))]
    public void A_download_that_does_not_load_leaves_the_save_and_its_bak_as_they_were_and_says_why(string _, byte[]? cloud, string reason)
    {
        world.Info.nickName = "本机";
        // Saving twice gives both a save and a .bak, so each can be checked for change.
        ArchiveManager.Instance.Save();
        ArchiveManager.Instance.Save();
        var save = File.ReadAllBytes(SavePath);
        var bak = File.ReadAllBytes(SavePath + ".bak");
        Directory.CreateDirectory(Path.Combine(world.Data, "cloud"));
        if (cloud != null) File.WriteAllBytes(CloudFile("7"), cloud);
        var events = 0;
        // Counts the success event, which must stay at zero for a download that didn't load.
        EventCenter.Register(TheEventType.SuccessDownloadArchive, () => events++);
        Open(LastSecondOfDay);
        Press("btn_download");

        Assert.Equal(save, File.ReadAllBytes(SavePath));
        Assert.Equal(bak, File.ReadAllBytes(SavePath + ".bak"));
        // Listing the whole folder also proves that no temporary download and no set-aside copy is
        // left behind.
        Assert.Equal(["GameInfo.es3", "GameInfo.es3.bak"], Directory.GetFiles(ConstantVal.GetArchiveSaveFolder(0)).Select(Path.GetFileName).Order());
        Assert.Contains("下载失败：" + reason + UpLoadFiles.KeptSave, Toasts());
        Assert.Equal(0, events);
        Assert.Equal("本机", world.Info.nickName);
    }

    [Fact]
    public void A_support_restore_asks_the_server_then_downloads_the_handle_sent_without_counting()
    {
        var link = new RecordingLink();
        // The link only records what is sent, so the server's answer has to be given by hand
        // below.
        Game.Instance.link = link;
        Directory.CreateDirectory(Path.Combine(world.Data, "cloud"));
        // Stored under the support handle and not under role id 7, so an own download would not
        // find it.
        File.WriteAllBytes(CloudFile("support-7"), ArchiveCodec.Encode(new GameInfo { nickName = "客服" }, AppSettings.DefaultConfigKey));
        Open(LastSecondOfDay);
        world.Host.Type(Panel + "input_handleId", "support-7");
        world.Host.Type(Panel + "input_code", "ABCDEFGHJK");
        // With both a handle and a code filled in, the button only asks the server; no file is
        // fetched yet.
        Press("btn_download");
        Assert.Equal("DownloadArchive", link.Sent.Single().Name);
        Assert.Equal(["support-7", "ABCDEFGHJK"], link.Sent.Single().Arguments);

        // Edited after the request: the approval still fetches what was sent.
        world.Host.Type(Panel + "input_handleId", "something-else");
        // Plays the server's approval, which is what starts the transfer.
        Game.Instance.OnDownloadArchive(true);
        Settle();

        Assert.Equal("客服", world.Info.nickName);
        // Support restores leave the player's own three downloads a day untouched.
        Assert.Equal(0, Preferences.GetInt(YunCunDangPanel.DownloadKey));
    }

    [Fact]
    public void A_handle_without_a_code_is_an_own_download()
    {
        var link = new RecordingLink();
        Game.Instance.link = link;
        Open(LastSecondOfDay);
        world.Host.Type(Panel + "input_handleId", "support-7");
        // With the code left empty the handle is ignored and the player's own key is used. The
        // cloud holds nothing here, so the count is spent on the attempt, not on a success.
        Press("btn_download");

        Assert.Empty(link.Sent);
        Assert.Equal(1, Preferences.GetInt(YunCunDangPanel.DownloadKey));
    }

    [Fact]
    public void Pressing_enter_hides_the_cloud_button_while_the_game_loads()
    {
        world.Host.Click(LaunchWorld.Login + "btn_enterGame");
        // A copy that ends before the loading routine first waits enters the game inside the click, closing the screen.
        if (!world.Game.gameEntered) Assert.Equal("加载中，请稍候……", world.Text(LaunchWorld.Login + "txt_process"));
        Assert.False(world.Shows(LaunchWorld.Login + "btn_yunCunDang"));
    }

    /// <summary>The folder store with its downloads held until the test lets them go.</summary>
    sealed class HeldStore(IObjectStore inner) : IObjectStore
    {
        /// <summary>
        /// Lets the waiting download go on elsewhere when the test releases it, and not inside the
        /// SetResult call.
        /// </summary>
        public readonly TaskCompletionSource Release = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task PutAsync(string key, string sourceFile, CancellationToken cancel = default) => inner.PutAsync(key, sourceFile, cancel);

        public async Task GetAsync(string key, string targetFile, CancellationToken cancel = default)
        {
            // Nothing is read from the inner store before the release, so the test chooses what
            // happens while a download is under way.
            await Release.Task;
            await inner.GetAsync(key, targetFile, cancel);
        }
    }

    [Fact]
    public void A_download_that_ends_once_enter_was_pressed_leaves_the_save_to_the_game_being_entered_and_says_so()
    {
        world.Info.nickName = "本机";
        ArchiveManager.Instance.Save();
        // As after a login that read this save.
        RoleManager.Instance.newPlayer = false;
        Directory.CreateDirectory(Path.Combine(world.Data, "cloud"));
        File.WriteAllBytes(CloudFile("7"), ArchiveCodec.Encode(new GameInfo { nickName = "云端" }, AppSettings.DefaultConfigKey));
        var held = new HeldStore(UpLoadFiles.Store);
        // Swapped in before the click, so the download started below is one the test can hold.
        UpLoadFiles.Store = held;
        var events = 0;
        EventCenter.Register(TheEventType.SuccessDownloadArchive, () => events++);
        Open(LastSecondOfDay);
        // A plain click and not Press: Press would wait for a transfer that can't end before the
        // release further down.
        world.Host.Click(Panel + "btn_download");
        // The tap beside the card closes the panel, so the enter button behind it can be clicked.
        world.Host.ClickAt(new System.Numerics.Vector2(20, 20));
        world.Host.Click(LaunchWorld.Login + "btn_enterGame");

        // The download ends only now, after enter was pressed, so its data must not replace the
        // save the game is loading.
        held.Release.SetResult();
        Settle();
        Assert.Contains("下载失败：" + UpLoadFiles.TooLate + UpLoadFiles.KeptSave, Toasts());
        Assert.DoesNotContain(UpLoadFiles.DownloadedToast, Toasts());
        // Entry has to finish before the checks, or the name could still change after them.
        world.AwaitEntry();

        Assert.Equal("本机", world.Info.nickName);
        // The file is decoded as well, since the loaded data alone wouldn't show a save replaced
        // on disk.
        Assert.Equal("本机", ArchiveCodec.Decode(File.ReadAllBytes(SavePath), AppSettings.DefaultConfigKey).nickName);
        Assert.Equal(0, events);
        // The fetched file is removed even though it was refused.
        Assert.False(File.Exists(Path.Combine(ConstantVal.GetArchiveSaveFolder(0), ConstantVal.archiveFileName + ".download")));
    }
}
