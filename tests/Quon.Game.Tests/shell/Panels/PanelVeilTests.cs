/*
 * Opens a screen over a battle world and clicks at two computed points, one just inside the card
 * and one beyond its Min.Y edge, to see which of them closes the panel. The theory runs once per
 * name from Screens; Open turns the name into a typed OpenPanel call on one shared layer and, for
 * the last two screens, runs a manager's Init first.
 */
using System.Numerics;
using Quon.Game.Tests.Combat;
using Quon.Game.Tests.Screens;

namespace Quon.Game.Tests;

/// <summary>Screens over the fight close on a tap on the dark veil around their card, never on one on the card.</summary>
[ResetsCombatState]
public sealed class PanelVeilTests
{
    static PanelManager Panels => PanelManager.Instance;

    public static TheoryData<string> Screens() =>
        ["ShopPanel", "TaskPanel", "TuJianPanel", "FuBenPanel", "WuWoLingYuPanel", "WuXinGePanel"];

    static PanelBase Open(string screen) => screen switch
    {
        "ShopPanel" => Panels.OpenPanel<ShopPanel>(Panels.trans_layer4),
        "TaskPanel" => Panels.OpenPanel<TaskPanel>(Panels.trans_layer4),
        "TuJianPanel" => Panels.OpenPanel<TuJianPanel>(Panels.trans_layer4),
        "FuBenPanel" => Panels.OpenPanel<FuBenPanel>(Panels.trans_layer4),
        "WuWoLingYuPanel" => Open<WuWoLingYuPanel>(WuWoLingYuManager.Instance.Init),
        _ => Open<WuXinGePanel>(WuXinGeManager.Instance.Init),
    };

    static T Open<T>(Action startManager) where T : PanelBase, new()
    {
        startManager();
        return Panels.OpenPanel<T>(Panels.trans_layer4);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_tap_on_the_card_beside_its_buttons_keeps_the_screen_open_and_one_on_the_veil_closes_it(string screen)
    {
        using var world = BattleScreenWorld.WithShippedContent(w => w.Game.maxKilledLevelBoss = 100);
        var panel = Open(screen);
        world.Host.Advance();
        var card = panel.trans_content!.GetWorldRect();

        world.Host.ClickAt(card.Min + new Vector2(12, 12));
        Assert.False(panel.closed, "a tap inside the card's corner closed " + screen);

        // Halfway between y 0 and the card's Min.Y edge, in the card's middle column. The point
        // lies outside the card only while card.Min.Y is above zero.
        world.Host.ClickAt(new Vector2(card.Center.X, card.Min.Y / 2));
        Assert.True(panel.closed);
    }
}
