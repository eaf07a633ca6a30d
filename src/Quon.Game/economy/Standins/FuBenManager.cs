namespace Quon.Game;

/// <summary>Stand-in for the dungeon manager until dungeons are built: only the ad bonus of more attempts.</summary>
public class FuBenManager : CommonInstance<FuBenManager>
{
    /// <summary>The dungeon that last asked for an ad.</summary>
    public SingleFuBenData? toAddChallengeNumFuBen;

    public void OnAddFuBenChallengeNum()
    {
        if (toAddChallengeNumFuBen != null)
            toAddChallengeNumFuBen.todayADAddFuBenNum++;
    }
}
