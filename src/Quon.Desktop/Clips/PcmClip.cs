namespace Quon.Desktop.Clips;

/// <summary>Mono 16-bit samples of one clip; music clips loop.</summary>
public sealed record PcmClip(string Key, short[] Samples, int SampleRate, bool Loop)
{
    public float Seconds => (float)Samples.Length / SampleRate;
}
