/*
 * Checks that awards not yet collected reach the bag exactly once when the game quits. The
 * constructor enters a game; each test then puts an award on screen or in flight and raises
 * AppEvents.Quit. Comparing with the amount owned at the start shows what was paid. A new start
 * over the same world then shows that the amount was also saved.
 */
using Quon.Engine;

namespace Quon.Game.Tests.Launch;

/// A player who closes the game with an award still on screen keeps it: quitting takes it plainly before the save.
public sealed class AwardOnQuitTests : IDisposable
{
    const int Merit = (int)ItemIdType.GongDe;
    readonly LaunchWorld world = new();

    public AwardOnQuitTests()
    {
        world.StartInGame();
    }

    public void Dispose() => world.Dispose();

    static List<ItemData> Award() => [new ItemData { settingId = Merit, num = 500 }];

    static long Owned() => ItemManager.Instance.FindItemNum(Merit);

    /// <summary>
    /// Replaces the running game with a freshly loaded one, so the returned count comes from the
    /// save. Call it after Quit, and read anything needed from the old game before it.
    /// </summary>
    long SavedMerit()
    {
        world.Start().PlayOfflineToEntry();
        return Owned();
    }

    static BasePeopleData Enemy(PeopleIdType id, int level) => new() { id = (int)id, curLevel = level };

    [Theory]
    [InlineData(true, 500)]
    [InlineData(false, 0)]
    public void A_dungeon_result_left_open_pays_its_award_once_on_quit(bool win, long paid)
    {
        long start = Owned();
        var panels = PanelManager.Instance;
        // Both cases pass the same award of 500; a lost fight must pay none of it.
        panels.OpenPanel<ADResultPanel>(panels.trans_layer4, Enemy(PeopleIdType.XinMo, 1), win, Award());
        AppEvents.Quit();
        Assert.Null(panels.GetPanel<ADResultPanel>());
        Assert.Equal(start + paid, SavedMerit());
    }

    [Fact]
    public void A_boss_award_left_open_pays_once_on_quit_and_one_already_taken_is_not_paid_again()
    {
        long start = Owned();
        var panels = PanelManager.Instance;
        var taken = panels.OpenPanel<BossAwardPanel>(panels.trans_layer4, Award(), Enemy(PeopleIdType.Boss, 1));
        world.Host.Click(taken.btn_getAward.Owner.Path);
        panels.OpenPanel<BossAwardPanel>(panels.trans_layer4, Award(), Enemy(PeopleIdType.Boss, 1));
        AppEvents.Quit();
        // The click pays 500 and quitting pays the second panel's 500. A total of 1500 would mean
        // that the taken award was paid twice.
        Assert.Equal(start + 1000, SavedMerit());
    }

    [Fact]
    public void A_post_produce_still_flying_to_the_bag_lands_on_quit_and_only_once()
    {
        const int Flower = (int)ItemIdType.Flower;
        long start = ItemManager.Instance.FindItemNum(Flower);
        EventCenter.Broadcast(TheEventType.OnGenerateFlyItemView, new ItemData { settingId = Flower, num = 30 }, System.Numerics.Vector2.Zero);
        // One frame starts the flight but does not finish it, so the bag is still unchanged.
        world.Host.Advance();
        Assert.Equal(start, ItemManager.Instance.FindItemNum(Flower));

        AppEvents.Quit();
        // These frames give a flight that is still running time to land, which would raise the
        // count by 60 instead of 30.
        world.Host.Advance(120);
        Assert.Equal(start + 30, ItemManager.Instance.FindItemNum(Flower));

        world.Start().PlayOfflineToEntry();
        Assert.Equal(start + 30, ItemManager.Instance.FindItemNum(Flower));
    }

    [Fact]
    public void A_kill_drop_still_waiting_on_the_main_screen_lands_on_quit()
    {
        long start = Owned();
        EventCenter.Broadcast(TheEventType.OnGeneratePickItemView, new ItemData { settingId = Merit, num = 70 });
        world.Host.Advance();
        // The drop is on screen but not yet owned, so the 70 found later can only have come from
        // quitting.
        Assert.Equal(start, Owned());

        AppEvents.Quit();
        Assert.Equal(start + 70, SavedMerit());
    }
}
