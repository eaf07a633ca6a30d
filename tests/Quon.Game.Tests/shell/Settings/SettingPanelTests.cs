/*
 * Works the settings panel as a player would, by clicking buttons through their scene paths in a
 * running LaunchWorld. Enter starts the game and replaces its link with a recording one, so
 * requests to the server can be read back and answers are given by calling the game directly. Open
 * presses the main panel's settings button and returns the panel that appears; the tests then
 * press its buttons and check texts, toasts, stored preferences and other panels.
 */
using Quon.Engine;
using Quon.Game.Tests.Launch;
using Quon.Game.Tests.Online;

namespace Quon.Game.Tests.Settings;

public sealed class SettingPanelTests : IDisposable
{
    const string Toast = LaunchWorld.Layer4 + "FloatWindowPanel";

    readonly LaunchWorld world = new();
    readonly RecordingLink link = new();

    public SettingPanelTests() => Enter();

    /// <summary>
    /// Also run a second time by the restart test, on the same world. The link has to be set after
    /// StartInGame, because it is placed on world.Game.
    /// </summary>
    void Enter()
    {
        world.StartInGame();
        world.Game.link = link;
    }

    public void Dispose() => world.Dispose();

    SettingPanel Open()
    {
        world.Host.Click(PanelManager.Instance.GetPanel<MainPanel>()!.btn_setting.Owner.Path);
        return PanelManager.Instance.GetPanel<SettingPanel>()!;
    }

    void Press(Button button) => world.Host.Click(button.Owner.Path);

    static bool Shows(Button button) => button.Owner.ActiveInHierarchy;

    [Fact]
    public void The_settings_show_who_the_player_is_and_the_switches_that_change_the_current_state()
    {
        world.Info.theGuid = "3f2a9c";
        world.Info.roleId = 123456;
        var panel = Open();
        Assert.Equal("3f2a9c", panel.txt_theGuid.PlainText);
        Assert.Equal("123456", panel.txt_uid.PlainText);
        Assert.Equal(world.Info.nickName, panel.txt_name.PlainText);
        // A button shows the change it would make, so with sound on only the close buttons are
        // visible.
        Assert.True(Shows(panel.btn_closeBGM) && Shows(panel.btn_closeYinXiao));
        Assert.False(Shows(panel.btn_openBGM) || Shows(panel.btn_openYinXiao));

        Press(panel.btn_closeBGM);
        Assert.True(Shows(panel.btn_openBGM));
        Assert.False(Shows(panel.btn_closeBGM));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, AuditionManager.Instance.Preferences.GetFloat(AuditionManager.BGMKey, -1));
        Press(panel.btn_openBGM);
        Assert.True(Shows(panel.btn_closeBGM));
        Assert.Equal(1, AuditionManager.Instance.Preferences.GetFloat(AuditionManager.BGMKey, -1));
    }

    [Fact]
    public void A_name_changed_from_the_settings_shows_on_them_at_once()
    {
        var panel = Open();
        Press(panel.btn_changeName);
        var naming = PanelManager.Instance.GetPanel<SetNamePanel>()!;
        naming.input.Text = "林清风";
        Press(naming.btn_confirm);

        Assert.Null(PanelManager.Instance.GetPanel<SetNamePanel>());
        // The panel was not reopened, so the new name must reach the open one.
        Assert.Equal("林清风", panel.txt_name.PlainText);
    }

    [Fact]
    public void Sound_switched_off_stays_off_after_a_restart()
    {
        Press(Open().btn_closeYinXiao);
        Assert.Equal(0, AuditionManager.Instance.curYinXiaoVoice);
        // Quit comes before the second Enter, so the new start has to take the volume from what
        // was kept and not from a running session.
        AppEvents.Quit();

        Enter();
        Assert.Equal(0, AuditionManager.Instance.curYinXiaoVoice);
        var panel = Open();
        Assert.True(Shows(panel.btn_openYinXiao));
        Assert.False(Shows(panel.btn_closeYinXiao));
        // Music was not touched, which shows that the two switches are stored apart.
        Assert.True(Shows(panel.btn_closeBGM));
    }

    [Fact]
    public void The_poster_is_hidden_again_when_the_panel_reopens_and_the_store_pages_say_there_is_no_store()
    {
        var panel = Open();
        Press(panel.btn_haiBao);
        Assert.True(panel.trans_haiBao.ActiveInHierarchy);
        PanelManager.Instance.ClosePanel(panel);
        // The poster was left open when the panel closed, so this checks that opening hides it
        // again.
        Assert.False(Open().trans_haiBao.ActiveInHierarchy);

        foreach (var store in new[] { panel.btn_lunTan, panel.btn_otherGameA, panel.btn_otherGameB })
        {
            Press(store);
            Assert.Equal(SettingPanel.NoStoreToast, world.Text(Toast));
        }
    }

    [Fact]
    public void The_nickname_editor_opens_over_the_settings_with_the_current_name()
    {
        Press(Open().btn_changeName);
        var naming = PanelManager.Instance.GetPanel<SetNamePanel>()!;
        // The editor sits on layer 4, and noNameYet is false because the player already has a name
        // to change.
        Assert.Same(PanelManager.Instance.trans_layer4, naming.Owner.Parent);
        Assert.Equal(world.Info.nickName, naming.input.Text);
        Assert.False(naming.noNameYet);
    }

    /// <summary>
    /// Records the keys it is given and answers false, as a host that could not open the group;
    /// that answer leads to the toast checked at the end.
    /// </summary>
    sealed class CountingHost : IHostIntegration
    {
        public readonly List<string> Keys = [];

        public bool JoinCommunityGroup(string key)
        {
            Keys.Add(key);
            return false;
        }
    }

    [Fact]
    public void Each_group_press_asks_the_server_and_each_answer_goes_to_the_host_once_then_the_toast_shows()
    {
        var host = new CountingHost();
        AddQQManager.Instance.Host = host;
        var panel = Open();
        Press(panel.btn_addQQ);
        Press(panel.btn_addQQ);
        // A second press before any answer still sends its own request, with command 0 and no
        // arguments.
        Assert.Equal(["JOINQQGROUP", "JOINQQGROUP"], link.Names);
        Assert.All(link.Sent, s => Assert.Equal((0, 0), (s.Command, s.Arguments.Length)));

        // Stands for the server's answers. Each one passes its key on once, and AndroidKey keeps
        // the latest, k2.
        world.Game.JoinQQGROUP("k1");
        world.Game.JoinQQGROUP("k2");
        Assert.Equal(["k1", "k2"], host.Keys);
        Assert.Equal("k2", AddQQManager.Instance.AndroidKey);
        Assert.Equal(AddQQManager.NoMessengerToast, world.Text(Toast));
    }
}
