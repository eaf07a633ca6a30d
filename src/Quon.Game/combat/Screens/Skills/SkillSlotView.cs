using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// What the two kinds of ground slot share: the slot's skill read from the save, its lock, and a refresh on every
/// slot change and slot unlock. Opened with [slot index].
/// </summary>
public abstract class SkillSlotView : SingleViewBase
{
    public int posIndex;
    public SingleSkillData? skillData;
    public SceneObject trans_haveSkill = null!;
    public cfg.SkillSetting? setting;
    public SceneObject obj_lock = null!;
    public SceneObject trans_grid = null!;
    public Button btn = null!;

    protected static GameInfo Info => RoleManager.Instance.CurGameInfo;

    protected bool Locked => posIndex >= Info.playerP!.skillPosLimit;

    public override void Init(object[] args)
    {
        base.Init(args);
        posIndex = (int)args[0];
        RegisterEvent(TheEventType.SkillOnGround, RefreshShow);
        RegisterEvent(TheEventType.SkillOffGround, RefreshShow);
        RegisterEvent(TheEventType.OnUnlockSkillPosLimit, RefreshShow);
        addBtnListener(btn, OnClick);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
    }

    public virtual void RefreshShow()
    {
        PanelManager.Instance.CloseAllSingle(trans_grid);
        (skillData, setting) = SkillRows.InSlot(posIndex);
        trans_haveSkill.SetActive(skillData != null);
        if (skillData != null) ShowSkill(skillData);
        obj_lock.SetActive(Locked);
    }

    protected abstract void ShowSkill(SingleSkillData skill);

    protected abstract void OnClick();

    public override void Clear()
    {
        base.Clear();
        skillData = null;
        PanelManager.Instance.CloseAllSingle(trans_grid);
    }
}
