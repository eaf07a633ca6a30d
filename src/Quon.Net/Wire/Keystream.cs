namespace Quon.Net.Wire;

/// <summary>
/// The keystream scramble: an xorshift32 generator seeded with the key yields k from 0 to 254 per byte; scrambling adds
/// k modulo 256, unscrambling subtracts it. It detects damage only; it is no cipher and no MAC.
/// </summary>
public static class Keystream
{
    /// <summary>The smallest key allowed.</summary>
    public const int MinKey = 10_000_000;

    /// <summary>Adds the keystream to the bytes in place.</summary>
    public static void Scramble(Span<byte> bytes, int key) => Apply(bytes, key, +1);

    /// <summary>Subtracts the keystream from the bytes in place.</summary>
    public static void Unscramble(Span<byte> bytes, int key) => Apply(bytes, key, -1);

    /// <summary>Throws when a key is below <see cref="MinKey"/>.</summary>
    public static void CheckKey(int key)
    {
        if (key < MinKey) throw new ArgumentOutOfRangeException(nameof(key), $"a scramble key must be at least {MinKey}");
    }

    private static void Apply(Span<byte> bytes, int key, int sign)
    {
        CheckKey(key);
        var state = (uint)key;
        for (var i = 0; i < bytes.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            bytes[i] = (byte)(bytes[i] + sign * (int)(state % 255));
        }
    }
}
