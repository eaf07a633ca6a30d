/*
 * Shows a HintData message with two buttons: Init stores the data, OnOpenIng fills in the texts
 * and listeners, and each button handler ends by closing the panel.
 */
using Quon.Engine;

namespace Quon.Game;

/// The OK/Cancel hint: each button runs its callback, then the hint closes.
public sealed class CommonHintPanel : PanelBase
{
    public HintData hintData = new();
    public Button btn_ok = null!;
    public Button btn_cancel = null!;
    public Text txt_content = null!;

    protected override void BuildTemplate()
    {
        (txt_content, btn_ok, var cancel) = HintLayout.Build(Owner, withCancel: true);
        btn_cancel = cancel!;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // A missing or wrong argument gives an empty hint whose buttons still close it.
        hintData = args.Length > 0 ? args[0] as HintData ?? new HintData() : new HintData();
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        addBtnListener(btn_ok, OnOk);
        addBtnListener(btn_cancel, OnCancel);
        txt_content.Content = hintData.content;
        // Fit measures the text, so the content must be set first.
        HintLayout.Fit(txt_content);
        LanguageUtil.SetText(UiParts.LabelOf(btn_ok), hintData.str_okBtn.Length > 0 ? hintData.str_okBtn : "确定");
        LanguageUtil.SetText(UiParts.LabelOf(btn_cancel), hintData.str_cancelBtn.Length > 0 ? hintData.str_cancelBtn : "取消");
    }

    void OnOk()
    {
        // Runs while the hint is still open; an exception here would leave it open.
        hintData.okCallBack?.Invoke();
        PanelManager.Instance.ClosePanel(this);
    }

    void OnCancel()
    {
        hintData.cancelCallBack?.Invoke();
        PanelManager.Instance.ClosePanel(this);
    }
}
