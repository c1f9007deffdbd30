using System.Collections;
using System.Globalization;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Shell;

namespace Pinvarra.Game.Home;

/// <summary>
/// The stakes and rewards of bot and online matches: the stake taken at the start, then on the match end coins,
/// the lane's and the total trophies and, on a win, a box from the lane's drop table in the first empty slot,
/// stored here and sent to the server. Every settlement is committed at once, so quitting mid-match neither
/// refunds the stake nor loses a reward.
/// </summary>
public partial class BattleReward : Behaviour
{
    public const string SlotsFullLog = "所持数制限";
    public const string DrawTimeOutLog = "箱抽選のタイムアウト";
    public const string SendFailedLog = "通信に失敗しました。";
    public const float SendTimeOut = 35f;
    public const float OverlayLimit = 30f;
    public const int MaxDraws = 201;

    public const int Win = 0, Lose = 1, Draw = 2;

    /// <summary>The match scene's instance, set when the scene starts.</summary>
    public static BattleReward? Instance;

    static QM.Box? box;
    /// <summary>The box service client, made once.</summary>
    public static QM.Box Box => box ??= new QM.Box();

    /// <summary>The draws of the box pick; tests may seed it.</summary>
    public static System.Random Random = new();

    /// <summary>The trophies the last settlement really moved (after the lane's clamp): what the result screen shows.</summary>
    public static int RateChange;

    /// <summary>The change the last <see cref="StageRateCheck"/> applied, waiting for <see cref="AllRateCheck"/>.</summary>
    static int pendingRateChange;

    static BattleReward() => StaticReset.Register(static () =>
    {
        BetCoin = DefaultBetCoin;
        Instance = null;
        box = null;
        Random = new System.Random();
        RateChange = 0;
        pendingRateChange = 0;
    });

    /// <summary>The running time-out of the slot request.</summary>
    public Coroutine? timeOutAction;

    /// <summary>How many slot requests have been sent; a late answer of an older one is ignored.</summary>
    int requestSerial;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A win: the stake back and the same again, trophies, and a box in the first empty slot (its id, or 0).</summary>
    public void GetWinBattleReward(out int getBoxId)
    {
        getBoxId = 0;
        SaveData.CoinCount += 2 * BetCoin;
        EnsureSlotsLoaded();
        int slot = Array.IndexOf(BoxManager.BoxIDs, 0);
        StageRateCheck(Win);
        AllRateCheck();
        if (slot >= 0)
        {
            int boxId = BoxSelectCheck(SelectedStage());
            getBoxId = boxId;
            BoxManager.BoxIDs[slot] = boxId;
            UpdateBoxNonChengeTime();
            BoxManager.BoxStateSave();
        }
        else Debug.Log(SlotsFullLog);
        PlayerPrefs.Save();
    }

    /// <summary>A draw: the stake back and a quarter of the lane's trophies.</summary>
    public void DrawBattleReward()
    {
        SaveData.CoinCount += BetCoin;
        StageRateCheck(Draw);
        AllRateCheck();
        PlayerPrefs.Save();
    }

    /// <summary>A loss: the stake stays taken and the lane's trophies go down.</summary>
    public void LoseBattleReward()
    {
        StageRateCheck(Lose);
        AllRateCheck();
        PlayerPrefs.Save();
    }

    /// <summary>Moves the selected lane's trophies for a win (0), a loss (1) or a draw (2), kept within 0 and the lane's cap.</summary>
    public static void StageRateCheck(int resultNumber)
    {
        var lane = SelectedStage();
        int delta = resultNumber switch
        {
            Win => lane.getRate,
            Draw => lane.getRate / 4,
            Lose => -lane.loseRate,
            _ => 0,
        };
        int before = SaveData.StageGetRateLoad(lane.id);
        int after = Math.Clamp(before + delta, 0, Math.Max(0, lane.getRateMax));
        SaveData.StageGetRateRecord(lane.id, after);
        pendingRateChange = after - before;
        RateChange = pendingRateChange;
    }

    /// <summary>
    /// Moves the total trophies by what the lane really moved. For a player without presents this equals the sum over
    /// the lanes; trophies received as presents live only in the total and so stay.
    /// </summary>
    public static void AllRateCheck()
    {
        SaveData.AllRate = Math.Max(0, SaveData.AllRate + pendingRateChange);
        pendingRateChange = 0;
    }

    /// <summary>Draws a box id from the lane's drop table (0 when the draw fails).</summary>
    public static int BoxSelectCheck(StageMst stageMst)
    {
        if (GameController.isOnePersonPlay)
            return MstDatas.boxMstList.FirstOrDefault(b => b.bt == 0 && b.r == 0)?.i ?? 0;
        var ids = new List<int>();
        var percents = new List<int>();
        string[] idTexts = (stageMst.boxIDs ?? "").Split(',');
        string[] percentTexts = (stageMst.boxPercents ?? "").Split(',');
        // An entry that does not read drops out of both lists, so ids and percentages stay matched by position.
        for (int i = 0; i < Math.Min(idTexts.Length, percentTexts.Length); i++)
        {
            if (!int.TryParse(idTexts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) continue;
            if (!int.TryParse(percentTexts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int percent)) continue;
            ids.Add(id);
            percents.Add(percent);
        }
        if (percents.Count > 0)
        {
            int budget = 100;
            for (int n = 0; n < MaxDraws; n++)
            {
                int pick = Random.Next(percents.Count);
                budget -= percents[pick];
                if (budget <= 0) return ids[pick];
            }
        }
        Debug.LogError(DrawTimeOutLog);
        return 0;
    }

    /// <summary>
    /// Sends the current slots to the server under the overlay. They are marked for resending until the server
    /// answers (the settlement commits the mark with the box), so a game stopped before the answer sends them at
    /// its next home start instead of taking the server's older slots.
    /// </summary>
    public void UpdateBoxNonChengeTime()
    {
        string payload = BoxManager.SlotIDCheck(BoxManager.BoxIDs) + BoxManager.SlotOpenCheck(BoxManager.boxOpenTypes);
        SaveData.BoxDateSendCheck = 1;
        MainManager.Loading(true, OverlayLimit);
        int serial = ++requestSerial;
        StopTimeOut();
        timeOutAction = StartCoroutine(TimeOut(serial));
        Box.UpdateRewardBoxNonOpen(payload, BoxManager.BoxOpenTime, _ =>
        {
            if (serial != requestSerial) return;
            requestSerial++;
            MainManager.Loading(false, OverlayLimit);
            StopTimeOut();
            RecordSlotIds();
            SaveData.BoxDateSendCheck = 0;
            PlayerPrefs.Save();
        }, () =>
        {
            if (serial != requestSerial) return;
            requestSerial++;
            MainManager.Loading(false, OverlayLimit);
            CommunicationFailure();
            StopTimeOut();
        });
    }

    IEnumerator TimeOut(int serial)
    {
        yield return new WaitForSeconds(SendTimeOut);
        timeOutAction = null;
        if (serial != requestSerial) yield break;
        requestSerial++;
        CommunicationFailure();
    }

    void StopTimeOut()
    {
        if (timeOutAction == null) return;
        StopCoroutine(timeOutAction);
        timeOutAction = null;
    }

    /// <summary>The slots stay on the device, marked to be sent at the next home start.</summary>
    public void CommunicationFailure()
    {
        RecordSlotIds();
        SaveData.BoxDateSendCheck = 1;
        PlayerPrefs.Save();
        MainManager.Loading(false, OverlayLimit);
        Debug.LogError(SendFailedLog);
    }

    static void RecordSlotIds()
    {
        for (int i = 0; i < BoxManager.SlotCount; i++) SaveData.BoxSlotStateRecord(i, BoxManager.BoxIDs[i]);
    }

    static StageMst SelectedStage()
    {
        int index = SaveData.StageSelect;
        if (index < 0 || index >= MstDatas.StageMsts.Length) index = 0;
        return MstDatas.StageMsts[index];
    }
}
