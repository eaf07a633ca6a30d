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

    /// What the player can do now, shown on the login screen once the hint is closed.
    public string NextStep { get; init; } = "";
}

/// The game could not be written; the save on disk and its previous copy are as they were. Reason is for the player.
public sealed class ArchiveSaveException(string reason, string message, Exception inner) : Exception(message, inner)
{
    public string Reason { get; } = reason;
}

/// The archive file on disk with its previous copy. Writes are atomic and keep the previous copy; a file that
/// fails to read is renamed aside (never overwritten or deleted) and the previous copy is tried. A sound file
/// this build cannot use (another password, a newer build) stays where it is, and saving is then refused for
/// the rest of the run, so a new game can never take the place of a save that exists.
public sealed class ArchiveStore(string path, string password, FileSteps? steps = null)
{
    const string UnreadableHint = "无法读取存档文件，请检查文件权限后重试。\n存档文件未作任何改动。";

    readonly FileSteps files = steps ?? FileSteps.Real;
    string? refusal;

    public string FilePath { get; } = path;

    public string BackupPath => AtomicFile.BackupPath(FilePath);

    /// True when there is a save to load: the file or its previous copy (or something standing in their place).
    public bool Exists => Present(FilePath) || Present(BackupPath);

    static bool Present(string file) => File.Exists(file) || Directory.Exists(file);

    /// Writes the game atomically, keeping the previous copy. A write that fails (a full disk, no permission) raises
    /// <see cref="ArchiveSaveException"/> and leaves the save and its previous copy as they were.
    public void Save(GameInfo gameInfo) => Write(Encode(gameInfo));

    /// <summary>The bytes a save of the game writes; raises when saving is refused for this run.</summary>
    public byte[] Encode(GameInfo gameInfo)
    {
        if (refusal != null)
            throw new InvalidOperationException("archive save refused: " + refusal);
        return ArchiveCodec.Encode(gameInfo, password);
    }

    /// <summary>Writes encoded bytes atomically, as <see cref="Save"/> does; safe on any one thread at a time.</summary>
    public void Write(byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(FilePath, bytes, files);
        }
        catch (Exception e) when (StorageFaults.IsFileError(e))
        {
            throw new ArchiveSaveException(FileFaultText.Reason(e, FilePath), $"archive: cannot write {FilePath}: {e.Message}", e);
        }
    }

    /// Loads the save, or its previous copy; every file error ends in the player's hint and refuses saving for the run.
    public ArchiveLoadResult Load()
    {
        try
        {
            return LoadEither();
        }
        catch (Exception e) when (StorageFaults.IsFileError(e))
        {
            refusal = "archive unreadable";
            throw new ArchiveLoadException(ArchiveFault.Damaged, UnreadableHint, $"archive: cannot read {FilePath}: {e.Message}", e)
            {
                NextStep = "无法读取存档文件。请检查存档文件夹的权限后重新启动游戏。",
            };
        }
    }

    ArchiveLoadResult LoadEither()
    {
        var setAside = new List<string>();
        if (Present(FilePath))
        {
            var main = TryRead(FilePath, setAside);
            if (main != null) return new ArchiveLoadResult(main, null);
        }
        if (Present(BackupPath))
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
            "存档文件已损坏，且没有可用的备份。\n损坏的文件已保留为：\n" + FileNames(setAside) + "\n重新启动游戏将开始新的游戏。",
            $"archive: neither {FilePath} nor its previous copy could be read")
        {
            NextStep = "存档已损坏，损坏的文件已另行保留。\n关闭并重新启动游戏将开始新的游戏。",
        };
    }

    GameInfo? TryRead(string file, List<string> setAside)
    {
        // A folder in the file's place has no length: FileInfo raises, as for any other file error.
        var bytes = new FileInfo(file).Length > ArchiveCodec.MaxFileSize ? [] : files.ReadAllBytes(file);
        try
        {
            return ArchiveCodec.Decode(bytes, password);
        }
        catch (ArchiveException e) when (e.Fault is ArchiveFault.NewerBuild or ArchiveFault.WrongPassword)
        {
            // The file is sound; only this build cannot use it. Leave it exactly where it is.
            refusal = e.Message;
            bool newer = e.Fault == ArchiveFault.NewerBuild;
            string message = newer
                ? "存档来自更新版本的游戏，请更新游戏后再读取。\n存档文件未作任何改动。"
                : "存档密码与当前设置不符，无法读取存档。\n存档文件未作任何改动。";
            throw new ArchiveLoadException(e.Fault, message, $"archive: {file}: {e.Message}", e)
            {
                NextStep = newer
                    ? "存档来自更新版本的游戏。\n请更新游戏后重新启动。"
                    : "存档密码与设置不符。\n请改正设置中的 ArchivePassword 后重新启动游戏。",
            };
        }
        catch (ArchiveException e)
        {
            var aside = SetAside(file);
            setAside.Add(aside);
            Log.Error($"archive: {file}: {e.Message}; kept as {aside}");
            return null;
        }
    }

    static string FileNames(IEnumerable<string> paths) => string.Join("\n", paths.Select(Path.GetFileName));

    /// Keeps the save a load would read now (the file, else its previous copy) under a name of its own, which no
    /// later save touches; null when there is neither.
    public string? KeepCopy(string label)
    {
        var source = File.Exists(FilePath) ? FilePath : File.Exists(BackupPath) ? BackupPath : null;
        if (source == null) return null;
        var target = FreeName(FilePath, label);
        files.LinkOrCopy(source, target);
        return target;
    }

    static string SetAside(string file)
    {
        var target = FreeName(file, "damaged");
        File.Move(file, target);
        return target;
    }

    static string FreeName(string file, string label)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{file}.{label}-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{file}.{label}-{stamp}-{n}";
        return target;
    }
}
