namespace Pinvarra.Game.Foundation;

/// <summary>
/// Applies the quality level when a scene has loaded: the match may run at a reduced resolution without
/// anti-aliasing, the home screen always runs at the screen's own size. Used only through its statics.
/// </summary>
public sealed class QualityManager : Behaviour
{
    /// <summary>The tallest picture the reduced match resolution allows.</summary>
    public const float MaxReducedHeight = 1024f;
    public const int RefreshRate = 60;
    public const int HighSamples = 8;

    public static int DefaultScreenWidth;
    public static int DefaultScreenHeight;
    public static bool init;

    static QualityManager() => StaticReset.Register(static () =>
    {
        DefaultScreenWidth = DefaultScreenHeight = 0;
        init = false;
    });

    /// <summary>
    /// The stored level (not committed on write). Until a level is stored (by the first-run probe, the match's menu
    /// or the settings), a graphics driver that draws on the processor starts on <see cref="Quality.Normal"/>: High's
    /// multisampling there costs more than the rest of the frame. Elsewhere the stored default is High.
    /// </summary>
    public static Quality NowQuality
    {
        get => !PlayerPrefs.HasKey(SaveData.ConfigQualitySave) && SystemInfo.graphicsDeviceIsSoftware ? Quality.Normal : (Quality)SaveData.ConfigQuality;
        set => SaveData.ConfigQuality = (int)value;
    }

    /// <summary>Applies the rule of the loaded scene: reduced for "Game", full for "Home", nothing elsewhere.</summary>
    public static void QualityChange()
    {
        Init();
        string scene = SceneManager.GetActiveScene().name;
        if (scene == nameof(SceneName.Game)) ResolutionSet();
        else if (scene == nameof(SceneName.Home)) ResolutionReset();
    }

    /// <summary>Records the screen size once per run; every later rule works from it, so a reduction never compounds.</summary>
    public static void Init()
    {
        if (init) return;
        DefaultScreenWidth = Screen.width;
        DefaultScreenHeight = Screen.height;
        init = true;
    }

    /// <summary>The match's rule.</summary>
    public static void ResolutionSet()
    {
        switch (NowQuality)
        {
            case Quality.High:
                ResolutionReset();
                QualitySettings.antiAliasing = HighSamples;
                break;
            case Quality.Normal:
            case Quality.Low:
                QualitySettings.antiAliasing = 0;
                var (w, h) = ReducedResolution(DefaultScreenWidth, DefaultScreenHeight);
                Screen.SetResolution(w, h, true, RefreshRate);
                break;
        }
    }

    /// <summary>The home screen's rule: the recorded size.</summary>
    public static void ResolutionReset()
    {
        Screen.SetResolution(DefaultScreenWidth, DefaultScreenHeight, true, RefreshRate);
        switch (NowQuality)
        {
            case Quality.High:
                QualitySettings.antiAliasing = HighSamples;
                break;
            case Quality.Normal:
            case Quality.Low:
                QualitySettings.antiAliasing = 0;
                break;
        }
    }

    /// <summary>The screen size scaled so its height is at most 1024 pixels; smaller screens keep their size.</summary>
    public static (int width, int height) ReducedResolution(int width, int height)
    {
        float s = height > 0 ? MathF.Min(MaxReducedHeight / height, 1f) : 1f;
        return ((int)(s * width), (int)(s * height));
    }
}
