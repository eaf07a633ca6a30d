/*
 * Shows one event row as a wide strip that opens the event's tip panel when touched. Init stores
 * the row and OnOpenIng draws from it, so Init has to run first.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>One drawn event: its picture and title; a touch opens its tip.</summary>
public class SingleYaoShiEventView : SingleViewBase
{
    public cfg.YaoShiEventSetting row = null!;
    public Image bg = null!;
    public Text txt_name = null!;
    public Button btn = null!;

    protected override void BuildTemplate()
    {
        Rect.SizeDelta = new Vector2(900, 300);
        UiParts.Box(Owner, "frame", new Vector2(900, 300), Vector2.Zero, "#2E2350");
        // The button sits on the view's own object rather than on a child, and the picture ignores
        // raycasts so that it does not take the touch itself.
        btn = Owner.AddComponent<Button>();
        bg = UiParts.Box(Owner, "bg", new Vector2(240, 240), new Vector2(-300, 0), "#FFFFFF");
        bg.RaycastTarget = false;
        txt_name = UiParts.Label(Owner, "txt_name", new Vector2(560, 80), new Vector2(130, 0), 44, "#FFE9A8");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        row = (cfg.YaoShiEventSetting)args[0];
        // The handler reads the field at the tap, so it passes on whichever row the latest Init
        // stored.
        addBtnListener(btn, () => PanelManager.Instance.OpenPanel<YaoShiEventTipsPanel>(PanelManager.Instance.trans_layer4, row));
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        LanguageUtil.SetText(txt_name, row.Label);
        bg.SpriteKey = YaoShiPictures.Of(row);
    }
}
