namespace Quon.Game;

/// <summary>What the device around the game offers; here only opening the community group's join page.</summary>
public interface IHostIntegration
{
    /// <summary>Opens the messenger on the join page of the group with that key; false when there is no such messenger.</summary>
    bool JoinCommunityGroup(string key);
}

/// <summary>A desktop has no group messenger to hand the key to.</summary>
public sealed class NoHostIntegration : IHostIntegration
{
    public bool JoinCommunityGroup(string key) => false;
}
