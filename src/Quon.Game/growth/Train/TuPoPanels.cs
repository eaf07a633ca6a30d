using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>Asks before a breakthrough below 100 %: try anyway, or watch an ad for 50 points more.</summary>
public class TuPoConfirmPanel : PanelBase
{
    public Text txt = null!;
    public Button btn_tuPo = null!;
    public Button btn_ad = null!;
    public SceneObject adBtnShowViewParent = null!;

    protected override void BuildTemplate()
    {
        AddBackdrop();
        var card = AddCard("content", new Vector2(860, 520), Vector2.Zero, "#3E2A1A");
        txt = UiParts.Label(card, "txt", new Vector2(760, 220), new Vector2(0, 100), 40, "#FFFFFF");
        btn_tuPo = BattleLayout.Button(card, "btn_tuPo", new Vector2(320, 110), new Vector2(-190, -150), "#B8860B", "强行突破", 40);
        btn_ad = BattleLayout.Button(card, "btn_ad", new Vector2(320, 110), new Vector2(190, -150), "#2E7D32", "成功率+50%", 36);
        adBtnShowViewParent = ViewParts.Holder(btn_ad.Owner, "adBtnShowViewParent", new Vector2(56, 56), new Vector2(-130, 30));
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        int rate = (int)args[0];
        LanguageUtil.SetText(txt, "当前突破成功率为" + rate + "%，是否强行突破？");
        addBtnListener(btn_tuPo, () =>
        {
            TrainManager.Instance.OnReallyTuPo(false);
            PanelManager.Instance.ClosePanel(this);
        });
        addBtnListener(btn_ad, () =>
        {
            ADManager.Instance.WatchAD(ADType.ADTuPo);
            PanelManager.Instance.ClosePanel(this);
        });
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        AddSingle<ADBtnShowView>(adBtnShowViewParent);
    }
}

/// <summary>A breakthrough's short animation; the panel closes itself when it has played.</summary>
public abstract class TuPoResultPanel : PanelBase
{
    public SkeletonFigure ske = null!;
    public float animTime;
    public float animTimer;
    public bool startAnim;

    protected abstract string Title { get; }
    protected abstract string TitleColor { get; }

    protected override void BuildTemplate()
    {
        Rect.Stretch();
        // In the cultivation screen's empty lower part, clear of the combat-power change shown at the same time.
        var title = UiParts.Label(Owner, "txt_title", new Vector2(900, 200), new Vector2(0, -500), 110, TitleColor);
        LanguageUtil.SetText(title, Title);
        ske = title.Owner.AddComponent<SkeletonFigure>();
        ske.AddAnimation("animation", animTime);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        startAnim = true;
        animTimer = 0;
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        ske.Play("animation", false);
    }

    protected override void Update()
    {
        if (!startAnim) return;
        animTimer += EngineTime.DeltaTime;
        if (animTimer < animTime) return;
        startAnim = false;
        PanelManager.Instance.ClosePanel(this);
        AfterAnim();
    }

    protected virtual void AfterAnim() { }

    public override void Clear()
    {
        base.Clear();
        animTimer = 0;
        startAnim = false;
    }
}

public class SuccessTuPoPanel : TuPoResultPanel
{
    public SuccessTuPoPanel() => animTime = 0.667f;

    protected override string Title => "突破成功";
    protected override string TitleColor => "#FFD54F";
}

/// <summary>The failure's animation, then the OK-only hint with the next try's bonus.</summary>
public class FailTuPoPanel : TuPoResultPanel
{
    public FailTuPoPanel() => animTime = 0.5f;

    protected override string Title => "突破失败";
    protected override string TitleColor => "#E57373";

    protected override void AfterAnim() =>
        PanelManager.Instance.OpenOnlyOkHint("突破失败，元神受损\n下次突破成功率+" + TrainManager.FailRateAdd + "%", null);
}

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
        layout.Spacing = 4;
        area.SetActive(false);
        return (area, grid);
    }

    /// <summary>The realm names in table order, the player's realm (level / 10) highlighted.</summary>
    public void ShowJingJie()
    {
        trans_rankDes.SetActive(false);
        trans_jingJieDes.SetActive(true);
        ClearCertainParentAllSingle<SingleTopDesView>(grid_jingJieDes);
        int mine = RoleManager.Instance.CurGameInfo.playerP!.curLevel / 10;
        var names = Framework.Data.DataTable.table.TbTrain.DataList.Select(r => r.CenterPhaseName).Distinct().ToList();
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
        // 21 realm names must fit the list's 1340.
        Rect.SizeDelta = new Vector2(700, 58);
        img_highLight = UiParts.Box(Owner, "img_highLight", new Vector2(700, 58), Vector2.Zero, "#FFE0A3");
        img_highLight.RaycastTarget = false;
        txt = UiParts.Label(Owner, "txt", new Vector2(680, 58), Vector2.Zero, 38, "#FFFFFF");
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
