using System.Collections;

namespace Pinvarra.Game.Match;

// The online match's side of the controller. Offline (solo, two players on one device, the bot) every relay below
// does nothing; the online match fills them in.
public partial class GameController
{
    public bool gameEndOnline;
    public bool gameEndDialogShown;
    public int networkNowTurn;
    public int stampCount;
    public bool netPlay;
    public int enemyIncreaseTime = -1;
    public Vector2 enemyTouchPos, receiveEnemyPos, moveEnemyStartPos;

    /// <summary>Offline the ball is always ready; online the opponent's published turn must match ours.</summary>
    public bool IsBallReady => !OnlineMode;

    public void InitNetPlay()
    {
        Debug.Log("GameController: オンライン対戦の準備がありません");
        Time.timeScale = 1f;
        SceneManager.LoadScene(nameof(Foundation.SceneName.Home));
    }

    public void UpdateNetPlay() { }
    public void BowlingInitDataSet() { }
    public void BowlingInitDataGet(string text) { }
    public void NetworkGameStart() { }
    public void TapOperationSend(Vector2 touch, int operation) { }
    public void TapOperationReceive(string text) { }
    public void ReceiveTouchStart() => enemyTouchPos = moveEnemyStartPos = receiveEnemyPos;
    public void ButtonBallMoveSend(int number) { }
    public void BallShootSend() { }
    public void BallShootReceive(string text) { }
    public void PinStatusSend() { }
    public void PinStatusReceive(string text) { }
    public void PinReceiveMoveStart() => pinSettingClone?.PinReceiveMoveStart();
    public void PointConfirmSend(int score) { }
    public void PointConfirmReceive(string text) { }
    public void PointConfirm(string text) { }
    public void BallReadySend() { }
    public void BallChangeSend() { }
    public void BallChangeReceive(string text) { }
    public void InitNetTime() { }
    public float GetRestTime() => float.PositiveInfinity;
    public void Resignation() { }
    public void GameEndOnline(int result, bool isResign, bool isDisconnect) { }
    public void NetworkDisconnectTextSet() { }

    /// <summary>The watching side's wait before a deferred pin count; offline nothing is deferred.</summary>
    public IEnumerator ReceiveSkip()
    {
        yield return new WaitForSeconds(2f);
    }
}
