using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// One "where to get it" link of the item tips. A touch takes the player there once the stage has opened that place;
/// before that it says what opens it. Opened with [source name, owning tips].
/// </summary>
public class SingleAquireView : SingleViewBase
{
    public const string DaoLvLockedText = "完成营救少女任务后解锁道侣";
    const int DaoLvGuide = 10011;

    public Text txt = null!;
    public Button btn = null!;
    public string str = "";
    public ItemTipsPanel parentPanel = null!;

    protected override void BuildTemplate()
    {
        Owner.Rect.SizeDelta = new Vector2(180, 70);
        btn = UiParts.Button(Owner, "btn", new Vector2(180, 70), Vector2.Zero, "#8B5A2B", "");
        txt = UiParts.LabelOf(btn);
        txt.FontSize = 32;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        str = (string)args[0];
        parentPanel = (ItemTipsPanel)args[1];
        addBtnListener(btn, OnClick);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        LanguageUtil.SetText(txt, str);
    }

    void OnClick()
    {
        switch (str)
        {
            case "道侣游历":
                if (!NewGuideManager.Instance.CheckIfAccomplishedGuide(DaoLvGuide))
                    PanelManager.Instance.OpenFloatWindow(DaoLvLockedText);
                else
                    GoToScene(SceneType.DaoLv);
                break;
            case "商城抽奖":
                if (Gate(ConstantVal.unlockShopNeedPassLevel, "商城"))
                    OpenShop(keepsakeLottery: true);
                break;
            case "商城":
                if (Gate(ConstantVal.unlockShopNeedPassLevel, "商城"))
                    OpenShop(keepsakeLottery: false);
                break;
            case "遥视":
                if (Gate(ConstantVal.unlockYaoShiNeedPassLevel, "遥视"))
                    GoToScene(SceneType.MiJing, ObjectPoolSingle.YaoShiPanel);
                break;
            case "成就":
                if (Gate(ConstantVal.unlockTaskNeedPassLevel, "成就"))
                    OpenOnTop(ObjectPoolSingle.TaskPanel);
                break;
            case "副本":
                if (Gate(ConstantVal.unlockFuBenNeedPassLevel, "副本"))
                    GoToScene(SceneType.MiJing, ObjectPoolSingle.FuBenPanel);
                break;
            case "伏魔殿":
                if (Gate(ConstantVal.unlockFuMoDianNeedPassLevel, "伏魔殿"))
                    GoToScene(SceneType.MiJing);
                break;
        }
    }

    /// <summary>True once the best boss beaten reaches the level; otherwise shows what opens the place.</summary>
    static bool Gate(int level, string place)
    {
        if (RoleManager.Instance.CurGameInfo.curGame?.maxKilledLevelBoss >= level)
            return true;
        PanelManager.Instance.OpenFloatWindow(LockedText(level, place));
        return false;
    }

    public static string LockedText(int level, string place) => "通过第" + level + "关后解锁" + place;

    static PanelBase? OpenOnTop(ObjectPoolSingle kind) =>
        PanelManager.Instance.OpenRegisteredPanel(kind, PanelManager.Instance.trans_layer4);

    static void OpenShop(bool keepsakeLottery)
    {
        var shop = OpenOnTop(ObjectPoolSingle.ShopPanel);
        // The shop's keepsake-lottery tab is pressed as a player would press it.
        if (keepsakeLottery && shop?.obj.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Owner.Name == "btn_xinWuTag") is { } tab)
            tab.Click();
    }

    /// <summary>Switches screens, closing the tips first, and opens the panel of the place over the new screen.</summary>
    void GoToScene(SceneType scene, ObjectPoolSingle? panel = null)
    {
        PanelManager.Instance.ClosePanel(parentPanel);
        GameSceneManager.Instance.GoToScene(scene);
        if (panel is { } kind)
            OpenOnTop(kind);
    }
}
