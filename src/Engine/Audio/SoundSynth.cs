namespace Pinvarra.Engine;

/// <summary>Sound samples made in code: tones, noise bursts, and mixing them into one clip.</summary>
public static class SoundSynth
{
    public const int DefaultRate = 22050;

    public enum Wave { Sine, Square, Triangle, Saw }

    /// <summary>
    /// A tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/>, with an attack of
    /// <paramref name="attack"/> seconds and a fall to silence by its end.
    /// </summary>
    public static float[] Tone(float startHz, float endHz, float seconds, float volume = 0.5f, Wave wave = Wave.Sine,
        float attack = 0.005f, int rate = DefaultRate)
    {
        int n = Math.Max(1, (int)(seconds * rate));
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            double hz = startHz + (endHz - startHz) * t;
            phase += hz / rate;
            double p = phase - Math.Floor(phase);
            float v = wave switch
            {
                Wave.Square => p < 0.5 ? 1f : -1f,
                Wave.Triangle => (float)(4 * Math.Abs(p - 0.5) - 1),
                Wave.Saw => (float)(2 * p - 1),
                _ => (float)Math.Sin(2 * Math.PI * p),
            };
            s[i] = v * volume * Envelope(i, n, attack * rate);
        }
        return s;
    }

    /// <summary>A burst of noise that dies away; <paramref name="brightness"/> 0 is dull, 1 is hissing.</summary>
    public static float[] Noise(float seconds, float volume = 0.5f, float brightness = 0.5f, int seed = 1, int rate = DefaultRate)
    {
        int n = Math.Max(1, (int)(seconds * rate));
        var s = new float[n];
        var random = new Random(seed);
        float low = 0;
        float a = Math.Clamp(brightness, 0.01f, 1f);
        for (int i = 0; i < n; i++)
        {
            float white = (float)(random.NextDouble() * 2 - 1);
            low += (white - low) * a;
            float decay = MathF.Pow(1f - (float)i / n, 3f);
            s[i] = low * volume * decay * Envelope(i, n, 0.002f * rate);
        }
        return s;
    }

    /// <summary>Adds the parts together (each starting at its offset in seconds), clipped to -1..1.</summary>
    public static float[] Mix(int rate, params (float[] samples, float offsetSeconds)[] parts)
    {
        int length = parts.Length == 0 ? 0 : parts.Max(p => (int)(p.offsetSeconds * rate) + p.samples.Length);
        var mix = new float[length];
        foreach (var (samples, offset) in parts)
        {
            int start = (int)(offset * rate);
            for (int i = 0; i < samples.Length; i++) mix[start + i] += samples[i];
        }
        for (int i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        return mix;
    }

    static float Envelope(int i, int n, float attackSamples)
    {
        float rise = attackSamples > 1 ? Math.Min(1f, i / attackSamples) : 1f;
        float fall = Math.Min(1f, (n - i) / Math.Max(1f, n * 0.1f));
        return rise * fall;
    }
}
