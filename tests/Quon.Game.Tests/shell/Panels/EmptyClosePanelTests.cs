/*
 * Checks that a panel which closes on a tap outside its body stays open for a tap on the body, and
 * that an outside tap still reaches the button underneath. The test places a button on layer 3,
 * opens TipsPanel over it on layer 4 and taps both places.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game.Tests;

public sealed class EmptyClosePanelTests : IDisposable
{
    /// <summary>A full-screen catcher under a small body at the top of the screen.</summary>
    public sealed class TipsPanel : EmptyClosePanel
    {
        protected override void BuildTemplate()
        {
            Owner.Rect.Stretch();
            var catcher = new SceneObject("catcher", Owner);
            catcher.Rect.Stretch();
            catcher.AddComponent<Image>();
            // blockParent marks the area where a tap leaves the panel open.
            blockParent = new SceneObject("body", Owner);
            blockParent.Rect.AnchoredPosition = new Vector2(0, 500);
            blockParent.AddComponent<Image>();
        }
    }

    readonly HeadlessHost host = new();
    readonly PanelManager panels;

    public EmptyClosePanelTests()
    {
        // Static state is cleared before the manager is fetched; fetched earlier, it would be the
        // instance the reset discards.
        Scene.Reset();
        Singletons.ResetForTests();
        EventCenter.ResetForTests();
        panels = PanelManager.Instance;
        panels.Init();
        // The panel stretches to its layer, so the layer must fill the screen for the catcher to
        // cover the button at -500. The body at +500 is well clear of it.
        panels.trans_layer3.Rect.Stretch();
        panels.trans_layer4.Rect.Stretch();
    }

    public void Dispose()
    {
        EventCenter.ResetForTests();
        Singletons.ResetForTests();
        Scene.Reset();
    }

    [Fact]
    public void A_tap_on_the_body_keeps_it_open_and_a_tap_outside_runs_the_button_there_once_and_closes_it()
    {
        var below = new SceneObject("below", panels.trans_layer3);
        below.Rect.AnchoredPosition = new Vector2(0, -500);
        below.AddComponent<Image>();
        int clicks = 0;
        below.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var tip = panels.OpenPanel<TipsPanel>(panels.trans_layer4);

        host.ClickAt(tip.blockParent!.Rect.GetWorldRect().Center);
        Assert.Same(tip, panels.GetPanel<TipsPanel>());

        host.ClickAt(below.Rect.GetWorldRect().Center);
        Assert.Equal(1, clicks);
        Assert.Null(panels.GetPanel<TipsPanel>());
    }
}
