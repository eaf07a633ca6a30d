using cfg;
using Framework.Data;
using Quon.Platform;

namespace Quon.Game;

/// <summary>The game's shared constants, the maker of unique ids, and small look-ups of names, colours and paths.</summary>
public static partial class ConstantVal
{
    // Folders and the configuration key come from the settings at start-up (Configure).
    public static string DataFolder { get; private set; } = "";
    public static string AssetsFolder { get; private set; } = "";

    /// <summary>The key of the configuration and manifest cipher (a setting; never logged).</summary>
    public static string mm { get; private set; } = AppSettings.DefaultConfigKey;

    /// <summary>Takes the folders, the configuration key and its IV from the settings.</summary>
    public static void Configure(AppSettings settings) =>
        Configure(settings.DataDir, settings.AssetsDir, settings.ConfigKey, settings.ConfigIvBytes());

    public static void Configure(string dataFolder, string assetsFolder, string configKey, byte[] configIv)
    {
        DataFolder = dataFolder;
        AssetsFolder = assetsFolder;
        mm = configKey;
        CommonUtil.Keys = configIv;
    }

    public const string PanelPath = "UIPanel";
    public const string archiveFileName = "GameInfo.es3";
    public const string uiPath = "ui/";
    public const string itemIconPath = "icon/item/";
    public const string peopleIconPath = "enemy/";
    public const string sceneUIPath = "BattleUI/SceneUI/";
    public const string skillUIPath = "icon/skill/";
    public const string daoLvUIPath = "DaoLv/";
    public const string yaoShiUIPath = "YaoShi/";
    public const string boxUIPath = "Box/";
    public const string baseUIPath = "BaseUI/";
    public const string itemGreenBgName = "img_k1";
    public const string itemBlueBgName = "img_k2";
    public const string itemPurpleBgName = "img_k3";
    public const string itemOrangeBgName = "img_k4";
    public const string itemGoldBgName = "img_k5";

    public const int knowPRate = 20;
    public const int maxRecordNum = 0;
    public const int maxUploadArchiveNum = 3;
    public const int youLiNumLimit = 5;
    public const int tiliReviveMinute = 6;
    public const int youLiReviveMinute = 5;
    public const int tiLiLimite = 100;
    public const int adTiLiNum = 60;
    public const int ADReviveTiLiPerDayLimitTimes = 5;
    public const int PayTiLiPerDayLimitTimes = 3;
    public const int PayTiLiNum = 50;
    public const int PayTiLiNeedZuanShiNum = 50;
    public const int singleChapterTiLiNeed = 10;
    public const string basePPro = "10001|100$10002|10$10003|10$10004|50";
    public const int skillPosNum = 5;
    public const int fuHuoCD = 10;
    public const int levelNeedKillEnemy = 10;
    public const int oldXinWuMaxLevel = 5;
    public const int todayMaxFuBenNum = 5;
    public const int maxFuBenLevel = 20;
    public const int tuPoSuccessfulRateAdd = 5;
    public const int fullHaoGanYaoYueNeedFlowerNum = 80;
    public const long YaoShiNeedDaoXinNum = 100;
    public const int chuQiaoNumPerDayLimit = 10;
    public const int newGuideSkillId = 990001;
    public const int nvYaoGuideNeedKillNum = 1;
    public const int helpNvYaoNeedPassLevel = 10;
    public const int unlockYaoShiNeedPassLevel = 5;
    public const int unlockTuJianNeedPassLevel = 12;
    public const int unlockTaskNeedPassLevel = 14;
    public const int unlockShopNeedPassLevel = 16;
    public const int unlockFuBenNeedPassLevel = 18;
    public const int unlockFuMoDianNeedPassLevel = 30;
    public const long unlockSkillChouNeedPassLevel = 50;
    public const int unlockWuXinGeNeedPassLevel = 80;
    public const long maxDaoXinNum = 1000;
    public const long lianDianSustainTime = 600;
    public const int maxTomorrowDateNum = 2;
    public const int tomorrowDateWaitHour = 2;
    public const float fuBenPDisappearTime = 30.0f;
    public const float skillInitStarProPercent = 0.5f;
    public const float skillProPercentAddPerStar = 0.1f;
    public const int skillMaxStar = 5;
    public const long chouJiangNeedZuanShi = 80;
    public const long dailyFuLiZuanShiNum = 30;
    public const int maxDailyFuLiZuanShiGetNum = 3;
    public const int maxAdAddChuQiaoNum = 2;
    public const int adAddChuQiaoNumPerTime = 5;
    public const int maxADFuBenNum = 2;
    public const int adAddFuBenNumPerTime = 5;
    public const int lianDianTryTime = 120;
    public const int lianDianAddTimePerTryNum = 600;
    public const long adAddOpenBoxKeyNum = 100;
    public const long maxADAddOpenBoxKeyNum = 5;
    public const long dailyProcessKeyNum = 50;
    public const int maxDailyFuLiNum = 5;
    public const int checkTuJianZuanShiAward = 5;
    public const int maxWuXinGeLevel = 12000;
    public const int maxWuXinGeDailyChallengeNum = 1000;
    public const int yueHuiNeedTiLi = 20;

    /// <summary>The skills every new player knows.</summary>
    public static readonly IReadOnlyList<int> InitSkillList = [10001];

    /// <summary>The five element pearls, metal to earth.</summary>
    public static readonly IReadOnlyList<int> lingZhuIdList = [20001, 20002, 20003, 20004, 20005];

    /// <summary>The five domain stones.</summary>
    public static readonly IReadOnlyList<int> wuWoShiIdList = [180001, 180002, 180003, 180004, 180005];

    private static ushort growId;

    /// <summary>The id most recently made by <see cref="SetId"/>.</summary>
    public static ulong onlyId { get; set; }

    /// <summary>
    /// A new unique id: device-clock Unix seconds × 10^8 + a wrapping 16-bit counter × 1000 + a random 0 to 999.
    /// Ids made in one second differ in the counter unless 65536 ids lie between them.
    /// </summary>
    public static ulong SetId
    {
        get
        {
            growId++;
            var seconds = (ulong)DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            onlyId = seconds * 100000000UL + growId * 1000UL + (ulong)RandomManager.Next(0, 1000);
            return onlyId;
        }
    }

    /// <summary>Puts the id counter back (tests only).</summary>
    public static void ResetIds()
    {
        growId = 0;
        onlyId = 0;
    }

    public static string ShuXingName(int shuXing) => (WuXingShuXingType)shuXing switch
    {
        WuXingShuXingType.Jin => "金",
        WuXingShuXingType.Mu => "木",
        WuXingShuXingType.Shui => "水",
        WuXingShuXingType.Huo => "火",
        WuXingShuXingType.Tu => "土",
        _ => "无",
    };

    /// <summary>The display name of a property id; the empty text for MP and for ids outside 10001 to 10018.</summary>
    public static string PropertyStr(int propertyId) => propertyId switch
    {
        10001 or 10007 => "生命",
        10002 or 10008 => "攻击",
        10003 or 10009 => "防御",
        10005 => "暴击率",
        10006 => "暴击伤害",
        10010 => "技能伤害",
        10011 => "金属性增伤",
        10012 => "木属性增伤",
        10013 => "水属性增伤",
        10014 => "火属性增伤",
        10015 => "土属性增伤",
        10016 => "破甲",
        10017 => "免伤",
        10018 => "全属性增伤",
        _ => "",
    };

    public static string SkillLevelStr(int level) => level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The box item of a box index 1 to 5; 0 otherwise.</summary>
    public static int GetBoxIdByBoxIndex(int index) => index is >= 1 and <= 5 ? 30000 + index : 0;

    /// <summary>Flowers for a full-favour date of the companion at this index: 80 + 40 × index.</summary>
    public static int FullHaoGanNeedFlowerNumByDaoLvIndex(int index) =>
        (int)Math.Round((index * 0.5 + 1) * fullHaoGanYaoYueNeedFlowerNum, MidpointRounding.ToEven);

    /// <summary>The stage-level information: merit per kill at level L and the box grade its kills drop.</summary>
    public static string LevelAwardDes(int level) =>
        "当前关卡信息\n功德" + UIUtil.ShowBigCount(DataTable.table.TbUpgradeMode.DataList[level - 1].Param10) + "/人\n可以获得"
        + ((level - 1) / 10 + 1) + "阶宝箱";

    /// <summary>Hours, minutes and seconds ("1时1分1秒"), each part left out when it is zero.</summary>
    public static string ChangeSecondToTimeStr(int seconds) => TimeStr(seconds, withSeconds: true);

    /// <summary>Hours and minutes only.</summary>
    public static string ChangeSecondToTimeStrUpToMinute(int seconds) => TimeStr(seconds, withSeconds: false);

    private static string TimeStr(int seconds, bool withSeconds)
    {
        var hours = seconds / 3600;
        var rest = seconds - 3600 * hours;
        var minutes = rest / 60;
        var secs = rest - 60 * minutes;
        var text = "";
        if (seconds >= 3600) text += hours + "时";
        if (rest >= 60) text += minutes + "分";
        if (withSeconds && secs > 0) text += secs + "秒";
        return text;
    }

    public static string GetArchiveSaveFolder(int slot) => DataFolder + "/Archives/archive_" + slot;
    public static string GetArchiveSavePath(int slot) => GetArchiveSaveFolder(slot) + "/" + archiveFileName;
    public static string GetArchiveBeiFenSaveFolder(int slot) => DataFolder + "/BeiFenArchives/archive_" + slot;
    public static string GetArchiveBeiFenSavePath(int slot) => GetArchiveBeiFenSaveFolder(slot) + "/" + archiveFileName;
    public static string GetPanelPath(string name) => PanelPath + "/" + name;
    public static string GetFileInStreamPath(string file) => AssetsFolder + "/" + file;
    public static string GetFileInPersistentPath(string file) => DataFolder + "/" + file;
    public static string GetVersionPersistentPath() => DataFolder + "/" + VersionFileName;
    public static string GetVersionStreamPath() => AssetsFolder + "/" + VersionFileName;

    /// <summary>The resource manifest's file name, in the assets folder and, once copied, in the data folder.</summary>
    public const string VersionFileName = "theVersion.txt";
}
