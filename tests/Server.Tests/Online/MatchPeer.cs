using System.Reflection;
using Microsoft.AspNetCore.SignalR.Client;
using Pinvarra.Engine;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Online;

namespace Pinvarra.Server.Tests.Online;

/// <summary>
/// One whole game instance for an online match: a headless engine with the real Game scene (lane, rack, ball,
/// bowlers, match controller and its online side) and the game's manager object, made inside a
/// <see cref="PeerContext"/> so its statics are its own. The test plays its turns through <see cref="Drive"/>: when
/// the controller lets this device throw, it releases the next ball of its plan through the controller's own throw.
/// Members take and give only plain values.
/// </summary>
public sealed class MatchPeer : IDisposable
{
    /// <summary>Frames of a twentieth of a second (the physics keeps its own fixed step).</summary>
    public const float Frame = 1f / 20f;

    readonly HeadlessHost host;
    readonly NetworkManagerCustom manager;
    readonly List<string> lines = new();
    readonly (float x, float sideways, float torque)[] plan;
    int planIndex;

    public MatchPeer(int port, string generateId, string name, int seed)
    {
        host = PeerEngine.Start(port, lines, GameScene.Build, generateId, 0, name);
        SaveData.TutorialEnd = 1;
        manager = NetworkManagerCustom.EnsureManager();
        SaveData.BallID = 1;
        // Into the pocket, the other pocket, a thin hit on the right, a ball into the gutter.
        var throws = new (float, float, float)[] { (0.05f, 0f, 0f), (-0.06f, 0f, 0f), (0.2f, 0f, 0f), (0.4f, 3f, 0f) };
        plan = Enumerable.Range(0, 40).Select(i => throws[(i + seed) % throws.Length]).ToArray();
        host.Step(Frame);
    }

    GameController? Gc => GameController.Instance is { IsDestroyed: false } gc ? gc : null;

    GameController? lastGame;

    /// <summary>Game scenes this device has played in (a rematch loads a new one).</summary>
    public int Matches { get; private set; }

    public void Step()
    {
        host.Step(Frame);
        if (Gc is { } gc && gc != lastGame)
        {
            lastGame = gc;
            Matches++;
        }
    }

    public void FindInternetMatch() => manager.FindInternetMatch();

    /// <summary>When this device may throw, the next ball of the plan goes through the controller's release.</summary>
    public void Drive()
    {
        var gc = Gc;
        if (gc?.ball == null || gc.gameEnd || !gc.netPlay || !gc.NetworkGameStarted) return;
        if (!gc.IsNetworkMyTurn || !gc.IsBallReady || gc.throwMoveCheck || gc.isAllThrow || gc.resetStart) return;
        if (!gc.Flow.initNetworkTime || planIndex >= plan.Length) return;
        var (x, sideways, torque) = plan[planIndex++];
        gc.ball.XPosSet(x);
        gc.ball.xthrowPower = sideways;
        gc.ball.yTorque = torque;
        gc.Throw();
    }

    /// <summary>This device may bowl now: its turn, both devices on the same throw, the clock running.</summary>
    public bool MayThrow => Gc is
    {
        ball: not null, gameEnd: false, netPlay: true, NetworkGameStarted: true, IsNetworkMyTurn: true,
        IsBallReady: true, throwMoveCheck: false, isAllThrow: false, resetStart: false
    } gc && gc.Flow.initNetworkTime;

    /// <summary>The resting ball's world x on this device.</summary>
    public float BallX => Gc?.ball?.transform.position.X ?? float.NaN;

    /// <summary>Where the ball is on this device's screen (pixels, y up).</summary>
    public float[] BallOnScreen()
    {
        var gc = Gc!;
        var p = gc.lane!.CameraMove.GetMainCamera!.WorldToScreenPoint(gc.ball!.transform.position);
        return [p.X, p.Y];
    }

    /// <summary>A named control is on screen.</summary>
    public bool ControlShown(string name) => GameObject.Find(name) != null;

    /// <summary>The centre of a named screen control (pixels, y up).</summary>
    public float[] ControlOnScreen(string name)
    {
        var rt = (RectTransform)GameObject.Find(name)!.transform;
        var c = Pinvarra.Engine.UI.UIGeometry.ScreenBounds(rt).center;
        return [c.X, c.Y];
    }

    public void PointerDown(float x, float y) => host.PointerDown(x, y);
    public void Pointer(float x, float y) => host.Pointer(x, y);
    public void PointerUp(float x, float y) => host.PointerUp(x, y);

    /// <summary>The network drops under this device: it sees its line go, with no network left.</summary>
    public void Cut()
    {
        ((HeadlessPlatform)Application.Bridge).InternetReachability = NetworkReachability.NotReachable;
        var client = manager.matchMaker;
        if (client == null) return;
        var connection = (HubConnection)typeof(MatchClient).GetField("connection", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(client)!;
        connection.StopAsync().Wait(TimeSpan.FromSeconds(10));
    }

    public bool PeerHosting() => manager.isHosting;

    public bool InGame => Gc != null && SceneManager.GetActiveScene().name == "Game";
    public bool Started => Gc?.NetworkGameStarted ?? false;
    public bool MatchEnded => Gc?.gameEnd ?? false;
    public int MatchEndCount => Gc?.matchEndCount ?? 0;
    public bool ResultCounted => Gc?.Flow.resultEnd ?? false;
    public bool LocalTurn => Gc?.IsNetworkMyTurn ?? false;
    public bool BallOnItsPath => Gc?.ball is { throwCheck: true, throwEnd: false };
    public int Throws => planIndex;
    public int NowTurn => Gc?.networkNowTurn ?? -1;
    public bool IsSente => NetworkManagerCustom.isSente;
    public string Scene => SceneManager.GetActiveScene().name;

    /// <summary>The early ends of the match, as "result resign disconnect".</summary>
    public string[] Endings => Gc?.Flow.Endings.Select(e => $"{e.result} {e.isResign} {e.isDisconnect}").ToArray() ?? [];

    /// <summary>Both rows of the sheet and both totals, as this device shows them.</summary>
    public string Sheet
    {
        get
        {
            var s = Gc?.scoreManager;
            if (s == null) return "";
            string Row(IEnumerable<Pinvarra.Engine.UI.Text> cells) => string.Join("|", cells.Select(c => c.text));
            return Row(s.throwScorePlayer1List) + " / " + Row(s.throwScorePlayer2List) + " = " + s.AllScorePlayer1() + " : " + s.AllScorePlayer2();
        }
    }

    public int OnlineCountAll => SaveData.OnlineCountAll;
    public int Coins { get => SaveData.CoinCount; set => SaveData.CoinCount = value; }

    /// <summary>The coins the last result paid out (twice the stake for a win).</summary>
    public int ResultCoin => Gc?.resultCoin ?? 0;

    public string Room => NetworkManagerCustom.FinalRoomName;

    /// <summary>The result screen's opponent pop-up: "" while hidden, else "retry" or "left".</summary>
    public string PopUp => Gc?.onlineUi?.enemyPopUp is { } p && p.gameObject.activeSelf ? (p.disconnect ? "left" : "retry") : "";

    /// <summary>The rematch notice's English text while it is shown, else "".</summary>
    public string RematchNotice => Gc?.onlineUi is { } ui && ui.rematchNoticeDialog.gameObject.activeSelf ? ui.rematchNoticeText.en : "";

    /// <summary>The rematch request waits for the opponent's answer.</summary>
    public bool RematchWaiting => Gc?.onlineUi?.retryDialog.gameObject.activeSelf ?? false;

    /// <summary>Takes the request a "New rival" left for the next home screen.</summary>
    public bool TakeOnlineOnArrival() => MatchLaunch.TakeOnlineOnArrival();
    public int OnlineCountWin => SaveData.OnlineCountWin;
    public string[] Names => Gc?.ui?.Names.Select(n => n.text).ToArray() ?? [];
    public bool VersusShown => Gc?.onlineUi?.versus.activeSelf ?? false;
    public bool DisconnectShown => Gc?.onlineUi?.disconnectDialog.gameObject.activeSelf ?? false;

    /// <summary>The title and text of the card that tells of a lost line or a resignation.</summary>
    public string[] Notice => Gc?.onlineUi is { } ui ? [ui.disconnectTitle.GetComponent<Pinvarra.Engine.UI.Text>()!.text, ui.disconnectText.text] : [];

    /// <summary>What the card says for a resignation, for the opponent's lost line and for this device's own, in this game's language.</summary>
    public string[] NoticeTexts => [OnlineRules.ResignedText, OnlineRules.DisconnectText(false, true), OnlineRules.DisconnectText(true, true)];

    public string[] Lines()
    {
        lock (lines) return lines.ToArray();
    }

    public void Dispose() => host.Dispose();
}
