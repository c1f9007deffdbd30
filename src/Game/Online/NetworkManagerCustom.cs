using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Online;

/// <summary>
/// Finds one opponent for an online match through the matchmaker, or hosts a room and waits for one; when both
/// player objects have published their ids it switches the match mode on and fades to the Game scene. A search that
/// has made no match 15 seconds after it began gives up and starts a bot match. During the match it turns the layer's
/// disconnects and the app's pauses into a win or a loss. One manager lives for the whole run of the app.
/// </summary>
public partial class NetworkManagerCustom : NetworkManager
{
    public const char AddLetter = '&';
    public const char RoomNameSeparator = '*';
    public const int MaxSplitLength = 6;
    public const int OnePageRoomMax = 10;

    /// <summary>Seconds of game time from the start of a search to the bot match when no match was made.</summary>
    public const float BotLimitSeconds = 15.0f;

    // ---- settings and state (declaration order) ----

    /// <summary>Writes the extra room-list logs.</summary>
    public bool isLogConsole;

    /// <summary>The rating-band count display of the listing-only mode; hidden in normal runs.</summary>
    public Text? matchinWaitNumberText;

    /// <summary>Every player object made on this device, own and opponent's; destroyed ones count as absent.</summary>
    public List<NetworkPlayer> networkPlayerList = new();

    public bool isHost;
    Coroutine? matchSuccess;
    Coroutine? checkJoin;
    public int enemyRate;
    public int pageNo;
    bool matchingSuccessErrorAvoid;
    ConnectType connectType = ConnectType.None;
    public List<string> allRoomNameList = new();
    bool networkPauseFlg;

    /// <summary>The app was paused during the game: every time-out win of this device becomes a loss.</summary>
    public bool NetworkPauseFlg => networkPauseFlg;
    int directMatchingCount;
    public List<string> ignoreRoomNameList = new();
    string ignoreRoomName = "";
    bool timeOutCancel;
    bool beforeDisconnectCheck;
    NetworkReachability myNetworkReachability;
    public int revWaitFrame = 200;
    bool result;
    int revClientJoinCount;
    bool isMatchingWaitUse;
    string matchingWaitNumberString = "";

    // ---- statics shared with the Game scene (declaration order) ----

    public static bool FriendMode, FriendRoomHost, FriendRoomClient;
    public static int FriendPassword;
    public static NetworkManagerCustom? Instance;
    public static bool isSente = true;
    public static string FinalRoomName = "";
    /// <summary>Room-name field 0: the host's public id, with '&amp;' when the host throws first.</summary>
    public static string HostGenerateId = "";
    public static OnlineDto? OnlineUserData, OnlineEnemyData;
    public static int EnemyPlayCount;
    public static int PlayIdCount;
    public static int EnemyStageNumber;
    public static string PrevRoomName = "";
    public static float WaitingTime;

    static NetworkManagerCustom() => StaticReset.Register(ResetStatics);

    /// <summary>Puts every static back to how the app starts.</summary>
    public static void ResetStatics()
    {
        FriendReset();
        Instance = null;
        isSente = true;
        FinalRoomName = "";
        HostGenerateId = "";
        OnlineUserData = OnlineEnemyData = null;
        EnemyPlayCount = PlayIdCount = EnemyStageNumber = 0;
        PrevRoomName = "";
        WaitingTime = 0f;
    }

    /// <summary>The matching type of room-name field 2 (friend rooms would put their password there).</summary>
    public static int MatchingType => FriendMode ? FriendPassword : 0;

    public ConnectType connectTypeNow => connectType;

    public static bool IsMatching => Instance is { connectType: ConnectType.Matching };
    public static bool IsWaiting => Instance is { connectType: ConnectType.WaitMatching };
    public static bool IsSente { get => isSente; set => isSente = value; }
    public static bool IsDebug => GameController.IsDebug;
    public static int OnlineRate => 1;
    public static bool IsOffline => Instance is null or { connectType: ConnectType.None };

    public static bool IsRateDiff(int rate1, int rate2) => Math.Abs(rate1 - rate2) <= ServerSave.OnlineMatchingRateSelectDiff;

    /// <summary>The matchmaker hub of the game server the game talks to.</summary>
    public static string HubUrlFor(string serverBase) => serverBase.TrimEnd('/') + MatchWire.Path;

    protected override void Awake()
    {
        NetworkPlayer.RegisterMessages();
        DontDestroyOnLoad(gameObject);
        matchSize = MatchWire.MaxRoomSize;
        playerPrefab ??= NetworkPlayer.Create;
    }

    /// <summary>Makes the app's one manager object (it outlives scene loads) unless there is one already.</summary>
    public static NetworkManagerCustom EnsureManager()
    {
        if (Instance is { IsDestroyed: false } live) return live;
        var manager = new GameObject("NetworkManager").AddComponent<NetworkManagerCustom>();
        Instance = manager;
        return manager;
    }

    /// <summary>Starts the line to the matchmaker, on the game server the game talks to unless a hub was set.</summary>
    void StartMatchMakerHere()
    {
        if (string.IsNullOrEmpty(matchHubUrl))
        {
            string? server = global::QM.Url.Instance._default.Url;
            if (!string.IsNullOrEmpty(server)) matchHubUrl = HubUrlFor(server);
        }
        StartMatchMaker();
    }

    protected override void Start()
    {
        Instance ??= this;
        if (matchinWaitNumberText != null) matchinWaitNumberText.gameObject.SetActive(false);
    }

    public static void FriendReset()
    {
        FriendMode = FriendRoomHost = FriendRoomClient = false;
        FriendPassword = 0;
    }

    public void BeforeDisconnectOff() => beforeDisconnectCheck = false;

    /// <summary>The same resets as when hosting stops.</summary>
    public void InitNetPlay()
    {
        connectType = ConnectType.None;
        isHost = false;
        StopMatchSuccess();
    }

    /// <summary>Appends a new player object to the manager's list and drops every absent entry.</summary>
    public static void AddNetworkPlayerList(NetworkPlayer np)
    {
        if (Instance is null) return;
        List<NetworkPlayer> list = Instance.networkPlayerList;
        list.Add(np);
        for (int i = list.Count - 1; i >= 0; i--)
            if (!IsPresent(list[i])) list.RemoveAt(i);
    }
}
