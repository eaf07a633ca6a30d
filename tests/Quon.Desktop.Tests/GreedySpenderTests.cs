using Quon.Engine;
using Quon.Game;
using Quon.Platform;

namespace Quon.Desktop.Tests;

public class GreedySpenderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("quon-spender-test-").FullName;

    private const float Frame = 0.1f;
    private readonly SimulatedTimeSource _time = new(1767225600);
    private readonly HeadlessHost _host;
    private readonly SimulatedPlayer _player = new();
    private readonly GreedySpender _spender;

    public GreedySpenderTests()
    {
        GameStatics.Reset();
        _host = new HeadlessHost(Frame);
        var settings = AppSettings.Load(new Dictionary<string, string> { ["DataDir"] = _data, ["AssetsDir"] = DesktopBuild.Assets() });
        var game = GameStartup.Launch(settings, timeSource: _time, link: new NoServerLink());
        SimulationRun.EnterOffline(_host, game);
        _spender = new GreedySpender();
    }

    public void Dispose()
    {
        GameStatics.Reset();
        Scene.Reset();
        Log.Sink = new ConsoleLogSink();
        Directory.Delete(_data, recursive: true);
    }

    // As the run plays: two taps a second, the player's presses every frame, the spender once a second.
    private void Play(double seconds, Action? everySecond = null)
    {
        for (int frame = 0; frame < seconds / Frame; frame++)
        {
            if (frame % 5 == 0) _player.Tap();
            _host.Advance();
            _time.GameSeconds += Frame;
            _player.GameSeconds = _time.GameSeconds;
            if (!_player.FollowTutorial()) _player.PressButtons();
            if (frame % 10 == 0)
            {
                _spender.Spend(_time.GameSeconds);
                everySecond?.Invoke();
            }
        }
    }

    [Fact]
    public void A_damaged_soul_is_healed_by_the_revival_ad_on_the_cultivation_screen_and_the_player_returns_to_the_battle()
    {
        // Past the tutorial and the first minute, when the game clock is connected.
        Play(90);
        var p = RoleManager.Instance.CurGameInfo.playerP!;
        p.yuanShenShouSunTime = 10_000;
        bool adShown = false;

        Play(20, () => adShown |= PanelManager.Instance.GetPanel<LocalAdPanel>() != null);

        Assert.True(adShown);
        Assert.Equal(0, p.yuanShenShouSunTime);
        Assert.Equal(1, _spender.SoulRevivals);
        Assert.Equal(SceneType.Main, GameSceneManager.Instance.curSceneType);
    }
}
