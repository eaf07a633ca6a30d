using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// A panel that closes when a tap ends outside its body. The tap also reaches the top-most button under it, so the
/// template should catch the pointer with a full-screen target of its own (not the body), or that button would see
/// the tap twice.
/// </summary>
public abstract class EmptyClosePanel : PanelBase
{
    /// <summary>The panel's body: taps that hit it keep the panel open.</summary>
    public SceneObject? blockParent;

    bool state;

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        state = false;
    }

    protected override void Update()
    {
        if (Pointer.WentDown)
            state = true;
        if (Pointer.WentUp && state)
            CheckTap();
    }

    void CheckTap()
    {
        state = false;
        var hits = Pointer.RaycastAll(Pointer.Position);
        if (hits.Exists(hit => hit.ActiveInHierarchy && hit == blockParent))
            return;
        foreach (var hit in hits)
        {
            if (hit.GetComponent<Button>() is { } button)
            {
                button.Click();
                break;
            }
        }
        PanelManager.Instance.ClosePanel(this);
    }
}
