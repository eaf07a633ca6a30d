/*
 * Shows one event before the player commits to its trip, and starts that trip from its button.
 * Init takes the event row that OnOpenIng then draws, with the level, award and trip count read
 * afresh from the manager and the save at each opening. The manager does the checking and the
 * starting; this panel only hands it the row.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>An event's tip: what happened, the trip's award at the current reward level, the day's trips and 出窍.</summary>
public class YaoShiEventTipsPanel : PanelBase
{
    public cfg.YaoShiEventSetting row = null!;
    public Image bg = null!;
    public Text txt_label = null!;
    public Text txt_content = null!;
    public SceneObject award = null!;
    public Text txt_remainNum = null!;
    public Button btn_go = null!;

    protected override void BuildTemplate()
    {
        AddBackdrop();
        var content = UiParts.Box(Owner, "content", new Vector2(900, 1000), Vector2.Zero, "#2E2350").Owner;
        content.AddComponent<Button>();
        bg = UiParts.Box(content, "bg", new Vector2(260, 260), new Vector2(0, 310), "#FFFFFF");
        txt_label = UiParts.Label(content, "txt_label", new Vector2(820, 70), new Vector2(0, 130), 44, "#FFE9A8");
        txt_content = UiParts.Label(content, "txt_content", new Vector2(800, 160), new Vector2(0, 10), 32, "#EDE7F6");
        txt_content.Wrap = true;
        award = ViewParts.Holder(content, "award", new Vector2(800, 200), new Vector2(0, -180));
        award.AddComponent<HorizontalLayout>().ChildAlignment = TextAlignment.MiddleCenter;
        txt_remainNum = UiParts.Label(content, "txt_remainNum", new Vector2(800, 50), new Vector2(0, -320), 30, "#B39DDB");
        btn_go = BattleLayout.Button(content, "btn_go", new Vector2(300, 100), new Vector2(0, -420), "#6A3FA0", "出窍");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        row = (cfg.YaoShiEventSetting)args[0];
        addBtnListener(btn_go, () =>
        {
            // OnChuQiao returns no result, so the panel closes whether the trip starts or is
            // refused for want of trips; the manager shows its own hint in that case.
            YaoShiManager.Instance.OnChuQiao(row);
            PanelManager.Instance.ClosePanel(this);
        });
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        var yaoShi = YaoShiManager.Instance;
        // Read once, so that the level in the title and the level used for the award agree.
        int level = yaoShi.RewardLevel();
        LanguageUtil.SetText(txt_label, row.Label + "Lv" + level);
        LanguageUtil.SetText(txt_content, row.Content);
        bg.SpriteKey = YaoShiPictures.Of(row);
        foreach (var item in yaoShi.GetChuQiaoAward(row.EnemyId, level))
            AddSingle<WithCountItemView>(award, item);
        LanguageUtil.SetText(txt_remainNum, "今日剩余出窍次数：" + RoleManager.Instance.CurGameInfo.timeData!.todayRemainChuQiaoNum + "/" + ConstantVal.chuQiaoNumPerDayLimit);
    }

    public override void Clear()
    {
        base.Clear();
        // The award cells are added at each opening, so they must be removed here or the next
        // opening would list them beside the new ones.
        ClearCertainParentAllSingle<WithCountItemView>(award);
    }
}
