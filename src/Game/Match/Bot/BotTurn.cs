using System.Collections;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Match;

/// <summary>What a bot turn needs of the match: the match controller implements it on a bot match.</summary>
public interface IBotTurnHost
{
    /// <summary>The match is over: a running bot turn stops.</summary>
    bool GameEnd { get; }

    /// <summary>The character on turn is still playing its motion.</summary>
    bool CharacterAnimating { get; }

    /// <summary>The pinsetter is still setting the rack (the pins it sets are not on the deck yet).</summary>
    bool RackBeingSet => false;

    /// <summary>The throw input controller the bot drives, as a person's finger would.</summary>
    Player Player { get; }

    /// <summary>The bot's row: its pull and release ranges.</summary>
    BotMst Bot { get; }

    /// <summary>The rack, pin 1 first; a pin stands while its object is active.</summary>
    IReadOnlyList<GameObject?> Pins { get; }

    /// <summary>The gauge's end-hits since the pull started, its arrow's distance from the cursor and one percent of its sweep.</summary>
    int GaugeSwings { get; }
    float GaugeDifference { get; }
    float GaugeOnePercent { get; }

    /// <summary>The opponent touch the match shows and hands to the input controller every frame.</summary>
    Vector2 ShownOpponentTouch { get; set; }

    /// <summary>The aim line leads into a pin.</summary>
    bool IsLineHitPin();

    /// <summary>A screen point on the canvas camera's plane.</summary>
    Vector3 ScreenToWorld(Vector2 screenPoint);

    /// <summary>The marker that follows the bot's finger; may be null.</summary>
    Transform? BotTestPos { get; }

    /// <summary>The match's touch-down and touch-up, the same a person's finger takes.</summary>
    void FlickThrowDown();
    void FlickThrowUp();
}

/// <summary>
/// One turn of the bot, as a step routine the engine resumes once per frame: it waits for its character and the
/// pinsetter, then touches down, slides, aims, pulls and curves with a finger that moves at a human pace, waits for
/// the gauge to swing and releases inside its gap window. Every operation is also written as the online TapOperation
/// text and read back, so the shown opponent touch moves exactly as a person's would.
/// </summary>
public static class BotTurn
{
    /// <summary>Random source of the bot's turns; tests may seed it.</summary>
    public static Random Random = new();

    static BotTurn() => Pinvarra.Engine.StaticReset.Register(static () => Random = new Random());

    public static IEnumerator BotOperationRoutine(IBotTurnHost host, TimeOutLadder? ladder = null)
    {
        ladder?.BotTurnStart();
        while (host.CharacterAnimating)
        {
            if (Stopped(host)) yield break;
            yield return null;
        }
        yield return new WaitForSeconds(1f);
        // Like a person the bot aims at a standing rack: it waits for the pinsetter to have set it.
        while (host.RackBeingSet)
        {
            if (Stopped(host)) yield break;
            yield return null;
        }
        if (Stopped(host)) yield break;

        var screen = new Vector2(Screen.width, Screen.height);
        var player = host.Player;
        Vector2 finger = BotThrowPlan.TouchDown;
        Vector2 touchPos = finger * screen;
        host.ShownOpponentTouch = touchPos;
        host.FlickThrowDown();
        BotTapOperationSend(host, touchPos, 0);
        yield return new WaitForSeconds(0.01f);
        if (Stopped(host)) yield break;

        bool throwRight = false;
        int deviation = BotOpponent.RestPinDeviation(host.Pins);
        var view = BotMstView.Of(host.Bot);
        for (int phase = 0; phase < 4; phase++)
        {
            if (phase == 1) finger = BotThrowPlan.TouchDown;
            var target = finger + BotThrowPlan.Move(phase, deviation, view, Random, ref throwRight);
            bool dragging = false;
            while (Vector2.Distance(finger, target) > BotThrowPlan.Arrived)
            {
                finger = BotThrowPlan.Step(finger, target, Time.deltaTime);
                touchPos = finger * screen;
                var w = host.ScreenToWorld(touchPos);
                if (host.BotTestPos is { } marker) marker.position = new Vector3(w.X, w.Y, marker.position.Z);
                if (phase == 0)
                {
                    if (!dragging)
                    {
                        dragging = true;
                        player.BallMoveCheck(true, touchPos, false);
                    }
                    player.worldInputPos = w;
                    BotTapOperationSend(host, touchPos, 1);
                }
                else BotTapOperationSend(host, touchPos, 0);
                yield return null;
                if (Stopped(host)) yield break;
                if (phase != 2 && host.IsLineHitPin())
                {
                    Debug.Log("End");
                    break;
                }
            }
            if (phase == 0) player.BallMoveCheck(false, touchPos, false);
            yield return new WaitForSeconds(BotThrowPlan.DrawPause(Random));
            if (Stopped(host)) yield break;
        }

        int swings = BotThrowPlan.DrawSwings(Random);
        for (int frames = 0; host.GaugeSwings < swings && frames < BotThrowPlan.WaitFrameCap; frames++)
        {
            yield return null;
            if (Stopped(host)) yield break;
        }
        float rndGap = BotThrowPlan.DrawGap(view, Random);
        for (int frames = 0; !BotThrowPlan.InWindow(host.GaugeDifference, host.GaugeOnePercent, rndGap) && frames < BotThrowPlan.WaitFrameCap; frames++)
        {
            yield return null;
            if (Stopped(host)) yield break;
        }
        host.FlickThrowUp();
    }

    static bool Stopped(IBotTurnHost host)
    {
        if (!host.GameEnd) return false;
        Debug.Log("Bot中断");
        return true;
    }

    /// <summary>Writes the operation as the online text and reads it straight back.</summary>
    public static void BotTapOperationSend(IBotTurnHost host, Vector2 p, int operation) =>
        BotTapOperationReceive(host, host.Player.OperationSendData(p, operation));

    /// <summary>
    /// Reads a looped-back operation like the online receiver: only a touch operation moves the shown opponent
    /// touch; any operation but 0 to 2 carries no point. The input controller then replays it.
    /// </summary>
    public static void BotTapOperationReceive(IBotTurnHost host, string text)
    {
        if (!Player.TryParseOperation(text, out var p, out bool touch, out bool drag, out int operation)) return;
        if (operation is not (0 or 1 or 2)) p = Vector2.Zero;
        if (operation == 0) host.ShownOpponentTouch = p;
        host.Player.ReceiveEnemyPlayer(p, touch, drag, operation);
    }
}
