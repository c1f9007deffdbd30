namespace Pinvarra.Engine;

/// <summary>
/// Plays nothing, but sounds still start, run for their length and end, so the game and the tests see the same
/// playing flags and times as with a real device. Keeps a list of what was started.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public string Name => "null";

    /// <summary>The clip names started since the device was made, in order.</summary>
    public List<string> Started { get; } = [];

    public void Start(AudioVoice voice) => Started.Add(voice.clip.name);
    public void Stop(AudioVoice voice) { }
    public void Pause(AudioVoice voice) { }
    public void Resume(AudioVoice voice) { }
    public void Refresh(AudioVoice voice) { }
    public void Tick() { }
    public void Dispose() { }
}
