using Quon.Game;

namespace Quon.Tests;

/// <summary>The game's process-wide state, cleared so that the next start-up in this process begins afresh.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        Singletons.ResetForTests();
        EventCenter.ResetForTests();
        CombatServices.ResetForTests();
        Framework.Data.DataTable.Reset();
        ConstantVal.ResetIds();
        RandomManager.Reset();
        LanguageUtil.GameEntered = false;
    }
}
