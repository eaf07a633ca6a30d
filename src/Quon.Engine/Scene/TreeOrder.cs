namespace Quon.Engine;

/// <summary>The drawing order of the scene: top-level objects other than the canvas first, then the canvas.</summary>
internal static class TreeOrder
{
    /// <summary>The i-th top-level object in drawing order.</summary>
    public static SceneObject RootAt(int i)
    {
        var roots = Scene.Root.ChildList;
        var canvas = Canvas.Root;
        int canvasIndex = roots.IndexOf(canvas);
        if (canvasIndex < 0) return roots[i];
        if (i == roots.Count - 1) return canvas;
        return roots[i < canvasIndex ? i : i + 1];
    }

    public static int RootCount => Scene.Root.ChildList.Count;
}
