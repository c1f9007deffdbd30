using System.Collections;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Online;

/// <summary>Failures, cancels, disconnects and pauses, and what each means for the match.</summary>
public partial class NetworkManagerCustom
{
    /// <summary>A request failed or a connection went before the match: re-match only while a join is in flight.</summary>
    void ConnectFailure()
    {
        SetNetworkLoadingDialog(false);
        StopCheckJoin();
        Debug.Log("ConnectFailure : もう一度マッチング? " + (matchingSuccessErrorAvoid ? "True" : "False"));
        if (!matchingSuccessErrorAvoid)
        {
            // Matching ends here: no computer opponent comes later either.
            searchClock = false;
            return;
        }
        matchingSuccessErrorAvoid = false;
        GiveUpRoom();
        DirectInternetMatch();
    }

    /// <summary>Abandons matching or the connection (the cancel button, the matching dialog's forced escape).</summary>
    public void ForceDisconnect()
    {
        timeOutCancel = true;
        searchClock = false;
        // Replies still on their way belong to the abandoned run: they are dropped, and a room they made is left.
        CancelMatchRequests();
        StopCheckJoin();
        StopMatchSuccess();
        // A host's room goes with the matchmaker line (Disconnect); a joiner only leaves.
        if (!isHosting) StopClient();
        Disconnect();
    }

    /// <summary>Stops hosting (and the matchmaker) or the client; nothing when neither runs.</summary>
    public void Disconnect()
    {
        if (!isHosting && !isClientActive) return;
        if (isHosting)
        {
            StopHost();
            StopMatchMaker();
        }
        else StopClient();
    }

    /// <summary>Ends the current match once as a disconnection with the local outcome <paramref name="win"/>.</summary>
    public void DisconnectResult(bool win)
    {
        if (result) return;
        result = true;
        if (OnlineMatch.Current is { } match)
        {
            match.NetworkDisconnect(win);
            match.networkDisconnect = win ? 0 : 1;
        }
        Disconnect();
    }

    /// <summary>This device's own network went (or changed) since the room was joined or created.</summary>
    public bool OwnLineLost => !ConnectionUnchanged();

    /// <summary>True when the device's network looks as it did when the room was joined or created.</summary>
    bool ConnectionUnchanged()
    {
        NetworkReachability now = Application.internetReachability;
        return now != NetworkReachability.NotReachable && now == myNetworkReachability;
    }

    public override void OnServerDisconnect(NetworkConnection conn)
    {
        bool win = ConnectionUnchanged() && isHosting && !networkPauseFlg;
        bool beforeMatch = connectType != ConnectType.Matching;
        base.OnServerDisconnect(conn);
        DisconnectResult(win);
        if (beforeMatch)
        {
            // The joiner went before the match was made: this host does not wait for the forced escape.
            beforeDisconnectCheck = false;
            ConnectFailure();
        }
    }

    public override void OnClientDisconnect(NetworkConnection conn)
    {
        bool win = ConnectionUnchanged() && !isHosting && !networkPauseFlg;
        base.OnClientDisconnect(conn);
        DisconnectResult(win);
        ConnectFailure();
    }

    public override void OnStopHost()
    {
        base.OnStopHost();
        StoppedResets();
    }

    public override void OnStopClient()
    {
        base.OnStopClient();
        StoppedResets();
    }

    void StoppedResets()
    {
        connectType = ConnectType.None;
        isHost = false;
        StopMatchSuccess();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (OnlineMatch.Current is { NetworkGameStarted: true })
            {
                networkPauseFlg = true;
                return;
            }
            if (isLogConsole) Debug.Log("OnApplicationPause : マッチング中断");
            // A run in progress is abandoned too, so no late reply starts a room or a bot match behind the player.
            timeOutCancel = true;
            searchClock = false;
            CancelMatchRequests();
            StopCheckJoin();
            StopMatchSuccess();
            DisconnectResult(false);
            SetNetworkLoadingDialog(false);
        }
        else StartCoroutine(PauseResume());
    }

    IEnumerator PauseResume()
    {
        yield return new WaitForSeconds(0.5f);
        networkPauseFlg = false;
    }

    protected override void Update()
    {
        SearchClockStep();
        if (beforeDisconnectCheck && numPlayers != 2)
        {
            beforeDisconnectCheck = false;
            Debug.Log("<color=yellow>!!! beforeDisconnectCheck</color>");
            Disconnect();
            SceneChange.FadeInOut(SceneName.Home);
        }
    }

    /// <summary>Shows the matching panel at once, or hides it 2 s (real time) later, through the home screen.</summary>
    public void SetNetworkLoadingDialog(bool active)
    {
        if (MatchLaunch.Home is { } home)
        {
            if (active) home.SetNetworkLoadingDialog(true);
            else StartCoroutine(HideLoadingDialog());
            return;
        }
        string scene = SceneManager.GetActiveScene().name;
        if (scene == SceneName.Home.ToString())
            Debug.LogError("Loading Dialog is NULL: 1 + " + (active ? "True" : "False") + " " + scene);
    }

    static IEnumerator HideLoadingDialog()
    {
        yield return new WaitForSecondsRealtime(2f);
        MatchLaunch.Home?.SetNetworkLoadingDialog(false);
    }
}
