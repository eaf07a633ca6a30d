using System.Reflection;
using Quon.Engine;
using Quon.Platform;

namespace Quon.Game;

/// Saves the current game to the archive of slot 0 and loads it back.
public sealed class ArchiveManager : CommonInstance<ArchiveManager>
{
    const int Slot = 0;

    static readonly string VersionText =
        typeof(ArchiveManager).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ArchiveManager).Assembly.GetName().Version?.ToString() ?? "";

    string password = AppSettings.DefaultConfigKey;
    ArchiveStore? store;

    ArchiveManager() { }

    /// Takes the archive password from the settings (never logged).
    public void Configure(AppSettings settings)
    {
        password = settings.ArchivePassword;
        store = null;
    }

    ArchiveStore Store
    {
        get
        {
            var path = ConstantVal.GetArchiveSavePath(Slot);
            if (store == null || store.FilePath != path) store = new ArchiveStore(path, password);
            return store;
        }
    }

    /// Prepares the run's first load and save on a worker thread while the window and the game start (see
    /// ArchiveCodec.StartWarmUp); to be called before the game is launched.
    public static void StartWarmUp(AppSettings settings)
    {
        ConstantVal.Configure(settings);
        ArchiveCodec.StartWarmUp(ConstantVal.GetArchiveSavePath(Slot), settings.ArchivePassword);
    }

    /// True when slot 0 holds a save: the archive file or its previous copy.
    public bool Exists => Store.Exists;

    bool saveRequested;
    readonly ArchiveWriter writer = new();

    /// When true (the desktop game and its simulation), the end-of-frame saves are written on a worker thread; the
    /// game is encoded in the frame, so what is written is the state at the end of that frame.
    public bool BackgroundWrites { get; set; }

    /// Marks the game for writing at the end of the frame, so the grants of one frame make one write.
    public void RequestSave() => saveRequested = true;

    /// Writes the game when a save was requested since the last write: at the end of every frame and on minimising.
    /// First reports the background writes that finished since the last frame.
    public void SaveIfRequested()
    {
        ReportWrites();
        if (saveRequested) SaveWithoutWaiting();
    }

    /// Saves the game as it is now; with background writes the disk work runs on the worker thread and its outcome
    /// is told on a later frame, else as <see cref="Save"/>.
    public void SaveWithoutWaiting()
    {
        if (!BackgroundWrites)
        {
            Save();
            return;
        }
        saveRequested = false;
        writer.Submit(Store, Store.Encode(Stamped()));
    }

    /// Waits for the background write under way, if any, and reports how it went.
    public void FinishWrites()
    {
        writer.WaitIdle();
        ReportWrites();
    }

    void ReportWrites()
    {
        foreach (var outcome in writer.TakeOutcomes())
        {
            if (outcome == null) Log.Info("保存成功");
            else if (outcome.SourceException is ArchiveSaveException e) Failed(e);
            else outcome.Throw();
        }
    }

    /// Writes the current game now; false when the write failed. The player is then told why (one hint on screen at a
    /// time), the save on disk and its previous copy stay as they were, and the next save point tries again.
    public bool Save()
    {
        FinishWrites();
        saveRequested = false;
        try
        {
            Store.Save(Stamped());
        }
        catch (ArchiveSaveException e)
        {
            Failed(e);
            return false;
        }
        Log.Info("保存成功");
        return true;
    }

    static GameInfo Stamped()
    {
        var gameInfo = RoleManager.Instance.CurGameInfo;
        gameInfo.versionName = VersionText;
        gameInfo.saveTime = GameTimeManager.Instance.curFuWuQiTime;
        return gameInfo;
    }

    void Failed(ArchiveSaveException e)
    {
        FailedSaves++;
        LastSaveFailure = e.Reason;
        Log.Error(e.Message);
        TellSaveFailed(e.Reason);
    }

    /// How many saves of this run failed, and the player's words for the last failure.
    public int FailedSaves { get; private set; }

    public string LastSaveFailure { get; private set; } = "";

    OnlyOkHintPanel? saveFailedHint;

    void TellSaveFailed(string reason)
    {
        if (saveFailedHint is { isOpen: true } && saveFailedHint.hintData.content.StartsWith(SaveFailed, StringComparison.Ordinal))
            return;
        saveFailedHint = PanelManager.Instance.OpenOnlyOkHint(
            $"{SaveFailed}{reason}。\n上一次的存档仍然完好，游戏会在下次保存时重试。", null);
    }

    const string SaveFailed = "存档保存失败：";

    /// Reads the archive of slot 0 and restores the live values the document does not hold. When only the
    /// previous copy could be read, the player is told; when nothing could, the player is told and this raises.
    public GameInfo Load()
    {
        FinishWrites();
        ArchiveLoadResult result;
        try
        {
            result = Store.Load();
        }
        catch (ArchiveLoadException e)
        {
            Log.Error(e.InnerException is { } inner ? $"{e.Message}: {inner.Message}" : e.Message);
            PanelManager.Instance.OpenOnlyOkHint(e.PlayerMessage, null);
            throw;
        }
        if (result.Notice != null) PanelManager.Instance.OpenOnlyOkHint(result.Notice, null);
        RestoreLiveValues(result.GameInfo);
        return result.GameInfo;
    }

    static void RestoreLiveValues(GameInfo gameInfo)
    {
        // Bag counts share their stored field; keepsake levels and buff groups are rebuilt from what is stored.
        if (gameInfo.itemList != null)
            foreach (var item in gameInfo.itemList) item.oldXinWuData?.RestoreLiveLevel();
        gameInfo.playerP?.ResetBuffDic();
        gameInfo.curGame?.curEnemy?.ResetBuffDic();
        gameInfo.fuMoDianData?.curBoss?.ResetBuffDic();
    }

    /// Reads a downloaded archive file and checks that it decrypts and parses as a save under this build's
    /// password, raising ArchiveException when it does not; safe on any thread.
    public byte[] ReadDownloaded(string downloadedFile)
    {
        if (new FileInfo(downloadedFile).Length > ArchiveCodec.MaxFileSize)
            throw new ArchiveException(ArchiveFault.NotAnArchive, "downloaded archive is too large");
        var bytes = File.ReadAllBytes(downloadedFile);
        ArchiveCodec.Decode(bytes, password);
        return bytes;
    }

    /// Replaces the archive of slot 0 with downloaded bytes <see cref="ReadDownloaded"/> has checked. The replaced
    /// save is kept as "GameInfo.es3.replaced-TIME", since the previous copy would lose it at the second save after
    /// (a download may well be older than the save it replaces). On the main thread, as the saves are.
    public void InstallDownloaded(byte[] bytes)
    {
        FinishWrites();
        if (Store.KeepCopy("replaced") is { } kept) Log.Info($"archive: the save a download replaces is kept as {kept}");
        AtomicFile.WriteAllBytes(Store.FilePath, bytes);
        store = null;
    }

    /// Deletes the archive file (its previous copy stays).
    public void Delete()
    {
        FinishWrites();
        if (File.Exists(Store.FilePath)) File.Delete(Store.FilePath);
    }

    /// The role name sent with the server login: always empty.
    public string GetName() => "";
}
