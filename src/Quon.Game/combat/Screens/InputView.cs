using Quon.Engine;

namespace Quon.Game;

/// <summary>The tap area over the Quon: a press is one tap, a release re-arms it.</summary>
public class InputView : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public MainPanel parentPanel = null!;

    public void OnPointerDown(PointerEventData e) => parentPanel.PressHit(e.Position);

    public void OnPointerUp(PointerEventData e) => parentPanel.OffPressHit();

    public void OnPointerClick(PointerEventData e) => EventCenter.Broadcast(TheEventType.OnBtnClick);
}
