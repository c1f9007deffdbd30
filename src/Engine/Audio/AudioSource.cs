/*
 * Turns play, pause and seek requests into voices handed to AudioSystem and the current
 * AudioDevice. The main clip has one voice, replaced by each Play; one-shots get voices of their
 * own in a list. Changes of volume, mute and loop reach the live voices through Refresh, and
 * disabling the source stops them all.
 */
namespace Pinvarra.Engine;

/// <summary>
/// Plays clips: one main clip (<see cref="Play"/>, looping if asked, seekable by <see cref="time"/>) and any
/// number of one-shots over it. <see cref="isPlaying"/> covers the main clip only.
/// </summary>
public sealed class AudioSource : Behaviour
{
    float vol = 1f;
    bool muted;
    bool looping;
    internal AudioVoice? main;
    internal readonly List<AudioVoice> shots = [];

    /// <summary>
    /// Assigning it leaves the running main voice alone; the next Play uses it.
    /// </summary>
    public AudioClip? clip { get; set; }
    public bool playOnAwake { get; set; }

    public float volume
    {
        get => vol;
        set { vol = Mathf.Clamp01(value); Refresh(); }
    }

    public bool mute
    {
        get => muted;
        set { muted = value; Refresh(); }
    }

    public bool loop
    {
        get => looping;
        set { looping = value; Refresh(); }
    }

    public bool isPlaying => main != null && !main.finished && !main.paused;

    /// <summary>Seconds into the main clip.</summary>
    public float time
    {
        get => main?.time ?? 0f;
        set
        {
            if (main == null || clip == null) return;
            main.time = Mathf.Clamp(value, 0f, clip.length);
            // The voice is stopped and started again so that the device plays from the new time.
            AudioDevice.Current.Stop(main);
            AudioDevice.Current.Start(main);
        }
    }

    public void Play()
    {
        if (clip == null) return;
        StopMain();
        main = new AudioVoice(clip, this, 1f, oneShot: false);
        AudioSystem.Current.Begin(main);
    }

    public void Stop()
    {
        StopMain();
        foreach (var v in shots.ToArray()) AudioSystem.Current.End(v);
        shots.Clear();
    }

    public void Pause()
    {
        if (main == null || main.paused || main.finished) return;
        main.paused = true;
        AudioDevice.Current.Pause(main);
    }

    public void UnPause()
    {
        if (main == null || !main.paused) return;
        main.paused = false;
        // While the listener is paused, only this voice's own flag is cleared and the device is
        // not resumed here.
        if (!AudioListener.pause) AudioDevice.Current.Resume(main);
    }

    /// <summary>Plays the clip once over whatever else plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        // A disabled source ignores one-shots. A negative scale becomes 0; one above 1 is passed
        // on.
        if (oneShot == null || !isActiveAndEnabled) return;
        var v = new AudioVoice(oneShot, this, Math.Max(0f, volumeScale), oneShot: true);
        shots.Add(v);
        AudioSystem.Current.Begin(v);
    }

    void StopMain()
    {
        if (main == null) return;
        AudioSystem.Current.End(main);
        main = null;
    }

    void Refresh()
    {
        if (main != null) AudioDevice.Current.Refresh(main);
        foreach (var v in shots) AudioDevice.Current.Refresh(v);
    }

    protected internal override void OnEnable()
    {
        // Runs at each enabling, not just the first: OnDisable drops the main voice, so a source
        // with playOnAwake starts again.
        if (playOnAwake && clip != null && main == null) Play();
    }

    protected internal override void OnDisable() => Stop();
}
