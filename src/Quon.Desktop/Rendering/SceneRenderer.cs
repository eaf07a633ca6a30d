using System.Numerics;
using Quon.Engine;
using EngineColor = Quon.Engine.Color;

namespace Quon.Desktop.Rendering;

/// <summary>Draws the engine's scene: top-level objects beneath the canvas, each object before its children.</summary>
public sealed class SceneRenderer(RaylibPainter painter)
{
    public static readonly EngineColor Background = EngineColor.FromHex("#1B1A24");

    public void Draw()
    {
        var root = Scene.Root;
        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] != Canvas.Root) DrawObject(children[i], 1f);
        DrawObject(Canvas.Root, 1f);
    }

    private void DrawObject(SceneObject o, float alpha)
    {
        if (!o.ActiveSelf) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { Enabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0f) return;

        var world = o.Rect.WorldMatrix;
        var local = o.Rect.LocalRect;
        Mask? mask = null;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Mask { Enabled: true } m) mask = m;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { Enabled: true } image when mask is null || mask.ShowMaskGraphic:
                    DrawImage(image, world, local, alpha);
                    break;
                case Text { Enabled: true } text:
                    painter.DrawText(world, local, text.Layout, text.Alignment, text.FontSize, text.Color.WithAlpha(text.Color.A * alpha));
                    break;
            }
        }
        var children = o.Children;
        if (children.Count == 0) return;
        if (mask is not null) painter.PushClip(o.Rect.GetWorldRect());
        for (var i = 0; i < children.Count; i++) DrawObject(children[i], alpha);
        if (mask is not null) painter.PopClip();
    }

    private void DrawImage(Image image, in Matrix3x2 world, RectF local, float alpha)
    {
        var color = image.Color;
        if (image.Grey) color = Grey(color);
        if (image.Owner.GetComponent<Button>() is { IsPressed: true }) color = new EngineColor(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f, color.A);
        painter.FillRect(world, local, color.WithAlpha(color.A * alpha), MathF.Min(local.Width, local.Height) * 0.12f);
    }

    private static EngineColor Grey(EngineColor c)
    {
        var l = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
        return new EngineColor(l, l, l, c.A);
    }
}
