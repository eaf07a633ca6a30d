namespace Quon.Game;

/// <summary>Stand-in for the tutorial until it is built: guides go to the fight's tutorial stand-in, which only records them.</summary>
public sealed class NewGuideManager : CommonInstance<NewGuideManager>
{
    public void ShowGuide(int guideId) => CombatServices.Guide.ShowGuide(guideId);
}
