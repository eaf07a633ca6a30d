using Quon.Game;
using Quon.Platform;

namespace Quon.Desktop;

/// <summary>The game as the desktop runs it: its saves at the end of a frame are written on a worker thread.</summary>
public static class DesktopGame
{
    public static Quon.Game.Game Launch(AppSettings settings, INetworkTimeSource? timeSource = null, IServerLink? link = null)
    {
        var game = GameStartup.Launch(settings, timeSource, link);
        ArchiveManager.Instance.BackgroundWrites = true;
        return game;
    }
}
