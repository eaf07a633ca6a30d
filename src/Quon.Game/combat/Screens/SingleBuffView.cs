/*
 * Draws one buff as a name under a dark radial cover. Init takes the buff, and RefreshCD reads its
 * timer at opening and on each Update, so the view keeps no clock of its own and follows the
 * BuffData object.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>A buff's icon on the main screen: its name under a fill of the time left. Opened with [BuffData, person].</summary>
public class SingleBuffView : SingleViewBase
{
    static readonly Vector2 Size = new(64, 64);

    public BuffData buff = null!;
    public BasePeopleData? p;
    public Text txt_name = null!;
    public Image img_cd = null!;

    protected override void BuildTemplate()
    {
        Rect.SizeDelta = Size;
        UiParts.Round(Owner.AddComponent<Image>(), "#4A148CCC");
        txt_name = UiParts.Label(Owner, "txt_name", Size, Vector2.Zero, 20, "#FFFFFF");
        txt_name.Wrap = true;
        img_cd = UiParts.Box(Owner, "img_cd", Size, Vector2.Zero, "#00000099");
        img_cd.SpriteKey = "";
        img_cd.RaycastTarget = false;
        img_cd.Type = ImageType.Filled;
        img_cd.FillMethod = FillMethod.Radial360;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        buff = (BuffData)args[0];
        // The person may be left out or be of another type; p is then null.
        p = args.Length > 1 ? args[1] as BasePeopleData : null;
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        LanguageUtil.SetText(txt_name, buff.buffSetting?.Name ?? "");
        RefreshCD();
    }

    void RefreshCD()
    {
        // A buff with no total time hides the cover, and the same test guards the division below.
        // A timer of 3 out of 12 fills 0.25; values outside 0 to 1 are clamped.
        img_cd.Owner.SetActive(buff.totalTime > 0);
        if (buff.totalTime > 0) img_cd.FillAmount = Math.Clamp(buff.timer / buff.totalTime, 0f, 1f);
    }

    protected override void Update() => RefreshCD();
}
