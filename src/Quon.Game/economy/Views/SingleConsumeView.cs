using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// A cost cell: the item with "held/needed", red while the bag holds too few and green once it holds enough; it
/// follows every grant and spend of its item. Opened with a free-standing [ItemData] whose count is the amount needed.
/// </summary>
public class SingleConsumeView : ItemView
{
    public static readonly Color ShortColor = new(1, 0, 0, 1);
    public static readonly Color EnoughColor = new(0, 1, 0, 1);

    public Text txt = null!;

    protected override void BuildCell()
    {
        base.BuildCell();
        txt_name!.Owner.SetActive(false);
        txt = UiParts.Label(Owner, "txt", new Vector2(240, 36), new Vector2(0, -CellSize.Y / 2 - 22), 30, "#FFFFFF");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        RegisterEvent(TheEventType.GetItem, OnItemChanged);
        RegisterEvent(TheEventType.LoseItem, OnItemChanged);
    }

    public override void RefreshShow()
    {
        base.RefreshShow();
        long held = ItemManager.Instance.FindItemNum(data.settingId);
        LanguageUtil.SetText(txt, UIUtil.ShowBigCount(held) + "/" + UIUtil.ShowBigCount(data.num));
        txt.Color = held < data.num ? ShortColor : EnoughColor;
    }

    void OnItemChanged(object[] args)
    {
        if (args.Length > 0 && args[0] is ItemData changed && changed.settingId == data.settingId)
            RefreshShow();
    }
}
