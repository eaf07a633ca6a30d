namespace Quon.Game;

/// <summary>The play-time check a store runs for minors: it answers a begun check through the callback it was given.</summary>
public interface IAntiAddiction
{
    void Init(Action<int, string> onResult);

    void Begin(string userId);

    void EnterGame();
}

/// <summary>There is no store here to verify anyone, so every check lets the player play.</summary>
public sealed class LocalAntiAddiction : IAntiAddiction
{
    Action<int, string>? onResult;

    public void Init(Action<int, string> onResult) => this.onResult = onResult;

    public void Begin(string userId) => onResult?.Invoke(FangChenMiManager.MayPlay, "");

    public void EnterGame() { }
}
