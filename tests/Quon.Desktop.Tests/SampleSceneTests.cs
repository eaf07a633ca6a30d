using Quon.Engine;

namespace Quon.Desktop.Tests;

public class SampleSceneTests
{
    [Fact]
    public void The_button_counts_taps_and_the_layers_each_hold_a_panel()
    {
        var host = new HeadlessHost();
        SampleScene.Build();
        host.Advance();
        for (var layer = 1; layer <= Canvas.LayerCount; layer++) Assert.NotEmpty(Canvas.Layer(layer).Children);
        Assert.Equal("功德：0", host.ReadText(SampleScene.CountPath));

        host.Click(SampleScene.ButtonPath);
        host.Click(SampleScene.ButtonPath);
        Assert.Equal("功德：2", host.ReadText(SampleScene.CountPath));
        Assert.True(Tweens.RunningCount > 0);
    }
}
