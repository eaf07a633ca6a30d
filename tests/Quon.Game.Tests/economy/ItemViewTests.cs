/*
 * Tests the item cells and the drops that fly to the bag, on a headless host whose simulated time
 * is moved on with AdvanceSeconds. Cells are opened through PanelManager, mostly straight into
 * layer 4, and read through their text, effects and active state. A drop raises an event when it
 * is ready to fly; a listener or the test answers with OnFly and a target, and the item is granted
 * when the flight ends.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game.Tests;

public class ItemViewTests : EconomyFixture
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the host already exists when the
    /// EconomyFixture constructor runs.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly List<object> flights = new();

    static PanelManager Panels => PanelManager.Instance;

    static SceneObject Layer4 => Panels.trans_layer4;

    [Fact]
    public void Award_panel_shows_one_cell_per_entry_with_counts_and_rarity_effects()
    {
        Bag.GetItemWithAwardPanel([new() { settingId = Stone, num = 2 }, new() { settingId = Keepsake, num = 0 }]);

        var panel = Assert.IsType<AwardPanel>(Panels.GetPanel<AwardPanel>());
        var cells = panel.trans_grid.GetComponentsInChildren<AwardItemView>();
        Assert.Equal(["2", "概率"], cells.Select(c => c.txt_count.Content));
        Assert.NotNull(cells[0].effectParent.GetComponentInChildren<wupinghuoqu_1>());
        Assert.NotNull(cells[1].effectParent.GetComponentInChildren<wupinghuoqu_4>());
        // Granted while the panel is still open, so closing it is not what hands over the items.
        Assert.Equal(2, Bag.FindItemNum(Stone));

        Panels.ClosePanel(panel);
        Assert.Empty(panel.trans_grid.GetComponentsInChildren<AwardItemView>());
    }

    [Fact]
    public void A_slot_keepsake_cell_shows_its_level_in_place_of_a_count()
    {
        var cell = Panels.OpenSingle<WithCountItemView>(Layer4, new ItemData { settingId = SlotKeepsake, num = 1, xinWuData = new XinWuData { curLevel = 3 } });

        Assert.Equal("+3", cell.txt_count.Content);
    }

    [Fact]
    public void Award_cell_of_rarity_zero_has_no_effect()
    {
        var cell = Panels.OpenSingle<AwardItemView>(Layer4, new ItemData { settingId = Zero, num = 1 });

        Assert.Empty(cell.effectParent.Children);
    }

    [Fact]
    public void Merit_counter_follows_its_entry_when_it_is_spent_and_made_again()
    {
        // No stone entry is in the bag yet, so the counter starts from zero.
        var counter = Panels.OpenSingle<HeadItemView>(Layer4, HeadItemView.EntryFor(Stone));
        Assert.Equal("0", counter.txt_num.Content);

        Bag.GetItem(Stone, 3);
        Assert.Equal("3", counter.txt_num.Content);
        // This removes the entry and the next grant makes another, so the counter has to follow
        // the item id, not one entry object.
        Bag.LoseItem(Stone, 3);
        Assert.Equal("0", counter.txt_num.Content);
        Bag.GetItem(Stone, 4);
        Bag.GetItem(Merit, 9);
        Assert.Equal("4", counter.txt_num.Content);
    }

    /// <summary>
    /// Only records the request to fly; the test or another listener has to call OnFly.
    /// </summary>
    PickItemView Drop(int id, long num)
    {
        EventCenter.Register(TheEventType.PickItemFly, args => flights.Add(args[0]));
        return Panels.OpenSingle<PickItemView>(Layer4, new ItemData { settingId = id, num = num });
    }

    [Fact]
    public void A_left_drop_flies_after_three_seconds_and_is_granted_once_half_a_second_later()
    {
        var target = new SceneObject("counter", Layer4);
        EventCenter.Register(TheEventType.PickItemFly, args => ((PickItemView)args[0]).OnFly(target));
        var drop = Drop(Stone, 2);

        // 2.9 + 0.2 = 3.1 seconds passes the three-second wait; 0.5 more makes 3.6, past the end
        // of the half-second flight.
        host.AdvanceSeconds(2.9f);
        Assert.Empty(flights);
        host.AdvanceSeconds(0.2f);
        Assert.Single(flights);
        Assert.Equal(0, Bag.FindItemNum(Stone));

        host.AdvanceSeconds(0.5f);
        Assert.Equal(2, Bag.FindItemNum(Stone));
        Assert.False(drop.Owner.ActiveSelf);
        host.AdvanceSeconds(5);
        Assert.Equal(2, Bag.FindItemNum(Stone));
    }

    [Fact]
    public void A_drop_never_flies_while_the_game_is_stopped()
    {
        GameRate.Set(0);
        Drop(Stone, 2);

        // Well past the three seconds after which a waiting drop would otherwise leave.
        host.AdvanceSeconds(10);

        Assert.Empty(flights);
        Assert.False(Bag.CheckIfHaveIdItem(Stone));
    }

    [Fact]
    public void Touching_a_waiting_drop_sends_it_at_once_and_touching_it_again_does_nothing()
    {
        var target = new SceneObject("counter", Layer4);
        var drop = Drop(Stone, 1);

        drop.OnPointerEnter(null!);
        Assert.Single(flights);
        // Called by hand, as no listener here answers the request; the drop is then in flight when
        // it is touched again.
        drop.OnFly(target);
        drop.OnPointerEnter(null!);
        Assert.Single(flights);
    }

    [Fact]
    public void Drops_still_in_the_air_when_the_game_quits_land_in_the_bag_once()
    {
        var target = new SceneObject("counter", Layer4);
        EventCenter.Register(TheEventType.PickItemFly, args => ((PickItemView)args[0]).OnFly(target));
        EventCenter.Register(TheEventType.FlyItemFly, args => ((FlyItemView)args[0]).OnFly(target));
        var screen = Panels.OpenPanel<AwardPanel>(Layer4, new List<ItemData>());
        // Nested in a panel's grid, so the claim has to find drops deeper than the layer's direct
        // children.
        Panels.OpenSingle<PickItemView>(screen.trans_grid, new ItemData { settingId = Merit, num = 2 });
        var flying = Panels.OpenSingle<PickItemView>(screen.trans_grid, new ItemData { settingId = Merit, num = 3 });
        Panels.OpenSingle<FlyItemView>(screen.trans_grid, new ItemData { settingId = BoxKey, num = 4 }, Vector3.Zero);
        flying.OnPointerEnter(null!);
        host.AdvanceSeconds(0.3f);    // one drop waits, one flies, the post's item still spreads
        Assert.Equal(0, Bag.FindItemNum(Merit));

        Panels.ClaimUnclaimedAwards();
        // The second call must add nothing: 2 waiting and 3 flying make 5 merit once, not 10.
        Panels.ClaimUnclaimedAwards();

        Assert.Equal((5L, 4L), (Bag.FindItemNum(Merit), Bag.FindItemNum(BoxKey)));
        // Long enough for the flights to have ended, so a second grant on landing would show.
        host.AdvanceSeconds(5);
        Assert.Equal((5L, 4L), (Bag.FindItemNum(Merit), Bag.FindItemNum(BoxKey)));
    }

    [Fact]
    public void A_flying_item_spreads_asks_for_its_target_and_is_granted_on_arrival()
    {
        var target = new SceneObject("btn_bag", Layer4);
        EventCenter.Register(TheEventType.FlyItemFly, args => ((FlyItemView)args[0]).OnFly(target));

        var view = Panels.OpenSingle<FlyItemView>(Layer4, new ItemData { settingId = Stone, num = 3 }, new Vector3(500, 900, 0));
        Assert.Equal(new Vector2(500, 900), view.Rect.WorldPosition);

        // At 1.2 seconds the item is still on its way; by 1.8 it has arrived.
        host.AdvanceSeconds(1.2f);
        Assert.Equal(0, Bag.FindItemNum(Stone));
        host.AdvanceSeconds(0.6f);
        Assert.Equal(3, Bag.FindItemNum(Stone));
        Assert.False(view.Owner.ActiveSelf);
    }
}
