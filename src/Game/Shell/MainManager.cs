using System.Collections;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using QM;
using QM.Json;

namespace Pinvarra.Game.Shell;

/// <summary>
/// The app-lifetime manager of the Main scene: starts the app (play time, login count, language, ads, dialog
/// animations, frame rate), moves straight on to the Load scene and stays for the whole run. It keeps the play
/// time and a 15-second upload clock, sends the profile snapshot when the app goes to the background or quits
/// through the exit dialog, commits the preference store when the window is minimised or loses focus, and
/// offers the shared <see cref="Loading"/> overlay.
/// </summary>
public sealed partial class MainManager : Behaviour
{
    public const string NoInstanceLog = "MainManagerのInstanceが空";
    public const int TargetFrameRate = 60;

    public static MainManager? Instance;
    static User? _user;
    public static User User => _user ??= new User();

    /// <summary>Seconds played in all runs; stored when the app goes to the background or quits.</summary>
    public static float PlayTime;

    static MainManager() => StaticReset.Register(static () =>
    {
        Instance = null;
        _user = null;
        PlayTime = 0f;
    });

    public int DataBaseCheckNumber;
    public int DataBaseVersion;
    public float sendIntervalCheckTime;
    public float sendIntervalMaxTime = 15f;
    public GameObject? loadingObject;
    Coroutine? lodaingRoutine;
    public Animator? dialogFrameOpenAnim;
    public Animator? dialogFrameCloseAnim;
    public Animator? dialogFilterOpenAnim;
    public Animator? dialogFilterCloseAnim;
    public GameObject? dummyCanvas;
    public GameObject? iOSManager;

    protected override void Awake() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDestroy() => SceneManager.sceneLoaded -= OnSceneLoaded;

    static void OnSceneLoaded(Scene scene, LoadSceneMode mode) => QualityManager.QualityChange();

    protected override void Start()
    {
        Instance = this;
        PlayTime = SaveData.PlayTime;
        sendIntervalCheckTime = sendIntervalMaxTime;
        SaveData.LoginCount += 1;
        Language.SetLanguage();
        StartAdFramework();
        SetDialogAnimationData();
        dummyCanvas?.SetActive(true);
        SceneManager.LoadScene(nameof(SceneName.Load));
        Application.targetFrameRate = TargetFrameRate;
        iOSManager?.SetActive(false);
    }

    /// <summary>The ad framework starts fetching its ad list here, once per run.</summary>
    static void StartAdFramework() => QM.Ad.AdManager.Initialize();

    protected override void Update()
    {
        PlayTime += Time.deltaTime;
        sendIntervalCheckTime += Time.unscaledDeltaTime;
    }

    public void SetDialogAnimationData()
    {
        DialogOpenClose.dialogFrameOpenAnim = dialogFrameOpenAnim;
        DialogOpenClose.dialogFrameCloseAnim = dialogFrameCloseAnim;
        DialogOpenClose.dialogFilterOpenAnim = dialogFilterOpenAnim;
        DialogOpenClose.dialogFilterCloseAnim = dialogFilterCloseAnim;
    }

    /// <summary>
    /// Sends the profile snapshot (and, until one is acknowledged after the tutorial, a tutorial row); with
    /// <paramref name="gameEnd"/> false at most once in 15 seconds. Nothing goes out before the boot finished.
    /// Returns the snapshot's request, or null when nothing was sent.
    /// </summary>
    public JsonController<UserJson>? DataSend(bool gameEnd)
    {
        if ((!gameEnd && sendIntervalCheckTime < sendIntervalMaxTime) || !LoadManager.LoadEnd) return null;
        if (SaveData.TutorialSendHstEnd == 0)
            GameHistory.SendHstTutorial(SaveData.TutorialPlayNumber, 0, null, _ =>
            {
                if (SaveData.TutorialEnd == 1) SaveData.TutorialSendHstEnd = 1;
            });
        sendIntervalCheckTime = 0f;
        int[] parts = PlayerParameter.MyCharacterID;
        string equipment = string.Join("_", parts.Take(6).Select(InvariantText.Format)) + "_" + InvariantText.Format(PlayerParameter.MyBallID);
        float[] stats = PlayerParameter.MyParameterCheck;
        string status = string.Join("_", stats.Take(3).Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return new UserTbl().UpdateUserInfo(SaveData.UserName, equipment, SaveData.OnlinePlayIdCount, (int)PlayTime, SaveData.LoginCount,
            SaveData.OpenBoxCount, SaveData.CoinCount, SaveData.Diamond, status, SaveData.TutorialPlayNumber, null, null);
    }

    /// <summary>Shows or hides the shared overlay; shown, it hides itself after <paramref name="timeOut"/> seconds.</summary>
    public static void Loading(bool active, float timeOut)
    {
        if (Instance == null)
        {
            Debug.LogError(NoInstanceLog);
            return;
        }
        Instance.LoadingSet(active, timeOut);
    }

    public void LoadingSet(bool active, float timeOut)
    {
        loadingObject?.SetActive(active);
        if (lodaingRoutine != null)
        {
            StopCoroutine(lodaingRoutine);
            lodaingRoutine = null;
        }
        if (active) lodaingRoutine = StartCoroutine(HideAfter(timeOut));
    }

    IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        loadingObject?.SetActive(false);
        lodaingRoutine = null;
    }

    /// <summary>True while the overlay is up.</summary>
    public bool IsLoadingShown => loadingObject != null && loadingObject.activeSelf;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveData.PlayTime = PlayTime;
            DataSend(false);
            PlayerPrefs.Save();
        }
        else
        {
            PlayTime = SaveData.PlayTime;
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) return;
        SaveData.PlayTime = PlayTime;
        PlayerPrefs.Save();
    }

    /// <summary>The host commits the store after every quit handler has run.</summary>
    protected override void OnApplicationQuit() => SaveData.PlayTime = PlayTime;
}
