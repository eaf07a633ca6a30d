using System.Numerics;

namespace Quon.Engine;

/// <summary>Where a move tween measures positions.</summary>
public enum TweenSpace
{
    /// <summary>Canvas coordinates.</summary>
    World,
    /// <summary>The parent's space (the pivot's local position).</summary>
    Local,
    /// <summary>The anchored position.</summary>
    Anchored,
}

/// <summary>Makes and kills tweens. Every tween belongs to an object; killing an object's tweens stops them.</summary>
public static class Tweens
{
    /// <summary>Moves an object to a position.</summary>
    public static Tween TweenMove(this SceneObject o, Vector2 to, float duration, TweenSpace space = TweenSpace.World) =>
        Move(o, to, duration, space, relative: false, TweenAxis.Both);

    /// <summary>Moves one axis of an object's position (e.g. its height alone).</summary>
    public static Tween TweenMoveAxis(this SceneObject o, TweenAxis axis, float to, float duration, TweenSpace space = TweenSpace.World) =>
        Move(o, new Vector2(to, to), duration, space, relative: false, axis);

    /// <summary>Moves an object by an offset from where it is when the tween starts.</summary>
    public static Tween TweenMoveBy(this SceneObject o, Vector2 offset, float duration, TweenSpace space = TweenSpace.World) =>
        Move(o, offset, duration, space, relative: true, TweenAxis.Both);

    /// <summary>Jumps an object to a position along arcs.</summary>
    public static Tween TweenJump(this SceneObject o, Vector2 to, float power, int jumps, float duration, TweenSpace space = TweenSpace.World) =>
        new JumpTween(o.Rect, to, power, jumps, duration, space != TweenSpace.World);

    /// <summary>Moves an object through points on straight segments at constant speed.</summary>
    public static Tween TweenPath(this SceneObject o, IReadOnlyList<Vector2> points, float duration, TweenSpace space = TweenSpace.World) =>
        new PathTween(o.Rect, points, duration, space != TweenSpace.World);

    /// <summary>Scales an object.</summary>
    public static Tween TweenScale(this SceneObject o, Vector2 to, float duration) =>
        new VectorTween(o, o.Rect, static h => ((RectTransform)h).Scale, static (h, v) => ((RectTransform)h).Scale = v, to, duration);

    /// <summary>Scales an object evenly.</summary>
    public static Tween TweenScale(this SceneObject o, float to, float duration) => o.TweenScale(new Vector2(to, to), duration);

    /// <summary>Turns an object to a rotation in degrees.</summary>
    public static Tween TweenRotate(this SceneObject o, float degrees, float duration) =>
        new FloatTween(o, o.Rect, static h => ((RectTransform)h).Rotation, static (h, v) => ((RectTransform)h).Rotation = v, 0f, degrees, duration);

    /// <summary>Fades a graphic's alpha.</summary>
    public static Tween TweenFade(this Graphic g, float alpha, float duration) =>
        new FloatTween(g.Owner, g, static h => ((Graphic)h).Alpha, static (h, v) => ((Graphic)h).Alpha = v, 0f, alpha, duration);

    /// <summary>Fades a canvas group.</summary>
    public static Tween TweenFade(this CanvasGroup g, float alpha, float duration) =>
        new FloatTween(g.Owner, g, static h => ((CanvasGroup)h).Alpha, static (h, v) => ((CanvasGroup)h).Alpha = v, 0f, alpha, duration);

    /// <summary>Changes a graphic's colour.</summary>
    public static Tween TweenColor(this Graphic g, Color to, float duration) => new ColorTween(g, to, duration);

    /// <summary>Changes an image's fill amount.</summary>
    public static Tween TweenFill(this Image image, float to, float duration) =>
        new FloatTween(image.Owner, image, static h => ((Image)h).FillAmount, static (h, v) => ((Image)h).FillAmount = v, 0f, to, duration);

    /// <summary>Runs a float from one value to another, handing each step to the setter.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter, SceneObject? target = null) =>
        new FloatTween(target, setter, null, static (h, v) => ((Action<float>)h)(v), from, to, duration);

    /// <summary>Counts a 64-bit value from one number to another, handing each step to the setter.</summary>
    public static Tween Value(long from, long to, float duration, Action<long> setter, SceneObject? target = null) =>
        new LongTween(target, from, to, duration, setter);

    /// <summary>Calls the action after the delay (scaled time unless made unscaled).</summary>
    public static Tween Delay(float seconds, Action action, SceneObject? target = null) =>
        new DelayTween(target, seconds).SetEase(Ease.Linear).OnComplete(action);

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks.</summary>
    public static Sequence Sequence(SceneObject? target = null) => new(target);

    /// <summary>Kills the object's tweens (with completion: they jump to their end and fire OnComplete); returns how many.</summary>
    public static int KillTweens(this SceneObject o, bool complete = false) => TweenRunner.Kill(o, complete);

    /// <summary>True when a tween of the object is running.</summary>
    public static bool IsTweening(this SceneObject o) => TweenRunner.IsTweening(o);

    /// <summary>Number of tweens in the runner (sequence parts excluded once stepped).</summary>
    public static int RunningCount => TweenRunner.Count;

    private static Tween Move(SceneObject o, Vector2 to, float duration, TweenSpace space, bool relative, TweenAxis axis) => space switch
    {
        TweenSpace.Local => new VectorTween(o, o.Rect, static h => ((RectTransform)h).LocalPosition,
            static (h, v) => ((RectTransform)h).LocalPosition = v, to, duration, relative, axis),
        TweenSpace.Anchored => new VectorTween(o, o.Rect, static h => ((RectTransform)h).AnchoredPosition,
            static (h, v) => ((RectTransform)h).AnchoredPosition = v, to, duration, relative, axis),
        _ => new VectorTween(o, o.Rect, static h => ((RectTransform)h).WorldPosition,
            static (h, v) => ((RectTransform)h).WorldPosition = v, to, duration, relative, axis),
    };
}
