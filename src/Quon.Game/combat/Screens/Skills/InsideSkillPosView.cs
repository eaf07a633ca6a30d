/*
 * Builds a ground slot of the skill screen and fills in the parts its base class SkillSlotView
 * works with: button, skill holder, grid and lock. It supplies two steps of its own: how a skill
 * is drawn and what a tap does.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>A ground slot of the skill screen: the card of its skill, or its lock until the stage opens it. Opened with [slot index].</summary>
public class InsideSkillPosView : SkillSlotView
{
    protected override void BuildTemplate()
    {
        Rect.SizeDelta = SingleSkillView.Size + new Vector2(12, 12);
        UiParts.Round(Owner.AddComponent<Image>(), "#00000066");
        btn = Owner.AddComponent<Button>();
        LanguageUtil.SetText(UiParts.Label(Owner, "txt_empty", new Vector2(180, 50), Vector2.Zero, 30, "#8D6E63"), "空");
        trans_haveSkill = ViewParts.Holder(Owner, "trans_haveSkill", SingleSkillView.Size);
        trans_grid = ViewParts.Holder(trans_haveSkill, "trans_grid", SingleSkillView.Size);
        ViewParts.OneCell(trans_grid);
        obj_lock = UiParts.Box(Owner, "obj_lock", SingleSkillView.Size, Vector2.Zero, "#000000B0").Owner;
        // The lock's box lets taps through to the slot's button, which is what shows the unlock
        // hint.
        obj_lock.GetComponent<Image>()!.RaycastTarget = false;
        UiParts.Label(obj_lock, "txt", new Vector2(180, 60), Vector2.Zero, 36, "#BDBDBD").Content = "未解锁";
    }

    /// <summary>
    /// The true becomes isUpGridSkill in SingleSkillView, which keeps the tick off a card already
    /// lying in a slot.
    /// </summary>
    protected override void ShowSkill(SingleSkillData skill) => PanelManager.Instance.OpenSingle<SingleSkillView>(trans_grid, skill, true);

    protected override void OnClick()
    {
        // An open slot does nothing here; a tap on its card is handled by the card's own button.
        if (Locked) PanelManager.Instance.OpenFloatWindow("通过第" + SkillManager.Instance.UnlockPosNeedLevel(posIndex) + "关后解锁");
    }
}
