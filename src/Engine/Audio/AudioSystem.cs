namespace Pinvarra.Engine;

/// <summary>
/// Keeps the sounds that are playing: moves their time on once a frame in real time, ends those that ran
/// out, and tells the device.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    readonly List<AudioVoice> voices = [];

    /// <summary>The system of the running game loop, joined to it on first use.</summary>
    public static AudioSystem Current => GameLoop.Use<AudioSystem>();

    public int Order => SystemOrder.Audio;

    public int playingCount => voices.Count;

    internal void Begin(AudioVoice voice)
    {
        voices.Add(voice);
        AudioDevice.Current.Start(voice);
        if (AudioListener.pause) AudioDevice.Current.Pause(voice);
    }

    internal void End(AudioVoice voice)
    {
        if (!voices.Remove(voice)) return;
        voice.finished = true;
        AudioDevice.Current.Stop(voice);
    }

    public void LateFrame()
    {
        if (!AudioListener.pause)
        {
            float dt = Time.unscaledDeltaTime;
            foreach (var v in voices.ToArray())
            {
                if (v.paused) continue;
                v.time += dt;
                float length = v.clip.length;
                if (v.time < length) continue;
                if (v.loop && length > 0) v.time %= length;
                else
                {
                    v.time = length;
                    End(v);
                    v.source?.shots.Remove(v);
                }
            }
        }
        AudioDevice.Current.Tick();
    }

    internal void RefreshAll()
    {
        foreach (var v in voices) AudioDevice.Current.Refresh(v);
    }

    internal void SetPaused(bool paused)
    {
        foreach (var v in voices)
        {
            if (v.paused) continue;
            if (paused) AudioDevice.Current.Pause(v);
            else AudioDevice.Current.Resume(v);
        }
    }

    public void Reset()
    {
        foreach (var v in voices.ToArray()) End(v);
        voices.Clear();
        AudioListener.ResetStatics();
    }
}
