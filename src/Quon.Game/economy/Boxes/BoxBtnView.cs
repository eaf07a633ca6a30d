/*
 * Shows one box kind and keeps its count in step with the bag. BuildTemplate makes the children,
 * Init ties them to a box position and its item id, and OnOpenIng draws them, so Init must run
 * before OnOpenIng: RefreshShow reads the ids that Init sets. A tap goes to the parent panel,
 * which reads idType from this view to choose the card it shows.
 */
using System.Numerics;
using cfg.item;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// One box kind's button in the box list: icon, "宝箱N" and "X" + the number held, current with the bag. A fixed
/// child of the box panel's template, opened by the panel with [position from 1, panel].
/// </summary>
public class BoxBtnView : SingleViewBase
{
    public Image icon = null!;
    public Text txt_boxName = null!;
    public Text txt_remainNum = null!;
    public Button btn = null!;
    public int boxIndex;
    public ItemIdType idType;
    public ItemSetting? setting;
    public BoxPanel parentPanel = null!;

    protected override void BuildTemplate()
    {
        ItemSprites.EnsureRegistered();
        var bg = UiParts.Box(Owner, "bg", new Vector2(170, 250), Vector2.Zero, "#5D4037");
        btn = Owner.AddComponent<Button>();
        icon = UiParts.Box(Owner, "icon", new Vector2(130, 130), new Vector2(0, 40), "#FFFFFF");
        icon.RaycastTarget = bg.RaycastTarget;
        txt_boxName = UiParts.Label(Owner, "txt_boxName", new Vector2(170, 40), new Vector2(0, -60), 30, "#FFF3D6");
        txt_remainNum = UiParts.Label(Owner, "txt_remainNum", new Vector2(170, 40), new Vector2(0, -100), 30, "#FFE0A3");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        boxIndex = (int)args[0];
        parentPanel = (BoxPanel)args[1];
        idType = (ItemIdType)ConstantVal.GetBoxIdByBoxIndex(boxIndex);
        setting = DataTable.table.TbItem.GetOrDefault((int)idType);
        addBtnListener(btn, () => parentPanel.OnClickedBoxBtn(this));
        RegisterEvent(TheEventType.GetItem, OnItemChanged);
        RegisterEvent(TheEventType.LoseItem, OnItemChanged);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
    }

    /// <summary>
    /// Gains and losses of items both arrive here, so the settingId check limits the redraw to this
    /// button's own kind. An event without an ItemData as its first argument is ignored.
    /// </summary>
    void OnItemChanged(object[] args)
    {
        if (args.Length > 0 && args[0] is ItemData changed && changed.settingId == (int)idType)
            RefreshShow();
    }

    public void RefreshShow()
    {
        // A kind without a table row gets no icon, but its name and count still show, since those
        // need only boxIndex and idType.
        icon.SpriteKey = setting == null ? null : ConstantVal.itemIconPath + setting.Icon;
        LanguageUtil.SetText(txt_boxName, "宝箱" + boxIndex);
        LanguageUtil.SetText(txt_remainNum, "X" + ItemManager.Instance.FindItemNum((int)idType));
    }
}
