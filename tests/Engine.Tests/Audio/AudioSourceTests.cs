/*
 * Tests audio sources and clips without sound hardware: a null device records what was started,
 * and the headless host's frames move playback on. The tests cover a source's own clip, which
 * decides isPlaying, and one-shots, which count as playing voices in the audio system alone. The
 * last test checks sample data and streamed clips without playing them.
 */
using Pinvarra.Engine;

namespace Pinvarra.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly NullAudioDevice device = new();

    /// <summary>
    /// The device is static, so each test installs its own and Dispose puts in a new one, keeping
    /// later sounds out of this test's list.
    /// </summary>
    public AudioSourceTests() => AudioDevice.Current = device;

    public void Dispose()
    {
        host.Dispose();
        AudioDevice.Current = new NullAudioDevice();
    }

    /// <summary>
    /// The tone and the clip must use the same rate, or the clip's length would differ from the
    /// seconds asked for.
    /// </summary>
    static AudioClip Clip(string name, float seconds) =>
        AudioClip.FromSamples(name, SoundSynth.Tone(440, 440, seconds, rate: 8000), 8000);

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_and_then_stops()
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = Clip("beep", 0.5f);
        Time.timeScale = 0f; // a paused game still hears its sounds
        source.Play();
        Assert.True(source.isPlaying);
        host.RunFor(0.25f);
        Assert.Equal(0.25f, source.time, 2);
        source.mute = true;
        Assert.True(source.isPlaying, "a muted source keeps playing");
        // The total of 0.55 seconds passes the clip's end at 0.5, and muting must not have stopped
        // the clock.
        host.RunFor(0.3f);
        Assert.False(source.isPlaying);
        Assert.Equal(["beep"], device.Started);
    }

    [Fact]
    public void Loops_wrap_pause_holds_and_stop_ends_everything()
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = Clip("hum", 0.4f);
        source.loop = true;
        source.Play();
        host.RunFor(0.5f);
        Assert.True(source.isPlaying);
        // Half a second into a 0.4 second loop is 0.1 after the wrap; the range allows for frame
        // steps.
        Assert.InRange(source.time, 0.08f, 0.12f);

        source.Pause();
        Assert.False(source.isPlaying);
        float held = source.time;
        host.RunFor(0.2f);
        Assert.Equal(held, source.time);
        source.UnPause();
        // Pausing the listener must hold the position just as pausing the source did, although the
        // source itself has been resumed.
        AudioListener.pause = true;
        host.RunFor(0.2f);
        Assert.Equal(held, source.time);
        AudioListener.pause = false;

        source.PlayOneShot(Clip("click", 1f));
        // The looping hum and the click are two voices, and Stop on the source must end both.
        Assert.Equal(2, AudioSystem.Current.playingCount);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, AudioSystem.Current.playingCount);
    }

    [Fact]
    public void One_shots_do_not_count_as_the_source_playing_and_end_by_themselves()
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.PlayOneShot(Clip("knock", 0.1f), 0.5f);
        Assert.False(source.isPlaying);
        Assert.Equal(1, AudioSystem.Current.playingCount);
        host.RunFor(0.2f);
        Assert.Equal(0, AudioSystem.Current.playingCount);
        source.Play(); // no clip: nothing happens
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Clips_keep_their_samples_in_range_and_streamed_clips_need_a_reader()
    {
        // A quarter second at 8000 samples a second makes 2000. The volume of 2 would push the
        // tone past full scale, so the data read back shows that it was kept within -1 to 1.
        var tone = SoundSynth.Tone(200, 100, 0.25f, volume: 2f, rate: 8000);
        Assert.Equal(2000, tone.Length);
        var clip = AudioClip.FromSamples("loud", tone, 8000);
        var back = new float[2000];
        Assert.True(clip.GetData(back, 0));
        Assert.All(back, v => Assert.InRange(v, -1f, 1f));
        Assert.Equal(0.25f, clip.length, 4);
        var mix = SoundSynth.Mix(8000, (SoundSynth.Noise(0.1f, rate: 8000), 0f), (tone, 0.05f));
        // The noise takes samples 0 to 800 and the tone starts at 0.05 seconds, sample 400, so the
        // mix ends at 400 + 2000.
        Assert.Equal(2400, mix.Length);

        Assert.Throws<ArgumentException>(() => AudioClip.Create("music", 1000, 2, 22050, stream: true));
        var streamed = AudioClip.Create("music", 22050, 2, 22050, true, block => Array.Fill(block, 0f));
        // A streamed clip gets its data from the reader, so SetData refuses and returns false.
        Assert.False(streamed.SetData([0.1f], 0));
        // The sample count is per channel: 22050 at that same rate is one second, though the clip
        // has two channels.
        Assert.Equal(1f, streamed.length, 4);
    }
}
