namespace Pinvarra.Game.Foundation;

public sealed partial class SoundManager
{
    /// <summary>
    /// The volumes in the preference store, applied to the sources on every write and committed. The music
    /// volume is the ducking level, not a player setting.
    /// </summary>
    public static class Volume
    {
        public const string BgmKey = "SoundManager.Volume.BgmKey";
        public const string SeKey = "SoundManager.Volume.SeKey";

        public static float Bgm
        {
            get => PlayerPrefs.GetFloat(BgmKey, 1f);
            set
            {
                PlayerPrefs.SetFloat(BgmKey, value);
                PlayerPrefs.Save();
                Instance.BgmSource.volume = value;
            }
        }

        public static float Se
        {
            get => PlayerPrefs.GetFloat(SeKey, 1f);
            set
            {
                PlayerPrefs.SetFloat(SeKey, value);
                PlayerPrefs.Save();
                foreach (AudioSource s in SeSources) s.volume = value;
            }
        }

        /// <summary>Writes the stored values back through the setters, so the sources receive them.</summary>
        public static void Initialize()
        {
            Bgm = Bgm;
            Se = Se;
        }
    }

    /// <summary>The mutes in the preference store (1 muted); the effect mute commits, the music mute does not.</summary>
    public static class Mute
    {
        public const string BgmKey = "SoundManager.Mute.BgmKey";
        public const string SeKey = "SoundManager.Mute.SeKey";

        public static bool Bgm
        {
            get => PlayerPrefs.GetInt(BgmKey, 0) == 1;
            set
            {
                PlayerPrefs.SetInt(BgmKey, value ? 1 : 0);
                Instance.BgmSource.mute = value;
            }
        }

        public static bool Se
        {
            get => PlayerPrefs.GetInt(SeKey, 0) == 1;
            set
            {
                PlayerPrefs.SetInt(SeKey, value ? 1 : 0);
                PlayerPrefs.Save();
                foreach (AudioSource s in SeSources) s.mute = value;
            }
        }

        public static void Initialize()
        {
            Bgm = Bgm;
            Se = Se;
        }
    }
}
