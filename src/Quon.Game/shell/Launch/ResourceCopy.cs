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
/// manifest after them. A failed check leaves the data folder exactly as it was.
/// </summary>
public static class ResourceCopy
{
    static readonly string[] Folders = ["res/DataTable", "res/Maps", "res/Mods"];

    public static CopyOutcome Run(string assetsDir, string dataDir, string key, byte[] iv)
    {
        var manifestPath = Path.Combine(assetsDir, ConstantVal.VersionFileName);
        if (!File.Exists(manifestPath))
        {
            Log.Warning($"No resource manifest at {manifestPath}; nothing installed");
            return CopyOutcome.Success;
        }
        byte[] manifest = File.ReadAllBytes(manifestPath);
        var entries = ResourceManifest.Parse(System.Text.Encoding.UTF8.GetString(manifest), key, iv);

        var files = new List<(string target, byte[] bytes)>(entries.Count);
        foreach (var entry in entries)
        {
            var source = ResourceManifest.Resolve(assetsDir, entry.Path);
            var target = ResourceManifest.Resolve(dataDir, entry.Path);
            if (source == null || target == null)
            {
                Log.Error($"Manifest path '{entry.Path}' leaves its folder; refused");
                return CopyOutcome.Failed("资源清单中的路径无效：" + entry.Path);
            }
            if (!File.Exists(source))
            {
                Log.Error($"Resource file missing: {source}");
                return CopyOutcome.Failed("资源文件缺失：" + entry.Path);
            }
            var bytes = File.ReadAllBytes(source);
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
            AtomicFile.WriteAllBytes(target, bytes);
        }
        AtomicFile.WriteAllBytes(Path.Combine(dataDir, ConstantVal.VersionFileName), manifest);
        Log.Info("所有文件加载成功！");
        return CopyOutcome.Success;
    }
}
