namespace Quon.Game;

/// <summary>
/// Where the fight finds the screens, the battle scene and the subsystems not built yet. The screens are the real
/// ones; the battle scene puts itself here when it opens; the others are stand-ins until their subsystems land.
/// </summary>
public static class CombatServices
{
    public static IGrowthServices Growth { get; set; } = new StandinGrowthServices();
    public static ISceneParent Scene { get; set; } = new StandinSceneParent();
    public static ICombatScreens Screens { get; set; } = new CombatScreens();

    /// <summary>Puts every default back. For tests only.</summary>
    public static void ResetForTests()
    {
        Growth = new StandinGrowthServices();
        Scene = new StandinSceneParent();
        Screens = new CombatScreens();
    }
}
