/*
 * Pins down how BuffManager stacks, times and removes buffs on the player. World builds a table
 * with one row per stacking rule, Add applies a row with its text, and Sum reads the resulting
 * share from the manager's totals. Time passes only through OnSingleTimePassed, so the timers are
 * under the test's control. Percentages are stored as fractions, so a text of "10" adds 0.1.
 */
namespace Quon.Game.Tests.Combat;

[ResetsCombatState]
public class BuffTests
{
    const int Copies = 1, Replace = 2, Layers = 3, Shield = 4, DeBaiFen = 5, Element = 6, Both = 7, Crit = 8;

    /// <summary>
    /// The columns choose the rule: overlay is the number of copies that may stand side by side,
    /// layerXu the number of layers one buff may gain, and a row with neither is replaced when
    /// added again.
    /// </summary>
    static CombatWorld World() => CombatWorld.Start(CombatWorld.StandardContent()
        .Buff(Copies, (int)BuffType.CritRate, duration: 10, overlay: 3)
        .Buff(Replace, (int)BuffType.CritRate, duration: 10)
        .Buff(Layers, (int)BuffType.CritNum, duration: 10, layerXu: 5)
        .Buff(Shield, (int)BuffType.Shield, layerXu: 2, param1: "20")
        .Buff(DeBaiFen, (int)BuffType.DeProBaiFen, duration: 10, param1: "10016")
        .Buff(Element, (int)BuffType.JinShuXingDamageAdd, duration: 100)
        .Buff(Both, (int)BuffType.CritRate, overlay: 1, layerXu: 3)
        .Buff(Crit, (int)BuffType.CritRate));

    static BuffData Add(CombatWorld world, int id, string text) => BuffManager.Instance.AddBuff(world.PlayerP, id, text, null);

    /// <summary>
    /// A property that no buff touches is missing from the dictionary and counts as 0.
    /// </summary>
    static float Sum(CombatWorld world, PropertyIdType id) =>
        BuffManager.Instance.GetAllBuffPropertyDic(world.PlayerP).TryGetValue((int)id, out var p) ? p.baiFen : 0f;

    [Fact]
    public void Copies_beyond_the_overlay_push_out_the_oldest_and_each_counts_in_the_sums()
    {
        var world = World();
        var first = Add(world, Copies, "10");
        Add(world, Copies, "10");
        Add(world, Copies, "10");
        Add(world, Copies, "10");
        Assert.Equal(3, BuffManager.Instance.CountIdBuff(world.PlayerP, Copies));
        Assert.DoesNotContain(first, world.PlayerP.buffList);
        // Added up three times instead of multiplied, because the floats are compared exactly and
        // the two ways may differ in the last bit.
        float each = 10f * 0.01f;
        Assert.Equal(each + each + each, Sum(world, PropertyIdType.CritRate));
        // The person's own property must agree with the manager's sum, not just the sum itself.
        Assert.Equal(each + each + each, world.PlayerP.Pro(PropertyIdType.CritRate).baiFen);
    }

    [Fact]
    public void Without_copies_or_layers_a_new_buff_replaces_the_old_one()
    {
        var world = World();
        var old = Add(world, Replace, "10");
        world.PlayerP.OnSingleTimePassed(4);
        var renewed = Add(world, Replace, "20");
        Assert.NotSame(old, renewed);
        Assert.Equal(new[] { renewed }, world.PlayerP.buffList);
        // The old buff had run for 4 of its 10 seconds; the new one starts afresh, and only its 20
        // % counts.
        Assert.Equal(0f, renewed.timer);
        Assert.Equal(20f * 0.01f, Sum(world, PropertyIdType.CritRate));
    }

    [Fact]
    public void Layers_rise_to_the_limit_resetting_the_timer_then_change_nothing()
    {
        var world = World();
        var buff = Add(world, Layers, "5");
        // The first add leaves the buff at layer 0, so five more reach the limit. The second
        // passed before each add shows that the timer really is reset.
        for (int i = 1; i <= 5; i++)
        {
            world.PlayerP.OnSingleTimePassed(1);
            Assert.Same(buff, Add(world, Layers, "5"));
            Assert.Equal(i, buff.curLayer);
            Assert.Equal(0f, buff.timer);
        }
        world.PlayerP.OnSingleTimePassed(1);
        Add(world, Layers, "5");
        Assert.Equal(5, buff.curLayer);
        // At the limit an add no longer refreshes the buff, so the second that has passed stays on
        // the timer.
        Assert.Equal(1f, buff.timer);
        // The share is still that of a single add: layers don't multiply it here.
        Assert.Equal(5f * 0.01f, Sum(world, PropertyIdType.CritNum));
    }

    [Fact]
    public void A_layered_shield_grows_by_the_new_amount_up_to_its_limit()
    {
        var world = World();
        // One portion is 20 % of the HP limit, 1000 * 0.01 * 20 = 200, with the 20 taken from
        // param1 and not from the text.
        float one = Fx.F(world.Hp(world.PlayerP).limit) * 0.01f * 20f;
        var shield = Add(world, Shield, " ");
        Add(world, Shield, "");
        Add(world, Shield, "");
        Add(world, Shield, "");
        // The first add and two layers make three portions, 600 in all; the fourth add exceeds
        // layerXu and gives nothing.
        Assert.Equal(one + one + one, shield.totalNum);
        Assert.Equal(shield.totalNum, shield.remainNum);
        Assert.Equal(200f, one);
    }

    [Fact]
    public void A_property_cut_takes_its_copies_from_the_text()
    {
        var world = World();
        // The text reads as share and number of copies, so "-20|3" allows three copies although
        // the row sets no overlay.
        for (int i = 0; i < 4; i++) Add(world, DeBaiFen, "-20|3");
        Assert.Equal(3, BuffManager.Instance.CountIdBuff(world.PlayerP, DeBaiFen));
        float each = -20f * 0.01f;
        Assert.Equal(each + each + each, Sum(world, PropertyIdType.FangChuan));
    }

    [Fact]
    public void An_element_buff_takes_its_lifetime_and_share_from_the_text()
    {
        var world = World();
        // Here the text reads as lifetime and share: 8 seconds override the 100 of the row, and 15
        // becomes 0.15.
        var buff = Add(world, Element, "8|15");
        Assert.Equal(8f, buff.totalTime);
        Assert.Equal(15f * 0.01f, Sum(world, PropertyIdType.JinDamageAdd));
        world.PlayerP.OnSingleTimePassed(7.5f);
        Assert.Contains(buff, world.PlayerP.buffList);
        // 7.5 + 0.5 is exactly 8, so a buff ends when its timer reaches the total, not only beyond
        // it.
        world.PlayerP.OnSingleTimePassed(0.5f);
        Assert.DoesNotContain(buff, world.PlayerP.buffList);
    }

    [Fact]
    public void A_row_with_copies_and_layers_stacks_in_layers_instead_of_dropping_itself()
    {
        var world = World();
        var buff = Add(world, Both, "10");
        // An overlay of 1 alone would push out the only copy; the layers take precedence, so the
        // same object is returned.
        Assert.Same(buff, Add(world, Both, "10"));
        Assert.Equal(1, buff.curLayer);
        Assert.Equal(new[] { buff }, world.PlayerP.buffList);
    }

    [Fact]
    public void Removing_by_id_removes_every_copy_with_one_event_each_and_rebuilds_the_properties()
    {
        var world = World();
        Add(world, Copies, "10");
        Add(world, Copies, "10");
        int events = 0;
        EventCenter.Register(TheEventType.OnRemoveBuff, (object[] _) => events++);
        BuffManager.Instance.RemoveBuff(world.PlayerP, Copies);
        Assert.Equal(2, events);
        Assert.Empty(world.PlayerP.buffList);
        // The lookup by type and the cached property must be cleared along with the list, or the
        // crit rate would outlive its buffs.
        Assert.Empty(BuffManager.Instance.FindTypeBuffList(world.PlayerP, BuffType.CritRate));
        Assert.Equal(0f, world.PlayerP.Pro(PropertyIdType.CritRate).baiFen);
    }

    [Fact]
    public void A_buff_id_the_content_lacks_names_the_table_and_id()
    {
        var world = World();
        var error = Assert.Throws<InvalidOperationException>(() => Add(world, 999, ""));
        Assert.Contains("TbBuff", error.Message);
        Assert.Contains("999", error.Message);
    }
}
