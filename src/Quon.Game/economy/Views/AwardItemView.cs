/*
 * Adds a holder for the glow when the cell is built, opens the effect class matching the item's
 * rarity into it on opening, and closes it again in Clear.
 */
using Quon.Engine;

namespace Quon.Game;

/// <summary>An award cell: the counted cell plus the acquire effect of its rarity.</summary>
public class AwardItemView : WithCountItemView
{
    public SceneObject effectParent = null!;

    protected override void BuildCell()
    {
        base.BuildCell();
        effectParent = ViewParts.Holder(Owner, "effectParent", CellSize);
        effectParent.SetAsFirstSibling();    // the glow shines behind the frame
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // OpenSingle picks the effect by type, hence one case per rarity; a value outside 1 to 5
        // opens none.
        switch ((int)setting.Rarity)
        {
            case 1: PanelManager.Instance.OpenSingle<wupinghuoqu_1>(effectParent); break;
            case 2: PanelManager.Instance.OpenSingle<wupinghuoqu_2>(effectParent); break;
            case 3: PanelManager.Instance.OpenSingle<wupinghuoqu_3>(effectParent); break;
            case 4: PanelManager.Instance.OpenSingle<wupinghuoqu_4>(effectParent); break;
            case 5: PanelManager.Instance.OpenSingle<wupinghuoqu_5>(effectParent); break;
        }
    }

    public override void Clear()
    {
        base.Clear();
        // The effect is a separate view, so one still fading is closed along with the cell.
        PanelManager.Instance.CloseAllSingle(effectParent);
    }
}
