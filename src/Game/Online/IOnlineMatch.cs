namespace Pinvarra.Game.Online;

/// <summary>
/// The match controller as the online layer sees it: the flags the matchmaker sets and reads, the disconnect
/// ending, and the receivers of the opponent's messages. The Game scene's controller puts itself in
/// <see cref="OnlineMatch.Current"/> while it runs.
/// </summary>
public interface IOnlineMatch
{
    /// <summary>Set by the matchmaker when a room it waits for fills.</summary>
    bool networkReady { get; set; }

    /// <summary>The online (or bot) game has started.</summary>
    bool NetworkGameStarted { get; }

    /// <summary>The local outcome of a disconnect: 0 win, 1 loss, -1 none.</summary>
    int networkDisconnect { get; set; }

    /// <summary>The opponent resigned.</summary>
    bool networkResign { get; set; }

    /// <summary>Seconds the opponent added to its turn; -1 when none.</summary>
    int enemyIncreaseTime { get; set; }

    /// <summary>The greeting the opponent sent.</summary>
    int enemyGreetingNumber { get; set; }

    /// <summary>The disconnect ending with the local outcome.</summary>
    void NetworkDisconnect(bool win);

    void TapOperationReceive(string s);
    void BallShootReceive(string s);
    void PinStatusReceive(string s);
    void PointConfirmReceive(string s);
    void BallChangeReceive(string s);
    void StampReceive(string s);
}
