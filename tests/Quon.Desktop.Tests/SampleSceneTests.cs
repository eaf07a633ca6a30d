/*
 * Builds the sample scene on a headless host and drives it by object path, as a player would by
 * tapping and typing. Results are read back from the scene's texts and from a recording audio
 * backend put in place of the real one.
 */
using Quon.Engine;

namespace Quon.Desktop.Tests;

public class SampleSceneTests
{
    [Fact]
    public void The_button_counts_taps_with_its_sound_and_the_layers_each_hold_a_panel()
    {
        var host = new HeadlessHost();
        var audio = new RecordingAudioBackend();
        // The backend is set before the scene is built, so the music is recorded as well as the
        // two taps' effects.
        Audio.Backend = audio;
        SampleScene.Build();
        host.Advance();
        // Layers are numbered from 1, so the loop includes LayerCount itself.
        for (var layer = 1; layer <= Canvas.LayerCount; layer++) Assert.NotEmpty(Canvas.Layer(layer).Children);
        Assert.Equal("功德：0", host.ReadText(SampleScene.CountPath));

        host.Click(SampleScene.ButtonPath);
        host.Click(SampleScene.ButtonPath);
        Assert.Equal("功德：2", host.ReadText(SampleScene.CountPath));
        Assert.Equal(["Qiao", "Qiao"], audio.Effects);
        Assert.Equal("Common", audio.Music);
        Assert.True(Tweens.RunningCount > 0);
    }

    [Fact]
    public void The_field_takes_typing_and_hides_its_hint()
    {
        var host = new HeadlessHost();
        SampleScene.Build();
        host.Advance();
        Assert.Equal("点此输入道号……", host.ReadText(SampleScene.FieldPath + "/Placeholder"));

        host.Type(SampleScene.FieldPath, "道友");
        Assert.Equal("道友", host.ReadText(SampleScene.FieldPath + "/Text"));
        Assert.False(host.Get(SampleScene.FieldPath + "/Placeholder").ActiveSelf);
    }
}
