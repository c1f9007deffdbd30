using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Xunit.Abstractions;

namespace Pinvarra.Game.Tests.Match;

/// <summary>
/// Whole bot matches over seeds and lanes, through the real controller: the local side gives its balls away and the
/// bot bowls every one of its own with its finger. Its pins per ball and its totals must be those of an opponent
/// worth playing: it knocks pins down in every match, rarely misses, and the beginner rows are the weaker ones.
/// </summary>
public sealed class BotFairnessTests(ITestOutputHelper output)
{
    sealed record Row(string Name, int Stage, int Plays);

    static readonly Row[] Rows =
    [
        new("beginner rows, lane 1", 0, 0),
        new("lane 1 rows", 0, BotOpponent.BeginnerPlays),
        new("lane 2 rows", 1, BotOpponent.BeginnerPlays),
        new("lane 3 rows", 2, BotOpponent.BeginnerPlays),
        new("lane 4 rows", 3, BotOpponent.BeginnerPlays),
    ];

    const int Seeds = 3;

    /// <summary>One bot match to its end: the bot's ball values (0 not thrown, -1 a miss) and its total.</summary>
    static (List<int> balls, int total) PlayBotMatch(int seed, Row row)
    {
        using var host = new LaneTestHost();
        BotTurn.Random = new Random(seed);
        BotOpponent.Random = new Random(seed);
        SaveData.StageSelect = row.Stage;
        SaveData.OnlinePlayIdCount = row.Plays;
        GameController.BotStartFlg = true;
        try
        {
            var gc = GameScene.Build();
            gc.pointerDrives = false;
            host.Steps(5);
            for (int guard = 0; guard < 60000 && !gc.GetGameEnd; guard++)
            {
                bool ready = !gc.throwMoveCheck && !gc.isAllThrow && !gc.resetStart;
                if (ready && gc.IsNetworkMyTurn && gc.startAnimationEnd) gc.ForcedGutter(false);
                host.Steps(1);
            }
            Assert.True(gc.GetGameEnd, "the match reaches its end");
            Assert.DoesNotContain(host.Log, l => l.Contains("BOT強制", StringComparison.Ordinal));
            var score = gc.scoreManager!;
            return (score.player2Scores.SelectMany(b => b).Where(v => v != 0).ToList(), score.AllScorePlayer2());
        }
        finally
        {
            GameController.ResetModes();
        }
    }

    [Fact]
    public void Over_seeds_and_lanes_the_bot_bowls_like_a_fair_opponent()
    {
        var meanTotal = new Dictionary<Row, double>();
        foreach (var row in Rows)
        {
            var balls = new List<int>();
            var totals = new List<int>();
            for (int seed = 1; seed <= Seeds; seed++)
            {
                var (b, total) = PlayBotMatch(seed, row);
                balls.AddRange(b);
                totals.Add(total);
                Assert.True(total > 0, $"{row.Name}, seed {seed}: the bot knocks pins down");
            }
            double perBall = balls.Average(v => Math.Max(v, 0));
            double misses = balls.Count(v => v < 0) / (double)balls.Count;
            meanTotal[row] = totals.Average();
            output.WriteLine($"{row.Name}: {perBall:0.00} pins a ball, {misses:P0} misses, totals {string.Join(" ", totals)}");
            Assert.InRange(perBall, row.Plays == 0 ? 2.0 : 2.5, 9.0);
            Assert.InRange(misses, 0, 0.3);
            Assert.InRange(meanTotal[row], 10, 75);
        }
        double beginners = meanTotal[Rows[0]];
        double lanes = Rows.Skip(1).Average(r => meanTotal[r]);
        output.WriteLine($"mean total: beginners {beginners:0.0}, lane rows {lanes:0.0}");
        Assert.True(beginners < lanes, "the beginner rows are the weaker opponents");
    }
}
