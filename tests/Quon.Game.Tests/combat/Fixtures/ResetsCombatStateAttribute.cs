using System.Reflection;
using Xunit.Sdk;

namespace Quon.Game.Tests.Combat;

/// <summary>Leaves no tables, managers, listeners or scripted draws behind for the next test class.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ResetsCombatStateAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest)
    {
        GameStatics.Reset();
        Quon.Engine.Scene.Reset();
    }
}
