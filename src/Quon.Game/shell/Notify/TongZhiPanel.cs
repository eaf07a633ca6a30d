using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// The notification feed: lines stack downwards from the top of the screen, the newest last.
public sealed class TongZhiPanel : PanelBase
{
    public SceneObject trans_grid = null!;

    const float LineGap = 104;

    protected override void BuildTemplate()
    {
        Owner.Rect.SizeDelta = new Vector2(Canvas.Width, 0);
        Owner.Rect.AnchoredPosition = new Vector2(0, 560);
        trans_grid = new SceneObject("trans_grid", Owner);
        trans_grid.Rect.SizeDelta = new Vector2(Canvas.Width, 0);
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

    // A small vertical layout: each live line sits below the one before it.
    protected override void LateUpdate()
    {
        int row = 0;
        foreach (var child in trans_grid.Children)
        {
            if (!child.ActiveSelf) continue;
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
