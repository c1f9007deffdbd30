using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match.Character;
using Pinvarra.Game.Online;

namespace Pinvarra.Game.Match;

/// <summary>
/// The match controller of the Game scene: reads the mode switches, sets up the lane, the rack, the ball, the
/// two sides and the interface, and drives the match every frame (throw input, ball, pins, gauge, ball drag),
/// the ball's path in the physics step and the follow camera after everything else.
/// </summary>
public partial class GameController : Behaviour, IMatchController
{
    /// <summary>The controller of the running Game scene; set when it is created, never cleared.</summary>
    public static GameController? Instance { get; private set; }

    // ---- references the scene hands over ----
    public LaneScene? lane;
    public Ball? ball;
    public Player? player;
    public GaugeMove? gaugeMove;
    public ScoreManager? scoreManager;
    public FrameChenge? frameChenge;
    public MatchUi? ui;
    /// <summary>The bowlers of player 1 and player 2; either may be missing (a scene without the wardrobe).</summary>
    public CharacterModelController?[] characters = new CharacterModelController?[2];

    // ---- match state ----
    public int stageNumber;
    public bool isBOT;
    public int maxFrameNumber = 3;
    public bool frameIsPlayer1 = true;
    public int throwCount;
    public int player1EndFrame, player2EndFrame;
    public bool player1GameEnd, player2GameEnd;
    public bool gameEnd;
    public int hitPinCount;
    public bool onePlayerSkip;
    public bool throwMoveCheck;
    public bool isFlickThrow;
    public bool isAllThrow;
    public bool resetStart;
    public bool ballMoveCheck;
    public bool sendPointCheck;
    public int strikeCountCheck, spareCountCheck;
    public int finalResult;
    public float playTime;
    public bool cutinEnd;
    public Pin[] pins = Array.Empty<Pin>();
    public PinSetting? pinSettingClone;
    /// <summary>Wait between the release and the ball's launch (the character's wind-up).</summary>
    public float timingEffectWaitTime = 1.5f;
    /// <summary>When set, the pointer is not read: tests and tools call the throw entry points themselves.</summary>
    public bool pointerDrives = true;
    /// <summary>How many times the match end ran (exactly once per match).</summary>
    public int matchEndCount;

    bool isOnePlay;
    public bool IsOnePlay => isOnePlay;
    public bool GetGameEnd => gameEnd;
    public bool IsNetworkMyTurn => (player?.player1 ?? true) == frameIsPlayer1;
    public bool IsNetworkSente => NetworkManagerCustom.isSente;
    bool IMatchController.IsTutorial => isTutorial;
    bool IMatchController.IsOnePersonPlay => isOnePersonPlay;
    bool Offline => !OnlineMode;

    /// <summary>The kind of match the switches choose, in their order of precedence.</summary>
    public enum MatchKind { Online, Bot, Solo, Tutorial, TwoPlayers }

    public static MatchKind ChosenKind()
    {
        if (OnlineMode) return MatchKind.Online;
        if (isOnePersonPlay) return MatchKind.Solo;
        if (isTutorial) return MatchKind.Tutorial;
        if (BotStartFlg) return MatchKind.Bot;
        return MatchKind.TwoPlayers;
    }

    protected override void Awake()
    {
        Instance = this;
        stageNumber = SaveData.StageSelect;
        lane?.Stage.StageObjectSet(stageNumber);
        if (stageNumber < 0 || stageNumber >= MstDatas.StageMsts.Length) stageNumber = 0;
        OilArea.OilAreas = MstDatas.StageMsts[stageNumber].oilArea;
        if (isTutorial || isOnePersonPlay)
        {
            if (SaveData.TutorialEnd == 0)
            {
                ui?.oilButton?.SetActive(false);
                ui?.pauseButton?.SetActive(false);
            }
            ui?.stampButton?.SetActive(false);
        }
        isOnePlay = isOnePersonPlay;
        SaveData.EndPinHitCount = 0;
    }

    protected override void Start()
    {
        SoundManager.PlayBgm(SoundName.Bgm.BGM_game);
        if (OnlineMode)
        {
            isBOT = false;
            InitNetPlay();
        }
        else
        {
            if (BotStartFlg) isBOT = true;
            if (isTutorial || isOnePersonPlay)
            {
                isBOT = false;
                NetworkManagerCustom.isSente = true;
                player2GameEnd = true;
                if (isOnePersonPlay)
                {
                    ui?.SoloLayout();
                    if (characters[1] != null) characters[1]!.gameObject.SetActive(false);
                    NetworkManagerCustom.OnlineEnemyData = new OnlineDto(0, "Individual", "Individual", "ja", "0.0.1", 0, 0, 0, 0, 0);
                    if (SaveData.TutorialEnd == 0)
                    {
                        ui?.soloNotice?.SetActive(true);
                        ui?.onePlayerSkipButton?.SetActive(true);
                    }
                }
            }
            if (player != null) player.player1 = NetworkManagerCustom.isSente;
            if (isBOT)
            {
                cutinCallHook ??= CutinCall;
                cutinEndHook ??= CutinEnd;
                BotMatchStart();
                TakeStake();
                NetworkGameStart();
            }
            cutinEnd = true;
            ItemIDSet();
            PlayerParameter.MyParameterSet();
            EnemyParaSet();
            PlayerParameter.ParameterSet(player?.player1 ?? true);
            Initialize();
            if (isBOT) BotMatchBegin();
        }
        lane?.CameraMove.Initialize();
    }

    /// <summary>Loads the local player's equipment into the player stats.</summary>
    public void ItemIDSet()
    {
        EquipSet.CharactorSetInitialize();
        EquipSet.AllItemSet();
    }

    /// <summary>The match set-up: turn on player 1, the gauge, an empty score store, a fresh rack and the ball.</summary>
    public void Initialize()
    {
        if (OnlineMode && player != null) player.player1 = NetworkManagerCustom.isSente;
        frameIsPlayer1 = true;
        if (player != null)
        {
            player.operationIsPlayer1 = true;
            player.Initialize();
        }
        frameChenge?.FrameChengeAction(true);
        gaugeMove?.Initialize();
        if (scoreManager != null)
        {
            scoreManager.maxRound = maxFrameNumber;
            scoreManager.Inialize();
        }
        lane?.RackTemplate.gameObject.SetActive(false);
        PinIns();
        ball?.BallPrepare();
        ball?.Initialize(this);
        frameChenge?.TurnCheckChange(player?.player1 ?? true);
        PinSetterAnimatorStart();
        OpponentTurnFilterSet();
        ui?.HeaderInit(this);
        InitCharacter();
        UIInit();
    }

    void InitCharacter()
    {
        var p1 = characters[0];
        var p2 = characters[1];
        p1?.ModelSet(PlayerParameter.Player1CharacterID, PlayerParameter.Player1HearColor);
        if (p2 != null && p2.gameObject.activeSelf) p2.ModelSet(PlayerParameter.Player2CharacterID, PlayerParameter.Player2HearColor);
        CharacterPoseReset();
    }

    /// <summary>Both bowlers back to idle, the one on turn holding its ball at the approach.</summary>
    void CharacterPoseReset()
    {
        for (int i = 0; i < 2; i++)
        {
            var c = characters[i];
            if (c == null || !c.gameObject.activeSelf) continue;
            c.MotionReset();
            bool onTurn = (i == 0) == frameIsPlayer1;
            // The one on turn stands at the approach; the other waits behind to the left, turned to watch.
            c.transform.localPosition = onTurn ? ThrowingSpot : WaitingSpot;
            c.transform.localRotation = onTurn ? Quaternion.Identity : Quat.Euler(0f, 140f, 0f);
            c.BallSet(onTurn, i == 0);
        }
    }

    static readonly Vector3 ThrowingSpot = new(-0.55f, 0f, -0.25f), WaitingSpot = new(-1.35f, 0f, -0.6f);

    CharacterModelController? OnTurnCharacter => characters[frameIsPlayer1 ? 0 : 1];
    CharacterModelController? OtherCharacter => characters[frameIsPlayer1 ? 1 : 0];

    protected override void Update()
    {
        if (OnlineMode) UpdateNetPlay();
        playTime += Time.deltaTime;
        if (gameEnd) return;
        var touch = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        bool botTurn = isBOT && !IsNetworkMyTurn;
        if (pointerDrives && LocalInputAllowed) ReadPointer(touch);
        // The opponent's pull follows its relayed touch or the bot's finger, never this device's pointer.
        if (OnlineMode && !IsNetworkMyTurn) touch = enemyTouchPos;
        else if (botTurn) touch = MoveEnemyTouch();
        player?.PlayerUpdate(touch, botTurn, IsNetworkMyTurn);
        ball?.BallUpdate();
        if (pinSettingClone != null)
            foreach (var pin in pinSettingClone.pins)
                if (pin.gameObject.activeInHierarchy) pin.PinUpdate();
        if (ball != null && ball.gutter && !resetStart)
        {
            resetStart = true;
            if (Offline || IsNetworkMyTurn) StartCoroutine(ThrowEndReset(false, 0, false, false));
            else StartCoroutine(ReceiveSkip());
        }
        if ((Offline || IsNetworkMyTurn) && (!isBOT || IsNetworkMyTurn) && LocalInputAllowed) MoveCheck(touch);
    }

    /// <summary>
    /// This device's own touches, drags and slide buttons count: always when both sides play here (solo, the
    /// tutorial, two players on one device), otherwise only on the local turn, and never while the opening cut-in
    /// covers the lane. The opponent's replayed or computed input goes round this.
    /// </summary>
    public bool LocalInputAllowed
    {
        get
        {
            if (cutinCameraGroup != null && cutinCameraGroup.activeSelf) return false;
            return (Offline && !isBOT) || IsNetworkMyTurn;
        }
    }

    /// <summary>The opponent-turn filter and the resign guards: up exactly while a rival (the computer or online) is on turn.</summary>
    void OpponentTurnFilterSet() => ui?.OpponentTurn((OnlineMode || isBOT) && !IsNetworkMyTurn && !gameEnd);

    // The throw area: a touch that starts outside the interface starts the pull; letting go releases it.
    void ReadPointer(Vector2 touch)
    {
        bool overUi = EventSystem.current?.IsPointerOverGameObject() ?? false;
        if (Input.GetMouseButtonDown(0) && !overUi && !ballMoveCheck && !DragsTheBall(touch)) FlickThrowDown(touch);
        if (Input.GetMouseButtonUp(0) && player != null && player.touchStart) FlickThrowUp(touch);
    }

    protected override void FixedUpdate()
    {
        ball?.BallFixedUpdate();
        if (!isFlickThrow) gaugeMove?.GaugeFixedUpdate();
    }

    protected override void LateUpdate()
    {
        lane?.CameraMove.Move();
        QualityFirstJudgeUpdate();
    }
}
