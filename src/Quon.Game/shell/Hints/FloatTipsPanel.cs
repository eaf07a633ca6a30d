/*
 * Describes one item in a small box at a given position. Init stores the item and moves the box,
 * then OnOpenIng looks up the item's settings row and fills in icon, name and description. For a
 * keepsake it also rebuilds the property rows, with the main property on top and the vice ones
 * below.
 */
using System.Numerics;
using cfg;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// The floating tip of an item: its icon, name and description; a keepsake also lists its main and vice properties.
public sealed class FloatTipsPanel : PanelBase
{
    public ItemData? itemData;
    public Vector3 contentPos;
    public Text txt_label = null!;
    public Text txt_content = null!;
    public SceneObject trans_xinWu = null!;
    public SceneObject trans_xinWuMainProGrid = null!;
    public SceneObject trans_xinWuViceProGrid = null!;
    public SceneObject trans_itemGrid = null!;
    public Image img_itemIcon = null!;

    const float PropertyRow = 56;

    protected override void BuildTemplate()
    {
        var body = UiParts.Box(Owner, "trans_content", new Vector2(620, 520), Vector2.Zero, "#1E1A16EE").Owner;
        trans_content = body.Rect;
        trans_itemGrid = new SceneObject("trans_itemGrid", body);
        trans_itemGrid.Rect.AnchoredPosition = new Vector2(-220, 180);
        img_itemIcon = UiParts.Box(trans_itemGrid, "img_itemIcon", new Vector2(120, 120), Vector2.Zero, "#FFFFFF");
        txt_label = UiParts.Label(body, "txt_label", new Vector2(400, 70), new Vector2(60, 200), 44, "#F5D76E", TextAlignment.MiddleLeft);
        txt_content = UiParts.Label(body, "txt_content", new Vector2(560, 120), new Vector2(0, 70), 34, "#FFF5DC", TextAlignment.UpperLeft);
        txt_content.Wrap = true;
        trans_xinWu = new SceneObject("trans_xinWu", body);
        trans_xinWu.Rect.AnchoredPosition = new Vector2(0, -60);
        trans_xinWuMainProGrid = new SceneObject("trans_xinWuMainProGrid", trans_xinWu);
        trans_xinWuViceProGrid = new SceneObject("trans_xinWuViceProGrid", trans_xinWu);
        // One row down, which leaves the top row to the main property.
        trans_xinWuViceProGrid.Rect.AnchoredPosition = new Vector2(0, -PropertyRow);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        itemData = args.Length > 0 ? args[0] as ItemData : null;
        contentPos = args.Length > 1 && args[1] is Vector3 position ? position : Vector3.Zero;
        // Only X and Y are used; Z is dropped.
        if (trans_content != null) trans_content.WorldPosition = new Vector2(contentPos.X, contentPos.Y);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        if (itemData == null) return;
        // The row carried by the item wins; the table is searched by settingId only when there is
        // none.
        var row = itemData.itemSetting ?? DataTable.FindItemSetting(itemData.settingId);
        img_itemIcon.SpriteKey = ConstantVal.itemIconPath + row.Icon;
        LanguageUtil.SetText(txt_label, row.Name);
        LanguageUtil.SetText(txt_content, row.Des);

        bool keepsake = row.Type == ItemType.XinWu;
        // Set both ways, so a block shown for an earlier keepsake disappears for an ordinary item.
        trans_xinWu.SetActive(keepsake);
        if (!keepsake) return;
        // Rows of an earlier item are removed first, or the new ones would be added on top of
        // them.
        ClearCertainParentAllSingle<SinglePropertyView>(trans_xinWuMainProGrid);
        ClearCertainParentAllSingle<SinglePropertyView>(trans_xinWuViceProGrid);
        if (itemData.xinWuData?.mainPro is { } main) AddSingle<SinglePropertyView>(trans_xinWuMainProGrid, main);
        // Without keepsake data the list is empty and no rows are added.
        var vice = itemData.xinWuData?.viceProList ?? [];
        // Vice rows sit at Y 0, -56, -112 and so on within their grid, which puts the first one 56
        // below the main property.
        for (int i = 0; i < vice.Count; i++)
            AddSingle<SinglePropertyView>(trans_xinWuViceProGrid, vice[i]).Owner.Rect.AnchoredPosition = new Vector2(0, -i * PropertyRow);
    }
}
