using Quon.Engine;
using Quon.Platform;

namespace Quon.Game;

/// <summary>
/// Sets the game up from the settings on a fresh engine scene, as the scene file of a phone build would: folders and
/// keys, the clock's time source, the stored preferences, the sound table, then the root <see cref="Game"/>.
/// </summary>
public static class GameStartup
{
    public static Game Launch(AppSettings settings, INetworkTimeSource? timeSource = null, IServerLink? link = null)
    {
        ConstantVal.Configure(settings);
        ArchiveManager.Instance.Configure(settings);
        UpLoadFiles.Configure(settings);
        CGameTime.Instance.TimeSource = timeSource ?? PlatformTime.CreateTimeSource(settings);
        var preferences = FilePreferences.InDataDir(settings.DataDir);
        if (preferences.LoadWarning != null) Log.Warning(preferences.LoadWarning);
        preferences.WriteFailed = Log.Warning;
        GameTimeManager.Instance.Preferences = preferences;
        var audio = AuditionManager.Instance;
        audio.Preferences = preferences;
        audio.Init();

        var game = new SceneObject(nameof(Game)).AddComponent<Game>();
        // Without a server named in the settings the game plays offline, after its hint.
        if (link != null) game.link = link;
        else if (settings.ServerHost.Length > 0) game.link = new ServerLink(settings);
        game.OnCreated();
        if (settings.DebugCanvas) GMCanvas.Create();
        return game;
    }
}
