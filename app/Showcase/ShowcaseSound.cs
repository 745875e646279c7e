using Vexa.Engine;

namespace Driftwood.App.Showcase;

/// <summary>A calm looping sea sound made in code, for runs without the built sound bundle: surf-like noise under a soft open fifth.</summary>
public static class ShowcaseSound
{
    const int Rate = 22050;
    const float Seconds = 6f;

    public static AudioClip MakeClip()
    {
        int n = (int)(Rate * Seconds);
        var samples = new short[n];
        var rand = new Random(3);
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Both swells complete whole cycles in the loop so its ends meet.
            float swell = 0.55f + 0.45f * MathF.Sin(MathF.Tau * t / Seconds * 2f);
            low += ((float)rand.NextDouble() * 2f - 1f - low) * 0.04f;
            float pad = 0.08f * MathF.Sin(MathF.Tau * 220f * t) + 0.06f * MathF.Sin(MathF.Tau * 330f * t);
            float padEnvelope = 0.5f + 0.5f * MathF.Sin(MathF.Tau * t / Seconds);
            float v = low * 1.6f * swell + pad * padEnvelope;
            samples[i] = (short)(Math.Clamp(v, -1f, 1f) * 12000f);
        }
        return new AudioClip("showcase_sea", Wav(samples), ".wav") { length = Seconds };
    }

    static byte[] Wav(short[] samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int data = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (short s in samples) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }
}
