using System.Numerics;
using cfg;
using Quon.Engine;

namespace Quon.Game;

/// <summary>An item cell with its count; a count of 0 or less marks a possible drop ("概率").</summary>
public class WithCountItemView : ItemView
{
    public Text txt_count = null!;

    protected override void BuildCell()
    {
        base.BuildCell();
        txt_count = UiParts.Label(Owner, "txt_count", new Vector2(140, 32), new Vector2(0, -CellSize.Y / 2 + 20), 26, "#FFFFFF", TextAlignment.MiddleRight);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        LanguageUtil.SetText(txt_count, CountText());
    }

    string CountText()
    {
        if (type == ItemType.XinWu && data.xinWuData != null)
            return "+" + data.xinWuData.curLevel;
        return data.num <= 0 ? "概率" : UIUtil.ShowBigCount(data.num);
    }
}
