/*
 * Connects the engine's voices to Raylib. Open probes for a sound device and picks this class or
 * the silent one. Start attaches a Playing record to the voice's DeviceData, and the other voice
 * methods find their Raylib handle there, doing nothing when it is absent. Tick has to run
 * regularly, since it refills streams and restarts looping sounds. Loaded sounds are shared
 * between voices and kept until their clip changes or the device is disposed.
 */
using Pinvarra.Engine;
using Raylib_cs;

namespace Pinvarra.Desktop;

/// <summary>
/// Plays the engine's sounds through Raylib. A held clip becomes one loaded sound, each voice an alias of it
/// (so one clip can play over itself); a streamed clip gets a stream of its own that is refilled from the
/// clip's reader every frame. A voice always starts from the beginning of its clip.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// Counted in frames, not floats: a stereo block holds 4096 * 2 = 8192 floats. At 44100 Hz it
    /// lasts about 93 ms.
    /// </summary>
    const int StreamBlock = 4096;

    sealed class Loaded
    {
        /// <summary>
        /// The clip's version when it was loaded; SoundFor loads again when the clip's number
        /// differs.
        /// </summary>
        public int Version;
        public Sound Sound;
    }

    /// <summary>
    /// What one started voice holds: Stream and Block when IsStream is set, otherwise Alias.
    /// </summary>
    sealed class Playing
    {
        public Sound Alias;
        public AudioStream Stream;
        public bool IsStream;
        public float[] Block = [];
    }

    readonly Dictionary<AudioClip, Loaded> sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Voices started and not yet stopped; one whose sound has run out stays here until Stop.
    /// </summary>
    readonly List<AudioVoice> voices = [];
    bool open = true;

    RaylibAudioDevice() { }

    /// <summary>Raylib's sound when there is a sound device; otherwise the silent device, said once in the log.</summary>
    public static IAudioDevice Open()
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error); // our own line below says it once
            bool ready = QuietNativeOutput.Run(() =>
            {
                Raylib.InitAudioDevice();
                return Raylib.IsAudioDeviceReady();
            });
            if (ready) return new RaylibAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        Pinvarra.Engine.Debug.Log("Audio: no sound device, the game plays silently");
        return new NullAudioDevice();
    }

    public string Name => "raylib";

    /// <summary>The clips loaded as sounds and their bytes in the device's own format (for the memory breakdown).</summary>
    public HeldMemory Held()
    {
        long bytes = 0;
        // SampleSize is in bits, hence the division by 8: 48000 stereo frames of 32 bits make
        // 384000 bytes. The cast comes first so the product is worked out in 64 bits.
        foreach (var s in sounds.Values) bytes += (long)s.Sound.FrameCount * s.Sound.Stream.Channels * s.Sound.Stream.SampleSize / 8;
        return new HeldMemory("sounds loaded on the device", sounds.Count, bytes);
    }

    public void Start(AudioVoice voice)
    {
        if (!open) return;
        var clip = voice.clip;
        var playing = new Playing();
        if (clip.isStreamed)
        {
            // Applies to streams loaded after it, so it must come before LoadAudioStream; the size
            // has to match what Refill hands over.
            Raylib.SetAudioStreamBufferSizeDefault(StreamBlock);
            playing.IsStream = true;
            playing.Stream = Raylib.LoadAudioStream((uint)clip.frequency, 32, (uint)clip.channels);
            playing.Block = new float[StreamBlock * clip.channels];
            Raylib.SetAudioStreamVolume(playing.Stream, voice.effectiveVolume);
            // Filled before playing, so the stream does not open with empty buffers.
            Refill(voice, playing);
            Raylib.PlayAudioStream(playing.Stream);
        }
        else
        {
            // An empty clip has nothing to load; the voice gets no Playing record and is not
            // listed.
            if (clip.samples == 0) return;
            playing.Alias = Raylib.LoadSoundAlias(SoundFor(clip));
            Raylib.SetSoundVolume(playing.Alias, voice.effectiveVolume);
            Raylib.PlaySound(playing.Alias);
        }
        voice.DeviceData = playing;
        voices.Add(voice);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.DeviceData is not Playing p) return;
        voice.DeviceData = null;
        voices.Remove(voice);
        if (p.IsStream)
        {
            Raylib.StopAudioStream(p.Stream);
            Raylib.UnloadAudioStream(p.Stream);
        }
        else
        {
            Raylib.StopSound(p.Alias);
            // Frees only the alias; the samples belong to the shared sound in the dictionary.
            Raylib.UnloadSoundAlias(p.Alias);
        }
    }

    public void Pause(AudioVoice voice)
    {
        if (voice.DeviceData is not Playing p) return;
        if (p.IsStream) Raylib.PauseAudioStream(p.Stream);
        else Raylib.PauseSound(p.Alias);
    }

    public void Resume(AudioVoice voice)
    {
        if (voice.DeviceData is not Playing p) return;
        if (p.IsStream) Raylib.ResumeAudioStream(p.Stream);
        else Raylib.ResumeSound(p.Alias);
    }

    public void Refresh(AudioVoice voice)
    {
        if (voice.DeviceData is not Playing p) return;
        if (p.IsStream) Raylib.SetAudioStreamVolume(p.Stream, voice.effectiveVolume);
        else Raylib.SetSoundVolume(p.Alias, voice.effectiveVolume);
    }

    public void Tick()
    {
        // Loops over a copy, because a clip's reader runs inside and may start or stop voices. One
        // stopped meanwhile has lost its DeviceData and is skipped.
        foreach (var voice in voices.ToArray())
        {
            // Paused voices must be skipped: Raylib reports a paused sound as not playing, so the
            // loop check below would start it again.
            if (voice.DeviceData is not Playing p || voice.paused || AudioListener.pause) continue;
            if (p.IsStream) Refill(voice, p);
            else if (voice.loop && !Raylib.IsSoundPlaying(p.Alias)) Raylib.PlaySound(p.Alias);
        }
    }

    static void Refill(AudioVoice voice, Playing p)
    {
        var reader = voice.clip.pcmReader;
        if (reader == null) return;
        while (Raylib.IsAudioStreamProcessed(p.Stream))
        {
            // Silence is the fallback: if the reader throws or writes only part of the block, the
            // rest is zeros and not the previous block again. The update still happens, so the
            // buffer counts as filled and the loop can end.
            Array.Clear(p.Block);
            try { reader(p.Block); }
            catch (Exception e) { Pinvarra.Engine.Debug.LogException(e); }
            fixed (float* data = p.Block) Raylib.UpdateAudioStream(p.Stream, data, StreamBlock);
        }
    }

    Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var loaded) && loaded.Version == clip.version) return loaded.Sound;
        if (loaded != null) Raylib.UnloadSound(loaded.Sound);
        var samples = clip.Samples;
        // Allocated by Raylib because UnloadWave below frees it with Raylib's own allocator. The
        // sound has its own copy by then.
        void* data = Raylib.MemAlloc((uint)(samples.Length * sizeof(float)));
        samples.CopyTo(new Span<float>(data, samples.Length));
        var wave = new Wave
        {
            SampleCount = (uint)clip.samples,
            SampleRate = (uint)clip.frequency,
            SampleSize = 32,
            Channels = (uint)clip.channels,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        sounds[clip] = new Loaded { Version = clip.version, Sound = sound };
        return sound;
    }

    public void Dispose()
    {
        if (!open) return;
        // Aliases go before the sounds whose samples they share, and all of them before the device
        // closes. Stop edits the list, hence the copy.
        foreach (var v in voices.ToArray()) Stop(v);
        foreach (var s in sounds.Values) Raylib.UnloadSound(s.Sound);
        sounds.Clear();
        open = false;
        Raylib.CloseAudioDevice();
    }
}
