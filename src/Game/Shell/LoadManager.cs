using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Match;
using Pinvarra.Game.Ui;
using QM;
using QM.Json;

namespace Pinvarra.Game.Shell;

/// <summary>
/// The Load scene: seven boot steps in a fixed order (settings, registration, login, install-referrer report,
/// box master list, starting equipment, tips) under a progress gauge and one 30-second watchdog, then on to
/// Home, or into the first tutorial match for a new player. A failed step, or the watchdog, abandons the run
/// and offers the reload dialog; a reload resumes at the first step not yet done.
/// </summary>
public sealed partial class LoadManager : Behaviour
{
    public const int StepCount = 7;
    public const float WatchdogSeconds = 30f;
    public const string LoginEventName = "Login_8_24";
    public const string LoginFailureLog = "<color=yellow>【ユーザーログイン】 失敗 : サーバーに接続不可またはtbl_userに該当のIDがない</color>";
    public const string AccountUnreadableLog = "LoadManager: the save is damaged where the account key was; no new account is registered";
    public const string EmptyIdLog = "【ユーザー登録】 失敗 : サーバーが空のGenerateIDを返しました";

    static User? _user;
    public static User User => _user ??= new User();

    /// <summary>Boot steps done in the current boot; a reload continues from here.</summary>
    public static int loadNumber;

    /// <summary>Load-scene starts since the last finished boot.</summary>
    public static int loadChallengeCount;

    /// <summary>True once a boot finished in this run; false again while the Load scene runs.</summary>
    public static bool LoadEnd;

    static LoadManager() => StaticReset.Register(static () =>
    {
        _user = null;
        loadNumber = 0;
        loadChallengeCount = 0;
        LoadEnd = false;
    });

    public Image? loadGauge;
    public Text? loadPercentText;
    public DialogOpenClose? reloadCheckDialog;

    /// <summary>Says that the damaged save's account could not be read (no new account is made).</summary>
    public DialogOpenClose? accountDialog;
    public GeneralController? generalController;

    public float nowPercentMax;
    public float loadNowPercent;
    public float loadTimecheck;
    public bool reload;
    public bool reloadNow;
    public bool gaugeMoveEnd;

    protected override void Start()
    {
        LoadEnd = false;
        reloadNow = false;
        loadChallengeCount += 1;
        StartCoroutine(LoadSequence());
        StartCoroutine(PlayMusic());
        if (MainManager.Instance != null) MainManager.Instance.DataBaseCheckNumber = 0;
        new ContinuousMeasurement(8, 24, LoginEventName, null).Measure();
    }

    static IEnumerator PlayMusic()
    {
        yield return new WaitForSeconds(0.3f);
        SoundManager.PlayBgm(SoundName.Bgm.BGM_home);
    }

    IEnumerator LoadSequence()
    {
        // The loading screen shows while the host is still choosing the server; its first request waits for it here.
        if (!Url.AddressKnown()) yield return Url.WaitForAddress();
        for (int i = loadNumber; i < StepCount; i++)
        {
            nowPercentMax = i / (float)StepCount * 100f;
            yield return RunStep(i);
            if (reload) yield break;
            loadNumber += 1;
        }
        if (reload) yield break;
        BootTrace.Mark("boot's requests answered");
        nowPercentMax = loadNumber / (float)StepCount * 100f;
        while (!gaugeMoveEnd) yield return null;
        BootTrace.Mark("loading gauge full");
        yield return new WaitForSeconds(0.1f);
        if (!reload) HomeMove();
    }

    IEnumerator RunStep(int step) => step switch
    {
        0 => Settings(),
        1 => Registration(),
        2 => Login(),
        3 => ReferrerReport(),
        4 => BoxMasterList(),
        5 => StartingEquipment(),
        _ => TipsManager.GetTips(),
    };

    IEnumerator Settings()
    {
        if (generalController == null)
        {
            Debug.LogError("LoadManager: the scene has no GeneralController");
            ReLoadSet();
            yield break;
        }
        yield return generalController.GeneralGet();
        if (!generalController.FaildCheck) ReLoadSet();
    }

    IEnumerator Registration()
    {
        if (!string.IsNullOrEmpty(SaveData.GenerateId)) yield break;
        // A damaged save may still hold the player's account: it is never replaced by a new one.
        (string? kept, bool unsure) = AccountKeyRecovery.Find();
        if (kept != null)
        {
            SaveData.GenerateId = kept;
            yield break;
        }
        if (unsure)
        {
            AccountUnreadable();
            yield break;
        }
        bool done = false;
        User.Register(reply =>
        {
            string? id = reply.user?.generateId;
            if (string.IsNullOrEmpty(id))
            {
                // An account without an id could never log in: every reload would fail at login.
                Debug.LogError(EmptyIdLog);
                ReLoadSet();
                return;
            }
            SaveData.GenerateId = id;
            Debug.Log(IdLine());
            done = true;
        }, ReLoadSet);
        while (!done && !reload) yield return null;
    }

    IEnumerator Login()
    {
        bool done = false;
        User.Login(_ =>
        {
            Debug.Log(IdLine());
            Debug.Log("【ユーザーログイン】 成功");
            InitializeFirebase(SaveData.GenerateId);
            done = true;
        }, () =>
        {
            Debug.Log(IdLine());
            Debug.LogError(LoginFailureLog);
            ReLoadSet();
        });
        while (!done && !reload) yield return null;
    }

    /// <summary>The id line of the log; the id itself is an account key and shows masked.</summary>
    static string IdLine() => SecretMask.MaskStored("<color=#00ff7f>【GenerateID】 " + SaveData.GenerateId + "</color>");

    static IEnumerator ReferrerReport()
    {
        new Referrer().SendReferrerTypeUser(SaveData.GenerateId ?? "");
        yield break;
    }

    IEnumerator BoxMasterList()
    {
        bool done = false;
        new Box().GettBoxMstList(reply =>
        {
            MstDatas.boxMstList = reply.boxMstList ?? new List<BoxMstDto>();
            done = true;
        }, ReLoadSet);
        while (!done && !reload) yield return null;
    }

    static IEnumerator StartingEquipment()
    {
        FirstStartInitialize();
        EquipSet.CharactorSetInitialize();
        yield return null;
    }

    /// <summary>On the first start: the starting outfit and ball, each owned at level 1.</summary>
    public static void FirstStartInitialize()
    {
        if (SaveData.SetIDInitialize != 0) return;
        int[] ids = MstDatas.SetIDInitialize;
        SaveData.CharacterHeadID = ids[(int)ItemType.Head];
        SaveData.CharacterFaceID = ids[(int)ItemType.Face];
        SaveData.CharacterBodyID = ids[(int)ItemType.Body];
        foreach (int part in new[] { ids[(int)ItemType.Head], ids[(int)ItemType.Face], ids[(int)ItemType.Body] })
        {
            SaveData.CharacterLevelRecord(part, 1);
            SaveData.CharacterExpRecord(part, 1);
        }
        SaveData.GloveID = ids[(int)ItemType.Glove];
        SaveData.AccessoryID = ids[(int)ItemType.Accessory];
        SaveData.ShoesID = ids[(int)ItemType.Shoes];
        foreach (int item in new[] { ids[(int)ItemType.Glove], ids[(int)ItemType.Accessory], ids[(int)ItemType.Shoes] })
        {
            SaveData.EquipmentLevelRecord(item, 1);
            SaveData.EquipmentExpRecord(item, 1);
        }
        SaveData.BallID = ids[(int)ItemType.Ball];
        SaveData.BallLevelRecord(ids[(int)ItemType.Ball], 1);
        SaveData.BallExpRecord(ids[(int)ItemType.Ball], 1);
        SaveData.SetIDInitialize = 1;
    }

    /// <summary>The boot is done: on to Home, or into the first tutorial match with the tutorial box in slot 0.</summary>
    void HomeMove()
    {
        LoadEnd = true;
        loadChallengeCount = 0;
        loadNumber = 0;
        if (SaveData.TutorialEnd != 0 || SaveData.TutorialPlayNumber > 6)
        {
            SceneChange.FadeInOut(SceneName.Home);
            return;
        }
        var slots = new int[BoxManager.SlotCount];
        slots[0] = MstDatas.boxMstList.FirstOrDefault(b => b is not null && b.bt == -1)?.i ?? 0;
        BoxManager.BoxIDs = slots;
        GameController.isTutorial = true;
        SceneChange.FadeInOut(SceneName.Game);
    }

    protected override void Update()
    {
        if (reload || gaugeMoveEnd) return;
        loadNowPercent = Math.Min(nowPercentMax, loadNowPercent + Math.Abs(nowPercentMax - loadNowPercent) / 10f + 1f);
        if (loadNowPercent >= 100f)
        {
            gaugeMoveEnd = true;
            loadNowPercent = 100f;
        }
        if (loadPercentText != null) loadPercentText.text = ((int)loadNowPercent).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        if (loadGauge != null) loadGauge.fillAmount = loadNowPercent / 100f;
        if (!MarketInduction.MarketUpdateFlg && !gaugeMoveEnd && nowPercentMax < 100f)
        {
            loadTimecheck += Time.deltaTime;
            if (loadTimecheck >= WatchdogSeconds) ReLoadSet();
        }
    }

    /// <summary>Abandons the run: no further step starts, and the reload dialog opens after its delay.</summary>
    public void ReLoadSet()
    {
        if (reload) return;
        reload = true;
        StartCoroutine(ReloadDialog());
    }

    /// <summary>
    /// The save is damaged where the account key was: no step follows (no new account is made) and the dialog says
    /// so; the player can only quit (the README tells how to restore or start over).
    /// </summary>
    void AccountUnreadable()
    {
        reload = true;
        Debug.LogError(AccountUnreadableLog);
        if (accountDialog == null) return;
        PickText.Refresh(accountDialog.gameObject);
        accountDialog.Open();
    }

    IEnumerator ReloadDialog()
    {
        yield return new WaitForSeconds((loadChallengeCount < 2 ? 0 : 5) + loadChallengeCount);
        reloadCheckDialog?.Open();
    }

    /// <summary>The reload button: once per dialog, a fresh Load scene that resumes where this one stopped.</summary>
    public void ReLoad()
    {
        if (reloadNow) return;
        reloadNow = true;
        reloadCheckDialog?.Close();
        SceneChange.FadeInOut(SceneName.Load);
    }

    /// <summary>The quit button of the reload dialog.</summary>
    public void GameEnd() => Application.Quit();

    /// <summary>
    /// Signs in to analytics after login. The generate id is an account key, so the library only ever sees a
    /// one-way hash of it.
    /// </summary>
    public static void InitializeFirebase(string? generateId)
    {
        IAnalyticsLibrary library = AnalyticsLibrary.Current;
        string userId = AnalyticsUserId(generateId);
        if (library.DependenciesAvailable)
        {
            SignIn(library, userId);
            return;
        }
        library.FixDependencies(() =>
        {
            if (library.DependenciesAvailable) SignIn(library, userId);
            else Debug.LogError("Could not resolve all Firebase dependencies: " + library.DependencyStatus);
        });
    }

    static void SignIn(IAnalyticsLibrary library, string userId)
    {
        library.SetAnalyticsCollectionEnabled(true);
        library.SetUserProperty(AnalyticsLibrary.SignUpMethodProperty, "Google");
        library.SetUserId(userId);
        library.LogEvent(AnalyticsLibrary.LoginEvent);
    }

    /// <summary>The id analytics knows the player by: the SHA-256 of the generate id, in lower-case hex.</summary>
    public static string AnalyticsUserId(string? generateId) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(generateId ?? "")));
}
