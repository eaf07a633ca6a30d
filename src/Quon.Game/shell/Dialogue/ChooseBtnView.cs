/*
 * Shows one answer of a dialogue as a button and decides on a click whether the dialogue closes.
 * Init takes the label, the action or test, and the parent panel, in that order, and OnClick works
 * from what Init stored.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// One choice of a dialogue: a callback closes the dialogue and then runs; a test closes it only when it passes.
public sealed class ChooseBtnView : SingleViewBase
{
    public Button btn = null!;
    public Text txt = null!;
    public Action? callBack;
    public Func<bool>? function;
    public DialogPanel? parentPanel;

    protected override void BuildTemplate()
    {
        Owner.Rect.SizeDelta = new Vector2(720, 120);
        var bg = Owner.AddComponent<Image>();
        UiParts.Round(bg, "#F4ECD8");
        btn = Owner.AddComponent<Button>();
        txt = UiParts.Label(Owner, "txt", new Vector2(680, 120), Vector2.Zero, 44, "#3B2A1A");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        LanguageUtil.SetText(txt, args.Length > 0 ? args[0] as string : "");
        callBack = args.Length > 1 ? args[1] as Action : null;
        // The type of args[1] picks the mode: an Action fills callBack, a Func<bool> fills
        // function. With neither, a click does nothing.
        function = callBack == null && args.Length > 1 ? args[1] as Func<bool> : null;
        parentPanel = args.Length > 2 ? args[2] as DialogPanel : null;
        addBtnListener(btn, OnClick);
    }

    void OnClick()
    {
        if (callBack != null)
        {
            // The local copy keeps the callback runnable even if closing the panel changes the
            // field.
            var run = callBack;
            if (parentPanel != null) PanelManager.Instance.ClosePanel(parentPanel);
            run();
        }
        else if (function != null && function() && parentPanel != null)
        {
            PanelManager.Instance.ClosePanel(parentPanel);
        }
    }
}
