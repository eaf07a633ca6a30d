using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// The notification feed: lines stack downwards in a narrow band at the left, below the enemy's HP bar and above the
/// player's, the newest last; when the band is full the oldest lines leave early.
public sealed class TongZhiPanel : PanelBase
{
    public SceneObject trans_grid = null!;

    const float LineGap = SingleTongZhiView.Height + 6;
    const int MaxLines = 7;

    protected override void BuildTemplate()
    {
        Owner.Rect.SizeDelta = new Vector2(SingleTongZhiView.Width, 0);
        Owner.Rect.AnchoredPosition = new Vector2(-Canvas.Width / 2 + 15 + SingleTongZhiView.Width / 2, 470);
        trans_grid = new SceneObject("trans_grid", Owner);
        trans_grid.Rect.SizeDelta = new Vector2(SingleTongZhiView.Width, 0);
    }

    // Earlier lines stay: the feed's Clear does nothing.
    public override void Clear() { }

    public override void Init(object[] args)
    {
        base.Init(args);
        if (args.Length < 2 || args[0] is not TongZhiType kind) return;
        string text = args[1] as string ?? "";
        object[]? line = kind switch
        {
            TongZhiType.Consume when args.Length > 2 && args[2] is ItemData item => [TongZhiType.Consume, text, item.settingId, item.num],
            TongZhiType.Common => [TongZhiType.Common, text],
            _ => null,
        };
        if (line != null) AddSingle<SingleTongZhiView>(trans_grid, line);
    }

    // A small vertical layout: each staying line sits below the one before it; a leaving line keeps its place while
    // it fades, and the lines below move up at once.
    protected override void LateUpdate()
    {
        int row = 0, staying = 0;
        foreach (var child in trans_grid.Children)
            if (child.ActiveSelf && child.GetComponent<SingleTongZhiView>() is { Leaving: false }) staying++;
        foreach (var child in trans_grid.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<SingleTongZhiView>() is not { Leaving: false } line) continue;
            if (staying > MaxLines)
            {
                line.LeaveNow();
                staying--;
                continue;
            }
            child.Rect.AnchoredPosition = new Vector2(0, -row * LineGap);
            row++;
        }
    }

    public override void OnClose()
    {
        base.OnClose();
        if (PanelManager.Instance.tongZhiPanel == this) PanelManager.Instance.tongZhiPanel = null;
    }
}
