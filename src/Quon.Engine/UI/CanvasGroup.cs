namespace Quon.Engine;

/// <summary>Fades and blocks a whole subtree: alpha multiplies down, and either flag off applies to all below.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplied into everything below, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false nothing below catches the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false buttons, toggles and fields below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Product of the alphas of the live groups on the object and its ancestors.</summary>
    public static float InheritedAlpha(SceneObject o)
    {
        float a = 1f;
        for (var p = o; p is not null; p = p.Parent)
            foreach (var c in p.ComponentList)
                if (c is CanvasGroup g && g.Enabled) a *= g._alpha;
        return a;
    }

    /// <summary>False when a live group on the object or an ancestor turns interaction off.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            foreach (var c in p.ComponentList)
                if (c is CanvasGroup { Enabled: true, Interactable: false }) return false;
        return true;
    }
}
