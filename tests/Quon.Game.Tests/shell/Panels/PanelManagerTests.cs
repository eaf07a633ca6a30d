/*
 * Checks the life of panels and views under PanelManager: the order of hooks, pooling, stacking
 * within a layer, the blocked clock, button and event bindings, and the closing of a panel's own
 * views. Each test opens the fixtures on real layers and compares the shared journal, the scene
 * tree and the manager's list. Scene, singletons, events and log sink are static, so they are
 * reset before the manager is fetched and again afterwards.
 */
using Quon.Engine;
using static Quon.Game.Tests.PanelFixtures;

namespace Quon.Game.Tests;

public sealed class PanelManagerTests : IDisposable
{
    readonly ILogSink previousSink = Log.Sink;
    readonly MemoryLogSink log = new();
    readonly PanelManager panels;

    public PanelManagerTests()
    {
        Scene.Reset();
        Singletons.ResetForTests();
        EventCenter.ResetForTests();
        Log.Sink = log;
        Journal.Clear();
        panels = PanelManager.Instance;
        panels.Init();
    }

    public void Dispose()
    {
        Log.Sink = previousSink;
        EventCenter.ResetForTests();
        Singletons.ResetForTests();
        Scene.Reset();
    }

    static int BlockCount => GameTimeManager.Instance.timeBlockCount;

    /// <summary>
    /// Opening runs Clear twice before Init, so Clear must bear being repeated and must not need
    /// Init to have run.
    /// </summary>
    [Fact]
    public void Opening_runs_clear_init_and_opening_hooks_and_closing_pools_the_object_after_on_close()
    {
        var panel = panels.OpenPanel<PanelFixtures.YunCunDangPanel>(panels.trans_layer4, 3, "x");

        Assert.Equal(["YunCunDangPanel.Clear", "YunCunDangPanel.Clear", "YunCunDangPanel.Init(3,x)", "YunCunDangPanel.OnOpenIng"], Journal);
        Assert.Same(panel, Scene.Find("Canvas/Panel/Layer4/YunCunDangPanel")?.GetComponent<PanelFixtures.YunCunDangPanel>());
        Assert.Same(panel, panels.GetPanel(ObjectPoolSingle.YunCunDangPanel));
        Assert.Same(panel, panels.GetPanel<PanelFixtures.YunCunDangPanel>());

        Journal.Clear();
        panels.ClosePanel(panel);

        Assert.Equal(["YunCunDangPanel.Clear", "YunCunDangPanel.OnClose"], Journal);
        Assert.Null(panels.GetPanel<PanelFixtures.YunCunDangPanel>());
        Assert.False(panel.obj.ActiveSelf);
        Assert.Same(ObjectPoolManager.Instance.Owner, panel.obj.Parent);

        // Getting the same object back shows that it came out of the pool.
        Assert.Same(panel, panels.OpenPanel<PanelFixtures.YunCunDangPanel>(panels.trans_layer4));
    }

    [Fact]
    public void Panels_of_a_layer_stand_in_ascending_weight_and_the_later_of_equal_weights_on_top()
    {
        var heavy = panels.OpenPanel<PanelFixtures.YunCunDangPanel>(panels.trans_layer4);
        var light = panels.OpenPanel<PanelFixtures.ShopPanel>(panels.trans_layer4);
        var lightLater = panels.OpenPanel<PanelFixtures.MailPanel>(panels.trans_layer4);
        var otherLayer = panels.OpenPanel<PanelFixtures.ShopPanel>(panels.trans_layer3);

        // Weights 10, 5 and 5 were opened in that order, yet the heavy panel ends last, which is
        // on top. Of the two equal ones the later stands above.
        Assert.Equal([light.obj, lightLater.obj, heavy.obj], panels.trans_layer4.Children);
        Assert.Equal([otherLayer.obj], panels.trans_layer3.Children);

        // Clearing a layer also takes its panels out of the list: four were open and three remain.
        panels.ClearLayer3Panel();
        Assert.Empty(panels.trans_layer3.Children);
        Assert.Equal(3, panels.panelList.Count);
    }

    /// <summary>
    /// There is one entry per kind. A second panel does not replace it, but closing that second
    /// panel removes it, so a lookup by kind then gives null although the first is still open and
    /// listed.
    /// </summary>
    [Fact]
    public void The_kind_entry_names_the_first_panel_and_goes_when_either_closes()
    {
        var first = panels.OpenPanel<PanelFixtures.ShopPanel>(panels.trans_layer4);
        var second = panels.OpenPanel<PanelFixtures.ShopPanel>(panels.trans_layer4);
        Assert.Same(first, panels.GetPanel(ObjectPoolSingle.ShopPanel));

        panels.ClosePanel(second);

        Assert.Null(panels.GetPanel(ObjectPoolSingle.ShopPanel));
        Assert.Equal([first], panels.panelList);
    }

    [Fact]
    public void Blocking_panels_hold_the_clock_until_all_are_closed_once()
    {
        var a = panels.OpenPanel<PanelFixtures.SettingPanel>(panels.trans_layer4);
        var b = panels.OpenPanel<PanelFixtures.SettingPanel>(panels.trans_layer4);
        Assert.Equal(2, BlockCount);

        panels.ClosePanel(a);
        // Closing the same panel again must not lower the count a second time, or the clock would
        // run while b is still open.
        panels.ClosePanel(a);
        Assert.Equal(1, BlockCount);
        Assert.Same(b, panels.panelList.Single());

        // This button is the fixture's closing button, so the click goes through the panel's own
        // way of closing.
        b.button.Click();
        Assert.Equal(0, BlockCount);
        Assert.Empty(panels.panelList);
    }

    /// <summary>
    /// The exception still reaches the caller, but the clock, the list and the layer must be as
    /// they were before. A block left behind would stop the clock with no panel to close.
    /// </summary>
    [Fact]
    public void A_blocking_panel_that_fails_to_open_releases_the_clock_and_goes_back_to_its_pool()
    {
        Assert.Throws<InvalidOperationException>(() => panels.OpenPanel<PanelFixtures.SettingPanel>(panels.trans_layer4, "fail"));

        Assert.Equal(0, BlockCount);
        Assert.Empty(panels.panelList);
        Assert.Empty(panels.trans_layer4.Children);
    }

    [Fact]
    public void A_button_keeps_its_first_action_tells_the_tutorial_first_and_is_unbound_on_close()
    {
        var panel = panels.OpenPanel<PanelFixtures.YunCunDangPanel>(panels.trans_layer4);
        var heard = new List<object>();
        Action<object[]> tutorial = args => heard.Add(args[0]);
        EventCenter.Register(TheEventType.OnBtnClick, tutorial);
        panel.addBtnListener(panel.button, () => heard.Add("first"));
        // The second action is ignored, not added. The click therefore gives two entries: the
        // button's object from the event, then "first".
        panel.addBtnListener(panel.button, () => heard.Add("second"));

        panel.button.Click();
        Assert.Equal([panel.button.Owner, "first"], heard);

        // Registered through the panel, so closing it must remove this listener along with the
        // button's.
        panel.RegisterEvent(TheEventType.OnSecondPassed, () => heard.Add("event"));
        panels.ClosePanel(panel);
        Assert.Equal(0, panel.button.OnClick.ListenerCount);
        Assert.Equal(0, EventCenter.ListenerCount(TheEventType.OnSecondPassed));
    }

    [Fact]
    public void Closing_a_panel_closes_its_added_views_last_first_but_not_views_opened_directly_or_reused_since()
    {
        var panel = panels.OpenPanel<PanelFixtures.YunCunDangPanel>(panels.trans_layer4);
        var a = panel.AddSingle<PanelFixtures.ItemView>(panel.obj, "a");
        panel.AddSingle<PanelFixtures.ItemView>(panel.obj, "b");
        var direct = panels.OpenSingle<PanelFixtures.ItemView>(panel.obj, "direct");
        // Sends a to the pool, from where the next opening takes the same object for another
        // parent. The panel added it once but must no longer close it.
        panels.CloseSingle(a);
        var reused = panels.OpenSingle<PanelFixtures.ItemView>(panels.trans_layer3, "reused");
        Assert.Same(a, reused);
        // Drops the entry of a's own closing, so that only what the panel closes is compared.
        Journal.Clear();

        panels.ClosePanel(panel);

        Assert.Equal(["YunCunDangPanel.Clear", "ItemView.OnClose(b)", "YunCunDangPanel.OnClose"], Journal);
        Assert.True(reused.obj.ActiveInHierarchy);
        Assert.Same(panel.obj, direct.obj.Parent);
    }

    /// <summary>
    /// The scene doubles the time, so a tick of 0.25 s counts as 0.5 s and the second reaches the
    /// effect's life of 1 s. Reused from the pool, it must start from zero: one more tick adds no
    /// entry.
    /// </summary>
    [Fact]
    public void A_self_closing_effect_lives_its_time_in_battle_scene_time()
    {
        CombatServices.Scene = new DoubleSpeedScene();
        try
        {
            var effect = panels.OpenSingle<PanelFixtures.LoseHPView>(panels.trans_layer4);

            EngineLoop.Tick(0.25f);
            Assert.Empty(Journal);
            EngineLoop.Tick(0.25f);
            Assert.Equal(["LoseHPView.OnClose"], Journal);

            Assert.Same(effect, panels.OpenSingle(ObjectPoolSingle.LoseHPView, panels.trans_layer4));
            EngineLoop.Tick(0.25f);
            Assert.Single(Journal);
        }
        finally
        {
            // The battle scene is static; left in place it would double the time in later tests.
            CombatServices.ResetForTests();
        }
    }

    sealed class DoubleSpeedScene : ISceneParent
    {
        public PeopleView? FindPViewByP(BasePeopleData p) => null;

        public float GetKaRouRate() => 2f;
    }

    /// <summary>
    /// A panel type whose name matches no pool kind still opens; the error in the log is the sign
    /// that its kind is missing.
    /// </summary>
    [Fact]
    public void A_type_without_a_pool_kind_is_logged_and_pooled_under_none()
    {
        var panel = panels.OpenPanel<UnlistedPanel>(panels.trans_layer4);

        Assert.Equal(ObjectPoolSingle.None, panel.objType);
        Assert.True(log.Contains(LogLevel.Error, "没有定义该类型的对象池枚举UnlistedPanel"));
    }

    public sealed class UnlistedPanel : PanelBase { }
}
