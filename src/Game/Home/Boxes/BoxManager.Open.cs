using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;

namespace Pinvarra.Game.Home;

/// <summary>Taps, unlocks and openings of the slots, and the free and pin-bonus buttons.</summary>
public partial class BoxManager
{
    public void SlotInformationCheck(int slotNumber)
    {
        if (rewardBox != null && rewardBox.BoxOpenNow) return;
        if (boxOpenLock)
        {
            CommunicationError();
            return;
        }
        if (slotNumber is < 0 or >= SlotCount || BoxIDs[slotNumber] == 0) return;
        if (boxOpenTypes[slotNumber] == 2)
        {
            BoxOpen(slotNumber, null, 0, 0);
            return;
        }
        var row = RewardBox.BoxRow(BoxIDs[slotNumber]);
        if (row is null || boxInformationDialog == null) return;
        boxInformationDialog.ActiveChenge(true);
        int price = UseDiamondCheck(slotNumber);
        if (OpenCountDown && selectNumber == slotNumber + 1) boxInformationDialog.NowOpenCheck(OpenCountTime, row, price, slotNumber);
        else if (OpenCountDown) boxInformationDialog.OtherUnlockCheck(row, price, slotNumber);
        else
        {
            boxInformationDialog.UnLockSelectCheck(row);
            selectCheckNumber = slotNumber + 1;
        }
    }

    public void SlotInformationClose(bool soon)
    {
        if (boxInformationDialog == null) return;
        if (soon) boxInformationDialog.ActiveSoonFalse();
        else boxInformationDialog.ActiveChenge(false);
    }

    public void UnLockStart()
    {
        if (boxOpenLock)
        {
            CommunicationError();
            return;
        }
        UnLockBegin(null, null);
    }

    public void UnLockStartTutorial(Action? clearAction, Action? faildAction) => UnLockBegin(clearAction, faildAction);

    void UnLockBegin(Action? clearAction, Action? faildAction)
    {
        int slot = selectCheckNumber - 1;
        if (slot is < 0 or >= SlotCount || BoxIDs[slot] == 0 || OpenCountDown || timeOutCheck) return;
        MainManager.Loading(true, RewardBox.RequestLimit);
        Box.GetSelectBoxMst(BoxIDs[slot], reply =>
        {
            if (reply.boxMst is null)
            {
                faildAction?.Invoke();
                CommunicationError();
                MainManager.Loading(false, 0);
                return;
            }
            int openTime = reply.boxMst.ot;
            var types = (int[])boxOpenTypes.Clone();
            types[slot] = 1;
            bool sent = UpdateBoxSlot((int[])BoxIDs.Clone(), types, () =>
            {
                selectNumber = selectCheckNumber;
                boxOpenTypes = types;
                maxOpenCountTime = OpenCountTime = openTime;
                OpenCountDown = true;
                MainManager.Loading(false, 0);
                clearAction?.Invoke();
            });
            if (!sent) MainManager.Loading(false, 0);
        }, () =>
        {
            faildAction?.Invoke();
            CommunicationError();
            MainManager.Loading(false, 0);
        });
    }

    public void DiamondOpenBox(int slotNumber)
    {
        if (boxOpenLock)
        {
            CommunicationError();
            return;
        }
        if (slotNumber is < 0 or >= SlotCount || BoxIDs[slotNumber] == 0) return;
        int price = UseDiamondCheck(slotNumber);
        if (SaveData.Diamond < price)
        {
            homeManager?.DiamondFailure(price);
            Debug.Log("ダイアモンドが足りない");
            return;
        }
        int skipped = UseDiamondSeconds(slotNumber);
        bool unlocking = selectNumber == slotNumber + 1;
        int boxId = BoxIDs[slotNumber];
        BoxOpen(slotNumber, () =>
        {
            if (unlocking)
            {
                boxOpenTypes[slotNumber] = 0;
                ClearCountDown();
                BoxSlotUIChenge(slotNumber);
            }
            TakeDiamonds(price, "箱時短", 2);
            if (price > 0) Engagement.ShopAnalytics.Purchase("open_" + InvariantText.Format(boxId), "箱時短", price, diamonds: true);
        }, price, skipped);
    }

    /// <summary>Takes <paramref name="price"/> diamonds, re-checked at the moment of paying; false (nothing taken) when short.</summary>
    public static bool PayDiamonds(int price, string typeName, int typeId)
    {
        if (price <= 0) return true;
        int balance = SaveData.Diamond;
        if (balance < price)
        {
            Debug.LogError("ダイアモンドが足りない");
            return false;
        }
        SaveData.Diamond = balance - price;
        PlayerPrefs.Save();
        QM.GameHistory.InsertDiamondUse(typeName, typeId, price, SaveData.Diamond, 0, "");
        return true;
    }

    /// <summary>Takes a price for a box the server has already emptied: floored at 0, committed with the grant.</summary>
    public static void TakeDiamonds(int price, string typeName, int typeId)
    {
        if (price <= 0) return;
        SaveData.Diamond = Math.Max(0, SaveData.Diamond - price);
        QM.GameHistory.InsertDiamondUse(typeName, typeId, price, SaveData.Diamond, 0, "");
    }

    /// <summary>
    /// Opens a slot's box: the draw, then the emptied slot confirmed by the server, then the grant. Refused up front
    /// while another slot request or draw is under way, so a draw is never spent for nothing.
    /// </summary>
    public bool BoxOpen(int slotNumber, Action? sendClearAction, int useDiamond, int shortTime)
    {
        if (boxOpenLock)
        {
            CommunicationError();
            return false;
        }
        if (rewardBox == null || slotNumber is < 0 or >= SlotCount || BoxIDs[slotNumber] == 0) return false;
        if (timeOutCheck || rewardBox.BoxOpenNow) return false;
        int boxId = BoxIDs[slotNumber];
        return rewardBox.OpenBox(boxId, draw =>
        {
            if (timeOutCheck || BoxIDs[slotNumber] != boxId) return;
            var ids = (int[])BoxIDs.Clone();
            var types = (int[])boxOpenTypes.Clone();
            ids[slotNumber] = 0;
            types[slotNumber] = 0;
            // Kept before the slot goes, so a kill between the server's answer and the grant loses nothing.
            PendingBoxGrant.Write(slotNumber, boxId, draw.Text, useDiamond, shortTime);
            BoxSlotUIChenge(slotNumber);
            UpdateBoxNonChengeTime(ids, types, () =>
            {
                sendClearAction?.Invoke();
                // A box opened while its unlock still counted (the tutorial's open button) takes the count-down with
                // it: the emptied slot must not turn openable, nor hold off the next unlock.
                if (OpenCountDown && selectNumber == slotNumber + 1) ClearCountDown();
                BoxIDs = ids;
                boxOpenTypes = types;
                PendingBoxGrant.Clear();
                rewardBox.GachaResult(draw, RewardBox.BoxOpenType.WinRewardBox, useDiamond, shortTime);
            }, PendingBoxGrant.Clear);
        });
    }

    public void FreeBox()
    {
        if (rewardBox == null) return;
        // The wait restarts only after a valid draw, and the button waits locally even when the restart fails.
        rewardBox.FreeBoX(() => homeManager?.FreeBoxSend());
    }

    public void PinBonusBox()
    {
        if (rewardBox == null) return;
        // The grant has already emptied the gauge in its own commit.
        rewardBox.PinBonusBox(() => homeManager?.PinBonusBoxSend());
    }
}
