using cfg;
using Quon.Engine;

namespace Quon.Game;

/// <summary>What lets the next ad be skipped: nothing, the privilege card, the ad-free pass, or an ad-free ticket (spent).</summary>
public enum ADSkip
{
    None,
    TeQuanKa,
    BenRiMianGuangGao,
    MianGuangGao,
}

/// <summary>
/// The rewarded-ad flow every feature calls. A privilege card or the ad-free pass pays at once for free, an ad-free
/// ticket pays at once and is spent, otherwise a video plays and the bonus is paid on the frame after its reward.
/// </summary>
public class ADManager : MonoInstance<ADManager>
{
    /// <summary>Set by the video's reward event; the per-frame check pays the bonus.</summary>
    public bool finishWatchAD;

    /// <summary>The bonus of the ad under way; kept after paying.</summary>
    public ADType curADType;

    const int YuanYangPerAd = 1;

    public void WatchAD(ADType aDType)
    {
        if (!GameTimeManager.Instance.connectedToFuWuQiTime)
        {
            PanelManager.Instance.OpenFloatWindow("未连接到网络");
            return;
        }
        finishWatchAD = false;
        curADType = aDType;

        var skip = NextSkip();
        if (skip == ADSkip.None)
        {
            SDKManager.Instance.ShowAD();
            return;
        }
        if (skip == ADSkip.MianGuangGao)
            ItemManager.Instance.LoseItem((int)ItemIdType.MianGuangGao, 1);
        OnFinishWatchAD();
    }

    /// <summary>What skips the next ad: the card first, then the ad-free pass, then a ticket.</summary>
    public static ADSkip NextSkip()
    {
        if (RoleManager.Instance.CurGameInfo.moonCardData?.activated == true)
            return ADSkip.TeQuanKa;
        var items = ItemManager.Instance;
        if (items.CheckIfItemEnough((int)ItemIdType.BenRiMianGuangGao, 1))
            return ADSkip.BenRiMianGuangGao;
        if (items.CheckIfItemEnough((int)ItemIdType.MianGuangGao, 1))
            return ADSkip.MianGuangGao;
        return ADSkip.None;
    }

    protected override void Update()
    {
        if (!finishWatchAD)
            return;
        // Cleared before paying, so a bonus that fails half-way is never paid again on the next frame.
        finishWatchAD = false;
        OnFinishWatchAD();
    }

    public void OnFinishWatchAD()
    {
        Log.Info("结束看广告！");
        PayBonus(curADType);
        AchievementManager.Instance.GetAchievement(AchievementType.WatchADNum);
        EventCenter.Broadcast(TheEventType.FinishWatchAD);
        ArchiveManager.Instance.RequestSave();
    }

    static void PayBonus(ADType type)
    {
        var gameInfo = RoleManager.Instance.CurGameInfo;
        switch (type)
        {
            case ADType.AddTiLi:
                TiLiManager.Instance.AddTiLi(ConstantVal.adTiLiNum);
                gameInfo.timeData!.todayADReviveTimes++;
                break;
            case ADType.ADTuPo:
                TrainManager.Instance.OnReallyTuPo(true);
                break;
            case ADType.LianDian:
                EventCenter.Broadcast(TheEventType.OnLianDian);
                break;
            case ADType.AddYuanYang:
                ItemManager.Instance.GetItem((int)ItemIdType.YuanYang, YuanYangPerAd);
                var daoLv = DaoLvManager.Instance;
                if (daoLv.waitToShuangXiuDaoLv != null)
                    daoLv.OnStartYueHui(daoLv.waitToShuangXiuDaoLv, 4, daoLv.waitToShuangXiuDaoLvTomorrowDate, true);
                break;
            case ADType.AddChuQiaoNum:
                YaoShiManager.Instance.AdAddChuQiaoNum();
                break;
            case ADType.AddFuBenChallengeNum:
                FuBenManager.Instance.OnAddFuBenChallengeNum();
                break;
            case ADType.SpeedLianDian:
                EventCenter.Broadcast(TheEventType.OnSpeedLianDian);
                break;
            case ADType.GetBossAward:
                EventCenter.Broadcast(TheEventType.ADGetBossAward);
                break;
            case ADType.AddOpenBoxNum:
                gameInfo.timeData!.todayADAddOpenBoxNum++;
                ItemManager.Instance.GetItem((int)ItemIdType.BoxKey, ConstantVal.adAddOpenBoxKeyNum);
                EventCenter.Broadcast(TheEventType.ADAddOpenBoxNum);
                break;
            case ADType.OfflineIncome:
                EventCenter.Broadcast(TheEventType.ADOfflineIncomeGet);
                break;
            case ADType.GetADResultPanelAward:
                EventCenter.Broadcast(TheEventType.GetADResultPanelAward);
                break;
            case ADType.ReviveYuanShen:
                TrainManager.Instance.ADReviveYuanShen();
                break;
            case ADType.GetFuLiShopItem:
                ShopManager.Instance.SuccessfulGetADFuLi();
                break;
            case ADType.GetChuangWuAward:
                EventCenter.Broadcast(TheEventType.ADGetChuangWuAward);
                break;
        }
    }
}
