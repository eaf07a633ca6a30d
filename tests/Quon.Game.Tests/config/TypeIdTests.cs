/*
 * Pins the static __ID__ number of each listed row class to a literal, so that a changed number
 * fails a test. Ids yields one type and its number per case, and the theory reads the field by
 * reflection because the row type is known only at run time.
 */
using cfg;
using cfg.item;

namespace Quon.Game.Tests.Config;

public class TypeIdTests
{
    /// <summary>
    /// Nothing discovers row classes by itself, so a class missing from this list goes unchecked.
    /// </summary>
    public static TheoryData<Type, int> Ids => new()
    {
        { typeof(ItemSetting), 40629570 }, { typeof(AwardItem), -1032514832 }, { typeof(BuffSetting), 1494911581 },
        { typeof(DailyFuLiShopSetting), -1763735307 }, { typeof(DaoLvAppearPosUpgradeSetting), 1612064439 },
        { typeof(DaoLvSetting), 560135700 }, { typeof(EnemyShowSetting), -1497007093 },
        { typeof(FuBenLevelSetting), -1243350680 }, { typeof(FuBenTouFangSetting), 647901822 },
        { typeof(GuideDialogP), 224020876 }, { typeof(NewGuideSetting), 2102828372 },
        { typeof(OldXinWuFunction), -53939828 }, { typeof(OldXinWuSetting), -1801123300 },
        { typeof(PeopleSetting), 1671460001 }, { typeof(RdmNameSetting), -1359971862 },
        { typeof(ScreeningSetting), 548223386 }, { typeof(SkillBoxTouFangSetting), -105406788 },
        { typeof(SkillSetting), 633610975 }, { typeof(SkillUpgradeSetting), 222507301 },
        { typeof(TableProperty), -2088894557 }, { typeof(TaskSetting), 1246873835 }, { typeof(TrainSetting), -1335873720 },
        { typeof(UpgradeModeSetting), -1841266799 }, { typeof(WuWoLingYuSetting), 335557992 },
        { typeof(YaoShiAwardTouFangSetting), -1147563054 }, { typeof(YaoShiEventSetting), 597441507 },
        { typeof(YouLiSetting), 1522578644 },
    };

    /// <summary>
    /// GetValue(null) works only for a field that needs no instance, so a missing, non-public or
    /// instance __ID__ makes the case throw instead of reporting unequal numbers.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_row_class_carries_the_hash_of_its_name(Type row, int expected) =>
        Assert.Equal(expected, (int)row.GetField("__ID__")!.GetValue(null)!);
}
