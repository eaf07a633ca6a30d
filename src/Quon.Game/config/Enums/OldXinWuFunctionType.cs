namespace cfg;

// The effect of an old-style keepsake: a counter effect (an achievement count turned into a property bonus)
// or a level-value effect (the function's param entry at the keepsake's level, handed to one system).
public enum OldXinWuFunctionType
{
    None = 0,
    BoxOpenARarityBItemTypeAddPro = 1,
    ProList = 2,
    AdAddPro = 3,
    OfflineIncomeTimeLimitAdd = 4,
    ChuQiaoAddPro = 5,
    BoxOpenATypeAddPro = 6,
    ChallengeFuBenAddPro = 7,
    TiLiNumLimit = 8,
    DaiDing = 9,
    EatAdanAddPro = 10,
    DeYuanShenShouSunTime = 11,
    XiuLianSpeedAdd = 12,
    DengLuDayAddPro = 13,
    YouLiFlowerProduceAdd = 14,
    UpgradeSkillAddPro = 15,
    XiuWeiDanAddXiuWei = 16,
    YouLiMaxGongDeAdd = 17,
    YouLiAddPro = 18,
    YueHuiAddPro = 19,
    YueHuiHaoGanAdd = 20,
    YouLiRdmEventAddPro = 21,
    DaoXinLimitAdd = 22,
    LianDanQiSustainTimeAdd = 23,
    YaoShiAddPro = 24,
    YouLiMeetDaoLvRateAdd = 25,
    PassWuXinGeProAdd = 26,
    UpgradeWuWoProAdd = 27,
}
