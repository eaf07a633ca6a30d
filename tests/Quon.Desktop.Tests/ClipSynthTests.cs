/*
 * Synthesises the clips once into a static list that the tests share, then checks their samples as
 * plain numbers: keys, loudness, length, fade-out and the loop seam. Looped clips and one-shot
 * effects have separate rules, selected by the Loop flag.
 */
using Quon.Desktop.Clips;

namespace Quon.Desktop.Tests;

public class ClipSynthTests
{
    private static readonly IReadOnlyList<PcmClip> Clips = ClipSynth.All();

    [Fact]
    public void Every_sound_key_has_one_audible_clip()
    {
        Assert.Equal(["Common", "DaoLv", "Qiao", "ChangeScene", "UpgradeSkill", "OpenBox", "ZhanDouLi"], Clips.Select(c => c.Key));
        Assert.Equal(["Common", "DaoLv"], Clips.Where(c => c.Loop).Select(c => c.Key));
        foreach (var clip in Clips)
        {
            // The widening matters: Math.Abs on a short throws for -32768, whereas as an int it
            // gives 32768, which fails the range check below.
            var peak = clip.Samples.Max(s => Math.Abs((int)s));
            Assert.InRange(peak, short.MaxValue / 8, short.MaxValue); // audible, and within range
        }
    }

    [Fact]
    public void Effects_are_short_and_end_in_silence()
    {
        foreach (var clip in Clips.Where(c => !c.Loop))
        {
            Assert.InRange(clip.Seconds, 0.05f, 1f);
            Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 200);
        }
        // The knock is a strike: loud at once, quiet by its end.
        var knock = Clips.Single(c => c.Key == "Qiao").Samples;
        // The mean level of the first 2000 samples must exceed 20 times that of the last 2000.
        Assert.True(Rms(knock.AsSpan(0, 2000)) > 20 * Rms(knock.AsSpan(knock.Length - 2000)));
    }

    [Fact]
    public void Music_loops_without_a_jump_at_the_seam()
    {
        foreach (var clip in Clips.Where(c => c.Loop))
        {
            Assert.InRange(clip.Seconds, 5f, 20f);
            // Playback goes from the last sample straight to the first, so that step may be no
            // larger than the biggest step inside the clip.
            var jump = Math.Abs(clip.Samples[0] - clip.Samples[^1]);
            var typicalStep = clip.Samples.Zip(clip.Samples.Skip(1), (a, b) => Math.Abs(a - b)).Max();
            Assert.True(jump <= typicalStep, $"{clip.Key}: seam jump {jump} > largest step {typicalStep}");
        }
    }

    [Fact]
    public void Synthesis_is_deterministic() =>
        Assert.Equal(Clips[0].Samples, ClipSynth.All()[0].Samples);

    private static double Rms(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += (double)s * s;
        return Math.Sqrt(sum / samples.Length);
    }
}
