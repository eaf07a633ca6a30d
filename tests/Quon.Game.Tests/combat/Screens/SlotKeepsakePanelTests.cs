/*
 * Opens the keepsake equip, upgrade and result panels directly through PanelManager and checks
 * what they show. The test framework builds a new instance of the class for each test, so each one
 * gets its own battle world and disposes it afterwards. Tests give keepsakes to the bag with
 * SlotKeepsake, then open the equip panel for the player's first skill, because the panel picks
 * its starting state from the skill's slot and the bag at opening. The result panel test needs no
 * items and passes the properties in by hand.
 */
using Quon.Engine;
using Quon.Game.Tests.Combat;

namespace Quon.Game.Tests.Screens;

// Nothing in the game opens these panels; they are opened here as a developer would.
public sealed class SlotKeepsakePanelTests : IDisposable
{
    const int Jade = 60001, Ring = 60002;   // slot keepsakes of the first slot

    readonly BattleScreenWorld world = BattleScreenWorld.With(CombatWorld.StandardContent()
        .Item(Jade, type: (int)cfg.ItemType.XinWu, param2: "1", name: "玉佩")
        .Item(Ring, type: (int)cfg.ItemType.XinWu, param2: "1", name: "指环"));

    public void Dispose() => world.Dispose();

    SingleSkillData Tap => world.Info.playerP!.curSkillList[0];

    /// <summary>
    /// Grants one item and fills in its slot data by hand. A wearer of 0 means that no skill wears
    /// it; any other value is the id of the wearing skill. The main property, Attack 30, is what
    /// the upgrade test later reads as "攻击:30".
    /// </summary>
    static ItemData SlotKeepsake(int id, int wearer)
    {
        var entry = ItemManager.Instance.GetItem(id, 1)!;
        entry.xinWuData = new XinWuData { pos = XinWuPos.Tian, mainPro = new PropertyData((int)PropertyIdType.Attack, 30), equippedSkillId = wearer };
        return entry;
    }

    XinWuEquipPanel OpenEquip() =>
        PanelManager.Instance.OpenPanel<XinWuEquipPanel>(PanelManager.Instance.trans_layer3, Tap);

    /// <summary>
    /// Names the buttons a player could see. ActiveInHierarchy also drops a button whose parent is
    /// hidden, and the result follows the order of this array, not the screen layout.
    /// </summary>
    static string[] Buttons(XinWuEquipPanel p) => new (string, Button)[]
        { ("unEquip", p.btn_unEquip), ("exchange", p.btn_exchange), ("equip", p.btn_equip) }
        .Where(b => b.Item2.Owner.ActiveInHierarchy).Select(b => b.Item1).ToArray();

    [Fact]
    public void A_keepsake_in_the_skills_slot_is_chosen_at_opening_with_its_wearer_and_the_take_off_button()
    {
        var jade = SlotKeepsake(Jade, Tap.id);
        // The slot stores the entry's onlyId, not its settingId, and must be filled before the
        // panel opens.
        Tap.xinWuPosList[0] = jade.onlyId;
        var panel = OpenEquip();
        Assert.Same(jade, panel.curChoosedItem);
        Assert.Same(jade, panel.xinWuPosViewList[0].itemData);
        Assert.Equal(["unEquip"], Buttons(panel));
        Assert.Equal("s10001" + XinWuEquipPanel.WearerSuffix, panel.txt_equippedSkillName.PlainText);
        Assert.NotNull(PanelManager.Instance.floatTipsPanel);
    }

    [Fact]
    public void An_empty_slot_lists_the_fitting_keepsakes_and_choosing_one_offers_equip_or_exchange_by_its_wearer()
    {
        SlotKeepsake(Jade, 0);
        var ring = SlotKeepsake(Ring, 990011);
        var panel = OpenEquip();
        Assert.False(panel.trans_btns.ActiveSelf);
        Assert.Equal(2, panel.equipItemViewList.Count);

        panel.equipItemViewList[0].btn!.Click();
        Assert.Equal(["equip"], Buttons(panel));
        Assert.True(panel.equipItemViewList[0].obj_choosed.ActiveSelf);

        // Ring is worn by skill 990011, not by the tap skill, so the offer turns from equip to
        // exchange, and the mark must leave the first row.
        panel.equipItemViewList[1].btn!.Click();
        Assert.Same(ring, panel.curChoosedItem);
        Assert.Equal(["exchange"], Buttons(panel));
        Assert.Equal([false, true], panel.equipItemViewList.Select(v => v.obj_choosed.ActiveSelf));
    }

    [Fact]
    public void The_upgrade_panel_shows_the_keepsake_and_the_unworn_ones_and_its_button_changes_nothing()
    {
        var jade = SlotKeepsake(Jade, 0);
        SlotKeepsake(Ring, Tap.id);
        var panel = OpenEquip();
        panel.equipItemViewList.First(v => v.data == jade).btn!.Click();
        panel.btn_upgrade.Click();

        var upgrade = PanelManager.Instance.GetPanel<XinWuUpgradePanel>()!;
        // Ring is left out because it has a wearer. The bag holds a single Jade, so the one entry
        // listed is the chosen keepsake itself.
        Assert.Equal([Jade], upgrade.matItemViewList.Select(v => v.data.settingId));
        Assert.Equal("攻击:30", upgrade.grid_mainPro.GetComponentInChildren<SinglePropertyView>()!.txt.PlainText);
        upgrade.btn_upgrade.Click();
        Assert.Equal(1, ItemManager.Instance.FindItemNum(Jade));
    }

    [Fact]
    public void The_result_panel_pairs_each_vice_property_after_with_the_one_before_at_its_place()
    {
        // One vice property before and two after: the first pair goes from 5 to 8, and the second
        // has nothing at its place before, so its beforePro stays null.
        var panel = PanelManager.Instance.OpenPanel<XinWuUpgradeResPanel>(PanelManager.Instance.trans_layer4,
            new PropertyData(10002, 30), new PropertyData(10002, 40),
            new List<PropertyData> { new(10003, 5) }, new List<PropertyData> { new(10003, 8), new(10001, 100, 100) });
        var rows = panel.grid_vice.GetComponentsInChildren<ProChangeView>();
        Assert.Equal(2, rows.Count);
        Assert.Equal((10003, 10003), (rows[0].beforePro!.id, rows[0].afterPro!.id));
        Assert.Null(rows[1].beforePro);
    }
}
