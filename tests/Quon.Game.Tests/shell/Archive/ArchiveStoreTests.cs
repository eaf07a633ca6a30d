/*
 * Checks on real files that a player's save survives damage, crashes, a full disk and unreadable
 * files. The tests save games with distinct role ids, harm the files on disk or set an error on
 * FailingFiles, then load and tell from the role id which copy came back. Save keeps the former
 * file at BackupPath, so after saving 1 and 2 the main file holds 2 and the copy holds 1. Damaged
 * files are set aside and saving goes on, while a load that fails on files it must not touch
 * leaves the store refusing to save.
 */
namespace Quon.Game.Tests;

public sealed class ArchiveStoreTests : IDisposable
{
    const string Password = "31415926";
    readonly string folder = Directory.CreateTempSubdirectory("quon-archive-").FullName;
    readonly FailingFiles files = new();
    readonly ArchiveStore store;

    /// <summary>
    /// The folders below the temporary one are not created here, so the first Save has to make
    /// them; FolderFiles and SetAsideFiles throw until it has.
    /// </summary>
    public ArchiveStoreTests() => store = new ArchiveStore(Path.Combine(folder, "Archives", "archive_0", "GameInfo.es3"), Password, files);

    string[] FolderFiles() => Directory.GetFileSystemEntries(Path.GetDirectoryName(store.FilePath)!).Select(Path.GetFileName).Order().ToArray()!;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static GameInfo Game(int roleId) => new() { roleId = roleId, nickName = "道友" + roleId };

    string[] SetAsideFiles() => Directory.GetFiles(Path.GetDirectoryName(store.FilePath)!, "*.damaged-*");

    [Fact]
    public void The_latest_save_loads_and_the_one_before_is_kept()
    {
        Assert.False(store.Exists);
        store.Save(Game(1));
        store.Save(Game(2));

        var result = store.Load();

        Assert.Equal(2, result.GameInfo.roleId);
        Assert.Null(result.Notice);
        Assert.Equal(1, ArchiveCodec.Decode(File.ReadAllBytes(store.BackupPath), Password).roleId);
    }

    /// <summary>
    /// Numbers of bytes to keep; a negative one counts from the end, so -1 loses just the last
    /// byte. 38 stops one byte short of the end of the header checksum, which MakeNewerBuild writes
    /// at bytes 35 to 38.
    /// </summary>
    public static TheoryData<int> CutOffsets => new() { 0, 1, 3, 10, 38, 66, 67, 100, -1 };

    [Theory]
    [MemberData(nameof(CutOffsets))]
    public void A_save_cut_short_falls_back_to_the_previous_copy_and_is_kept_aside(int cut)
    {
        store.Save(Game(1));
        store.Save(Game(2));
        var full = File.ReadAllBytes(store.FilePath);
        var cutBytes = full[..(cut < 0 ? full.Length + cut : cut)];
        File.WriteAllBytes(store.FilePath, cutBytes);

        var result = store.Load();

        Assert.Equal(1, result.GameInfo.roleId);
        Assert.Contains("已损坏", result.Notice);
        // The damaged file has to be moved with its bytes unchanged: one set-aside file, and
        // nothing left at the main path.
        Assert.Equal(cutBytes, File.ReadAllBytes(Assert.Single(SetAsideFiles())));
        Assert.False(File.Exists(store.FilePath));
    }

    [Fact]
    public void A_file_of_zeros_falls_back_and_the_next_save_keeps_the_previous_copy()
    {
        store.Save(Game(1));
        store.Save(Game(2));
        File.WriteAllBytes(store.FilePath, new byte[8192]);

        var loaded = store.Load().GameInfo;
        // Loading has moved the zeroed file aside, so this save finds no main file to turn into
        // the backup. If the zeros were rotated in, the good copy of game 1 would be lost.
        store.Save(loaded);

        Assert.Equal(1, store.Load().GameInfo.roleId);
        Assert.Equal(1, ArchiveCodec.Decode(File.ReadAllBytes(store.BackupPath), Password).roleId);
        Assert.Single(SetAsideFiles());
    }

    [Fact]
    public void A_crash_that_left_only_the_previous_copy_still_loads()
    {
        store.Save(Game(1));
        store.Save(Game(2));
        File.Delete(store.FilePath);
        File.WriteAllBytes(store.FilePath + ".tmp", new byte[100]);

        var result = store.Load();

        Assert.True(store.Exists);
        Assert.Equal(1, result.GameInfo.roleId);
        Assert.Contains("缺失", result.Notice);
    }

    [Fact]
    public void When_both_copies_are_damaged_both_are_kept_and_a_later_save_leaves_them_alone()
    {
        store.Save(Game(1));
        store.Save(Game(2));
        // The lengths 10 and 20 differ so that the two set-aside files can be told apart at the
        // end.
        File.WriteAllBytes(store.FilePath, new byte[10]);
        File.WriteAllBytes(store.BackupPath, new byte[20]);

        var e = Assert.Throws<ArchiveLoadException>(store.Load);
        Assert.False(store.Exists);
        store.Save(Game(3));
        store.Save(Game(4));

        Assert.Contains("没有可用的备份", e.PlayerMessage);
        Assert.Equal(new long[] { 10, 20 }, SetAsideFiles().Select(f => new FileInfo(f).Length).Order());
        Assert.Equal(4, store.Load().GameInfo.roleId);
    }

    /// <summary>
    /// A null password selects the second case: the right password, but a main file with a raised
    /// schema version. The backup is still readable then, yet load must not fall back to it, since
    /// a later save would replace the newer file.
    /// </summary>
    [Theory]
    [InlineData("27182818", "密码")]
    [InlineData(null, "更新版本")]
    public void A_sound_file_this_build_cannot_use_is_left_untouched(string? otherPassword, string hint)
    {
        store.Save(Game(1));
        store.Save(Game(2));
        var reader = new ArchiveStore(store.FilePath, otherPassword ?? Password);
        if (otherPassword == null) MakeNewerBuild(store.FilePath);
        var before = File.ReadAllBytes(store.FilePath);
        var beforeBackup = File.ReadAllBytes(store.BackupPath);

        var e = Assert.Throws<ArchiveLoadException>(reader.Load);

        Assert.Contains(hint, e.PlayerMessage);
        Assert.Contains("未作任何改动", e.PlayerMessage);
        // This refusal protects both files after the failed load; without it an empty GameInfo
        // would replace the main file.
        Assert.Throws<InvalidOperationException>(() => reader.Save(new GameInfo()));
        Assert.Equal(before, File.ReadAllBytes(store.FilePath));
        Assert.Equal(beforeBackup, File.ReadAllBytes(store.BackupPath));
        Assert.Empty(SetAsideFiles());
    }

    [Fact]
    public void Saving_in_a_loop_and_stopping_at_any_point_leaves_a_loadable_save()
    {
        // Every stop point of an atomic write leaves the target as a whole file: the old one, or the new one.
        for (int i = 1; i <= 20; i++)
        {
            store.Save(Game(i));
            // Leaves a partial temporary file beside the whole one, from 7 bytes in round 1 to 140
            // in round 20, so a save must be at least 140 bytes long. The next round's Save has to
            // cope with the leftover.
            File.WriteAllBytes(store.FilePath + ".tmp", File.ReadAllBytes(store.FilePath)[..(i * 7)]);
            Assert.Equal(i, new ArchiveStore(store.FilePath, Password).Load().GameInfo.roleId);
        }
    }

    [Fact]
    public void A_save_on_a_full_disk_names_the_reason_keeps_both_copies_and_works_again_once_there_is_room()
    {
        store.Save(Game(1));
        store.Save(Game(2));
        files.OnWrite = FailingFiles.DiskFull();

        var e = Assert.Throws<ArchiveSaveException>(() => store.Save(Game(3)));

        Assert.Equal("磁盘空间不足", e.Reason);
        // FailingFiles writes a third of the bytes before it throws, so this exact list also
        // proves that the partial file was removed.
        Assert.Equal(["GameInfo.es3", "GameInfo.es3.bak"], FolderFiles());
        Assert.Equal(2, store.Load().GameInfo.roleId);
        Assert.Equal(1, ArchiveCodec.Decode(File.ReadAllBytes(store.BackupPath), Password).roleId);

        files.OnWrite = null;
        store.Save(Game(3));
        Assert.Equal(3, store.Load().GameInfo.roleId);
        Assert.Equal(2, ArchiveCodec.Decode(File.ReadAllBytes(store.BackupPath), Password).roleId);
    }

    public static TheoryData<string> LoadFaults => new() { "I/O error", "permission", "folder in the file's place", "folder in the copy's place" };

    [Theory]
    [MemberData(nameof(LoadFaults))]
    public void Every_file_error_on_load_ends_in_the_archives_hint_and_refuses_saving(string fault)
    {
        // One save only, so there is no backup yet and its path is free for the folder in the last
        // case.
        store.Save(Game(1));
        switch (fault)
        {
            case "I/O error":
                files.OnRead = new IOException("Input/output error", 5);
                break;
            case "permission":
                files.OnRead = new UnauthorizedAccessException("Access to the path is denied.");
                break;
            case "folder in the file's place":
                File.Delete(store.FilePath);
                Directory.CreateDirectory(store.FilePath);
                break;
            case "folder in the copy's place":
                File.Delete(store.FilePath);
                Directory.CreateDirectory(store.BackupPath);
                break;
        }
        var before = FolderFiles();
        Assert.True(store.Exists);

        var e = Assert.Throws<ArchiveLoadException>(store.Load);

        Assert.StartsWith("无法读取存档文件，请检查文件权限后重试。", e.PlayerMessage);
        Assert.Contains("重新启动", e.NextStep);
        // Cleared first, so that the refusal below comes from the failed load and not from another
        // read error.
        files.OnRead = null;
        Assert.Throws<InvalidOperationException>(() => store.Save(Game(2)));
        Assert.Equal(before, FolderFiles());
    }

    /// <summary>
    /// Root can read a file whatever its mode bits say, so the fault appears only for another user.
    /// The mode is restored before the last check, which has to read the file to show that its
    /// content was left alone.
    /// </summary>
    [NotRootFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_save_the_player_may_not_read_ends_in_the_archives_hint()
    {
        store.Save(Game(1));
        File.SetUnixFileMode(store.FilePath, UnixFileMode.None);

        var e = Assert.Throws<ArchiveLoadException>(store.Load);

        Assert.StartsWith("无法读取存档文件，请检查文件权限后重试。", e.PlayerMessage);
        File.SetUnixFileMode(store.FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(1, ArchiveCodec.Decode(File.ReadAllBytes(store.FilePath), Password).roleId);
    }

    /// <summary>
    /// Raises the schema version at offset 5, then recomputes the header checksum, which is the
    /// first 4 bytes of the SHA-256 over bytes 0 to 34. Without the second step the header would no
    /// longer match its checksum, and the file would count as damaged instead of newer.
    /// </summary>
    static void MakeNewerBuild(string path)
    {
        var bytes = File.ReadAllBytes(path);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(5), ArchiveCodec.SchemaVersion + 1);
        System.Security.Cryptography.SHA256.HashData(bytes.AsSpan(0, 35)).AsSpan(0, 4).CopyTo(bytes.AsSpan(35));
        File.WriteAllBytes(path, bytes);
    }
}
