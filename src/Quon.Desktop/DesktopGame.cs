using Quon.Game;
using Quon.Platform;

namespace Quon.Desktop;

/// <summary>
/// The game as the desktop runs it: its saves at the end of a frame are written on a worker thread, and the saved
/// game's first load is prepared on one while the window opens.
/// </summary>
public static class DesktopGame
{
    /// <summary>Called first thing, before the window opens.</summary>
    public static void Prepare(AppSettings settings) => ArchiveManager.StartWarmUp(settings);

    public static Quon.Game.Game Launch(AppSettings settings, INetworkTimeSource? timeSource = null, IServerLink? link = null)
    {
        var game = GameStartup.Launch(settings, timeSource, link);
        ArchiveManager.Instance.BackgroundWrites = true;
        return game;
    }
}
