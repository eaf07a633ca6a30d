using Quon.Engine;
using Quon.Platform;

namespace Quon.Game;

/// <summary>
/// Sets the game up from the settings on a fresh engine scene, as the scene file of a phone build would: folders and
/// keys, the clock's time source, the stored preferences, the sound table, then the root <see cref="Game"/>.
/// </summary>
public static class GameStartup
{
    public static Game Launch(AppSettings settings, IServerLink? link = null, INetworkTimeSource? timeSource = null)
    {
        ConstantVal.Configure(settings);
        ArchiveManager.Instance.Configure(settings);
        CGameTime.Instance.TimeSource = timeSource ?? TimeSourceFor(settings);
        var preferences = FilePreferences.InDataDir(settings.DataDir);
        if (preferences.LoadWarning != null) Log.Warning(preferences.LoadWarning);
        GameTimeManager.Instance.Preferences = preferences;
        var audio = AuditionManager.Instance;
        audio.Preferences = preferences;
        audio.BuildClipTable();
        audio.Init();

        var game = new SceneObject(nameof(Game)).AddComponent<Game>();
        if (link != null) game.link = link;
        game.OnCreated();
        return game;
    }

    static INetworkTimeSource TimeSourceFor(AppSettings settings) =>
        settings.NetworkTimeUrl.Length == 0 ? new SystemClockTimeSource() : new HttpDateTimeSource(new Uri(settings.NetworkTimeUrl));
}
