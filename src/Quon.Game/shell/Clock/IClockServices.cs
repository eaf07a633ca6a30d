namespace Quon.Game;

/// <summary>What the clock's second and minute jobs call in the growth, online and offline-income subsystems.</summary>
public interface IClockServices
{
    /// <summary>Stamina and companion-post production up to <paramref name="now"/>, after the cultivation jobs.</summary>
    void SecondProduction(TimeData timeData, long now);

    bool IsRightEdition { get; }
    void RequestMailList();

    /// <summary>Pays offline income once per return and sets <c>offlineIncomeGet</c>.</summary>
    void GetBattleOfflineNum(long now);

    /// <summary>The daily part owned by the tower: its crafting-hall amounts.</summary>
    void DailyReset();
}
