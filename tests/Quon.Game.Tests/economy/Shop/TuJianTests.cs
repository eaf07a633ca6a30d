/*
 * Checks the collection book's data without its screen: which entries the manager builds from the
 * enemy table, and how each moves from Unaccomplished to Accomplished to GetAward. Counting a name
 * through OnChaoDu makes its entry claimable, and claiming pays 5 diamonds and closes the entry.
 * The state lives in the saved game, so some tests run Init again or reload the save to see that
 * entries and payments hold.
 */
using Framework.Data;

namespace Quon.Game.Tests.Shop;

public sealed class TuJianTests : IDisposable
{
    readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    static TuJianManager Book => TuJianManager.Instance;
    List<SingleTuJianData> Entries => world.Info.allTuJianData!.dataList;
    /// <summary>
    /// Takes the first entry of that name, so where a name occurs twice the later entry must be
    /// kept in a variable of its own.
    /// </summary>
    SingleTuJianData Entry(string name) => Entries.First(e => e.name == name);
    static IReadOnlyList<cfg.EnemyShowSetting> Rows => DataTable.table.TbEnemyShow.DataList;

    [Fact]
    public void The_book_lists_each_monster_and_after_every_fifth_row_its_boss()
    {
        var expected = new List<string>();
        for (int i = 0; i < Rows.Count; i++)
        {
            expected.Add(Rows[i].Name);
            // Counting from one, rows 5, 10, 15 and so on bring a boss, and a blank boss name adds
            // no entry. Row index 4 thus puts its boss at entry index 5.
            if ((i + 1) % 5 == 0 && !string.IsNullOrWhiteSpace(Rows[i].BossName)) expected.Add(Rows[i].BossName);
        }

        Assert.Equal(expected, Entries.Select(e => e.name));
        Assert.Equal(Rows[4].BossName, Entries[5].name);
        Assert.All(Entries, e => Assert.Equal(AccomplishType.Unaccomplished, e.accomplishType));
    }

    [Fact]
    public void A_start_on_an_older_book_adds_the_new_names_and_keeps_the_rest()
    {
        // The book now lacks one table name and holds one the table does not know. Init must
        // append the missing name at the end and leave the unknown entry where it is, so the
        // book's order can differ from the table's.
        Entries.RemoveAt(0);
        Entries.Insert(0, new SingleTuJianData { name = "旧妖", accomplishType = AccomplishType.GetAward });

        Book.Init();

        Assert.Equal("旧妖", Entries[0].name);
        Assert.Equal(Rows[0].Name, Entries[^1].name);
    }

    [Fact]
    public void A_stage_kill_makes_its_monster_claimable()
    {
        var enemy = world.Info.curGame!.curEnemy!;
        SingleGameManager.Instance.OnKilledP(enemy);

        Assert.Equal(AccomplishType.Accomplished, Entry(enemy.enemyShowSetting!.Name).accomplishType);
        Assert.True(TuJianManager.IsClaimable(enemy.enemyShowSetting.Name));
    }

    [Fact]
    public void An_entry_pays_5_diamonds_once_across_a_save_and_reload()
    {
        string name = Rows[0].Name;
        Book.OnChaoDu(name, 1);

        Book.ClaimByName(name);
        // The grant's save, written at the frame's end, holds the entry as claimed, with the diamonds.
        ArchiveManager.Instance.SaveIfRequested();
        // Read into a separate object, so the running game stays as it was while the file is
        // checked.
        var written = ArchiveManager.Instance.Load();
        Assert.Equal(AccomplishType.GetAward, written.allTuJianData!.dataList.First(e => e.name == name).accomplishType);
        Assert.Equal(5, written.itemList!.Single(i => i.settingId == (int)ItemIdType.ZuanShi).num);

        world.Reload();
        // After the reload the claim is tried by name and by entry, and the name is counted again.
        // None of these may reopen the entry, though the count itself goes on: 1 + 3 = 4.
        Book.ClaimByName(name);
        Book.OnGetTuJianAward(Entry(name));
        Book.OnChaoDu(name, 3);

        Assert.Equal(5, world.Count((int)ItemIdType.ZuanShi));
        Assert.Equal(AccomplishType.GetAward, Entry(name).accomplishType);
        Assert.Equal(4, TuJianManager.ChaoDuNum(name));
    }

    [Fact]
    public void A_boss_entry_waits_for_the_boss_itself_even_when_its_monster_is_known()
    {
        // Row index 4 is the one with a boss, and the boss is counted under its own name, so the
        // monster's count leaves the boss entry alone.
        Book.OnChaoDu(Rows[4].Name, 1);
        Assert.Equal(AccomplishType.Unaccomplished, Entry(Rows[4].BossName).accomplishType);

        Book.OnChaoDu(Rows[4].BossName, 1);
        Assert.Equal(AccomplishType.Accomplished, Entry(Rows[4].BossName).accomplishType);
    }

    [Fact]
    public void An_entry_added_after_its_name_was_counted_completes_at_the_next_count_of_any_name()
    {
        Book.OnChaoDu(Rows[0].Name, 1);
        Book.OnChaoDu(Rows[1].Name, 1);
        var late = new SingleTuJianData { name = Rows[0].Name, accomplishType = AccomplishType.Unaccomplished };
        Entries.Add(late);

        // The count is for another name, yet the late entry completes, so each count has to look
        // over the entries and not just the one it names. The third row has no count and stays as
        // it was.
        Book.OnChaoDu(Rows[1].Name, 1);

        Assert.Equal(AccomplishType.Accomplished, late.accomplishType);
        Assert.Equal(AccomplishType.Unaccomplished, Entry(Rows[2].Name).accomplishType);
    }

    [Fact]
    public void A_name_not_yet_exorcised_claims_nothing()
    {
        Book.ClaimByName(Rows[0].Name);
        // A null name must be accepted and ignored, just like a name without a count.
        Book.ClaimByName(null);
        Book.OnGetTuJianAward(Entry(Rows[0].Name));

        Assert.Equal(0, world.Count((int)ItemIdType.ZuanShi));
        Assert.Equal(AccomplishType.Unaccomplished, Entry(Rows[0].Name).accomplishType);
    }
}
