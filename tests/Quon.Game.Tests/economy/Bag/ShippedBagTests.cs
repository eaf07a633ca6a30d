/*
 * Drives the bag screens by clicks on the shipped item table. World builds the battle screen with
 * the bottom menu open; a test then puts items into the bag, opens it from the menu button and
 * reads what the panels show.
 */
using cfg;
using Quon.Game.Tests.Combat;
using Quon.Game.Tests.Screens;

namespace Quon.Game.Tests.Bag;

/// <summary>The bag screens on the shipped item table, in a new player's game with the bottom menu.</summary>
[ResetsCombatState]
public sealed class ShippedBagTests
{
    /// <summary>
    /// Scene path in front of the bag panel's objects. Here Bag is text, not the item manager that
    /// other fixtures give this name.
    /// </summary>
    const string Bag = "Canvas/Panel/Layer3/KnapsackPanel/";

    /// <summary>
    /// The caller must dispose the world. The menu panel is opened here because the tests enter the
    /// bag through its button.
    /// </summary>
    static BattleScreenWorld World()
    {
        // The box guide is taken as read: these tests open the bag themselves.
        var world = BattleScreenWorld.WithShippedContent(w => w.Info.accomplishedNewGuideIdList.Add(NewGuideManager.BoxGuide));
        PanelManager.Instance.OpenPanel<MenuPanel>(PanelManager.Instance.trans_layer4);
        return world;
    }

    [Theory]
    [InlineData("btn_boxTag", new[] { ItemType.Box })]
    [InlineData("btn_matTag", new[] { ItemType.LingZhu, ItemType.RdmLingZhu, ItemType.SkillBook, ItemType.Nian, ItemType.Flower,
        ItemType.YuanYang, ItemType.BoxKey, ItemType.WuWoShi, ItemType.SuiJiWuWoShi, ItemType.XinShi })]
    [InlineData("btn_danTag", new[] { ItemType.Dan })]
    [InlineData("btn_otherTag", new[] { ItemType.None, ItemType.OldXinWu, ItemType.TeQuanKa })]
    public void EachTabHoldsItsKindsOfTheShippedItems(string tab, ItemType[] kinds)
    {
        using var world = World();
        var items = ItemManager.Instance;
        // One of each shipped row goes into the bag. The types on a tab must then equal the listed
        // kinds exactly, so a missing kind fails as well as a stray one; sorting both sides leaves
        // the order of cells out of it.
        foreach (var row in Framework.Data.DataTable.table.TbItem.DataList)
            items.GetItem(row.Id, 1);

        world.Host.Click("Canvas/Panel/Layer4/MenuPanel/trans_btns/btn_box");
        world.Host.Click(Bag + "trans_tags/" + tab);

        var panel = PanelManager.Instance.GetPanel<KnapsackPanel>()!;
        var shown = panel.viewList.Select(v => v.setting.Type).Distinct().Order();
        Assert.Equal(kinds.Order(), shown);
        Assert.DoesNotContain(panel.viewList, v => v.setting.Type is ItemType.GongDe or ItemType.DaoXin or ItemType.ZuanShi);
    }

    [Fact]
    public void A_new_players_first_skill_box_opens_from_the_bag_and_pays_into_it()
    {
        using var world = World();
        var items = ItemManager.Instance;
        items.GetItem(30001, 2);
        items.GetItem((int)ItemIdType.BoxKey, 5);
        var host = world.Host;

        host.Click("Canvas/Panel/Layer4/MenuPanel/trans_btns/btn_box");
        // No tab is clicked first: the bag must come up on the boxes. With 2 boxes and 5 keys the
        // button offers both boxes, and 3 keys are left afterwards.
        host.Click(Bag + "trans_view/trans_grid/KnapsackItemView");
        Assert.Equal("打开2个", host.ReadText("Canvas/Panel/Layer4/HandleItemTipsPanel/content/btn_use"));
        host.Click("Canvas/Panel/Layer4/HandleItemTipsPanel/content/btn_use");
        host.AdvanceSeconds(1);

        var award = PanelManager.Instance.GetPanel<AwardPanel>()!;
        var paid = award.trans_grid.GetComponentsInChildren<AwardItemView>().Select(v => v.data.settingId).ToList();
        // A player with only the tap skill always finds the first book.
        Assert.Contains(990001, paid);
        Assert.Equal(0, items.FindItemNum(30001));
        Assert.Equal(3, items.FindItemNum((int)ItemIdType.BoxKey));
        // The paid book makes the skill known to the player at once, and the book is still in the
        // bag below.
        Assert.NotNull(SkillManager.Instance.FindSkill(world.Info.playerP!, 990001));
        Assert.Null(PanelManager.Instance.GetPanel<HandleItemTipsPanel>());

        host.Click("Canvas/Panel/Layer4/AwardPanel");
        host.Click(Bag + "trans_tags/btn_matTag");
        Assert.Contains(PanelManager.Instance.GetPanel<KnapsackPanel>()!.viewList, v => v.data.settingId == 990001);
    }
}
