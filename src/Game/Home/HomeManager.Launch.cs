using System.Collections;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Online;

namespace Pinvarra.Game.Home;

/// <summary>Match launches from the home screen: the online checks, the bot wait, solo practice and the matching panel.</summary>
public sealed partial class HomeManager
{
    /// <summary>Online games a player plays against the computer (after a short fake wait) before the matchmaker takes over.</summary>
    public const int BotGamesBeforeOnline = 3;

    /// <summary>Accepted full-slot warnings after which the warning is no longer shown.</summary>
    public const int BoxSlotWarningsShown = OnlineLaunchCheck.BoxSlotWarningsShown;

    /// <summary>A bot wait is running behind the matching panel.</summary>
    public bool BotWaiting => botWait != null;

    /// <summary>The online play button of the selected lane.</summary>
    public void OnLinePlayCheck()
    {
        // A locked lane cannot be played, whatever brought the player here.
        if (!SelectedLaneOpen) return;
        if (!CoinBetCheck(out int betCoin))
        {
            CoinFailuer(betCoin);
            return;
        }
        BattleReward.BetCoin = betCoin;
        Debug.Log("Bet: " + InvariantText.Format(betCoin));
        if (!OnlineLaunchCheck.SlotWarningDue)
        {
            FindInternetMatch();
            return;
        }
        OpenDialog(boxSlotMaxDialog);
    }

    /// <summary>The selected lane's bet, and whether the coins cover it.</summary>
    public bool CoinBetCheck(out int betCoin) => OnlineLaunchCheck.CoinsCover(out betCoin);

    /// <summary>The continue button of the full-slot warning.</summary>
    public void BoxSlotMaxBattke()
    {
        CloseDialog(boxSlotMaxDialog);
        SaveData.BoxSlotMaxCheck++;
        FindInternetMatch();
    }

    /// <summary>The online checks, then the bot wait for new players or the matchmaker.</summary>
    public void FindInternetMatch()
    {
        var block = OnlineLaunchCheck.Online();
        if (block == OnlineLaunchCheck.Block.Maintenance)
        {
            OpenDialog(maintenanceDialog);
            return;
        }
        if (block == OnlineLaunchCheck.Block.Update)
        {
            OpenDialog(updateDialog);
            return;
        }
        if (block == OnlineLaunchCheck.Block.Name)
        {
            justMatching = true;
            OpenDialog(registerNameDialog);
            try
            {
                registerInputField?.ActivateInputField();
            }
            catch (Exception e)
            {
                Debug.Log(e.Message);
            }
            return;
        }
        // The match tutorial already asked for a name, so the name dialog that ends the home tutorial never opens
        // for a normal player: its last guide's match ends it here instead, or it would come back on every visit.
        if (SaveData.TutorialEnd == 0 && SaveData.TutorialPlayNumber >= 18) EndHomeTutorial();
        if (SaveData.OnlinePlayIdCount < BotGamesBeforeOnline || NetworkManagerCustom.Instance == null)
        {
            if (botWait == null) botWait = StartCoroutine(BotMatchingWait());
            return;
        }
        NetworkManagerCustom.Instance.FindInternetMatch();
    }

    IEnumerator BotMatchingWait()
    {
        SetNetworkLoadingDialog(true);
        yield return new WaitForSeconds(3f + (float)Random.NextDouble() * 2f);
        botWait = null;
        BotGameButton();
    }

    public void BotGameButton()
    {
        GameController.BotStartFlg = true;
        OfflineGameButton();
    }

    public void OfflineGameButton()
    {
        CoinBetCheck(out int betCoin);
        BattleReward.BetCoin = betCoin;
        Debug.Log("Bet: " + InvariantText.Format(betCoin));
        SceneChange.FadeInOut(SceneName.Game);
        Time.timeScale = 1;
    }

    /// <summary>Solo practice: no stake and no coin test, but only on an open lane.</summary>
    public void OnePlayGameButton()
    {
        if (!SelectedLaneOpen) return;
        GameController.isOnePersonPlay = true;
        SceneChange.FadeInOut(SceneName.Game);
        Time.timeScale = 1;
    }

    /// <summary>The matching panel's cancel: hides it, stops a running bot wait and leaves the matchmaker.</summary>
    public void MatchingCancelButton()
    {
        StopBotWait();
        SetNetworkLoadingDialog(false);
        NetworkManagerCustom.Instance?.ForceDisconnect();
        // A room hosted and given up leaves no online match behind: the next solo or bot game is not taken for one.
        GameController.OnlineMode = false;
    }

    void StopBotWait()
    {
        if (botWait == null) return;
        StopCoroutine(botWait);
        botWait = null;
    }

    public void SetNetworkLoadingDialog(bool active)
    {
        if (matchingParent != null)
        {
            // The panel going away by any road (a cancel, the matchmaker's escape) ends a bot wait with it.
            if (!active) StopBotWait();
            matchingParent.SetActive(active);
            if (active)
            {
                SoundManager.StopBgm();
                SoundManager.PlayBgm(SoundName.Bgm.BGM_matching);
            }
            return;
        }
        string scene = SceneManager.GetActiveScene().name;
        if (scene != "Game") Debug.LogError("Loading Dialog is NULL: 2 + " + (active ? "True" : "False") + " " + scene);
    }
}
