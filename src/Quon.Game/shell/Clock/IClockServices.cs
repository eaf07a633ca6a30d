namespace Quon.Game;

/// <summary>What the clock's minute job calls in the growth, online and offline-income subsystems.</summary>
public interface IClockServices
{
    bool IsRightEdition { get; }
    void RequestMailList();

    /// <summary>Pays offline income once per return and sets <c>offlineIncomeGet</c>.</summary>
    void GetBattleOfflineNum(long now);

    /// <summary>The daily part owned by the tower: its crafting-hall amounts.</summary>
    void DailyReset();
}
