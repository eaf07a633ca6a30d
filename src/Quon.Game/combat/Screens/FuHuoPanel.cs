/*
 * Shows the wait for revival as a number over a filling ring. It keeps no time of its own:
 * RefreshShow reads the remaining seconds from the current game, once on opening and again at each
 * RealitySecondPassed event. The FuHuoPlayer event, not a zero on the countdown, closes the panel.
 */
using System.Globalization;
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The player's ten-second revival countdown.</summary>
public class FuHuoPanel : PanelBase
{
    /// <summary>
    /// Only scales the ring. The wait itself is held by the current game, so the two must agree for
    /// the ring to start empty.
    /// </summary>
    const float ReviveSeconds = 10;

    public Text txt_cd = null!;
    public Image cd = null!;

    protected override void BuildTemplate()
    {
        Rect.SizeDelta = new Vector2(400, 400);
        Rect.AnchoredPosition = new Vector2(-330, -150);
        var ring = BattleLayout.Picture(Owner, "bg", "battle/fuhuo_bg", new Vector2(260, 260), Vector2.Zero);
        // One check covers both sprites, so they must stay registered together.
        if (!SpriteRegistry.IsKnown("battle/fuhuo_bg"))
        {
            SpriteRegistry.Register("battle/fuhuo_bg", new SpriteDescriptor(SpriteShape.Circle, new Color(0, 0, 0, 0.6f), Color.FromHex("#B0BEC5"), 6f));
            SpriteRegistry.Register("battle/fuhuo_fill", new SpriteDescriptor(SpriteShape.Circle, Color.FromHex("#80CBC4"), Color.Clear));
        }
        cd = BattleLayout.Picture(ring.Owner, "cd", "battle/fuhuo_fill", new Vector2(240, 240), Vector2.Zero);
        cd.Type = ImageType.Filled;
        cd.FillMethod = FillMethod.Radial360;
        txt_cd = UiParts.Label(ring.Owner, "txt_cd", new Vector2(240, 80), new Vector2(0, 10), 64, "#FFFFFF");
        LanguageUtil.SetText(UiParts.Label(ring.Owner, "txt_tip", new Vector2(260, 40), new Vector2(0, -60), 28, "#FFFFFF"), "复活中");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        RegisterEvent(TheEventType.RealitySecondPassed, RefreshShow);
        RegisterEvent(TheEventType.FuHuoPlayer, () => PanelManager.Instance.ClosePanel(this));
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
    }

    public void RefreshShow()
    {
        // Needs a running game: curGame is read without a null check.
        float left = RoleManager.Instance.CurGameInfo.curGame!.fuHuoCDTiemr;
        LanguageUtil.SetText(txt_cd, left.ToString("#0.0", CultureInfo.InvariantCulture));
        // The ring fills as time runs out: 10 seconds left gives 0, 7.5 gives 0.25 and 0 gives 1.
        cd.FillAmount = (ReviveSeconds - left) / ReviveSeconds;
    }
}
