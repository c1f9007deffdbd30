using System.Collections;

namespace Pinvarra.Game.Foundation;

/// <summary>
/// The one sound service: music (one looping track), effects (one voice per clip, or overlapping one-shots) and
/// jingles that duck the music while they play. It makes its own hidden object on first use, which also carries
/// the listener and survives every scene load. Requests made in the "Main" scene are ignored.
/// </summary>
public sealed partial class SoundManager : Behaviour
{
    /// <summary>How much a jingle's restore raises the music each frame.</summary>
    public const float RestoreStep = 0.02f;

    /// <summary>The restore starts this long before the jingle ends.</summary>
    public const float RestoreLead = 0.5f;

    public static string NowBgmName = "";
    internal static SoundPool? _soundPool;
    internal static SoundManager? _instance;

    static SoundManager() => StaticReset.Register(static () =>
    {
        NowBgmName = "";
        _soundPool = null;
        _instance = null;
    });

    AudioSource? _bgmSource;
    GameObject? _seParent;
    List<AudioSource>? _seSources;
    Coroutine? meCheckRoutine;

    // Set by StopBgm: the next request for the stopped track starts it again.
    bool bgmStopped;

    /// <summary>The manager, made on first use.</summary>
    public static SoundManager Instance
    {
        get
        {
            if (!IsAlive(_instance)) _instance = FindObjectOfType<SoundManager>();
            if (_instance == null)
            {
                var go = new GameObject("SoundManager");
                _instance = go.AddComponent<SoundManager>();
                go.AddComponent<AudioListener>();
            }
            DontDestroyOnLoad(_instance.gameObject);
            return _instance;
        }
    }

    static SoundPool? Pool => _soundPool ??= Resources.Load<SoundPool>(SoundPool.AssetName);

    static bool InMainScene => SceneManager.GetActiveScene().name == nameof(SceneName.Main);

    protected override void Awake()
    {
        if (!IsAlive(_instance)) _instance = this;
        SceneManager.sceneLoaded += OnSceneLoaded;
        if (_instance == this) Initialize();
    }

    protected override void OnDestroy() => SceneManager.sceneLoaded -= OnSceneLoaded;

    // A jingle's duck never carries into the next scene.
    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (_instance != this) return;
        if (meCheckRoutine != null) StopCoroutine(meCheckRoutine);
        meCheckRoutine = null;
        Volume.Bgm = 1f;
    }

    /// <summary>The music source on the child "Bgm", made on first use.</summary>
    internal AudioSource BgmSource
    {
        get
        {
            if (_bgmSource == null || !IsAlive(_bgmSource))
            {
                var go = new GameObject("Bgm", transform);
                _bgmSource = go.AddComponent<AudioSource>();
                _bgmSource.loop = true;
                _bgmSource.playOnAwake = false;
            }
            return _bgmSource;
        }
    }

    /// <summary>One effect source per effect clip, in the pool's order, each on a child of "Se" named after its clip.</summary>
    public static List<AudioSource> SeSources
    {
        get
        {
            SoundManager m = Instance;
            if (m._seSources != null) return m._seSources;
            SoundPool? pool = Pool;
            if (pool == null) return new List<AudioSource>();
            if (m._seParent == null || !IsAlive(m._seParent)) m._seParent = new GameObject("Se", m.transform);
            var list = new List<AudioSource>(pool.Se.Count);
            foreach (AudioClip clip in pool.Se)
            {
                var source = new GameObject(clip.name, m._seParent.transform).AddComponent<AudioSource>();
                source.clip = clip;
                source.loop = false;
                source.playOnAwake = false;
                list.Add(source);
            }
            m._seSources = list;
            return list;
        }
    }

    /// <summary>Applies the player's switches: music first, then effects (whose write commits the store).</summary>
    public static void ConfigSet()
    {
        Mute.Bgm = SaveData.ConfigBGM == 0;
        Mute.Se = SaveData.ConfigSE == 0;
    }

    public static void Initialize()
    {
        ConfigSet();
        Volume.Initialize();
        Mute.Initialize();
    }

    public static void PlayBgm(SoundName.Bgm name) => PlayBgm(name.ToString());

    /// <summary>Starts a track; the track already playing is not restarted.</summary>
    public static void PlayBgm(string name)
    {
        if (InMainScene) return;
        SoundManager m = Instance;
        if (name == NowBgmName && !m.bgmStopped) return;
        SoundPool? pool = Pool;
        if (pool == null) return;
        AudioSource source = m.BgmSource;
        foreach (AudioClip clip in pool.Bgm)
        {
            if (clip.name != name) continue;
            if (source.clip == clip && !m.bgmStopped) continue;
            source.Stop();
            source.clip = clip;
            source.Play();
            m.bgmStopped = false;
            NowBgmName = name;
            break;
        }
    }

    public static void PlaySe(SoundName.Se name) => PlaySe(name.ToString());

    /// <summary>Plays an effect on its own source, from the start.</summary>
    public static void PlaySe(string name)
    {
        if (InMainScene) return;
        FindSe(name)?.Play();
    }

    public static void PlaySeOnShot(SoundName.Se name) => PlaySeOnShot(name.ToString());

    /// <summary>Plays an effect as an extra voice over what its source already plays.</summary>
    public static void PlaySeOnShot(string name)
    {
        if (InMainScene) return;
        AudioSource? source = FindSe(name);
        source?.PlayOneShot(source.clip, Volume.Se);
    }

    public static void PlayMe(SoundName.Se name, float volume) => PlayMe(name.ToString(), volume);

    /// <summary>Plays a jingle and ducks the music to <paramref name="volume"/> until shortly before it ends.</summary>
    public static void PlayMe(string name, float volume)
    {
        if (InMainScene) return;
        float length = 0f;
        AudioSource? source = FindSe(name);
        if (source != null)
        {
            length = source.clip?.length ?? 0f;
            source.Play();
        }
        if (IsAlive(_instance)) _instance!.MeBgmVolumeContorol(length, volume);
    }

    public static void StopBgm()
    {
        SoundManager m = Instance;
        m.BgmSource.Stop();
        m.bgmStopped = true;
    }

    public static void StopSe()
    {
        foreach (AudioSource s in SeSources) s.Stop();
    }

    public static void StopSe(string name) => FindSe(name)?.Stop();

    static AudioSource? FindSe(string name)
    {
        foreach (AudioSource s in SeSources)
            if (s.clip != null && s.clip.name == name) return s;
        return null;
    }

    /// <summary>Ducks the music now and starts the restore of this jingle (dropping an earlier one's).</summary>
    public void MeBgmVolumeContorol(float seSeconds, float volume)
    {
        Volume.Bgm = volume;
        if (meCheckRoutine != null) StopCoroutine(meCheckRoutine);
        meCheckRoutine = StartCoroutine(MeCheck(seSeconds));
    }

    IEnumerator MeCheck(float seSeconds)
    {
        yield return new WaitForSeconds(seSeconds - RestoreLead);
        while (Volume.Bgm < 1f)
        {
            Volume.Bgm += RestoreStep;
            yield return null;
        }
        Volume.Bgm = 1f;
        meCheckRoutine = null;
    }
}
