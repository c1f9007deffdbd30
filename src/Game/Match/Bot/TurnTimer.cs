namespace Pinvarra.Game.Match;

/// <summary>
/// The turn timer of bot and online matches on the engine's real-time clock: a turn lasts
/// <see cref="bowlingTime"/> seconds, half a second more on the opponent's turn (its throw reaches us late),
/// with the tick sound over the last ten seconds and the countdown text over the last five.
/// </summary>
public sealed class TurnTimer
{
    /// <summary>The rest at and below which the tick sound plays each second.</summary>
    public const float TickFrom = 10f;

    /// <summary>The rest at and below which the countdown text shows.</summary>
    public const float CountdownFrom = 5f;

    /// <summary>The extra time on the opponent's turn.</summary>
    public const float OpponentLag = 0.5f;

    public float bowlingTime = 30f;
    public float limitTimeHandi = 30f;
    public double netPlayFinishTime;
    public int timeLimitNearTime;

    /// <summary>Seconds the opponent added to the running turn; -1 for none.</summary>
    public float enemyIncreaseTime = -1f;

    readonly Func<double> clock;

    public TurnTimer(Func<double>? clock = null) => this.clock = clock ?? (() => Time.realtimeSinceStartupAsDouble);

    /// <summary>Restarts the running turn.</summary>
    public void InitNetTime(bool opponentTurn)
    {
        limitTimeHandi = bowlingTime;
        netPlayFinishTime = clock() + limitTimeHandi + (opponentTurn ? OpponentLag : 0f);
    }

    /// <summary>Seconds left in the running turn; negative once it is over.</summary>
    public float GetRestTime() => (float)(netPlayFinishTime - clock());

    /// <summary>The timer gauge's fill: the share of the turn still left.</summary>
    public float GaugeFill(float rest) => limitTimeHandi > 0 ? Math.Clamp(rest / limitTimeHandi, 0f, 1f) : 0f;

    /// <summary>Takes time the opponent added: the turn ends that much later and the gauge measures from now.</summary>
    public void TakeIncreasedTime()
    {
        if (enemyIncreaseTime == -1f) return;
        netPlayFinishTime += enemyIncreaseTime;
        limitTimeHandi = GetRestTime();
        enemyIncreaseTime = -1f;
    }

    /// <summary>What the tick sound does this frame at <paramref name="rest"/> seconds left.</summary>
    public TickSound Tick(float rest)
    {
        if (rest <= 0f) return TickSound.Stop;
        if (rest > TickFrom) return TickSound.None;
        int whole = (int)rest;
        if (whole == timeLimitNearTime) return TickSound.None;
        timeLimitNearTime = whole;
        return TickSound.Restart;
    }

    /// <summary>The countdown text at <paramref name="rest"/> seconds left, or null when it is hidden.</summary>
    public static string? Countdown(float rest) =>
        rest <= CountdownFrom ? Foundation.InvariantText.Format(Math.Max(0, (int)rest + 1)) : null;
}

/// <summary>What the tick sound of the turn timer does in a frame.</summary>
public enum TickSound
{
    None,
    /// <summary>A new whole second of the last ten: stop the tick and play it again.</summary>
    Restart,
    /// <summary>The turn is over: stop the tick.</summary>
    Stop,
}

/// <summary>
/// Running out of time in a match: the local player's first two time-outs are thrown as misses, the third
/// loses the match; the bot's turn is ended as a miss once it runs ten seconds past its time.
/// </summary>
public sealed class TimeOutLadder
{
    /// <summary>Local time-outs that are still only misses.</summary>
    public const int SafeTimeOuts = 2;

    /// <summary>Seconds past its time after which the bot's turn is ended as a miss.</summary>
    public const float BotGrace = 10f;

    public int TimeUpCount;
    public float botTimeOut;
    public bool onlineTimeOutResult;

    /// <summary>The local player's turn ran out.</summary>
    public TimeOutAction LocalTimeOut()
    {
        TimeUpCount++;
        if (TimeUpCount <= SafeTimeOuts)
        {
            Debug.Log("TimeUp " + Foundation.InvariantText.Format(TimeUpCount) + ": Safe 1");
            return TimeOutAction.ForcedGutter;
        }
        onlineTimeOutResult = true;
        Debug.Log("TimeUp " + Foundation.InvariantText.Format(TimeUpCount) + ": Out 1");
        return TimeOutAction.Resign;
    }

    /// <summary>A bot turn starts: its overtime starts from zero.</summary>
    public void BotTurnStart() => botTimeOut = 0f;

    /// <summary>A frame of the bot's turn past its time; a forced miss once the grace is used up.</summary>
    public TimeOutAction BotOverTime(float dt)
    {
        botTimeOut += dt;
        if (botTimeOut < BotGrace) return TimeOutAction.None;
        Debug.Log("BOT強制タイムアウト");
        return TimeOutAction.ForcedGutter;
    }
}

/// <summary>What a time-out does to the match.</summary>
public enum TimeOutAction
{
    None,
    /// <summary>The pull is cancelled and the throw counts as a miss.</summary>
    ForcedGutter,
    /// <summary>The local player resigns the match.</summary>
    Resign,
}
