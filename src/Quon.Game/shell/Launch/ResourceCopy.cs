using System.Security.Cryptography;
using Quon.Engine;
using Quon.Platform;

namespace Quon.Game;

/// <summary>How an installation of the shipped resources ended; <see cref="Reason"/> tells the player why it failed.</summary>
public sealed record CopyOutcome(bool Ok, string Reason)
{
    public static readonly CopyOutcome Success = new(true, "");

    public static CopyOutcome Failed(string reason) => new(false, reason);
}

/// <summary>
/// Installs the shipped resources: every file the manifest lists is read from the assets folder and checked against
/// its digest first; only when all of them match are they written (atomically) into the data folder, and the
/// manifest after them. A manifest that is missing, empty or does not decipher stops the install, as a failed check
/// does; either leaves the data folder exactly as it was.
/// </summary>
public static class ResourceCopy
{
    static readonly string[] Folders = ["res/DataTable", "res/Maps", "res/Mods"];

    public static CopyOutcome Run(string assetsDir, string dataDir, string key, byte[] iv)
    {
        const string manifestName = ConstantVal.VersionFileName;
        var manifestPath = Path.Combine(assetsDir, manifestName);
        if (!File.Exists(manifestPath))
        {
            Log.Error($"No resource manifest at {manifestPath}; nothing installed");
            return CopyOutcome.Failed("资源清单缺失：" + manifestName);
        }
        if (!TryRead(manifestPath, manifestName, out var manifest, out var readFailure)) return readFailure;
        if (!ResourceManifest.TryParse(System.Text.Encoding.UTF8.GetString(manifest), key, iv, out var entries, out int badLine))
        {
            Log.Error($"Resource manifest {manifestPath}: line {badLine} does not decipher to a path and a digest");
            return CopyOutcome.Failed($"资源清单第 {badLine} 行无法解读：{manifestName}");
        }
        if (entries.Count == 0)
        {
            Log.Error($"Resource manifest {manifestPath} lists no files");
            return CopyOutcome.Failed("资源清单为空：" + manifestName);
        }

        // A path reaches the player only once it has passed its checks.
        var files = new List<(string target, byte[] bytes)>(entries.Count);
        foreach (var entry in entries)
        {
            var source = ResourceManifest.Resolve(assetsDir, entry.Path);
            var target = ResourceManifest.Resolve(dataDir, entry.Path);
            if (source == null || target == null)
            {
                Log.Error($"Manifest path '{entry.Path}' leaves its folder; refused");
                return CopyOutcome.Failed("资源清单中有无效的路径：" + manifestName);
            }
            if (!File.Exists(source))
            {
                Log.Error($"Resource file missing: {source}");
                return CopyOutcome.Failed("资源文件缺失：" + entry.Path);
            }
            if (!TryRead(source, entry.Path, out var bytes, out readFailure)) return readFailure;
            if (Convert.ToHexString(MD5.HashData(bytes)) != entry.Digest)
            {
                Log.Error("文件出错！" + source);
                return CopyOutcome.Failed("资源文件校验失败：" + entry.Path);
            }
            files.Add((target, bytes));
        }

        foreach (var folder in Folders) Directory.CreateDirectory(Path.Combine(dataDir, folder));
        foreach (var (target, bytes) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            WriteUnlessSame(target, bytes);
        }
        WriteUnlessSame(Path.Combine(dataDir, ConstantVal.VersionFileName), manifest);
        Log.Info("所有文件加载成功！");
        return CopyOutcome.Success;
    }

    // Every start installs again; a file that already holds the very bytes is left alone, which spares the start two
    // disk flushes for each of them.
    static void WriteUnlessSame(string target, byte[] bytes)
    {
        if (HoldsAlready(target, bytes)) return;
        AtomicFile.WriteAllBytes(target, bytes);
    }

    static bool HoldsAlready(string target, byte[] bytes)
    {
        try
        {
            return new FileInfo(target) is { Exists: true } info && info.Length == bytes.Length
                   && File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (StorageFaults.IsFileError(e))
        {
            return false;
        }
    }

    static bool TryRead(string path, string shown, out byte[] bytes, out CopyOutcome failure)
    {
        try
        {
            bytes = File.ReadAllBytes(path);
            failure = CopyOutcome.Success;
            return true;
        }
        catch (Exception e) when (StorageFaults.IsFileError(e))
        {
            Log.Error($"Cannot read {path}: {e.Message}");
            bytes = [];
            failure = CopyOutcome.Failed($"资源文件读取失败：{shown}（{FileFaultText.Reason(e, path)}）");
            return false;
        }
    }
}
