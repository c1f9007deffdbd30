namespace Pinvarra.Game.Foundation;

/// <summary>
/// The player's saved state over the preference store. Every read goes to the store and every write goes to the
/// store at once; nothing here commits (the one exception is a non-empty generate id). Callers commit with
/// <see cref="PlayerPrefs.Save"/> at their commit points. The key texts and the misspelled member names are the
/// stored format: they must never change.
/// </summary>
public static partial class SaveData
{
    // ---- Account, currencies and totals

    public const string UserNameSave = "UserNameSave";

    /// <summary>The display name the player entered (empty until then).</summary>
    public static string UserName
    {
        get => PlayerPrefs.GetString(UserNameSave, "");
        set => PlayerPrefs.SetString(UserNameSave, value);
    }

    public const string CoinCountSave = "CoinCountSave";

    /// <summary>Coin balance.</summary>
    public static int CoinCount
    {
        get => PlayerPrefs.GetInt(CoinCountSave, 0);
        set => PlayerPrefs.SetInt(CoinCountSave, value);
    }

    public const string DiamondSave = "DiamondSave";

    /// <summary>Diamond balance.</summary>
    public static int Diamond
    {
        get => PlayerPrefs.GetInt(DiamondSave, 0);
        set => PlayerPrefs.SetInt(DiamondSave, value);
    }

    public const string SetIDInitializeSave = "SetIDInitializeSave";

    /// <summary>1 once the starting outfit and ball have been granted (first start).</summary>
    public static int SetIDInitialize
    {
        get => PlayerPrefs.GetInt(SetIDInitializeSave, 0);
        set => PlayerPrefs.SetInt(SetIDInitializeSave, value);
    }

    public const string PlayTimeSave = "PlayTimeSave";

    /// <summary>Accumulated play time in seconds (loaded at start, saved on pause and quit).</summary>
    public static float PlayTime
    {
        get => PlayerPrefs.GetFloat(PlayTimeSave, 0f);
        set => PlayerPrefs.SetFloat(PlayTimeSave, value);
    }

    public const string LoginCountSave = "LoginCountSave";

    /// <summary>Number of app starts (one added at each start).</summary>
    public static int LoginCount
    {
        get => PlayerPrefs.GetInt(LoginCountSave, 0);
        set => PlayerPrefs.SetInt(LoginCountSave, value);
    }

    public const string OpenBoxCountSave = "OpenBoxCountSave";

    /// <summary>Total number of boxes opened.</summary>
    public static int OpenBoxCount
    {
        get => PlayerPrefs.GetInt(OpenBoxCountSave, 0);
        set => PlayerPrefs.SetInt(OpenBoxCountSave, value);
    }

    // ---- Outfit

    public const string CharacterHeadIDSave = "CharacterHeadIDSave";

    /// <summary>Equipped hair part (character table id).</summary>
    public static int CharacterHeadID
    {
        get => PlayerPrefs.GetInt(CharacterHeadIDSave, 0);
        set => PlayerPrefs.SetInt(CharacterHeadIDSave, value);
    }

    public const string CharacterFaceIDSave = "CharacterFaceIDSave";

    /// <summary>Equipped face part (character table id).</summary>
    public static int CharacterFaceID
    {
        get => PlayerPrefs.GetInt(CharacterFaceIDSave, 0);
        set => PlayerPrefs.SetInt(CharacterFaceIDSave, value);
    }

    public const string CharacterBodyIDSave = "CharacterBodyIDSave";

    /// <summary>Equipped body part (character table id).</summary>
    public static int CharacterBodyID
    {
        get => PlayerPrefs.GetInt(CharacterBodyIDSave, 0);
        set => PlayerPrefs.SetInt(CharacterBodyIDSave, value);
    }

    public const string HearColorNumberSave = "HearColorNumberSave";

    /// <summary>Chosen hair colour (palette number).</summary>
    public static int HearColorNumber
    {
        get => PlayerPrefs.GetInt(HearColorNumberSave, 0);
        set => PlayerPrefs.SetInt(HearColorNumberSave, value);
    }

    public const string GloveIDSave = "GloveIDSave";

    /// <summary>Equipped glove (equipment table id).</summary>
    public static int GloveID
    {
        get => PlayerPrefs.GetInt(GloveIDSave, 0);
        set => PlayerPrefs.SetInt(GloveIDSave, value);
    }

    public const string AccessoryIDSave = "AccessoryIDSave";

    /// <summary>Equipped accessory (equipment table id).</summary>
    public static int AccessoryID
    {
        get => PlayerPrefs.GetInt(AccessoryIDSave, 0);
        set => PlayerPrefs.SetInt(AccessoryIDSave, value);
    }

    public const string ShoesIDSave = "ShoesIDSave";

    /// <summary>Equipped shoes (equipment table id).</summary>
    public static int ShoesID
    {
        get => PlayerPrefs.GetInt(ShoesIDSave, 0);
        set => PlayerPrefs.SetInt(ShoesIDSave, value);
    }

    public const string BallIDSave = "BallIDSave";

    /// <summary>Equipped ball (ball table id).</summary>
    public static int BallID
    {
        get => PlayerPrefs.GetInt(BallIDSave, 0);
        set => PlayerPrefs.SetInt(BallIDSave, value);
    }

    // ---- Lanes, trophies and scores

    public const string StageSelectSave = "StageSelectSave";

    /// <summary>Index (from 0) of the lane chosen for the next match.</summary>
    public static int StageSelect
    {
        get => PlayerPrefs.GetInt(StageSelectSave, 0);
        set => PlayerPrefs.SetInt(StageSelectSave, value);
    }

    public const string StageMaxSave = "StageMaxSave";

    /// <summary>Index (from 0) of the highest unlocked lane.</summary>
    public static int StageMax
    {
        get => PlayerPrefs.GetInt(StageMaxSave, 0);
        set => PlayerPrefs.SetInt(StageMaxSave, value);
    }

    public const string AllRateSave = "AllRateSave";

    /// <summary>Total trophies: the sum of the per-lane trophies.</summary>
    public static int AllRate
    {
        get => PlayerPrefs.GetInt(AllRateSave, 0);
        set => PlayerPrefs.SetInt(AllRateSave, value);
    }

    public const string PerfectGameCountSave = "PerfectGameCountSave";

    /// <summary>Number of perfect games.</summary>
    public static int PerfectGameCount
    {
        get => PlayerPrefs.GetInt(PerfectGameCountSave, 0);
        set => PlayerPrefs.SetInt(PerfectGameCountSave, value);
    }

    public const string HighScoreSave = "HighScoreSave";

    /// <summary>Best match score.</summary>
    public static int HighScore
    {
        get => PlayerPrefs.GetInt(HighScoreSave, 0);
        set => PlayerPrefs.SetInt(HighScoreSave, value);
    }

    public const string ScoreAverageNumberSave = "ScoreAverageNumberSave";

    /// <summary>Next slot of the score ring to be written.</summary>
    public static int ScoreAverageNumber
    {
        get => PlayerPrefs.GetInt(ScoreAverageNumberSave, 0);
        set => PlayerPrefs.SetInt(ScoreAverageNumberSave, value);
    }

    // ---- Missions

    public const string MissionOldCheckTimeSave = "MissionOldCheckTimeSave";

    /// <summary>Date-time text of the last mission check (a new day starts a new mission set).</summary>
    public static string MissionOldCheckTime
    {
        get => PlayerPrefs.GetString(MissionOldCheckTimeSave, "");
        set => PlayerPrefs.SetString(MissionOldCheckTimeSave, value);
    }

    public const string MissionDialogOpenSave = "MissionDialogOpenSave";

    /// <summary>1 once the mission dialog was opened for the current mission set.</summary>
    public static int MissionDialogOpen
    {
        get => PlayerPrefs.GetInt(MissionDialogOpenSave, 0);
        set => PlayerPrefs.SetInt(MissionDialogOpenSave, value);
    }

    public const string MissionStateSave = "MissionStateSave";

    /// <summary>The current missions: row numbers, then claimed states, each list joined by '_' and closed by ','.</summary>
    public static string MissionState
    {
        get => PlayerPrefs.GetString(MissionStateSave, "");
        set => PlayerPrefs.SetString(MissionStateSave, value);
    }

    public const string BeginnerMissionCrearSave = "BeginnerMissionCrearSave";

    /// <summary>1 once the beginner missions are all done.</summary>
    public static int BeginnerMissionCrear
    {
        get => PlayerPrefs.GetInt(BeginnerMissionCrearSave, 0);
        set => PlayerPrefs.SetInt(BeginnerMissionCrearSave, value);
    }

    public const string DailyMissionClearSave = "DailyMissionClearSave";

    /// <summary>1 once the current daily mission set is done.</summary>
    public static int DailyMissionClear
    {
        get => PlayerPrefs.GetInt(DailyMissionClearSave, 0);
        set => PlayerPrefs.SetInt(DailyMissionClearSave, value);
    }

    public const string MissionStrikeCountSave = "MissionStrikeCountSave";

    /// <summary>Strikes counted toward the current missions.</summary>
    public static int MissionStrikeCount
    {
        get => PlayerPrefs.GetInt(MissionStrikeCountSave, 0);
        set => PlayerPrefs.SetInt(MissionStrikeCountSave, value);
    }

    public const string MissionSpareCountSave = "MissionSpareCountSave";

    /// <summary>Spares counted toward the current missions.</summary>
    public static int MissionSpareCount
    {
        get => PlayerPrefs.GetInt(MissionSpareCountSave, 0);
        set => PlayerPrefs.SetInt(MissionSpareCountSave, value);
    }

    public const string MissionBattleCountSave = "MissionBattleCountSave";

    /// <summary>Matches played, counted toward the current missions.</summary>
    public static int MissionBattleCount
    {
        get => PlayerPrefs.GetInt(MissionBattleCountSave, 0);
        set => PlayerPrefs.SetInt(MissionBattleCountSave, value);
    }

    public const string MissionBattleWinCountSave = "MissionBattleWinCountSave";

    /// <summary>Matches won, counted toward the current missions.</summary>
    public static int MissionBattleWinCount
    {
        get => PlayerPrefs.GetInt(MissionBattleWinCountSave, 0);
        set => PlayerPrefs.SetInt(MissionBattleWinCountSave, value);
    }

    public const string MissionBoxOpenCountSave = "MissionBoxOpenCountSave";

    /// <summary>Boxes opened, counted toward the current missions.</summary>
    public static int MissionBoxOpenCount
    {
        get => PlayerPrefs.GetInt(MissionBoxOpenCountSave, 0);
        set => PlayerPrefs.SetInt(MissionBoxOpenCountSave, value);
    }

    public const string MissionGetItemCountSave = "MissionGetItemCountSave";

    /// <summary>Items earned, counted toward the current missions.</summary>
    public static int MissionGetItemCount
    {
        get => PlayerPrefs.GetInt(MissionGetItemCountSave, 0);
        set => PlayerPrefs.SetInt(MissionGetItemCountSave, value);
    }

    // ---- Boxes and pin bonus

    public const string BoxListMaxCheckSave = "BoxListMaxCheckSave";

    /// <summary>How often the player played on with all four box slots full; the warning shows while below 5.</summary>
    public static int BoxSlotMaxCheck
    {
        get => PlayerPrefs.GetInt(BoxListMaxCheckSave, 0);
        set => PlayerPrefs.SetInt(BoxListMaxCheckSave, value);
    }

    public const string BoxDateSendCheckSave = "BoxDateSendCheckSave";

    /// <summary>1 = the last box-slot update did not reach the server and is sent again at the next home start.</summary>
    public static int BoxDateSendCheck
    {
        get => PlayerPrefs.GetInt(BoxDateSendCheckSave, 0);
        set => PlayerPrefs.SetInt(BoxDateSendCheckSave, value);
    }

    public const string BoxOpenTimeSave = "BoxOpenTimeSave";

    /// <summary>Date-time text at which the running unlock began.</summary>
    public static string BoxOpenTime
    {
        get => PlayerPrefs.GetString(BoxOpenTimeSave, "");
        set => PlayerPrefs.SetString(BoxOpenTimeSave, value);
    }

    public const string BonusPinHitCountSave = "BonusPinHitCountSave";

    /// <summary>Pins collected toward the pin bonus box (0 to 200).</summary>
    public static int BonusPinHitCount
    {
        get => PlayerPrefs.GetInt(BonusPinHitCountSave, 0);
        set => PlayerPrefs.SetInt(BonusPinHitCountSave, value);
    }

    public const string EndPinHitCountSave = "EndPinHitCountSave";

    /// <summary>Pins knocked down in the latest online or bot match, not yet added to the pin bonus.</summary>
    public static int EndPinHitCount
    {
        get => PlayerPrefs.GetInt(EndPinHitCountSave, 0);
        set => PlayerPrefs.SetInt(EndPinHitCountSave, value);
    }

    public const string PinBonusBoxOpenTimeSave = "PinBonusBoxOpenTimeSave";

    /// <summary>Server date-time text of the last pin-bonus-box opening.</summary>
    public static string PinBonusBoxOpenTime
    {
        get => PlayerPrefs.GetString(PinBonusBoxOpenTimeSave, "");
        set => PlayerPrefs.SetString(PinBonusBoxOpenTimeSave, value);
    }

    public const string FreeBoxOpenTimeSave = "FreeBoxOpenTimeSave";

    /// <summary>Server date-time text of the last free-box opening.</summary>
    public static string FreeBoxOpenTime
    {
        get => PlayerPrefs.GetString(FreeBoxOpenTimeSave, "");
        set => PlayerPrefs.SetString(FreeBoxOpenTimeSave, value);
    }

    // ---- Daily shop

    public const string DailySaleOpenCheckSave = "DailySaleOpenCheckSave";

    /// <summary>1 once the daily shop is open (set when the second lane unlocks).</summary>
    public static int DailySaleOpenCheck
    {
        get => PlayerPrefs.GetInt(DailySaleOpenCheckSave, 0);
        set => PlayerPrefs.SetInt(DailySaleOpenCheckSave, value);
    }

    public const string DailySaleSendCheckSave = "DailySaleSendCheckSave";

    /// <summary>1 while a new daily-shop lineup is being reported to the server.</summary>
    public static int DailySaleSendCheck
    {
        get => PlayerPrefs.GetInt(DailySaleSendCheckSave, 0);
        set => PlayerPrefs.SetInt(DailySaleSendCheckSave, value);
    }

    public const string DailySaleReceiveTimeSave = "DailySaleReceiveTimeSave";

    /// <summary>Date-time text at which the current daily lineup was made or received.</summary>
    public static string DailySaleReceiveTime
    {
        get => PlayerPrefs.GetString(DailySaleReceiveTimeSave, "");
        set => PlayerPrefs.SetString(DailySaleReceiveTimeSave, value);
    }

    // ---- Video coins

    public const string VideoCoinSendClearSave = "VideoCoinSendClearSave";

    /// <summary>Set to 1 after a video-coin reward on the home screen; nothing reads it.</summary>
    public static int VideoCoinSendClear
    {
        get => PlayerPrefs.GetInt(VideoCoinSendClearSave, 0);
        set => PlayerPrefs.SetInt(VideoCoinSendClearSave, value);
    }

    // ---- Tutorial

    public const string TutorialEndSave = "TutorialEndSave";

    /// <summary>1 once the tutorial is finished or skipped.</summary>
    public static int TutorialEnd
    {
        get => PlayerPrefs.GetInt(TutorialEndSave, 0);
        set => PlayerPrefs.SetInt(TutorialEndSave, value);
    }

    public const string TutorialPlayNumberSave = "TutorialPlayNumberSave";

    /// <summary>Step reached in the combined match and home tutorial (0 = not started, 19 = finished).</summary>
    public static int TutorialPlayNumber
    {
        get => PlayerPrefs.GetInt(TutorialPlayNumberSave, 0);
        set => PlayerPrefs.SetInt(TutorialPlayNumberSave, value);
    }

    public const string TutorialSendHstEndSave = "TutorialSendHstEndSave";

    /// <summary>1 once the tutorial-completion telemetry row was sent.</summary>
    public static int TutorialSendHstEnd
    {
        get => PlayerPrefs.GetInt(TutorialSendHstEndSave, 0);
        set => PlayerPrefs.SetInt(TutorialSendHstEndSave, value);
    }

    // ---- Online play

    public const string OnlineCountAllSave = "OnlineCountAllSave";

    /// <summary>Online matches played (matches against bots count too).</summary>
    public static int OnlineCountAll
    {
        get => PlayerPrefs.GetInt(OnlineCountAllSave, 0);
        set => PlayerPrefs.SetInt(OnlineCountAllSave, value);
    }

    public const string OnlineCountWinSave = "OnlineCountWinSave";

    /// <summary>Online matches won.</summary>
    public static int OnlineCountWin
    {
        get => PlayerPrefs.GetInt(OnlineCountWinSave, 0);
        set => PlayerPrefs.SetInt(OnlineCountWinSave, value);
    }

    public const string OnlineWinConsectiveSave = "OnlineWinConsectiveSave";

    /// <summary>Current online winning streak.</summary>
    public static int OnlineWinConsective
    {
        get => PlayerPrefs.GetInt(OnlineWinConsectiveSave, 0);
        set => PlayerPrefs.SetInt(OnlineWinConsectiveSave, value);
    }

    public const string OnlinePlayIdCountSave = "OnlinePlayIdCountSave";

    /// <summary>Matches played against online or bot opponents; part of play ids; paces the interstitial.</summary>
    public static int OnlinePlayIdCount
    {
        get => PlayerPrefs.GetInt(OnlinePlayIdCountSave, 0);
        set => PlayerPrefs.SetInt(OnlinePlayIdCountSave, value);
    }

    public const string OnlineServerVersionSave = "OnlineServerVersionSave";

    /// <summary>Online-protocol version announced by the server settings.</summary>
    public static int OnlineServerVersion
    {
        get => PlayerPrefs.GetInt(OnlineServerVersionSave, 1);
        set => PlayerPrefs.SetInt(OnlineServerVersionSave, value);
    }

    public const string OnlineMaintenanceSave = "OnlineMaintenanceSave";

    /// <summary>1 = online play is closed for maintenance.</summary>
    public static int OnlineMaintenance
    {
        get => PlayerPrefs.GetInt(OnlineMaintenanceSave, 0);
        set => PlayerPrefs.SetInt(OnlineMaintenanceSave, value);
    }

    public const string GamePauseOnlineSave = "GamePauseOnlineSave";

    /// <summary>Text about an interrupted online match; only ever emptied.</summary>
    public static string GamePauseOnline
    {
        get => PlayerPrefs.GetString(GamePauseOnlineSave, "");
        set => PlayerPrefs.SetString(GamePauseOnlineSave, value);
    }

    // ---- Settings

    public const string LanguageKeySave = "LanguageKeySave";

    /// <summary>Chosen language (0 Japanese, 1 English); -1 = none chosen, follow the device.</summary>
    public static int LanguageKey
    {
        get => PlayerPrefs.GetInt(LanguageKeySave, -1);
        set => PlayerPrefs.SetInt(LanguageKeySave, value);
    }

    public const string ConfigBGMSave = "ConfigBGMSave";

    /// <summary>Music on (1) or off (0).</summary>
    public static int ConfigBGM
    {
        get => PlayerPrefs.GetInt(ConfigBGMSave, 1);
        set => PlayerPrefs.SetInt(ConfigBGMSave, value);
    }

    public const string ConfigSESave = "ConfigSESave";

    /// <summary>Sound effects on (1) or off (0).</summary>
    public static int ConfigSE
    {
        get => PlayerPrefs.GetInt(ConfigSESave, 1);
        set => PlayerPrefs.SetInt(ConfigSESave, value);
    }

    public const string ConfigQualitySave = "ConfigQualitySave";

    /// <summary>Display quality: 0 High, 1 Normal, 2 Low.</summary>
    public static int ConfigQuality
    {
        get => PlayerPrefs.GetInt(ConfigQualitySave, 0);
        set => PlayerPrefs.SetInt(ConfigQualitySave, value);
    }

    public const string OilButtonConfigSave = "OilButtonConfigSave";

    /// <summary>Lane-oil overlay shown (1) or hidden (0) during matches.</summary>
    public static int OilButtonConfig
    {
        get => PlayerPrefs.GetInt(OilButtonConfigSave, 0);
        set => PlayerPrefs.SetInt(OilButtonConfigSave, value);
    }

    public const string ConfigNotificatioinSave = "ConfigNotificatioinSave";

    /// <summary>Local notifications on (1) or off (0).</summary>
    public static int ConfigNotificatioin
    {
        get => PlayerPrefs.GetInt(ConfigNotificatioinSave, 1);
        set => PlayerPrefs.SetInt(ConfigNotificatioinSave, value);
    }

    // ---- Rating prompts

    public const string AppRateFlgSave = "AppRateFlgSave";

    /// <summary>1 once the player answered the store-rating dialog with rate or decline; nothing reads it.</summary>
    public static int AppRateFlg
    {
        get => PlayerPrefs.GetInt(AppRateFlgSave, 0);
        set => PlayerPrefs.SetInt(AppRateFlgSave, value);
    }

    public const string AppRateCountSave = "AppRateCountSave";

    /// <summary>Counter toward the rating prompt shown after matches.</summary>
    public static int AppRateCount
    {
        get => PlayerPrefs.GetInt(AppRateCountSave, 0);
        set => PlayerPrefs.SetInt(AppRateCountSave, value);
    }

    public const string FirstAppRateFlgSave = "FirstAppRateFlgSave";

    /// <summary>1 once the player chose to rate; nothing reads it.</summary>
    public static int FirstAppRateFlg
    {
        get => PlayerPrefs.GetInt(FirstAppRateFlgSave, 0);
        set => PlayerPrefs.SetInt(FirstAppRateFlgSave, value);
    }

    public const string SecondAppRateFlgSave = "SecondAppRateFlgSave";

    /// <summary>1 once the satisfaction prompt has been shown.</summary>
    public static int SecondAppRateFlg
    {
        get => PlayerPrefs.GetInt(SecondAppRateFlgSave, 0);
        set => PlayerPrefs.SetInt(SecondAppRateFlgSave, value);
    }

    public const string TitleAppRateCountSave = "TitleAppRateCountSave";

    /// <summary>Counter toward the home-screen rating prompt.</summary>
    public static int TitleAppRateCount
    {
        get => PlayerPrefs.GetInt(TitleAppRateCountSave, 0);
        set => PlayerPrefs.SetInt(TitleAppRateCountSave, value);
    }

    // ---- Families: one integer per id, the key is the base text followed by the decimal id

    public const string CharacterLevelSave = " CharacterLevelSave";

    /// <summary>1 once character part id (1 to 33) is owned; 0 = not owned.</summary>
    public static int CharacterLevelLoad(int characterID) => PlayerPrefs.GetInt(FamilyKey(CharacterLevelSave, characterID), 0);

    public static void CharacterLevelRecord(int character, int level) => PlayerPrefs.SetInt(FamilyKey(CharacterLevelSave, character), level);

    public const string CharacterExpSave = "CharacterExpSave";

    /// <summary>Cards credited to character part id (1 to 33) when it was first owned.</summary>
    public static int CharacterExpLoad(int characterID) => PlayerPrefs.GetInt(FamilyKey(CharacterExpSave, characterID), 0);

    public static void CharacterExpRecord(int characterID, int exp) => PlayerPrefs.SetInt(FamilyKey(CharacterExpSave, characterID), exp);

    public const string EquipmentLevelSave = "EquipmentLevelSave";

    /// <summary>Level of equipment id (1 to 24); 0 = not owned.</summary>
    public static int EquipmentLevelLoad(int equipmentID) => PlayerPrefs.GetInt(FamilyKey(EquipmentLevelSave, equipmentID), 0);

    public static void EquipmentLevelRecord(int equipmentID, int level) => PlayerPrefs.SetInt(FamilyKey(EquipmentLevelSave, equipmentID), level);

    public const string EquipmentExpSave = "EquipmentExpSave";

    /// <summary>Cards held for equipment id (1 to 24).</summary>
    public static int EquipmentExpLoad(int equipmentID) => PlayerPrefs.GetInt(FamilyKey(EquipmentExpSave, equipmentID), 0);

    public static void EquipmentExpRecord(int equipmentID, int exp) => PlayerPrefs.SetInt(FamilyKey(EquipmentExpSave, equipmentID), exp);

    public const string BallLevelSave = "BallLevelSave";

    /// <summary>Level of ball id (1 to 15); 0 = not owned.</summary>
    public static int BallLevelLoad(int ballID) => PlayerPrefs.GetInt(FamilyKey(BallLevelSave, ballID), 0);

    public static void BallLevelRecord(int ballID, int level) => PlayerPrefs.SetInt(FamilyKey(BallLevelSave, ballID), level);

    public const string BallExpSave = "BallExpSave";

    /// <summary>Cards held for ball id (1 to 15).</summary>
    public static int BallExpLoad(int ballID) => PlayerPrefs.GetInt(FamilyKey(BallExpSave, ballID), 0);

    public static void BallExpRecord(int ballID, int exp) => PlayerPrefs.SetInt(FamilyKey(BallExpSave, ballID), exp);

    public const string StageGetRateSave = "StageGetRateSave";

    /// <summary>Trophies earned on lane id (1 to 4).</summary>
    public static int StageGetRateLoad(int stageId) => PlayerPrefs.GetInt(FamilyKey(StageGetRateSave, stageId), 0);

    public static void StageGetRateRecord(int stageId, int value) => PlayerPrefs.SetInt(FamilyKey(StageGetRateSave, stageId), value);

    public const string ScoreAverageSave = "ScoreAverageSave";

    /// <summary>Slot (0 to 9) of the ring of the last ten match scores; -1 = empty.</summary>
    public static int ScoreAverageLoad(int number) => PlayerPrefs.GetInt(FamilyKey(ScoreAverageSave, number), -1);

    public static void ScoreAverageRecord(int number, int value) => PlayerPrefs.SetInt(FamilyKey(ScoreAverageSave, number), value);

    public const string BoxSlotStateSave = "BoxSlotStateSave";

    /// <summary>Box master id held in box slot (0 to 3); 0 = empty.</summary>
    public static int BoxSlotStateLoad(int slotNumber) => PlayerPrefs.GetInt(FamilyKey(BoxSlotStateSave, slotNumber), 0);

    public static void BoxSlotStateRecord(int slotNumber, int value) => PlayerPrefs.SetInt(FamilyKey(BoxSlotStateSave, slotNumber), value);

    public const string BoxSlotOpenTypeSave = "BoxSlotOpenTypeSave";

    /// <summary>State of box slot (0 to 3): 0 locked, 1 unlocking, 2 ready to open.</summary>
    public static int BoxSlotOpenTypeLoad(int slotNumber) => PlayerPrefs.GetInt(FamilyKey(BoxSlotOpenTypeSave, slotNumber), 0);

    public static void BoxSlotOpenTypeRecord(int slotNumber, int value) => PlayerPrefs.SetInt(FamilyKey(BoxSlotOpenTypeSave, slotNumber), value);

    public const string DailySaleLineupNumberSave = "DailySaleLineupNumberSave";

    /// <summary>Offer number in daily-shop slot (0 to 2) within its rarity's lineup; -1 = nothing offered.</summary>
    public static int DailySaleLineupNumberLoad(int shopNumber) => PlayerPrefs.GetInt(FamilyKey(DailySaleLineupNumberSave, shopNumber), 0);

    public static void DailySaleLineupNumberRecord(int shopNumber, int value) => PlayerPrefs.SetInt(FamilyKey(DailySaleLineupNumberSave, shopNumber), value);

    public const string DailySaleLineupRaritySave = "DailySaleLineupRaritySave";

    /// <summary>Rarity of the offer in daily-shop slot (0 to 2).</summary>
    public static int DailySaleLineupRarityLoad(int shopNumber) => PlayerPrefs.GetInt(FamilyKey(DailySaleLineupRaritySave, shopNumber), 0);

    public static void DailySaleLineupRarityRecord(int shopNumber, int value) => PlayerPrefs.SetInt(FamilyKey(DailySaleLineupRaritySave, shopNumber), value);

    public const string DailySaleBuyCoutSave = "DailySaleBuyCoutSave";

    /// <summary>Cards sold by the offer in daily-shop slot (0 to 2).</summary>
    public static int DailySaleBuyCoutLoad(int shopNumber) => PlayerPrefs.GetInt(FamilyKey(DailySaleBuyCoutSave, shopNumber), 1);

    public static void DailySaleBuyCoutRecord(int shopNumber, int value) => PlayerPrefs.SetInt(FamilyKey(DailySaleBuyCoutSave, shopNumber), value);

    public const string DailySaleSoldOutSave = "DailySaleSoldOutSave";

    /// <summary>1 once the offer in daily-shop slot (0 to 2) was bought.</summary>
    public static int DailySaleSoldOutLoad(int shopNumber) => PlayerPrefs.GetInt(FamilyKey(DailySaleSoldOutSave, shopNumber), 0);

    public static void DailySaleSoldOutRecord(int shopNumber, int value) => PlayerPrefs.SetInt(FamilyKey(DailySaleSoldOutSave, shopNumber), value);
}
