namespace Pinvarra.Engine;

/// <summary>The device in use; silent until the host installs a real one.</summary>
public static class AudioDevice
{
    static IAudioDevice current = new NullAudioDevice();

    public static IAudioDevice Current
    {
        get => current;
        set => current = value ?? new NullAudioDevice();
    }
}
