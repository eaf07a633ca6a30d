/*
 * Handles presses on the Quon and the timed automatic-tapping mode with its faster variant.
 * PressHit and OffPressHit form a pair around onHitPress, so a held press counts once.
 * OnLianDianQiClick picks an offer from four flags in the game data; OnLianDian and
 * OnSpeedLianDian set those flags and then call RefreshLianDianImgShow, which brings the icons and
 * labels into line. The countdown itself is only read here, once per OnSecondPassed.
 */
using System.Numerics;
using cfg;
using Quon.Engine;
using static Quon.Game.BattleLayout;

namespace Quon.Game;

// The tap area and the automatic-tapping switch.
public partial class MainPanel
{
    /// <summary>
    /// Length of the first, free activation; later ones use LianDianSustainSecond instead.
    /// </summary>
    const float TrialSeconds = 120;
    const long SecondsPerActivation = 600;

    /// <summary>
    /// True from an accepted tap until OffPressHit or OnClose; while it is set, PressHit ignores
    /// further presses.
    /// </summary>
    bool onHitPress;

    public Image img_auto = null!;
    public Image img_speedAuto = null!;
    public Button btn_lianDianQi = null!;
    public SceneObject obj_lianDian = null!;
    public SceneObject obj_speedLianDian = null!;
    public Text txt_lianDian = null!;

    void BuildLianDianSwitch()
    {
        btn_lianDianQi = Button(Owner, "btn_lianDianQi", new Vector2(150, 150), new Vector2(420, -560), "#7B5A2E", "", 30);
        // One known key stands for all three sprites, so they must be registered together; a
        // second build of the screen skips them.
        if (!SpriteRegistry.IsKnown("battle/auto"))
        {
            SpriteRegistry.Register("battle/auto", new SpriteDescriptor(SpriteShape.Circle, Color.FromHex("#FFE082"), Color.FromHex("#8D6E63"), 4f, "指", Color.FromHex("#5D4037")));
            SpriteRegistry.Register(SlowAutoOnSprite, new SpriteDescriptor(SpriteShape.Circle, Color.FromHex("#AED581"), Color.FromHex("#33691E"), 6f, "指", Color.FromHex("#1B5E20")));
            SpriteRegistry.Register(SpeedAutoSprite, new SpriteDescriptor(SpriteShape.Circle, Color.FromHex("#FF8A65"), Color.FromHex("#BF360C"), 4f, "速", Color.White));
        }
        img_auto = Picture(btn_lianDianQi.Owner, "img_auto", "battle/auto", new Vector2(110, 110), Vector2.Zero);
        img_speedAuto = Picture(btn_lianDianQi.Owner, "img_speedAuto", SpeedAutoSprite, new Vector2(110, 110), Vector2.Zero);
        obj_lianDian = UiParts.Label(btn_lianDianQi.Owner, "obj_lianDian", new Vector2(200, 40), new Vector2(0, -95), 28, "#FFF3D6").Owner;
        obj_lianDian.GetComponent<Text>()!.Content = "金手指";
        obj_speedLianDian = UiParts.Label(btn_lianDianQi.Owner, "obj_speedLianDian", new Vector2(200, 40), new Vector2(0, -95), 28, "#FFAB91").Owner;
        obj_speedLianDian.GetComponent<Text>()!.Content = "手速Max";
        obj_speedLianDian.SetActive(false);
        txt_lianDian = UiParts.Label(btn_lianDianQi.Owner, "txt_lianDian", new Vector2(260, 40), new Vector2(0, -135), 26, "#FFFFFF");
    }

    const string SlowAutoOnSprite = "battle/auto_on", SpeedAutoSprite = "battle/speed_auto";

    /// <summary>One press of the tap area: at most one tap until the release.</summary>
    public void PressHit(Vector2 pointer)
    {
        if (onHitPress) return;
        if (Stage.curEnemy is { } enemy && (enemy.pSetting ?? CombatTables.People(enemy.id)).PType == PeopleType.YaoShi)
        {
            // Refused before onHitPress is set, so each new press in this kind of fight shows the
            // notice again and no tap is counted.
            PanelManager.Instance.OpenFloatWindow("出窍中，无法使用Quon");
            return;
        }
        AchievementManager.Instance.GetAchievement(AchievementType.HandQiaoNum);
        SquashQuon();
        BattleManager.Instance.OnQiao(true);
        EventCenter.Broadcast(TheEventType.OnGenerateFlyDaoXinView, new Vector3(pointer, 0));
        onHitPress = true;
    }

    public void OffPressHit()
    {
        EventCenter.Broadcast(TheEventType.OffQiao);
        onHitPress = false;
    }

    /// <summary>
    /// A knock squashes the Quon for a moment. Two fixed shapes rather than a tween: a big generated picture drawn at
    /// every in-between size would be redrawn all the time.
    /// </summary>
    void SquashQuon()
    {
        var quon = btn_hit.Owner;
        // Ends the delay of an earlier knock first; otherwise its reset to full size could cut
        // this squash short.
        quon.KillTweens();
        quon.Rect.Scale = new Vector2(1.06f, 0.92f);
        Tweens.Delay(0.07f, () => quon.Rect.Scale = Vector2.One, quon);
    }

    /// <summary>
    /// The order of the cases matters, from most to least advanced: fast mode running gives only a
    /// notice; slow mode running offers the fast one, free once and then for an ad; nothing running
    /// offers the slow one, again free once and then for an ad.
    /// </summary>
    void OnLianDianQiClick()
    {
        var game = Stage;
        var panels = PanelManager.Instance;
        if (game.lianDian && game.speedLianDian)
            panels.OpenFloatWindow("手速不能再快辣");
        else if (game.lianDian && game.speedLianDianTried)
            panels.OpenCommonHint("卸了你的连点器吧，官方开挂，看广告获得手速Max", () => ADManager.Instance.WatchAD(ADType.SpeedLianDian), null);
        else if (game.lianDian)
            panels.OpenCommonHint("卸了你的连点器吧，官方开挂，手速Max(免费试用）", OnSpeedLianDian, null);
        else if (game.lianDianTried)
            panels.OpenCommonHint("看广告获得金手指帮你自动敲Quon\n每看1次，持续时间永久增加" + "10" + "分钟\n当前持续时间："
                + (SecondsPerActivation * game.lianDianTriedNum + SecondsPerActivation) / 60 + "分钟",
                () => ADManager.Instance.WatchAD(ADType.LianDian), null);
        else
            panels.OpenCommonHint("金手指帮你自动敲Quon(免费试用" + "2" + "分钟）", OnLianDian, null);
    }

    /// <summary>Seconds a paid activation lasts: ten minutes more for each activation so far, plus the keepsakes' bonus.</summary>
    public static long LianDianSustainSecond(SingleGameData game) =>
        SecondsPerActivation + SecondsPerActivation * game.lianDianTriedNum
        + OldXinWuManager.Instance.SumFeed(OldXinWuFunctionType.LianDanQiSustainTimeAdd);

    public void OnLianDian()
    {
        var game = Stage;
        // Taken before the counter goes up. The first activation runs 120 seconds and leaves the
        // counter at 1; the second then gets 600 + 600 * 1 = 1200 seconds plus the keepsakes'
        // bonus. The timer is set to this value, not extended by it.
        long sustain = LianDianSustainSecond(game);
        game.lianDianRemainTimer = game.lianDianTried ? sustain : TrialSeconds;
        game.lianDianTried = true;
        game.lianDianTriedNum++;
        if (Info.allYaoShiData != null) YaoShiManager.Instance.SetLianDianQiSustainTime();
        game.lianDian = true;
        RefreshLianDianImgShow();
    }

    /// <summary>
    /// Starts no countdown of its own and leaves lianDian alone; the fast look shows only while
    /// lianDian is on.
    /// </summary>
    public void OnSpeedLianDian()
    {
        Stage.speedLianDianTried = true;
        Stage.speedLianDian = true;
        RefreshLianDianImgShow();
    }

    /// <summary>The icons, and with them the labels, so that both agree from the first frame.</summary>
    public void RefreshLianDianImgShow()
    {
        img_auto.Owner.SetActive(!Stage.lianDian);
        img_speedAuto.Owner.SetActive(Stage.lianDian);
        // The running icon and label tell the slow mode from the fast one.
        img_speedAuto.SpriteKey = Stage.speedLianDian ? SpeedAutoSprite : SlowAutoOnSprite;
        // Writes the labels at once instead of leaving the old ones until the next second passes.
        OnSecondPassed();
    }

    /// <summary>
    /// Also called directly after a mode change, so it must only paint and never count time down.
    /// </summary>
    public void OnSecondPassed()
    {
        bool on = Stage.lianDian;
        obj_speedLianDian.SetActive(on);
        obj_lianDian.SetActive(!on);
        if (on) LanguageUtil.SetText(obj_speedLianDian.GetComponent<Text>()!, Stage.speedLianDian ? "手速Max" : "自动敲击中");
        // The cast drops the fraction: 119.7 seconds left shows as 119. With the mode off the line
        // is blank.
        LanguageUtil.SetText(txt_lianDian, on ? "剩余：" + GameTimeManager.sec_to_hms((long)Stage.lianDianRemainTimer) : "");
    }
}
