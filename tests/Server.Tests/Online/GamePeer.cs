using Pinvarra.Engine;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Online;

namespace Pinvarra.Server.Tests.Online;

/// <summary>
/// One game instance: a headless engine with the game's manager object, a stand-in home screen and match
/// controller that record what the online layer asks of them. Made inside a <see cref="PeerContext"/>, so its
/// statics are its own; its members take and give only plain values.
/// </summary>
public sealed class GamePeer : IDisposable
{
    readonly HeadlessHost host;
    readonly NetworkManagerCustom manager;
    readonly Home home = new();
    readonly List<string> lines = new();

    public GamePeer(int port, string generateId, int stage)
    {
        host = PeerEngine.Start(port, lines, _ => { }, generateId, stage, "peer " + generateId);
        MatchLaunch.Home = home;
        manager = NetworkManagerCustom.EnsureManager();
        host.Step();
    }

    sealed class Home : IMatchLaunch
    {
        public int BotCalls;
        public bool PanelShown;
        public void SetNetworkLoadingDialog(bool active) => PanelShown = active;
        public void BotGameButton() => BotCalls++;
    }

    /// <summary>A match controller that keeps every message and ending it is handed.</summary>
    sealed class Match : Component, IOnlineMatch
    {
        public bool started;
        public readonly List<string> Received = new();
        public bool networkReady { get; set; }
        public bool NetworkGameStarted => started;
        public int networkDisconnect { get; set; } = -1;
        public bool networkResign { get; set; }
        public int enemyIncreaseTime { get; set; } = -1;
        public int enemyGreetingNumber { get; set; }
        public void NetworkDisconnect(bool win) => Received.Add("disconnect:" + (win ? "win" : "lose"));
        public void TapOperationReceive(string s) => Received.Add("tap:" + s);
        public void BallShootReceive(string s) => Received.Add("shot:" + s);
        public void PinStatusReceive(string s) => Received.Add("pins:" + s);
        public void PointConfirmReceive(string s) => Received.Add("point:" + s);
        public void BallChangeReceive(string s) => Received.Add("ball:" + s);
        public void StampReceive(string s) => Received.Add("stamp:" + s);
    }

    Match? match;

    public void Step() => host.Step();

    public void FindInternetMatch() => manager.FindInternetMatch();
    public void ForceDisconnect() => manager.ForceDisconnect();
    public void Pause(bool paused) => GameLoop.RaisePause(paused);
    public void SetReachability(int kind) => ((HeadlessPlatform)Application.Bridge).InternetReachability = (NetworkReachability)kind;
    public void SetPrevRoomName(string name) => NetworkManagerCustom.PrevRoomName = name;
    public void SetAnswerCheck(bool on) => ServerSave.OnlineMatchingRevUse = on ? 1 : 0;
    public void SetJoinTimeOut(int seconds) => ServerSave.MatchingTimeOutTime = seconds;

    /// <summary>Puts a match controller in the Game scene's place (its game started or not).</summary>
    public void StartMatch(bool started)
    {
        match = new GameObject("GameController").AddComponent<Match>();
        match.started = started;
        OnlineMatch.Current = match;
    }

    public string[] Received => match?.Received.ToArray() ?? [];
    public int NetworkDisconnectValue => match?.networkDisconnect ?? -2;
    public bool NetworkReady => match?.networkReady ?? false;

    public void SendBallShoot(string s) => NetworkPlayer.SetBallShoot(s);
    public void SendStamp(string s) => NetworkPlayer.SetStamp(s);
    public void SendResign() => NetworkPlayer.Resign();
    public void SendGreeting(int n) => NetworkPlayer.SetGreeting(n);
    public void SendUserName(string s) => NetworkPlayer.SetUserName(s);
    public bool OpponentResigned => match?.networkResign ?? false;
    public int OpponentGreeting => match?.enemyGreetingNumber ?? -1;

    /// <summary>Sends the host a user-name command for an object this device does not own (the opponent's).</summary>
    public void ForgeCommandOnOpponent(string text)
    {
        NetworkPlayer other = manager.networkPlayerList.Single(p => !p.IsDestroyed && !p.isLocalPlayer);
        var w = NetMessage.Begin(NetMessage.Command);
        w.WritePackedInt32(NetworkPlayer.kCmdCmdUserName);
        w.WritePackedUInt32(other.netId);
        w.Write(text);
        manager.matchMaker!.SendToHost(NetMessage.End(w));
    }

    /// <summary>Sends the host bytes that are no message at all.</summary>
    public void SendGarbage() => manager.matchMaker!.SendToHost([9, 9, 9]);

    /// <summary>Drops this device off the network at once, without leaving anything orderly.</summary>
    public void Cut() => manager.matchMaker?.Stop();

    public string PublicId => OnlineId.Own;
    public string FinalRoomName => NetworkManagerCustom.FinalRoomName;
    public string HostGenerateId => NetworkManagerCustom.HostGenerateId;
    public bool IsSente => NetworkManagerCustom.isSente;
    public bool OnlineMode => GameController.OnlineMode;
    public bool BotStartFlg => GameController.BotStartFlg;
    public int ConnectType => (int)manager.connectTypeNow;
    public bool IsHosting => manager.isHosting;
    public bool IsClientActive => manager.isClientActive;
    public bool HasMatchMaker => manager.matchMaker != null;
    public int BotCalls => home.BotCalls;
    public bool PanelShown => home.PanelShown;
    public int PlayerObjects => NetworkManagerCustom.GetNetworkPlayerNum();
    public string EnemyId => NetworkManagerCustom.GetEnemyGenerateId();
    public string EnemyUserName => NetworkManagerCustom.GetEnemyUserName();
    public string OwnUserNameOnThisDevice => NetworkPlayer.Instance?.userName ?? "";
    public string Scene => SceneManager.GetActiveScene().name;
    public float WaitingTime => NetworkManagerCustom.WaitingTime;

    /// <summary>Removes the home screen, as when the Game scene runs.</summary>
    public void LeaveHome() => MatchLaunch.Home = null;

    public string[] Lines()
    {
        lock (lines) return lines.ToArray();
    }

    public void Dispose() => host.Dispose();
}
