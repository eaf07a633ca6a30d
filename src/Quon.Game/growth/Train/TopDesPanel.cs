using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The list of realm names or of reputation titles, the player's own highlighted.</summary>
public class TopDesPanel : PanelBase
{
    const int LastReputation = 19;
    const int PostLevelsPerTitle = 50;

    public SceneObject trans_jingJieDes = null!;
    public SceneObject grid_jingJieDes = null!;
    public SceneObject trans_rankDes = null!;
    public SceneObject grid_reputationDes = null!;

    protected override void BuildTemplate()
    {
        AddBackdrop();
        (trans_jingJieDes, grid_jingJieDes) = Area("trans_jingJieDes", "grid_jingJieDes", "境界");
        (trans_rankDes, grid_reputationDes) = Area("trans_rankDes", "grid_reputationDes", "声望");
    }

    (SceneObject area, SceneObject grid) Area(string name, string gridName, string title)
    {
        var area = UiParts.Box(Owner, name, new Vector2(760, 1500), Vector2.Zero, "#3E2A1A").Owner;
        LanguageUtil.SetText(UiParts.Label(area, "txt_title", new Vector2(600, 80), new Vector2(0, 690), 48, "#FFE0A3"), title);
        var grid = ViewParts.Holder(area, gridName, new Vector2(700, 1340), new Vector2(0, -40));
        var layout = grid.AddComponent<VerticalLayout>();
        layout.Spacing = 2;
        area.SetActive(false);
        return (area, grid);
    }

    /// <summary>The realm names in table order, the player's realm highlighted.</summary>
    public void ShowJingJie()
    {
        trans_rankDes.SetActive(false);
        trans_jingJieDes.SetActive(true);
        ClearCertainParentAllSingle<SingleTopDesView>(grid_jingJieDes);
        var rows = Framework.Data.DataTable.table.TbTrain.DataList;
        var names = rows.Select(r => r.CenterPhaseName).Distinct().ToList();
        // The realm the level is written in (level 10 is still 炼气10阶); level / 10 would mark the next realm at
        // every tenth level and none at the top.
        int mine = names.IndexOf(rows[RoleManager.Instance.CurGameInfo.playerP!.curLevel - 1].CenterPhaseName);
        for (int i = 0; i < names.Count; i++)
            AddSingle<SingleTopDesView>(grid_jingJieDes, names[i], i == mine);
    }

    /// <summary>The reputation titles of post rows 1 to 19, the player's highlighted.</summary>
    public void ShowReputation()
    {
        trans_rankDes.SetActive(true);
        trans_jingJieDes.SetActive(false);
        ClearCertainParentAllSingle<SingleTopDesView>(grid_reputationDes);
        int mine = ReputationIndex();
        var titles = Enumerable.Range(1, LastReputation)
            .Select(id => Framework.Data.DataTable.table.TbDaoLvAppearPosUpgrade.GetOrDefault(id))
            .OfType<cfg.DaoLvAppearPosUpgradeSetting>().Select(r => r.Reputation.Split('|')[0]).Distinct().ToList();
        for (int i = 0; i < titles.Count; i++)
            AddSingle<SingleTopDesView>(grid_reputationDes, titles[i], i == mine);
    }

    /// <summary>A title for every 50 post levels; the last from 950 on.</summary>
    public static int ReputationIndex()
    {
        int n = DaoLvManager.Instance.TotalPosLevel;
        return n < LastReputation * PostLevelsPerTitle ? n / PostLevelsPerTitle : LastReputation;
    }

    /// <summary>The title of the post row at that position; empty when the table is shorter.</summary>
    public static string ReputationTitle(int index)
    {
        var rows = Framework.Data.DataTable.table.TbDaoLvAppearPosUpgrade.DataList;
        return index < rows.Count ? rows[index].Reputation.Split('|')[0] : "";
    }

    public override void Clear()
    {
        base.Clear();
        trans_jingJieDes.SetActive(false);
        trans_rankDes.SetActive(false);
    }
}

/// <summary>One row of the title lists; opened with [text, highlighted].</summary>
public class SingleTopDesView : SingleViewBase
{
    public Text txt = null!;
    public Image img_highLight = null!;
    public bool highLight;
    public readonly Color highLightTxtColor = new(171 / 255f, 102 / 255f, 15 / 255f, 1);
    public readonly Color commonTxtColor = new(101 / 255f, 95 / 255f, 88 / 255f, 1);

    protected override void BuildTemplate()
    {
        // 21 realms of 62 units fit the list's 1340.
        Rect.SizeDelta = new Vector2(700, 60);
        img_highLight = UiParts.Box(Owner, "img_highLight", new Vector2(700, 60), Vector2.Zero, "#FFE0A3");
        img_highLight.RaycastTarget = false;
        txt = UiParts.Label(Owner, "txt", new Vector2(680, 60), Vector2.Zero, 38, "#FFFFFF");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        LanguageUtil.SetText(txt, (string)args[0]);
        highLight = (bool)args[1];
        img_highLight.Alpha = highLight ? 1 : 0;
        txt.Color = highLight ? highLightTxtColor : commonTxtColor;
    }
}
