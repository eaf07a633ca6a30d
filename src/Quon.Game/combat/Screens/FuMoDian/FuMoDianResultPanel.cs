/*
 * Displays a boss-hall reward and, after a kill, leads on to the next beast. Init reads the
 * arguments leniently, OnOpenIng fills in the text, cells and picture, and the button closes the
 * panel. The list is only shown here, not paid out. Moving on hangs on OnClose rather than on the
 * button, so it follows any way of closing that reaches OnClose.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// A boss-hall reward: the shares of HP taken, or the kill reward. Opened with [reward list, killed, the beast's
/// row]; closing it after a kill brings the next beast.
/// </summary>
public class FuMoDianResultPanel : PanelBase
{
    public List<ItemData> awardList = new();
    public bool killed;
    public cfg.PeopleSetting? row;
    public Image icon = null!;
    public Text txt_label = null!;
    public SceneObject grid = null!;
    public Button btn_ok = null!;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        AddBackdrop(tapCloses: false);
        var content = UiParts.Box(Owner, "content", new Vector2(900, 960), Vector2.Zero, "#3B1E14").Owner;
        icon = BattleLayout.Picture(content, "icon", BattleArt.EnemyPath + "boss_01", new Vector2(220, 220), new Vector2(0, 300));
        txt_label = UiParts.Label(content, "txt_label", new Vector2(820, 100), new Vector2(0, 130), 36, "#FFF3D6");
        // Two rows: a beast's kill pays eight kinds of items.
        grid = ViewParts.AwardGrid(content, "grid", new Vector2(840, 420), new Vector2(0, -150), spacingX: 20);
        btn_ok = BattleLayout.Button(content, "btn_ok", new Vector2(300, 100), new Vector2(0, -420), "#6D4C2F", "确定");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // Missing or mistyped arguments fall back to an empty list, no kill and no row.
        awardList = args.Length > 0 && args[0] is List<ItemData> list ? list : new();
        killed = args.Length > 1 && args[1] is true;
        row = args.Length > 2 ? args[2] as cfg.PeopleSetting : null;
        addBtnListener(btn_ok, () => PanelManager.Instance.ClosePanel(this));
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // With an empty list neither the text nor the cells are set, but the picture below still
        // follows the row.
        if (awardList.Count > 0)
        {
            LanguageUtil.SetText(txt_label, killed ? "您已成功超度凶兽" + (row?.Name ?? "") + ",获得：" : "您已大幅削弱Boss，获得：");
            foreach (var item in awardList)
                AddSingle<AwardItemView>(grid, item);
        }
        // A null row counts as blank here, so the assignment runs only with a row; otherwise the
        // picture stays as it was.
        if (!string.IsNullOrWhiteSpace(row?.IconName)) icon.SpriteKey = BattleArt.EnemyPath + row.IconName;
    }

    public override void Clear()
    {
        base.Clear();
        ClearCertainParentAllSingle<AwardItemView>(grid);
    }

    public override void OnClose()
    {
        // Read before the base call closes the panel, so that a second close can't call ShowBoss
        // again.
        bool firstClose = !closed;
        base.OnClose();
        if (firstClose && killed) FuMoDianManager.Instance.ShowBoss();
    }
}
