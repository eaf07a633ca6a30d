using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// Lists what was just gained, one award cell per entry with its rarity effect; a tap anywhere closes it. Opened
/// with [list of ItemData]. The boss, tower and crafting award panels build on it.
/// </summary>
public class AwardPanel : PanelBase
{
    public List<ItemData>? award;
    public SceneObject trans_grid = null!;

    protected override void BuildTemplate()
    {
        AddBackdrop();

        var content = UiParts.Box(Owner, "content", new Vector2(960, 760), Vector2.Zero, "#2C3E50").Owner;
        trans_content = content.Rect;
        LanguageUtil.SetText(UiParts.Label(content, "txt_title", new Vector2(600, 70), new Vector2(0, 320), 44, "#FFFFFF"), "恭喜获得");
        trans_grid = ViewParts.AwardGrid(content, "trans_grid", new Vector2(900, 560), new Vector2(0, -40));
        LanguageUtil.SetText(UiParts.Label(content, "txt_tip", new Vector2(600, 40), new Vector2(0, -350), 28, "#FFFFFF"), "点击任意处关闭");
    }

    /// <summary>For an award that only its own buttons close: the tap beside the card and its tip are dropped. The card.</summary>
    protected SceneObject ClosedOnlyByButtons()
    {
        btn_emptyClose = null;
        var content = trans_content!.Owner;
        content.Find("txt_tip")!.SetActive(false);
        return content;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        award = args.Length > 0 ? args[0] as List<ItemData> : null;
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        if (award == null)
            return;
        foreach (var entry in award)
            AddSingle<AwardItemView>(trans_grid, entry);
    }

    public override void Clear()
    {
        base.Clear();
        ClearCertainParentAllSingle<AwardItemView>(trans_grid);
    }
}
