/*
 * Shows a property as a line of text, or two of them side by side with an arrow between. Both
 * views only store their data in Init and show it in OnOpenIng, so Init has to run first.
 * ProChangeView formats nothing itself: it opens a SinglePropertyView under each of its two grid
 * objects and closes them again in Clear.
 */
using System.Globalization;
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// One property line: its name and value (a big count, or a percentage with two decimals).
public sealed class SinglePropertyView : SingleViewBase
{
    public PropertyData? pro;
    public Text txt = null!;

    protected override void BuildTemplate()
    {
        Owner.Rect.SizeDelta = new Vector2(420, 56);
        txt = UiParts.Label(Owner, "txt", new Vector2(420, 56), Vector2.Zero, 36, "#FFFFFF", TextAlignment.MiddleLeft);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // Assigned in every case, so a missing or differently typed argument clears an earlier
        // property and the line shows blank.
        pro = args.Length > 0 ? args[0] as PropertyData : null;
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
    }

    public void RefreshShow() => LanguageUtil.SetText(txt, pro == null ? "" : Describe(pro));

    /// "name:value": the HP maximum or the flat value from 1 up, else the percentage when above 0, else nothing.
    public static string Describe(PropertyData pro)
    {
        string name = ConstantVal.PropertyStr(pro.id);
        // The branch is chosen by num even for HP, though HP then prints limit: num 40 with limit
        // 100 shows 100.
        if (pro.num >= 1)
            return name + ":" + UIUtil.ShowBigCount(pro.id == (int)PropertyIdType.HP ? pro.limit : pro.num);
        // Reached only when num is below 1; baiFen is a fraction, so 0.125 prints as "12.50%".
        if (pro.baiFen > 0)
            return name + ":" + (pro.baiFen * 100).ToString("0.00", CultureInfo.InvariantCulture) + "%";
        return "";
    }
}

/// A before-and-after pair of property lines.
public sealed class ProChangeView : SingleViewBase
{
    public SceneObject grid_beforePro = null!;
    public SceneObject grid_afterPro = null!;
    public PropertyData? beforePro;
    public PropertyData? afterPro;

    protected override void BuildTemplate()
    {
        Owner.Rect.SizeDelta = new Vector2(900, 60);
        grid_beforePro = new SceneObject("grid_beforePro", Owner);
        grid_beforePro.Rect.AnchoredPosition = new Vector2(-230, 0);
        grid_afterPro = new SceneObject("grid_afterPro", Owner);
        grid_afterPro.Rect.AnchoredPosition = new Vector2(230, 0);
        UiParts.Label(Owner, "txt_arrow", new Vector2(60, 60), Vector2.Zero, 36, "#F5D76E").Content = "→";
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        beforePro = args.Length > 0 ? args[0] as PropertyData : null;
        afterPro = args.Length > 1 ? args[1] as PropertyData : null;
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // A side without data opens no line, and its grid stays empty.
        if (beforePro != null) PanelManager.Instance.OpenSingle<SinglePropertyView>(grid_beforePro, beforePro);
        if (afterPro != null) PanelManager.Instance.OpenSingle<SinglePropertyView>(grid_afterPro, afterPro);
    }

    /// <summary>
    /// Closes the lines OnOpenIng opened, so the next opening does not add to them.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        PanelManager.Instance.CloseAllSingle(grid_beforePro);
        PanelManager.Instance.CloseAllSingle(grid_afterPro);
    }
}
