using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// The radial-blur material's stored values. The desktop renderer has no shader pass for it, so the camera
/// image passes through unchanged; the values are kept consistent as the effect would need them.
public sealed class RadiusBlurMaterial
{
    public Vector4 RadiusData = new(0.5f, 0.5f, 0.01f, 0);
    public Vector4 RadiusIterationData = new(1, 1, 0, 0);
    public float RadiusCenterRange;
    public bool UseCircleCenter;
}

/// A camera image effect: a radial blur around a centre. Without a material every write does nothing.
public sealed class RadiusBlur : Component
{
    public const int RADIUS_BLUR_PASS = 0;

    public RadiusBlurMaterial? radius_material;

    public Vector3 radius_data
    {
        get => radius_material == null ? new Vector3(0.5f, 0.5f, 0.01f) : new Vector3(radius_material.RadiusData.X, radius_material.RadiusData.Y, radius_material.RadiusData.Z);
        set
        {
            if (radius_material != null) radius_material.RadiusData = new Vector4(value, 0);
        }
    }

    public int iteration
    {
        get => radius_material == null ? 1 : (int)radius_material.RadiusIterationData.X;
        set
        {
            if (radius_material != null) radius_material.RadiusIterationData = new Vector4(value, 1f / value, 0, 0);
        }
    }

    public float radius_center_range
    {
        get => radius_material?.RadiusCenterRange ?? 0;
        set
        {
            if (radius_material == null) return;
            radius_material.UseCircleCenter = value > 0;
            radius_material.RadiusCenterRange = value;
        }
    }

    // Writes the stored values back through the setters so the derived ones (1 / n, the keyword) agree.
    protected override void Awake()
    {
        if (radius_material == null) return;
        radius_data = radius_data;
        iteration = iteration;
        radius_center_range = radius_center_range;
    }
}
