using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The boss hall's overlay during the fight: the beast, how much of its HP is gone and the shares paid. It never
/// takes a tap, and closes when the player leaves the fight, or when anything but a beast takes the enemy slot (the
/// player died, or another fight began).
/// </summary>
public class FuMoDianPanel : PanelBase
{
    public Text txt_name = null!;
    public Text txt_process = null!;

    protected override void BuildTemplate()
    {
        Rect.Stretch();
        // Between the combat power and the beast's name, clear of the 退出 control.
        var banner = UiParts.Box(Owner, "banner", new Vector2(600, 120), new Vector2(-60, 705), "#3B1212");
        banner.Color = new Color(0.23f, 0.07f, 0.07f, 0.75f);
        txt_name = UiParts.Label(banner.Owner, "txt_name", new Vector2(580, 50), new Vector2(0, 25), 34, "#FFD54A");
        txt_process = UiParts.Label(banner.Owner, "txt_process", new Vector2(580, 44), new Vector2(0, -28), 28, "#FFF3D6");
        foreach (var image in Owner.GetComponentsInChildren<Image>(includeInactive: true))
            image.RaycastTarget = false;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        RegisterEvent(TheEventType.RealitySecondPassed, Refresh);
        RegisterEvent(TheEventType.OnHitP, Refresh);
        RegisterEvent(TheEventType.OnQuitBoss, () => PanelManager.Instance.ClosePanel(this));
        RegisterEvent(TheEventType.GenerateEnemy, args =>
        {
            if (args.Length > 0 && args[0] is BasePeopleData p && p.pSetting?.PType != cfg.PeopleType.ShangGuXiongShou)
                PanelManager.Instance.ClosePanel(this);
        });
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        Refresh();
    }

    void Refresh()
    {
        var data = RoleManager.Instance.CurGameInfo.fuMoDianData;
        var boss = data?.curBoss;
        if (boss == null)
        {
            LanguageUtil.SetText(txt_name, "伏魔殿");
            LanguageUtil.SetText(txt_process, "凶兽已尽数超度");
            return;
        }
        var hp = boss.Pro(PropertyIdType.HP);
        int shares = Math.Min(data!.curGetAwardIndex, 49);
        float left = hp.limit <= 0 ? 0 : 100f * Math.Max(hp.num, 0) / hp.limit;
        LanguageUtil.SetText(txt_name, "上古凶兽·" + (boss.pSetting?.Name ?? ""));
        LanguageUtil.SetText(txt_process, $"剩余血量：{left:0.0}%    已削弱奖励：{shares}/49");
    }
}
