using System.Collections;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Online;

namespace Pinvarra.Game.Match;

// The match against the computer opponent: the bot is drawn when the match starts, its opening, the turn timer
// with its tick and countdown, the time-outs, and a turn of the bot whenever the turn passes to it. The bot throws
// through the same input controller as a person, so the shown opponent touch drives the pull on its turn.
public partial class GameController : IBotTurnHost
{
    /// <summary>Real seconds between the opening cut-in and the first turn.</summary>
    public const float BotOpeningSeconds = 3.5f;

    public BotMst? botMst;
    /// <summary>A marker that follows the bot's finger.</summary>
    public Transform? botTestPos;
    /// <summary>The bot may play; nothing clears it.</summary>
    public bool getBotReady = true;
    /// <summary>Throws prepared so far: a new value restarts the turn timer.</summary>
    public int botNowTurn;
    public int nowSumTurn = -1;
    public bool startAnimationEnd;
    public bool initNetworkTime;
    public bool resultEnd;

    /// <summary>The turn timer of the match, on the engine's real-time clock.</summary>
    public readonly TurnTimer turnTimer = new();
    /// <summary>The time-outs of the match: two misses for the local player, then the resignation.</summary>
    public readonly TimeOutLadder timeOutLadder = new();

    /// <summary>The opening cut-in and its end (<see cref="CutinCall"/> and <see cref="CutinEnd"/> in a bot match); nothing runs when none is set.</summary>
    public Action? cutinCallHook, cutinEndHook;

    /// <summary>The turn timer's gauge and countdown; null in a scene without them.</summary>
    public TurnTimerView? timerView;

    Coroutine? botGameRoutine, botTurnRoutine;

    public int TimeUpCount => timeOutLadder.TimeUpCount;
    public bool onlineTimeOutResult => timeOutLadder.onlineTimeOutResult;

    /// <summary>The bot's part of the scene start: it is drawn, shown like an online opponent, and its match routine starts.</summary>
    void BotMatchStart()
    {
        NetworkManagerCustom.PlayIdCount = SaveData.OnlinePlayIdCount;
        InitializeBot();
    }

    /// <summary>Draws the bot for this lane and stores its summary as the opponent's.</summary>
    public void InitializeBot() => botMst = BotOpponent.InitializeBot(SaveData.StageSelect);

    /// <summary>The opponent's stats and look from the bot's row, or the practice opponent without one.</summary>
    public void EnemyParaSet() => BotOpponent.EnemyParaSet(botMst);

    /// <summary>After the set-up: the opponent's name in the header, and the bot's match routine.</summary>
    void BotMatchBegin()
    {
        if (ui != null && NetworkManagerCustom.OnlineEnemyData is { } enemy) ui.Names[IsNetworkSente ? 1 : 0].text = enemy.name;
        botTestPos ??= new GameObject("BotTestPos", transform).transform;
        botGameRoutine = StartCoroutine(BotGameRoutine());
    }

    /// <summary>The opening, then once a frame for the whole match: the turn timer, its sounds and the time-outs.</summary>
    public IEnumerator BotGameRoutine()
    {
        cutinCallHook?.Invoke();
        yield return new WaitForSecondsRealtime(BotOpeningSeconds);
        bool first = true;
        while (!gameEnd)
        {
            BotGameFrame(ref first);
            yield return null;
        }
        timerView?.Hide();
        SoundManager.StopSe(nameof(SoundName.Se.SE_time));
        Debug.Log("BOTゲーム終了");
    }

    void BotGameFrame(ref bool first)
    {
        // The versus banner holds the match until it has gone.
        if (onlineUi != null && onlineUi.versus.activeSelf) return;
        if (throwMoveCheck || isAllThrow || !getBotReady)
        {
            timerView?.Hide();
            return;
        }
        timerView?.Show();
        if (botNowTurn != nowSumTurn)
        {
            nowSumTurn = botNowTurn;
            turnTimer.InitNetTime(!IsNetworkMyTurn);
            Debug.Log("現在の総ターン数" + InvariantText.Format(botNowTurn));
        }
        if (first)
        {
            first = false;
            startAnimationEnd = true;
            onlineUi?.ShowGreetingButtons(true, false);
            cutinEnd = true;
            cutinEndHook?.Invoke();
            if (!IsNetworkMyTurn && !(player1GameEnd && player2GameEnd)) StartBotTurn();
            initNetworkTime = true;
            turnTimer.InitNetTime(!IsNetworkMyTurn);
        }
        float rest = turnTimer.GetRestTime();
        if (rest <= 0f) TurnTimeUp();
        if (gameEnd) return;
        timerView?.SetFill(turnTimer.GaugeFill(rest), IsNetworkMyTurn);
        turnTimer.TakeIncreasedTime();
        if (resultEnd) return;
        switch (turnTimer.Tick(rest))
        {
            case TickSound.Stop:
                SoundManager.StopSe(nameof(SoundName.Se.SE_time));
                break;
            case TickSound.Restart:
                SoundManager.StopSe(nameof(SoundName.Se.SE_time));
                SoundManager.PlaySe(SoundName.Se.SE_time);
                break;
        }
        bool animating = OnTurnCharacter?.NowAnimating ?? false;
        timerView?.SetCountdown(animating ? null : TurnTimer.Countdown(rest));
    }

    /// <summary>The running turn is out of time: the local side's ladder, or the bot's grace.</summary>
    void TurnTimeUp()
    {
        if (IsNetworkMyTurn)
        {
            var action = timeOutLadder.LocalTimeOut();
            CancelPullAtNeutral();
            if (action == TimeOutAction.ForcedGutter) ForcedGutter(false);
            else BotMatchResignation();
            return;
        }
        if (timeOutLadder.BotOverTime(Time.deltaTime) != TimeOutAction.ForcedGutter) return;
        if (botTurnRoutine != null) StopCoroutine(botTurnRoutine);
        botTurnRoutine = null;
        CancelPullAtNeutral();
        ForcedGutter(false);
    }

    void CancelPullAtNeutral()
    {
        var at = PlayerResetPosGet();
        player?.ThrowCancelDirect(new Vector2(at.X, at.Y));
        if (ballMoveCheck || (player?.ballMove ?? false)) BallMoveEnd();
    }

    /// <summary>
    /// The local player's third time-out: a resignation on the local turn before the release, which ends the
    /// match once as a loss.
    /// </summary>
    public void BotMatchResignation()
    {
        if (!IsNetworkMyTurn || isAllThrow || gameEnd || gameEndOnline) return;
        gameEndOnline = true;
        Debug.Log("リザルト表示: 1 投了 ");
        ResultAction(1, true, false);
    }

    /// <summary>A turn of the bot: it waits for its character, then touches down, aims, pulls and releases.</summary>
    public void StartBotTurn()
    {
        if (player == null || botMst == null) return;
        if (botTurnRoutine != null) StopCoroutine(botTurnRoutine);
        botTurnRoutine = StartCoroutine(BotTurn.BotOperationRoutine(this, timeOutLadder));
    }

    /// <summary>The shown opponent touch follows the received point in ten frames, never past it.</summary>
    Vector2 MoveEnemyTouch()
    {
        if (receiveEnemyPos != moveEnemyStartPos)
        {
            var step = (receiveEnemyPos - moveEnemyStartPos) / 10f;
            var p = enemyTouchPos + step;
            enemyTouchPos = new Vector2(
                Math.Clamp(p.X, Math.Min(moveEnemyStartPos.X, receiveEnemyPos.X), Math.Max(moveEnemyStartPos.X, receiveEnemyPos.X)),
                Math.Clamp(p.Y, Math.Min(moveEnemyStartPos.Y, receiveEnemyPos.Y), Math.Max(moveEnemyStartPos.Y, receiveEnemyPos.Y)));
        }
        return enemyTouchPos;
    }

    // ---- what a bot turn asks of the match ----

    bool IBotTurnHost.GameEnd => gameEnd;
    bool IBotTurnHost.CharacterAnimating => OnTurnCharacter?.NowAnimating ?? false;
    bool IBotTurnHost.RackBeingSet => lane != null && lane.PinSetterAnimator.enabled;
    Player IBotTurnHost.Player => player!;
    BotMst IBotTurnHost.Bot => botMst ?? MstDatas.BotMsts[0];
    IReadOnlyList<GameObject?> IBotTurnHost.Pins => pins.Select(p => (GameObject?)p.gameObject).ToArray();
    int IBotTurnHost.GaugeSwings => gaugeMove?.moveChangeCount ?? 0;
    float IBotTurnHost.GaugeDifference => gaugeMove?.GetDifferenceCheck() ?? 0f;
    float IBotTurnHost.GaugeOnePercent => gaugeMove?.onePercent ?? 1f;
    Transform? IBotTurnHost.BotTestPos => botTestPos;

    /// <summary>The bot's finger: the shown touch jumps there and stays until the next operation.</summary>
    Vector2 IBotTurnHost.ShownOpponentTouch
    {
        get => enemyTouchPos;
        set => enemyTouchPos = receiveEnemyPos = moveEnemyStartPos = value;
    }

    Vector3 IBotTurnHost.ScreenToWorld(Vector2 screenPoint)
    {
        var cam = player?.canvasCamera;
        return cam != null ? cam.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, -cam.transform.position.Z)) : new Vector3(screenPoint, 0f);
    }

    void IBotTurnHost.FlickThrowDown() => FlickThrowDown(enemyTouchPos);

    void IBotTurnHost.FlickThrowUp() => FlickThrowUp(enemyTouchPos);

    /// <summary>Height above the lane at which the aim test looks: the pins' widest part.</summary>
    public const float AimTestHeight = 0.12f;

    /// <summary>
    /// The aim line, continued past its last point, runs into a pin first. The line is as thin as a thread and the
    /// bot's sweep moves it by a hand's width a frame at the pins, so the test looks along the middle of the ball
    /// and half-way to each of its sides, at the height where a pin is widest: what the ball itself would meet.
    /// </summary>
    public bool IsLineHitPin()
    {
        var line = ball?.BallLineRenderer;
        if (line == null || line.positionCount < 2) return false;
        var o = line.GetPosition(line.positionCount - 2);
        var d = line.GetPosition(line.positionCount - 1) - o;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-12f) return false;
        d = Vector3.Normalize(d);
        o.Y = AimTestHeight;
        var side = new Vector3(d.Z, 0f, -d.X) * (BallRadius / 2f);
        foreach (var from in new[] { o, o + side, o - side })
            if (Physics.Raycast(new Ray(from, d), out var hit, float.PositiveInfinity) && hit.collider != null && hit.collider.CompareTag("Pin"))
                return true;
        return false;
    }

    float BallRadius => ball != null ? ball.transform.lossyScale.X * 0.5f : 0.108f;
}
