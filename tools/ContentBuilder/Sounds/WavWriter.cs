/*
 * Builds the file in one exactly sized array: a 44-byte header at fixed offsets, then two
 * little-endian bytes per sample.
 */
using System.Buffers.Binary;

namespace Driftwood.ContentBuilder.Sounds;

/// <summary>Encodes mono samples in [-1, 1] as a 16-bit PCM WAV file.</summary>
public static class WavWriter
{
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        const int headerSize = 44;
        var dataSize = samples.Length * 2;
        var bytes = new byte[headerSize + dataSize];
        var span = bytes.AsSpan();

        "RIFF"u8.CopyTo(span);
        // Leaves out the 8 bytes of the tag and this field, so three samples give 36 + 6 = 42.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], headerSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second, 44100 at 22050 Hz; this and the frame size below must change with
        // channel count or sample width.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);

        for (var k = 0; k < samples.Length; k++)
        {
            // Overlapping voices can sum past 1, so clamping must precede the cast; full scale
            // becomes ±32767, never -32768.
            var value = (short)Math.Round(Math.Clamp(samples[k], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(headerSize + 2 * k)..], value);
        }
        return bytes;
    }
}
