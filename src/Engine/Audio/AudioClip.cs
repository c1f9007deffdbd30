namespace Pinvarra.Engine;

/// <summary>
/// A sound: samples from -1 to 1, channels interleaved. A streamed clip holds no samples; the device asks its
/// reader for each next block while it plays (long music made on the fly).
/// </summary>
public sealed class AudioClip
{
    readonly float[] data;

    AudioClip(string name, int lengthSamples, int channels, int frequency, Action<float[]>? reader, float[]? held = null)
    {
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "A clip cannot be shorter than nothing.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), $"Unusable sample rate {frequency}.");
        this.name = name;
        samples = lengthSamples;
        this.channels = channels;
        this.frequency = frequency;
        pcmReader = reader;
        data = reader != null ? [] : held ?? new float[lengthSamples * channels];
    }

    /// <summary>
    /// A clip of <paramref name="lengthSamples"/> frames. With <paramref name="stream"/> the samples come from
    /// <paramref name="pcmReaderCallback"/>, which fills each block it is given, in order.
    /// </summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream,
        Action<float[]>? pcmReaderCallback = null)
    {
        if (stream && pcmReaderCallback == null)
            throw new ArgumentException("A streamed clip needs a reader.", nameof(pcmReaderCallback));
        return new AudioClip(name, lengthSamples, channels, frequency, stream ? pcmReaderCallback : null);
    }

    /// <summary>
    /// A clip of these mono samples. It keeps the array itself rather than a copy (the game's music alone is many
    /// megabytes): whoever hands it over leaves it unchanged afterwards, or changes it through <see cref="SetData"/>.
    /// Samples outside -1 to 1 are clipped in place, as <see cref="SetData"/> clips them.
    /// </summary>
    public static AudioClip FromSamples(string name, float[] monoSamples, int frequency)
    {
        var clip = new AudioClip(name, monoSamples.Length, 1, frequency, null, monoSamples);
        for (int i = 0; i < monoSamples.Length; i++)
        {
            float s = monoSamples[i];
            if (s is < -1f or > 1f) monoSamples[i] = Math.Clamp(s, -1f, 1f);
        }
        return clip;
    }

    public string name { get; set; }
    /// <summary>Frames (samples per channel).</summary>
    public int samples { get; }
    public int channels { get; }
    public int frequency { get; }
    public float length => (float)samples / frequency;
    public bool isStreamed => pcmReader != null;
    /// <summary>What fills a streamed clip's blocks (for the host's device); null for a clip that holds its samples.</summary>
    public Action<float[]>? pcmReader { get; }

    /// <summary>Raised by every change of the samples, so that the device reloads its copy.</summary>
    public int version { get; private set; }

    /// <summary>Writes interleaved samples starting at frame <paramref name="offsetSamples"/>; false for a streamed clip.</summary>
    public bool SetData(float[] values, int offsetSamples)
    {
        if (isStreamed) return false;
        int start = offsetSamples * channels;
        if (start < 0 || start > data.Length) return false;
        int n = Math.Min(values.Length, data.Length - start);
        for (int i = 0; i < n; i++) data[start + i] = Math.Clamp(values[i], -1f, 1f);
        version++;
        return true;
    }

    public bool GetData(float[] into, int offsetSamples)
    {
        if (isStreamed) return false;
        int start = offsetSamples * channels;
        if (start < 0 || start > data.Length) return false;
        Array.Copy(data, start, into, 0, Math.Min(into.Length, data.Length - start));
        return true;
    }

    /// <summary>The samples without a copy, channels interleaved (for the host's device).</summary>
    public ReadOnlySpan<float> Samples => data;

    public override string ToString() => name;
}
