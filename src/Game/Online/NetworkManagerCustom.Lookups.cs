namespace Pinvarra.Game.Online;

/// <summary>
/// What the match reads of the two player objects, each lookup scanning the list from the last entry to the first
/// and skipping absent entries. "Own" is this player's public id.
/// </summary>
public partial class NetworkManagerCustom
{
    static bool IsPresent(NetworkPlayer? np) => np is not null && !np.IsDestroyed;

    static IEnumerable<NetworkPlayer> Present()
    {
        if (Instance is null) yield break;
        List<NetworkPlayer> list = Instance.networkPlayerList;
        for (int i = list.Count - 1; i >= 0; i--)
            if (IsPresent(list[i])) yield return list[i];
    }

    /// <summary>Present entries with a published id other than this player's.</summary>
    static IEnumerable<NetworkPlayer> Opponents()
    {
        string own = OnlineId.Own;
        return Present().Where(p => p.generateId.Length > 0 && p.generateId != own);
    }

    public static int GetNetworkPlayerNum() => Present().Count();

    public static bool GetReady() => Present().All(p => p.isReady);

    /// <summary>Every connection the host serves is ready (true on a device that is not hosting).</summary>
    public static bool GetReadyConnection()
    {
        if (Instance is not { isHosting: true } m) return true;
        return m.hostConnections.All(c => c.isReady);
    }

    public static bool GetRetry() => Present().All(p => p.isRetry);

    public static bool GetEnemyRetry() => Opponents().Any(p => p.isRetry);

    public static bool GetExistGenerateId() => Present().All(p => p.generateId.Length > 0);

    public static string GetEnemyGenerateId() => Opponents().FirstOrDefault()?.generateId ?? "";

    public static int GetBattleId() =>
        Present().FirstOrDefault(p => p.generateId.Length > 0 && p.battleId >= 0)?.battleId ?? -1;

    public static int GetEnemyRank() => Opponents().FirstOrDefault(p => p.enemyRank >= 0)?.enemyRank ?? -1;

    public static string GetEnemyUserName() => Opponents().FirstOrDefault(p => p.userName.Length > 0)?.userName ?? "";

    public static string GetOtherData() => Opponents().FirstOrDefault(p => p.otherData.Length > 0)?.otherData ?? "";

    public static string GetBowlingInitData() => Opponents().FirstOrDefault(p => p.bowlingInitData.Length > 0)?.bowlingInitData ?? "";

    public static int GetEnemyForceResult() => Opponents().FirstOrDefault(p => p.enemyForceResult >= 0)?.enemyForceResult ?? -1;

    /// <summary>With exactly two entries: the first one's id, "!", the second one's.</summary>
    public static string GetAllGenerateId()
    {
        if (Instance is null || Instance.networkPlayerList.Count != 2) return "";
        return Instance.networkPlayerList[0].generateId + "!" + Instance.networkPlayerList[1].generateId;
    }

    public static bool GetBallReady(int localNowTurn)
    {
        string own = OnlineId.Own;
        return Present().Where(p => p.generateId != own).All(p => p.nowTurn == localNowTurn);
    }

    public static int GetSumTurn()
    {
        string own = OnlineId.Own;
        return Present().Where(p => p.generateId != own).Sum(p => p.nowTurn);
    }
}
