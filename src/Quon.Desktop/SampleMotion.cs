using System.Numerics;
using Quon.Engine;

namespace Quon.Desktop;

/// <summary>Bobs and fades its object, so a reader sees the frame loop run.</summary>
public sealed class SampleMotion : Component
{
    private Vector2 _home;
    private CanvasGroup? _group;

    protected override void Awake()
    {
        _home = Rect.AnchoredPosition;
        _group = Owner.GetOrAddComponent<CanvasGroup>();
    }

    protected override void Update()
    {
        var t = EngineTime.Time;
        Rect.AnchoredPosition = _home + new Vector2(0, 30f * MathF.Sin(t * 2f));
        _group!.Alpha = 0.55f + 0.45f * MathF.Cos(t * 1.3f);
    }
}
