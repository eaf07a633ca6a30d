/*
 * Writes the current enemy's name at the anchor that the main panel provides. Init stores the
 * figure and the panel, and opening calls RefreshShow, which can be called again when either
 * changes.
 */
using System.Numerics;
using cfg;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The current enemy's name, and its level when the kind shows one.</summary>
public class MonsterNameView : SingleViewBase
{
    public SingleMonsterView? pView;
    public Text txt_name = null!;
    public MainPanel parentPanel = null!;

    protected override void BuildTemplate()
    {
        Rect.SizeDelta = new Vector2(600, 60);
        txt_name = UiParts.Label(Owner, "txt_name", new Vector2(600, 60), Vector2.Zero, 40, "#FFF3D6");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // Another kind of argument leaves this null, and RefreshShow then keeps the old text but
        // still moves the label.
        pView = args[0] as SingleMonsterView;
        parentPanel = (MainPanel)args[1];
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
    }

    public void RefreshShow()
    {
        if (pView?.p is { } p) LanguageUtil.SetText(txt_name, NameOf(p));
        Rect.WorldPosition = parentPanel.trans_monsterNameParent.Rect.WorldPosition;
    }

    /// <summary>
    /// The id is tested before the type, so soldiers and bosses use their show setting; an
    /// unmatched person at level 12 gets its name followed by "Lv12".
    /// </summary>
    public static string NameOf(BasePeopleData p) => p.id switch
    {
        (int)PeopleIdType.Soldier => p.enemyShowSetting?.Name ?? "",
        (int)PeopleIdType.Boss => p.enemyShowSetting?.BossName ?? "",
        _ when p.pSetting?.PType == PeopleType.Box => p.pSetting.Name,
        _ => (p.pSetting?.Name ?? "") + "Lv" + p.curLevel,
    };
}
