/*
 * Builds tab buttons and switches each between two sprite keys, so a tab's look is nothing more
 * than the key its Image holds. Build registers both sprites and starts the tab in the others'
 * look; Show then swaps the key whenever the choice changes. Show registers nothing itself and
 * needs an Image on the tab's owner.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>A tab: a labelled button in one of two looks, the chosen tab's and the others'.</summary>
public static class TabButton
{
    public const string Chosen = ConstantVal.baseUIPath + "btn_beibao_anniu2";
    public const string Other = ConstantVal.baseUIPath + "btn_beibao_anniu1";

    /// <summary>A tab in the others' look.</summary>
    public static Button Build(SceneObject parent, string name, string label, Vector2 size, Vector2 position, int fontSize)
    {
        EnsureRegistered();
        var button = BattleLayout.Button(parent, name, size, position, "#FFFFFF", label, fontSize);
        Show(button, chosen: false);
        return button;
    }

    public static void Show(Button tab, bool chosen) => tab.Owner.GetComponent<Image>()!.SpriteKey = chosen ? Chosen : Other;

    static void EnsureRegistered()
    {
        // One known key stands for both, since the two are registered together below.
        if (SpriteRegistry.IsKnown(Chosen))
            return;
        SpriteRegistry.Register(Chosen, new SpriteDescriptor(SpriteShape.RoundedRect, Color.FromHex("#C8842F"), Color.FromHex("#FFE0A3"), 4f, CornerRadius: 0.2f));
        SpriteRegistry.Register(Other, new SpriteDescriptor(SpriteShape.RoundedRect, Color.FromHex("#5D4037"), Color.Clear, CornerRadius: 0.2f));
    }
}
