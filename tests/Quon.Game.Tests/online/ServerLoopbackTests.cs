/*
 * Runs the game against a LinkListener on loopback, so calls and answers pass through the real
 * link and its encoding. The constructor greets each accepted session with SuccessConnect, which
 * sets off the version check; after that Answer replies to each known call and records the name of
 * every call. On the game's side nothing moves unless frames are advanced, so the tests wait with
 * FramesUntil, which steps the host until a condition holds.
 */
using System.Collections.Concurrent;
using System.Net;
using Quon.Game.Tests.Launch;
using Quon.Net;
using Quon.Net.Calls;
using Quon.Net.Listener;
using Quon.Platform;
using Quon1;

namespace Quon.Game.Tests.Online;

/// <summary>The real start-up against a small scripted server on loopback, speaking through the real link.</summary>
public sealed class ServerLoopbackTests : IDisposable
{
    const string Process = LaunchWorld.Login + "txt_process";

    readonly LaunchWorld world = new();
    /// <summary>
    /// Port 0 lets the system pick a free port; the tests read the chosen one from LocalEndPoint.
    /// </summary>
    readonly LinkListener server = new(new IPEndPoint(IPAddress.Loopback, 0));
    readonly ConcurrentQueue<string> received = new();
    ServerSession? session;

    public ServerLoopbackTests()
    {
        // Subscribed before Start, so no session can be accepted without its greeting and its call
        // handler.
        server.SessionAccepted += s =>
        {
            session = s;
            s.CallReceived += Answer;
            s.Send("SuccessConnect", true);
        };
        server.Start();
    }

    public void Dispose()
    {
        server.Dispose();
        world.Dispose();
    }

    // The few answers this test's server knows.
    void Answer(ServerSession s, RemoteCall call)
    {
        received.Enqueue(call.Name);
        switch (call.Name)
        {
            case "REQUESTFORCEUPGRADE": s.Send("IfForceUpgrade", false); break;
            // Echoes the identity from the call's first argument, so the identity checked in the
            // game later has travelled to the server and back.
            case "Login": s.Send("LoginCallback", true, "", new Roledata_QuonData { Id = 7, TheGuid = (string)call.Arguments[0]! }, false); break;
            case "RequestMailList": s.Send("OnRequestMailList", new List<SingleMailData> { Mail(MailStatus.UnRead) }); break;
            case "GetMailAward": s.Send("OnGetMailAward", Mail(MailStatus.GetAward)); break;
        }
    }

    static SingleMailData Mail(MailStatus status) =>
        new() { mailId = 5, mailLabel = "补偿", mailStatus = status, itemIdList = [10001], itemNumList = [100], time = 1767225600 };

    AppSettings WithServer(int port) => AppSettings.Load(Path.Combine(world.Data, "none.json"), new Dictionary<string, string>(),
        new Dictionary<string, string> { ["DataDir"] = world.Data, ["AssetsDir"] = world.Assets, ["ServerHost"] = "127.0.0.1", ["ServerPort"] = port.ToString() });

    void FramesUntil(Func<bool> done)
    {
        // The limit is real time, not game time. The short sleep gives the sockets time to deliver
        // between frames, and a timeout reports which calls did arrive.
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "timed out; the server saw: " + string.Join(", ", received));
            world.Host.Advance();
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void Version_check_login_entry_and_a_claimed_mail_reach_the_bag()
    {
        world.Start(WithServer(server.LocalEndPoint.Port));
        FramesUntil(() => world.Shows(LaunchWorld.Login + "btn_login"));
        Assert.True(world.Game.isRightEdition);
        Assert.Equal("当前版本可正常进行游戏", world.Text(Process));

        world.Host.Click(LaunchWorld.Login + "btn_login");
        FramesUntil(() => world.Shows(LaunchWorld.Login + "btn_enterGame"));
        Assert.Equal("登录成功！", world.Text(Process));
        Assert.Equal("角色ID：7", world.Text(LaunchWorld.Login + "txt_guid"));
        Assert.Matches("^[0-9A-F]{32}$", world.Info.theGuid);

        var mailLists = 0;
        // Registered before entering, since entry itself leads to the mail request and its answer
        // could otherwise come before the counter is in place.
        EventCenter.Register(TheEventType.OnSearchedMyAllMail, () => mailLists++);
        world.Host.Click(LaunchWorld.Login + "btn_enterGame");
        world.AwaitEntry();
        Assert.True(world.Game.gameEntered);
        // The minute job at entry asks for the mail, as the accepted edition does.
        FramesUntil(() => mailLists == 1);

        var pushed = 0;
        EventCenter.Register(TheEventType.ReceiveMail, () => pushed++);
        session!.Send("ReceiveMail");
        FramesUntil(() => pushed == 1);

        var before = ItemManager.Instance.FindItemNum(10001);
        // Sends the claim straight through the link, without the mail screen. The server does not
        // look at the id; it returns its fixed mail of 100 pieces of item 10001.
        world.Game.link.Send(0, "GetMailAward", 5);
        FramesUntil(() => ItemManager.Instance.FindItemNum(10001) == before + 100);
        Assert.Equal(before + 100, ArchiveManager.Instance.Load().itemList!.Single(i => i.settingId == 10001).num);
        // Exact order and number: a repeated version check, login or mail request would fail here.
        Assert.Equal(["REQUESTFORCEUPGRADE", "Login", "RequestMailList", "GetMailAward"], received);
    }

    [Fact]
    public void A_named_server_that_cannot_be_reached_leaves_the_game_playing_offline()
    {
        // The port is read while the listener is still up. After Stop nothing listens there, so
        // the connection attempt fails and the offline hint appears.
        var port = server.LocalEndPoint.Port;
        server.Stop();
        world.Start(WithServer(port));
        FramesUntil(() => world.Shows(LaunchWorld.Hint + "btn_ok"));
        Assert.Equal(Game.OfflineHint, world.Text(LaunchWorld.Hint + "txt_content"));
        world.PlayOfflineToEntry();
        Assert.True(world.Game.gameEntered);
        Assert.False(world.Game.useFuWuQi);
    }
}
