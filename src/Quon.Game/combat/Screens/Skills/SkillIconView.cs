/*
 * Draws one skill as an icon on a frame picked by rarity, with a level label. Init takes the skill
 * record and looks up its table row, OnOpenIng paints frame and icon from that row, and
 * RefreshLevel fills the label, then runs again on OnUpgradeSkill. Init must come before
 * OnOpenIng, since the painting depends on the row it finds.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>A skill's icon on its rarity frame, with its level while the skill is learnt. Opened with [SingleSkillData].</summary>
public class SkillIconView : SingleViewBase
{
    public static readonly Vector2 Size = new(150, 150);

    public SingleSkillData data = null!;
    public Image bg = null!;
    public Image icon = null!;
    public cfg.SkillSetting? setting;
    public Text txt_lv = null!;

    protected override void BuildTemplate()
    {
        SkillSprites.EnsureRegistered();
        Rect.SizeDelta = Size;
        bg = UiParts.Box(Owner, "bg", Size, Vector2.Zero, "#FFFFFF");
        bg.RaycastTarget = false;
        // At 0.78 of 150 the icon is 117 wide, which leaves 16.5 of the frame showing on each
        // side.
        icon = UiParts.Box(Owner, "icon", Size * 0.78f, Vector2.Zero, "#FFFFFF");
        icon.RaycastTarget = false;
        txt_lv = UiParts.Label(Owner, "txt_lv", new Vector2(140, 40), new Vector2(0, -52), 28, "#FFFFFF");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        data = (SingleSkillData)args[0];
        setting = SkillRows.Find(data.id);
        RegisterEvent(TheEventType.OnUpgradeSkill, RefreshLevel);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        icon.Grey = setting == null;
        bg.Grey = setting == null;
        if (setting != null)
        {
            ConstantVal.SetItemBg(bg, SkillRows.BookRarity(setting));
            icon.SpriteKey = ConstantVal.itemIconPath + setting.Icon;
        }
        else
        {
            ConstantVal.SetItemBg(bg, 1);
            icon.SpriteKey = ConstantVal.itemIconPath + "unknown_?";
        }
        RefreshLevel();
    }

    void RefreshLevel()
    {
        // The save is asked again by id, because data may be a level 0 record of a skill not
        // learnt; a null result hides the label.
        var learnt = setting == null ? null : SkillRows.Learnt(data.id);
        txt_lv.Owner.SetActive(learnt != null);
        if (learnt != null) LanguageUtil.SetText(txt_lv, ConstantVal.SkillLevelStr(learnt.TheCurLevel));
    }
}
