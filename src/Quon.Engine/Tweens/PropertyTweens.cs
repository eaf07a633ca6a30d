using System.Numerics;

namespace Quon.Engine;

/// <summary>Which components of a vector a tween changes.</summary>
public enum TweenAxis
{
    /// <summary>Both.</summary>
    Both,
    /// <summary>Only X.</summary>
    X,
    /// <summary>Only Y.</summary>
    Y,
}

/// <summary>Tweens a vector property through static accessors, so making one allocates only the tween.</summary>
public sealed class VectorTween : Tween
{
    private readonly object _host;
    private readonly Func<object, Vector2> _get;
    private readonly Action<object, Vector2> _set;
    private readonly Vector2 _target;
    private readonly bool _relative;
    private readonly TweenAxis _axis;
    private Vector2 _from, _to;

    internal VectorTween(SceneObject? owner, object host, Func<object, Vector2> get, Action<object, Vector2> set,
        Vector2 target, float duration, bool relative = false, TweenAxis axis = TweenAxis.Both) : base(owner, duration)
    {
        (_host, _get, _set, _target, _relative, _axis) = (host, get, set, target, relative, axis);
    }

    /// <summary>Reads the start value.</summary>
    protected override void Begin()
    {
        _from = _get(_host);
        _to = _relative ? _from + _target : _target;
    }

    /// <summary>Writes the value for the progress.</summary>
    protected override void Apply(float progress)
    {
        var v = _from + (_to - _from) * progress;
        if (_axis != TweenAxis.Both)
        {
            var now = _get(_host);
            v = _axis == TweenAxis.X ? new Vector2(v.X, now.Y) : new Vector2(now.X, v.Y);
        }
        _set(_host, v);
    }
}

/// <summary>Tweens a float property or value.</summary>
public sealed class FloatTween : Tween
{
    private readonly object _host;
    private readonly Func<object, float>? _get;
    private readonly Action<object, float> _set;
    private readonly float _target;
    private float _from;

    internal FloatTween(SceneObject? owner, object host, Func<object, float>? get, Action<object, float> set,
        float from, float target, float duration) : base(owner, duration)
    {
        (_host, _get, _set, _from, _target) = (host, get, set, from, target);
    }

    /// <summary>Reads the start value when there is a getter.</summary>
    protected override void Begin()
    {
        if (_get is not null) _from = _get(_host);
    }

    /// <summary>Writes the value for the progress.</summary>
    protected override void Apply(float progress) => _set(_host, _from + (_target - _from) * progress);
}

/// <summary>Counts a 64-bit value from one number to another (rounded to the nearest on the way).</summary>
public sealed class LongTween : Tween
{
    private readonly Action<long> _set;
    private readonly long _from, _to;

    internal LongTween(SceneObject? owner, long from, long to, float duration, Action<long> set) : base(owner, duration)
    {
        (_from, _to, _set) = (from, to, set);
    }

    /// <summary>Nothing to read: the start is given.</summary>
    protected override void Begin() { }

    /// <summary>Writes the value for the progress; the last step gives exactly the end.</summary>
    protected override void Apply(float progress)
    {
        if (progress >= 1f) { _set(_to); return; }
        double v = _from + ((double)_to - _from) * progress;
        _set((long)Math.Round(v));
    }
}

/// <summary>Tweens a graphic's colour.</summary>
public sealed class ColorTween : Tween
{
    private readonly Graphic _graphic;
    private readonly Color _to;
    private Color _from;

    internal ColorTween(Graphic graphic, Color to, float duration) : base(graphic.Owner, duration)
    {
        (_graphic, _to) = (graphic, to);
    }

    /// <summary>Reads the start colour.</summary>
    protected override void Begin() => _from = _graphic.Color;

    /// <summary>Writes the colour for the progress.</summary>
    protected override void Apply(float progress) => _graphic.Color = Color.Lerp(_from, _to, progress);
}

/// <summary>Moves along arcs to an end point: the easing drives the way, each jump rises by the power.</summary>
public sealed class JumpTween : Tween
{
    private readonly RectTransform _rect;
    private readonly bool _local;
    private readonly Vector2 _end;
    private readonly float _power;
    private readonly int _jumps;
    private Vector2 _from;

    internal JumpTween(RectTransform rect, Vector2 end, float power, int jumps, float duration, bool local) : base(rect.Owner, duration)
    {
        (_rect, _end, _power, _jumps, _local) = (rect, end, power, Math.Max(1, jumps), local);
    }

    /// <summary>Reads the start point.</summary>
    protected override void Begin() => _from = _local ? _rect.LocalPosition : _rect.WorldPosition;

    /// <summary>Places the object on the arc.</summary>
    protected override void Apply(float progress)
    {
        var p = _from + (_end - _from) * progress;
        if (progress < 1f)
        {
            float f = progress * _jumps;
            f -= MathF.Floor(f);
            p.Y += _power * 4f * f * (1f - f);
        }
        if (_local) _rect.LocalPosition = p;
        else _rect.WorldPosition = p;
    }
}

/// <summary>Moves through points on straight segments at constant speed, starting from where the object is.</summary>
public sealed class PathTween : Tween
{
    private readonly RectTransform _rect;
    private readonly bool _local;
    private readonly Vector2[] _points;
    private readonly float[] _lengths;
    private float _total;

    internal PathTween(RectTransform rect, IReadOnlyList<Vector2> points, float duration, bool local) : base(rect.Owner, duration)
    {
        _rect = rect;
        _local = local;
        _points = new Vector2[points.Count + 1];
        for (int i = 0; i < points.Count; i++) _points[i + 1] = points[i];
        _lengths = new float[_points.Length];
    }

    /// <summary>Reads the start point and measures the segments.</summary>
    protected override void Begin()
    {
        _points[0] = _local ? _rect.LocalPosition : _rect.WorldPosition;
        _total = 0f;
        for (int i = 1; i < _points.Length; i++)
        {
            _total += Vector2.Distance(_points[i - 1], _points[i]);
            _lengths[i] = _total;
        }
    }

    /// <summary>Places the object at the share of the whole length.</summary>
    protected override void Apply(float progress)
    {
        var p = PointAt(progress * _total);
        if (_local) _rect.LocalPosition = p;
        else _rect.WorldPosition = p;
    }

    private Vector2 PointAt(float distance)
    {
        if (_points.Length == 1 || distance <= 0f) return _points[0];
        for (int i = 1; i < _points.Length; i++)
        {
            if (distance > _lengths[i] && i < _points.Length - 1) continue;
            float seg = _lengths[i] - _lengths[i - 1];
            float t = seg <= 0f ? 1f : Math.Clamp((distance - _lengths[i - 1]) / seg, 0f, 1f);
            return Vector2.Lerp(_points[i - 1], _points[i], t);
        }
        return _points[^1];
    }
}

/// <summary>Waits, then fires OnComplete; for delayed calls.</summary>
public sealed class DelayTween : Tween
{
    internal DelayTween(SceneObject? owner, float duration) : base(owner, duration) { }

    /// <summary>Nothing to read.</summary>
    protected override void Begin() { }

    /// <summary>Nothing to write.</summary>
    protected override void Apply(float progress) { }
}
