/*
 * Checks the headless tools that other tests rely on: the recording audio backend, clicks by
 * object path, text reading and the stepping of time. A click by path goes through the same
 * obstacles a finger would meet, so it throws when the target is covered, inactive or missing
 * instead of quietly doing nothing.
 */
namespace Quon.Engine.Tests;

public class HeadlessHostTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void The_recorded_effects_keep_the_latest_and_stay_bounded()
    {
        var audio = new RecordingAudioBackend();
        for (int i = 0; i < RecordingAudioBackend.KeptEffects; i++) audio.PlayEffect("e" + i, 1);
        Assert.Equal(RecordingAudioBackend.KeptEffects, audio.Effects.Count);
        Assert.Equal("e0", audio.Effects[0]);

        for (int i = RecordingAudioBackend.KeptEffects; i < 10 * RecordingAudioBackend.KeptEffects; i++) audio.PlayEffect("e" + i, 1);
        // The range allows old effects to be dropped several at a time: the count may fall to half
        // the limit but not pass it, and the newest stays last.
        Assert.InRange(audio.Effects.Count, RecordingAudioBackend.KeptEffects / 2, RecordingAudioBackend.KeptEffects);
        Assert.Equal("e" + (10 * RecordingAudioBackend.KeptEffects - 1), audio.Effects[^1]);
    }

    [Fact]
    public void Clicking_by_path_refuses_covered_or_inactive_objects()
    {
        Log.Sink = new MemoryLogSink();
        var button = new SceneObject("btn", Canvas.Layer(2));
        button.AddComponent<Image>();
        int clicks = 0;
        button.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        _host.Click("Canvas/Panel/Layer2/btn");
        Assert.Equal(1, clicks);

        // The stretched image on a higher layer covers the button, and the error must name it so
        // that a failing test shows what was in the way.
        var cover = new SceneObject("cover", Canvas.Layer(3));
        cover.Rect.Stretch();
        cover.AddComponent<Image>();
        var e = Assert.Throws<InvalidOperationException>(() => _host.Click("Canvas/Panel/Layer2/btn"));
        Assert.Contains("Canvas/Panel/Layer3/cover", e.Message);

        // The cover is removed first, so the next refusal can come only from the inactive button.
        cover.SetActive(false);
        button.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => _host.Click("Canvas/Panel/Layer2/btn"));
        Assert.Throws<InvalidOperationException>(() => _host.Click("Canvas/Panel/Layer2/nothing"));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Reads_plain_text_and_advances_time()
    {
        var label = new SceneObject("label", Canvas.Layer(1));
        label.AddComponent<Text>().Content = "战力<color=#FF0000>100</color>";
        Assert.Equal("战力100", _host.ReadText("Canvas/Panel/Layer1/label"));

        _host.AdvanceSeconds(2f);
        // Two seconds at 60 frames a second are 120 frames. The time is compared to three decimals
        // because it is a sum of rounded steps.
        Assert.Equal(120, EngineTime.FrameCount);
        Assert.Equal(2f, EngineTime.Time, 3);
    }
}
