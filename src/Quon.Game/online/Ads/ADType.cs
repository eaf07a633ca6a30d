/*
 * Names the bonus a caller hands to ADManager.WatchAD, which keeps it in curADType until PayBonus
 * switches on it.
 */
namespace Quon.Game;

/// <summary>What a rewarded ad pays for.</summary>
public enum ADType
{
    None = 0,
    AddTiLi = 1,
    ADTuPo = 2,
    LianDian = 3,
    AddYuanYang = 4,
    DailyFuLi = 5,
    AddChuQiaoNum = 6,
    AddFuBenChallengeNum = 7,
    SpeedLianDian = 8,
    GetBossAward = 9,
    AddOpenBoxNum = 10,
    OfflineIncome = 11,
    GetADResultPanelAward = 12,
    ReviveYuanShen = 13,
    GetFuLiShopItem = 14,
    GetChuangWuAward = 15,
}
