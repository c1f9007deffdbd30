using System.Globalization;
using System.Text;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;

namespace Pinvarra.Game.Home;

/// <summary>The slot state: the slot-string codec, the local copy, the server sync and the count-down.</summary>
public partial class BoxManager
{
    public const float SlotRequestLimit = 35f;
    public const string CommunicationErrorLog = "通信が失敗しているため箱の操作ができません";
    public const string SlotRequestFailedLog = "通信に失敗しました。";

    static QM.Box? box;
    public static QM.Box Box => box ??= new QM.Box();

    /// <summary>The home screen's operations the boxes call (shortage dialog, the free and pin-bonus waits).</summary>
    public IBoxHome? homeManager;
    public RewardBox? rewardBox;
    public BoxInformation? boxInformationDialog;
    public BoxSlot?[] boxSlot = new BoxSlot?[SlotCount];
    public GameObject? communicationErrorDialog;

    public int diamondUseMinutes = 10;
    public int selectNumber;
    public int selectCheckNumber;
    public float maxOpenCountTime;
    public bool boxOpenLock;
    public bool timeOutCheck;
    public float timeOutCount;
    public Action? timeOutFunction;
    bool initializeLoadEnd;
    /// <summary>The slot request outstanding, so a late answer after its time-out is ignored.</summary>
    int requestSerial;

    public bool InitializeLoadEnd => initializeLoadEnd;

    // ---- The slot string

    public static string SlotIDCheck(int[] checkIds) => Join(checkIds);

    public static string SlotOpenCheck(int[] checkOpenTypes) => Join(checkOpenTypes);

    static string Join(int[] values)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < SlotCount; i++)
            sb.Append(i < values.Length ? InvariantText.Format(values[i]) : "0").Append(i < SlotCount - 1 ? "," : "_");
        return sb.ToString();
    }

    /// <summary>
    /// Reads "ids_openTypes_start" into <paramref name="ids"/> and <paramref name="openTypes"/> (an empty or unreadable
    /// entry keeps the slot's value) and returns the start part ("" when there is none).
    /// </summary>
    public static string ParseSlotString(string boxStates, int[] ids, int[] openTypes)
    {
        string[] parts = boxStates.Split('_');
        ReadPart(parts[0], ids);
        if (parts.Length > 1) ReadPart(parts[1], openTypes);
        for (int i = 0; i < SlotCount; i++)
        {
            if (openTypes[i] is < 0 or > 2) openTypes[i] = 0;
            if (ids[i] == 0) openTypes[i] = 0;
        }
        return parts.Length > 2 ? string.Join("_", parts.Skip(2)).Trim() : "";
    }

    /// <summary>Empties every slot whose box the box master list does not have (with a log line), so none is shown.</summary>
    public static void KnownBoxesOnly(int[] ids, int[] openTypes, string from)
    {
        for (int i = 0; i < SlotCount; i++)
        {
            if (ids[i] == 0 || RewardBox.BoxRow(ids[i]) is not null) continue;
            BoundedGrant.Refuse("slot " + InvariantText.Format(i) + " with box " + InvariantText.Format(ids[i]) + ", which the box master list does not have", from);
            ids[i] = 0;
            openTypes[i] = 0;
        }
    }

    static void ReadPart(string part, int[] into)
    {
        string[] entries = part.Split(',');
        for (int i = 0; i < SlotCount && i < entries.Length; i++)
            if (int.TryParse(entries[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) into[i] = v;
    }

    /// <summary>The locally stored slots: ids, and open types kept within 0 to 2 (an empty slot is locked).</summary>
    public static void ReadStoredSlots(int[] ids, int[] openTypes)
    {
        for (int i = 0; i < SlotCount; i++)
        {
            ids[i] = SaveData.BoxSlotStateLoad(i);
            int type = SaveData.BoxSlotOpenTypeLoad(i);
            openTypes[i] = ids[i] == 0 || type is < 0 or > 2 ? 0 : type;
        }
    }

    /// <summary>Stores the slot statics locally (no commit).</summary>
    public static void BoxStateSave()
    {
        for (int i = 0; i < SlotCount; i++)
        {
            SaveData.BoxSlotStateRecord(i, BoxIDs[i]);
            SaveData.BoxSlotOpenTypeRecord(i, boxOpenTypes[i]);
        }
        SaveData.BoxOpenTime = BoxOpenTime;
    }

    /// <summary>Open-now price: one diamond per started <see cref="diamondUseMinutes"/> of what is left.</summary>
    public int UseDiamondCheck(int slotNumber)
    {
        int s = UseDiamondSeconds(slotNumber);
        return DiamondPrice(s, diamondUseMinutes);
    }

    public static int DiamondPrice(int seconds, int minutesPerDiamond)
    {
        if (seconds <= 0) return 0;
        int unit = minutesPerDiamond * 60;
        int q = seconds / unit;
        return q + (seconds - q * unit != 0 ? 1 : 0);
    }

    /// <summary>Seconds a diamond opening of this slot replaces.</summary>
    int UseDiamondSeconds(int slotNumber)
    {
        if (selectNumber == slotNumber + 1 && OpenCountDown) return (int)OpenCountTime;
        return RewardBox.BoxRow(BoxIDs[slotNumber])?.ot ?? 0;
    }

    // ---- Initialisation

    public void BoxManagerInitialize(bool communication, string? serverGenerateid, string? boxSlotCheck, string? serverDateTime)
    {
        initializeLoadEnd = false;
        selectNumber = 0;
        if (SaveData.BoxDateSendCheck == 1)
        {
            PendingBoxGrant.Settle(this, communication ? boxSlotCheck : null);
            bool sent = BoxStageLoad();
            if (!sent) UpdateBoxNonChengeTime((int[])BoxIDs.Clone(), (int[])boxOpenTypes.Clone(), null);
            return;
        }
        if (string.IsNullOrEmpty(SaveData.GenerateId)) return;
        if (!communication)
        {
            CommunicationFailureInitialize();
            return;
        }
        if (string.IsNullOrEmpty(serverGenerateid))
        {
            Debug.Log("idが見つからない");
            initializeLoadEnd = true;
            return;
        }
        PendingBoxGrant.Settle(this, boxSlotCheck);
        SetBoxSlot(boxSlotCheck, serverDateTime);
        boxOpenLock = false;
        initializeLoadEnd = true;
    }

    public void CommunicationFailureInitialize()
    {
        BoxStageLoad();
        boxOpenLock = true;
        CommunicationError();
        initializeLoadEnd = true;
    }

    /// <summary>Takes the server's slot string.</summary>
    public void SetBoxSlot(string? boxStates, string? dateTime)
    {
        if (boxStates is null)
        {
            if (HoldsSlotsOfItsOwn())
            {
                // The server has no slots for a player who has them (it lost its data): the device's go back to it.
                Debug.Log(ServerLostSlotsLog);
                if (!BoxStageLoad()) UpdateBoxNonChengeTime((int[])BoxIDs.Clone(), (int[])boxOpenTypes.Clone(), null);
                return;
            }
            var ids = new int[SlotCount];
            ids[0] = MstDatas.boxMstList.FirstOrDefault(b => b.bt == -1)?.i ?? 0;
            UpdateBoxSlot(ids, (int[])boxOpenTypes.Clone(), null);
            Debug.Log("中身無い");
            return;
        }
        var newIds = (int[])BoxIDs.Clone();
        var newTypes = (int[])boxOpenTypes.Clone();
        string start = ParseSlotString(boxStates, newIds, newTypes);
        KnownBoxesOnly(newIds, newTypes, "the server's slots");
        BoxIDs = newIds;
        boxOpenTypes = newTypes;
        OpenCountDown = false;
        OpenCountTime = 0;
        for (int i = 0; i < SlotCount; i++)
            if (boxOpenTypes[i] == 1) selectNumber = i + 1;
        if (selectNumber == 0)
        {
            BoxOpenTime = dateTime ?? "";
        }
        else if (string.IsNullOrEmpty(start))
        {
            BoxOpenTime = dateTime ?? "";
            StartCountDown(0);
        }
        else
        {
            DateTime startTime = BoxDates.Read(start, DateTime.Now);
            BoxOpenTime = BoxDates.Write(startTime);
            DateTime now;
            if (string.IsNullOrEmpty(dateTime))
            {
                Debug.Log("時間がとれなかった");
                now = startTime;
            }
            else now = BoxDates.Read(dateTime, startTime);
            StartCountDown((long)(now - startTime).TotalSeconds);
        }
        CommunicationEndAction();
    }

    /// <summary>Counts the unlocking slot down from its box's unlock time less what has gone; sends it openable when none is left.</summary>
    bool StartCountDown(long elapsed)
    {
        int slot = selectNumber - 1;
        int ot = RewardBox.BoxRow(BoxIDs[slot])?.ot ?? 0;
        maxOpenCountTime = ot;
        // A clock that runs behind the start must not give more than the whole unlock.
        OpenCountTime = (float)Math.Min(ot, ot - elapsed);
        if (OpenCountTime <= 0)
        {
            var types = (int[])boxOpenTypes.Clone();
            types[slot] = 2;
            return UpdateBoxNonChengeTime((int[])BoxIDs.Clone(), types, () =>
            {
                ClearCountDown();
                boxOpenTypes = types;
            });
        }
        OpenCountDown = true;
        return false;
    }

    void ClearCountDown()
    {
        OpenCountDown = false;
        OpenCountTime = 0;
        selectNumber = 0;
    }

    public const string ServerLostSlotsLog = "BoxManager: the server holds no slots for this player; the device's slots are sent back";

    /// <summary>The device has slots of its own (a box in one, or boxes opened before): not a first visit.</summary>
    static bool HoldsSlotsOfItsOwn()
    {
        var ids = new int[SlotCount];
        var types = new int[SlotCount];
        ReadStoredSlots(ids, types);
        return ids.Any(id => id != 0) || SaveData.OpenBoxCount > 0;
    }

    /// <summary>The local copy; true when it was sent because the unlock time was used up.</summary>
    public bool BoxStageLoad()
    {
        selectNumber = 0;
        OpenCountDown = false;
        OpenCountTime = 0;
        var ids = new int[SlotCount];
        var types = new int[SlotCount];
        ReadStoredSlots(ids, types);
        KnownBoxesOnly(ids, types, "the stored slots");
        for (int i = 0; i < SlotCount; i++)
            if (types[i] == 1) selectNumber = i + 1;
        BoxIDs = ids;
        boxOpenTypes = types;
        BoxOpenTime = SaveData.BoxOpenTime ?? BoxDates.Write(DateTime.Now);
        bool sent = false;
        if (selectNumber != 0)
        {
            DateTime start = BoxDates.Read(BoxOpenTime, DateTime.Now);
            sent = StartCountDown((long)(DateTime.Now - start).TotalSeconds);
        }
        BoxSlotUIChengeAll();
        return sent;
    }

    // ---- Per frame

    public void BoxManagerUpdate()
    {
        if (OpenCountDown && selectNumber > 0)
        {
            int slot = selectNumber - 1;
            OpenCountTime -= Time.unscaledDeltaTime;
            boxSlot[slot]?.UnLockTimeCount(OpenCountTime);
            if (boxInformationDialog != null && boxInformationDialog.NowOpenUpdateCheck)
            {
                try { boxInformationDialog.NowUnlockTimeCheck(OpenCountTime, RewardBox.BoxRow(BoxIDs[slot])!.ot); }
                catch (Exception e) { Debug.LogError(InvariantText.Format(selectCheckNumber) + " : " + InvariantText.Format(slot) + "\n" + e.Message); }
            }
            if (OpenCountTime <= 0 && !boxOpenLock && !timeOutCheck)
            {
                SoundManager.PlaySe("SE_boxunlock");
                boxOpenTypes[slot] = 2;
                ClearCountDown();
                BoxSlotUIChenge(slot);
            }
        }
        if (timeOutCheck)
        {
            timeOutCount += Time.unscaledDeltaTime;
            if (timeOutCount >= SlotRequestLimit)
            {
                timeOutCheck = false;
                timeOutCount = 0;
                var f = timeOutFunction;
                timeOutFunction = null;
                f?.Invoke();
            }
        }
    }

    // ---- Slot requests

    /// <summary>A slot request is outstanding; a new one would be refused.</summary>
    public bool SlotRequestBusy => timeOutCheck;

    /// <summary>Sends the slots with <c>UpdateRewardBoxSlot</c>; false when a request is already outstanding.</summary>
    public bool UpdateBoxSlot(int[] ids, int[] openTypes, Action? followUp) =>
        Send(ids, openTypes, false, followUp, null);

    /// <summary>Sends the slots with <c>UpdateRewardBoxNonOpen</c> keeping <see cref="BoxOpenTime"/>; false when one is outstanding.</summary>
    public bool UpdateBoxNonChengeTime(int[] ids, int[] openTypes, Action? followUp, Action? failed = null) =>
        Send(ids, openTypes, true, followUp, failed);

    bool Send(int[] ids, int[] openTypes, bool keepTime, Action? followUp, Action? failed)
    {
        if (timeOutCheck) return false;
        string payload = SlotIDCheck(ids) + SlotOpenCheck(openTypes);
        // A resend mark stays until the server has the slots: a commit made meanwhile must not drop it.
        MainManager.Loading(true, RewardBox.RequestLimit);
        int serial = ++requestSerial;
        timeOutCheck = true;
        timeOutCount = 0;
        bool ended = false;
        void Fail()
        {
            if (ended || serial != requestSerial) return;
            ended = true;
            timeOutCheck = false;
            timeOutFunction = null;
            CommunicationFailure();
            failed?.Invoke();
        }
        timeOutFunction = Fail;
        if (keepTime)
        {
            Box.UpdateRewardBoxNonOpen(payload, BoxOpenTime ?? "", reply =>
            {
                if (ended || serial != requestSerial) return;
                ended = true;
                MainManager.Loading(false, 0);
                SaveData.BoxDateSendCheck = 0;
                followUp?.Invoke();
                BoxIDs = (int[])ids.Clone();
                boxOpenTypes = (int[])openTypes.Clone();
                timeOutCheck = false;
                CommunicationEndAction();
            }, Fail);
        }
        else
        {
            Box.UpdateRewardBoxSlot(payload, reply =>
            {
                if (ended || serial != requestSerial) return;
                ended = true;
                MainManager.Loading(false, 0);
                if (string.IsNullOrEmpty(reply.box?.generateid))
                {
                    Debug.Log("IDが見つからない");
                    failed?.Invoke();
                }
                else
                {
                    SaveData.BoxDateSendCheck = 0;
                    followUp?.Invoke();
                    BoxIDs = (int[])ids.Clone();
                    boxOpenTypes = (int[])openTypes.Clone();
                    BoxOpenTime = BoxDates.Write(BoxDates.Read(reply.serverDateTime, DateTime.Now));
                }
                timeOutCheck = false;
                CommunicationEndAction();
            }, Fail);
        }
        return true;
    }

    void CommunicationFailure()
    {
        SaveData.BoxDateSendCheck = 1;
        MainManager.Loading(false, 0);
        Debug.LogError(SlotRequestFailedLog);
        CommunicationEndAction();
    }

    /// <summary>The end of every slot request: redraw, store the local copy and commit it.</summary>
    void CommunicationEndAction()
    {
        BoxSlotUIChengeAll();
        BoxStateSave();
        PlayerPrefs.Save();
        initializeLoadEnd = true;
    }

    public void CommunicationError()
    {
        communicationErrorDialog?.SetActive(true);
        Debug.LogError(CommunicationErrorLog);
    }

    // ---- Slot display

    public void BoxSlotUIChengeAll()
    {
        for (int i = 0; i < SlotCount; i++) BoxSlotUIChenge(i);
    }

    public void BoxSlotUIChenge(int slot)
    {
        var widget = slot < boxSlot.Length ? boxSlot[slot] : null;
        if (widget == null) return;
        widget.BoxStateUIChenge(BoxIDs[slot], boxOpenTypes[slot], BoxIDs[slot] == 0);
        if (boxOpenTypes[slot] == 1 && OpenCountDown) widget.UnLockTimeCount(OpenCountTime);
    }
}

/// <summary>What the boxes need of the home screen.</summary>
public interface IBoxHome
{
    void DiamondFailure(int useDiamond);
    void FreeBoxSend();
    void PinBonusBoxSend();
}
