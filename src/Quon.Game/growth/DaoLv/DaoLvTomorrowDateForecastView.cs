using System.Numerics;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// A post cell's note of tomorrow's date: the time left before the booked window, then the reminder during it; it
/// closes itself once the window is over. Opened with [DaoLvData].
/// </summary>
public class DaoLvTomorrowDateForecastView : SingleViewBase
{
    public Text txt = null!;
    public DaoLvData daoLv = null!;
    public cfg.DaoLvSetting setting = null!;

    protected override void BuildTemplate()
    {
        Rect.SizeDelta = new Vector2(310, 50);
        Rect.AnchoredPosition = new Vector2(0, -62);
        var back = Owner.AddComponent<Image>();
        UiParts.Round(back, "#8E2C48");
        back.Color = back.Color with { A = 0.85f };
        back.RaycastTarget = false;
        txt = UiParts.Label(Owner, "txt", new Vector2(300, 50), Vector2.Zero, 22, "#FFE4EC");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        daoLv = (DaoLvData)args[0];
        setting = DataTable.FindDaoLvSetting(daoLv.id);
        LanguageUtil.SetText(txt, "");
        RegisterEvent(TheEventType.OnSecondPassed, OnSecondPassed);
    }

    void OnSecondPassed()
    {
        long now = GameTimeManager.Instance.curFuWuQiTime;
        long start = daoLv.tomorrowDateStartTimeStamp;
        if (now < start)
            LanguageUtil.SetText(txt, GameTimeManager.sec_to_hms(start - now) + "后和" + setting.Name + "相会");
        else if (now > start + DaoLvManager.TomorrowDateWindowSeconds)
            PanelManager.Instance.CloseSingle(this);
        else
            LanguageUtil.SetText(txt, "和" + setting.Name + "相会");
    }
}
