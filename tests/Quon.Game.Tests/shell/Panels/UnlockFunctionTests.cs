using Quon.Engine;

namespace Quon.Game.Tests;

public sealed class UnlockFunctionTests : IDisposable
{
    /// <summary>Stands in for the notice panel: ends as the real one does, when the test says so.</summary>
    public sealed class UnlockFunctionPanel : PanelBase
    {
        public string functionName = "";
        Action? callback;

        public override void Init(object[] args)
        {
            base.Init(args);
            functionName = (string)args[0];
            callback = args[1] as Action;
        }

        /// <summary>
        /// The name has to leave the queue before ShowUnlockFunction runs, or the same notice would
        /// open again.
        /// </summary>
        public void End()
        {
            var panels = PanelManager.Instance;
            panels.CloseUnlockFunction(functionName);
            panels.ClosePanel(this);
            callback?.Invoke();
            panels.ShowUnlockFunction();
        }
    }

    readonly PanelManager panels;
    readonly List<string> shown = new();
    int broadcasts;

    /// <summary>
    /// The resets come first because they would drop the template and the listener registered below
    /// them.
    /// </summary>
    public UnlockFunctionTests()
    {
        Scene.Reset();
        Singletons.ResetForTests();
        EventCenter.ResetForTests();
        RoleManager.Instance.CurGameInfo = new GameInfo();
        ResourceManager.Instance.RegisterTemplate("UIPanel/UnlockFunctionPanel",
            () => new SceneObject("UnlockFunctionPanel").AddComponent<UnlockFunctionPanel>().Owner);
        EventCenter.Register(TheEventType.ShowUnlockFunction, () => broadcasts++);
        panels = PanelManager.Instance;
        panels.Init();
    }

    public void Dispose()
    {
        EventCenter.ResetForTests();
        Singletons.ResetForTests();
        Scene.Reset();
    }

    List<UnlockFunctionPanel> OnScreen() =>
        panels.panelList.OfType<UnlockFunctionPanel>().ToList();

    static List<string> Names(List<UnlockFunctionPanel> notices) => notices.Select(n => n.functionName).ToList();

    [Fact]
    public void Queued_notices_show_one_after_the_other_and_each_name_is_recorded_once()
    {
        panels.AddUnlockFunction("任务", () => shown.Add("任务 done"));
        panels.AddUnlockFunction("商店", null);
        panels.ShowUnlockFunction();
        Assert.Equal(["任务"], Names(OnScreen()));

        OnScreen()[0].End();
        Assert.Equal(["商店"], Names(OnScreen()));
        Assert.Equal(["任务 done"], shown);

        // The queue is empty after this End, so its ShowUnlockFunction opens nothing. That call is
        // the third in the test, after the direct one and the one made by the first End.
        OnScreen()[0].End();
        Assert.Empty(OnScreen());
        Assert.Equal(["任务", "商店"], RoleManager.Instance.CurGameInfo.accomplishedUnlockFunctionList);
        Assert.Equal(3, broadcasts);
    }

    /// <summary>
    /// Showing does not dequeue, so the second pair opens 任务 again while 商店 waits behind it. Each
    /// End then shows 商店: the first removes 任务 and the second finds it already gone.
    /// </summary>
    [Fact]
    public void Two_add_and_show_pairs_put_two_notices_of_each_name_on_screen()
    {
        panels.AddUnlockFunction("任务", null);
        panels.ShowUnlockFunction();
        panels.AddUnlockFunction("商店", null);
        panels.ShowUnlockFunction();
        Assert.Equal(["任务", "任务"], Names(OnScreen()));

        // OnScreen returns a fresh list, so notices opened by End during the loop do not disturb
        // it.
        foreach (var notice in OnScreen())
            notice.End();
        Assert.Equal(["商店", "商店"], Names(OnScreen()));

        foreach (var notice in OnScreen())
            notice.End();
        Assert.Empty(OnScreen());
        Assert.Equal(["任务", "商店"], RoleManager.Instance.CurGameInfo.accomplishedUnlockFunctionList);
    }

    [Fact]
    public void Without_the_notice_screen_the_queue_waits_for_it()
    {
        // The reset also replaces the managers, so the game info is set again and the test uses a
        // new PanelManager instead of the field.
        Singletons.ResetForTests(); // forgets the stand-in template
        RoleManager.Instance.CurGameInfo = new GameInfo();
        var bare = PanelManager.Instance;
        bare.Init();

        bare.AddUnlockFunction("任务", null);
        bare.ShowUnlockFunction();

        Assert.Equal(["任务"], bare.waitToShowUnlockFunctionList);
        Assert.Empty(bare.panelList);
    }
}
