using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Match;

// The end of the match: once, the result sheet and the result panel.
public partial class GameController
{
    /// <summary>The match end: runs exactly once, whatever asks for it.</summary>
    public void ResultAction(int result, bool isResign, bool isDisconnect)
    {
        if (matchEndCount > 0) return;
        matchEndCount++;
        gameEnd = true;
        frameChenge?.GameEnd();
        finalResult = scoreManager?.WinPlayerCheck() ?? 0;
        int p1 = scoreManager?.AllScorePlayer1() ?? 0, p2 = scoreManager?.AllScorePlayer2() ?? 0;
        Debug.Log($"GameController: 試合終了 {p1} - {p2}");
        // A solo match played before the tutorial is done ends the tutorial route too.
        if (isOnePersonPlay && SaveData.TutorialEnd == 0) isTutorial = false;
        scoreManager?.ResultTextIns();
        if (ui == null) return;
        ui.operation.SetActive(false);
        ui.HideEffects();
        ui.ResultTotals[0].text = p1.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ui.ResultTotals[1].text = p2.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ui.ResultNames[0].text = ui.Names[0].text;
        ui.ResultNames[1].text = ui.Names[1].text;
        ui.ResultTitle.text = isOnePersonPlay || isTutorial
            ? Theme.Pick($"スコア {p1}", $"Score {p1}")
            : finalResult switch
            {
                0 => Theme.Pick("プレイヤー1の勝ち!", "Player 1 wins!"),
                1 => Theme.Pick("プレイヤー2の勝ち!", "Player 2 wins!"),
                _ => Theme.Pick("引き分け", "Draw"),
            };
        ui.ResultPanel.SetActive(true);
        SoundManager.PlaySe(SoundName.Se.SE_bt);
    }

    /// <summary>Back to the home hub: the match switches are cleared, the time runs normally.</summary>
    public static void GoHome()
    {
        isOnePersonPlay = false;
        isTutorial = false;
        Time.timeScale = 1f;
        SceneChange.FadeInOut(SceneName.Home);
    }
}
