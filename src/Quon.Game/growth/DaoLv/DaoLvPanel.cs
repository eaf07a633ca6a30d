/*
 * Lets the player choose a companion on the post screen, see her card and, after a date, draw
 * again. Opening the panel opens DaoLvAppearPosPanel; a ChoosedDaoLvAppearPos event then puts a
 * SingleDaoLvView into trans_grid. OnFinishYueHui, broadcast by DaoLvManager once the closing line
 * ends, removes the card and shows the dream button, which opens the post screen again with
 * companions from RdmShowDaoLv. The card takes its record and table row in Init and fills its
 * widgets from them in OnOpenIng.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The companion scene's frame: opens the post screen and, during a meeting, shows the met companion's card.</summary>
public class DaoLvPanel : PanelBase
{
    public SceneObject trans_grid = null!;
    public Button btn_dream = null!;

    protected override void BuildTemplate()
    {
        DaoLvArt.Register();
        // No picture of its own: the post screen opens beneath and the met companion's card is raised over it.
        Rect.Stretch();
        trans_grid = ViewParts.Holder(Owner, "trans_grid", new Vector2(700, 900), new Vector2(0, 200));
        // Right of the post picture, clear of the post screen's hide button.
        btn_dream = BattleLayout.Button(Owner, "btn_dream", new Vector2(200, 90), new Vector2(400, 380), "#6A4C93", "梦境", 36);
        // Hidden until OnFinishYueHui arrives, and hidden again by OnDream, so a press has to be
        // earned by another finished date.
        btn_dream.Owner.SetActive(false);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        addBtnListener(btn_dream, OnDream);
        RegisterEvent(TheEventType.ChoosedDaoLvAppearPos, a => ShowMet((DaoLvData)a[0]));
        RegisterEvent(TheEventType.OnFinishYueHui, () =>
        {
            btn_dream.Owner.SetActive(true);
            PanelManager.Instance.CloseAllSingle(trans_grid);
        });
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        PanelManager.Instance.OpenPanel<DaoLvAppearPosPanel>(PanelManager.Instance.trans_layer3);
    }

    /// <summary>
    /// Clears the grid before adding, so choosing a second companion replaces the first card
    /// instead of stacking on it.
    /// </summary>
    void ShowMet(DaoLvData data)
    {
        PanelManager.Instance.CloseAllSingle(trans_grid);
        AddSingle<SingleDaoLvView>(trans_grid, data);
        Owner.SetAsLastSibling();
    }

    /// <summary>
    /// Passes the records RdmShowDaoLv takes from the first three rows of a shuffled companion
    /// table, whereas OnOpenIng opens the same screen without a list.
    /// </summary>
    void OnDream()
    {
        btn_dream.Owner.SetActive(false);
        PanelManager.Instance.OpenPanel<DaoLvAppearPosPanel>(PanelManager.Instance.trans_layer3, DaoLvManager.Instance.RdmShowDaoLv());
    }

    public override void Clear()
    {
        base.Clear();
        PanelManager.Instance.CloseAllSingle(trans_grid);
    }
}

/// <summary>A met companion's card: portrait, name once known, intimacy level and its bar. Opened with [DaoLvData].</summary>
public class SingleDaoLvView : SingleViewBase
{
    public Image icon = null!;
    public DaoLvData daoLvData = null!;
    public Button btn_yueHui = null!;
    public Text txt_qinMiDu = null!;
    public Image img_qinMiDuNum = null!;
    public Text txt_qinMiDuNum = null!;
    public cfg.DaoLvSetting setting = null!;
    public Text txt_name = null!;

    protected override void BuildTemplate()
    {
        DaoLvArt.Register();
        Rect.SizeDelta = new Vector2(700, 900);
        UiParts.Box(Owner, "img_bg", new Vector2(700, 900), Vector2.Zero, "#2E2440").RaycastTarget = false;
        icon = UiParts.Box(Owner, "icon", new Vector2(560, 620), new Vector2(0, 90), "#FFFFFF");
        icon.RaycastTarget = false;
        btn_yueHui = Owner.AddComponent<Button>();
        txt_name = UiParts.Label(Owner, "txt_name", new Vector2(600, 60), new Vector2(0, -270), 44, "#FFE0A3");
        txt_qinMiDu = UiParts.Label(Owner, "txt_qinMiDu", new Vector2(200, 50), new Vector2(-230, -350), 34, "#FFB6C1");
        img_qinMiDuNum = BattleLayout.Bar(Owner, "img_qinMiDuNum", new Vector2(360, 36), new Vector2(60, -350));
        txt_qinMiDuNum = UiParts.Label(img_qinMiDuNum.Owner.Parent!, "txt_qinMiDuNum", new Vector2(360, 36), Vector2.Zero, 26, "#FFFFFF");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        daoLvData = (DaoLvData)args[0];
        setting = Framework.Data.DataTable.FindDaoLvSetting(daoLvData.id);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // TakeDateOutcome sets recognized, so the name stays hidden until her first date has been
        // held.
        LanguageUtil.SetText(txt_name, daoLvData.recognized ? setting.Name : "???");
        icon.SpriteKey = "DaoLv/" + setting.Icon;
        icon.Color = new Color(0, 0, 0, 1);
        var manager = DaoLvManager.Instance;
        int level = manager.GetQinMiDuIndex(daoLvData);
        LanguageUtil.SetText(txt_qinMiDu, manager.QinMiDuStrByIndex(level));
        var need = setting.HaoGanNeed;
        // The threshold that ends the current level. With thresholds 100 and 300, an intimacy of
        // 150 is level 1 and reads 150/300 over a half-full bar; at 350 the level is still 1 and
        // the text reads 350/300.
        int t = need.Count == 0 ? 0 : need[Math.Min(level, need.Count - 1)];
        LanguageUtil.SetText(txt_qinMiDuNum, daoLvData.qinMiDu + "/" + t);
        // An empty threshold list gives t = 0, which counts as full and avoids dividing by zero;
        // the clamp holds intimacy beyond the last threshold at a full bar.
        img_qinMiDuNum.FillAmount = t <= 0 ? 1f : Math.Clamp(daoLvData.qinMiDu / (float)t, 0f, 1f);
    }
}
