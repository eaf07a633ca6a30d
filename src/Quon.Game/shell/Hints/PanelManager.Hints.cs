namespace Quon.Game;

// Toasts, hints and the black mask.
public sealed partial class PanelManager
{
    public FloatTipsPanel? floatTipsPanel;

    /// Shows the floating tip of an item at a world position, in place of the one open.
    public FloatTipsPanel OpenFloatTipsPanel(ItemData item, System.Numerics.Vector3 position)
    {
        CloseFloatTipsPanel();
        return floatTipsPanel = OpenPanel<FloatTipsPanel>(trans_layer3, item, position);
    }

    public void CloseFloatTipsPanel()
    {
        if (floatTipsPanel != null) ClosePanel(floatTipsPanel);
        floatTipsPanel = null;
    }

    /// A new toast with the text, on top of the others.
    public FloatWindowPanel OpenFloatWindow(string text) => OpenPanel<FloatWindowPanel>(trans_layer4, text);

    /// An OK/Cancel hint; empty labels show "确定" and "取消".
    public CommonHintPanel OpenCommonHint(string content, Action? okCallBack, Action? cancelCallBack, string okBtnTxt = "", string cancelBtnTxt = "") =>
        OpenPanel<CommonHintPanel>(trans_layer4, new HintData
        {
            content = content, okCallBack = okCallBack, cancelCallBack = cancelCallBack, str_okBtn = okBtnTxt, str_cancelBtn = cancelBtnTxt,
        });

    public OnlyOkHintPanel OpenOnlyOkHint(string content, Action? okCallBack) =>
        OpenPanel<OnlyOkHintPanel>(trans_layer4, new HintData { content = content, okCallBack = okCallBack });

    /// Opens the black mask unless one is open.
    public void BlackMask(BlackMaskType type, Action? finishCallBack)
    {
        if (GetPanel<BlackMaskPanel>() == null) OpenPanel<BlackMaskPanel>(trans_layer3, type, finishCallBack!);
    }

    public void PingPongBlackMask(Action? finishCallBack, Action? closeCallBack)
    {
        if (GetPanel<BlackMaskPanel>() == null) OpenPanel<BlackMaskPanel>(trans_layer3, BlackMaskType.PingPong, finishCallBack!, closeCallBack!);
    }
}
