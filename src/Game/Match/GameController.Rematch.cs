using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Online;

namespace Pinvarra.Game.Match;

// The result screen of an online match that ended by its score: a rematch with the same opponent once both have
// asked (through the checks of Home's online button), a new rival found from Home, and the word when the opponent
// has gone.
public partial class GameController
{
    /// <summary>This device asked the opponent for a rematch.</summary>
    public bool rematchAsked;

    /// <summary>Both asked: the next match with the same opponent is loading.</summary>
    public bool rematchStarted;

    /// <summary>The opponent left the room after the match, and the player has been told.</summary>
    public bool opponentLeftTold;

    /// <summary>
    /// Each frame of an online match once its result is up: the opponent's request shows the pop-up, both requests
    /// start the rematch, and an opponent that left is told of once.
    /// </summary>
    public void NetworkGameEndUpdate()
    {
        if (!netPlay || !gameEndDialogShown || !Flow.resultEnd || onlineUi == null || rematchStarted || opponentLeftTold) return;
        if (NetworkManagerCustom.GetNetworkPlayerNum() < 2)
        {
            OpponentLeft();
            return;
        }
        if (rematchAsked && NetworkManagerCustom.GetRetry())
        {
            StartRematch();
            return;
        }
        if (NetworkManagerCustom.GetEnemyRetry() && !onlineUi.enemyPopUp.gameObject.activeSelf) onlineUi.enemyPopUp.Initialize(false);
    }

    /// <summary>
    /// The rematch button and the pop-up's: the checks of Home's online button for this lane's stake, then the
    /// request to the opponent.
    /// </summary>
    public void NetworkRetry()
    {
        if (!netPlay || !Flow.resultEnd || rematchStarted || opponentLeftTold) return;
        if (rematchAsked)
        {
            onlineUi?.retryDialog.Open();
            return;
        }
        RematchCheck(slotWarningAccepted: false);
    }

    /// <summary>The full-slot warning's "rematch anyway".</summary>
    public void RematchSlotsAccepted()
    {
        SaveData.BoxSlotMaxCheck++;
        RematchCheck(slotWarningAccepted: true);
    }

    void RematchCheck(bool slotWarningAccepted)
    {
        var block = OnlineLaunchCheck.First(slotWarningAccepted, out int betCoin);
        if (block == OnlineLaunchCheck.Block.None)
        {
            BattleReward.BetCoin = betCoin;
            AskRematch();
        }
        else if (block == OnlineLaunchCheck.Block.SlotsFull) onlineUi?.rematchSlotsDialog.Open();
        else
        {
            Debug.Log("再戦できない: " + block);
            onlineUi?.ShowRematchRefused(block, betCoin);
        }
    }

    void AskRematch()
    {
        rematchAsked = true;
        NetworkPlayer.SetReady(false);
        NetworkPlayer.SetRetry(true);
        onlineUi?.retryDialog.Open();
    }

    /// <summary>Both players asked: the same room hosts the next match, and this scene gives way to it.</summary>
    void StartRematch()
    {
        rematchStarted = true;
        Debug.Log("再戦開始");
        onlineUi?.retryDialog.Close();
        onlineUi?.enemyPopUp.gameObject.SetActive(false);
        Time.timeScale = 1f;
        NetworkManagerCustom.Instance?.StartRematch();
    }

    /// <summary>
    /// The opponent left after the match: an asker hears there is no rematch and goes Home; the others see it in the
    /// pop-up. When it was this device's own line that went, the player is told so instead.
    /// </summary>
    void OpponentLeft()
    {
        opponentLeftTold = true;
        if (onlineUi == null) return;
        onlineUi.retryButton.gameObject.SetActive(false);
        if (NetworkManagerCustom.Instance?.OwnLineLost ?? false)
        {
            Debug.Log("自分の接続が切れた");
            onlineUi.retryDialog.Close();
            onlineUi.enemyPopUp.gameObject.SetActive(false);
            onlineUi.ShowDisconnect(OnlineRules.DisconnectText(true, true));
            return;
        }
        Debug.Log("対戦相手が退出");
        if (!rematchAsked)
        {
            onlineUi.enemyPopUp.Initialize(true);
            return;
        }
        onlineUi.retryDialog.Close();
        onlineUi.enemyPopUp.gameObject.SetActive(false);
        onlineUi.ShowRematchNotice(("再戦", "Rematch"), ("対戦相手が退出したため、\n再戦はできません。", "Your opponent has left,\nso there is no rematch."),
            TitleButton);
    }

    /// <summary>
    /// A match against someone else: this room is left (the opponent is told) and the player goes Home, whose online
    /// button is pressed for them there, with its checks, its matching panel and its cancel.
    /// </summary>
    public void NetworkRetryAnother()
    {
        NetworkManagerCustom.FriendReset();
        MatchLaunch.RequestOnlineOnArrival();
        TitleButton();
    }
}
