using Microsoft.Data.Sqlite;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Match;
using Pinvarra.Game.Online;
using Pinvarra.Game.Tests.Shell.Boot;

namespace Pinvarra.Game.Tests.Match;

/// <summary>
/// The match end in the real Game scene on the real local server: the outcome, the statistics, the rewards, the
/// battle row the server stores (read back from its SQLite file) and the result screen. The match's balls go into
/// the controller's own score store; the match then ends the way the frame progression ends it.
/// </summary>
public sealed class MatchEndTests : IDisposable
{
    const string RowRequest = "GameHistory/InsertBattleResult";
    const string SlotRequest = "Box/UpdateRewardBoxNonOpen";
    /// <summary>The server stores the account's number where a text names the player's generate id.</summary>
    const string StoredId = "#1";
    readonly BootFixture f = new();
    readonly string id;
    GameController gc = null!;

    public MatchEndTests()
    {
        id = f.RegisterOnServer();
        SaveData.GenerateId = id;
        SaveData.StageSelect = 0;
        SaveData.TutorialEnd = 1;
        SaveData.CoinCount = 1000;
        BattleReward.BetCoin = 100;
        BoxManager.BoxIDs = new int[BoxManager.SlotCount];
    }

    public void Dispose()
    {
        GameController.ResetModes();
        f.Dispose();
    }

    void Open(GameController.MatchKind kind, bool localFirst = true)
    {
        GameController.BotStartFlg = kind == GameController.MatchKind.Bot;
        GameController.isOnePersonPlay = kind == GameController.MatchKind.Solo;
        GameController.isTutorial = kind == GameController.MatchKind.Tutorial;
        NetworkManagerCustom.isSente = localFirst;
        SceneManager.LoadSceneNow(nameof(SceneName.Game));
        f.Host.Step(3);
        gc = GameController.Instance!;
        gc.pointerDrives = false;
    }

    /// <summary>Each side's balls frame by frame into the score store, then the match end as the last ball calls it.</summary>
    void Finish(int[][] player1, int[][] player2)
    {
        var score = gc.scoreManager!;
        for (int frame = 0; frame < player1.Length; frame++)
            for (int ball = 0; ball < player1[frame].Length; ball++) score.ScoreCheck(true, frame, ball, player1[frame][ball]);
        for (int frame = 0; frame < player2.Length; frame++)
            for (int ball = 0; ball < player2[frame].Length; ball++) score.ScoreCheck(false, frame, ball, player2[frame][ball]);
        gc.gameEnd = true;
        gc.ResultAction(0, false, false);
    }

    static readonly int[][] Total45 = [[10, 0], [5, 5], [6, 3]];      // 20 + 16 + 9
    static readonly int[][] Total40 = [[7, 2], [9, 1], [9, 1, 2]];    // 9 + 19 + 12
    static readonly int[][] Perfect = [[10, 0], [10, 0], [10, 10, 10]];
    static readonly int[][] Nothing = [];

    sealed record Row(string RoomId, string PlayId, string Enemy, long Lane, long Sente, long Trophy, long Result, long Score, long ScoreEnemy, string Detail, long Bot);

    /// <summary>The battle rows the server stored.</summary>
    List<Row> Rows()
    {
        using var db = new SqliteConnection($"Data Source={f.Server.DatabasePath};Mode=ReadOnly");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT room_id, play_id, generate_id_enemy, lane_id, sente, trophy, result, score, score_enemy, score_detail, bot FROM hst_battle_result";
        using var r = cmd.ExecuteReader();
        var rows = new List<Row>();
        while (r.Read())
            rows.Add(new Row(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5), r.GetInt64(6),
                r.GetInt64(7), r.GetInt64(8), r.GetString(9), r.GetInt64(10)));
        return rows;
    }

    Row StoredRow()
    {
        Assert.True(f.Until(() => Rows().Count > 0, 3000), "the battle row reaches the server; " + f.Tail());
        return Assert.Single(Rows());
    }

    [Theory]
    // result, resigned, disconnected, local is player 1, winner by the totals -> resultNumber, local win
    [InlineData(1, true, false, true, 0, 1, false)]     // the local player resigns as player 1: player 2 wins whatever the totals
    [InlineData(1, true, false, false, 1, 0, false)]    // ... as player 2
    [InlineData(0, true, false, true, 1, 0, true)]      // the opponent resigned: the local side wins
    [InlineData(0, false, true, false, 0, 1, true)]     // the opponent disconnected, the local player is player 2
    [InlineData(1, false, true, false, 1, 0, false)]    // the local player's own line dropped
    [InlineData(7, true, false, true, 0, 0, false)]     // any other early result: player 1 named, nobody wins
    [InlineData(0, false, false, true, 0, 0, true)]     // by the totals: player 1 ahead
    [InlineData(0, false, false, true, 1, 1, false)]
    [InlineData(0, false, false, false, 1, 1, true)]    // the local player 2 ahead
    [InlineData(0, false, false, false, 2, 2, false)]   // equal totals: a draw, nobody wins
    public void The_outcome_comes_from_an_early_end_or_else_from_the_totals(int result, bool resign, bool disconnect, bool localIsPlayer1,
        int totalsWinner, int resultNumber, bool win) =>
        Assert.Equal((resultNumber, win), GameController.DecideOutcome(result, resign, disconnect, localIsPlayer1, totalsWinner));

    [Fact]
    public void A_won_bot_match_pays_fills_a_box_slot_sends_its_row_and_opens_the_result()
    {
        Open(GameController.MatchKind.Bot);
        Assert.Equal(900, SaveData.CoinCount);          // the stake, taken once as the match opened
        gc.TakeStake();
        Assert.Equal(900, SaveData.CoinCount);
        int laneRate = MstDatas.StageMsts[0].getRate;
        SaveData.AllRate = 20;
        Finish(Total45, Total40);

        Assert.Equal((0, true), (gc.finalResult, gc.resultWin));
        Assert.Equal(1100, SaveData.CoinCount);
        Assert.NotEqual(0, gc.resultBoxId);
        Assert.Equal(gc.resultBoxId, BoxManager.BoxIDs[0]);
        Assert.Equal(laneRate, gc.resultRate);
        Assert.Equal(20 + laneRate, SaveData.AllRate);
        Assert.Equal((45, 1, 1), (SaveData.HighScore, SaveData.MissionBattleCount, SaveData.MissionBattleWinCount));

        var row = StoredRow();
        // The opponent is the bot drawn for the match, named by its row's id.
        Assert.Equal(new Row(StoredId + "_bot_0", StoredId + "_bot_0_0", InvariantText.Format(gc.botMst!.id), 1, 0, 20 + laneRate, 0, 45, 40, "20,16,9", 1), row);
        Assert.True(f.Until(() => f.Requests(SlotRequest) > 0), "the filled slot is sent");

        // Half a second of fading, then the result screen with what was granted.
        Assert.True(f.Until(() => gc.result!.Step > 0, 60));
        Assert.Equal(0f, gc.ui!.uiParentCanvasGroup!.alpha);
        Assert.True(gc.result!.LocalWin);
        Assert.Equal(laneRate, gc.result.ShownRateChange);
        Assert.Equal(1, gc.matchEndCount);
    }

    [Theory]
    // the local player throws first, player 1's and player 2's balls -> resultNumber, win, the row's result, coins after
    [InlineData(false, 40, 45, 1, true, 0, 1100)]     // the local player is player 2 and wins 45 to 40
    [InlineData(true, 40, 45, 1, false, 1, 900)]      // a loss keeps the stake
    [InlineData(true, 45, 45, 2, false, 2, 1000)]     // a draw returns it
    public void A_bot_match_settles_by_the_local_side_and_names_it_in_the_row(bool localFirst, int p1, int p2, int resultNumber, bool win,
        int rowResult, int coins)
    {
        Open(GameController.MatchKind.Bot, localFirst);
        Finish(p1 == 45 ? Total45 : Total40, p2 == 45 ? Total45 : Total40);
        Assert.Equal((resultNumber, win), (gc.finalResult, gc.resultWin));
        Assert.Equal(coins, SaveData.CoinCount);
        var row = StoredRow();
        Assert.Equal(rowResult, row.Result);
        Assert.Equal(localFirst ? 0 : 1, row.Sente);
        Assert.Equal((localFirst ? p1 : p2, localFirst ? p2 : p1), (row.Score, row.ScoreEnemy));
        Assert.Equal(win ? 1 : 0, SaveData.MissionBattleWinCount);
        Assert.Equal(win, BoxManager.BoxIDs[0] != 0);
    }

    void Tap(Transform target)
    {
        var at = Pinvarra.Engine.UI.UIGeometry.ScreenBounds((RectTransform)target).center;
        f.Host.Tap(at.X, at.Y);
        f.Host.Step(3);
    }

    [Fact]
    public void Quitting_a_bot_match_is_a_resignation_lost_with_its_trophies_counters_and_row()
    {
        SaveData.AllRate = 20;
        SaveData.StageGetRateRecord(MstDatas.StageMsts[0].id, 20);
        Open(GameController.MatchKind.Bot);
        Assert.True(f.Until(() => gc.startAnimationEnd, 600), "the opening ends");
        int lose = MstDatas.StageMsts[0].loseRate;

        // The header's quit asks first; going on with it gives the match up there and then.
        Tap(gc.ui!.GiveUpButton.transform);
        Assert.True(gc.ui.GiveUpDialog.gameObject.activeSelf);
        Assert.False(gc.GetGameEnd, "the dialog alone changes nothing");
        Tap(gc.ui.GiveUpDialog.body.Find("QuitYes")!);
        Assert.True(gc.GetGameEnd);
        Assert.True(gc.gameEndOnline, "ended as a resignation");
        Assert.Equal((1, false), (gc.finalResult, gc.resultWin));
        Assert.Equal(900, SaveData.CoinCount);
        Assert.Equal(20 - lose, SaveData.AllRate);
        Assert.Equal(-lose, gc.resultRate);
        Assert.Equal((1, 0), (SaveData.MissionBattleCount, SaveData.MissionBattleWinCount));
        var row = StoredRow();
        Assert.Equal((1L, 1L), (row.Result, row.Bot));
        Assert.True(f.Until(() => gc.result!.Step > 0, 60), "the result screen opens on the loss");
        Assert.Equal(1, gc.matchEndCount);
        Assert.Equal(SceneName.Game.ToString(), f.Scene);
    }

    [Fact]
    public void A_finished_solo_game_sends_a_solo_row_records_no_statistics_and_takes_no_stake()
    {
        Open(GameController.MatchKind.Solo);
        Assert.Equal(1000, SaveData.CoinCount);
        Finish(Total45, Nothing);
        var row = StoredRow();
        Assert.Equal((StoredId + "_Individual_0", StoredId + "_Individual_0_0", "0", 2L, 2L), (row.RoomId, row.PlayId, row.Enemy, row.Result, row.Bot));
        Assert.Equal((45L, 0L), (row.Score, row.ScoreEnemy));
        Assert.Equal((0, 0, 0), (SaveData.HighScore, SaveData.MissionBattleCount, SaveData.ScoreAverageNumber));
        Assert.Equal(1000, SaveData.CoinCount);
        Assert.Equal(0, gc.resultCoin);
        Assert.True(f.Until(() => gc.result!.Step > 0, 60));
    }

    [Theory]
    [InlineData(GameController.MatchKind.Tutorial)]
    [InlineData(GameController.MatchKind.TwoPlayers)]
    public void Tutorial_and_two_player_matches_send_no_row_and_settle_nothing(GameController.MatchKind kind)
    {
        Open(kind);
        Finish(Total45, Total40);
        Assert.True(f.Until(() => gc.result!.Step > 0, 60));
        f.Host.Step(30);
        Assert.Equal(0, f.Requests(RowRequest));
        Assert.Equal(1000, SaveData.CoinCount);
        Assert.Equal(0, gc.resultRate);
        Assert.All(BoxManager.BoxIDs, b => Assert.Equal(0, b));
        // Two players on one device still count as played; the tutorial does not.
        Assert.Equal(kind == GameController.MatchKind.TwoPlayers ? 1 : 0, SaveData.MissionBattleCount);
    }

    [Theory]
    [InlineData(GameController.MatchKind.Bot, 1)]
    [InlineData(GameController.MatchKind.Solo, 0)]
    [InlineData(GameController.MatchKind.Tutorial, 0)]
    public void Ninety_is_a_perfect_game_only_where_statistics_are_kept(GameController.MatchKind kind, int perfect)
    {
        Open(kind);
        Finish(Perfect, Total40);
        Assert.Equal(90, gc.scoreManager!.AllScorePlayer1());
        Assert.Equal(perfect, SaveData.PerfectGameCount);
    }

    [Fact]
    public void The_eleventh_recorded_match_overwrites_the_first_slot_of_the_ring()
    {
        Open(GameController.MatchKind.Bot);
        for (int match = 1; match <= 11; match++) gc.PlayDataUpdate(match * 3, false);
        Assert.Equal(33, SaveData.ScoreAverageLoad(0));
        Assert.Equal(6, SaveData.ScoreAverageLoad(1));
        Assert.Equal(30, SaveData.ScoreAverageLoad(9));
        Assert.Equal(1, SaveData.ScoreAverageNumber);
        Assert.Equal(33, SaveData.HighScore);
        Assert.Equal((11, 0), (SaveData.MissionBattleCount, SaveData.MissionBattleWinCount));
    }

    /// <summary>The texts of a frames strip's cells of one kind, left to right.</summary>
    static string Cells(Transform strip, string kind) => string.Join("|", strip.GetComponentsInChildren<Pinvarra.Engine.UI.Text>(true)
        .Where(t => t.gameObject.name.StartsWith(kind, StringComparison.Ordinal) && t.gameObject.name.EndsWith("Cell", StringComparison.Ordinal) && t.gameObject.activeSelf)
        .OrderBy(t => t.rectTransform.anchoredPosition.X).Select(t => t.text));

    [Theory]
    [InlineData(GameController.MatchKind.Bot, true)]
    [InlineData(GameController.MatchKind.Bot, false)]
    [InlineData(GameController.MatchKind.Solo, true)]
    public void The_result_panel_shows_each_side_frame_by_frame_in_the_row_of_its_name(GameController.MatchKind kind, bool localFirst)
    {
        Open(kind, localFirst);
        bool solo = kind == GameController.MatchKind.Solo;
        Finish(Total45, solo ? Nothing : Total40);
        Assert.True(f.Until(() => gc.result!.Step >= 2, 60));
        var result = gc.result!;
        var board = result.scoreBoard;
        Assert.NotNull(board);
        Assert.Same(result.scoreBoardGeneratePosition, board!.transform.parent);
        var score = gc.scoreManager!;
        var strips = board.GetComponentsInChildren<RectTransform>(true).Where(t => t.name.StartsWith("Frames", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, strips.Length);
        for (int side = 0; side < (solo ? 1 : 2); side++)
        {
            var strip = strips[side];
            Assert.True(strip.gameObject.activeInHierarchy);
            // The same marks and running totals as the match's own sheet.
            var balls = side == 0 ? score.throwScorePlayer1List : score.throwScorePlayer2List;
            var frames = side == 0 ? score.frameScorePlayer1List : score.frameScorePlayer2List;
            Assert.Equal(string.Join("|", balls.Select(c => c.text)), Cells(strip, "Result Throw"));
            Assert.Equal(string.Join("|", frames.Select(c => c.text)), Cells(strip, "Result Frame"));
            // In the row that bears this side's name.
            var row = result.resultScoreNameText.First(n => n!.text == gc.ui!.Names[side].text)!.transform.parent!;
            var rowBox = Pinvarra.Engine.UI.UIGeometry.ScreenBounds((RectTransform)row);
            var stripBox = Pinvarra.Engine.UI.UIGeometry.ScreenBounds(strip);
            Assert.True(rowBox.yMin <= stripBox.yMin && stripBox.yMax <= rowBox.yMax && rowBox.xMin <= stripBox.xMin && stripBox.xMax <= rowBox.xMax,
                $"side {side + 1}'s frames {stripBox} lie in its row {rowBox}");
        }
        if (solo) Assert.False(strips[1].gameObject.activeInHierarchy);
        // The score sheet behind the score button shows the same frames, larger.
        if (!solo)
            for (int side = 0; side < 2; side++)
                Assert.Equal(Cells(strips[side], "Result Throw"), Cells(gc.ui!.ResultFrames[side], "Result Throw"));
    }

    [Fact]
    public void A_draw_shows_what_it_gave_the_stake_back_and_the_trophies_it_added()
    {
        Open(GameController.MatchKind.Bot);
        int before = SaveData.AllRate;
        Finish(Total45, Total45);
        Assert.Equal(2, gc.finalResult);
        Assert.Equal(1000, SaveData.CoinCount);                 // the stake taken, then given back
        Assert.Equal(BattleReward.BetCoin, gc.resultCoin);
        int added = MstDatas.StageMsts[0].getRate / 4;
        Assert.True(added > 0);
        Assert.Equal(before + added, SaveData.AllRate);
        Assert.Equal(added, gc.resultRate);
        var result = gc.result!;
        bool counted = false;
        Assert.True(f.Until(() =>
        {
            counted |= result.Step == 9 && result.resultPlusRateText!.gameObject.activeSelf && result.resultPlusRateText.text.StartsWith('+');
            return result.IsEnd;
        }, 3000));
        Assert.Equal(added, result.ShownRateChange);
        Assert.Equal("+" + InvariantText.Format(BattleReward.BetCoin), result.resultCoinText!.text);
        Assert.True(counted, "the trophies added count up on the gain text");
        Assert.Equal(InvariantText.Format(SaveData.AllRate), result.resultRateText!.text);
        Assert.False(result.resultPlusRateLoseText!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(GameController.MatchKind.Bot, true)]
    [InlineData(GameController.MatchKind.Solo, false)]
    [InlineData(GameController.MatchKind.TwoPlayers, false)]
    public void The_stamp_button_comes_with_the_results_against_another_side(GameController.MatchKind kind, bool shown)
    {
        Open(kind);
        Finish(Total45, kind == GameController.MatchKind.Solo ? Nothing : Total40);
        Assert.True(f.Until(() => gc.result!.IsEnd, 3000));
        Assert.Equal(shown, gc.result!.stampButton!.activeInHierarchy);
        if (!shown) return;
        var at = Pinvarra.Engine.UI.UIGeometry.ScreenBounds((RectTransform)gc.result.stampButton.transform).center;
        f.Host.Tap(at.X, at.Y);
        f.Host.Step(5);
        Assert.True(gc.onlineUi!.stamps.stampDialog!.activeInHierarchy, "the stamp button opens the stamps over the result");
    }
}
