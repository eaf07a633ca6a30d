/*
 * Checks when a grant of items reaches the disk: grants only ask for a save, the end of the frame
 * writes it once, and quitting or pausing writes what is still waiting. The constructor brings a
 * world into the game and then puts a memory sink in the static log, where successful writes are
 * counted. Amounts are read back by decoding the save file or by starting again over the same data
 * folder.
 */
using Quon.Engine;

namespace Quon.Game.Tests.Launch;

public sealed class SaveCoalescingTests : IDisposable
{
    readonly LaunchWorld world = new();
    readonly MemoryLogSink log = new();
    readonly ILogSink previousSink = Log.Sink;

    public SaveCoalescingTests()
    {
        world.StartInGame();
        // Set only after entry, so that saves made while entering are not counted.
        Log.Sink = log;
    }

    public void Dispose()
    {
        Log.Sink = previousSink;
        world.Dispose();
    }

    /// <summary>
    /// A running total since the constructor, not a count per frame.
    /// </summary>
    int Writes() => log.Lines.Count(line => line.Message == "保存成功");

    static void GrantGongDe(int num) =>
        ItemManager.Instance.GetItemWithAwardPanel([new ItemData { settingId = (int)ItemIdType.GongDe, num = num }]);

    /// <summary>
    /// Reads the amount as a new start loads it. The start replaces the engine and managers, so
    /// this has to be a test's last step.
    /// </summary>
    long SavedGongDe()
    {
        world.Start().PlayOfflineToEntry();
        return ItemManager.Instance.FindItemNum((int)ItemIdType.GongDe);
    }

    [Fact]
    public void Ten_grants_in_one_frame_write_once_at_its_end_and_a_grant_just_before_quitting_is_saved_on_quit()
    {
        long start = ItemManager.Instance.FindItemNum((int)ItemIdType.GongDe);
        for (int i = 0; i < 10; i++) GrantGongDe(1);
        Assert.Equal(0, Writes());
        world.Host.Advance();
        Assert.Equal(1, Writes());
        // Nothing was granted since the last frame, so this one must not write.
        world.Host.Advance();
        Assert.Equal(1, Writes());

        GrantGongDe(5);
        AppEvents.Quit();
        Assert.Equal(2, Writes());
        Assert.Equal(start + 15, SavedGongDe());
    }

    [Fact]
    public void In_the_background_a_frame_writes_its_grants_once_and_quitting_waits_for_it_then_writes_the_last_grant()
    {
        ArchiveManager.Instance.BackgroundWrites = true;
        long start = ItemManager.Instance.FindItemNum((int)ItemIdType.GongDe);
        for (int i = 0; i < 10; i++) GrantGongDe(1);
        world.Host.Advance();
        // The write runs beside the main thread; counting or reading the file before it has ended
        // would be a race.
        ArchiveManager.Instance.FinishWrites();
        Assert.Equal(1, Writes());
        Assert.Equal(start + 10, ArchiveCodec.Decode(File.ReadAllBytes(SavePath), world.Settings.ArchivePassword)
            .itemList!.Where(item => item.settingId == (int)ItemIdType.GongDe).Sum(item => item.num));

        // The frame hands over a write with the 5, and quitting adds one with the 7: three writes
        // in all, and 10 + 5 + 7 = 22.
        GrantGongDe(5);
        world.Host.Advance();
        GrantGongDe(7);
        AppEvents.Quit();
        Assert.Equal(3, Writes());
        Assert.Equal(start + 22, SavedGongDe());
    }

    [Fact]
    public void In_the_background_a_failed_write_is_told_on_a_later_frame_and_the_next_save_point_writes_again()
    {
        ArchiveManager.Instance.BackgroundWrites = true;
        // A folder where the write puts its temporary file: the write fails as on a read-only disk.
        var blocker = Directory.CreateDirectory(SavePath + ".tmp");
        GrantGongDe(1);
        world.Host.Advance();
        ArchiveManager.Instance.FinishWrites();
        Assert.Equal(1, ArchiveManager.Instance.FailedSaves);
        Assert.StartsWith("存档保存失败：", world.Text(LaunchWorld.Hint + "txt_content"));

        blocker.Delete();
        // Changed after the failure, so the name can only be in the file if the second write
        // succeeded. The count of failed saves stays at 1.
        world.Info.nickName = "道友";
        GrantGongDe(1);
        world.Host.Advance();
        ArchiveManager.Instance.FinishWrites();
        Assert.Equal(1, ArchiveManager.Instance.FailedSaves);
        Assert.Equal("道友", ArchiveCodec.Decode(File.ReadAllBytes(SavePath), world.Settings.ArchivePassword).nickName);
    }

    string SavePath => Path.Combine(world.Data, "Archives", "archive_0", "GameInfo.es3");

    [Fact]
    public void Minimising_writes_the_save_a_grant_asked_for()
    {
        long start = ItemManager.Instance.FindItemNum((int)ItemIdType.GongDe);
        GrantGongDe(3);
        // No frame runs after the grant, so the one write counted comes from the pause.
        AppEvents.SetPaused(true);
        Assert.Equal(1, Writes());
        // Killed while minimised: the grant is on disk already.
        Assert.Equal(start + 3, SavedGongDe());
    }
}
