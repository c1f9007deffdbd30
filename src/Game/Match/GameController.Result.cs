using Pinvarra.Game.Ads;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Online;

namespace Pinvarra.Game.Match;

// The end of the match: who won, the player's statistics, the rewards, the telemetry row, the fade to the result
// screen and, on the player's request, the way back Home past the interstitial.
public partial class GameController
{
    public const int ScoreRingSlots = 10;


    // The battle-result row, assembled before it is sent.
    public string sendRoomId = "", sendPlayId = "", sendGenerateEnemyId = "";
    public int sendTrophy, sendTrophyEnemy, sendResult = 2, sendAllScore, sendAllScoreEnemy, sendPlayTime, sendStampCount;
    public string sendScoreDetail = "", sendEquipment = "", sendEquipmentEnemy = "";

    /// <summary>The scene's battle rewards.</summary>
    public BattleReward? battleReward;
    /// <summary>What the result step granted and shows: coins, the trophy change and the box.</summary>
    public int resultCoin, resultRate, resultBoxId;
    public bool resultWin;

    /// <summary>The local player throws as player 1.</summary>
    bool LocalIsPlayer1 => player?.player1 ?? true;

    /// <summary>
    /// The outcome: an early end (resignation or disconnection) names the winner by <paramref name="result"/> (0 the
    /// local side, 1 the other); otherwise <paramref name="totalsWinner"/> decides (0 player 1, 1 player 2, 2 draw).
    /// </summary>
    public static (int resultNumber, bool win) DecideOutcome(int result, bool isResign, bool isDisconnect, bool localIsPlayer1, int totalsWinner)
    {
        if (isResign || isDisconnect)
            return result switch
            {
                1 => (localIsPlayer1 ? 1 : 0, false),
                0 => (localIsPlayer1 ? 0 : 1, true),
                _ => (0, false),
            };
        return (totalsWinner, totalsWinner == (localIsPlayer1 ? 0 : 1));
    }

    /// <summary>
    /// The deciding step of the match end: the outcome, the player's statistics, the rewards (committed by the rewards
    /// themselves), the telemetry row and the tutorial's progress. The result screen then shows what it decided.
    /// </summary>
    public void SettleResult(int result, bool isResign, bool isDisconnect)
    {
        var (resultNumber, win) = DecideOutcome(result, isResign, isDisconnect, LocalIsPlayer1, scoreManager?.WinPlayerCheck() ?? 2);
        finalResult = resultNumber;
        resultWin = win;
        PlayDataUpdate(LocalTotal, win);
        resultCoin = resultRate = resultBoxId = 0;
        if (isOnePersonPlay) OnePlayerResult();
        else if (IsRewarded)
        {
            // A match that ends before it started (a disconnect or the limit before the start) has not taken its stake
            // yet: it is taken now, so a win pays back twice what was staked, never twice what was not.
            TakeStake();
            // What the rewards pay back: twice the stake for a win, the stake itself for a draw.
            resultCoin = win ? 2 * BattleReward.BetCoin : resultNumber == 2 ? BattleReward.BetCoin : 0;
            var reward = battleReward ?? BattleReward.Instance;
            if (resultNumber == 2)
            {
                reward?.DrawBattleReward();
                sendResult = 2;
            }
            else if (win)
            {
                int box = 0;
                reward?.GetWinBattleReward(out box);
                resultBoxId = box;
                sendResult = 0;
            }
            else
            {
                reward?.LoseBattleReward();
                sendResult = 1;
            }
            // What the lane really moved, after its clamp at 0 and at its cap (a draw adds a quarter of a win).
            resultRate = BattleReward.RateChange;
        }
        SendHistory();
        if (isOnePersonPlay && SaveData.TutorialEnd == 0 && SaveData.TutorialPlayNumber <= 6)
        {
            SaveData.TutorialPlayNumber = 7;
            isTutorial = false;
        }
    }

    /// <summary>Bot and online matches settle stakes and rewards; solo, tutorial and two-player matches do not.</summary>
    bool IsRewarded => OnlineMode || isBOT;

    int LocalTotal => scoreManager == null ? 0 : LocalIsPlayer1 ? scoreManager.AllScorePlayer1() : scoreManager.AllScorePlayer2();
    int OtherTotal => scoreManager == null ? 0 : LocalIsPlayer1 ? scoreManager.AllScorePlayer2() : scoreManager.AllScorePlayer1();

    /// <summary>The player's statistics of a bot, online or two-player match (none for the tutorial and solo games).</summary>
    public void PlayDataUpdate(int score, bool result)
    {
        if (isTutorial || isOnePersonPlay) return;
        if (score > SaveData.HighScore) SaveData.HighScore = score;
        int n = SaveData.ScoreAverageNumber;
        if (n >= ScoreRingSlots || n < 0) n = 0;
        SaveData.ScoreAverageRecord(n, score);
        SaveData.ScoreAverageNumber = n + 1 >= ScoreRingSlots ? 0 : n + 1;
        if (score == 30 * (scoreManager?.maxRound ?? maxFrameNumber)) SaveData.PerfectGameCount++;
        SaveData.MissionBattleCount++;
        if (result) SaveData.MissionBattleWinCount++;
        SaveData.MissionStrikeCount += strikeCountCheck;
        SaveData.MissionSpareCount += spareCountCheck;
    }

    /// <summary>The battle-result row of an online, bot or solo match, sent without waiting for an answer.</summary>
    public void SendHistory()
    {
        int bot;
        string id = SaveData.GenerateId ?? "";
        int playId = NetworkManagerCustom.PlayIdCount;
        var enemy = NetworkManagerCustom.OnlineEnemyData;
        if (OnlineMode)
        {
            bot = 0;
            sendRoomId = NetworkManagerCustom.FinalRoomName;
            sendPlayId = NetworkManagerCustom.HostGenerateId + "_" + InvariantText.Format(NetworkManagerCustom.EnemyPlayCount) + "_" + InvariantText.Format(playId);
            sendGenerateEnemyId = enemy?.generate_id ?? "";
            sendTrophyEnemy = enemy?.rate ?? 0;
        }
        else if (isBOT)
        {
            bot = 1;
            sendRoomId = id + "_bot_" + InvariantText.Format(playId);
            sendPlayId = id + "_bot_0_" + InvariantText.Format(playId);
            sendGenerateEnemyId = InvariantText.Format(enemy?.id ?? 0);
            sendTrophyEnemy = 0;
        }
        else if (isOnePersonPlay)
        {
            bot = 2;
            sendRoomId = id + "_Individual_" + InvariantText.Format(playId);
            sendPlayId = id + "_Individual_0_" + InvariantText.Format(playId);
            sendGenerateEnemyId = "0";
            sendTrophyEnemy = 0;
        }
        else return;
        sendTrophy = SaveData.AllRate;
        sendAllScore = LocalTotal;
        sendAllScoreEnemy = OtherTotal;
        sendScoreDetail = scoreManager?.GetScoreDetail(LocalIsPlayer1) ?? "";
        sendPlayTime = (int)playTime;
        sendStampCount = stampCount;
        sendEquipment = PlayerParameter.HistoryIDGetPlayer();
        sendEquipmentEnemy = PlayerParameter.HistoryIDGetEnemy();
        QM.GameHistory.InsertBattleResult(sendRoomId, sendPlayId, sendGenerateEnemyId, stageNumber + 1, NetworkManagerCustom.isSente ? 0 : 1,
            sendTrophy, sendTrophyEnemy, sendResult, sendAllScore, sendAllScoreEnemy, sendScoreDetail, sendPlayTime,
            (int)NetworkManagerCustom.WaitingTime, sendStampCount, sendEquipment, sendEquipmentEnemy, bot);
    }

    /// <summary>A solo game before the tutorial's end gives the tutorial box in the first slot and sends the slots.</summary>
    public void OnePlayerResult()
    {
        if (SaveData.TutorialEnd != 0) return;
        BoxManager.BoxIDs = new int[BoxManager.SlotCount];
        BoxManager.BoxIDs[0] = MstDatas.boxMstList.FirstOrDefault(b => b.bt == -1)?.i ?? 0;
        BoxManager.boxOpenTypes = new int[BoxManager.SlotCount];
        BoxManager.BoxOpenTime = InvariantText.Format(DateTime.Now);
        (battleReward ?? BattleReward.Instance)?.UpdateBoxNonChengeTime();
    }

    /// <summary>The result screen's way back: the connection closes, then Home, past the interstitial when one is ready.</summary>
    public void TitleButton()
    {
        ResultDisconnectButton();
        Time.timeScale = 1f;
        isTutorial = false;
        isOnePersonPlay = false;
        AdInterstitial.ShowOrContinue(() => SceneChange.FadeInOut(SceneName.Home));
    }

    public void ResultDisconnectButton() => NetworkManagerCustom.Instance?.Disconnect();
}
