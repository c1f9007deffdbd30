using System.Collections;

namespace Pinvarra.Game.Match;

/// <summary>
/// Whose turn it is: the highlight of the frame column on turn, the ball and the aim line and gauge looks of that
/// side, a short banner when the turn passes in a two-player match, and a short no-touch sign when the local
/// player touches during the opponent's turn.
/// </summary>
public sealed class FrameChenge : Behaviour
{
    /// <summary>How long a banner or the no-touch sign stays up.</summary>
    public const float BannerSeconds = 1.4f;

    public GameObject? player1FrameCheck, player2FrameCheck;
    public GameObject? myTurnText, enemyTurnText;
    public GameObject? nonTouchEffect;
    public Ball? ball;
    public GaugeMove? gaugeMove;
    /// <summary>A solo or tutorial match: the looks change but no banner shows.</summary>
    public bool solo;
    public bool isGameEnd;

    public void FrameChengeAction(bool frameIsPlayer)
    {
        if (isGameEnd) return;
        player1FrameCheck?.SetActive(frameIsPlayer);
        player2FrameCheck?.SetActive(!frameIsPlayer);
        ball?.BallChange(frameIsPlayer);
    }

    public void TurnCheckChange(bool myTurn)
    {
        ball?.BallLineRendererChange(myTurn);
        gaugeMove?.PlayerChange(myTurn);
    }

    public void TurnCheck(bool myTurn)
    {
        if (isGameEnd) return;
        nonTouchEffect?.SetActive(false);
        myTurnText?.SetActive(false);
        enemyTurnText?.SetActive(false);
        TurnCheckChange(myTurn);
        if (solo) return;
        var banner = myTurn ? myTurnText : enemyTurnText;
        if (banner == null) return;
        banner.SetActive(true);
        StartCoroutine(OffTurnCheck(banner));
    }

    public void EnemyTurnPuch()
    {
        if (nonTouchEffect == null || nonTouchEffect.activeSelf) return;
        myTurnText?.SetActive(false);
        enemyTurnText?.SetActive(false);
        nonTouchEffect.SetActive(true);
        StartCoroutine(OffTurnCheck(nonTouchEffect));
    }

    public IEnumerator OffTurnCheck(GameObject shown)
    {
        yield return new WaitForSeconds(BannerSeconds);
        shown.SetActive(false);
    }

    public void GameEnd()
    {
        isGameEnd = true;
        myTurnText?.SetActive(false);
        enemyTurnText?.SetActive(false);
    }
}
