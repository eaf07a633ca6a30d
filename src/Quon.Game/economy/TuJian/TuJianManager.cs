using Framework.Data;

namespace Quon.Game;

/// <summary>
/// The collection book: one entry per monster name and per fifth-level boss name of the enemy-show table. An entry
/// becomes claimable the first time its name is exorcised and pays 5 diamonds once.
/// </summary>
public sealed class TuJianManager : CommonInstance<TuJianManager>
{
    const int BossEvery = 5;

    public GameInfo curGameInfo = null!;

    TuJianManager() { }

    public override void Init()
    {
        base.Init();
        curGameInfo = RoleManager.Instance.CurGameInfo;
        var book = curGameInfo.allTuJianData ??= new AllTuJianData();
        var saved = book.dataList.Select(e => e.name).ToHashSet();
        // A name the table lists twice gets two entries; saved entries whose names left the table stay.
        foreach (var name in BookNames())
            if (!saved.Contains(name))
                book.dataList.Add(new SingleTuJianData { name = name, accomplishType = AccomplishType.Unaccomplished });
    }

    /// <summary>Every monster name in table order, each fifth row followed by its boss when it has one.</summary>
    public static IEnumerable<string> BookNames()
    {
        var rows = DataTable.table.TbEnemyShow.DataList;
        for (int i = 0; i < rows.Count; i++)
        {
            yield return rows[i].Name;
            if (IsBookBoss(i)) yield return rows[i].BossName;
        }
    }

    /// <summary>Whether the row at this index (from 0) has a boss entry in the book.</summary>
    public static bool IsBookBoss(int index) =>
        (index + 1) % BossEvery == 0 && !string.IsNullOrWhiteSpace(DataTable.table.TbEnemyShow.DataList[index].BossName);

    static SingleGameData Stage => RoleManager.Instance.CurGameInfo.curGame!;

    public static bool IsKnown(string name) => Stage.chaoDuMonsterNumDic.ContainsKey(name);

    public static long ChaoDuNum(string name) => Stage.chaoDuMonsterNumDic.GetValueOrDefault(name);

    // Each count brings the whole book up to date, so until the book or the counts change some other way (a load, a
    // new entry) only a name counted for the first time can complete an entry: most kills then walk nothing.
    List<SingleTuJianData>? walkedBook;
    Dictionary<string, long>? walkedCounts;
    int walkedEntries, walkedNames;

    public void OnChaoDu(string name, long num)
    {
        var info = RoleManager.Instance.CurGameInfo;
        var counts = info.curGame!.chaoDuMonsterNumDic;
        bool firstCount = !counts.TryGetValue(name, out long had);
        counts[name] = Fx.Add(had, num);
        if (info.allTuJianData == null) return;
        var book = info.allTuJianData.dataList;
        bool upToDate = ReferenceEquals(book, walkedBook) && book.Count == walkedEntries
            && ReferenceEquals(counts, walkedCounts) && counts.Count == walkedNames + (firstCount ? 1 : 0);
        if (upToDate && !firstCount) return;
        foreach (var entry in book)
            if (entry.accomplishType == AccomplishType.Unaccomplished && (upToDate ? entry.name == name : counts.ContainsKey(entry.name)))
                entry.accomplishType = AccomplishType.Accomplished;
        (walkedBook, walkedEntries, walkedCounts, walkedNames) = (book, book.Count, counts, counts.Count);
    }

    /// <summary>Whether an entry of that name waits to be claimed.</summary>
    public static bool IsClaimable(string? name) =>
        name != null && RoleManager.Instance.CurGameInfo.allTuJianData?.dataList
            .Exists(e => e.name == name && e.accomplishType == AccomplishType.Accomplished) == true;

    /// <summary>
    /// Claims an entry. It is marked before the diamonds are granted, because the grant saves: marked after, a quit at
    /// the wrong moment would let it be claimed again.
    /// </summary>
    public void OnGetTuJianAward(SingleTuJianData entry)
    {
        if (entry.accomplishType != AccomplishType.Accomplished) return;
        entry.accomplishType = AccomplishType.GetAward;
        ItemManager.Instance.GetItemWithAwardPanel([AwardLine.Of((int)ItemIdType.ZuanShi, ConstantVal.checkTuJianZuanShiAward)]);
    }

    /// <summary>Claims the first claimable entry of the name; nothing for a name not yet known.</summary>
    public void ClaimByName(string? name)
    {
        if (name == null) return;
        var entry = RoleManager.Instance.CurGameInfo.allTuJianData?.dataList
            .Find(e => e.name == name && e.accomplishType == AccomplishType.Accomplished);
        if (entry != null) OnGetTuJianAward(entry);
    }
}
