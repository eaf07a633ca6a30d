/*
 * Checks that an accepted version offers the login button both when the panel opens and when the
 * event of a finished check arrives later. Texts and buttons are read right after each step,
 * without running a frame.
 */
using Quon.Game.Tests.Launch;

namespace Quon.Game.Tests.Login;

public sealed class LoginPanelTests : IDisposable
{
    readonly LaunchWorld world = new();

    public void Dispose() => world.Dispose();

    const string Process = LaunchWorld.Login + "txt_process";

    [Fact]
    public void An_accepted_version_shows_the_login_button_at_once_and_again_after_a_login()
    {
        world.Start();
        world.Game.isRightEdition = true;
        // Logged in without the server, so the login completes at once.
        world.Game.useFuWuQi = false;
        // The panel from start-up was opened before the two flags were set; opening it anew shows
        // it with both in force.
        PanelManager.Instance.CloseLoginPanel();
        PanelManager.Instance.OpenLoginPanel();
        Assert.Equal("当前版本可正常进行游戏", world.Text(Process));
        Assert.True(world.Shows(LaunchWorld.Login + "btn_login"));

        world.Host.Click(LaunchWorld.Login + "btn_login");
        Assert.Equal("登录成功！", world.Text(Process));
        Assert.Equal("", world.Text(LaunchWorld.Login + "txt_guid"));
        Assert.False(world.Shows(LaunchWorld.Login + "btn_login"));

        // The first login hid the login button. The event must bring it back, and a second login
        // must work as well.
        EventCenter.Broadcast(TheEventType.FinishCheckEdition);
        Assert.Equal("当前版本可正常进行游戏", world.Text(Process));
        world.Host.Click(LaunchWorld.Login + "btn_login");
        Assert.Equal("登录成功！", world.Text(Process));
        Assert.True(world.Shows(LaunchWorld.Login + "btn_enterGame"));
        Assert.True(world.Shows(LaunchWorld.Login + "btn_yunCunDang"));
    }
}
