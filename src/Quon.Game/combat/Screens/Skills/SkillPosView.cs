using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// A ground slot on the main screen: the slotted skill's icon under its cool-down fill, a "+" when the open slot is
/// empty, a lock while the stage has not opened it. An empty slot leads to the skill screen, a filled one to the
/// skill's details. Opened with [slot index].
/// </summary>
public class SkillPosView : SkillSlotView
{
    public static readonly Vector2 Size = new(130, 130);

    public Image img_cd = null!;
    public Text txt_cdTimer = null!;
    public SceneObject obj_addSkill = null!;

    protected override void BuildTemplate()
    {
        Rect.SizeDelta = Size;
        UiParts.Round(Owner.AddComponent<Image>(), "#2B1D12CC");
        btn = Owner.AddComponent<Button>();
        trans_haveSkill = ViewParts.Holder(Owner, "trans_haveSkill", Size);
        trans_grid = ViewParts.Holder(trans_haveSkill, "trans_grid", SkillIconView.Size);
        trans_grid.Rect.Scale = new Vector2(Size.X / SkillIconView.Size.X);
        img_cd = UiParts.Box(trans_haveSkill, "img_cd", Size, Vector2.Zero, "#000000A0");
        img_cd.SpriteKey = "";
        img_cd.RaycastTarget = false;
        img_cd.Type = ImageType.Filled;
        img_cd.FillMethod = FillMethod.Radial360;
        txt_cdTimer = UiParts.Label(trans_haveSkill, "txt_cdTimer", Size, Vector2.Zero, 30, "#FFFFFF");
        obj_addSkill = UiParts.Label(Owner, "obj_addSkill", Size, Vector2.Zero, 80, "#FFCC80").Owner;
        obj_addSkill.GetComponent<Text>()!.Content = "+";
        obj_lock = UiParts.Label(Owner, "obj_lock", Size, Vector2.Zero, 36, "#9E9E9E").Owner;
        obj_lock.GetComponent<Text>()!.Content = "未解锁";
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        RegisterEvent(TheEventType.OnSingleTimePassed, RefreshCD);
    }

    public override void RefreshShow()
    {
        base.RefreshShow();
        obj_addSkill.SetActive(!Locked && skillData == null);
        RefreshCD();
    }

    protected override void ShowSkill(SingleSkillData skill) => PanelManager.Instance.OpenSingle<SkillIconView>(trans_grid, skill);

    /// <summary>1 just after the skill fired, down to 0 as it recharges; a skill without a cool-down shows none.</summary>
    public void RefreshCD()
    {
        if (skillData == null) return;
        img_cd.FillAmount = skillData.curCD > 0 ? Math.Clamp(skillData.curCDTimer / skillData.curCD, 0f, 1f) : 0f;
    }

    protected override void Update() => RefreshCD();

    protected override void OnClick()
    {
        if (Locked)
            PanelManager.Instance.OpenFloatWindow("功法位未解锁");
        else if (skillData == null)
            GameSceneManager.Instance.GoToScene(SceneType.Skill);
        else
            PanelManager.Instance.OpenPanel<SkillTipsPanel>(PanelManager.Instance.trans_layer4, skillData);
    }
}
