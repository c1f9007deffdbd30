namespace Pinvarra.Engine;

/// <summary>
/// One sound being played: the clip, whether it loops, its loudness and how far it has got. The engine
/// moves <see cref="time"/> on in real time; a device may hang its own handle on <see cref="DeviceData"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, AudioSource? source, float volumeScale, bool oneShot)
    {
        this.clip = clip;
        this.source = source;
        this.volumeScale = volumeScale;
        this.oneShot = oneShot;
    }

    public AudioClip clip { get; }
    public AudioSource? source { get; }
    public bool oneShot { get; }
    public float volumeScale { get; }
    public float time { get; internal set; }
    public bool paused { get; internal set; }
    public bool finished { get; internal set; }
    public bool loop => !oneShot && (source?.loop ?? false);

    /// <summary>The loudness to play at now: source volume, mute and the listener's volume included.</summary>
    public float effectiveVolume =>
        source == null ? volumeScale * AudioListener.volume
        : source.mute ? 0f : Math.Clamp(source.volume * volumeScale, 0f, 1f) * AudioListener.volume;

    public object? DeviceData { get; set; }
}
