/*
 * Checks how ObjectPoolManager hands out, takes back and sheds scene objects in its persistent and
 * temporary pools. Take asks for an object of kind A or B, DisappearObjectToPool parks it, and
 * RunPass ticks the engine until the shedding code has run once. Idle time is controlled
 * separately by advancing the clock given to CGameTime.
 */
using Quon.Engine;

namespace Quon.Game.Tests;

public sealed class ObjectPoolManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink from before the
    /// test and Dispose can put it back.
    /// </summary>
    readonly ILogSink previousSink = Log.Sink;
    readonly MemoryLogSink log = new();
    readonly DeviceClock clock = new();
    readonly ObjectPoolManager pools;

    public ObjectPoolManagerTests()
    {
        Scene.Reset();
        Singletons.ResetForTests();
        Log.Sink = log;
        CGameTime.Instance.Clock = clock;
        ResourceManager.Instance.RegisterTemplate("fx/a", () => new SceneObject("a"));
        ResourceManager.Instance.RegisterTemplate("fx/b", () => new SceneObject("b"));
        pools = ObjectPoolManager.Instance;
    }

    public void Dispose()
    {
        Log.Sink = previousSink;
        Singletons.ResetForTests();
        Scene.Reset();
    }

    const ObjectPoolSingle A = ObjectPoolSingle.LoseHPView;
    const ObjectPoolSingle B = ObjectPoolSingle.BeHitEffectView;

    /// <summary>Runs frames until one shedding pass has run.</summary>
    static void RunPass()
    {
        for (int i = 0; i < 5; i++)
            EngineLoop.Tick(0.25f);
    }

    SceneObject Take(ObjectPoolSingle kind, bool isTmp) =>
        pools.GetObjcectFromPool(kind, kind == A ? "fx/a" : "fx/b", isTmp)!;

    /// <summary>
    /// Idle objects leave in the order they came in. Returning the same object twice must not store
    /// it twice, or two later callers would share it; hence a count of 2 after three returns.
    /// </summary>
    [Fact]
    public void Taking_reuses_the_oldest_idle_object_and_makes_new_ones_when_the_pool_is_empty()
    {
        var first = Take(A, isTmp: false);
        var second = Take(A, isTmp: false);
        Assert.NotSame(first, second);
        Assert.True(first.ActiveSelf);

        pools.DisappearObjectToPool(A, first, false);
        pools.DisappearObjectToPool(A, first, false);
        pools.DisappearObjectToPool(A, second, false);
        Assert.Equal(2, pools.EnumIndexObjectDic[A].Count);
        Assert.False(first.ActiveSelf);
        Assert.Same(pools.Owner, first.Parent);

        Assert.Same(first, Take(A, isTmp: false));
        Assert.Same(second, Take(A, isTmp: false));
        Assert.NotSame(second, Take(A, isTmp: false));
    }

    /// <summary>
    /// The pool still lists the object after Destroy, so taking has to skip destroyed entries.
    /// </summary>
    [Fact]
    public void A_parked_object_destroyed_from_outside_is_replaced_by_a_new_instance()
    {
        var obj = Take(A, isTmp: true);
        pools.DisappearObjectToPool(A, obj, true);
        obj.Destroy();

        var taken = Take(A, isTmp: true);

        Assert.NotSame(obj, taken);
        Assert.False(taken.IsDestroyed);
    }

    [Fact]
    public void Missing_templates_and_missing_objects_are_logged()
    {
        Assert.Null(pools.GetObjcectFromPool(A, "fx/none", false));
        Assert.True(log.Contains(LogLevel.Error, "找不到名字为fx/none的物体"));

        pools.DisappearObjectToPool(A, null, false);
        Assert.True(log.Contains(LogLevel.Error, "exist null pool obj!"));
        Assert.Empty(pools.EnumIndexObjectDic[A]);
    }

    /// <summary>
    /// The limit is exclusive: 60 idle seconds keep the object, 61 destroy it and remove its entry.
    /// </summary>
    [Theory]
    [InlineData(61, true)]
    [InlineData(60, false)]
    public void A_temporary_object_leaves_after_sixty_idle_seconds(int idleSeconds, bool destroyed)
    {
        var obj = Take(A, isTmp: true);
        pools.DisappearObjectToPool(A, obj, true);

        clock.Advance(idleSeconds);
        RunPass();

        Assert.Equal(destroyed, obj.IsDestroyed);
        Assert.Equal(destroyed ? 0 : 1, pools.tempEnumIndexObjectDic[A].Count);
    }

    /// <summary>
    /// Both objects are expired, but a pass destroys one across the two kinds. B goes first because
    /// it was returned first, although A was taken first.
    /// </summary>
    [Fact]
    public void One_pass_sheds_one_expired_object_in_the_order_kinds_were_first_returned()
    {
        var a = Take(A, isTmp: true);
        var b = Take(B, isTmp: true);
        pools.DisappearObjectToPool(B, b, true);
        pools.DisappearObjectToPool(A, a, true);
        clock.Advance(61);

        RunPass();
        Assert.True(b.IsDestroyed);
        Assert.False(a.IsDestroyed);

        RunPass();
        Assert.True(a.IsDestroyed);
    }

    /// <summary>
    /// With 101 parked objects the persistent pool drops its oldest and keeps 100, and the empty
    /// des_Queue shows that the removal finished within the pass. The clock is not advanced, so no
    /// temporary object has expired, and their number alone does not shed them.
    /// </summary>
    [Fact]
    public void A_full_persistent_pool_sheds_its_oldest_in_the_same_pass_but_a_temporary_only_kind_keeps_all()
    {
        var persistent = Enumerable.Range(0, 101).Select(_ => Take(A, isTmp: false)).ToList();
        var temporary = Enumerable.Range(0, 101).Select(_ => Take(B, isTmp: true)).ToList();
        foreach (var obj in persistent)
            pools.DisappearObjectToPool(A, obj, false);
        foreach (var obj in temporary)
            pools.DisappearObjectToPool(B, obj, true);

        RunPass();

        Assert.True(persistent[0].IsDestroyed);
        Assert.Equal(100, pools.EnumIndexObjectDic[A].Count);
        Assert.Empty(pools.des_Queue[A]);
        Assert.Equal(101, pools.tempEnumIndexObjectDic[B].Count);
        Assert.DoesNotContain(temporary, obj => obj.IsDestroyed);
    }
}
