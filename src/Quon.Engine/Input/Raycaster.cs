/*
 * Walks the active scene in drawing order and lists the raycast targets under a canvas point, so
 * the last hit is the top-most. Collect visits the top-level objects first; Visit queues a subtree
 * with a sorting override, together with its parent's placement and clip, and Collect visits it
 * afterwards. The queue and _liftRoot are static and shared, so one walk must end before another
 * begins.
 */
using System.Numerics;

namespace Quon.Engine;

/// <summary>Finds raycast targets under a point in drawing order, honouring masks and canvas groups.</summary>
internal static class Raycaster
{
    /// <summary>
    /// Half the minimum plus the full width gives half the maximum, so the far edge stays finite.
    /// </summary>
    private static readonly RectF Everything = new(float.MinValue / 2, float.MinValue / 2, float.MaxValue, float.MaxValue);

    private readonly record struct Lifted(SceneObject Object, Matrix3x2 ParentWorld, Vector2 ParentSize, RectF Clip);

    private static readonly LiftedQueue<Lifted> LiftedSubtrees = new();
    private static SceneObject? _liftRoot;

    /// <summary>Appends the hits bottom-most first; lifted subtrees come after the rest, lowest order first.</summary>
    public static void Collect(Vector2 point, List<SceneObject> hits)
    {
        hits.Clear();
        var root = Scene.Root;
        root.Rect.ComputeWorld(out var rootWorld, out var rootSize);
        for (int i = 0; i < TreeOrder.RootCount; i++) Visit(TreeOrder.RootAt(i), rootWorld, rootSize, point, Everything, hits);
        while (LiftedSubtrees.TryTake(out var l))
        {
            // Lets Visit pass this root instead of queueing it again; overrides nested below it
            // still join the queue.
            _liftRoot = l.Object;
            Visit(l.Object, l.ParentWorld, l.ParentSize, point, l.Clip, hits);
        }
        _liftRoot = null;
    }

    internal static void Reset()
    {
        LiftedSubtrees.Clear();
        _liftRoot = null;
    }

    private static void Visit(SceneObject o, in Matrix3x2 parentWorld, Vector2 parentSize, Vector2 point, RectF clip, List<SceneObject> hits)
    {
        // Masks only narrow the clip, so a point outside it rules out the whole subtree.
        if (!o.ActiveSelf || !clip.Contains(point)) return;
        if (o != _liftRoot && SortingOverride.On(o) is { } lift)
        {
            LiftedSubtrees.Add(lift.Order, new Lifted(o, parentWorld, parentSize, clip));
            return;
        }
        var world = o.Rect.BuildLocal(parentSize, out var size) * parentWorld;
        bool blocks = true, hasMask = false, target = false;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            if (c is CanvasGroup { BlocksRaycasts: false }) blocks = false;
            else if (c is Mask) hasMask = true;
            else if (c is Graphic { RaycastTarget: true }) target = true;
        }
        // Skips the children too, including any with a sorting override.
        if (!blocks) return;
        var pivot = o.Rect.Pivot;
        if (target && Inside(world, size, pivot, point)) hits.Add(o);
        if (hasMask) clip = clip.Intersect(RectTransform.Bounds(world, size, pivot));
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i], world, size, point, clip, hits);
    }

    private static bool Inside(in Matrix3x2 world, Vector2 size, Vector2 pivot, Vector2 point)
    {
        // A world matrix with zero scale has no inverse, so nothing is hit.
        if (!Matrix3x2.Invert(world, out var inv)) return false;
        var local = Vector2.Transform(point, inv);
        // Width 100 with pivot 0.5 spans -50 to 50, edges included.
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
        return local.X >= x0 && local.X <= x0 + size.X && local.Y >= y0 && local.Y <= y0 + size.Y;
    }
}
