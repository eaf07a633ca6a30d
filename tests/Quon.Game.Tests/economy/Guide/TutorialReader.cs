using Quon.Engine;

namespace Quon.Game.Tests.Guide;

/// <summary>Plays through the tutorial as a player would: reads its dialogues and taps its targets.</summary>
public static class TutorialReader
{
    public static void Finish(HeadlessHost host, int maxSteps = 200)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            if (NewGuideManager.Instance.guideCanvas is { } overlay)
            {
                if (overlay.obj_focuseBtn is { } target) host.ClickAt(target.Rect.GetWorldRect().Center);
                else host.Advance();
            }
            else if (TopDialog() is { } dialog)
            {
                var choice = dialog.trans_choose.ActiveInHierarchy ? dialog.trans_chooseBtnGrid.GetComponentInChildren<ChooseBtnView>() : null;
                // Dialogues share one name, so by position: the tap reaches the one on top.
                host.ClickAt((choice?.btn.Owner ?? dialog.btn_next.Owner).Rect.GetWorldRect().Center);
            }
            else return;
        }
        throw new InvalidOperationException("the tutorial did not end within " + maxSteps + " steps");
    }

    /// <summary>The dialogue on top, the one a tap reaches.</summary>
    public static DialogPanel? TopDialog() => PanelManager.Instance.panelList.OfType<DialogPanel>().LastOrDefault();
}
