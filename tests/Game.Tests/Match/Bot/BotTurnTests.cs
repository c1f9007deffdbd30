/*
 * Runs the bot's turn coroutine against the real input controller, with a small host object in
 * place of the match. The coroutine moves ShownOpponentTouch, the host's Update hands that touch
 * to the player each frame, and the player calls back when the gauge starts and when the throw is
 * determined. The tests steer the turn through the host's public fields, advance the engine by
 * time or frames, and read the recorded touches, counters and log lines.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Match;

public sealed class BotTurnTests : IDisposable
{
    /// <summary>
    /// A bot match stand-in: the real input controller, fed the shown opponent touch every frame as the match
    /// does, and a gauge whose arrow swings end to end once a second.
    /// </summary>
    sealed class Match : Behaviour, IBotTurnHost, IMatchController
    {
        public Player player = null!;
        public BotMst bot = MstDatas.BotMsts[0];
        public GameObject?[] pins = [];
        public bool gameEnd, animating, lineHitsPin, frozen;
        public float swingTime;
        public int gageStarts, releases;
        public float? releasedAt;
        public readonly List<Vector2> touches = new();

        public bool GameEnd => gameEnd;
        public bool CharacterAnimating => animating;
        public Player Player => player;
        public BotMst Bot => bot;
        public IReadOnlyList<GameObject?> Pins => pins;
        /// <summary>
        /// The swing count follows the clock below: one whole second is one swing, and before the
        /// pull it is 0.
        /// </summary>
        public int GaugeSwings => player.flickStart ? (int)swingTime : 0;
        /// <summary>
        /// A cosine from +20 to -20 and back, one way per second, so the arrow crosses the cursor
        /// at 0.5 s, 1.5 s and so on.
        /// </summary>
        public float GaugeDifference => 20f * MathF.Cos(swingTime * MathF.PI);
        public float GaugeOnePercent => 0.4f;
        public Vector2 ShownOpponentTouch { get; set; }
        public Transform? BotTestPos { get; set; }
        public bool IsLineHitPin() => lineHitsPin;
        /// <summary>
        /// A plain division by 100 keeps world positions easy to compare with the recorded touches.
        /// </summary>
        public Vector3 ScreenToWorld(Vector2 p) => new(p.X / 100f, p.Y / 100f, 0);
        public void FlickThrowDown() => player.FlickThrowDown(ShownOpponentTouch);
        public void FlickThrowUp() => player.FlickThrowUp(false);

        public void FlickGageStart() => gageStarts++;
        /// <summary>
        /// The arrow's place is read from this gauge at the moment of the call, so a test can
        /// compare it with the release window.
        /// </summary>
        public void FlickDetermine(float difference) { releases++; releasedAt = GaugeDifference; }
        public void PinHitCount() { }
        public void PinSetterPinUp() { }
        public void PinSetterPinsOff() { }
        public void PinSetterAnimatorEnd() { }

        protected override void Update()
        {
            // Time for the arrow passes only while the player is pulling; frozen holds both the
            // angle and the swing count.
            if (player.flickStart && !frozen) swingTime += Time.deltaTime;
            if (player.touchStart) touches.Add(ShownOpponentTouch);
            player.PlayerUpdate(ShownOpponentTouch, botTurn: true, localTurn: false);
        }
    }

    readonly GameTestHost host = new();
    readonly List<string> logged = new();
    readonly Match match;

    public BotTurnTests()
    {
        Debug.EchoToConsole = false;
        Debug.LineLogged += OnLine;
        var go = new GameObject("Game Controller");
        match = go.AddComponent<Match>();
        var player = new GameObject("Player").AddComponent<Player>();
        player.gameController = match;
        player.player1 = true;
        player.operationIsPlayer1 = false;
        // Update reads this field without a null check, so it has to be set before the host runs
        // its first frame.
        match.player = player;
        match.BotTestPos = new GameObject("Bot Test Pos").transform;
        match.pins = Enumerable.Range(1, 10).Select(i => (GameObject?)new GameObject("Pin " + i)).ToArray();
        BotTurn.Random = new Random(11);
    }

    public void Dispose()
    {
        Debug.LineLogged -= OnLine;
        Debug.EchoToConsole = true;
        host.Dispose();
    }

    void OnLine(string text, bool isError) => logged.Add(text);

    [Fact]
    public void The_bot_touches_down_aims_pulls_and_releases_inside_its_window()
    {
        // The last four numbers are the gap and stretch ranges. Equal ends leave nothing to
        // chance, so the window and the depth of the pull can be worked out exactly.
        match.bot = new BotMst(1, -1, "a", "a", 5, 5, 5, 1, 1, 1, 1, 1, 1, 1, 1, 1, 10f, 10f, 50f, 50f);
        // While the character is animating the turn must wait: two seconds go by without a touch.
        match.animating = true;
        match.StartCoroutine(BotTurn.BotOperationRoutine(match));
        host.RunFor(2f);
        Assert.False(match.player.touchStart);
        match.animating = false;
        host.RunFor(1.2f);

        // Touch-down at the middle of the screen, 30 % up.
        Assert.True(match.player.touchStart);
        // On a screen of 720 x 1280 this is 0.5 x 720 and 0.3 x 1280.
        Assert.Equal(new Vector2(360, 384), match.player.touchStartPos);
        Assert.True(host.StepUntil(() => match.releases > 0, 60 * 30));

        Assert.Equal(1, match.gageStarts);
        Assert.Equal(1, match.releases);
        Assert.False(match.player.touchStart);
        Assert.False(match.player.ballMove);
        // A window of 10 x 0.5 x 0.4 either side of the cursor, after at least three swings.
        Assert.InRange(MathF.Abs(match.releasedAt!.Value), 0f, 2f);
        Assert.True(match.swingTime >= 3f);
        // The finger went down by 0.17 + 50 x 0.13 % of the screen below the touch-down point.
        float lowest = match.touches.Min(t => t.Y);
        Assert.Equal(1280 * (0.3f - 0.17f - 0.065f), lowest, 0);
        Assert.Equal(lowest / 100f, match.BotTestPos!.position.Y, 1);
    }

    /// <summary>
    /// Only pin 10 stands, so the bot favours the right. The slide adds at most 0.1 of the width,
    /// 360 + 72 = 432, so a touch beyond 500 can only come from the aim. The aim's target lies 1.5
    /// screens away, off the edge, which leaves the line meeting a pin to stop it.
    /// </summary>
    [Fact]
    public void The_aim_sweeps_toward_the_standing_pins_until_the_line_meets_one()
    {
        foreach (var pin in match.pins) pin!.SetActive(false);
        match.pins[9]!.SetActive(true);
        match.StartCoroutine(BotTurn.BotOperationRoutine(match));
        host.RunFor(1.3f);
        // Slide, then the aim toward pin 10's side: the finger keeps going right until the line meets a pin.
        Assert.True(host.StepUntil(() => match.touches.Count > 0 && match.ShownOpponentTouch.X > 500, 600));
        match.lineHitsPin = true;
        host.Step(2);
        Assert.Contains("End", logged);
        float stoppedAt = match.ShownOpponentTouch.X;
        Assert.InRange(stoppedAt, 500, 560);
    }

    [Fact]
    public void The_end_of_the_match_stops_the_turn_without_a_release()
    {
        match.StartCoroutine(BotTurn.BotOperationRoutine(match));
        host.RunFor(2f);
        // The match ends in the middle of the turn; the coroutine has to notice it by itself, log
        // the break and leave the throw undone.
        match.gameEnd = true;
        host.RunFor(2f);
        Assert.Contains("Bot中断", logged);
        Assert.Equal(0, match.releases);
    }

    [Fact]
    public void A_gauge_that_never_swings_gives_up_after_its_frame_caps()
    {
        // A gap of 0 accepts only an arrow exactly on the cursor.
        match.bot = new BotMst(1, -1, "a", "a", 5, 5, 5, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0f, 0f, 0f, 0f);
        var ladder = new TimeOutLadder { botTimeOut = 4f };
        match.StartCoroutine(BotTurn.BotOperationRoutine(match, ladder));
        // This holds before any frame has run: starting the routine already clears the time left
        // over from an earlier turn.
        Assert.Equal(0f, ladder.botTimeOut);
        // Freeze the arrow away from the cursor: the release comes after the two waits of 1000 frames.
        host.RunFor(1.3f);
        Assert.True(host.StepUntil(() => match.player.flickStart, 60 * 10));
        // With the arrow held, neither the wait for enough swings nor the wait for the window can
        // be met, so each runs to its cap of 1000 frames. After 1500 frames the second wait is
        // still going; the release follows at about 2000, within the 900 frames allowed next.
        match.frozen = true;
        host.Step(1500);
        Assert.Equal(0, match.releases);
        Assert.True(host.StepUntil(() => match.releases > 0, 900));
    }
}
