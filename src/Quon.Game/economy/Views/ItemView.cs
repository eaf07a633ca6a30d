using System.Numerics;
using cfg;
using cfg.item;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The base item cell: icon, name when the template has a name text, rarity frame when it has a background; a tap
/// opens the item tips. Opened with [ItemData].
/// </summary>
public class ItemView : SingleViewBase
{
    public Image? bg;
    public Image icon = null!;
    public ItemData data = null!;
    public ItemSetting setting = null!;
    public Button? btn;
    public Text? txt_name;
    public ItemType type;

    protected static readonly Vector2 CellSize = new(150, 150);

    protected sealed override void BuildTemplate()
    {
        ItemSprites.EnsureRegistered();
        BuildCell();
    }

    /// <summary>The cell's children: frame, icon, button and name unless a variant builds fewer or more.</summary>
    protected virtual void BuildCell()
    {
        Rect.SizeDelta = CellSize;
        bg = UiParts.Box(Owner, "bg", CellSize, Vector2.Zero, "#FFFFFF");
        icon = UiParts.Box(Owner, "icon", CellSize * 0.8f, Vector2.Zero, "#FFFFFF");
        btn = Owner.AddComponent<Button>();
        txt_name = UiParts.Label(Owner, "txt_name", new Vector2(200, 36), new Vector2(0, -CellSize.Y / 2 - 20), 26, "#FFFFFF");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        data = (ItemData)args[0];
        setting = data.itemSetting ??= DataTable.FindItemSetting(data.settingId);
        type = setting.Type;
        RegisterBtnFunction();
    }

    public virtual void RegisterBtnFunction()
    {
        if (btn != null)
            addBtnListener(btn, () => PanelManager.Instance.OpenPanel<ItemTipsPanel>(PanelManager.Instance.trans_layer4, data));
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
    }

    public virtual void RefreshShow()
    {
        icon.SpriteKey = ConstantVal.itemIconPath + setting.Icon;
        if (txt_name != null)
            LanguageUtil.SetText(txt_name, setting.Name);
        if (bg != null)
            ConstantVal.SetItemBg(bg, (int)setting.Rarity);
    }
}
