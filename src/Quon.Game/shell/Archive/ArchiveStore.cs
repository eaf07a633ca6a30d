using System.Globalization;
using Quon.Engine;
using Quon.Platform;

namespace Quon.Game;

/// A loaded saved game, with a note for the player when it came from the previous copy.
public sealed record ArchiveLoadResult(GameInfo GameInfo, string? Notice);

/// The archive could not be loaded; nothing on disk was lost. PlayerMessage is shown to the player.
public sealed class ArchiveLoadException(ArchiveFault fault, string playerMessage, string message, Exception? inner = null)
    : Exception(message, inner)
{
    public ArchiveFault Fault { get; } = fault;
    public string PlayerMessage { get; } = playerMessage;
}

/// The archive file on disk with its previous copy. Writes are atomic and keep the previous copy; a file that
/// fails to read is renamed aside (never overwritten or deleted) and the previous copy is tried. A sound file
/// this build cannot use (another password, a newer build) stays where it is, and saving is then refused for
/// the rest of the run, so a new game can never take the place of a save that exists.
public sealed class ArchiveStore(string path, string password)
{
    string? refusal;

    public string FilePath { get; } = path;

    public string BackupPath => AtomicFile.BackupPath(FilePath);

    /// True when there is a save to load: the file or its previous copy.
    public bool Exists => File.Exists(FilePath) || File.Exists(BackupPath);

    public void Save(GameInfo gameInfo)
    {
        if (refusal != null)
            throw new InvalidOperationException("archive save refused: " + refusal);
        WriteAtomically(ArchiveCodec.Encode(gameInfo, password));
    }

    // The new file is written and flushed beside the old one, then renamed over it while the old one is renamed
    // to the previous copy. Renaming the previous copy, instead of copying it durably, halves the disk work of
    // every save; a stop between the two renames leaves the previous copy, which Load falls back to.
    void WriteAtomically(byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        var temp = FilePath + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(FilePath)) File.Replace(temp, FilePath, BackupPath, ignoreMetadataErrors: true);
        else File.Move(temp, FilePath);
    }

    public ArchiveLoadResult Load()
    {
        var setAside = new List<string>();
        if (File.Exists(FilePath))
        {
            var main = TryRead(FilePath, setAside);
            if (main != null) return new ArchiveLoadResult(main, null);
        }
        if (File.Exists(BackupPath))
        {
            var backup = TryRead(BackupPath, setAside);
            if (backup != null)
            {
                Log.Warning($"archive: loaded the previous copy; set aside: {string.Join(", ", setAside)}");
                string notice = setAside.Count == 0
                    ? "存档文件缺失，已读取上一次保存的存档。"
                    : "存档文件已损坏，已读取上一次保存的存档。\n损坏的文件已另存为：" + FileNames(setAside);
                return new ArchiveLoadResult(backup, notice);
            }
        }
        throw new ArchiveLoadException(ArchiveFault.Damaged,
            "存档文件已损坏，且没有可用的备份。\n损坏的文件已保留为：" + FileNames(setAside) + "\n重新登录将开始新的游戏。",
            $"archive: neither {FilePath} nor its previous copy could be read");
    }

    GameInfo? TryRead(string file, List<string> setAside)
    {
        byte[] bytes;
        try
        {
            bytes = new FileInfo(file).Length > ArchiveCodec.MaxFileSize ? [] : File.ReadAllBytes(file);
        }
        catch (IOException e)
        {
            refusal = "archive unreadable";
            throw new ArchiveLoadException(ArchiveFault.Damaged, "无法读取存档文件，请检查文件权限后重试。\n存档文件未作任何改动。",
                $"archive: cannot read {file}: {e.Message}", e);
        }
        try
        {
            return ArchiveCodec.Decode(bytes, password);
        }
        catch (ArchiveException e) when (e.Fault is ArchiveFault.NewerBuild or ArchiveFault.WrongPassword)
        {
            // The file is sound; only this build cannot use it. Leave it exactly where it is.
            refusal = e.Message;
            string message = e.Fault == ArchiveFault.NewerBuild
                ? "存档来自更新版本的游戏，请更新游戏后再读取。\n存档文件未作任何改动。"
                : "存档密码与当前设置不符，无法读取存档。\n存档文件未作任何改动。";
            throw new ArchiveLoadException(e.Fault, message, $"archive: {file}: {e.Message}", e);
        }
        catch (ArchiveException e)
        {
            var aside = SetAside(file);
            setAside.Add(aside);
            Log.Error($"archive: {file}: {e.Message}; kept as {aside}");
            return null;
        }
    }

    static string FileNames(IEnumerable<string> paths) => string.Join("、", paths.Select(Path.GetFileName));

    static string SetAside(string file)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{file}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{file}.damaged-{stamp}-{n}";
        File.Move(file, target);
        return target;
    }
}
