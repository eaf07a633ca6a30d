/*
 * Sets each property before an upgrade beside the same one after it. Init reads the four arguments
 * leniently, OnOpenIng opens one ProChangeView per pair, and Clear closes them.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// A slot keepsake's properties before and after an upgrade, main property first. Opened with [main before, main
/// after, vice list before, vice list after].
/// </summary>
public class XinWuUpgradeResPanel : PanelBase
{
    /// <summary>
    /// Null when the argument is missing or of another type.
    /// </summary>
    public PropertyData? beforeMainPro;
    public PropertyData? afterMainPro;
    public List<PropertyData> beforeViceProList = new();
    public List<PropertyData> afterViceProList = new();
    public SceneObject grid = null!;
    public SceneObject grid_vice = null!;

    protected override void BuildTemplate()
    {
        AddBackdrop();
        var card = UiParts.Box(Owner, "content", new Vector2(960, 700), Vector2.Zero, "#3E2A1A").Owner;
        LanguageUtil.SetText(UiParts.Label(card, "txt_title", new Vector2(800, 70), new Vector2(0, 290), 46, "#FFE0A3"), "升级成功");
        grid = ViewParts.Holder(card, "grid", new Vector2(900, 70), new Vector2(0, 200));
        grid_vice = ViewParts.Holder(card, "grid_vice", new Vector2(900, 380), new Vector2(0, -60));
        var rows = grid_vice.AddComponent<VerticalLayout>();
        rows.Spacing = 8;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        beforeMainPro = args.Length > 0 ? args[0] as PropertyData : null;
        afterMainPro = args.Length > 1 ? args[1] as PropertyData : null;
        // A missing or mistyped list becomes an empty one, so the loop in OnOpenIng needs no null
        // check.
        beforeViceProList = args.Length > 2 && args[2] is List<PropertyData> before ? before : new();
        afterViceProList = args.Length > 3 && args[3] is List<PropertyData> after ? after : new();
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        PanelManager.Instance.OpenSingle<ProChangeView>(grid, beforeMainPro!, afterMainPro!);
        // Pairs go by position, and the later list sets the number of rows. With 2 properties
        // before and 3 after, the third row gets null as its earlier value, which marks a property
        // that had no counterpart; ProChangeView therefore has to accept null there.
        for (int i = 0; i < afterViceProList.Count; i++)
            PanelManager.Instance.OpenSingle<ProChangeView>(grid_vice, i < beforeViceProList.Count ? beforeViceProList[i] : null!, afterViceProList[i]);
    }

    public override void Clear()
    {
        base.Clear();
        PanelManager.Instance.CloseAllSingle(grid);
        PanelManager.Instance.CloseAllSingle(grid_vice);
    }
}
