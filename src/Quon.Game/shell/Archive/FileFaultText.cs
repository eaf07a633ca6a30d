using Quon.Platform;

namespace Quon.Game;

/// The player's words for a file that could not be written or read.
public static class FileFaultText
{
    public static string Reason(Exception e, string? path = null) => StorageFaults.Classify(e, path) switch
    {
        StorageFault.DiskFull => "磁盘空间不足",
        StorageFault.Denied => "没有读写该文件的权限",
        StorageFault.ReadOnly => "磁盘为只读",
        StorageFault.FolderInTheWay => "该位置被同名文件夹占用",
        _ => "文件读写出错",
    };
}
