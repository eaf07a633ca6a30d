/*
 * Builds the bottom menu bar in code and keeps it in step with the game through events.
 * BuildTemplate creates the objects behind the fields, so it has to run before Init, which hangs
 * the button clicks and event handlers on them. Screen clicks go through GameSceneManager, and
 * MenuRedPoints decides which red points show. OnOpenIng brings the red points and the role id up
 * to date, and Clear closes the effects still in flight.
 */
using System.Numerics;
using cfg;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The bottom menu on the top layer: the screen switches, the save button, the red points, and the parent of the
/// flying item and DaoXin effects that travel from the battle to its buttons.
/// </summary>
public sealed class MenuPanel : PanelBase
{
    public const string SavedText = "本地保存成功（非云存档）";

    /// <summary>
    /// BuildTemplate fills these fields; until it has run they are null, whatever their
    /// non-nullable types say.
    /// </summary>
    public Button btn_battle = null!;
    public Button btn_skill = null!;
    public Button btn_box = null!;
    public Button btn_train = null!;
    public Button btn_save = null!;
    public Button btn_miJing = null!;
    public SceneObject obj_skillRedPoint = null!;
    public SceneObject obj_boxRedPoint = null!;
    public SceneObject obj_trainRedPoint = null!;
    public SceneObject obj_miJingRedPoint = null!;
    public SceneObject trans_effectParent = null!;
    public SceneObject trans_btns = null!;
    public Text txt_uid = null!;

    const string RedPointSprite = "ui/redPoint";

    protected override void BuildTemplate()
    {
        Owner.Rect.Stretch();
        trans_effectParent = new SceneObject(nameof(trans_effectParent), Owner);
        trans_effectParent.Rect.Stretch();
        trans_btns = new SceneObject(nameof(trans_btns), Owner);
        trans_btns.Rect.SizeDelta = new Vector2(Canvas.Width, 170);
        // Half the screen down puts the centre on the bottom edge, and 85, half the bar's height
        // of 170, lifts the whole bar into view.
        trans_btns.Rect.AnchoredPosition = new Vector2(0, -Canvas.Height / 2 + 85);
        UiParts.Box(trans_btns, "img_bg", new Vector2(Canvas.Width, 170), Vector2.Zero, "#2C2118");
        btn_battle = MenuButton("btn_battle", "战斗", 0);
        btn_skill = MenuButton("btn_skill", "功法", 1);
        btn_box = MenuButton("btn_box", "背包", 2);
        btn_train = MenuButton("btn_train", "修炼", 3);
        btn_miJing = MenuButton("btn_miJing", "秘境", 4);
        btn_save = MenuButton("btn_save", "保存", 5);
        obj_skillRedPoint = RedPoint(btn_skill, "obj_skillRedPoint");
        obj_boxRedPoint = RedPoint(btn_box, "obj_boxRedPoint");
        obj_trainRedPoint = RedPoint(btn_train, "obj_trainRedPoint");
        obj_miJingRedPoint = RedPoint(btn_miJing, "obj_miJingRedPoint");
        txt_uid = UiParts.Label(Owner, "txt_uid", new Vector2(400, 40), new Vector2(-330, -Canvas.Height / 2 + 190), 26, "#BDC3C7",
            TextAlignment.MiddleLeft);
    }

    /// <summary>
    /// Indexes 0 to 5 give x from -450 to 450, so six buttons sit centred on the bar. The step of
    /// 180 leaves a gap of 15 between buttons 165 wide; a seventh button would need new numbers.
    /// </summary>
    Button MenuButton(string name, string label, int index) =>
        UiParts.Button(trans_btns, name, new Vector2(165, 130), new Vector2(-450 + index * 180, 0), "#8B5A2B", label, 40);

    /// <summary>
    /// Hangs the dot on the button's own object, so it moves and hides together with the button.
    /// </summary>
    static SceneObject RedPoint(Button button, string name)
    {
        // The sprite key is shared by the dots, so only the first call registers it.
        if (!SpriteRegistry.IsKnown(RedPointSprite))
            SpriteRegistry.Register(RedPointSprite, new SpriteDescriptor(SpriteShape.Circle, Color.FromHex("#E74C3C"), Color.White, 3f));
        var point = new SceneObject(name, button.Owner);
        point.Rect.SizeDelta = new Vector2(34, 34);
        point.Rect.AnchoredPosition = new Vector2(66, 48);
        var image = point.AddComponent<Image>();
        image.SpriteKey = RedPointSprite;
        // Without this the dot could catch clicks meant for the button under it.
        image.RaycastTarget = false;
        return point;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        addBtnListener(btn_battle, () => GoUnlessCurrent(SceneType.Main));
        addBtnListener(btn_skill, () => GoUnlessCurrent(SceneType.Skill));
        addBtnListener(btn_box, () => GoUnlessCurrent(SceneType.Knapsack));
        addBtnListener(btn_train, () => GoUnlessCurrent(SceneType.Train));
        // Unlike the four switches above, this one goes even when its screen is already current,
        // so a second click clears layer 3 and opens the screen afresh.
        addBtnListener(btn_miJing, () => GameSceneManager.Instance.GoToScene(SceneType.MiJing));
        addBtnListener(btn_save, OnSave);
        RegisterEvent(TheEventType.GetItem, RefreshBoxRedPoint);
        RegisterEvent(TheEventType.LoseItem, RefreshBoxRedPoint);
        RegisterEvent(TheEventType.OnTuPo, RefreshTrainRedPoint);
        RegisterEvent(TheEventType.AddXiuWei, RefreshTrainRedPoint);
        RegisterEvent(TheEventType.RefreshRedPointShow, RefreshRedPonitShow);
        RegisterEvent(TheEventType.PickItemFly, args => SendFlying(args));
        RegisterEvent(TheEventType.FlyItemFly, args => SendFlying(args));
        RegisterEvent(TheEventType.OnGenerateFlyItemView, args => AddSingle<FlyItemView>(trans_effectParent, args));
        RegisterEvent(TheEventType.OnGenerateFlyDaoXinView, args => AddSingle<FlyDaoXinView>(trans_effectParent, args));
        // Only the buttons are hidden. The effect parent is their sibling and stays active, so
        // items can still fly while the bar is gone.
        RegisterEvent(TheEventType.HideUI, () => trans_btns.SetActive(false));
        RegisterEvent(TheEventType.OnQuitBoss, () => trans_btns.SetActive(true));
        RegisterEvent(TheEventType.OpenFuHuoPanel, () => trans_btns.SetActive(true));
        RegisterEvent(TheEventType.OnRemoveP, OnRemoveP);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshRedPonitShow();
        LanguageUtil.SetText(txt_uid, LoginPanel.RoleIdText(RoleManager.Instance.CurGameInfo.roleId));
    }

    /// <summary>
    /// The effects were opened as singles under trans_effectParent, so they are closed here with
    /// the menu rather than left behind under it.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        PanelManager.Instance.CloseAllSingle(trans_effectParent);
    }

    /// <summary>
    /// Sets all four points. The box and train points also have events of their own, while the
    /// skill and secret realm points change only here, on opening or on RefreshRedPointShow.
    /// </summary>
    public void RefreshRedPonitShow()
    {
        RefreshBoxRedPoint();
        RefreshTrainRedPoint();
        obj_skillRedPoint.SetActive(MenuRedPoints.Skill());
        obj_miJingRedPoint.SetActive(MenuRedPoints.SecretRealm());
    }

    void RefreshBoxRedPoint() => obj_boxRedPoint.SetActive(MenuRedPoints.Box());

    void RefreshTrainRedPoint() => obj_trainRedPoint.SetActive(MenuRedPoints.Train());

    /// <summary>
    /// Skips the current screen because GoToScene would clear layer 3, play the change sound and
    /// save again for nothing.
    /// </summary>
    static void GoUnlessCurrent(SceneType sceneType)
    {
        if (GameSceneManager.Instance.curSceneType != sceneType) GameSceneManager.Instance.GoToScene(sceneType);
    }

    static void OnSave()
    {
        // A failed save tells the player itself.
        if (ArchiveManager.Instance.Save()) PanelManager.Instance.OpenFloatWindow(SavedText);
    }

    /// <summary>Cultivation pills fly to the cultivation button, merit is left to the main panel, the rest go to the bag.</summary>
    void SendFlying(object[] args)
    {
        if (args.Length == 0) return;
        // Takes the item and the view's own fly method from whichever view sent the event.
        // Anything else gives nulls and is dropped by the check below.
        var (item, fly) = args[0] switch
        {
            PickItemView pick => (pick.data, (Action<SceneObject>)pick.OnFly),
            FlyItemView flying => (flying.data, flying.OnFly),
            _ => (null, null),
        };
        if (item == null || fly == null || item.settingId == (int)ItemIdType.GongDe) return;
        fly(item.settingId == (int)ItemIdType.XiuWei ? btn_train.Owner : btn_box.Owner);
    }

    /// <summary>
    /// The bar comes back when a person is removed, except for these two types, which leave it as
    /// it is. With no argument, no person or no setting the type is null, which is neither of the
    /// two, so the bar is shown.
    /// </summary>
    void OnRemoveP(object[] args)
    {
        var type = args.Length > 0 && args[0] is BasePeopleData p ? p.pSetting?.PType : null;
        if (type is not (PeopleType.ShangGuXiongShou or PeopleType.WuXinGe)) trans_btns.SetActive(true);
    }
}
