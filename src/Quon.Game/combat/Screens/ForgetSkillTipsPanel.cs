/*
 * Lists what forgetting a skill returns and carries it out on confirmation. Init stores the skill
 * and wires the button, and OnOpenIng asks SkillManager for the refund and shows it as cells. The
 * panel itself changes no skill or item data: confirming hands the skill to OnForgetSkill and then
 * closes.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>Asks to confirm forgetting a skill and shows what forgetting it gives back.</summary>
public class ForgetSkillTipsPanel : PanelBase
{
    public SingleSkillData data = null!;
    public SceneObject grid = null!;
    public Button btn_confirm = null!;

    protected override void BuildTemplate()
    {
        AddBackdrop();
        var content = AddCard("content", new Vector2(860, 620), Vector2.Zero, "#3E2A1A");
        LanguageUtil.SetText(UiParts.Label(content, "txt_title", new Vector2(760, 70), new Vector2(0, 240), 44, "#FFF3D6"), "遗忘功法");
        LanguageUtil.SetText(UiParts.Label(content, "txt_des", new Vector2(760, 60), new Vector2(0, 160), 32, "#FFCC80"), "遗忘后将返还：");
        grid = ViewParts.Holder(content, "grid", new Vector2(760, 200), new Vector2(0, 0));
        var row = grid.AddComponent<HorizontalLayout>();
        row.Spacing = 20;
        row.ChildAlignment = TextAlignment.MiddleCenter;
        btn_confirm = BattleLayout.Button(content, "btn_confirm", new Vector2(300, 100), new Vector2(0, -220), "#C62828", "确认遗忘");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // The first argument must be the skill; an empty array or another type throws here.
        data = (SingleSkillData)args[0];
        addBtnListener(btn_confirm, () =>
        {
            SkillManager.Instance.OnForgetSkill(data);
            PanelManager.Instance.ClosePanel(this);
        });
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // The list is worked out from the skill as it stands on opening, before anything is
        // forgotten, and serves only for display.
        foreach (var entry in SkillManager.Instance.ForgetSkillGetItemList(data))
            AddSingle<WithCountItemView>(grid, entry);
    }

    public override void Clear()
    {
        base.Clear();
        ClearCertainParentAllSingle<WithCountItemView>(grid);
    }
}
