namespace Quon.Game;

/// <summary>
/// Where the fight finds the screens and the later subsystems. Each starts as its stand-in; the owner of the real
/// one sets it at start-up.
/// </summary>
public static class CombatServices
{
    public static IProgressServices Progress { get; set; } = new StandinProgressServices();
    public static INewGuideManager Guide { get; set; } = new StandinNewGuideManager();
    public static IGrowthServices Growth { get; set; } = new StandinGrowthServices();
    public static ISceneParent Scene { get; set; } = new StandinSceneParent();
    public static ICombatScreens Screens { get; set; } = new StandinCombatScreens();

    /// <summary>Puts every stand-in back. For tests only.</summary>
    public static void ResetForTests()
    {
        Progress = new StandinProgressServices();
        Guide = new StandinNewGuideManager();
        Growth = new StandinGrowthServices();
        Scene = new StandinSceneParent();
        Screens = new StandinCombatScreens();
    }
}
