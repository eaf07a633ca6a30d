namespace Quon.Desktop.Clips;

/// <summary>
/// Makes the game's sounds at start-up, since we ship no recordings: the Quon's wooden knock, clicks and chimes, and two
/// short pentatonic music loops. Everything is deterministic.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    /// <summary>Every clip the game plays, keyed by its sound key.</summary>
    public static IReadOnlyList<PcmClip> All() =>
    [
        Music("Common", MainTheme, beatSeconds: 0.3f, root: 293.66f, pluckDecay: 0.996f),
        Music("DaoLv", CompanionTheme, beatSeconds: 0.42f, root: 349.23f, pluckDecay: 0.998f),
        Effect("Qiao", 0.35f, WoodenKnock),
        Effect("ChangeScene", 0.12f, Click),
        Effect("UpgradeSkill", 0.9f, t => Arpeggio(t, [0, 2, 4, 7], 0.09f, 523.25f)),
        Effect("OpenBox", 0.8f, Sparkle),
        Effect("ZhanDouLi", 0.6f, t => Arpeggio(t, [0, 4], 0.12f, 659.26f)),
    ];

    // Scale steps of the major pentatonic (gong, shang, jue, zhi, yu) with octaves; -1 is a rest.
    private static readonly int[] MainTheme = [0, 2, 4, 7, 4, 2, 0, -1, 2, 4, 7, 9, 7, 4, 2, -1, 4, 7, 9, 12, 9, 7, 4, 2, 0, 2, 4, 2, 0, -1, 0, -1];
    private static readonly int[] CompanionTheme = [9, 7, 4, -1, 7, 4, 2, -1, 4, 2, 0, 2, 4, -1, -1, -1, 2, 4, 7, 9, 7, -1, 4, -1];

    private static PcmClip Effect(string key, float seconds, Func<float, float> wave)
    {
        var samples = new short[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var fadeOut = Math.Min(1f, (seconds - t) / 0.01f); // no click at the end
            samples[i] = ToShort(wave(t) * fadeOut);
        }
        return new PcmClip(key, samples, SampleRate, Loop: false);
    }

    private static float WoodenKnock(float t)
    {
        // A hollow wooden body: two inharmonic modes with a falling pitch and a short noisy strike.
        var pitch = 1f + 0.15f * MathF.Exp(-t * 60f);
        var body = MathF.Sin(MathF.Tau * 780f * pitch * t) * MathF.Exp(-t * 28f)
                 + 0.45f * MathF.Sin(MathF.Tau * 1870f * pitch * t) * MathF.Exp(-t * 55f);
        var strike = Noise(t) * MathF.Exp(-t * 400f);
        return 0.75f * body + 0.3f * strike;
    }

    private static float Click(float t) =>
        0.5f * Noise(t) * MathF.Exp(-t * 900f) + 0.45f * MathF.Sin(MathF.Tau * 2200f * t) * MathF.Exp(-t * 70f);

    private static float Sparkle(float t)
    {
        float sum = 0;
        for (var n = 0; n < 6; n++)
        {
            var start = n * 0.07f;
            if (t >= start) sum += Bell(t - start, 1046.5f * Semitones(Pentatonic(n + 2)));
        }
        return 0.35f * sum;
    }

    private static float Arpeggio(float t, int[] steps, float spacing, float root)
    {
        float sum = 0;
        for (var n = 0; n < steps.Length; n++)
        {
            var start = n * spacing;
            if (t >= start) sum += Bell(t - start, root * Semitones(steps[n]));
        }
        return 0.45f * sum;
    }

    private static float Bell(float t, float frequency) =>
        (MathF.Sin(MathF.Tau * frequency * t) + 0.3f * MathF.Sin(MathF.Tau * frequency * 2.76f * t) * MathF.Exp(-t * 6f)) * MathF.Exp(-t * 4.5f);

    private static PcmClip Music(string key, int[] melody, float beatSeconds, float root, float pluckDecay)
    {
        var length = (int)(melody.Length * beatSeconds * SampleRate);
        var mix = new float[length];
        var random = new XorShift(0x5175306E);
        for (var beat = 0; beat < melody.Length; beat++)
        {
            if (melody[beat] < 0) continue;
            var start = (int)(beat * beatSeconds * SampleRate);
            Pluck(mix, start, root * Semitones(Pentatonic(melody[beat])), pluckDecay, 0.5f, random);
            if (beat % 8 == 0) Pluck(mix, start, root / 2 * Semitones(Pentatonic(melody[beat] % 5)), pluckDecay, 0.35f, random);
        }
        // A soft drone on the root and fifth keeps the loop from sounding empty between notes.
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / SampleRate;
            mix[i] += 0.06f * (MathF.Sin(MathF.Tau * root / 2 * t) + 0.6f * MathF.Sin(MathF.Tau * root * 0.75f * t));
        }
        var samples = new short[length];
        for (var i = 0; i < length; i++) samples[i] = ToShort(mix[i]);
        return new PcmClip(key, samples, SampleRate, Loop: true);
    }

    // A plucked string (Karplus-Strong). Tails past the end wrap to the start, so the loop has no seam.
    private static void Pluck(float[] mix, int start, float frequency, float decay, float gain, XorShift random)
    {
        var period = Math.Max(2, (int)(SampleRate / frequency));
        var line = new float[period];
        for (var i = 0; i < period; i++) line[i] = random.NextSigned();
        var ring = (int)(SampleRate * 2.5f);
        for (var i = 0; i < ring; i++)
        {
            var k = i % period;
            var next = line[(k + 1) % period];
            var value = line[k];
            line[k] = decay * 0.5f * (value + next);
            mix[(start + i) % mix.Length] += gain * value;
        }
    }

    private static int Pentatonic(int step)
    {
        int[] degrees = [0, 2, 4, 7, 9];
        var octave = Math.DivRem(step, 5, out var degree);
        return octave * 12 + degrees[degree];
    }

    private static float Semitones(int n) => MathF.Pow(2f, n / 12f);

    private static short ToShort(float value) => (short)(Math.Clamp(value, -1f, 1f) * short.MaxValue);

    private static float Noise(float t)
    {
        // Stateless white noise from the sample index, so effects need no shared generator.
        var x = (uint)(t * SampleRate) * 2654435761u;
        x ^= x >> 15; x *= 2246822519u; x ^= x >> 13;
        return (x & 0xFFFF) / 32767.5f - 1f;
    }

    private sealed class XorShift(uint seed)
    {
        private uint _state = seed;

        public float NextSigned()
        {
            _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5;
            return (_state & 0xFFFFFF) / (float)0x7FFFFF - 1f;
        }
    }
}
