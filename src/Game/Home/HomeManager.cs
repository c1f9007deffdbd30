using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Ads;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Match.Character;
using Pinvarra.Game.Online;
using Pinvarra.Game.Shell;
using QM;

namespace Pinvarra.Game.Home;

/// <summary>
/// The home screen's controller: its start (the database-version check, the lanes, the home record, the waits),
/// its duties each frame, the tabs, the back key, the return from the background, the shop routes, the box-slot
/// buttons, the video-coin frame and name entry. Match launches are in <c>HomeManager.Launch.cs</c>.
/// </summary>
public sealed partial class HomeManager : Behaviour, IMatchLaunch
{
    /// <summary>Per-frame tests of the version check before it gives up.</summary>
    public const int VersionCheckLimit = 600;

    /// <summary>Per-frame tests of the wait for boxes, rewards and shop before start-up goes on anyway.</summary>
    public const int LoadWaitLimit = 3000;

    /// <summary>Seconds in the background after which the player goes back to loading.</summary>
    public const float BackgroundLimitSeconds = 300f;

    public static HomeManager? Instance;
    static UserTbl? _userTbl;
    public static UserTbl UserTbl => _userTbl ??= new UserTbl();
    public static bool IsViaHome;

    /// <summary>The draws of the home screen (the video frame, random names, the bot wait); tests may seed it.</summary>
    public static System.Random Random = new();

    static HomeManager() => StaticReset.Register(() =>
    {
        Instance = null;
        _userTbl = null;
        IsViaHome = false;
        Random = new System.Random();
    });

    // State of one visit.
    public bool dataBaseLoadEnd;
    public bool rewardLoadEnd;
    public int homeSelectNumber = -1;
    public bool dailyOpenCheck;
    public int useCoin;
    public bool justMatching;
    public DateTime backGroundTime;
    public DateTime initializeTime = DateTime.Now;
    public bool debugActive;

    /// <summary>The version check has answered / marked the visit for a return to loading.</summary>
    public bool versionCheck, loadBack;

    // Scene references.
    public StageManager? stageManager;
    public BoxManager? boxManager;
    public PageController? pageController;
    public HomeTutorialManager? tutorialParent;
    public EquipmentManager? equipmentManager;
    public ShopManager? shopManager;
    public ProfileManager? profileManager;
    public GameObject[] homeObjects = [];
    public TabParent? tabParent;
    public GameObject? nonTouchFilter;
    public GameObject? dailyReward;
    public VideoCoinParent? videoCoinFrame;
    public DialogOpenClose? videoCoinCheckdialog;
    public GameObject? videoCoinGetDialog;
    public FreeBoxParent? freeBoxParent;
    public PinBonusBoxParent? pinBonusBoxParent;
    public GiftWinodw? giftWinodw;
    public IncentiveManager? incentiveManager;
    public SecondRateDialog? secondRateDialog;
    public MissionManager? missionManager;
    public GameObject[] offLineButtons = [];
    public GameObject? boxSlotMaxDialog;
    public GameObject? loadMoveDialog;
    /// <summary>The confirmation of the settings' data reset.</summary>
    public GameObject? dataResetDialog;
    public GameObject? backGroundReturnDialog;
    public GameObject? diamondFailureDialog;
    public GameObject? coinFailureDialog;
    public GameObject? dailyShopOpenDialog;
    public CharacterModelController? characterModelController;
    public CurrencyGetPerformance? currencyGetPerformance;
    public GameObject? exitDialog;
    public List<GameObject> exitCancelObjectList = new();
    public InputField? registerInputField;
    public GameObject? registerNameDialog;
    public GameObject? updateDialog;
    public GameObject? maintenanceDialog;
    public GameObject? onlinePenaltyDialog;
    public GameObject? matchingParent;
    public GameObject? debugParent, denugUIs, mainDebugParent, debugObje;
    public InputField? timeInputField;

    /// <summary>The coin-shortage dialog's amount text.</summary>
    public Text? coinFailureText;

    /// <summary>The solo practice button (off while the selected lane is locked).</summary>
    public Button? onePlayButton;

    /// <summary>The running start-up routine and bot wait.</summary>
    Coroutine? startUp, botWait;

    protected override void Awake()
    {
        Instance = this;
        MatchLaunch.Home = this;
        debugActive = GameController.IsDebug;
        debugParent?.SetActive(debugActive);
        if (!debugActive)
        {
            mainDebugParent?.SetActive(false);
            foreach (var o in offLineButtons) o?.SetActive(false);
        }
        IsViaHome = true;
        nonTouchFilter?.SetActive(true);
        equipmentManager?.EquipmentAwake();
        HomeSelectAction(0, false);
        GameController.BotStartFlg = false;
        SetNetworkLoadingDialog(false);
        currencyGetPerformance?.Initialize();
        dailyReward?.SetActive(false);
    }

    protected override void Start()
    {
        SoundManager.PlayBgm(SoundName.Bgm.BGM_home);
        startUp = StartCoroutine(StartUp());
    }

    protected override void OnDestroy()
    {
        if (MatchLaunch.Home == this) MatchLaunch.Home = null;
    }

    // --- start-up ---

    IEnumerator StartUp()
    {
        bool launchOnline = MatchLaunch.TakeOnlineOnArrival();
        GameController.OnlineMode = false;
        MainManager.Loading(true, 30);
        pageController?.transform.parent?.gameObject.SetActive(false);

        versionCheck = false;
        loadBack = false;
        new DataBaseVersion().DataBaseVersioinCheck(reply =>
        {
            var main = MainManager.Instance;
            int version = reply.dataBaseVersion?.i ?? 0;
            if (main != null)
            {
                if (main.DataBaseCheckNumber == 0)
                {
                    main.DataBaseVersion = version;
                    main.DataBaseCheckNumber = 1;
                }
                else if (version != main.DataBaseVersion) loadBack = true;
            }
            versionCheck = true;
        }, () =>
        {
            loadBack = true;
            versionCheck = true;
        });
        int tests = 0;
        while (!versionCheck)
        {
            if (++tests >= VersionCheckLimit)
            {
                loadBack = true;
                break;
            }
            yield return null;
        }
        if (loadBack)
        {
            if (MainManager.Instance != null) MainManager.Instance.DataBaseCheckNumber = 0;
            MainManager.Loading(false, 30);
            loadMoveDialog?.SetActive(true);
            nonTouchFilter?.SetActive(false);
            yield break;
        }

        Initialize();
        giftWinodw?.Initialize();
        // The promotion waits for another visit when the rate prompt opens on this one.
        if (!(secondRateDialog?.RateCheck(false) ?? false)) incentiveManager?.Initialize();
        DataLoad();

        tests = 0;
        while (!((boxManager?.InitializeLoadEnd ?? true) && rewardLoadEnd && (shopManager?.initializeLoadEnd ?? true)))
        {
            if (++tests >= LoadWaitLimit) break;
            yield return null;
        }

        dataBaseLoadEnd = true;
        if (SaveData.TutorialEnd == 0 && SaveData.TutorialPlayNumber >= 1) tutorialParent?.Initialize();
        if (dailyOpenCheck && SaveData.DailySaleOpenCheck == 1) StartCoroutine(DailySaleOpne());
        MainManager.Loading(false, 30);
        nonTouchFilter?.SetActive(false);
        // "New rival" from a result screen: the lane's online button, pressed for the player.
        if (launchOnline) OnLinePlayCheck();
    }

    void Initialize()
    {
        tabParent?.Initialize(homeSelectNumber);
        int stageSelect = SaveData.StageSelect;
        dailyOpenCheck = SaveData.DailySaleOpenCheck == 0;
        stageManager?.Initialize();
        if (pageController != null)
        {
            pageController.Init();
            pageController.JumpPage(stageSelect, true);
            pageController.MoveObj();
            pageController.transform.parent?.gameObject.SetActive(true);
            // From here the centred card is the selected lane, however it came to the middle.
            pageController.PageChanged -= LaneCentred;
            pageController.PageChanged += LaneCentred;
        }
        RefreshLaneButtons();
        NetworkManagerCustom.FriendReset();
        missionManager?.Initialize(initializeTime);
    }

    void DataLoad()
    {
        // A store emptied since loading (a transfer received, a damaged store read) still wears the starting set.
        FirstStartInitialize();
        if (equipmentManager != null)
        {
            for (int slot = 0; slot < 6 && slot < PlayerParameter.MyCharacterID.Length; slot++)
                equipmentManager.ItemSetID(slot, PlayerParameter.MyCharacterID[slot], true);
            equipmentManager.ItemSetID(6, PlayerParameter.MyBallID, true);
            equipmentManager.HearColorChenge(SaveData.HearColorNumber);
        }
        EquipRefresh();
        UserTbl.GetHomeTblUser(HomeRecordSuccess, HomeRecordFailure);
        VideoCoinFrameSet();
    }

    void HomeRecordSuccess(GetHomeTblUserJson reply)
    {
        var record = reply.getHomeTblUser;
        initializeTime = InvariantText.TryParseDateTime(reply.serverDateTime, out var time) ? time : DateTime.Now;
        dailyReward?.SetActive(true);
        PinBonusBoxSet(HomeBoxWaits.Later(record?.GetPinBonusBoxTime ?? default, SaveData.PinBonusBoxOpenTime), initializeTime);
        FreeBoxSet(HomeBoxWaits.Later(record?.GetFreeBoxTime ?? default, SaveData.FreeBoxOpenTime), initializeTime);
        rewardLoadEnd = true;
        boxManager?.BoxManagerInitialize(true, record?.gi, record?.bs, reply.serverDateTime);
        shopManager?.Initialize(true, record?.ds, reply.serverDateTime, false);
    }

    void HomeRecordFailure()
    {
        initializeTime = DateTime.Now;
        dailyReward?.SetActive(true);
        FreeBoxLocalSet();
        rewardLoadEnd = true;
    }

    // --- the video-coin frame ---

    /// <summary>Shows the video-coin frame always when the coins are short of the first lane's stake, else on its share of visits.</summary>
    void VideoCoinFrameSet() => videoCoinFrame?.FrameCheck(Random.Next(0, 100));

    public void VideoCoinCheck() => videoCoinFrame?.AdCoinDialogOpen();

    /// <summary>The offer's watch button: a rewarded video, whose reward pays the coins.</summary>
    public void VideoCoinGet() => videoCoinFrame?.VideoCoinGet();

    // --- each frame ---

    protected override void Update()
    {
        if (!dataBaseLoadEnd) return;
        switch (homeSelectNumber)
        {
            case 2: shopManager?.ShopUpdate(); break;
            case 1: equipmentManager?.EquipmentUpdate(); break;
            default: pageController?.PageControllerUpdate(); break;
        }
        boxManager?.BoxManagerUpdate();
        tabParent?.TabUpdate();
        shopManager?.DailyResetCountDown();
        freeBoxParent?.CountDownUpdate();
        pinBonusBoxParent?.CountDownUpdate();
        missionManager?.MissionUpdate();

        if (Input.GetKeyDown(KeyCode.Escape) && !exitCancelObjectList.Any(o => o != null && o.activeSelf) && exitDialog != null)
        {
            var dialog = exitDialog.GetComponent<DialogOpenClose>();
            if (exitDialog.activeSelf)
            {
                if (dialog != null) dialog.Close();
                else exitDialog.SetActive(false);
            }
            else if (dialog != null) dialog.Open();
            else exitDialog.SetActive(true);
        }
    }

    // --- tabs ---

    public void HomeSelect(int number)
    {
        if (number == 2) shopManager?.MarkingReset();
        HomeSelectAction(number, true);
    }

    public void HomeSelectAction(int number, bool tagSelectMove)
    {
        if ((tabParent?.tabMove ?? false) || number == homeSelectNumber) return;
        homeSelectNumber = number;
        tabParent?.TabChenge(number);
        for (int i = 0; i < homeObjects.Length; i++) homeObjects[i]?.SetActive(i == number);
        if (number == 2) shopManager?.ShopOpen(tagSelectMove);
        else if (number == 1) equipmentManager?.EquipmentInitialize();
        HomeTabChanged?.Invoke(number);
    }

    /// <summary>Raised after the shown tab changed.</summary>
    public event Action<int>? HomeTabChanged;

    // --- the background ---

    /// <summary>A departure to the background was recorded in <see cref="backGroundTime"/> and has not come back yet.</summary>
    bool inBackground;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            backGroundTime = DateTime.Now;
            inBackground = true;
            return;
        }
        // A return only counts after a departure this visit saw (a window minimised while the scene loaded is none).
        if (!inBackground) return;
        inBackground = false;
        BackgroundReturn(DateTime.Now);
    }

    /// <summary>A return from the background at <paramref name="now"/>: five minutes or more away go back to loading.</summary>
    public void BackgroundReturn(DateTime now)
    {
        if ((float)(now - backGroundTime).TotalSeconds < BackgroundLimitSeconds) return;
        if (MainManager.Instance != null) MainManager.Instance.DataBaseCheckNumber = 0;
        MainManager.Loading(false, 30);
        SceneChange.FadeInOut(SceneName.Load);
    }

    // --- shop routes and box slots ---

    public void HeaderCoinShopMove()
    {
        MarkingReset();
        CoinShopMoveAction();
    }

    public void CoinShopMarkingMove()
    {
        MarkingReset();
        if (coinFailureDialog != null && coinFailureDialog.activeSelf) CloseDialog(coinFailureDialog);
        shopManager?.CoinShopMarking(useCoin);
        CoinShopMoveAction();
    }

    public void DailyShopMove() => shopManager?.DailyShopMove();

    public void CoinShopMoveAction()
    {
        HomeSelectAction(2, false);
        shopManager?.CoinShopMove();
    }

    public void MarkingReset() => shopManager?.MarkingReset();

    public void CoinFailuer(int useCoin)
    {
        this.useCoin = useCoin;
        if (coinFailureText != null)
        {
            string ja = "コインが足りません。\n" + InvariantText.Format(useCoin) + " コイン必要です。";
            string en = "Not enough coins.\nYou need " + InvariantText.Format(useCoin) + " coins.";
            if (coinFailureText.GetComponent<Ui.PickText>() is { } pick) pick.Set(ja, en);
            else coinFailureText.text = Ui.Theme.Pick(ja, en);
        }
        OpenDialog(coinFailureDialog);
    }

    /// <summary>The diamond-shortage notice's amount text and its missions button (off once the day's missions are all done).</summary>
    public Text? diamondFailureText;
    public Button? diamondMissionButton;

    /// <summary>Says how many diamonds are missing and offers the missions and the presents, which give them.</summary>
    public void DiamondFailure(int useDiamond)
    {
        int missing = Math.Max(1, useDiamond - SaveData.Diamond);
        if (diamondFailureText != null)
        {
            string ja = "ダイヤがあと " + InvariantText.Format(missing) + " 個たりません。\nミッションやプレゼントでもらえます。";
            string en = "You need " + InvariantText.Format(missing) + " more diamonds.\nMissions and presents give them.";
            if (diamondFailureText.GetComponent<Ui.PickText>() is { } pick) pick.Set(ja, en);
            else diamondFailureText.text = Ui.Theme.Pick(ja, en);
        }
        if (diamondMissionButton != null) diamondMissionButton.interactable = !(missionManager?.BonusTaken ?? true);
        OpenDialog(diamondFailureDialog);
    }

    /// <summary>The notice's missions button: the home tab with the missions open.</summary>
    public void DiamondFailureMissions()
    {
        CloseDialog(diamondFailureDialog);
        HomeSelectAction(0, false);
        missionPage?.Open();
    }

    /// <summary>The notice's presents button: the home tab with the present box open.</summary>
    public void DiamondFailurePresents()
    {
        CloseDialog(diamondFailureDialog);
        HomeSelectAction(0, false);
        OpenPresents();
    }

    /// <summary>Opens the present box on its gift list (the home screen's present button does the same).</summary>
    public void OpenPresents()
    {
        giftDialog?.GetComponent<DialogOpenClose>()?.Open();
        giftWinodw?.ClickOpenButton();
    }

    public void SlotInformationCheck(int slotNumber) => boxManager?.SlotInformationCheck(slotNumber);

    public void BoxOpen(int slotNumber) => boxManager?.BoxOpen(slotNumber, null, 0, 0);

    public void SlotInformationClose(bool soon) => boxManager?.SlotInformationClose(soon);

    public void UnLockStart()
    {
        boxManager?.UnLockStart();
        SlotInformationClose(false);
    }

    public void UseDiaUnLock(int slotNumber)
    {
        boxManager?.DiamondOpenBox(slotNumber);
        SlotInformationClose(true);
    }

    // --- the bowler ---

    public void EquipRefresh() => characterModelController?.ModelSet(PlayerParameter.MyCharacterID, PlayerParameter.MyHearColor);

    public void FaceEmotionCheck(ModelInformation.FaceType faceType) => characterModelController?.FaceEmotionSet(faceType);

    public void ModelIns(ItemType itemType, int mstNumber, Transform parent, ref GameObject? model, bool shaderSet) =>
        equipmentManager?.ModelIns(itemType, mstNumber, parent, out model, shaderSet);

    public void StageSelectChange(bool stageUp)
    {
        stageManager?.StageSelectChenge(stageUp);
        RefreshLaneButtons();
    }

    /// <summary>
    /// The carousel centred <paramref name="page"/>: that lane is the one Play and practice start. Swipes and arrows
    /// have stepped the lane with the page already; a tapped page dot jumps, and the lane follows here.
    /// </summary>
    void LaneCentred(int page)
    {
        if (page < 0 || page >= MstDatas.StageMsts.Length || SaveData.StageSelect == page) return;
        SaveData.StageSelect = page;
        RefreshLaneButtons();
    }

    /// <summary>The solo button follows the selected lane: a locked lane cannot be played.</summary>
    void RefreshLaneButtons()
    {
        if (onePlayButton != null) onePlayButton.interactable = SelectedLaneOpen;
    }

    /// <summary>The saved lane selection is an open lane.</summary>
    public static bool SelectedLaneOpen => SaveData.StageSelect >= 0 && SaveData.StageSelect <= SaveData.StageMax;

    // --- the daily-shop pop-up ---

    IEnumerator DailySaleOpne()
    {
        dailyShopOpenDialog?.SetActive(true);
        yield return new WaitForSeconds(3f);
        DailyShopMove();
        dailyShopOpenDialog?.SetActive(false);
    }

    // --- name entry ---

    public void NameChangeOnly()
    {
        justMatching = false;
        OpenDialog(registerNameDialog);
    }

    public void NameRandom()
    {
        var names = MstDatas.RandomDefaultName[Math.Clamp((int)Language.NowLanguage, 0, MstDatas.RandomDefaultName.Length - 1)];
        if (registerInputField != null && names.Length > 0) registerInputField.text = names[Random.Next(0, names.Length)];
    }

    public void NameRegistration()
    {
        string name = registerInputField?.text ?? "";
        // A blank name counts as none: it would show as empty to the opponent.
        if (string.IsNullOrWhiteSpace(name)) return;
        SaveData.UserName = name.Trim();
        PlayerPrefs.Save();
        CloseDialog(registerNameDialog);
        profileManager?.Initialize();
        NameChanged?.Invoke();
        if (justMatching)
        {
            if (SaveData.TutorialEnd == 0) EndHomeTutorial();
            FindInternetMatch();
        }
    }

    void EndHomeTutorial()
    {
        if (tutorialParent != null) tutorialParent.TutorialEnd();
        else
        {
            SaveData.TutorialPlayNumber = 19;
            SaveData.TutorialEnd = 1;
        }
    }

    /// <summary>Raised after a name was confirmed.</summary>
    public event Action? NameChanged;

    public void LoadMoveButton() => SceneChange.FadeInOut(SceneName.Load);

    // --- the starting set and the data reset ---

    /// <summary>
    /// The starting outfit and ball, granted as loading grants them and under the same flag, when this device's store
    /// has none; the bowler then wears them at once.
    /// </summary>
    public static void FirstStartInitialize()
    {
        if (SaveData.SetIDInitialize != 0) return;
        LoadManager.FirstStartInitialize();
        int[] ids = MstDatas.SetIDInitialize;
        for (int slot = 0; slot < PlayerParameter.MyCharacterID.Length && slot < (int)ItemType.Ball; slot++) PlayerParameter.MyCharacterID[slot] = ids[slot];
        PlayerParameter.MyBallID = ids[(int)ItemType.Ball];
    }

    /// <summary>
    /// The settings' data reset: everything this device keeps is erased but the account key, which is written back
    /// (and committed), and the game starts again from loading, as a new player on the same account.
    /// </summary>
    public void DataReset()
    {
        string? generateId = SaveData.GenerateId;
        MainManager.PlayTime = 0f;
        PlayerPrefs.DeleteAll();
        SaveData.GenerateId = generateId;
        SceneChange.FadeInOut(SceneName.Load);
    }

    // --- dialogs ---

    static void OpenDialog(GameObject? dialog)
    {
        if (dialog == null) return;
        if (dialog.GetComponent<DialogOpenClose>() is { } d) d.Open();
        else dialog.SetActive(true);
    }

    static void CloseDialog(GameObject? dialog)
    {
        if (dialog == null || !dialog.activeSelf) return;
        if (dialog.GetComponent<DialogOpenClose>() is { } d) d.Close();
        else dialog.SetActive(false);
    }
}
