namespace Pinvarra.Engine;

/// <summary>The ears of the scene; carries the master volume and the pause of every sound.</summary>
public sealed class AudioListener : Behaviour
{
    static float masterVolume = 1f;
    static bool paused;

    /// <summary>Master volume, 0 to 1.</summary>
    public static float volume
    {
        get => masterVolume;
        set { masterVolume = Mathf.Clamp01(value); AudioSystem.Current.RefreshAll(); }
    }

    /// <summary>While set, every sound holds where it is.</summary>
    public static bool pause
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            AudioSystem.Current.SetPaused(value);
        }
    }

    internal static void ResetStatics()
    {
        masterVolume = 1f;
        paused = false;
    }
}
