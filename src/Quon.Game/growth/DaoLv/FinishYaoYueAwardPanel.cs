/*
 * Shows the result of a date that has already been paid and saved, so it only displays the awards
 * and replays the intimacy gain. Init takes the state from before the date, while the record
 * itself already holds the new intimacy. OnOpenIng works out the level reached, fills the award
 * grid and starts Moving, which splits the run into steps that SingleMove chains through tween
 * completion. Closing stops the tweens and then lets DaoLvManager decide whether the companion
 * asks for tomorrow.
 */
using System.Numerics;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The end of a date: what it paid, and the intimacy bar running from before the date to now, one step per level
/// crossed. Tapping anywhere closes it. Opened with [list of ItemData awards, level before, intimacy before, DaoLvData].
/// </summary>
public partial class FinishYaoYueAwardPanel : PanelBase
{
    public DaoLvData daoLvData = null!;
    public cfg.DaoLvSetting setting = null!;
    public SceneObject grid = null!;
    public Text txt_qinMiDu = null!;
    public Text txt_qinMiDuNum = null!;
    public Image img_qinMiDuNum = null!;
    public Image img_daoLvIcon = null!;
    public int beforeQinMiDuIndex;
    public int beforeQinMiDuNum;
    /// <summary>
    /// The level whose name and threshold the running step uses; it starts at the level before the
    /// date and rises by one as each crossed level's fill completes.
    /// </summary>
    public int curMoveQinMiDuIndex;
    /// <summary>
    /// Seconds for the whole run, shared equally by the steps however many levels are crossed.
    /// </summary>
    public float totalMoveTime = 2f;
    public float singleMoveTime;
    public int afterQinMiDuIndex;
    public int totalMoveNum;
    /// <summary>
    /// Threshold of the level reached after the date; the last step's count and fill are measured
    /// against it.
    /// </summary>
    public int nextRelationShipNeed;
    public List<ItemData> awardList = new();

    protected override void BuildTemplate()
    {
        DaoLvArt.Register();
        AddBackdrop();

        var content = UiParts.Box(Owner, "content", new Vector2(960, 1120), Vector2.Zero, "#3A2A3F").Owner;
        trans_content = content.Rect;
        LanguageUtil.SetText(UiParts.Label(content, "txt_title", new Vector2(600, 70), new Vector2(0, 500), 46, "#FFE0A3"), "约会结束");
        img_daoLvIcon = UiParts.Box(content, "img_daoLvIcon", new Vector2(360, 420), new Vector2(0, 220), "#FFFFFF");
        img_daoLvIcon.RaycastTarget = false;
        txt_qinMiDu = UiParts.Label(content, "txt_qinMiDu", new Vector2(600, 56), new Vector2(0, -30), 38, "#FFB6C1");
        img_qinMiDuNum = BattleLayout.Bar(content, "img_qinMiDuNum", new Vector2(760, 44), new Vector2(0, -100));
        txt_qinMiDuNum = UiParts.Label(img_qinMiDuNum.Owner.Parent!, "txt_qinMiDuNum", new Vector2(760, 44), Vector2.Zero, 30, "#FFFFFF");
        grid = ViewParts.AwardGrid(content, "grid", new Vector2(900, 200), new Vector2(0, -300));
        LanguageUtil.SetText(UiParts.Label(content, "txt_tip", new Vector2(600, 40), new Vector2(0, -520), 28, "#FFFFFF"), "点击任意处关闭");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        awardList = (List<ItemData>)args[0];
        beforeQinMiDuIndex = (int)args[1];
        beforeQinMiDuNum = (int)args[2];
        daoLvData = (DaoLvData)args[3];
        setting = DataTable.FindDaoLvSetting(daoLvData.id);
        curMoveQinMiDuIndex = beforeQinMiDuIndex;
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // Ends tweens left from an earlier opening, which would otherwise write to the same bar
        // and count as the new run.
        StopMoving();
        var manager = DaoLvManager.Instance;
        afterQinMiDuIndex = manager.GetQinMiDuIndex(daoLvData);
        LanguageUtil.SetText(txt_qinMiDu, "关系：" + manager.QinMiDuStrByIndex(afterQinMiDuIndex));
        afterQinMiDuIndex = Math.Min(afterQinMiDuIndex, Math.Max(0, setting.HaoGanNeed.Count - 1));
        nextRelationShipNeed = Need(afterQinMiDuIndex);
        // The final values are written first; Moving then puts the count and fill back to the
        // intimacy before the date and animates from there.
        ShowNum(daoLvData.qinMiDu, nextRelationShipNeed);
        img_qinMiDuNum.FillAmount = Fill(daoLvData.qinMiDu, nextRelationShipNeed);
        foreach (var award in awardList)
            AddSingle<WithCountItemView>(grid, award);
        img_daoLvIcon.SpriteKey = "DaoLv/" + setting.Icon;
        Moving();
    }

    void Moving()
    {
        // One step per crossed level plus a last one inside the level reached. With thresholds
        // 100, 200 and 300, going from 80 to 280 moves from level 0 to 2: three steps of 2/3
        // second, counting 80 to 100, 0 to 200, then 0 to 280. With no level crossed, a single
        // step takes the full 2 seconds.
        totalMoveNum = afterQinMiDuIndex - beforeQinMiDuIndex + 1;
        singleMoveTime = totalMoveTime / totalMoveNum;
        ShowNum(beforeQinMiDuNum, nextRelationShipNeed);
        img_qinMiDuNum.FillAmount = Fill(beforeQinMiDuNum, nextRelationShipNeed);
        SingleMove(beforeQinMiDuNum, 1);
    }

    /// <summary>
    /// Runs step k, counted from 1. Steps before the last fill the bar completely and start the
    /// next from OnComplete; the last stops at the current intimacy and starts nothing further.
    /// </summary>
    void SingleMove(long start, int k)
    {
        LanguageUtil.SetText(txt_qinMiDu, "关系：" + DaoLvManager.Instance.QinMiDuStrByIndex(curMoveQinMiDuIndex));
        if (k < totalMoveNum)
        {
            // A level is left at its own threshold, so that is where this step's count ends.
            int target = Need(curMoveQinMiDuIndex);
            Tweens.Value(start, target, singleMoveTime, v => ShowNum(v, target), txt_qinMiDuNum.Owner).SetEase(Ease.Linear);
            img_qinMiDuNum.TweenFill(1f, singleMoveTime).SetEase(Ease.Linear).OnComplete(() =>
            {
                // The next level begins with an empty bar and a count of 0, and the index must
                // rise before the recursive call, which reads it for the name and threshold.
                ShowNum(0, target);
                img_qinMiDuNum.FillAmount = 0;
                curMoveQinMiDuIndex++;
                SingleMove(0, k + 1);
            });
            return;
        }
        Tweens.Value(start, daoLvData.qinMiDu, singleMoveTime, v => ShowNum(v, nextRelationShipNeed), txt_qinMiDuNum.Owner).SetEase(Ease.Linear);
        img_qinMiDuNum.TweenFill(Fill(daoLvData.qinMiDu, nextRelationShipNeed), singleMoveTime).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Keeps the index inside the threshold list; an empty list gives 0, which Fill treats as a
    /// full bar.
    /// </summary>
    int Need(int index) => setting.HaoGanNeed.Count == 0 ? 0 : setting.HaoGanNeed[Math.Clamp(index, 0, setting.HaoGanNeed.Count - 1)];

    /// <summary>
    /// The cast avoids integer division, and the clamp matters at the last level, where intimacy
    /// can pass the threshold: 350 of 300 gives 1.
    /// </summary>
    static float Fill(long num, int need) => need <= 0 ? 1f : Math.Clamp(num / (float)need, 0f, 1f);

    void ShowNum(long num, int need) => LanguageUtil.SetText(txt_qinMiDuNum, num + "/" + need);

    /// <summary>
    /// The count tweens belong to the label's owner and the fill tween to the image, so both owners
    /// have to be cleared.
    /// </summary>
    void StopMoving()
    {
        img_qinMiDuNum.Owner.KillTweens();
        txt_qinMiDuNum.Owner.KillTweens();
    }

    public override void OnClose()
    {
        // Read before the base close, so closing an already closed panel makes no second offer.
        // The offer comes last, after the tweens are stopped and the panel has closed.
        bool wasOpen = !closed;
        StopMoving();
        base.OnClose();
        if (wasOpen) OfferTomorrowDate();
    }

    /// <summary>After the result, the companion may ask to meet again tomorrow.</summary>
    partial void OfferTomorrowDate();

    /// <summary>
    /// Removes the award cells, since OnOpenIng adds one per award and they would otherwise pile up
    /// in the grid.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        ClearCertainParentAllSingle<WithCountItemView>(grid);
    }
}
