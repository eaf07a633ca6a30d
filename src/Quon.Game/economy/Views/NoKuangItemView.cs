using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>An item cell without a rarity frame, with its count as a big-count text.</summary>
public class NoKuangItemView : ItemView
{
    public Text txt = null!;

    protected override void BuildCell()
    {
        Rect.SizeDelta = CellSize;
        icon = UiParts.Box(Owner, "icon", CellSize * 0.8f, Vector2.Zero, "#FFFFFF");
        btn = Owner.AddComponent<Button>();
        txt = UiParts.Label(Owner, "txt", new Vector2(160, 32), new Vector2(0, -CellSize.Y / 2 - 16), 26, "#FFFFFF");
    }

    public override void RefreshShow()
    {
        base.RefreshShow();
        LanguageUtil.SetText(txt, UIUtil.ShowBigCount(data.num));
    }
}
