using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Online;

/// <summary>What the turn timer and the endings need of the match controller.</summary>
public interface IOnlineFlowHost
{
    /// <summary>A made online match (false for the bot match, which reuses the timer and endings).</summary>
    bool IsOnline { get; }

    /// <summary>The frame belongs to the local player.</summary>
    bool IsLocalTurn { get; }

    /// <summary>Player 1 is on turn (the dial faces that side).</summary>
    bool PlayerOneOnTurn { get; }

    /// <summary>A throw is running: released and not yet prepared again.</summary>
    bool ThrowMoveCheck { get; }

    /// <summary>The ball has been released and not yet reset.</summary>
    bool IsAllThrow { get; }

    /// <summary>The match has ended.</summary>
    bool GameEnd { get; set; }

    /// <summary>The versus banner is up: the clock waits.</summary>
    bool VsBannerShown { get; }

    /// <summary>Starts the result screen with the local outcome (0 win, 1 loss).</summary>
    void ResultAction(int result, bool isResign, bool isDisconnect);

    /// <summary>Cancels the pull at the neutral touch point.</summary>
    void ThrowCancel();

    /// <summary>Turns the current throw into one with no pins.</summary>
    void ForcedGutter();

    /// <summary>The local opening has ended: the greeting buttons show, the cut-in ends.</summary>
    void OpeningEnded();

    void ClosePauseDialog();

    /// <summary>Sets the disconnect text for whose connection went and whether the game had started, and shows it.</summary>
    void NetworkDisconnectTextSet(bool isMyDisconnect, bool isGameStarted);

    /// <summary>Tells the player that the opponent resigned.</summary>
    void ShowResigned(string text);

    /// <summary>The timer's look: shown or hidden, its fill, the countdown text (null hides it), whose turn it shows.</summary>
    void ShowTimer(bool shown, float fill, string? countdown, bool localTurn, bool playerOneOnTurn);

    void HideReadyFilter();
    void PlayTick();
    void StopTick();
}

/// <summary>What the turn timer and the endings need of the other device, as published by its player object.</summary>
public interface IOnlinePeer
{
    /// <summary>The opponent has prepared the same throw as we have.</summary>
    bool BallReady(int localNowTurn);

    /// <summary>The opponent's throw counter.</summary>
    int SumTurn { get; }

    /// <summary>1 once the opponent's opening has ended, -1 before.</summary>
    int EnemyRank { get; }

    /// <summary>1 when the opponent has declared the local player the loser.</summary>
    int EnemyForceResult { get; }

    /// <summary>The app was paused during the game.</summary>
    bool PausedDuringGame { get; }

    void SetEnemyRank(int rank);
    void SetEnemyForceResult(int result);
    void Resign();

    /// <summary>Ends the match once as a disconnection with the local outcome.</summary>
    void DisconnectResult(bool win);
}

/// <summary>The live peer: the player objects of the running match.</summary>
public sealed class NetworkPeer : IOnlinePeer
{
    /// <summary>The matchmaker exists and the opponent published the same throw counter.</summary>
    public bool BallReady(int localNowTurn) => NetworkManagerCustom.Instance is { IsDestroyed: false } && NetworkManagerCustom.GetBallReady(localNowTurn);
    public int SumTurn => NetworkManagerCustom.GetSumTurn();
    public int EnemyRank => NetworkManagerCustom.GetEnemyRank();
    public int EnemyForceResult => NetworkManagerCustom.GetEnemyForceResult();
    public bool PausedDuringGame => NetworkManagerCustom.Instance?.NetworkPauseFlg ?? false;
    public void SetEnemyRank(int rank) => NetworkPlayer.SetEnemyRank(rank);
    public void SetEnemyForceResult(int result) => NetworkPlayer.SetEnemyForceResult(result);
    public void Resign() => NetworkPlayer.Resign();
    public void DisconnectResult(bool win) => NetworkManagerCustom.Instance?.DisconnectResult(win);
}

/// <summary>
/// The online match's clock and endings: the 30-second turn both devices count down, the limit before the match
/// starts, time-ups (the third resigns), the watcher's verdict on an opponent that stopped throwing, resignations,
/// disconnects, the early end (once per match) and the counters of a finished match.
/// </summary>
public sealed class OnlineMatchFlow
{
    readonly IOnlineFlowHost host;
    readonly IOnlinePeer peer;

    public OnlineMatchFlow(IOnlineFlowHost host, IOnlinePeer peer)
    {
        this.host = host;
        this.peer = peer;
    }

    public float bowlingTime = OnlineRules.BowlingTime;
    public float limitTimeHandi = OnlineRules.BowlingTime;
    public float netPlayFinishTime;
    public int nowSumTurn = -1;
    public int TimeUpCount;
    public int timeLimitNearTime;
    public int enemyIncreaseTime = -1;
    public float beforeTimeOutTimer = 10;
    public bool beforeTimeOutEnd;
    public bool startAnimationEnd;
    public bool initNetworkTime;
    public bool cutinEnd;
    public bool networkResign;
    public int networkDisconnect = -1;
    public Action? disconnectAction;
    public bool gameEndOnline;
    public bool gameEndDialogShown;
    public bool resultEnd;
    public bool isOnlineSave = true;

    /// <summary>This device's throw counter (the controller's <c>networkNowTurn</c>).</summary>
    public int networkNowTurn;

    /// <summary>The match was counted as started when the disconnect text was chosen.</summary>
    public bool NetworkGameStarted;

    /// <summary>The early ends and their outcomes, in order (for the log and the tests).</summary>
    public readonly List<(int result, bool isResign, bool isDisconnect)> Endings = new();

    static float Now => (float)Time.realtimeSinceStartupAsDouble;

    /// <summary>Starts a countdown; the watcher's deadline lies half a second after the thrower's.</summary>
    public void InitNetTime()
    {
        limitTimeHandi = bowlingTime;
        netPlayFinishTime = Now + limitTimeHandi + (host.IsLocalTurn ? 0 : OnlineRules.WatcherGrace);
    }

    public float GetRestTime() => netPlayFinishTime - Now;

    public int GetRestTimeInt() => (int)Math.Ceiling(GetRestTime());

    public float GetRankRangeTime() => bowlingTime;

    /// <summary>Once per frame of a started match (after the opponent's resignation and disconnect checks).</summary>
    public void UpdateNetTime()
    {
        // An ended match has no clock: nothing may time out behind its result.
        if (host.VsBannerShown || host.GameEnd) return;
        if (host.ThrowMoveCheck || !peer.BallReady(networkNowTurn))
        {
            host.ShowTimer(false, 0, null, host.IsLocalTurn, host.PlayerOneOnTurn);
            return;
        }
        int sum = peer.SumTurn;
        if (sum != nowSumTurn)
        {
            nowSumTurn = sum;
            InitNetTime();
            Debug.Log("現在の総ターン数" + sum);
        }
        if (!startAnimationEnd)
        {
            peer.SetEnemyRank(1);
            startAnimationEnd = true;
            cutinEnd = true;
            host.OpeningEnded();
        }
        if (peer.EnemyRank == -1)
        {
            BeforeTimeOut();
            return;
        }
        host.HideReadyFilter();
        if (!resultEnd && peer.EnemyForceResult == 1) peer.DisconnectResult(false);
        if (!initNetworkTime)
        {
            initNetworkTime = true;
            InitNetTime();
        }
        float rest = GetRestTime();
        if (rest <= 0)
        {
            if (host.IsLocalTurn)
            {
                TimeUpCount++;
                host.ThrowCancel();
                if (TimeUpCount >= OnlineRules.TimeUpsToResign) Resignation();
                else host.ForcedGutter();
                Debug.Log("TimeUp");
            }
            else if (rest <= -OnlineRules.ForceResultDelay && !gameEndOnline)
            {
                if (peer.PausedDuringGame) peer.DisconnectResult(false);
                else
                {
                    GameEndOnline(0, true, false);
                    peer.SetEnemyForceResult(1);
                }
            }
        }
        if (enemyIncreaseTime != -1)
        {
            netPlayFinishTime += enemyIncreaseTime;
            limitTimeHandi = netPlayFinishTime - Now;
            enemyIncreaseTime = -1;
        }
        string? countdown = null;
        if (!resultEnd)
        {
            if (rest <= 0) host.StopTick();
            else if (OnlineRules.TickDue(rest, ref timeLimitNearTime))
            {
                host.StopTick();
                host.PlayTick();
            }
            countdown = OnlineRules.CountdownText(rest);
        }
        host.ShowTimer(true, limitTimeHandi > 0 ? Math.Clamp(rest / limitTimeHandi, 0, 1) : 0, countdown, host.IsLocalTurn, host.PlayerOneOnTurn);
    }

    /// <summary>Counts down the limit before the match starts, in real time; an opponent that never gets there loses.</summary>
    public void BeforeTimeOut()
    {
        if (beforeTimeOutEnd || resultEnd) return;
        beforeTimeOutTimer -= Time.unscaledDeltaTime;
        if (beforeTimeOutTimer >= 0) return;
        if (peer.PausedDuringGame)
        {
            peer.DisconnectResult(false);
            Debug.Log("開始前タイムアウト負け");
        }
        else
        {
            peer.SetEnemyForceResult(1);
            peer.DisconnectResult(true);
            Debug.Log("開始前タイムアウト勝ち");
        }
        host.HideReadyFilter();
        beforeTimeOutEnd = true;
    }

    /// <summary>Ends an online or bot match early; only the first call starts the result.</summary>
    public void GameEndOnline(int result, bool isResign, bool isDisconnect)
    {
        bool first = !gameEndOnline;
        gameEndOnline = true;
        Debug.Log("リザルト表示: " + result + " " + (isResign ? "投了 " : "通常 ") + (isDisconnect ? "切断 " : "通常 "));
        if (!first || resultEnd || host.GameEnd) return;
        host.GameEnd = true;
        Endings.Add((result, isResign, isDisconnect));
        host.ResultAction(result, isResign, isDisconnect);
    }

    /// <summary>The resign button (and the third time-up): only on the local turn before the ball is released.</summary>
    public void Resignation()
    {
        if (!host.IsLocalTurn || host.IsAllThrow) return;
        if (host.GameEnd)
        {
            host.ClosePauseDialog();
            return;
        }
        if (gameEndDialogShown || gameEndOnline) return;
        GameEndOnline(1, true, false);
        peer.Resign();
    }

    /// <summary>The opponent's resignation, then a disconnect outcome: the steps of the online update before the clock.</summary>
    public void CheckEndings()
    {
        if (networkResign && !gameEndOnline)
        {
            // A resignation is told as one: the line is fine, the opponent gave the match up.
            if (!host.GameEnd) host.ShowResigned(OnlineRules.ResignedText);
            GameEndOnline(0, true, false);
        }
        if (networkDisconnect != -1 && !gameEndOnline) GameEndOnline(networkDisconnect, false, true);
    }

    /// <summary>The disconnect ending from the matchmaker; it runs on the next frame without the result dialog.</summary>
    public void NetworkDisconnect(bool win)
    {
        if (host.GameEnd) return;
        // The text is set now, as the game stands now, unless the result dialog is up (then when the ending runs).
        bool? startedNow = gameEndDialogShown ? null : NetworkGameStarted;
        disconnectAction = () =>
        {
            host.NetworkDisconnectTextSet(!win, startedNow ?? NetworkGameStarted);
            if (!host.IsOnline) return;
            if (win)
            {
                GameEndOnline(0, false, true);
                gameEndDialogShown = true;
            }
            else GameEndOnline(1, false, true);
        };
    }

    /// <summary>Runs a pending disconnect ending once, on a frame without the result dialog.</summary>
    public void RunPendingDisconnect()
    {
        if (gameEndDialogShown || disconnectAction is not { } act) return;
        disconnectAction = null;
        act();
    }

    /// <summary>
    /// What a match that ended by its score adds: the play counters, the room never joined again and, with saving on,
    /// the online counters of both players. Once per match; the store is written after the counters too.
    /// </summary>
    public bool NetworkResult(int result, OnlineDto enemy)
    {
        if (resultEnd) return false;
        resultEnd = true;
        Debug.Log("NetworkResult");
        SaveData.OnlinePlayIdCount++;
        NetworkManagerCustom.PlayIdCount++;
        ServerSave.OnlineMatchingRateSelectLastUserId = enemy.generate_id;
        NetworkManagerCustom.PrevRoomName = NetworkManagerCustom.FinalRoomName;
        GamePauseDelete();
        if (NetworkManagerCustom.FriendMode || !isOnlineSave) return true;
        OnlineRules.ApplyResultCounters(result, enemy);
        NetworkManagerCustom.EnemyPlayCount++;
        PlayerPrefs.Save();
        return true;
    }

    public static void GamePauseDelete()
    {
        SaveData.GamePauseOnline = "";
        PlayerPrefs.Save();
    }
}
