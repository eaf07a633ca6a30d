/*
 * Opens the title panel on the shipped tables and checks that the rows of both lists, realm names
 * and reputation titles, lie within the height of their card.
 */
using Quon.Game.Tests.Combat;
using Quon.Game.Tests.Screens;

namespace Quon.Game.Tests.Growth;

[ResetsCombatState]
public sealed class TitleListTests
{
    [Fact]
    public void Every_realm_name_and_reputation_title_of_the_shipped_tables_stands_inside_its_list()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var panel = PanelManager.Instance.OpenPanel<TopDesPanel>(PanelManager.Instance.trans_layer3)!;

        // Each entry joins the action that shows a list with the card around it and the grid that
        // holds its rows.
        foreach (var (show, area, grid) in new (Action, Quon.Engine.SceneObject, Quon.Engine.SceneObject)[]
                 {
                     (panel.ShowJingJie, panel.trans_jingJieDes, panel.grid_jingJieDes),
                     (panel.ShowReputation, panel.trans_rankDes, panel.grid_reputationDes),
                 })
        {
            show();
            world.Host.Advance();
            var card = area.Rect.GetWorldRect();
            var rows = grid.GetComponentsInChildren<SingleTopDesView>();
            // Assert.All passes on an empty collection, so this count keeps an unfilled list from
            // passing.
            Assert.True(rows.Count >= 19, $"{rows.Count} rows");
            Assert.All(rows, row =>
            {
                var r = row.Owner.Rect.GetWorldRect();
                // Only the vertical extent is compared, and a row that just touches the card's
                // edge passes.
                Assert.True(r.Min.Y >= card.Min.Y && r.Max.Y <= card.Max.Y, $"{row.txt.PlainText} {r} outside {card}");
            });
        }
    }
}
