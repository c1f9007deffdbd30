using Pinvarra.Game.Foundation;
using QM;

namespace Pinvarra.Game.Home;

/// <summary>
/// Three goals at a time, each paid in diamonds when claimed, and a bonus box once all three are claimed. A new
/// player gets the fixed beginner set; after its bonus, a daily set of three different kinds is drawn each local day.
/// Progress is read from the six mission counters in the save store.
/// </summary>
public partial class MissionManager : Behaviour
{
    public enum MissionType { Strike = 0, Spare = 1, Battle = 2, WinBattle = 3, BoxOpen = 4, GetItem = 5 }

    public const int missionMaxCount = 3;
    public const int BeginnerBoxType = 6;
    public const int DailyBoxType = 2;

    public List<int> missionMstNumberList = new();
    public List<int> missionClearCheckList = new();
    public bool beginnerMission;
    public MissionMst[] missionMsts = MstDatas.BeginnerMissionMsts;
    public string missionSaveCheck = "";
    public int boxType = BeginnerBoxType;
    public bool boxOpenEnd;
    public DateTime initializeTime;
    public float missionResetTime = 999999f;
    public bool missionUpdateNow;
    public int openType;

    /// <summary>The bonus box can be taken (all three claimed, bonus not yet taken).</summary>
    public bool BonusReady { get; private set; }

    /// <summary>What the mission button's mark shows.</summary>
    public enum ButtonMark { None, Collect, Beginner }

    public ButtonMark Mark { get; private set; }

    /// <summary>The device clock; tests put their own here.</summary>
    public Func<DateTime> Clock = () => DateTime.Now;

    /// <summary>Source of the daily draw; tests seed it.</summary>
    public Random Random = new();

    /// <summary>
    /// Opens box <c>id</c> and calls the action when its rewards were shown. Set by the home screen to the box
    /// opening; the action is never called when the opening fails.
    /// </summary>
    public Action<int, Action>? OpenBox;

    /// <summary>Raised after a claim with the diamonds given (the fly-in effect plays them).</summary>
    public event Action<int>? DiamondsClaimed;

    /// <summary>Raised whenever the rows, stars or mark may have changed.</summary>
    public event Action? StateChanged;

    /// <summary>The dialog should close (a reset, or the bonus was taken).</summary>
    public event Action? DialogHidden;

    /// <summary>The fly-in that shows the claimed diamonds (the home screen's); claims wait while it runs.</summary>
    public CurrencyGetPerformance? currencyGetPerformance;

    /// <summary>True while a currency fly-in runs: claims wait for it.</summary>
    public Func<bool> FlyInRunning = () => false;

    /// <summary>The bonus of the current set was taken.</summary>
    public bool BonusTaken => beginnerMission ? SaveData.BeginnerMissionCrear == 1 : SaveData.DailyMissionClear == 1;

    // ---- The state text: "r0_r1_r2,c0_c1_c2,"

    public static string MissionStateText(IReadOnlyList<int> rows, IReadOnlyList<int> claimed)
    {
        static string Join(IEnumerable<int> v) => string.Join("_", v.Take(missionMaxCount).Select(InvariantText.Format));
        return Join(rows) + "," + Join(claimed) + ",";
    }

    /// <summary>
    /// Reads a state text; false (and logged) when it does not hold three row indices inside the table and three
    /// claimed flags, so the caller starts a new set instead of breaking on it.
    /// </summary>
    public static bool TryReadMissionState(string text, int tableLength, List<int> rows, List<int> claimed)
    {
        rows.Clear();
        claimed.Clear();
        string[] parts = (text ?? "").Split(',');
        if (parts.Length >= 2)
        {
            foreach (string s in parts[0].Split('_'))
                if (int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v)) rows.Add(v);
            foreach (string s in parts[1].Split('_'))
                if (int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v)) claimed.Add(v != 0 ? 1 : 0);
        }
        int expected = Math.Min(missionMaxCount, tableLength);
        bool ok = rows.Count == expected && claimed.Count == expected && rows.All(r => r >= 0 && r < tableLength);
        if (!ok)
        {
            Debug.LogWarning("Mission state unreadable, a new set starts: " + text);
            rows.Clear();
            claimed.Clear();
        }
        return ok;
    }

    // ---- Set up

    /// <summary>Is <paramref name="now"/> on a later calendar date than the stored last check? (A clock set back is not.)</summary>
    public static bool IsNewDay(string oldCheck, DateTime now)
    {
        if (string.IsNullOrEmpty(oldCheck)) return true;
        if (!InvariantText.TryParseDateTime(oldCheck, out DateTime old)) return true;
        return old.Date < now.Date;
    }

    public void Initialize(DateTime initializeTime)
    {
        this.initializeTime = initializeTime;
        bool newDay = IsNewDay(SaveData.MissionOldCheckTime, initializeTime);
        SaveData.MissionOldCheckTime = InvariantText.Format(initializeTime);
        missionSaveCheck = SaveData.MissionState;
        BonusReady = false;

        bool restored = false;
        if (!(newDay && SaveData.BeginnerMissionCrear == 1) && !string.IsNullOrEmpty(missionSaveCheck))
            restored = SaveMissionSet();
        if (!restored)
        {
            NewMissionSet();
            SaveData.MissionDialogOpen = 0;
        }
        boxType = beginnerMission ? BeginnerBoxType : DailyBoxType;
        MissionStateSet();
        MissionClearCountCheck();
        missionResetTime = TimeCheck.UpdateTimeCheck(initializeTime);
        missionUpdateNow = false;
    }

    public void NewMissionSet()
    {
        missionMstNumberList.Clear();
        missionClearCheckList.Clear();
        if (SaveData.BeginnerMissionCrear != 0)
        {
            SaveData.DailyMissionClear = 0;
            beginnerMission = false;
            missionMsts = MstDatas.DailyMissionMsts;
            for (int i = 0; i < missionMaxCount; i++) MissionDailySet();
        }
        else
        {
            beginnerMission = true;
            missionMsts = MstDatas.BeginnerMissionMsts;
            for (int i = 0; i < Math.Min(missionMaxCount, missionMsts.Length); i++) missionMstNumberList.Add(i);
        }
        foreach (int _ in missionMstNumberList) missionClearCheckList.Add(0);
        SaveData.MissionStrikeCount = 0;
        SaveData.MissionSpareCount = 0;
        SaveData.MissionBattleCount = 0;
        SaveData.MissionBattleWinCount = 0;
        SaveData.MissionBoxOpenCount = 0;
        SaveData.MissionGetItemCount = 0;
        MissionSave();
    }

    /// <summary>Adds one daily row of a kind not yet listed.</summary>
    public void MissionDailySet()
    {
        int refused = 0;
        while (true)
        {
            if (refused >= 500)
            {
                missionMstNumberList.Add(MissionSetForced());
                return;
            }
            int pick = Random.Next(missionMsts.Length);
            if (missionMstNumberList.Any(r => missionMsts[r].missionType == missionMsts[pick].missionType))
            {
                refused++;
                continue;
            }
            missionMstNumberList.Add(pick);
            return;
        }
    }

    /// <summary>The first row, in table order, of a kind not yet listed; row 0 when there is none.</summary>
    public int MissionSetForced()
    {
        for (int i = 0; i < missionMsts.Length; i++)
            if (missionMstNumberList.All(r => missionMsts[r].missionType != missionMsts[i].missionType)) return i;
        return 0;
    }

    public void MissionSave()
    {
        missionSaveCheck = MissionStateText(missionMstNumberList, missionClearCheckList);
        SaveData.MissionState = missionSaveCheck;
        Debug.Log(missionSaveCheck);
        PlayerPrefs.Save();
    }

    /// <summary>Restores the set from the state text; false when the text is unreadable.</summary>
    public bool SaveMissionSet()
    {
        beginnerMission = SaveData.BeginnerMissionCrear == 0;
        missionMsts = beginnerMission ? MstDatas.BeginnerMissionMsts : MstDatas.DailyMissionMsts;
        return TryReadMissionState(missionSaveCheck, missionMsts.Length, missionMstNumberList, missionClearCheckList);
    }

    // ---- Progress

    public static int Progress(MissionType type) => type switch
    {
        MissionType.Strike => SaveData.MissionStrikeCount,
        MissionType.Spare => SaveData.MissionSpareCount,
        MissionType.Battle => SaveData.MissionBattleCount,
        MissionType.WinBattle => SaveData.MissionBattleWinCount,
        MissionType.BoxOpen => SaveData.MissionBoxOpenCount,
        MissionType.GetItem => SaveData.MissionGetItemCount,
        _ => 0,
    };

    public MissionMst Row(int position) => missionMsts[missionMstNumberList[position]];

    public int ProgressOf(int position) => Progress((MissionType)Row(position).missionType);

    public bool Claimed(int position) => missionClearCheckList[position] != 0;

    /// <summary>Goal reached and not yet claimed.</summary>
    public bool Claimable(int position) => !Claimed(position) && ProgressOf(position) >= Row(position).clearCount;

    public int ClaimedCount => missionClearCheckList.Count(c => c != 0);

    /// <summary>Refreshes the rows and the button mark from the counters.</summary>
    public void MissionStateSet()
    {
        bool anyClaimable = Enumerable.Range(0, missionMstNumberList.Count).Any(Claimable);
        bool allClaimed = missionClearCheckList.Count > 0 && missionClearCheckList.All(c => c != 0);
        Mark = anyClaimable || (allClaimed && SaveData.DailyMissionClear == 0) ? ButtonMark.Collect
            : beginnerMission ? ButtonMark.Beginner : ButtonMark.None;
        StateChanged?.Invoke();
    }

    public void MissionClearCountCheck()
    {
        BonusReady = !BonusTaken && missionClearCheckList.Count > 0 && missionClearCheckList.All(c => c != 0);
    }

    // ---- Claims and the bonus

    /// <summary>Claims position <paramref name="arrayNum"/>'s diamonds; false when nothing was claimed.</summary>
    public bool GetDiamond(int arrayNum)
    {
        if (FlyInRunning() || (currencyGetPerformance?.GetPerformanceNow ?? false)) return false;
        if (arrayNum < 0 || arrayNum >= missionMstNumberList.Count || !Claimable(arrayNum)) return false;
        missionClearCheckList[arrayNum] = 1;
        int reward = Row(arrayNum).get_diamond;
        SaveData.Diamond += reward;
        currencyGetPerformance?.CurrencyGetPerformanceStart(CurrencyPerformanceMove.PerformanceType.Dia, reward);
        DiamondsClaimed?.Invoke(reward);
        GameHistory.InsertDiamondGet("ミッション報酬", 6, reward, SaveData.Diamond, 0, "");
        MissionSave();
        MissionClearCountCheck();
        MissionStateSet();
        SendHstMission();
        return true;
    }

    /// <summary>The bonus box of the current set: its type for the current lane from the box master list.</summary>
    public int BonusBoxId()
    {
        foreach (BoxMstDto box in MstDatas.boxMstList)
            if (box.bt == boxType && box.r == SaveData.StageMax) return box.i;
        return 0;
    }

    /// <summary>The box opening the bonus box goes through (the home screen's).</summary>
    public RewardBox? rewardBox;

    public void AllMissionClearBonus()
    {
        if (boxOpenEnd || !BonusReady) return;
        int id = BonusBoxId();
        if (id == 0)
        {
            Debug.LogWarning($"No bonus box of type {boxType} for lane {SaveData.StageMax}");
            return;
        }
        boxOpenEnd = true;
        if (rewardBox != null)
        {
            // A failed draw never comes back: the bonus waits for the next visit. A draw refused because another
            // box is opening started nothing, so the button stays usable.
            if (!rewardBox.OpenBox(id, BonusOpened)) boxOpenEnd = false;
            return;
        }
        if (OpenBox is null)
        {
            Debug.LogWarning("The box opening is not connected; the bonus waits");
            boxOpenEnd = false;
            return;
        }
        OpenBox(id, () => BonusOpened(null));
    }

    void BonusOpened(BoxDraw? draw)
    {
        boxOpenEnd = false;
        BonusReady = false;
        // The bonus is marked taken in the same commit as its rewards: a kill neither loses the box nor offers it again.
        // The beginner set ends with it: its state goes in that commit too, so a restart starts the daily set instead
        // of reading the finished beginner rows as daily ones (whose bonus would be ready at once).
        if (beginnerMission)
        {
            SaveData.BeginnerMissionCrear = 1;
            SaveData.MissionState = "";
        }
        else SaveData.DailyMissionClear = 1;
        if (draw != null && rewardBox != null) rewardBox.GachaResult(draw, RewardBox.BoxOpenType.MissionBounusBox, 0, 0);
        PlayerPrefs.Save();
        DialogHidden?.Invoke();
        SendHstMission();
        if (beginnerMission) MissionReset(true);
        else MissionStateSet();
    }

    /// <summary>Whether the dialog opens (not after the current set's bonus was taken).</summary>
    public bool MissionDialogOpen()
    {
        if (BonusTaken)
        {
            Debug.Log($"{(beginnerMission ? "True" : "False")},{SaveData.BeginnerMissionCrear} : {SaveData.DailyMissionClear}");
            return false;
        }
        if (SaveData.MissionDialogOpen == 0)
        {
            if (Mark == ButtonMark.Collect) openType = 1;
            SaveData.MissionDialogOpen = 1;
            SendHstMission();
        }
        return true;
    }

    public string MissionStatusText() => string.Join(",",
        Enumerable.Range(0, missionMstNumberList.Count).Select(p => $"{Row(p).id}_{missionClearCheckList[p]}"));

    public void SendHstMission()
    {
        int boxGet = BonusTaken ? 1 : 0;
        int ruby = Enumerable.Range(0, missionMstNumberList.Count).Where(Claimed).Sum(p => Row(p).get_diamond);
        GameHistory.SendHstMission(openType, MissionStatusText(), boxGet, ruby, ClaimedCount + boxGet, beginnerMission ? 1 : 0, 0, "");
    }

    // ---- The day

    /// <summary>Counts the daily set down; at midnight a new set starts. Returns the countdown text.</summary>
    public string MissionUpdate(float unscaledDeltaTime)
    {
        if (beginnerMission || missionUpdateNow) return "";
        missionResetTime -= unscaledDeltaTime;
        string text = TimeCheck.TimeStringCheck((int)Math.Max(0, missionResetTime));
        if (missionResetTime < 0)
        {
            missionUpdateNow = true;
            MissionReset(false);
        }
        return text;
    }

    public void MissionReset(bool beginnerEnd)
    {
        DialogHidden?.Invoke();
        SaveData.MissionState = "";
        SaveData.DailyMissionClear = 0;
        DateTime next = beginnerEnd ? Clock() : initializeTime.Date.AddDays(1);
        initializeTime = next;
        Initialize(next);
    }

    /// <summary>Once a frame on the home screen.</summary>
    public void MissionUpdate() => UpdateText = MissionUpdate(Time.unscaledDeltaTime);

    // ---- Maintenance handlers: for a test build's controls only, never on the player's screens.

    public void MissionAllReset()
    {
        SaveData.BeginnerMissionCrear = 0;
        MissionReset(false);
    }

    public void ForcedMissionReset()
    {
        DialogHidden?.Invoke();
        SaveData.MissionState = "";
        SaveData.DailyMissionClear = 0;
        Initialize(Clock());
    }

    public void ForceClear()
    {
        for (int p = 0; p < missionMstNumberList.Count; p++)
        {
            if (Claimed(p)) continue;
            int goal = Row(p).clearCount;
            switch ((MissionType)Row(p).missionType)
            {
                case MissionType.Strike: SaveData.MissionStrikeCount = Math.Max(SaveData.MissionStrikeCount, goal); break;
                case MissionType.Spare: SaveData.MissionSpareCount = Math.Max(SaveData.MissionSpareCount, goal); break;
                case MissionType.Battle: SaveData.MissionBattleCount = Math.Max(SaveData.MissionBattleCount, goal); break;
                case MissionType.WinBattle: SaveData.MissionBattleWinCount = Math.Max(SaveData.MissionBattleWinCount, goal); break;
                case MissionType.BoxOpen: SaveData.MissionBoxOpenCount = Math.Max(SaveData.MissionBoxOpenCount, goal); break;
                case MissionType.GetItem: SaveData.MissionGetItemCount = Math.Max(SaveData.MissionGetItemCount, goal); break;
            }
        }
        MissionStateSet();
    }

    public void MissionUpdateTimeCheck() =>
        missionResetTime = TimeCheck.UpdateTimeCheck(initializeTime);

    /// <summary>The countdown as the dialog and the button show it.</summary>
    public string UpdateText { get; private set; } = "";
}
