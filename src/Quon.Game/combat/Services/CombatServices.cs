namespace Quon.Game;

/// <summary>
/// Where the fight finds the screens, the battle scene and the growth activities. The battle scene puts itself here
/// when it opens; until then, and in tests of the rules, the scene is <see cref="NoBattleScene"/>.
/// </summary>
public static class CombatServices
{
    public static IGrowthServices Growth { get; set; } = new GrowthServices();
    public static ISceneParent Scene { get; set; } = new NoBattleScene();
    public static ICombatScreens Screens { get; set; } = new CombatScreens();

    /// <summary>Puts every default back. For tests only.</summary>
    public static void ResetForTests()
    {
        Growth = new GrowthServices();
        Scene = new NoBattleScene();
        Screens = new CombatScreens();
    }
}
