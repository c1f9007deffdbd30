using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Online;

/// <summary>The small rules of an online match that do not need the lane: countdown texts, ticks and the result counters.</summary>
public static class OnlineRules
{
    /// <summary>Seconds per turn.</summary>
    public const float BowlingTime = 30;

    /// <summary>The watcher's deadline lies this long after the thrower's.</summary>
    public const float WatcherGrace = 0.5f;

    /// <summary>The watcher waits this long past its own deadline before it declares the thrower gone.</summary>
    public const float ForceResultDelay = 0.8f;

    /// <summary>The third time-up of a match resigns it.</summary>
    public const int TimeUpsToResign = 3;

    /// <summary>The countdown text for the seconds left: shown over the last five seconds only.</summary>
    public static string? CountdownText(float rest) =>
        rest <= 5 ? OnlineWire.Inv(Math.Max(0, (int)Math.Floor(rest) + 1)) : null;

    /// <summary>
    /// One warning tick per whole second over the last ten: true when the tick for <paramref name="rest"/> is due,
    /// with <paramref name="lastTick"/> moved on to it.
    /// </summary>
    public static bool TickDue(float rest, ref int lastTick)
    {
        if (rest <= 0 || rest > 10) return false;
        int whole = (int)rest;
        if (whole == lastTick) return false;
        lastTick = whole;
        return true;
    }

    /// <summary>
    /// What a finished online (or bot) match adds: the local counters in the save data and the opponent's summary.
    /// Result 0 win, 1 loss, 2 draw.
    /// </summary>
    public static void ApplyResultCounters(int result, OnlineDto enemy)
    {
        SaveData.OnlineCountAll++;
        enemy.count_all++;
        switch (result)
        {
            case 0:
                SaveData.OnlineCountWin++;
                SaveData.OnlineWinConsective++;
                enemy.win_consective = 0;
                break;
            case 1:
                SaveData.OnlineWinConsective = 0;
                enemy.count_win++;
                enemy.win_consective++;
                break;
            default:
                SaveData.OnlineWinConsective = 0;
                enemy.win_consective = 0;
                break;
        }
    }

    /// <summary>What the player is told when the opponent resigned, in the player's language.</summary>
    public static string ResignedText => Localization.GetText("OnlineEnemyResigned");

    /// <summary>The disconnect message, in the player's language.</summary>
    public static string DisconnectText(bool isMyDisconnect, bool isGameStarted) => (isGameStarted, isMyDisconnect) switch
    {
        (true, true) => Localization.GetText("OnlineDisconnectMine"),
        (true, false) => Localization.GetText("65"),
        (false, true) => Localization.GetText("OnlineDisconnectMineBeforeStart"),
        _ => Localization.GetText("OnlineDisconnectEnemyBeforeStart"),
    };
}
