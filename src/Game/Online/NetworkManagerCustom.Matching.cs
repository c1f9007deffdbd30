using System.Collections;
using System.Globalization;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Online;

/// <summary>Listing, choosing, creating and joining rooms, and the routines that wait for the match.</summary>
public partial class NetworkManagerCustom
{
    /// <summary>
    /// Starts a matching run (Home's online play, also when "New rival" on a result screen pressed it). Whatever the run meets (rooms
    /// that refuse, hosts that never answer, a joiner that never gets ready), the computer opponent comes
    /// <see cref="BotLimitSeconds"/> of game time after this call unless a match was made.
    /// </summary>
    public void FindInternetMatch()
    {
        isMatchingWaitUse = false;
        ignoreRoomNameList.Clear();
        directMatchingCount = 0;
        timeOutCancel = false;
        searchSeconds = 0f;
        searchClock = true;
        DirectInternetMatch();
    }

    /// <summary>The listing-only mode: rooms are listed and counted, never joined or created.</summary>
    public void FindInternetMatchWait()
    {
        isMatchingWaitUse = true;
        matchingWaitNumberString = "";
        ignoreRoomNameList.Clear();
        directMatchingCount = 0;
        timeOutCancel = false;
        DirectInternetMatch();
    }

    /// <summary>One listing run: page 0 onward until a room is joined or one is created.</summary>
    public void DirectInternetMatch()
    {
        if (matchinWaitNumberText != null && !isMatchingWaitUse) matchinWaitNumberText.gameObject.SetActive(false);
        if (isMatchingWaitUse) ResetWaitBands();
        // A new run leaves whatever an earlier one still has on its way.
        CancelMatchRequests();
        allRoomNameList.Clear();
        directMatchingCount++;
        pageNo = 0;
        SetNetworkLoadingDialog(true);
        if (matchMaker is null)
        {
            connectType = ConnectType.WaitMatching;
            StartMatchMakerHere();
        }
        RequestPage();
    }

    void RequestPage()
    {
        ListMatches(pageNo, OnePageRoomMax, "", true, 1, GameController.OnlineLocalVersion);
        pageNo++;
    }

    public override void OnMatchList(bool success, string extendedInfo, List<MatchRoom> matchList)
    {
        base.OnMatchList(success, extendedInfo, matchList);
        if (!success)
        {
            ConnectFailure();
            return;
        }
        foreach (MatchRoom m in matchList) allRoomNameList.Add(m.Name.Replace(AddLetter.ToString(), "", StringComparison.Ordinal));
        if (isLogConsole) Debug.Log("部屋数:" + matchList.Count + "\n" + string.Join("\n", matchList.Select(m => m.Name)));
        string own = OnlineId.Own;
        bool ownSeen = false;
        foreach (MatchRoom room in matchList)
        {
            string name = room.Name;
            string bare = name.Replace(AddLetter.ToString(), "", StringComparison.Ordinal);
            bool isOwn = own.Length > 0 && name.Contains(own, StringComparison.Ordinal);
            if (isOwn && !isMatchingWaitUse)
            {
                Debug.Log("自分が重複:" + bare);
                ownSeen = true;
                if (ServerSave.MatchingNewSystem == 1 && directMatchingCount <= 5)
                {
                    Debug.Log("すぐ破棄して再マッチング:" + bare);
                    matchingSuccessErrorAvoid = true;
                    JoinMatch(room.NetworkId, "", "", "", 1, GameController.OnlineLocalVersion);
                    StopMatchSuccess();
                    StopClient();
                    DirectInternetMatch();
                    return;
                }
            }
            // A room that failed once in this run (refused, never answered, dropped the line) is not tried again.
            if (ignoreRoomNameList.Contains(name))
            {
                Debug.Log("バグ部屋除外:" + bare);
                continue;
            }
            if (name == PrevRoomName)
            {
                Debug.Log("前回の部屋除外:" + bare);
                continue;
            }
            if (allRoomNameList.Count(n => n == bare) >= 2)
            {
                Debug.Log("重複除外:" + bare);
                continue;
            }
            if (room.Players != 1) continue;
            if (isOwn) continue;
            bool sente = !name.Contains(AddLetter);
            if (isLogConsole) Debug.Log("マッチングしたユーザー:" + bare + " MAX:" + matchList.Count);
            string[] fields = name.Split(RoomNameSeparator);
            if (fields.Length != MaxSplitLength) continue;
            if (ReadInt(fields[2]) != MatchingType) continue;
            int stage = ReadInt(fields[5]);
            if (stage != SaveData.StageSelect) continue;
            if (isMatchingWaitUse)
            {
                // Listing only: the room counts in every band that holds its rating; nothing is joined.
                int rating = ReadInt(fields[1]);
                foreach (MatchingNumberPoint band in matchingWaitNumberPointList) band.AddNumJudge(rating);
                continue;
            }

            isSente = sente;
            HostGenerateId = fields[0];
            EnemyStageNumber = stage;
            enemyRate = ReadInt(fields[1]);
            EnemyPlayCount = ReadInt(fields[3]);
            PlayIdCount = ReadInt(fields[4]);
            FinalRoomName = name;
            myNetworkReachability = Application.internetReachability;
            matchingSuccessErrorAvoid = true;
            RestartCheckJoin();
            Debug.Log("JoinMatch : " + fields[2] + " " + name);
            ignoreRoomName = name;
            JoinMatch(room.NetworkId, "", "", "", 1, GameController.OnlineLocalVersion);
            return;
        }

        if (isMatchingWaitUse)
        {
            ShowWaitBands();
            return;
        }
        if (matchList.Count >= OnePageRoomMax)
        {
            Debug.Log("次のページ: " + pageNo);
            RequestPage();
            return;
        }
        Debug.Log(ownSeen ? "自分の部屋しかないので部屋作成" : "合う部屋がないので部屋作成");
        Disconnect();
        CreateMatch();
    }

    /// <summary>The rating bands of the listing-only mode, rebuilt empty at each listing run.</summary>
    public List<MatchingNumberPoint> matchingWaitNumberPointList = new();

    void ResetWaitBands()
    {
        matchingWaitNumberPointList.Clear();
        for (int low = 0; low < 3000; low += 500)
            matchingWaitNumberPointList.Add(new MatchingNumberPoint(low == 0 ? 0 : low + 1, low + 500, 0));
        matchingWaitNumberString = "";
        if (matchinWaitNumberText != null)
        {
            matchinWaitNumberText.text = "";
            matchinWaitNumberText.gameObject.SetActive(false);
        }
    }

    void ShowWaitBands()
    {
        matchingWaitNumberString = string.Join("\n", matchingWaitNumberPointList.Select(b => b.ToString()));
        if (matchinWaitNumberText == null) return;
        matchinWaitNumberText.text = matchingWaitNumberString;
        matchinWaitNumberText.gameObject.SetActive(true);
    }

    /// <summary>What the listing-only mode last showed: one line per rating band.</summary>
    public string MatchingWaitNumberString => matchingWaitNumberString;

    static int ReadInt(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>The room name this device writes as a host.</summary>
    public static string BuildRoomName(string hostField, int allRate, int matchingType, int countAll, int playIdCount, int stage) =>
        string.Join(RoomNameSeparator, hostField, Inv(allRate), Inv(matchingType), Inv(countAll), Inv(playIdCount), Inv(stage));

    static string Inv(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Hosts a room of its own and waits in it.</summary>
    public void CreateMatch()
    {
        Debug.Log("CreateMatch : 部屋作成 ");
        StopCheckJoin();
        isSente = System.Random.Shared.Next(0, 2) == 0;
        HostGenerateId = OnlineId.Own + (isSente ? AddLetter.ToString() : "");
        EnemyPlayCount = SaveData.OnlineCountAll;
        PlayIdCount = SaveData.OnlinePlayIdCount;
        FinalRoomName = BuildRoomName(HostGenerateId, SaveData.AllRate, MatchingType, EnemyPlayCount, PlayIdCount, SaveData.StageSelect);
        myNetworkReachability = Application.internetReachability;
        if (matchMaker is null) StartMatchMakerHere();
        CreateMatch(FinalRoomName, (uint)matchSize, true, "", "", "", 1, GameController.OnlineLocalVersion);
    }

    public override void OnMatchCreate(bool success, string extendedInfo, MatchInfo? info)
    {
        base.OnMatchCreate(success, extendedInfo, info);
        if (!success)
        {
            ConnectFailure();
            return;
        }
        isHost = true;
        RestartMatchSuccess();
    }

    public override void OnMatchJoined(bool success, string extendedInfo, MatchInfo? info)
    {
        if (success)
        {
            Debug.Log("OnMatchJoined : 成功");
            base.OnMatchJoined(success, extendedInfo, info);
            isHost = false;
            RestartMatchSuccess();
        }
        else
        {
            Debug.Log("OnMatchJoined : 失敗 " + extendedInfo);
            GiveUpRoom();
            DirectInternetMatch();
        }
    }

    // ---- the join time-out ----

    void RestartCheckJoin()
    {
        StopCheckJoin();
        checkJoin = StartCoroutine(CheckJoin());
    }

    void StopCheckJoin()
    {
        if (checkJoin != null) StopCoroutine(checkJoin);
        checkJoin = null;
    }

    IEnumerator CheckJoin()
    {
        yield return new WaitForSeconds(ServerSave.MatchingTimeOutTime);
        checkJoin = null;
        if (timeOutCancel)
        {
            SetNetworkLoadingDialog(false);
            timeOutCancel = false;
            yield break;
        }
        Debug.Log("CheckJoin: タイムアウト");
        GiveUpRoom();
        StopMatchSuccess();
        StopClient();
        CreateMatch();
    }

    // ---- the match-success routine ----

    void RestartMatchSuccess()
    {
        StopMatchSuccess();
        matchSuccess = StartCoroutine(MatchSuccess());
    }

    void StopMatchSuccess()
    {
        if (matchSuccess != null) StopCoroutine(matchSuccess);
        matchSuccess = null;
    }

    IEnumerator MatchSuccess()
    {
        result = false;
        WaitingTime = 0f;
        yield return null;

        if (isHost)
        {
            GameController.OnlineMode = true;
            matchingSuccessErrorAvoid = false;
            // The run's own clock (see FindInternetMatch) ends the wait with the computer opponent.
            while (true)
            {
                if (numPlayers >= matchSize)
                {
                    beforeDisconnectCheck = true;
                    if (OnlineMatch.Current is { } match) match.networkReady = true;
                    yield return new WaitForSeconds(0.1f);
                    break;
                }
                WaitingTime += Time.deltaTime;
                yield return null;
            }
        }
        else revClientJoinCount = 0;

        // Steps 3 to 7: each waits, and a joiner whose host does not answer gives the room up.
        while (!isLocalClientReady)
        {
            if (RevClientJoinCheck()) { Debug.Log("MatchSuccess: 応答待ち終了 (local client ready)"); yield break; }
            yield return null;
        }
        revClientJoinCount = 0;
        while (GetNetworkPlayerNum() < 2)
        {
            if (RevClientJoinCheck()) { Debug.Log("MatchSuccess: 応答待ち終了 (player objects)"); yield break; }
            yield return null;
        }
        revClientJoinCount = 0;
        while (!GetReadyConnection())
        {
            if (RevClientJoinCheck()) { Debug.Log("MatchSuccess: 応答待ち終了 (ready connections)"); yield break; }
            yield return null;
        }
        revClientJoinCount = 0;
        StopCheckJoin();
        NetworkPlayer.SetBattleId(-1);
        while (!GetExistGenerateId())
        {
            if (RevClientJoinCheck()) { Debug.Log("MatchSuccess: 応答待ち終了 (ids)"); yield break; }
            yield return null;
        }
        revClientJoinCount = 0;
        OnlineUserData = new OnlineDto();
        OnlineUserData.UserInit();
        OnlineEnemyData = new OnlineDto();
        NetworkPlayer.SetBattleId(1);
        Debug.Log("対戦相手のデータの取得に成功");
        if (ServerSave.OnlineMatchingRevUse == 0)
        {
            while (GetBattleId() == -1) yield return null;
        }

        connectType = ConnectType.Matching;
        SetNetworkLoadingDialog(false);
        matchingSuccessErrorAvoid = false;
        RevMatchAttributes();
        timeOutCancel = true;
        GameController.OnlineMode = true;
        matchSuccess = null;
        SceneChange.FadeInOut(SceneName.Game);
    }

    /// <summary>A joiner's answer check for one waiting frame; true when it gave the room up.</summary>
    bool RevClientJoinCheck()
    {
        if (isHost || ServerSave.OnlineMatchingRevUse != 1) return false;
        revClientJoinCount++;
        if (revClientJoinCount <= revWaitFrame) return false;
        Debug.Log("応答がないので再マッチ");
        GiveUpRoom();
        matchSuccess = null;
        bool clock = searchClock;
        ForceDisconnect();
        // The forced escape leaves the time-out cancelled and the run's clock stopped; this run goes on matching.
        timeOutCancel = false;
        searchClock = clock;
        DirectInternetMatch();
        Debug.Log("応答がないので再マッチ - 2");
        return true;
    }

    /// <summary>Host: takes the room off the list once the match is made.</summary>
    void RevMatchAttributes()
    {
        if (!isHost || ServerSave.OnlineMatchingRevUse != 1 || matchInfo is null) return;
        SetMatchAttributes(matchInfo.networkId, false, matchInfo.domain, (ok, text) =>
        {
            if (isLogConsole) Debug.Log("RevMatchAttributes : " + ok + " " + text);
        });
    }

    /// <summary>The room being joined failed: the rest of this run passes it over.</summary>
    void GiveUpRoom()
    {
        if (ignoreRoomName.Length > 0 && !ignoreRoomNameList.Contains(ignoreRoomName)) ignoreRoomNameList.Add(ignoreRoomName);
    }

    // ---- the run's clock ----

    /// <summary>Game time since the matching run started (the bot fallback comes at <see cref="BotLimitSeconds"/>).</summary>
    float searchSeconds;

    bool searchClock;

    /// <summary>Once a frame: the run that made no match by its limit gets the computer opponent.</summary>
    void SearchClockStep()
    {
        if (!searchClock) return;
        if (connectType == ConnectType.Matching)
        {
            searchClock = false;
            return;
        }
        searchSeconds += Time.deltaTime;
        if (searchSeconds < BotLimitSeconds) return;
        searchClock = false;
        Debug.Log("MatchingBot : " + InvariantText.Format((int)BotLimitSeconds) + " 秒で相手が見つからない");
        StopMatchSuccess();
        MatchingBot();
    }

    /// <summary>Nobody came: the match against the computer opponent.</summary>
    void MatchingBot()
    {
        GameController.OnlineMode = false;
        ForceDisconnect();
        isSente = System.Random.Shared.Next(0, 2) == 0;
        if (MatchLaunch.Home is { } home)
        {
            home.BotGameButton();
            Debug.Log("BotGame Start");
        }
        else BotLaunchFromHere();
    }

    /// <summary>
    /// No home screen is there to start the bot match: a match needs the checks of Home's online button behind it
    /// (the coins for its stake above all), so the player goes Home, where the online button starts afresh.
    /// </summary>
    static void BotLaunchFromHere()
    {
        Debug.Log("BotGame: ホーム画面がないのでホームへ");
        GameController.BotStartFlg = false;
        Time.timeScale = 1f;
        SceneChange.FadeInOut(SceneName.Home);
    }
}
