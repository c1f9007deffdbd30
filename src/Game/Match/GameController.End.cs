using System.Collections;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;

namespace Pinvarra.Game.Match;

// The end of the match, once: the outcome and the rewards at once, then the interface fades and the result screen
// opens; the online side's bookkeeping follows for a match that ended by its score.
public partial class GameController
{
    /// <summary>The result screen of the scene.</summary>
    public Result? result;

    /// <summary>The stage marks the bowlers take for the result: the solo stand, and the stands of player 1 and player 2.</summary>
    public Transform? onePlayerResultStand, resultStand1, resultStand2;

    /// <summary>The camera that films the bowlers on their result stands.</summary>
    public Camera? resultCamera;

    /// <summary>The interface fade lowers the alpha by this much a real second (half a second in all).</summary>
    public const float InterfaceFadeSpeed = 2f;

    /// <summary>The stake of this match has been taken.</summary>
    public bool stakeTaken;

    /// <summary>The match end: runs exactly once, whatever asks for it.</summary>
    public void ResultAction(int result, bool isResign, bool isDisconnect)
    {
        if (matchEndCount > 0) return;
        matchEndCount++;
        gameEnd = true;
        SoundManager.PlayBgm(SoundName.Bgm.BGM_result);
        ui?.GiveUpDialog.gameObject.SetActive(false);
        ui?.PauseDialog.gameObject.SetActive(false);
        ui?.OpponentTurn(false);
        Debug.Log($"GameController: 試合終了 {scoreManager?.AllScorePlayer1() ?? 0} - {scoreManager?.AllScorePlayer2() ?? 0}");
        // The deciding step runs now, so the outcome and the rewards are known before anything else.
        SettleResult(result, isResign, isDisconnect);
        StartCoroutine(ResultActionRoutine());
    }

    IEnumerator ResultActionRoutine()
    {
        frameChenge?.GameEnd();
        HideCutAways();
        foreach (var c in characters) c?.MotionReset();
        var light = lane?.Stage.directionalLightCharacter;
        if (light != null) light.transform.localEulerAngles = new Vector3(40f, 0f, 50f);
        if (resultCamera != null) resultCamera.gameObject.SetActive(true);
        if (isOnePersonPlay) PlaceOnStand(characters[0], onePlayerResultStand);
        else
        {
            PlaceOnStand(characters[0], resultStand1);
            PlaceOnStand(characters[1], resultStand2);
        }
        gaugeMove?.ballModel?.gameObject.SetActive(false);
        // The throw layer (gauge, pull and its guide) has no part in the result.
        if (player?.canvasCamera != null) player.canvasCamera.enabled = false;
        player?.gaugeGuideArrowU?.GetComponentInParent<Pinvarra.Engine.UI.Canvas>()?.gameObject.SetActive(false);
        HeaderPortraitsShown(false);
        ui?.operation.SetActive(false);
        ui?.HideEffects();

        var group = ui?.uiParentCanvasGroup;
        if (group != null)
        {
            while (group.alpha > 0f)
            {
                group.alpha -= InterfaceFadeSpeed * Time.unscaledDeltaTime;
                yield return null;
            }
            group.gameObject.SetActive(false);
        }

        scoreManager?.ResultTextIns();
        FillScoreSheet();
        if (result != null && scoreManager != null)
        {
            if (!OnlineMode && !isBOT && ui != null) result.SetName(ui.Names[0].text, ui.Names[1].text);
            result.ResultActive(LocalIsPlayer1, finalResult, resultCoin, resultRate, resultBoxId, scoreManager);
        }
        if ((OnlineMode || isBOT) && !gameEndOnline)
        {
            gameEndDialogShown = true;
            NetworkResultStart(finalResult == 2 ? 2 : resultWin ? 0 : 1);
        }
        ui?.BallChange.ballChangeParent?.SetActive(false);
        ui?.GiveUpDialog.gameObject.SetActive(false);
        ui?.PauseDialog.gameObject.SetActive(false);
    }

    void FillScoreSheet()
    {
        if (ui == null) return;
        ui.ResultTotals[0].text = InvariantText.Format(scoreManager?.AllScorePlayer1() ?? 0);
        ui.ResultTotals[1].text = InvariantText.Format(scoreManager?.AllScorePlayer2() ?? 0);
        ui.ResultNames[0].text = ui.Names[0].text;
        ui.ResultNames[1].text = ui.Names[1].text;
        if (result != null) ui.ShowSheetFrames(result.boardStrips);
    }

    /// <summary>The online side's bookkeeping of a match that ended by its score: 0 win, 1 loss, 2 draw.</summary>
    partial void NetworkResultStart(int result);

    /// <summary>A bowler takes the stand's world place and turn; its parent and size stay.</summary>
    static void PlaceOnStand(Character.CharacterModelController? c, Transform? stand)
    {
        if (c == null || stand == null) return;
        ChangeTransformValueOnly(c.transform, stand, false, false, false);
    }

    /// <summary>Takes the stake of a bot or online match, once per match (committed at once).</summary>
    public void TakeStake()
    {
        if (stakeTaken) return;
        stakeTaken = true;
        BattleReward.BattleBet();
    }

    /// <summary>Back to the home hub from the quit dialog: the match switches are cleared, the time runs normally.</summary>
    public static void GoHome()
    {
        isOnePersonPlay = false;
        isTutorial = false;
        Time.timeScale = 1f;
        SceneChange.FadeInOut(SceneName.Home);
    }
}
