namespace Pinvarra.Engine;

/// <summary>
/// What plays the sounds. The engine keeps the truth of what is playing and for how long (<see cref="AudioVoice"/>);
/// a device makes it heard. Calls come on the main thread.
/// </summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }
    void Start(AudioVoice voice);
    void Stop(AudioVoice voice);
    void Pause(AudioVoice voice);
    void Resume(AudioVoice voice);
    /// <summary>The voice's volume, mute or loop changed.</summary>
    void Refresh(AudioVoice voice);
    /// <summary>Once a frame, after the voices' times moved on.</summary>
    void Tick();
}
