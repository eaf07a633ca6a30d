using Quon.Engine;

namespace Quon.Game;

/// A press-and-hold button: its callback runs every frame while it is held down.
public sealed class PressBtnView : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool pressed;
    public Action? callBack;

    public void OnPointerDown(PointerEventData eventData) => pressed = true;

    public void OnPointerUp(PointerEventData eventData) => pressed = false;

    protected override void OnEnable() => pressed = false;

    protected override void Update()
    {
        if (pressed) callBack?.Invoke();
    }
}
