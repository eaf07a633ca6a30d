using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>An item cell without a rarity frame, with its count as a big-count text.</summary>
public class NoKuangItemView : ItemView
{
    public Text txt = null!;

    protected override void BuildTemplate()
    {
        Rect.SizeDelta = CellSize;
        icon = ViewParts.Image(Owner, "icon", CellSize * 0.8f);
        btn = Owner.AddComponent<Button>();
        txt = ViewParts.Text(Owner, "txt", 26, new Vector2(0, -CellSize.Y / 2 - 16), new Vector2(160, 32));
    }

    public override void RefreshShow()
    {
        base.RefreshShow();
        LanguageUtil.SetText(txt, UIUtil.ShowBigCount(data.num));
    }
}
