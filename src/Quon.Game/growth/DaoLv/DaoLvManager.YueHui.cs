using cfg;
using Framework.Data;

namespace Quon.Game;

/// <summary>Dates: the invitation or dual cultivation, the flower gift, and the finish that pays and raises intimacy.</summary>
public partial class DaoLvManager
{
    public const int GiftCount = 5;
    public const int ShuangXiuGift = 4;
    const int ShuangXiuNeedQinMiDuIndex = 2;

    /// <summary>Flowers that gift <paramref name="flowerIndex"/> costs for this companion: a quarter of a full gift per step.</summary>
    public static int FlowerCost(DaoLvData data, int flowerIndex) =>
        flowerIndex * ConstantVal.FullHaoGanNeedFlowerNumByDaoLvIndex(DataTable.FindDaoLvSetting(data.id).UnlockSequence - 1) / 4;

    /// <summary>One dialogue line spoken by the companion, with her name and portrait.</summary>
    public static List<DialogData> Says(DaoLvData data, string text)
    {
        var row = DataTable.FindDaoLvSetting(data.id);
        return [new DialogData(new DialogP(row.Name, DaoLvArt.Prefix + row.Icon), text)];
    }

    static void Say(DaoLvData data, string line, Action end) => DialogManager.Instance.CreateDialog(Says(data, line), end);

    static void GiveBackTiLi() => Info.tiLiNum += ConstantVal.yueHuiNeedTiLi;

    /// <summary>A meeting's choice: a date with a flower gift, or dual cultivation from 暧昧 on with a YuanYang.</summary>
    public void OnYueHui(DaoLvData data, bool tomorrowDate, bool shuangXiu)
    {
        if (!shuangXiu)
        {
            if (!Info.myDaoLvList.Contains(data)) Info.myDaoLvList.Add(data);
            Say(data, YueHuiStr(data), () =>
                PanelManager.Instance.OpenPanel<SendFlowerPanel>(PanelManager.Instance.trans_layer4, data, tomorrowDate, false));
            return;
        }
        if (GetQinMiDuIndex(data) < ShuangXiuNeedQinMiDuIndex)
        {
            Say(data, DataTable.FindDaoLvSetting(data.id).FailShuangXiuDialog, () =>
            {
                PanelManager.Instance.OpenOnlyOkHint("好感度至少需要达到暧昧才能双修！", null);
                GiveBackTiLi();
            });
            return;
        }
        if (ItemManager.Instance.CheckIfItemEnough((int)ItemIdType.YuanYang, 1))
        {
            OnStartYueHui(data, ShuangXiuGift, tomorrowDate, true);
            return;
        }
        PanelManager.Instance.OpenCommonHint("元阳不足，是否看广告获取？", () =>
        {
            waitToShuangXiuDaoLv = data;
            waitToShuangXiuDaoLvTomorrowDate = tomorrowDate;
            ADManager.Instance.WatchAD(ADType.AddYuanYang);
        }, GiveBackTiLi);
    }

    /// <summary>The invitation line: the first-meeting line until the first date, then one for her level.</summary>
    public string YueHuiStr(DaoLvData data)
    {
        var row = DataTable.FindDaoLvSetting(data.id);
        return data.recognized ? PickLine(data, row.YaoYueDialog) : row.ChuJianDialog;
    }

    /// <summary>The closing line of a date or a dual cultivation.</summary>
    public string FinishYueHuiStr(DaoLvData data, bool shuangXiu)
    {
        var row = DataTable.FindDaoLvSetting(data.id);
        return shuangXiu ? row.SuccessfulShuangXiuDialog : PickLine(data, row.FinishYaoYueDialog);
    }

    // A dialogue cell holds one group per level ("$"), each with alternatives ("|").
    string PickLine(DaoLvData data, string cell)
    {
        var groups = cell.Split('$');
        int level = GetQinMiDuIndex(data);
        if (level >= groups.Length) return "";
        var lines = groups[level].Split('|').Where(l => !string.IsNullOrWhiteSpace(l)).ToList();
        return lines.Count == 0 ? "" : lines[RandomManager.Next(0, lines.Count)];
    }

    /// <summary>Pays the gift's flowers and starts the date; a gift the bag cannot pay ends it silently.</summary>
    public void OnStartYueHui(DaoLvData daoLv, int flowerIndex, bool tomorrowDate, bool shuangXiu)
    {
        int cost = shuangXiu ? 0 : FlowerCost(daoLv, flowerIndex);
        var bag = ItemManager.Instance;
        if (cost > 0)
        {
            if (!bag.CheckIfItemEnough((int)ItemIdType.Flower, cost)) return;
            bag.LoseItem((int)ItemIdType.Flower, cost);
        }
        PanelManager.Instance.OpenPanel<YueHuiProcessPanel>(PanelManager.Instance.trans_layer4, daoLv, flowerIndex, tomorrowDate, shuangXiu);
    }

    /// <summary>
    /// The closing line (picked at her level before the date), then the result panel. The rewards and intimacy are
    /// taken and saved before the line, so a game closed while it shows keeps them.
    /// </summary>
    public void OnFinishYaoYue(DaoLvData data, int flowerIndex, bool tomorrowDate, bool shuangXiu)
    {
        string line = FinishYueHuiStr(data, shuangXiu);
        var result = TakeDateOutcome(data, flowerIndex, tomorrowDate, shuangXiu);
        Say(data, line, () =>
        {
            PanelManager.Instance.OpenPanel<FinishYaoYueAwardPanel>(PanelManager.Instance.trans_layer4,
                result.awards, result.beforeIndex, result.beforeQinMiDu, data);
            EventCenter.Broadcast(TheEventType.OnFinishYueHui);
        });
    }

    /// <summary>What a held date gives: its rewards in the bag, the intimacy, the booking used up; counted and saved.</summary>
    public (List<ItemData> awards, int beforeIndex, int beforeQinMiDu) TakeDateOutcome(DaoLvData data, int flowerIndex,
        bool tomorrowDate, bool shuangXiu)
    {
        int beiLv = (tomorrowDate ? 2 : 1) * (shuangXiu ? 2 : 1);
        var bag = ItemManager.Instance;
        var rewards = YueHuiOldXinWuItemListGet(data);
        if (shuangXiu)
        {
            bag.LoseItem((int)ItemIdType.YuanYang, 1);
            rewards.Add(AwardLine.Of((int)ItemIdType.XiuWei, (long)(Info.playerP!.nextLevelNeedXiuWei * 0.1f)));
        }
        // The booked window is used up with the date that was held in it.
        if (tomorrowDate) data.tomorrowDateStartTimeStamp = 0;
        data.recognized = true;
        int beforeQinMiDu = data.qinMiDu;
        int beforeIndex = GetQinMiDuIndex(data);
        var awardList = new List<ItemData>();
        foreach (var reward in rewards)
        {
            long count = reward.num * beiLv;
            bag.GetItem(reward.settingId, count);
            awardList.Add(AwardLine.Of(reward.settingId, count));
        }
        data.qinMiDu += beiLv * QinMiDuGain(flowerIndex, Pos.yueHuiHaoGanAdd);
        AchievementManager.Instance.GetAchievement(AchievementType.YueHuiNum);
        ArchiveManager.Instance.Save();
        return (awardList, beforeIndex, beforeQinMiDu);
    }

    /// <summary>Intimacy of one gift before the multiplier, in single precision and truncated.</summary>
    public static int QinMiDuGain(int flowerIndex, float yueHuiHaoGanAdd) =>
        (int)((flowerIndex + 1) / 5f * 100f * (1f + yueHuiHaoGanAdd));
}
