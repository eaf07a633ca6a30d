using cfg;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// Owner of the current saved game and of the new-player flag; every subsystem reaches the player through it.
public sealed class RoleManager : CommonInstance<RoleManager>
{
    /// The current saved game; empty until Init.
    public GameInfo CurGameInfo = null!;

    /// True when Init found no archive.
    public bool newPlayer;

    RoleManager() { }

    /// Loads the archive or starts a new game. A save that exists but cannot be read stops here with a hint
    /// (raised from the archive's Load), so a new game never takes its place.
    public override void Init()
    {
        base.Init();
        if (ArchiveManager.Instance.Exists)
        {
            CurGameInfo = ArchiveManager.Instance.Load();
            newPlayer = false;
        }
        else
        {
            newPlayer = true;
            CurGameInfo = new GameInfo();
        }
    }

    /// The person's current value of a property; a new zero value (not added to the person) when it has none.
    public PropertyData GetCurBattleProperty(int propertyIdType, BasePeopleData p) =>
        p.GetCurBattlePro(propertyIdType) ?? new PropertyData(propertyIdType);

    /// Lowers a current battle property by a negative amount; HP stops at 0, other values may go negative.
    public void DeBattleProperty(int propertyIdType, long num, BasePeopleData p)
    {
        if (num > 0)
        {
            Log.Error("扣了正的属性");
            return;
        }
        foreach (var pro in p.curBattleProList)
        {
            if (pro.id != propertyIdType) continue;
            long after = pro.num + num;
            pro.num = propertyIdType == (int)PropertyIdType.HP && after <= 0 ? 0 : after;
        }
        EventCenter.Broadcast(TheEventType.DeBattleProperty, p, (PropertyIdType)propertyIdType);
    }

    public void Load(GameInfo gameInfo) => CurGameInfo = gameInfo;

    public void CheckNewChapter() { }
}
