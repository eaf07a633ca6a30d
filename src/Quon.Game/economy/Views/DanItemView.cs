using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// A pill of the cultivation screen with its count: a touch eats one. The cell closes once the last is eaten.
/// Opened with the pill's bag entry.
/// </summary>
public class DanItemView : ItemView
{
    public Text txt_count = null!;

    protected override void BuildCell()
    {
        base.BuildCell();
        txt_count = UiParts.Label(Owner, "txt_count", new Vector2(140, 32), new Vector2(0, -CellSize.Y / 2 + 20), 26, "#FFFFFF",
            TextAlignment.MiddleRight);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        RegisterEvent(TheEventType.LoseItem, OnLoseItem);
    }

    public override void RegisterBtnFunction()
    {
        if (btn != null)
            addBtnListener(btn, () => TrainManager.Instance.UseDan(data));
    }

    public override void RefreshShow()
    {
        base.RefreshShow();
        LanguageUtil.SetText(txt_count, UIUtil.ShowBigCount(data.num));
    }

    void OnLoseItem(object[] args)
    {
        if (args.Length == 0 || args[0] is not ItemData lost || lost.onlyId != data.onlyId)
            return;
        if (lost.num <= 0)
            PanelManager.Instance.CloseSingle(this);
        else
            RefreshShow();
    }
}
