namespace Driftwood.ContentBuilder.Sounds;

public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>
/// A mono sample buffer and the few voices the sound effects are made of: swept tones, filtered
/// noise and plucks. With <see cref="Looping"/> set, sound past the end wraps to the start, so a
/// loop has no gap or click at its seam.
/// </summary>
public sealed class Track(float seconds, bool looping = false, uint seed = 1)
{
    public const int SampleRate = 22050;

    private readonly float[] samples = new float[(int)(seconds * SampleRate)];
    private uint noiseState = seed == 0 ? 1u : seed;

    public bool Looping { get; } = looping;

    public int Length => samples.Length;

    /// <summary>A tone sweeping exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>,
    /// shaped by a short attack and an exponential decay of <paramref name="decay"/> per second.</summary>
    public void Tone(float start, float duration, float fromHz, float toHz, float volume,
        Wave wave = Wave.Sine, float attack = 0.005f, float decay = 0f, float release = 0.01f)
    {
        var phase = 0.0;
        var count = (int)(duration * SampleRate);
        for (var k = 0; k < count; k++)
        {
            var t = (float)k / SampleRate;
            var hz = fromHz * MathF.Pow(toHz / fromHz, t / duration);
            phase += hz / SampleRate;
            Add(start, k, Shape(wave, phase) * volume * Envelope(t, duration, attack, decay, release));
        }
    }

    /// <summary>A plucked note: a sine with its octave, dying away like a marimba bar.</summary>
    public void Pluck(float start, float hz, float volume, float length = 1.2f)
    {
        Tone(start, length, hz, hz, volume, Wave.Sine, 0.004f, 4.5f);
        Tone(start, length * 0.5f, hz * 2, hz * 2, volume * 0.25f, Wave.Sine, 0.002f, 9f);
    }

    /// <summary>Noise through a one-pole low-pass whose cutoff sweeps from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public void Noise(float start, float duration, float volume, float fromHz, float toHz, float attack = 0.005f, float decay = 0f)
    {
        var low = 0f;
        var count = (int)(duration * SampleRate);
        for (var k = 0; k < count; k++)
        {
            var t = (float)k / SampleRate;
            var cutoff = fromHz * MathF.Pow(toHz / fromHz, t / duration);
            var alpha = 1 - MathF.Exp(-2 * MathF.PI * cutoff / SampleRate);
            low += alpha * (NextNoise() - low);
            Add(start, k, low * volume * Envelope(t, duration, attack, decay, 0.01f));
        }
    }

    /// <summary>Scales the whole track so that its loudest sample has magnitude <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        var max = samples.Max(MathF.Abs);
        if (max <= 0)
            return;
        var gain = peak / max;
        for (var k = 0; k < samples.Length; k++)
            samples[k] *= gain;
    }

    public byte[] ToWav()
    {
        if (!Looping)
            FadeOutEnd();
        return WavWriter.Encode(samples, SampleRate);
    }

    // Every voice fades to silence over its last release seconds, so none ends with a click.
    private static float Envelope(float t, float duration, float attack, float decay, float release)
    {
        var rise = attack > 0 ? Math.Min(1, t / attack) : 1;
        var fall = decay > 0 ? MathF.Exp(-decay * t) : 1;
        var tail = Math.Min(1, (duration - t) / release);
        return rise * fall * Math.Max(0, tail);
    }

    private static float Shape(Wave wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Triangle => 4 * MathF.Abs(p - 0.5f) - 1,
            Wave.Square => p < 0.5f ? 0.6f : -0.6f,
            Wave.Saw => 2 * p - 1,
            _ => MathF.Sin(2 * MathF.PI * p),
        };
    }

    private void Add(float start, int offset, float value)
    {
        var index = (int)(start * SampleRate) + offset;
        if (Looping)
            index %= samples.Length;
        if (index >= 0 && index < samples.Length)
            samples[index] += value;
    }

    // xorshift: a fixed seed gives the same noise on every build, so unchanged content gives unchanged files.
    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2 - 1;
    }

    private void FadeOutEnd()
    {
        var fade = Math.Min(samples.Length / 2, SampleRate / 200);
        for (var k = 0; k < fade; k++)
            samples[samples.Length - 1 - k] *= (float)k / fade;
    }
}
