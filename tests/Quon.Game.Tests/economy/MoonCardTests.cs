/*
 * Checks how a granted card sets reachTime, the last second of a local day, and when
 * lastGetAwardTime is kept or reset. A test sets the current time, grants a card through the bag
 * or OnBuyMoonCard, and reads the record in gameInfo.
 */
using Quon.Platform;

namespace Quon.Game.Tests;

public class MoonCardTests : EconomyFixture
{
    // UTC+8 with no daylight saving, so local midnight is 16:00 UTC.
    static long Local(int year, int month, int day, int hour, int minute = 0, int second = 0) =>
        new DateTimeOffset(year, month, day, hour, minute, second, TimeSpan.FromHours(8)).ToUnixTimeSeconds();

    /// <summary>
    /// The end of a day depends on the zone, so it is fixed before each test runs.
    /// </summary>
    public MoonCardTests() => PlatformTime.Zone = TestZones.UtcPlus8;

    [Fact]
    public void New_card_runs_to_the_end_of_the_local_day_thirty_days_on()
    {
        GameTimeManager.Instance.curFuWuQiTime = Local(2026, 3, 1, 10);

        Bag.GetItem(Card, 1);

        var card = gameInfo.moonCardData!;
        Assert.True(card.activated);
        Assert.Equal(Local(2026, 3, 31, 23, 59, 59), card.reachTime);
        Assert.Equal(0, card.lastGetAwardTime);
    }

    [Fact]
    public void Grant_while_running_extends_the_old_end()
    {
        GameTimeManager.Instance.curFuWuQiTime = Local(2026, 3, 1, 10);
        Bag.GetItem(Card, 1);
        gameInfo.moonCardData!.lastGetAwardTime = 123;

        GameTimeManager.Instance.curFuWuQiTime = Local(2026, 3, 20, 23, 30);
        Bag.GetItem(Card, 1);

        // Thirty days from the old end, 31 March, not from the second grant on 20 March, which
        // would give 19 April.
        Assert.Equal(Local(2026, 4, 30, 23, 59, 59), gameInfo.moonCardData!.reachTime);
        Assert.Equal(123, gameInfo.moonCardData.lastGetAwardTime);
    }

    [Fact]
    public void Grant_after_expiry_starts_a_new_record()
    {
        gameInfo.moonCardData = new MoonCardData { reachTime = Local(2026, 2, 1, 23, 59, 59), lastGetAwardTime = 5 };

        ItemManager.Instance.OnBuyMoonCard(Framework.Data.DataTable.FindItemSetting(Card), Local(2026, 3, 1, 0, 0, 1));

        Assert.Equal(Local(2026, 3, 31, 23, 59, 59), gameInfo.moonCardData!.reachTime);
        Assert.Equal(0, gameInfo.moonCardData.lastGetAwardTime);
        Assert.True(gameInfo.moonCardData.activated);
    }

    [Fact]
    public void Card_granted_before_any_network_time_starts_now_not_in_1970()
    {
        GameTimeManager.Instance.curFuWuQiTime = 0;

        Bag.GetItem(Card, 1);

        // The end of the thirtieth day is more than 29 full days ahead, whatever the hour of the
        // grant.
        Assert.True(gameInfo.moonCardData!.reachTime > DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 29 * 86400);
    }
}
