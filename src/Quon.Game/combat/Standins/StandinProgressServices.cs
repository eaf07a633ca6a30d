using cfg;

namespace Quon.Game;

/// <summary>
/// Stand-in for achievements, the collection book and the welfare shop until they land: counters by type (the
/// argument keys are not told apart), exorcism counts by name, and the keepsake refresh that every count brings.
/// </summary>
public sealed class StandinProgressServices : IProgressServices
{
    readonly Dictionary<AchievementType, long> counts = new();

    public void GetAchievement(AchievementType type, params object[] args)
    {
        counts[type] = Fx.Add(counts.GetValueOrDefault(type), 1);
        var bag = RoleManager.Instance.CurGameInfo.itemList;
        if (bag == null || !bag.Exists(e => e.oldXinWuData != null)) return;
        var player = RoleManager.Instance.CurGameInfo.playerP!;
        long before = RoleManager.Instance.CalcZhanDouLi(player);
        foreach (var entry in bag)
            if (entry.oldXinWuData != null) OldXinWuManager.Instance.SetOldXinWu(entry, entry.settingId);
        player.RefreshCurBattlePro();
        long after = RoleManager.Instance.CalcZhanDouLi(player);
        if (after != before) CombatServices.Screens.ShowZhanDouLiChange(before, after);
    }

    public long CountedNumber(AchievementType type, int key1 = 0, int key2 = 0) => counts.GetValueOrDefault(type);

    /// <summary>Sets a counter directly (tests and set-up).</summary>
    public void SetCount(AchievementType type, long value) => counts[type] = value;

    public void OnChaoDu(string name, long count)
    {
        var dic = RoleManager.Instance.CurGameInfo.curGame!.chaoDuMonsterNumDic;
        dic[name] = Fx.Add(dic.GetValueOrDefault(name), count);
    }

    public void RefreshShopItem() { }
}
