using System.Diagnostics;
using Quon.Engine;
using Quon.Game;
using Quon.Platform;

namespace Quon.Desktop;

/// <summary>
/// <c>--cold-start</c>: times a start from the process start to the main panel (window shown, tables installed and
/// loaded, save loaded or a new game made), pressing the offline hint's OK and the enter button the frame they show.
/// The first run on a data folder installs and starts a new game; later runs load the save.
/// </summary>
public static class ColdStart
{
    private const int Frames = 240;

    public static int Run(DesktopOptions options, AppSettings settings)
    {
        var driver = default(Driver);
        var run = WindowHost.Run(options, settings, () =>
        {
            var game = DesktopGame.Launch(settings);
            driver = new SceneObject("ColdStartDriver").AddComponent<Driver>();
            driver.Game = game;
        }, frameLimit: options.Frames ?? Frames);
        var report = driver?.Report() ?? "cold start: the game did not start";
        Console.WriteLine(report);
        Log.Info(report);
        return run;
    }

    private static double SinceProcessStart => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    private sealed class Driver : Component
    {
        public Quon.Game.Game Game { get; set; } = null!;
        private double? _window, _entered;
        private bool _newGame;

        protected override void Update()
        {
            _window ??= SinceProcessStart;
            if (_entered != null) return;
            var panels = PanelManager.Instance;
            if (panels.GetPanel<OnlyOkHintPanel>() is { } hint && hint.txt_content.Content == Quon.Game.Game.OfflineHint) hint.btn_ok.Click();
            if (panels.loginPanel is { } login && login.btn_enterGame.Owner.ActiveInHierarchy) login.btn_enterGame.Click();
            if (Game.gameEntered && panels.GetPanel<MainPanel>() != null)
            {
                _entered = SinceProcessStart;
                _newGame = RoleManager.Instance.newPlayer;
            }
        }

        public string Report() => _entered is { } entered
            ? $"cold start ({(_newGame ? "new game" : "saved game")}): window shown {_window:0.000} s, main panel {entered:0.000} s after the process started"
            : $"cold start: the main panel did not open ({Game.stuckReason ?? "still loading"})";
    }
}
