using Quon.Engine;
using Quon.Game;
using Quon.Game.Tests.Launch;
using Quon.Net;
using Quon.Net.Link;
using Quon.Platform;
using Quon.Server.Tests;

namespace Quon.EndToEnd.Tests;

/// <summary>The real game, headless, against the real server program on loopback, as a player and an operator would use them.</summary>
public sealed class GameAgainstServerTests : IDisposable
{
    const int Spirit = 10001;

    readonly string _root = Directory.CreateTempSubdirectory("quon-e2e-").FullName;
    readonly ServerProcess _server;
    LaunchWorld _world;

    public GameAgainstServerTests()
    {
        _server = new ServerProcess("--data-dir", ServerData);
        _world = new LaunchWorld(GameData);
    }

    string ServerData => Path.Combine(_root, "server");
    string GameData => Path.Combine(_root, "game");

    public void Dispose()
    {
        _world.Dispose();
        _server.Dispose();
        Log.Sink = new ConsoleLogSink();
        Directory.Delete(_root, true);
    }

    AppSettings WithServer() => AppSettings.Load(Path.Combine(_root, "none.json"), new Dictionary<string, string>(),
        new Dictionary<string, string>
        {
            ["DataDir"] = GameData, ["AssetsDir"] = _world.Assets, ["ServerHost"] = "127.0.0.1", ["ServerPort"] = _server.Port.ToString(),
        });

    void FramesUntil(Func<bool> done, string what, int seconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, $"timed out waiting for {what}; server log:\n{_server.Log}");
            _world.Host.Advance();
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void Login_pushed_mail_one_claim_kept_after_reload_and_a_server_loss_falls_back_to_offline()
    {
        // Short ticks, so losing the server is noticed and retried within the test's patience.
        var link = new ServerLink(new LinkSettings
        {
            Host = "127.0.0.1", Port = _server.Port,
            HeartbeatInterval = TimeSpan.FromMilliseconds(100), ReconnectInterval = TimeSpan.FromMilliseconds(200),
        });
        _world.Start(WithServer(), link);
        FramesUntil(() => _world.Shows(LaunchWorld.Login + "btn_login"), "the version check");
        Assert.True(_world.Game.isRightEdition);

        _world.Host.Click(LaunchWorld.Login + "btn_login");
        FramesUntil(() => _world.Shows(LaunchWorld.Login + "btn_enterGame"), "the login answer");
        Assert.Equal("登录成功！", _world.Text(LaunchWorld.Login + "txt_process"));
        var roleId = _world.Info.roleId;
        Assert.True(roleId > 0);
        Assert.Equal("角色ID：" + roleId, _world.Text(LaunchWorld.Login + "txt_guid"));

        _world.Host.Click(LaunchWorld.Login + "btn_enterGame");
        _world.AwaitEntry();
        Assert.True(_world.Game.gameEntered);

        var pushed = 0;
        List<SingleMailData>? mails = null;
        EventCenter.Register(TheEventType.ReceiveMail, () => pushed++);
        EventCenter.Register(TheEventType.OnSearchedMyAllMail, args => mails = args[0] as List<SingleMailData>);
        var (code, output) = ServerProcess.RunCommand("mail", "--role", $"{roleId}", "--title", "补偿", "--text", "请查收",
            "--item", $"{Spirit}:100", "--data-dir", ServerData);
        Assert.True(code == 0, output);
        FramesUntil(() => pushed == 1, "the new-mail push");

        // The game's own minute job asks for the list too, whenever its minute falls, so a list is known by what it
        // holds: one asked before the mail was stored is empty, one asked before the claims shows the mail unclaimed.
        mails = null;
        _world.Game.link.Send(0, "RequestMailList");
        FramesUntil(() => mails is { Count: > 0 }, "the mail list");
        var mail = Assert.Single(mails!);
        var before = ItemManager.Instance.FindItemNum(Spirit);
        _world.Game.link.Send(0, "GetMailAward", mail.mailId);
        _world.Game.link.Send(0, "GetMailAward", mail.mailId);
        _world.Game.link.Send(0, "RequestMailList");
        mails = null;
        // The server answers one connection's calls in order: a list that shows the claim was asked after both claims.
        FramesUntil(() => mails?.Exists(m => m.mailStatus == MailStatus.GetAward) == true, "the answers to both claims");
        Assert.Equal(before + 100, ItemManager.Instance.FindItemNum(Spirit));
        Assert.Single(mails!);

        var gaveUp = 0;
        link.ConnectFailed += () => gaveUp++;
        // The link's attempts are read from its log: a refused attempt is over within microseconds, too soon for a
        // look at its state between frames to see it.
        var log = new MemoryLogSink();
        Log.Sink = log;
        _server.Kill();
        FramesUntil(() => link.State == LinkState.Closed, "the link to give up");
        Assert.True(log.Contains(LogLevel.Info, "Reconnecting to the server, attempt 1 of"));
        Assert.True(log.Contains(LogLevel.Info, "Reconnecting to the server, attempt 2 of"), "a failed attempt is followed by another");
        Assert.True(log.Contains(LogLevel.Warning, "Gave up reconnecting to the server"));
        FramesUntil(() => gaveUp > 0, "the connect-failed event");
        Assert.Equal(1, gaveUp);
        Assert.False(_world.Shows(LaunchWorld.Hint + "btn_ok"));
        _world.Host.Advance();
        Assert.True(_world.Game.gameEntered);

        Assert.True(ArchiveManager.Instance.Save());
        _world.Dispose();
        _world = new LaunchWorld(GameData).Start();
        _world.PlayOfflineToEntry();
        Assert.Equal(before + 100, ItemManager.Instance.FindItemNum(Spirit));
        Assert.True(roleId == _world.Info.roleId, $"role {roleId} became {_world.Info.roleId}; before {before}; guid '{_world.Info.theGuid}'");
        Assert.DoesNotContain(_world.Info.theGuid, _server.Log);
    }
}
