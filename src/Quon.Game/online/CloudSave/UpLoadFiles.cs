using System.Collections;
using Quon.Engine;
using Quon.Platform;

namespace Quon.Game;

/// <summary>
/// The cloud transfers of the saved game, at most one upload and one download at a time. The work runs in the
/// background; its outcome (toast, reload event) is told on the main thread.
/// </summary>
public static class UpLoadFiles
{
    public const string UploadedToast = "上传成功，请勿重复点击";
    public const string DownloadedToast = "下载成功，请勿重复点击";
    public const string KeptSave = "\n本地存档未作改动";

    /// <summary>Where the copies live; the folder store under the data folder unless the settings name another.</summary>
    public static IObjectStore Store { get; set; } = new FolderObjectStore(Path.Combine(Path.GetTempPath(), "quon-cloud"));

    public static Task? ret1;
    public static Task? ret2;

    /// <summary>The store the settings ask for: the S3-compatible one with an endpoint, else the folder store.</summary>
    public static void Configure(AppSettings settings)
    {
        (Store as IDisposable)?.Dispose();
        Store = (IObjectStore?)S3ObjectStore.FromSettings(settings)
                ?? new FolderObjectStore(settings.CloudDir.Length > 0 ? settings.CloudDir : Path.Combine(settings.DataDir, "cloud"));
        ret1 = ret2 = null;
    }

    /// <summary>Starts uploading the file under the key unless an upload is under way.</summary>
    public static void OnUploadArchive(string filePath, string name)
    {
        if (ret1 is { IsCompleted: false }) return;
        ret1 = Task.Run(() => OnUploadAsync(filePath, name));
        Game.Instance.StartRoutine(Tell(ret1, UploadedToast, "上传失败：", null));
    }

    /// <summary>Starts downloading the key into the archive file of the folder unless a download is under way.</summary>
    public static void OnDownloadArchive(string path, string name)
    {
        if (ret2 is { IsCompleted: false }) return;
        var download = Task.Run(() => OnDownloadAsync(name, path));
        ret2 = download;
        Game.Instance.StartRoutine(Tell(download, DownloadedToast, "下载失败：", () => Install(download.Result)));
    }

    static async Task OnUploadAsync(string filePath, string name)
    {
        Log.Info(" ======= Put Object ======");
        ObjectKeys.Check(name);
        // A copy taken first, so a save written meanwhile cannot tear what is sent.
        var snapshot = filePath + ".upload";
        try
        {
            File.Copy(filePath, snapshot, overwrite: true);
            await Store.PutAsync(name, snapshot).ConfigureAwait(false);
            Log.Info($"Uploaded the archive under key {name}");
        }
        finally
        {
            File.Delete(snapshot);
            Log.Info(" ======= Program End. ======");
        }
    }

    // The download and its check run in the background; the save is replaced on the main thread (see Install).
    static async Task<byte[]> OnDownloadAsync(string name, string path)
    {
        Log.Info(" ======= Get Object ======");
        ObjectKeys.Check(name);
        Directory.CreateDirectory(path);
        // Into a file of its own first: only a download that loads as a save may replace the save.
        var download = Path.Combine(path, ConstantVal.archiveFileName + ".download");
        try
        {
            await Store.GetAsync(name, download).ConfigureAwait(false);
            var bytes = ArchiveManager.Instance.ReadDownloaded(download);
            Log.Info($"Downloaded the archive of key {name}");
            return bytes;
        }
        finally
        {
            File.Delete(download);
            Log.Info(" ======= Program End. ======");
        }
    }

    /// <summary>Why a finished download was not used: the game had begun loading the save it would replace.</summary>
    public const string TooLate = "游戏已开始加载，下载的存档未被使用";

    sealed class TooLateException() : Exception("the game began loading during the download");

    // On the main thread, between the frame's saves. Once entry has begun, the game being entered holds the old save
    // and would write it over the download, so the download is refused instead.
    static void Install(byte[] bytes)
    {
        if (Game.Instance.entryStarted) throw new TooLateException();
        ArchiveManager.Instance.InstallDownloaded(bytes);
        EventCenter.Broadcast(TheEventType.SuccessDownloadArchive);
    }

    static IEnumerator Tell(Task transfer, string success, string failure, Action? then)
    {
        while (!transfer.IsCompleted) yield return null;
        var error = transfer.IsCompletedSuccessfully ? Finish(then) : transfer.Exception!.GetBaseException();
        if (error == null)
        {
            PanelManager.Instance.OpenFloatWindow(success);
            yield break;
        }
        Log.Error($"Cloud transfer failed: {error.GetType().Name}: {error.Message}");
        PanelManager.Instance.OpenFloatWindow(failure + Reason(error) + (then != null ? KeptSave : ""));
    }

    static Exception? Finish(Action? then)
    {
        try
        {
            then?.Invoke();
            return null;
        }
        catch (Exception e) when (e is TooLateException || StorageFaults.IsFileError(e))
        {
            return e;
        }
    }

    /// <summary>The player's words for a failed transfer.</summary>
    public static string Reason(Exception error) => error switch
    {
        CloudObjectMissingException => "云端没有这份存档",
        TooLateException => TooLate,
        ArgumentException => "存档编号只能由字母、数字、下划线和减号组成",
        ArchiveException { Fault: ArchiveFault.WrongPassword } => "云端存档的密码与本机设置不符",
        ArchiveException { Fault: ArchiveFault.NewerBuild } => "云端存档来自更新版本的游戏",
        ArchiveException => "云端存档无法解密或已损坏",
        _ when StorageFaults.IsFileError(error) => FileFaultText.Reason(error),
        _ => "无法连接云存储",
    };
}
