namespace Pinvarra.Game.Assets.Audio;

/// <summary>
/// A small offline synthesiser: every sound and music loop of the game is rendered from these pieces into a
/// mono float buffer. Everything is deterministic (seeded noise), so a clip sounds the same on every run.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 44100;

    public float[] Buffer { get; }
    uint noiseState;

    public Synth(float seconds, uint seed = 1)
    {
        Buffer = new float[Math.Max(1, (int)(seconds * SampleRate))];
        noiseState = seed == 0 ? 1u : seed;
    }

    public int Length => Buffer.Length;
    public static int Samples(float seconds) => (int)(seconds * SampleRate);

    public enum Wave { Sine, Triangle, Square, Saw, SoftSquare }

    /// <summary>White noise in -1..1 from a xorshift generator.</summary>
    public float Noise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }

    public static float Osc(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(p * 2 * Math.PI),
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Wave.Square => p < 0.5 ? 0.7f : -0.7f,
            Wave.Saw => (float)(2 * p - 1) * 0.6f,
            // A square with its edges rounded off by a few harmonics: warmer than a raw square.
            Wave.SoftSquare => (float)(Math.Sin(p * 2 * Math.PI) + Math.Sin(p * 6 * Math.PI) / 3 + Math.Sin(p * 10 * Math.PI) / 5) * 0.8f,
            _ => 0f,
        };
    }

    /// <summary>Attack, decay to a sustain level, release at the end of the note. Times in seconds.</summary>
    public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
    {
        public static readonly Envelope Pluck = new(0.004f, 0.25f, 0.0f, 0.05f);
        public static readonly Envelope Soft = new(0.03f, 0.2f, 0.6f, 0.25f);
        public static readonly Envelope Pad = new(0.25f, 0.4f, 0.7f, 0.6f);
        public static readonly Envelope Blip = new(0.002f, 0.06f, 0.0f, 0.02f);
        public static readonly Envelope Organ = new(0.01f, 0.05f, 0.85f, 0.08f);

        public float At(float t, float duration)
        {
            if (t < 0f) return 0f;
            float level;
            if (t < Attack) level = t / Attack;
            else if (t < Attack + Decay) level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
            else level = Sustain;
            if (t > duration)
            {
                float r = (t - duration) / Math.Max(Release, 1e-4f);
                level = r >= 1f ? 0f : LevelAt(duration) * (1f - r);
            }
            return level;
        }

        float LevelAt(float t) => t < Attack ? t / Attack : t < Attack + Decay ? 1f - (1f - Sustain) * ((t - Attack) / Decay) : Sustain;
        public float Tail => Release;
    }

    /// <summary>Adds a note. Frequency may glide from <paramref name="freq"/> to <paramref name="freqEnd"/>; vibrato in Hz depth.</summary>
    public void Tone(float start, float duration, float freq, float gain, Wave wave, Envelope env,
        float? freqEnd = null, float vibratoRate = 0f, float vibratoDepth = 0f, float detune = 0f)
    {
        int s0 = Samples(start);
        int n = Samples(duration + env.Tail);
        double phase = 0, phase2 = 0.25;
        float f1 = freqEnd ?? freq;
        for (int i = 0; i < n && s0 + i < Buffer.Length; i++)
        {
            if (s0 + i < 0) continue;
            float t = i / (float)SampleRate;
            float k = duration > 0 ? Math.Min(t / duration, 1f) : 1f;
            float f = freq * MathF.Pow(f1 / freq, k);
            if (vibratoDepth > 0f) f += vibratoDepth * MathF.Sin(2 * MathF.PI * vibratoRate * t);
            phase += f / SampleRate;
            float v = Osc(wave, phase);
            if (detune != 0f)
            {
                phase2 += f * (1f + detune) / SampleRate;
                v = (v + Osc(wave, phase2)) * 0.5f;
            }
            Buffer[s0 + i] += v * gain * env.At(t, duration);
        }
    }

    /// <summary>A two-operator FM bell: bright at the strike, mellowing as it rings.</summary>
    public void Bell(float start, float duration, float freq, float gain, float ratio = 3.5f, float index = 2.5f)
    {
        int s0 = Samples(start);
        int n = Samples(duration);
        for (int i = 0; i < n && s0 + i < Buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            float decay = MathF.Exp(-t * 4f / duration);
            float mod = MathF.Sin(2 * MathF.PI * freq * ratio * t) * index * decay;
            float v = MathF.Sin(2 * MathF.PI * freq * t + mod);
            float attack = Math.Min(1f, t / 0.002f);
            Buffer[s0 + i] += v * gain * decay * attack;
        }
    }

    /// <summary>Filtered noise with an exponential decay: hits, clicks, whooshes and rumbles.</summary>
    public void NoiseBurst(float start, float duration, float gain, float lowCut, float highCut, float decayRate,
        float attack = 0.001f, float sweepTo = 0f)
    {
        int s0 = Samples(start);
        int n = Samples(duration);
        var hp = new OnePole();
        var lp = new OnePole();
        for (int i = 0; i < n && s0 + i < Buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            float k = t / duration;
            float hi = sweepTo > 0f ? highCut + (sweepTo - highCut) * k : highCut;
            float x = Noise();
            float low = lp.LowPass(x, hi);
            float band = low - hp.LowPass(low, lowCut);
            float env = MathF.Exp(-t * decayRate) * Math.Min(1f, t / attack) * (1f - MathF.Pow(k, 8f));
            Buffer[s0 + i] += band * gain * env;
        }
    }

    /// <summary>A struck resonant body: a few decaying partials (wood, glass, metal) with a tiny pitch drop.</summary>
    public void Modes(float start, float gain, params (float freq, float amp, float decay)[] partials)
    {
        int s0 = Samples(start);
        float longest = partials.Max(p => 6f / p.decay);
        int n = Samples(longest);
        foreach (var (freq, amp, decay) in partials)
        {
            double phase = Noise() * 0.5;
            for (int i = 0; i < n && s0 + i < Buffer.Length; i++)
            {
                float t = i / (float)SampleRate;
                float f = freq * (1f + 0.02f * MathF.Exp(-t * 60f));
                phase += f / SampleRate;
                Buffer[s0 + i] += (float)Math.Sin(phase * 2 * Math.PI) * amp * gain * MathF.Exp(-t * decay);
            }
        }
    }

    /// <summary>A kick drum: a sine that drops quickly in pitch.</summary>
    public void Kick(float start, float gain)
    {
        int s0 = Samples(start);
        int n = Samples(0.35f);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < Buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 45f + 110f * MathF.Exp(-t * 30f);
            phase += f / SampleRate;
            Buffer[s0 + i] += (float)Math.Sin(phase * 2 * Math.PI) * gain * MathF.Exp(-t * 9f);
        }
    }

    public void Snare(float start, float gain)
    {
        NoiseBurst(start, 0.18f, gain, 900f, 7000f, 22f);
        Tone(start, 0.05f, 190f, gain * 0.5f, Wave.Triangle, Envelope.Blip, 160f);
    }

    public void HiHat(float start, float gain, bool open = false) =>
        NoiseBurst(start, open ? 0.25f : 0.05f, gain, 6500f, 15000f, open ? 12f : 70f);

    public void Clap(float start, float gain)
    {
        for (int k = 0; k < 3; k++) NoiseBurst(start + k * 0.011f, 0.03f, gain * 0.6f, 1000f, 5000f, 60f);
        NoiseBurst(start + 0.033f, 0.2f, gain, 1000f, 5000f, 18f);
    }

    /// <summary>Soft saturation and scaling so the loudest sample sits at <paramref name="peak"/>: no clip ever clips.</summary>
    public float[] Finish(float peak, float fadeOut = 0.01f, bool loop = false)
    {
        float[] b = Buffer;
        for (int i = 0; i < b.Length; i++) b[i] = MathF.Tanh(b[i] * 0.9f);
        float max = 1e-6f;
        foreach (float v in b) max = MathF.Max(max, MathF.Abs(v));
        float scale = peak / max;
        int fade = loop ? Samples(0.004f) : Samples(fadeOut);
        for (int i = 0; i < b.Length; i++)
        {
            float g = scale;
            if (i < Samples(0.002f) && !loop) g *= i / (float)Samples(0.002f);
            int fromEnd = b.Length - 1 - i;
            if (fromEnd < fade) g *= fromEnd / (float)fade;
            b[i] *= g;
        }
        return b;
    }

    /// <summary>A one-pole filter state.</summary>
    public struct OnePole
    {
        float y;
        public float LowPass(float x, float cutoff)
        {
            float a = 1f - MathF.Exp(-2f * MathF.PI * Math.Min(cutoff, SampleRate * 0.45f) / SampleRate);
            y += a * (x - y);
            return y;
        }
    }

    /// <summary>Applies a low-pass over a range of the buffer (for muffled "_low" variants and warm pads).</summary>
    public void LowPass(float cutoff, float start = 0f, float end = float.MaxValue)
    {
        var f = new OnePole();
        int a = Samples(start), b = Math.Min(Buffer.Length, end == float.MaxValue ? Buffer.Length : Samples(end));
        for (int i = a; i < b; i++) Buffer[i] = f.LowPass(Buffer[i], cutoff);
    }

    /// <summary>A simple feedback echo, for space in music and jingles.</summary>
    public void Echo(float delaySeconds, float feedback, float mix)
    {
        int d = Samples(delaySeconds);
        if (d <= 0) return;
        var wet = new float[Buffer.Length];
        for (int i = d; i < Buffer.Length; i++) wet[i] = (Buffer[i - d] + wet[i - d] * feedback) * 1f;
        for (int i = 0; i < Buffer.Length; i++) Buffer[i] += wet[i] * mix;
    }

    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
