/*
 * Builds the 遥视 panel in code and keeps its event list in step with the game data. BuildTemplate
 * creates the widgets, Init wires the buttons and events to them, and OnOpenIng fills in the cost
 * cell and the event cells. ShowEvents redraws the list from CurGameInfo.curYaoShiEventList on
 * opening, on OnGenerateYaoShiEvent and on OnAccomplishChuQiao, so the panel keeps no copy of its
 * own that could go stale. Clear empties both holders again.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>遥视: the events drawn with DaoXin, one cell each, and the viewing button with its cost.</summary>
public class YaoShiPanel : PanelBase
{
    public Button btn_yaoShi = null!;
    public Button btn_wenHao = null!;
    public Button btn_close = null!;
    public SceneObject trans_consumeGrid = null!;
    public SceneObject grid = null!;

    protected override void BuildTemplate()
    {
        Rect.Stretch();
        Owner.AddComponent<Image>().Color = new Color(0.09f, 0.07f, 0.16f, 0.96f);
        LanguageUtil.SetText(UiParts.Label(Owner, "txt_title", new Vector2(600, 90), new Vector2(0, 820), 60, "#E1C8FF"), "遥视");
        btn_wenHao = BattleLayout.Button(Owner, "btn_wenHao", new Vector2(90, 90), new Vector2(420, 820), "#4A3A6B", "?");
        grid = ViewParts.Holder(Owner, "grid", new Vector2(960, 1100), new Vector2(0, 130));
        var list = grid.AddComponent<VerticalLayout>();
        list.Spacing = 30;
        list.ChildAlignment = TextAlignment.UpperCenter;
        LanguageUtil.SetText(UiParts.Label(Owner, "txt_empty", new Vector2(900, 60), new Vector2(0, 300), 34, "#9E8FBF"), "消耗道心遥视天下，寻找作祟的妖邪");
        trans_consumeGrid = ViewParts.Holder(Owner, "trans_consumeGrid", new Vector2(300, 120), new Vector2(-200, -620));
        trans_consumeGrid.AddComponent<HorizontalLayout>().ChildAlignment = TextAlignment.MiddleCenter;
        btn_yaoShi = BattleLayout.Button(Owner, "btn_yaoShi", new Vector2(320, 110), new Vector2(160, -620), "#6A3FA0", "遥视");
        btn_close = BattleLayout.Button(Owner, "btn_close", new Vector2(260, 100), new Vector2(0, -790), "#5D4037", "返回");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        var yaoShi = YaoShiManager.Instance;
        addBtnListener(btn_yaoShi, yaoShi.OnYaoShi);
        // RewardLevel is called inside the lambda, so each click shows the level of that moment
        // and not the one at Init.
        addBtnListener(btn_wenHao, () => PanelManager.Instance.OpenPanel<TipsPanel>(PanelManager.Instance.trans_layer4,
            "每次出窍成功增加下次出窍奖励\n当前奖励等级：Lv." + yaoShi.RewardLevel(), btn_wenHao.Owner.Rect.WorldPosition));
        addBtnListener(btn_close, () => PanelManager.Instance.ClosePanel(this));
        RegisterEvent(TheEventType.OnGenerateYaoShiEvent, ShowEvents);
        RegisterEvent(TheEventType.OnAccomplishChuQiao, ShowEvents);
        RegisterEvent(TheEventType.OnChuQiao, () => PanelManager.Instance.ClosePanel(this));
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // The cost cell has its own holder, so the redraws in ShowEvents leave it alone and only
        // Clear removes it.
        AddSingle<SingleConsumeView>(trans_consumeGrid, AwardLine.Of((int)ItemIdType.DaoXin, ConstantVal.YaoShiNeedDaoXinNum));
        ShowEvents();
    }

    void ShowEvents()
    {
        // Old cells go first because the loop adds the complete list again: with 2 cells shown and
        // 3 rows now stored, skipping this would leave 5.
        ClearCertainParentAllSingle<SingleYaoShiEventView>(grid);
        var events = RoleManager.Instance.CurGameInfo.curYaoShiEventList;
        foreach (var row in events) AddSingle<SingleYaoShiEventView>(grid, row);
        // Found by the name given in BuildTemplate, so a rename must be made in both places; the
        // hint shows only while the list is empty.
        Owner.Find("txt_empty")!.SetActive(events.Count == 0);
    }

    public override void Clear()
    {
        base.Clear();
        ClearCertainParentAllSingle<SingleYaoShiEventView>(grid);
        ClearCertainParentAllSingle<SingleConsumeView>(trans_consumeGrid);
    }
}
