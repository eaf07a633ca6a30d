using System.Numerics;

namespace Quon.Engine;

/// <summary>
/// The UI canvas: 1080 × 1920 reference units, stretched over the whole scene, with four layer parents
/// "Canvas/Panel/Layer1" … "Layer4" drawn in order. Top-level objects other than the canvas draw beneath it.
/// </summary>
public static class Canvas
{
    /// <summary>Reference width in canvas units.</summary>
    public const float Width = 1080f;
    /// <summary>Reference height in canvas units.</summary>
    public const float Height = 1920f;
    /// <summary>Number of layer parents.</summary>
    public const int LayerCount = 4;

    private static readonly SceneObject[] Layers = new SceneObject[LayerCount];

    /// <summary>Reference size.</summary>
    public static Vector2 Size => new(Width, Height);

    /// <summary>The "Canvas" object.</summary>
    public static SceneObject Root { get; private set; } = null!;

    /// <summary>The "Canvas/Panel" object holding the layers.</summary>
    public static SceneObject Panel { get; private set; } = null!;

    /// <summary>Layer parent 1 (bottom) to 4 (top).</summary>
    public static SceneObject Layer(int number)
    {
        if (number < 1 || number > LayerCount) throw new ArgumentOutOfRangeException(nameof(number), number, "Layers are 1 to 4.");
        return Layers[number - 1];
    }

    internal static void Build()
    {
        Root = Stretched("Canvas", Scene.Root);
        Panel = Stretched("Panel", Root);
        for (int i = 0; i < LayerCount; i++) Layers[i] = Stretched("Layer" + (i + 1), Panel);
    }

    private static SceneObject Stretched(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.Rect.Stretch();
        return o;
    }
}
