using System.Numerics;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// Stand-in for the item tips until the bag screen is built: the item's name and description; a tap closes it.
/// Opened with [ItemData].
/// </summary>
public class ItemTipsPanel : PanelBase
{
    Text txt_name = null!;
    Text txt_des = null!;

    protected override void BuildTemplate()
    {
        Rect.Stretch();
        Owner.AddComponent<Image>().Color = new Color(0, 0, 0, 0.4f);
        btn_emptyClose = Owner.AddComponent<Button>();
        var content = ViewParts.Holder(Owner, "content", new Vector2(800, 420));
        UiParts.Round(content.AddComponent<Image>(), "#2C3E50");
        trans_content = content.Rect;
        txt_name = UiParts.Label(content, "txt_name", new Vector2(700, 60), new Vector2(0, 150), 40, "#FFFFFF");
        txt_des = UiParts.Label(content, "txt_des", new Vector2(700, 280), new Vector2(0, -30), 30, "#FFFFFF", TextAlignment.UpperLeft);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        var item = (ItemData)args[0];
        var setting = item.itemSetting ??= DataTable.FindItemSetting(item.settingId);
        LanguageUtil.SetText(txt_name, setting.Name);
        txt_name.Color = ConstantVal.RarityColor((int)setting.Rarity);
        LanguageUtil.SetText(txt_des, setting.Des);
    }
}
