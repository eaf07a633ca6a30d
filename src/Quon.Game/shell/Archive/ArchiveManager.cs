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

    /// True when slot 0 holds a save: the archive file or its previous copy.
    public bool Exists => Store.Exists;

    /// Writes the current game. A failed write raises and leaves the game in memory unchanged.
    public void Save()
    {
        var gameInfo = RoleManager.Instance.CurGameInfo;
        gameInfo.versionName = VersionText;
        gameInfo.saveTime = GameTimeManager.Instance.curFuWuQiTime;
        Store.Save(gameInfo);
        Log.Info("保存成功");
    }

    /// Reads the archive of slot 0 and restores the live values the document does not hold. When only the
    /// previous copy could be read, the player is told; when nothing could, the player is told and this raises.
    public GameInfo Load()
    {
        ArchiveLoadResult result;
        try
        {
            result = Store.Load();
        }
        catch (ArchiveLoadException e)
        {
            Log.Error(e.Message);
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

    /// Deletes the archive file (its previous copy stays).
    public void Delete()
    {
        if (File.Exists(Store.FilePath)) File.Delete(Store.FilePath);
    }

    /// The role name sent with the server login: always empty.
    public string GetName() => "";
}
