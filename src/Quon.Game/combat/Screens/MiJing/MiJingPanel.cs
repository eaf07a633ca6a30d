/*
 * Shows the hub for four side fights and opens their screens. BuildTemplate makes each entry
 * button with a lock button on top, and Init gives both their tap actions. RefreshShow compares
 * the highest level boss beaten, read through L, with the unlock levels and sets the red point. A
 * tap on an entry goes through Available, which answers with a toast when the screen's template is
 * missing. EnterFuMoDian has further steps, since that fight also needs server time and the main
 * scene.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// 秘境, the hub of the side fights: remote viewing, the dungeons, the boss hall and the tower, each behind a lock
/// until the level boss it needs is beaten; the lock takes the taps while shown.
/// </summary>
public class MiJingPanel : PanelBase
{
    public Button btn_yaoShi = null!;
    public Button btn_yaoShiLock = null!;
    public SceneObject obj_yaoShiRedPoint = null!;
    public Button btn_fuBen = null!;
    public Button btn_fuBenLock = null!;
    public Button btn_fuMoDian = null!;
    public Button btn_fuMoDianLock = null!;
    public Button btn_wuXinGe = null!;
    public Button btn_wuXinGeLock = null!;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        Rect.Stretch();
        Owner.AddComponent<Image>().Color = Color.FromHex("#1B2430");
        // Half the canvas height stands for the top edge, so the title keeps 120 units below it
        // whatever the canvas height.
        float top = Canvas.Height / 2;
        LanguageUtil.SetText(UiParts.Label(Owner, "txt_title", new Vector2(600, 100), new Vector2(0, top - 120), 64, "#FFE0A3"), "秘境");
        (btn_yaoShi, btn_yaoShiLock) = Entry("yaoShi", "遥视", "#37474F", new Vector2(-260, 420), ConstantVal.unlockYaoShiNeedPassLevel);
        obj_yaoShiRedPoint = BattleLayout.RedPoint(btn_yaoShi.Owner, "obj_yaoShiRedPoint", new Vector2(190, 190));
        (btn_fuBen, btn_fuBenLock) = Entry("fuBen", "副本", "#4E342E", new Vector2(260, 420), ConstantVal.unlockFuBenNeedPassLevel);
        (btn_fuMoDian, btn_fuMoDianLock) = Entry("fuMoDian", "伏魔殿", "#5D1F1F", new Vector2(-260, -160), ConstantVal.unlockFuMoDianNeedPassLevel);
        (btn_wuXinGe, btn_wuXinGeLock) = Entry("wuXinGe", "悟心阁", "#1F3F5D", new Vector2(260, -160), ConstantVal.unlockWuXinGeNeedPassLevel);
    }

    (Button entry, Button locked) Entry(string name, string label, string hex, Vector2 position, int level)
    {
        // The name gives both object names: "fuBen" makes btn_fuBen and, inside it, btn_fuBenLock.
        var entry = BattleLayout.Button(Owner, "btn_" + name, new Vector2(460, 500), position, hex, label, 64);
        // The lock is a child of the entry with the same size and no offset, so it covers the
        // entry fully and takes its taps, and it moves or hides along with it.
        var locked = BattleLayout.Button(entry.Owner, "btn_" + name + "Lock", new Vector2(460, 500), Vector2.Zero, "#000000", "", 36);
        locked.Owner.GetComponent<Image>()!.Alpha = 0.9f;
        LanguageUtil.SetText(UiParts.LabelOf(locked), "未解锁\n通过第" + level + "关后解锁");
        return (entry, locked);
    }

    /// <summary>
    /// Read from the save at each use, so tap handlers see a boss beaten after the panel opened. It
    /// throws when there is no current game.
    /// </summary>
    static int L => RoleManager.Instance.CurGameInfo.curGame!.maxKilledLevelBoss;

    public override void Init(object[] args)
    {
        base.Init(args);
        addBtnListener(btn_yaoShi, () =>
        {
            if (L > 4) OpenOnTop(ObjectPoolSingle.YaoShiPanel);
        });
        addBtnListener(btn_yaoShiLock, () => Toast(ConstantVal.unlockYaoShiNeedPassLevel));
        // The handler checks the level itself, besides the lock. The comparison is strict, so 18
        // is the first value that opens the dungeons.
        addBtnListener(btn_fuBen, () =>
        {
            if (L > 17) OpenOnTop(ObjectPoolSingle.FuBenPanel);
        });
        addBtnListener(btn_fuBenLock, () => Toast(ConstantVal.unlockFuBenNeedPassLevel));
        addBtnListener(btn_fuMoDian, EnterFuMoDian);
        addBtnListener(btn_fuMoDianLock, () => Toast(ConstantVal.unlockFuMoDianNeedPassLevel));
        addBtnListener(btn_wuXinGe, () => OpenOnTop(ObjectPoolSingle.WuXinGePanel));
        addBtnListener(btn_wuXinGeLock, () => Toast(ConstantVal.unlockWuXinGeNeedPassLevel));
        // Keeps the red point current while the panel is open; the locks are set again just by
        // RefreshShow.
        RegisterEvent(TheEventType.RefreshRedPointShow, RefreshRedPointShow);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
    }

    public void RefreshShow()
    {
        // One reading serves the lock comparisons below.
        int l = L;
        btn_yaoShiLock.Owner.SetActive(false);
        // A lock goes away when the level equals the one needed: at exactly
        // unlockFuBenNeedPassLevel the dungeons are open.
        btn_fuBenLock.Owner.SetActive(l < ConstantVal.unlockFuBenNeedPassLevel);
        btn_fuMoDianLock.Owner.SetActive(l < ConstantVal.unlockFuMoDianNeedPassLevel);
        btn_wuXinGeLock.Owner.SetActive(l < ConstantVal.unlockWuXinGeNeedPassLevel);
        RefreshRedPointShow();
    }

    /// <summary>
    /// Needs both enough DaoXin in the bag and a beaten boss level of at least 5, so the point does
    /// not call the player to an entry whose tap would do nothing.
    /// </summary>
    void RefreshRedPointShow() =>
        obj_yaoShiRedPoint.SetActive(ItemManager.Instance.CheckIfItemEnough((int)ItemIdType.DaoXin, ConstantVal.YaoShiNeedDaoXinNum) && L > 4);

    static void Toast(int level) => PanelManager.Instance.OpenFloatWindow("通过第" + level + "关后解锁");

    /// <summary>
    /// The checks come before ShowBoss, so a refused tap leaves boss, scene and UI as they were.
    /// Once they pass, the boss is set up, the main scene entered and HideUI sent, and the fight's
    /// panel opens last, after that broadcast.
    /// </summary>
    void EnterFuMoDian()
    {
        if (L < ConstantVal.unlockFuMoDianNeedPassLevel) return;
        if (!GameTimeManager.Instance.connectedToFuWuQiTime)
        {
            PanelManager.Instance.OpenFloatWindow("未连接到网络，无法进入伏魔殿");
            return;
        }
        // Available shows its own toast on failure, so nothing more is needed here.
        if (!Available(ObjectPoolSingle.FuMoDianPanel)) return;
        FuMoDianManager.Instance.ShowBoss();
        GameSceneManager.Instance.GoToScene(SceneType.Main);
        EventCenter.Broadcast(TheEventType.HideUI);
        PanelManager.Instance.OpenRegisteredPanel(ObjectPoolSingle.FuMoDianPanel, PanelManager.Instance.trans_layer4);
    }

    /// <summary>
    /// Opens on layer 4. A missing template ends in the toast from Available.
    /// </summary>
    static void OpenOnTop(ObjectPoolSingle kind)
    {
        if (Available(kind)) PanelManager.Instance.OpenRegisteredPanel(kind, PanelManager.Instance.trans_layer4);
    }

    /// <summary>A side fight whose screen this build lacks answers with a toast (and a log line) instead of opening.</summary>
    static bool Available(ObjectPoolSingle kind)
    {
        // The template path is built from the enum member's name, so renaming a member of
        // ObjectPoolSingle changes which template is looked for.
        if (ResourceManager.Instance.HasTemplate(ConstantVal.GetPanelPath(kind.ToString()))) return true;
        Log.Warning($"No screen '{kind}' in this build; the hub's entry answers with a toast");
        PanelManager.Instance.OpenFloatWindow("敬请期待");
        return false;
    }
}
