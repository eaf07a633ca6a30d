/*
 * Checks that RadiusBlur passes its settings on to its material as they are written, and that
 * without a material it reads as defaults.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game.Tests;

public sealed class RadiusBlurTests
{
    [Fact]
    public void Writes_keep_the_derived_values_in_step()
    {
        var blur = new RadiusBlur { radius_material = new RadiusBlurMaterial() };

        blur.iteration = 4;
        blur.radius_center_range = 0.3f;
        blur.radius_data = new Vector3(0.4f, 0.6f, 0.02f);

        // The second component is one divided by the iteration count: 1 / 4 = 0.25.
        Assert.Equal(new Vector4(4, 0.25f, 0, 0), blur.radius_material.RadiusIterationData);
        Assert.True(blur.radius_material.UseCircleCenter);
        Assert.Equal(new Vector4(0.4f, 0.6f, 0.02f, 0), blur.radius_material.RadiusData);
        // The circle centre is in use only while the range is above zero, so 0 switches it off.
        blur.radius_center_range = 0;
        Assert.False(blur.radius_material.UseCircleCenter);
    }

    [Fact]
    public void Without_a_material_reads_give_the_defaults_and_writes_do_nothing()
    {
        new HeadlessHost();
        var blur = new SceneObject("cam").AddComponent<RadiusBlur>();

        blur.iteration = 8;

        // The 8 written above is not kept: iteration still reads 1.
        Assert.Equal((1, 0f, new Vector3(0.5f, 0.5f, 0.01f)), (blur.iteration, blur.radius_center_range, blur.radius_data));
    }
}
