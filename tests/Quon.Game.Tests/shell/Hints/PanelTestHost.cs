/*
 * Gives panel tests a clean start and a clean end. The host field is initialised before the
 * constructor body, so the engine exists when PanelManager.Init runs, and the singletons are reset
 * before that call.
 */
using Quon.Engine;

namespace Quon.Game.Tests;

/// A fresh headless engine with the panel framework set up on its canvas.
public abstract class PanelTestHost : IDisposable
{
    protected readonly HeadlessHost host = new();

    protected PanelTestHost()
    {
        Singletons.ResetForTests();
        EventCenter.ResetForTests();
        PanelManager.Instance.Init();
    }

    public virtual void Dispose()
    {
        Singletons.ResetForTests();
        EventCenter.ResetForTests();
        Scene.Reset();
    }

    protected static PanelManager Panels => PanelManager.Instance;

    protected string Text(string path) => host.ReadText(path);

    /// <summary>
    /// A missing path counts as not shown, and so does an active object under an inactive parent.
    /// </summary>
    protected bool Shown(string path) => Scene.Find(path) is { ActiveInHierarchy: true };
}
