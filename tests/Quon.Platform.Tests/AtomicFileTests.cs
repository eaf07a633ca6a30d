using System.Text;

namespace Quon.Platform.Tests;

public class AtomicFileTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    private static string StrictParse(byte[] bytes) =>
        Text(bytes).StartsWith("ok:", StringComparison.Ordinal) ? Text(bytes) : throw new FormatException("damaged");

    [Fact]
    public void A_write_keeps_the_previous_copy_and_leaves_no_temporary_file()
    {
        var path = _dir.File("sub/save.json");
        AtomicFile.WriteAllText(path, "ok:one");
        Assert.False(File.Exists(AtomicFile.BackupPath(path)));

        AtomicFile.WriteAllText(path, "ok:two");
        Assert.Equal("ok:two", File.ReadAllText(path));
        Assert.Equal("ok:one", File.ReadAllText(AtomicFile.BackupPath(path)));
        Assert.Equal(["save.json", "save.json.bak"], Directory.GetFiles(_dir.File("sub")).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_is_ignored_and_replaced()
    {
        var path = _dir.File("save.json");
        AtomicFile.WriteAllText(path, "ok:one");
        File.WriteAllText(path + ".tmp", "half-writ");

        Assert.Equal(new FileReadResult<string>("ok:one", false), AtomicFile.Read(path, StrictParse));
        AtomicFile.WriteAllText(path, "ok:two");
        Assert.Equal("ok:two", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Read_falls_back_to_the_previous_copy()
    {
        var path = _dir.File("save.json");
        Assert.Null(AtomicFile.Read(path, StrictParse));

        AtomicFile.WriteAllText(path, "ok:one");
        AtomicFile.WriteAllText(path, "ok:two");
        File.WriteAllText(path, "garbage");
        Assert.Equal(new FileReadResult<string>("ok:one", true), AtomicFile.Read(path, StrictParse));

        File.Delete(path);
        Assert.Equal(new FileReadResult<string>("ok:one", true), AtomicFile.Read(path, StrictParse));
    }

    [Fact]
    public void Read_reports_the_files_own_error_when_both_copies_are_damaged()
    {
        var path = _dir.File("save.json");
        File.WriteAllText(path, "garbage");
        File.WriteAllText(AtomicFile.BackupPath(path), "also garbage");
        var error = Assert.Throws<FormatException>(() => AtomicFile.Read(path, StrictParse));
        Assert.Equal("damaged", error.Message);
        Assert.Equal("garbage", File.ReadAllText(path));
    }

    [Fact]
    public void A_write_makes_the_backup_from_the_current_file_before_the_new_file_takes_its_place()
    {
        var path = _dir.File("save.json");
        AtomicFile.WriteAllText(path, "ok:one");
        var steps = new FaultyFileSteps();
        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes("ok:two"), steps);
        Assert.Equal(["write", "link", "rename .bak", "rename .json", "sync"], steps.Steps);
    }

    [Theory]
    [InlineData(1, "ok:two", "ok:one")]
    [InlineData(2, "ok:two", "ok:one")]
    [InlineData(3, "ok:two", "ok:one")]
    [InlineData(4, "ok:two", "ok:two")]
    [InlineData(5, "ok:three", "ok:two")]
    public void A_fault_at_any_step_keeps_a_whole_file_and_a_backup_and_removes_the_temporary_files(int failAt, string file, string backup)
    {
        var path = _dir.File("save.json");
        AtomicFile.WriteAllText(path, "ok:one");
        AtomicFile.WriteAllText(path, "ok:two");
        var steps = new FaultyFileSteps { FailAt = failAt };

        var error = Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes("ok:three"), steps));

        Assert.Equal(28, error.HResult);
        Assert.Equal(file, File.ReadAllText(path));
        Assert.Equal(backup, File.ReadAllText(AtomicFile.BackupPath(path)));
        Assert.Equal(["save.json", "save.json.bak"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData(28, StorageFault.DiskFull)]
    [InlineData(122, StorageFault.DiskFull)]
    [InlineData(30, StorageFault.ReadOnly)]
    [InlineData(5, StorageFault.Other)]
    public void File_errors_are_sorted_by_their_system_code(int errno, StorageFault fault) =>
        Assert.Equal(fault, StorageFaults.Classify(new IOException("x", errno)));

    [Fact]
    public void A_refused_file_and_a_folder_in_its_place_are_told_apart()
    {
        Assert.Equal(StorageFault.Denied, StorageFaults.Classify(new UnauthorizedAccessException()));
        Assert.Equal(StorageFault.FolderInTheWay, StorageFaults.Classify(new IOException("exists"), _dir.Path));
    }
}
