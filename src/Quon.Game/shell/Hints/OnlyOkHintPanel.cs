/*
 * Shows a HintData message with a single button: Init stores the data, OnOpenIng fills in the text
 * and listener, and OnOk ends the hint.
 */
using Quon.Engine;

namespace Quon.Game;

/// The OK-only hint: OK runs the callback, then the hint closes.
public sealed class OnlyOkHintPanel : PanelBase
{
    public HintData hintData = new();
    public Button btn_ok = null!;
    public Text txt_content = null!;

    protected override void BuildTemplate() =>
        (txt_content, btn_ok, _) = HintLayout.Build(Owner, withCancel: false);

    public override void Init(object[] args)
    {
        Clear();
        hintData = args.Length > 0 ? args[0] as HintData ?? new HintData() : new HintData();
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        addBtnListener(btn_ok, OnOk);
        txt_content.Content = hintData.content;
        // Must follow the assignment above, since the card's height comes from the measured text.
        HintLayout.Fit(txt_content);
    }

    void OnOk()
    {
        hintData.okCallBack?.Invoke();
        PanelManager.Instance.ClosePanel(this);
    }
}
