/*
 * Walks the non-abstract ITemplate types in the assembly of PanelBase by reflection and checks
 * that each has a matching pool kind and a template. A new class is therefore covered without
 * editing the test. Problems are collected in a list and asserted once, so a single run names
 * every failing class.
 */
using Quon.Engine;

namespace Quon.Game.Tests;

/// <summary>Guards every panel and sub-view class of the game as they are added.</summary>
public sealed class PooledClassesTests : IDisposable
{
    // The kind list has no member for these two; they pool under None.
    static readonly string[] WithoutKind = ["BlackMaskPanel", "AutoExpandTxtView"];

    public PooledClassesTests()
    {
        Scene.Reset();
        Singletons.ResetForTests();
    }

    public void Dispose()
    {
        Singletons.ResetForTests();
        Scene.Reset();
    }

    [Fact]
    public void Every_pooled_class_is_named_after_a_pool_kind_and_builds_its_template()
    {
        var problems = new List<string>();
        foreach (var type in typeof(PanelBase).Assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(ITemplate).IsAssignableFrom(type))
                continue;
            string name = type.Name;
            if (!Enum.IsDefined(typeof(ObjectPoolSingle), name) && !WithoutKind.Contains(name))
                problems.Add(name + " is no ObjectPoolSingle member, so it would share the None pool with other classes");
            // A throwing template becomes one entry in the list and the loop goes on. A null
            // instance also counts, since its name compares unequal.
            try
            {
                if (ResourceManager.Instance.Instantiate(ConstantVal.GetPanelPath(name))?.Name != name)
                    problems.Add(name + " has no template of its own name");
            }
            catch (Exception e)
            {
                problems.Add(name + " fails to build its template: " + e.Message);
            }
        }

        Assert.Empty(problems);
    }
}
