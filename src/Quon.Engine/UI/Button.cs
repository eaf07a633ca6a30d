namespace Quon.Engine;

/// <summary>A clickable object: presses and releases on it run <see cref="OnClick"/>.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler
{
    /// <summary>Run on each click.</summary>
    public EngineEvent OnClick { get; } = new();

    /// <summary>When false clicks do nothing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while a press that began on the button is held over it (the renderer darkens it).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, live, and not switched off by a canvas group.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Owner);

    /// <summary>Runs the click from code, as a tap would; false when the button does not react.</summary>
    public bool Click()
    {
        if (!IsInteractable) return false;
        OnClick.Invoke();
        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => IsPressed = IsInteractable;

    void IPointerUpHandler.OnPointerUp(PointerEventData e) => IsPressed = false;

    void IPointerExitHandler.OnPointerExit(PointerEventData e) => IsPressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Click();

    /// <summary>Forgets the pressed look when the object goes.</summary>
    protected internal override void OnDisable() => IsPressed = false;
}
