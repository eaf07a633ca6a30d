using Framework.Data;
using Quon.Game;

namespace Quon.Desktop;

/// <summary>
/// Where the simulated player's merit came from. Each player credits its modes with the merit their results pay,
/// read as they are claimed; every merit grant to the bag is counted, and what no mode was credited with is the
/// stage's own (kills, boss awards and the rest). Merit boxes a mode pays are counted apart, at the merit they hold,
/// since they pay only when opened (and their opening is then credited to the boxes).
/// </summary>
public sealed class MeritTally
{
    public const string Stage = "stage";
    public const string Boxes = "boxes";
    public const string Dungeons = "dungeons";
    public const string RemoteViewing = "remoteViewing";
    public const string BossHall = "bossHall";
    public const string Crafting = "crafting";
    public const string Offline = "offline";
    public const string Tower = "tower";
    public const string CompanionPosts = "companionPosts";
    public const string CompanionTravel = "companionTravel";

    readonly Dictionary<string, long> paid = new();
    readonly Dictionary<string, long> inBoxes = new();
    long balance = Held();

    public MeritTally()
    {
        EventCenter.Register(TheEventType.GetItem, args => Follow(args, granted: true));
        EventCenter.Register(TheEventType.LoseItem, args => Follow(args, granted: false));
    }

    /// <summary>All merit granted since the tally began.</summary>
    public long Earned { get; private set; }

    public void Paid(string source, long merit)
    {
        if (merit > 0) paid[source] = paid.GetValueOrDefault(source) + merit;
    }

    /// <summary>Credits the source with the merit the merit boxes among the items hold.</summary>
    public void PaidInBoxes(string source, IEnumerable<ItemData> items)
    {
        long merit = items.Sum(MeritInBox);
        if (merit > 0) inBoxes[source] = inBoxes.GetValueOrDefault(source) + merit;
    }

    public long PaidBy(string source) => paid.GetValueOrDefault(source);

    /// <summary>The merit each source paid, the stage's own first.</summary>
    public Dictionary<string, long> BySource()
    {
        var all = new Dictionary<string, long> { [Stage] = Earned - paid.Values.Sum() };
        foreach (var (source, merit) in paid) all[source] = merit;
        return all;
    }

    public Dictionary<string, long> InBoxesBySource() => new(inBoxes);

    /// <summary>The merit the bag gains from an action that spends none.</summary>
    public static long GainedBy(Action action)
    {
        long before = Held();
        action();
        return Math.Max(0, Held() - before);
    }

    /// <summary>The merit among the items.</summary>
    public static long MeritIn(IEnumerable<ItemData> items) => items.Where(a => a.settingId == (int)ItemIdType.GongDe).Sum(a => a.num);

    static long Held() => ItemManager.Instance.FindItemNum((int)ItemIdType.GongDe);

    static long MeritInBox(ItemData item)
    {
        var row = DataTable.table.TbItem.GetOrDefault(item.settingId);
        return row is { Type: cfg.ItemType.Box, SmallType: 4 } ? Fx.Mul(item.num, CommonUtil.ToInt64(row.Param1)) : 0;
    }

    // The bag announces the merit stack after each change; a grant is what it grew by.
    void Follow(object[] args, bool granted)
    {
        if (args.Length == 0 || args[0] is not ItemData { settingId: (int)ItemIdType.GongDe } stack) return;
        if (granted && stack.num > balance) Earned += stack.num - balance;
        balance = stack.num;
    }
}
