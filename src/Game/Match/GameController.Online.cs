using System.Collections;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Online;

namespace Pinvarra.Game.Match;

// The online match's side of the controller: the opening both devices exchange and check, the throw counter that
// keeps them on the same throw, and the relays by which the thrower's device drives the watcher's replay (touches,
// the ball shot, pin states, the point confirmation, ball changes). The device of the player on turn decides; the
// other replays. The clock and the endings are the online flow's (OnlineMatchFlow). Offline every relay does nothing.
public partial class GameController : IOnlineMatch, IOnlineFlowHost, IOnlineRetry
{
    /// <summary>The match was made before the scene loaded.</summary>
    public bool netPlay;

    /// <summary>Matching was still waiting when the scene loaded.</summary>
    public bool netWaiting;

    public int stampCount;
    public Vector2 enemyTouchPos, receiveEnemyPos, moveEnemyStartPos;

    /// <summary>The operation the held touch is relayed with, or the last slide-button code sent.</summary>
    public int operationSendNumber;

    /// <summary>
    /// Operation codes of the touch relay: the throw touch (its points are fractions of the screen), the ball drag
    /// and its end, and the slide buttons' presses and releases (their points are the ball's world place).
    /// </summary>
    public const int OperationTouch = 0, OperationDrag = 1, OperationDragEnd = 2,
        OperationRightStart = 3, OperationRightEnd = 4, OperationLeftStart = 5, OperationLeftEnd = 6;

    /// <summary>A touch of the local turn is held and goes to the other device every 0.12 s.</summary>
    bool touchRelayOpen;

    /// <summary>The arrow keys held on the last frame, so their presses and releases relay like the slide buttons.</summary>
    bool keySlideRight, keySlideLeft;

    /// <summary>A point confirmation that waits for the replayed ball to end its run.</summary>
    public Action? throwGetAction;

    /// <summary>Frames since the ball first touched a pin on the local turn; pin states go every tenth.</summary>
    public int pinSendTime;

    /// <summary>Seconds between two relays of a touch that is held.</summary>
    public const float TouchRelaySeconds = 0.12f;

    float touchRelayTime, enemyMoveTime;

    /// <summary>The greetings the players can send each other; filled by the online opening.</summary>
    public string[] greetingStringArray = [];
    public int greetingCount;

    /// <summary>The other device as the clock sees it; tests put a stand-in here before the scene starts.</summary>
    public IOnlinePeer peer = new NetworkPeer();

    /// <summary>The online widgets of the Game scene.</summary>
    public OnlineMatchUi? onlineUi;

    OnlineMatchFlow? flow;
    bool networkGameStarted;
    bool vsBannerUp;

    /// <summary>The turn timer and the endings of this match.</summary>
    public OnlineMatchFlow Flow => flow ??= new OnlineMatchFlow(this, peer);

    public bool gameEndOnline { get => Flow.gameEndOnline; set => Flow.gameEndOnline = value; }
    public bool gameEndDialogShown { get => Flow.gameEndDialogShown; set => Flow.gameEndDialogShown = value; }
    public int networkNowTurn { get => Flow.networkNowTurn; set => Flow.networkNowTurn = value; }

    // ---- what the matchmaker and the player objects set ----

    public bool networkReady { get; set; }
    public bool NetworkGameStarted { get => networkGameStarted; internal set => networkGameStarted = Flow.NetworkGameStarted = value; }
    public int networkDisconnect { get => Flow.networkDisconnect; set => Flow.networkDisconnect = value; }
    public bool networkResign { get => Flow.networkResign; set => Flow.networkResign = value; }
    public int enemyIncreaseTime { get => Flow.enemyIncreaseTime; set => Flow.enemyIncreaseTime = value; }
    public int enemyGreetingNumber { get; set; } = -1;

    public bool IsOnlineMove => netPlay;
    public void SetNetworkReady(bool ready) => networkReady = ready;
    public void SetNetworkResign(bool resign) => networkResign = resign;
    public void SetNetworkDisconnect(int outcome) => networkDisconnect = outcome;
    public void SetEnemyGreetingNumber(int number) => enemyGreetingNumber = number;

    /// <summary>A send happens only online and only on the local player's turn.</summary>
    bool Sends => OnlineMode && IsNetworkMyTurn;

    /// <summary>Online the throw controls wait until the opponent has prepared the same throw as this device.</summary>
    public bool IsBallReady => !OnlineMode || (networkGameStarted && peer.BallReady(networkNowTurn));

    // ---- start ----

    public void InitNetPlay()
    {
        netPlay = NetworkManagerCustom.IsMatching;
        netWaiting = NetworkManagerCustom.IsWaiting;
        OnlineMatch.Current = this;
        if (netWaiting) onlineUi?.waitingDialog.Open();
        if (netPlay) NetworkInitialize();
        onlineUi?.ShowResign(netPlay, ui);
        NetworkManagerCustom.Instance?.BeforeDisconnectOff();
        if (netWaiting || netPlay) return;
        Debug.Log("<color=yellow>!!! !netWaiting && !netPlay</color>");
        Time.timeScale = 1f;
        SceneManager.LoadScene(nameof(SceneName.Home));
    }

    /// <summary>The opening: this device's data for the other one, published through its player object.</summary>
    public void NetworkInitialize()
    {
        if (ServerSave.OnlineMatchingRevUse == 1) Flow.beforeTimeOutTimer = 15;
        onlineUi?.readyFilter.SetActive(true);
        ItemIDSet();
        PlayerParameter.MyParameterSet();
        NetworkPlayer.SetReady(true);
        greetingStringArray = OnlineMatchUi.Greetings();
        NetworkPlayer.SetUserName(SaveData.UserName);
        NetworkPlayer.SetOtherData(OnlineWire.OpeningData(SaveData.AllRate, SaveData.OnlineCountAll, SaveData.OnlineCountWin,
            SaveData.OnlineWinConsective, NetworkManagerCustom.GetAllGenerateId(), NetworkManagerCustom.FinalRoomName));
        BowlingInitDataSet();
        networkNowTurn = 0;
        NetworkPlayer.SetNowTurn(0);
    }

    /// <summary>This device's stats, ball and outfit for the other device.</summary>
    public void BowlingInitDataSet() => NetworkPlayer.SetBowlingInitData(PlayerParameter.SendStatus());

    /// <summary>First thing of every frame of an online match.</summary>
    public void UpdateNetPlay()
    {
        if (netWaiting && networkReady)
        {
            networkReady = false;
            onlineUi?.waitingDialog.Close();
            onlineUi?.successDialog.Open();
        }
        if (netPlay)
        {
            NetworkUpdate();
            NetworkGameEndUpdate();
            // An ended match has no clock, no resignation and no in-game greetings.
            if (gameEnd) onlineUi?.HideInGame();
        }
        if (!gameEndDialogShown) Flow.RunPendingDisconnect();
        PinStatusCount();
        TouchRelay();
    }

    /// <summary>
    /// A held touch goes to the other device every 0.12 s; there the shown touch glides from where it was to the
    /// newest one over the same time.
    /// </summary>
    void TouchRelay()
    {
        if (!netPlay || player == null) return;
        if (IsNetworkMyTurn)
        {
            KeySlideRelay();
            // The relay holds while its touch does: the throw touch until it is let go or cancelled, the drag until it ends.
            bool held = operationSendNumber == OperationDrag ? ballMoveCheck : player.touchStart;
            if (!touchRelayOpen || !held)
            {
                touchRelayOpen = false;
                touchRelayTime = 0;
                return;
            }
            touchRelayTime += Time.deltaTime;
            if (touchRelayTime < TouchRelaySeconds) return;
            touchRelayTime = 0;
            TapOperationSend(new Vector2(Input.mousePosition.X, Input.mousePosition.Y), operationSendNumber);
            return;
        }
        keySlideRight = keySlideLeft = false;
        enemyMoveTime += Time.deltaTime;
        enemyTouchPos = Vector2.Lerp(moveEnemyStartPos, receiveEnemyPos, Math.Clamp(enemyMoveTime / TouchRelaySeconds, 0, 1));
    }

    void NetworkUpdate()
    {
        GreetingCheck();
        if (gameEndDialogShown) return;
        if (!NetworkManagerCustom.GetReady())
        {
            Flow.BeforeTimeOut();
            return;
        }
        if (NetworkManagerCustom.GetEnemyUserName().Length == 0 || NetworkManagerCustom.GetOtherData().Length == 0
            || NetworkManagerCustom.GetBowlingInitData().Length == 0) return;
        if (!networkGameStarted)
        {
            NetworkGameStart();
            networkGameStarted = true;
            Flow.NetworkGameStarted = true;
        }
        Flow.CheckEndings();
        Flow.UpdateNetTime();
    }

    /// <summary>
    /// The match start: the opponent's summary from its opening data, both sides set up, the identity check, then
    /// the versus banner. The bot match only takes its stake and shows the banner.
    /// </summary>
    public void NetworkGameStart()
    {
        onlineUi?.readyFilter.SetActive(false);
        if (!isBOT)
        {
            var enemy = NetworkManagerCustom.OnlineEnemyData ??= new OnlineDto();
            enemy.name = NetworkManagerCustom.GetEnemyUserName();
            OnlineWire.ReadOpeningData(NetworkManagerCustom.GetOtherData(), enemy, out string? idPair, out string? room);
            if (idPair == null) Debug.LogError("初期化の情報送受信がおかしい");
            enemy.generate_id = NetworkManagerCustom.GetEnemyGenerateId();
            BowlingInitDataGet(NetworkManagerCustom.GetBowlingInitData());
            if (!IdentityCheck(idPair, room)) return;
        }
        networkGameStarted = true;
        Flow.NetworkGameStarted = true;
        var user = NetworkManagerCustom.OnlineUserData ??= new OnlineDto();
        user.UserInit();
        var other = NetworkManagerCustom.OnlineEnemyData ?? new OnlineDto();
        bool sente = IsNetworkSente;
        // A player who has not chosen a name yet is shown as "you" on the banner, as in the header.
        var shownUser = string.IsNullOrWhiteSpace(user.name)
            ? new OnlineDto(user.id, user.generate_id, Ui.Theme.Pick("あなた", "You"), user.language, user.app_ver, 0, user.rate, user.count_all, user.count_win, user.win_consective)
            : user;
        onlineUi?.ShowVersus(sente ? shownUser : other, sente ? other : shownUser, sente);
        vsBannerUp = onlineUi != null;
        if (netPlay) NetworkPlayer.SetRetry(false);
        if (ui != null)
        {
            // Names are the players' own texts; the labels draw them as they are.
            if ((sente ? user : other).name is { Length: > 0 } first) ui.Names[0].text = first;
            if ((sente ? other : user).name is { Length: > 0 } second) ui.Names[1].text = second;
            ui.Rates[0].text = InvariantText.Format((sente ? user : other).rate);
            ui.Rates[1].text = InvariantText.Format((sente ? other : user).rate);
            result?.SetName(ui.Names[0].text, ui.Names[1].text);
        }
        // The opening cut-in runs behind the versus banner until this device's opening ends.
        if (netPlay) CutinCall();
    }

    /// <summary>Both devices must see the same two players in the same room; a failure is a disconnection won here.</summary>
    bool IdentityCheck(string? enemyPair, string? enemyRoom)
    {
        OnlineWire.Identity outcome;
        try
        {
            outcome = OnlineWire.CheckIdentity(enemyPair, NetworkManagerCustom.GetAllGenerateId(), enemyRoom, NetworkManagerCustom.FinalRoomName);
        }
        catch (Exception e)
        {
            Debug.LogError("GenerateIDが違う 5 " + e.Message);
            peer.DisconnectResult(true);
            return false;
        }
        if (OnlineWire.IdentityErrorLine(outcome) is { } line) Debug.LogError(line);
        if (outcome is OnlineWire.Identity.Passed or OnlineWire.Identity.RoomDiffers) Debug.Log("正常:GenerateID");
        if (outcome == OnlineWire.Identity.Passed)
        {
            Debug.Log("正常:RoomID");
            return true;
        }
        peer.DisconnectResult(true);
        return false;
    }

    /// <summary>The opponent's stats and outfit, the stake, and the match set up with both sides.</summary>
    public void BowlingInitDataGet(string text)
    {
        PlayerParameter.ReceiveStatus(IsNetworkSente, text);
        TakeStake();
        Initialize();
    }

    // ---- throw counter ----

    /// <summary>The next throw is prepared here: the counter goes up and the other device sees it.</summary>
    public void BallReadySend()
    {
        pinSendTime = 0;
        if (!OnlineMode) return;
        networkNowTurn++;
        NetworkPlayer.SetNowTurn(networkNowTurn);
    }

    // ---- touches ----

    public void TapOperationSend(Vector2 touch, int operation)
    {
        if (!Sends || player == null) return;
        NetworkPlayer.SetTapOperation(player.OperationSendData(touch, operation));
    }

    public void ButtonBallMoveSend(int number)
    {
        if (!OnlineMode) return;
        operationSendNumber = number;
        TapOperationSend(Vector2.Zero, number);
    }

    /// <summary>Opens the touch relay with <paramref name="operation"/> and sends the touch at once.</summary>
    void OpenTouchRelay(Vector2 touch, int operation)
    {
        if (!Sends) return;
        touchRelayOpen = true;
        touchRelayTime = 0;
        operationSendNumber = operation;
        TapOperationSend(touch, operation);
    }

    /// <summary>Closes the touch relay with a zero touch of <paramref name="operation"/>.</summary>
    void CloseTouchRelay(int operation)
    {
        touchRelayOpen = false;
        operationSendNumber = operation;
        TapOperationSend(Vector2.Zero, operation);
    }

    /// <summary>The ball slides with the arrow keys too (the ball reads them itself): their edges go out as the buttons' codes.</summary>
    void KeySlideRelay()
    {
        bool free = ball != null && !ball.throwCheck && !ball.throwEnd && !throwMoveCheck;
        bool right = free && Input.GetKey(KeyCode.RightArrow), left = free && Input.GetKey(KeyCode.LeftArrow);
        if (right != keySlideRight) ButtonBallMoveSend(right ? OperationRightStart : OperationRightEnd);
        if (left != keySlideLeft) ButtonBallMoveSend(left ? OperationLeftStart : OperationLeftEnd);
        keySlideRight = right;
        keySlideLeft = left;
    }

    public void TapOperationReceive(string text)
    {
        if (!OnlineMode || player == null) return;
        var tap = OnlineWire.ReadTapOperation(text, Screen.width, Screen.height);
        moveEnemyStartPos = enemyTouchPos;
        receiveEnemyPos = new Vector2(tap.x, tap.y);
        enemyMoveTime = 0;
        player.ReceiveEnemyPlayer(receiveEnemyPos, tap.touch, tap.drag, tap.code);
    }

    public void ReceiveTouchStart() => enemyTouchPos = moveEnemyStartPos = receiveEnemyPos;

    // ---- the ball ----

    public void BallShootSend()
    {
        if (!Sends || ball == null) return;
        string[] gauge = (gaugeMove?.SendDiffereceGet() ?? "0,0").Split(',');
        float arrow = OnlineWire.ReadFloat(gauge, 0), cursor = OnlineWire.ReadFloat(gauge, 1);
        NetworkPlayer.SetBallShoot(OnlineWire.BallShot(ball.throwPower, ball.xthrowPower, ball.yTorque, ball.XPosCheck(), arrow, cursor));
    }

    /// <summary>The thrower's release: the watcher's ball takes the same values and runs the same scripted path.</summary>
    public void BallShootReceive(string text)
    {
        if (!OnlineMode || ball == null || IsNetworkMyTurn) return;
        float[] v = OnlineWire.ReadBallShot(text);
        ball.throwPower = v[0];
        ball.xthrowPower = v[1];
        ball.yTorque = v[2];
        ball.XPosSet(v[3]);
        ball.PredictionPosCheck();
        gaugeMove?.ReceiveDifferenceSet(v[4], v[5]);
        Throw();
    }

    // ---- pins ----

    void PinStatusCount()
    {
        if (!Sends || ball == null || !ball.pinHit || !isAllThrow) return;
        pinSendTime++;
        if (pinSendTime % 10 == 0) PinStatusSend();
    }

    public void PinStatusSend()
    {
        if (!Sends) return;
        NetworkPlayer.SetPinStatus(string.Join(OnlineWire.OnlineSplitChar, pins.Select(p => p.GetSendData())));
    }

    public void PinStatusReceive(string text)
    {
        if (!OnlineMode || pinSettingClone == null) return;
        foreach (string record in (text ?? "").Split(OnlineWire.OnlineSplitChar)) pinSettingClone.GetPinReceiveString(record);
    }

    public void PinReceiveMoveStart() => pinSettingClone?.PinReceiveMoveStart();

    // ---- the point confirmation ----

    /// <summary>The thrower's count, once per throw, with every pin down or standing by the end of it.</summary>
    public void PointConfirmSend(int score)
    {
        if (!Sends || sendPointCheck) return;
        sendPointCheck = true;
        var down = pins.Select(p => !p.gameObject.activeSelf || p.drop).ToArray();
        NetworkPlayer.SetPointConfirm(OnlineWire.PointConfirm(score, down));
    }

    /// <summary>
    /// The thrower's count: applied at once when the replayed ball has left its path or no throw runs; otherwise the
    /// ball skips ahead and the count waits until 2 s after its run ends.
    /// </summary>
    public void PointConfirmReceive(string text)
    {
        if (!OnlineMode || IsNetworkMyTurn) return;
        throwGetAction = null;
        if (ball == null || ball.throwEnd || !isAllThrow)
        {
            PointConfirm(text);
            return;
        }
        ball.moveSkip = true;
        throwGetAction = () => PointConfirm(text);
    }

    /// <summary>The watcher's wait after its replayed ball ended in a gutter or the pit; then a waiting count is applied.</summary>
    public IEnumerator ReceiveSkip()
    {
        yield return new WaitForSeconds(2f);
        var pending = throwGetAction;
        throwGetAction = null;
        pending?.Invoke();
    }

    /// <summary>Takes the thrower's pins and count and closes the throw on this device too.</summary>
    public void PointConfirm(string text)
    {
        var (count, down) = OnlineWire.ReadPointConfirm(text, pins.Length);
        for (int i = 0; i < pins.Length; i++)
        {
            if (!pins[i].gameObject.activeSelf) continue;
            pins[i].drop = down[i];
            pinSettingClone?.PinNonJudge(i);
        }
        resetStart = true;
        StartCoroutine(ThrowEndReset(true, count, false, false));
    }

    // ---- ball change ----

    public void BallChangeSend()
    {
        if (!Sends) return;
        NetworkPlayer.SetBallChange(PlayerParameter.SendBallChange());
    }

    public void BallChangeReceive(string text)
    {
        if (!OnlineMode) return;
        bool enemyIsPlayer1 = !(player?.player1 ?? true);
        PlayerParameter.ReceiveBallChange(enemyIsPlayer1, text);
        var renderer = ball?.BallModel;
        if (renderer != null && Character.ModelInformation.Instance != null)
            Character.ModelInformation.BallMaterialChange(renderer, PlayerParameter.EnemyBallID - 1);
        player?.PlayerParaSet();
        player?.PlayerChange();
        OnTurnCharacter?.BallSet(true, frameIsPlayer1);
        BallChangeModels();
    }

    // ---- stamps and greetings ----

    public void StampDialogOpen()
    {
        if (gameEnd) onlineUi?.StampsOverResult();
        onlineUi?.stamps.DialogOpen(true);
    }

    /// <summary>A stamp of the dialog: shown at once in the local bubble, sent to the other device online.</summary>
    public void StampSend(int id)
    {
        onlineUi?.stamps.SetStamp(true, player?.player1 ?? true, id);
        stampCount++;
        if (OnlineMode) NetworkPlayer.SetStamp(OnlineWire.Inv(id));
    }

    public void StampReceive(string text)
    {
        if (!OnlineMode) return;
        int id = OnlineWire.ReadInt([text ?? ""], 0);
        StartCoroutine(ShowStampNextFrame(id));
    }

    IEnumerator ShowStampNextFrame(int id)
    {
        yield return null;
        onlineUi?.stamps.SetStamp(false, !(player?.player1 ?? true), id);
    }

    public void GreetingButton(int number)
    {
        greetingCount++;
        NetworkPlayer.SetGreeting(number);
        if (number >= 0 && number < greetingStringArray.Length) onlineUi?.ShowOwnGreeting(greetingStringArray[number]);
        onlineUi?.ShowGreetingButtons(false, gameEndDialogShown);
    }

    /// <summary>A greeting the opponent sent, shown in its bubble once the local opening has ended.</summary>
    public void GreetingCheck()
    {
        if (!Flow.startAnimationEnd) return;
        if (enemyGreetingNumber != -1)
        {
            int n = enemyGreetingNumber;
            if (n < 0 || n >= greetingStringArray.Length) n = gameEndDialogShown ? 1 : 0;
            if (n < greetingStringArray.Length) onlineUi?.ShowEnemyGreeting(greetingStringArray[n], gameEndDialogShown);
            enemyGreetingNumber = -1;
        }
        if (gameEndDialogShown) onlineUi?.ShowGreetingButtons(true, true);
    }

    // ---- the clock and the endings ----

    public void InitNetTime() => Flow.InitNetTime();
    public float GetRestTime() => netPlay ? Flow.GetRestTime() : float.PositiveInfinity;
    public int GetRestTimeInt() => Flow.GetRestTimeInt();
    public float GetRankRangeTime() => Flow.GetRankRangeTime();
    public void Resignation() => Flow.Resignation();
    public void GameEndOnline(int result, bool isResign, bool isDisconnect) => Flow.GameEndOnline(result, isResign, isDisconnect);
    public void NetworkDisconnect(bool win) => Flow.NetworkDisconnect(win);
    public void GamePauseDelete() => OnlineMatchFlow.GamePauseDelete();
    public void RetryButton() { }

    /// <summary>The disconnect dialog with the text for whose connection went and whether the game had started.</summary>
    public void NetworkDisconnectTextSet(bool isMyDisconnect, bool isGameStarted) =>
        onlineUi?.ShowDisconnect(OnlineRules.DisconnectText(isMyDisconnect, isGameStarted));

    /// <summary>
    /// What a match that ended by its score adds to the counters (0 win, 1 loss, 2 draw), once; the result screen's
    /// greetings and the rematch controls come with it.
    /// </summary>
    public bool NetworkResult(int result)
    {
        if (!Flow.NetworkResult(result, NetworkManagerCustom.OnlineEnemyData ?? new OnlineDto())) return false;
        onlineUi?.ShowTimer(false, 0, null, true, true);
        onlineUi?.ShowGreetingButtons(false, false);
        onlineUi?.ShowResultControls(netPlay);
        return true;
    }

    /// <summary>The result screen's step for an online or bot match that ended by its score.</summary>
    partial void NetworkResultStart(int result) => NetworkResult(result);

    // ---- what the clock and the endings ask of this controller ----

    bool IOnlineFlowHost.IsOnline => netPlay;
    bool IOnlineFlowHost.IsLocalTurn => IsNetworkMyTurn;
    bool IOnlineFlowHost.PlayerOneOnTurn => frameIsPlayer1;
    bool IOnlineFlowHost.ThrowMoveCheck => throwMoveCheck;
    bool IOnlineFlowHost.IsAllThrow => isAllThrow;
    bool IOnlineFlowHost.GameEnd { get => gameEnd; set => gameEnd = value; }
    bool IOnlineFlowHost.VsBannerShown => vsBannerUp && onlineUi != null && onlineUi.versus.activeSelf;

    void IOnlineFlowHost.ThrowCancel()
    {
        var at = PlayerResetPosGet();
        player?.ThrowCancelDirect(new Vector2(at.X, at.Y));
    }

    void IOnlineFlowHost.ForcedGutter() => ForcedGutter(false);

    void IOnlineFlowHost.OpeningEnded()
    {
        if (netPlay) CutinEnd();
        cutinEnd = true;
        onlineUi?.ShowGreetingButtons(true, false);
    }

    void IOnlineFlowHost.ClosePauseDialog()
    {
        if (ui != null && ui.GiveUpDialog.gameObject.activeSelf) ui.GiveUpDialog.dialog.Close();
        if (ui != null && ui.PauseDialog.gameObject.activeSelf) ui.PauseDialog.dialog.Close();
        onlineUi?.resignDialog.Close();
    }

    void IOnlineFlowHost.ShowResigned(string text) => onlineUi?.ShowResigned(text);

    void IOnlineFlowHost.ShowTimer(bool shown, float fill, string? countdown, bool localTurn, bool playerOneOnTurn)
    {
        // The countdown hides while the bowler on turn plays a motion.
        if (countdown != null && OnTurnCharacter is { } c && c.gameObject.activeInHierarchy && c.NowAnimating) countdown = null;
        onlineUi?.ShowTimer(shown, fill, countdown, localTurn, playerOneOnTurn);
    }

    void IOnlineFlowHost.HideReadyFilter() => onlineUi?.readyFilter.SetActive(false);
    void IOnlineFlowHost.PlayTick() => SoundManager.PlaySe(SoundName.Se.SE_time);
    void IOnlineFlowHost.StopTick() => SoundManager.StopSe(nameof(SoundName.Se.SE_time));
}
