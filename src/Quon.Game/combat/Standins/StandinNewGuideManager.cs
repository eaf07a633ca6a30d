namespace Quon.Game;

/// <summary>Stand-in for the tutorial until it lands: no overlay or dialogue ever shows; shown guides are recorded.</summary>
public sealed class StandinNewGuideManager : INewGuideManager
{
    public List<int> Shown { get; } = new();

    public bool GuideShowing { get; set; }
    public bool DialogShowing { get; set; }

    public void ShowGuide(int guideId)
    {
        if (!CheckIfAccomplishedGuide(guideId) && !Shown.Contains(guideId)) Shown.Add(guideId);
    }

    public bool CheckIfAccomplishedGuide(int guideId) =>
        RoleManager.Instance.CurGameInfo.accomplishedNewGuideIdList.Contains(guideId);
}
