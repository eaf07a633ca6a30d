/*
 * Keeps the row of skill slots and two rows of buff icons, one for the player's side and one for
 * everyone else. BuildSkillSlots needs buffGrid and enemybuffGrid to exist already, since it gives
 * both their layout. OpenSkillSlots registers the two buff handlers, then sends the buffs the
 * player already holds through OnAddBuff, so loaded and new buffs take one path. The two view
 * lists mirror the icons in the grids and must change together with them.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

// The ground-skill slots and the buff icon rows of the main screen.
public partial class MainPanel
{
    public readonly List<SkillPosView> skillPosViewList = new();
    public readonly List<SingleBuffView> buffViewList = new();
    public readonly List<SingleBuffView> enemybuffViewList = new();
    public SceneObject trans_skillPos = null!;

    void BuildSkillSlots()
    {
        trans_skillPos = ViewParts.Holder(Owner, "trans_skillPos", new Vector2(760, 140), new Vector2(-60, -705));
        for (int i = 0; i < ConstantVal.skillPosNum; i++)
        {
            // Slots stand 150 apart from x = -300: slot 0 at -300, slot 2 at 0, slot 4 at 300.
            var holder = ViewParts.Holder(trans_skillPos, "skillPos" + i, SkillPosView.Size, new Vector2(-300 + i * 150, 0));
            var slot = holder.AddComponent<SkillPosView>();
            ((ITemplate)slot).BuildTemplate();
            skillPosViewList.Add(slot);
        }
        foreach (var row in (SceneObject[])[buffGrid, enemybuffGrid])
        {
            var layout = row.AddComponent<HorizontalLayout>();
            layout.Spacing = 6;
            layout.ChildAlignment = TextAlignment.MiddleCenter;
        }
    }

    void OpenSkillSlots()
    {
        for (int i = 0; i < skillPosViewList.Count; i++) EmbeddedViews.Open(skillPosViewList[i], i);
        RegisterEvent(TheEventType.OnAddBuff, OnAddBuff);
        RegisterEvent(TheEventType.OnRemoveBuff, OnRemoveBuff);
        var player = RoleManager.Instance.CurGameInfo.playerP!;
        foreach (var buff in player.buffList) OnAddBuff([buff, player]);
    }

    void ClearEnemyBuffs()
    {
        PanelManager.Instance.CloseAllSingle(enemybuffGrid);
        enemybuffViewList.Clear();
    }

    /// <summary>
    /// Drops the references to the icons without closing them; Clear closes both grids before it
    /// calls this.
    /// </summary>
    void ClearSkillSlots()
    {
        foreach (var slot in skillPosViewList) slot.Clear();
        buffViewList.Clear();
        enemybuffViewList.Clear();
    }

    void CloseSkillSlots()
    {
        foreach (var slot in skillPosViewList) EmbeddedViews.Shut(slot);
    }

    void OnAddBuff(object[] args)
    {
        if (args.Length < 2 || args[0] is not BuffData buff || args[1] is not BasePeopleData p) return;
        // The estimate's copies are thrown away with their buffs: an icon of theirs would never leave.
        if (SingleGameManager.Instance.Estimating) return;
        // The row follows the side of the buff's holder, so an ally's buff joins the player's own.
        bool mine = p.zhenYing == ZhenYing.Player;
        var list = mine ? buffViewList : enemybuffViewList;
        // A stacked buff comes back as the same record: one icon each.
        if (list.Exists(v => v.buff == buff)) return;
        list.Add(AddSingle<SingleBuffView>(mine ? buffGrid : enemybuffGrid, buff, p));
    }

    void OnRemoveBuff(object[] args)
    {
        if (args.Length < 1 || args[0] is not BuffData buff) return;
        foreach (var list in (List<SingleBuffView>[])[buffViewList, enemybuffViewList])
        {
            // The event need not say whose buff ended: both rows are searched, and a buff that has
            // no icon is skipped.
            var view = list.Find(v => v.buff == buff);
            if (view == null) continue;
            list.Remove(view);
            PanelManager.Instance.CloseSingle(view);
        }
    }
}
