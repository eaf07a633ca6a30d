namespace Quon.Game;

/// <summary>A panel or view holding an award its player has not taken yet: quitting takes it plainly, so the save keeps it.</summary>
public interface IUnclaimedAward
{
    void ClaimOnQuit();
}
