namespace Quon.Engine;

/// <summary>Clips everything below its object to the object's rectangle, for drawing and for the pointer.</summary>
public sealed class Mask : Component
{
    /// <summary>When false the object's own image is not drawn, only used as the clip.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
