using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>A bag cell: the item with its count; a touch opens its tips with the use button. Opened with the bag entry.</summary>
public class KnapsackItemView : ItemView
{
    public Text txt_num = null!;

    protected override void BuildCell()
    {
        base.BuildCell();
        txt_num = UiParts.Label(Owner, "txt_num", new Vector2(140, 34), new Vector2(0, -CellSize.Y / 2 + 22), 28, "#FFFFFF",
            TextAlignment.MiddleRight);
    }

    public override void RegisterBtnFunction()
    {
        if (btn != null)
            addBtnListener(btn, () => PanelManager.Instance.OpenPanel<HandleItemTipsPanel>(PanelManager.Instance.trans_layer4, data));
    }

    public override void RefreshShow()
    {
        base.RefreshShow();
        LanguageUtil.SetText(txt_num, UIUtil.ShowBigCount(data.num));
    }
}
