/*
 * Checks how RoleManager lowers a battle property and reads one the person may lack. Each test
 * starts from a fresh Person with 100 HP and 30 attack, and the listener collects the broadcasts
 * that DeBattleProperty sends.
 */
namespace Quon.Game.Tests;

public sealed class DeBattlePropertyTests : IDisposable
{
    readonly List<object[]> broadcasts = new();
    readonly Action<object[]> listener;

    public DeBattlePropertyTests()
    {
        Singletons.ResetForTests();
        EventCenter.ResetForTests();
        listener = broadcasts.Add;
        EventCenter.Register(TheEventType.DeBattleProperty, listener);
    }

    public void Dispose() => EventCenter.ResetForTests();

    static BasePeopleData Person() => new()
    {
        curBattleProList = { new PropertyData(10001, 100, 100), new PropertyData(10002, 30) },
    };

    /// <summary>
    /// Amounts are negative and are added to the value. Only HP (10001) stops at 0; attack goes on
    /// to 30 - 50 = -20. An amount of 0 changes nothing but still broadcasts.
    /// </summary>
    [Theory]
    [InlineData(10001, -40, 60)]
    [InlineData(10001, -100, 0)]
    [InlineData(10001, -250, 0)]
    [InlineData(10002, -50, -20)]
    [InlineData(10002, 0, 30)]
    public void Lowers_a_value_with_hp_stopping_at_zero(int id, long amount, long expected)
    {
        var p = Person();

        RoleManager.Instance.DeBattleProperty(id, amount, p);

        Assert.Equal(expected, p.GetCurBattlePro(id)!.num);
        Assert.Same(p, Assert.Single(broadcasts)[0]);
    }

    [Fact]
    public void A_positive_amount_changes_and_broadcasts_nothing()
    {
        var p = Person();

        RoleManager.Instance.DeBattleProperty(10001, 5, p);

        Assert.Equal(100, p.GetCurBattlePro(10001)!.num);
        Assert.Empty(broadcasts);
    }

    /// <summary>
    /// A caller that changes the returned object does not change the person.
    /// </summary>
    [Fact]
    public void A_missing_property_reads_as_a_new_zero_not_added_to_the_person()
    {
        var p = Person();

        var crit = RoleManager.Instance.GetCurBattleProperty(10005, p);

        Assert.Equal((10005, 0L, 0f), (crit.id, crit.num, crit.baiFen));
        Assert.Equal(2, p.curBattleProList.Count);
    }
}
