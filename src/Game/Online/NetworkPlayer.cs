using Pinvarra.Engine;

namespace Pinvarra.Game.Online;

/// <summary>
/// The networked player object of an online match: one per connection on every device of the room, so each device
/// holds its own and the opponent's copy. Ten synchronised variables (set by the owner through the host, sent by the
/// host to every client) and nine one-shot messages (a command to the host, relayed as a call to every client) carry
/// everything the two devices exchange. Receivers act only on the opponent's copy, so a device never acts on its
/// own echo.
/// </summary>
public partial class NetworkPlayer : NetworkBehaviour
{
    /// <summary>The local player object of this device; set when the layer starts the local player.</summary>
    public static NetworkPlayer? Instance;

    // Dirty bits, in declaration (and serialisation) order.
    public const uint IsReadyBit = 0x1, IsRetryBit = 0x2, GenerateIdBit = 0x4, BattleIdBit = 0x8, EnemyRankBit = 0x10,
        UserNameBit = 0x20, OtherDataBit = 0x40, EnemyForceResultBit = 0x80, NowTurnBit = 0x100, BowlingInitDataBit = 0x200;

    bool _isReady;
    bool _isRetry;
    string _generateId = "";
    int _battleId = -1;
    int _enemyRank = -1;
    string _userName = "";
    string _otherData = "";
    int _enemyForceResult = -1;
    int _nowTurn;
    string _bowlingInitData = "";

    /// <summary>The player is in the match.</summary>
    public bool isReady { get => _isReady; set => SetSyncVar(value, ref _isReady, IsReadyBit); }

    /// <summary>The player wants a rematch.</summary>
    public bool isRetry { get => _isRetry; set => SetSyncVar(value, ref _isRetry, IsRetryBit); }

    /// <summary>The player's identity as other devices see it: the public id, never the account key.</summary>
    public string generateId { get => _generateId; set => SetSyncVar(value ?? "", ref _generateId, GenerateIdBit); }

    /// <summary>-1, then 1 once the match was made on that device.</summary>
    public int battleId { get => _battleId; set => SetSyncVar(value, ref _battleId, BattleIdBit); }

    /// <summary>1 once the player is past the opening.</summary>
    public int enemyRank { get => _enemyRank; set => SetSyncVar(value, ref _enemyRank, EnemyRankBit); }

    public string userName { get => _userName; set => SetSyncVar(value ?? "", ref _userName, UserNameBit); }

    /// <summary>The opening data: rating, counters, id pair, room name.</summary>
    public string otherData { get => _otherData; set => SetSyncVar(value ?? "", ref _otherData, OtherDataBit); }

    /// <summary>1 when the opponent must lose.</summary>
    public int enemyForceResult { get => _enemyForceResult; set => SetSyncVar(value, ref _enemyForceResult, EnemyForceResultBit); }

    /// <summary>The throw counter that keeps both devices on the same throw.</summary>
    public int nowTurn { get => _nowTurn; set => SetSyncVar(value, ref _nowTurn, NowTurnBit); }

    /// <summary>The player's stats, ball and outfit.</summary>
    public string bowlingInitData { get => _bowlingInitData; set => SetSyncVar(value ?? "", ref _bowlingInitData, BowlingInitDataBit); }

    static NetworkPlayer()
    {
        StaticReset.Register(ResetStatics);
        RegisterMessages();
    }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    /// <summary>Makes a player object as the layer's player template does: a persistent object with this behaviour.</summary>
    public static NetworkPlayer Create()
    {
        var go = new GameObject("NetworkPlayer");
        var np = go.AddComponent<NetworkPlayer>();
        NetworkManagerCustom.AddNetworkPlayerList(np);
        return np;
    }

    public override bool OnSerialize(NetWriter writer, bool forceAll)
    {
        if (forceAll)
        {
            writer.Write(_isReady);
            writer.Write(_isRetry);
            writer.Write(_generateId);
            writer.WritePackedInt32(_battleId);
            writer.WritePackedInt32(_enemyRank);
            writer.Write(_userName);
            writer.Write(_otherData);
            writer.WritePackedInt32(_enemyForceResult);
            writer.WritePackedInt32(_nowTurn);
            writer.Write(_bowlingInitData);
            return true;
        }
        uint mask = syncVarDirtyBits & 0x3FF;
        // The mask goes once, before the first dirty variable; with nothing dirty it is all there is.
        writer.WritePackedUInt32(mask);
        if ((mask & IsReadyBit) != 0) writer.Write(_isReady);
        if ((mask & IsRetryBit) != 0) writer.Write(_isRetry);
        if ((mask & GenerateIdBit) != 0) writer.Write(_generateId);
        if ((mask & BattleIdBit) != 0) writer.WritePackedInt32(_battleId);
        if ((mask & EnemyRankBit) != 0) writer.WritePackedInt32(_enemyRank);
        if ((mask & UserNameBit) != 0) writer.Write(_userName);
        if ((mask & OtherDataBit) != 0) writer.Write(_otherData);
        if ((mask & EnemyForceResultBit) != 0) writer.WritePackedInt32(_enemyForceResult);
        if ((mask & NowTurnBit) != 0) writer.WritePackedInt32(_nowTurn);
        if ((mask & BowlingInitDataBit) != 0) writer.Write(_bowlingInitData);
        return mask != 0;
    }

    public override void OnDeserialize(NetReader reader, bool initialState)
    {
        uint mask = initialState ? 0x3FF : reader.ReadPackedUInt32();
        // Read everything first, so a message cut short changes nothing.
        bool ready = (mask & IsReadyBit) != 0 ? reader.ReadBoolean() : _isReady;
        bool retry = (mask & IsRetryBit) != 0 ? reader.ReadBoolean() : _isRetry;
        string gid = (mask & GenerateIdBit) != 0 ? reader.ReadString() : _generateId;
        int battle = (mask & BattleIdBit) != 0 ? reader.ReadPackedInt32() : _battleId;
        int rank = (mask & EnemyRankBit) != 0 ? reader.ReadPackedInt32() : _enemyRank;
        string user = (mask & UserNameBit) != 0 ? reader.ReadString() : _userName;
        string other = (mask & OtherDataBit) != 0 ? reader.ReadString() : _otherData;
        int force = (mask & EnemyForceResultBit) != 0 ? reader.ReadPackedInt32() : _enemyForceResult;
        int turn = (mask & NowTurnBit) != 0 ? reader.ReadPackedInt32() : _nowTurn;
        string init = (mask & BowlingInitDataBit) != 0 ? reader.ReadString() : _bowlingInitData;
        (_isReady, _isRetry, _generateId, _battleId, _enemyRank) = (ready, retry, gid, battle, rank);
        (_userName, _otherData, _enemyForceResult, _nowTurn, _bowlingInitData) = (user, other, force, turn, init);
    }

    /// <summary>Does nothing before the client starts; kept as the layer's step.</summary>
    public override void OnStartClient() { }

    public override void OnStartLocalPlayer()
    {
        Instance = this;
        if (isLocalPlayer) SetGenerateId(OnlineId.Own);
    }

    /// <summary>Puts the statics back to how the app starts.</summary>
    public static void ResetStatics() => Instance = null;
}
