using Quon.Engine;

namespace Quon.Game;

// Toasts, hints and the black mask.
public sealed partial class PanelManager
{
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
