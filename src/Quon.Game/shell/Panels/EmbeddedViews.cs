namespace Quon.Game;

/// <summary>
/// Sub-views built into a template rather than taken from a pool (the slots of a screen): opened and shut by their
/// owner with the same steps the pools use.
/// </summary>
public static class EmbeddedViews
{
    public static void Open(SingleViewBase view, params object[] args)
    {
        view.Clear();
        view.Init(args);
        view.OnOpenIng();
    }

    public static void Shut(SingleViewBase view)
    {
        view.Clear();
        view.listeners.RemoveBtnClick();
    }
}
