using System.Numerics;
using Quon.Engine;

namespace Quon.Game.Tests.Screens;

/// <summary>What parts of a screen cover on the canvas, to tell whether two of them overlap.</summary>
public static class ScreenBounds
{
    /// <summary>The object's rectangle joined with those of its shown children.</summary>
    public static RectF Of(SceneObject o)
    {
        var r = o.Rect.GetWorldRect();
        var (min, max) = (r.Min, r.Max);
        foreach (var child in o.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            var c = Of(child);
            if (c.Width * c.Height == 0) continue;
            (min, max) = (Vector2.Min(min, c.Min), Vector2.Max(max, c.Max));
        }
        return RectF.FromMinMax(min, max);
    }

    public static bool Overlap(RectF a, RectF b)
    {
        var common = a.Intersect(b);
        return common.Width * common.Height > 0;
    }

    /// <summary>Fails naming the first two parts that overlap.</summary>
    public static void AssertApart(params SceneObject[] parts)
    {
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(Overlap(Of(parts[i]), Of(parts[j])),
                    $"{parts[i].Name} {Of(parts[i])} overlaps {parts[j].Name} {Of(parts[j])}");
    }
}
