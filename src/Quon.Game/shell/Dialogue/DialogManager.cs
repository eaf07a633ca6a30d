namespace Quon.Game;

/// Opens dialogues and remembers the current one, so the fight and the tap can pause under it.
public sealed class DialogManager : MonoInstance<DialogManager>
{
    public DialogPanel? curDialogPanel;

    /// A dialogue that closes after its last line and then runs the end callback.
    public DialogPanel CreateDialog(List<DialogData> dialogDataList, Action? endCallBack) =>
        curDialogPanel = PanelManager.Instance.OpenPanel<DialogPanel>(PanelManager.Instance.trans_layer4, DialogType.Common, dialogDataList, endCallBack!);

    /// A dialogue that ends in one choice button per label; a press closes it, then runs that button's callback.
    public DialogPanel CreateDialog(List<DialogData> dialogDataList, List<string> btnStrList, List<Action> btnActionList) =>
        curDialogPanel = PanelManager.Instance.OpenPanel<DialogPanel>(PanelManager.Instance.trans_layer4, DialogType.Choose, dialogDataList, btnStrList, btnActionList);

    /// A dialogue whose choices close it only when their test passes.
    public void CreateDialog(List<DialogData> dialogDataList, List<string> btnStrList, List<Func<bool>> btnTestList) =>
        curDialogPanel = PanelManager.Instance.OpenPanel<DialogPanel>(PanelManager.Instance.trans_layer4, DialogType.Choose, dialogDataList, btnStrList, btnTestList);

    // Called by a closing dialogue; a newer dialogue that is still open stays the current one.
    internal void OnDialogClosed(DialogPanel panel)
    {
        if (curDialogPanel == panel) curDialogPanel = null;
    }
}
