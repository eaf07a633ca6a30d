using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// Idle pooled objects by kind, as inactive children of the manager's object. Persistent pools are cut back to
/// <see cref="objCount"/>; temporary objects leave after <see cref="tempObjStoreTime"/> seconds idle (device clock).
/// Every <see cref="gcTime"/> seconds a pass destroys at most one object of each family.
/// </summary>
public sealed class ObjectPoolManager : Component
{
    public const int objCount = 100;
    public const int tempObjStoreTime = 60;
    public const float gcTime = 1.2f;

    static ObjectPoolManager? inst;

    // Ordered maps: passes visit kinds in the order they were first returned.
    public readonly OrderedDictionary<ObjectPoolSingle, List<SceneObject>> EnumIndexObjectDic = new();
    public readonly OrderedDictionary<ObjectPoolSingle, List<TempItem>> tempEnumIndexObjectDic = new();
    public readonly OrderedDictionary<ObjectPoolSingle, List<SceneObject>> des_Queue = new();
    public readonly OrderedDictionary<ObjectPoolSingle, List<TempItem>> tempDes_Queue = new();

    // Where each kind's template puts its object, to undo what a layout did to an object before it came back.
    readonly Dictionary<ObjectPoolSingle, RectPlacement> templateRects = new();

    float ticker;

    // The same pools by kind number: views are taken and parked several times a frame.
    static readonly int KindCount = (int)Enum.GetValues<ObjectPoolSingle>().Max() + 1;
    readonly List<SceneObject>?[] poolByKind = new List<SceneObject>?[KindCount];
    readonly List<TempItem>?[] tempPoolByKind = new List<TempItem>?[KindCount];

    public static ObjectPoolManager Instance
    {
        get
        {
            if (inst == null || inst.IsDestroyed)
            {
                if (inst == null)
                    Singletons.Track(() => inst = null);
                inst = new SceneObject(nameof(ObjectPoolManager)).AddComponent<ObjectPoolManager>();
            }
            return inst;
        }
    }

    // Views are parked several times a frame: one reading of the device clock a frame serves a rule in whole minutes.
    int stampFrame = -1;
    long stamp;

    long Now
    {
        get
        {
            if (stampFrame != EngineTime.FrameCount)
                (stamp, stampFrame) = (CGameTime.Instance.GetTimeStamp(), EngineTime.FrameCount);
            return stamp;
        }
    }

    /// <summary>An active object of the kind: the oldest idle one, else a new instance of the template at <paramref name="path"/>.</summary>
    public SceneObject? GetObjcectFromPool(ObjectPoolSingle kind, string path, bool isTmp)
    {
        SceneObject? taken = null;
        if (isTmp)
        {
            if (Lookup(tempPoolByKind, tempEnumIndexObjectDic, kind) is { Count: > 0 } pool)
            {
                taken = pool[0].obj;
                pool.RemoveAt(0);
            }
        }
        else if (Lookup(poolByKind, EnumIndexObjectDic, kind) is { Count: > 0 } pool)
        {
            taken = pool[0];
            pool.RemoveAt(0);
        }

        if (taken == null || taken.IsDestroyed)
        {
            taken = ResourceManager.Instance.Instantiate(path);
            if (taken != null) templateRects[kind] = RectPlacement.Of(taken.Rect);
        }
        // A layout anchors its children to its corner: an object back from one starts where its template put it.
        else if (templateRects.TryGetValue(kind, out var placement))
            placement.ApplyTo(taken.Rect);
        taken?.SetActive(true);
        return taken;
    }

    readonly record struct RectPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 AnchoredPosition, Vector2 SizeDelta)
    {
        public static RectPlacement Of(RectTransform r) => new(r.AnchorMin, r.AnchorMax, r.AnchoredPosition, r.SizeDelta);

        public void ApplyTo(RectTransform r)
        {
            r.AnchorMin = AnchorMin;
            r.AnchorMax = AnchorMax;
            r.AnchoredPosition = AnchoredPosition;
            r.SizeDelta = SizeDelta;
        }
    }

    /// <summary>Parks <paramref name="obj"/> in the pool of its kind, once.</summary>
    public void DisappearObjectToPool(ObjectPoolSingle kind, SceneObject? obj, bool isTmp)
    {
        long now = Now;
        var tempPool = isTmp ? Family(tempPoolByKind, tempEnumIndexObjectDic, tempDes_Queue, kind) : null;
        var pool = isTmp ? null : Family(poolByKind, EnumIndexObjectDic, des_Queue, kind);

        if (obj == null || obj.IsDestroyed)
        {
            Log.Error("exist null pool obj!");
            return;
        }
        // Only an object already under the pool's object can be parked already; one coming back from use is not.
        bool mayBeParked = obj.Parent == Owner;
        obj.SetActive(false);
        obj.SetParent(Owner);

        if (tempPool != null)
        {
            if (!mayBeParked || !Holds(tempPool, obj))
                tempPool.Add(new TempItem(obj, now));
        }
        else if (!mayBeParked || !pool!.Contains(obj))
            pool!.Add(obj);
    }

    protected override void LateUpdate()
    {
        ticker += EngineTime.DeltaTime;
        if (ticker <= gcTime)
            return;
        Shed(Now);
        ticker = 0;
    }

    void Shed(long now)
    {
        foreach (var (kind, queue) in des_Queue)
        {
            var pool = EnumIndexObjectDic[kind];
            if (pool.Count > objCount)
                queue.Add(TakeFirst(pool));
            if (tempEnumIndexObjectDic.TryGetValue(kind, out var tempPool) && tempPool.Count > objCount)
                tempDes_Queue[kind].Add(TakeFirst(tempPool));
        }

        foreach (var queue in des_Queue.Values)
        {
            if (queue.Count == 0)
                continue;
            DestroyIfAlive(TakeFirst(queue));
            break;
        }

        DestroyOneExpired(tempDes_Queue, now);
        DestroyOneExpired(tempEnumIndexObjectDic, now);
    }

    static void DestroyOneExpired(OrderedDictionary<ObjectPoolSingle, List<TempItem>> lists, long now)
    {
        foreach (var (_, list) in lists)
        {
            if (list.Count > 0 && now - list[0].storeTime > tempObjStoreTime)
            {
                DestroyIfAlive(TakeFirst(list).obj);
                return;
            }
        }
    }

    static List<T>? Lookup<T>(List<T>?[] byKind, OrderedDictionary<ObjectPoolSingle, List<T>> pools, ObjectPoolSingle kind) =>
        (uint)kind < (uint)byKind.Length ? byKind[(int)kind] : pools.GetValueOrDefault(kind);

    // The pool of the kind, made with its queue the first time the kind is returned.
    static List<T> Family<T>(List<T>?[] byKind, OrderedDictionary<ObjectPoolSingle, List<T>> pools,
        OrderedDictionary<ObjectPoolSingle, List<T>> queues, ObjectPoolSingle kind)
    {
        if (Lookup(byKind, pools, kind) is { } pool)
            return pool;
        pools.Add(kind, pool = new List<T>());
        queues.Add(kind, new List<T>());
        if ((uint)kind < (uint)byKind.Length) byKind[(int)kind] = pool;
        return pool;
    }

    // A loop rather than a lambda: views are returned on every tap.
    static bool Holds(List<TempItem> pool, SceneObject obj)
    {
        foreach (var item in pool)
            if (item.obj == obj) return true;
        return false;
    }

    static T TakeFirst<T>(List<T> list)
    {
        var first = list[0];
        list.RemoveAt(0);
        return first;
    }

    static void DestroyIfAlive(SceneObject obj)
    {
        if (!obj.IsDestroyed)
            obj.Destroy();
    }
}
