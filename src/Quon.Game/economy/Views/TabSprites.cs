/*
 * Registers the chosen and the other tab sprite once, under the same keys and with the same looks
 * as TabButton, so whichever class runs first does the work and the other returns at its check.
 */
using Quon.Engine;

namespace Quon.Game;

/// <summary>The two looks of a tab button: the chosen tab and the others.</summary>
public static class TabSprites
{
    public const string Chosen = ConstantVal.baseUIPath + "btn_beibao_anniu2";
    public const string Other = ConstantVal.baseUIPath + "btn_beibao_anniu1";

    public static void EnsureRegistered()
    {
        if (SpriteRegistry.IsKnown(Chosen))
            return;
        SpriteRegistry.Register(Chosen, new SpriteDescriptor(SpriteShape.RoundedRect, Color.FromHex("#C8842F"), Color.FromHex("#FFE0A3"), 4f, CornerRadius: 0.2f));
        SpriteRegistry.Register(Other, new SpriteDescriptor(SpriteShape.RoundedRect, Color.FromHex("#5D4037"), Color.Clear, CornerRadius: 0.2f));
    }
}
