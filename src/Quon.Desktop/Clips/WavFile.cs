/*
 * Lays out a 44-byte header followed by the samples, with each number written explicitly as
 * little-endian, whatever the machine's own byte order. RaylibAudio copies the result to native
 * memory for its music stream.
 */
using System.Buffers.Binary;

namespace Quon.Desktop.Clips;

/// <summary>A clip as the bytes of a mono 16-bit PCM WAV file (the music player streams from memory).</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    public static byte[] Encode(PcmClip clip)
    {
        var dataSize = clip.Samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts everything after the first eight bytes: 44 - 8 = 36, plus the data. One second at
        // 44100 Hz has 88200 data bytes, so 88236 goes here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second, at two bytes for each mono sample.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], clip.Samples[i]);
        return bytes;
    }
}
