using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The box list: one button per box kind (the five first-grade boxes) with the number held, and the chosen kind's
/// card below. It follows the bag and every box opened. Opened on layer 4 from the bag's box-list button.
/// </summary>
public class BoxPanel : PanelBase
{
    public const int BoxKinds = 5;

    public readonly List<BoxBtnView> btnViewList = new();
    public SceneObject trans_curBoxGrid = null!;

    protected override void BuildTemplate()
    {
        AddBackdrop();
        var content = AddCard("content", new Vector2(980, 900), Vector2.Zero, "#3E2A1A");
        LanguageUtil.SetText(UiParts.Label(content, "txt_title", new Vector2(600, 70), new Vector2(0, 380), 46, "#FFE0A3"), "宝箱一览");
        var buttons = ViewParts.Holder(content, "trans_btns", new Vector2(940, 260), new Vector2(0, 170));
        for (int i = 0; i < BoxKinds; i++)
        {
            var holder = ViewParts.Holder(buttons, "BoxBtnView" + (i + 1), new Vector2(170, 250), new Vector2(-380 + i * 190, 0));
            var view = holder.AddComponent<BoxBtnView>();
            ((ITemplate)view).BuildTemplate();
            btnViewList.Add(view);
        }
        trans_curBoxGrid = ViewParts.Holder(content, "trans_curBoxGrid", new Vector2(900, 320), new Vector2(0, -200));
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        RegisterEvent(TheEventType.OnOpenBox, OnOpenBox);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        Refresh();
    }

    void Refresh()
    {
        for (int i = 0; i < btnViewList.Count; i++)
        {
            var view = btnViewList[i];
            view.Clear();
            view.Init([i + 1, this]);
            view.OnOpenIng();
        }
        OnClickedBoxBtn(btnViewList[0]);
    }

    /// <summary>Shows the card of the button's box kind.</summary>
    public void OnClickedBoxBtn(BoxBtnView view)
    {
        ClearCertainParentAllSingle<CurBoxView>(trans_curBoxGrid);
        AddSingle<CurBoxView>(trans_curBoxGrid, (int)view.idType);
    }

    public void OnOpenBox() => Refresh();

    public override void Clear()
    {
        base.Clear();
        foreach (var view in btnViewList)
        {
            view.Clear();
            view.listeners.RemoveBtnClick();
        }
        ClearCertainParentAllSingle<CurBoxView>(trans_curBoxGrid);
    }
}
