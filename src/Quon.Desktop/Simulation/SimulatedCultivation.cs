using Framework.Data;
using Quon.Game;

namespace Quon.Desktop;

/// <summary>
/// Cultivation for the simulation while the game's own is a stand-in: XiuWei accrues every game second at the
/// player's speed, and a breakthrough is tried as soon as it is allowed, with the game's success rate and the
/// soul damage that a failure costs. Time under soul damage is credited in one lump once it heals, up to the
/// offline cap, as the game's per-second job does.
/// </summary>
public sealed class SimulatedCultivation
{
    const int SoulSecondsPerLevel = 216;
    const long OfflineCapSeconds = 21600;
    double secondsToCredit;
    long damagedSeconds;

    public int Failures { get; private set; }

    static BasePeopleData Player => RoleManager.Instance.CurGameInfo.playerP!;

    public void Advance(double seconds)
    {
        var p = Player;
        secondsToCredit += seconds;
        long whole = (long)secondsToCredit;
        if (whole == 0) return;
        secondsToCredit -= whole;
        if (p.yuanShenShouSunTime > 0)
        {
            p.yuanShenShouSunTime = Math.Max(0, p.yuanShenShouSunTime - whole);
            damagedSeconds += whole;
            return;
        }
        long elapsed = Math.Min(damagedSeconds + whole, OfflineCapSeconds);
        damagedSeconds = 0;
        CombatServices.Growth.AddXiuWei(Fx.Mul(p.addXiuWeiPerSecond, elapsed));
        TryBreakthrough(p);
    }

    void TryBreakthrough(BasePeopleData p)
    {
        int cap = RoleManager.Instance.CurGameInfo.curGame!.maxKilledLevelBoss / 10 * 10 + 10;
        if (p.curLevel >= cap || p.curLevel >= DataTable.table.TbTrain.DataList.Count || p.curXiuWei < p.nextLevelNeedXiuWei)
            return;
        int rate = 100 + p.nextTuPoSuccessfulRateAdd - (p.curLevel - 1) / 10 * 5;
        long need = p.nextLevelNeedXiuWei;
        p.curXiuWei -= need;
        if (RandomManager.Next(0, 100) < rate)
        {
            p.curLevel++;
            p.InitProList();
            p.RefreshCurBattlePro();
            p.nextTuPoSuccessfulRateAdd = 0;
        }
        else
        {
            Failures++;
            p.yuanShenShouSunTime = (long)p.curLevel * SoulSecondsPerLevel;
            p.nextTuPoSuccessfulRateAdd += 5;
        }
    }
}
