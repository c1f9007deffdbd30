/*
 * Carries one player's moves and match data to the opponent over the network layer, with the host
 * in the middle. A static sender checks that the client is active, then the local player object
 * writes its argument and sends a command by id. On the host, the handler set up by
 * RegisterMessages either stores the value on its copy of the sender's object or sends a call with
 * the same argument to the clients. There the sender's own device drops the call and the
 * opponent's passes it to the current match. RegisterMessages has to run before messages arrive,
 * which the manager does in Awake, and the write and read sides of a message must agree on id and
 * argument type.
 */
using Pinvarra.Engine;

namespace Pinvarra.Game.Online;

/// <summary>
/// The messages of the player object. Every sender is static and acts on <see cref="Instance"/>; its command goes to
/// the host (on the host it runs at once), which either relays it as a call to every client or sets a variable.
/// A message is known on the wire by its fixed id below.
/// </summary>
public partial class NetworkPlayer
{
    /// <summary>
    /// A relayed message has a pair of ids, one for the command to the host and one for the call
    /// back out. Both devices must hold the same numbers, since the id alone selects the handler.
    /// The unchecked casts are needed where the hex value is above 0x7fffffff, as 0xb6bb7a49 is: it
    /// does not fit an int constant and wraps to a negative one.
    /// </summary>
    public const int kCmdCmdPosTapOperation = 0x7e6e30a9, kRpcRpcTapOperation = unchecked((int)0xb6bb7a49);
    public const int kCmdCmdPosBallShoot = 0x5df28bdb, kRpcRpcBallShoot = 0x13a2a63b;
    public const int kCmdCmdPosPinStatus = unchecked((int)0xf9ab4062), kRpcRpcPinStatus = unchecked((int)0xaf5b5ac2);
    public const int kCmdCmdPosPointConfirm = 0x5ef3dab5, kRpcRpcPointConfirm = unchecked((int)0x97412455);
    public const int kCmdCmdPosBallChange = 0x450b0374, kRpcRpcBallChange = 0x455e3514;
    public const int kCmdCmdPosStamp = unchecked((int)0x90b64fbe), kRpcRpcStamp = 0x5c529a1e;
    public const int kCmdCmdResign = unchecked((int)0xfce3241f), kRpcRpcResign = 0x2b808f75;
    public const int kCmdCmdPosIncreaseTime = 0x4ea267d4, kRpcRpcIncreaseTime = unchecked((int)0x86efb174);
    public const int kCmdCmdPosGreeting = 0x0dd52e5e, kRpcRpcGreeting = 0x6e8847fe;
    /// <summary>
    /// From here on the commands have no call id, because their handlers end by setting a field on
    /// the host's copy of the player object.
    /// </summary>
    public const int kCmdCmdReady = 0x6b40de14, kCmdCmdRetry = 0x6b412719, kCmdCmdGenerateId = unchecked((int)0x8883af9f);
    public const int kCmdCmdBattleId = 0x0150e5e2, kCmdCmdEnemyRank = 0x0747efc5, kCmdCmdUserName = 0x5574d6e5;
    public const int kCmdCmdOtherData = unchecked((int)0xd1de3ecb), kCmdCmdEnemyForceResult = unchecked((int)0x97e0f12f);
    public const int kCmdCmdNowTurn = unchecked((int)0xdd27f0a4), kCmdCmdBowlingInitData = unchecked((int)0xa68388eb);

    /// <summary>
    /// Set by the first RegisterMessages and shared by all player objects, as the handlers belong
    /// to the type and not to an instance.
    /// </summary>
    static bool registered;

    /// <summary>Registers every command and call id with its handler, and the behaviour's name with channel 0.</summary>
    public static void RegisterMessages()
    {
        // The manager calls this from Awake, so a second manager in the same run ends here without
        // registering the ids again.
        if (registered) return;
        registered = true;
        Type t = typeof(NetworkPlayer);
        Relay(kCmdCmdPosTapOperation, "CmdPosTapOperation", kRpcRpcTapOperation, "RpcTapOperation", static (m, s) => m.TapOperationReceive(s));
        Relay(kCmdCmdPosBallShoot, "CmdPosBallShoot", kRpcRpcBallShoot, "RpcBallShoot", static (m, s) => m.BallShootReceive(s));
        Relay(kCmdCmdPosPinStatus, "CmdPosPinStatus", kRpcRpcPinStatus, "RpcPinStatus", static (m, s) => m.PinStatusReceive(s));
        Relay(kCmdCmdPosPointConfirm, "CmdPosPointConfirm", kRpcRpcPointConfirm, "RpcPointConfirm", static (m, s) => m.PointConfirmReceive(s));
        Relay(kCmdCmdPosBallChange, "CmdPosBallChange", kRpcRpcBallChange, "RpcBallChange", static (m, s) => m.BallChangeReceive(s));
        Relay(kCmdCmdPosStamp, "CmdPosStamp", kRpcRpcStamp, "RpcStamp", static (m, s) => m.StampReceive(s));
        // Resigning has no argument, so it can't go through Relay, which reads one value. The path
        // is Resign, CallCmdResign, this handler on the host, CallRpcResign, then the handler
        // below, which raises networkResign only on the opponent's device.
        RegisterCommand(t, kCmdCmdResign, "CmdResign", static (o, r) => Host(o, "CmdResign", p => p.CallRpcResign()));
        RegisterRpc(t, kRpcRpcResign, "RpcResign", static (o, r) => Receive(o, "RpcResign", m => m.networkResign = true));
        // Integers arrive as plain assignments on the match: after SetGreeting(3) the opponent's
        // match holds enemyGreetingNumber 3, and the sender's own match is left as it was.
        RelayInt(kCmdCmdPosIncreaseTime, "CmdPosIncreaseTime", kRpcRpcIncreaseTime, "RpcIncreaseTime", static (m, n) => m.enemyIncreaseTime = n);
        RelayInt(kCmdCmdPosGreeting, "CmdPosGreeting", kRpcRpcGreeting, "RpcGreeting", static (m, n) => m.enemyGreetingNumber = n);
        // The argument is read before Host decides anything, so the reader has moved past it even
        // when the command is refused. The later value commands follow the same order.
        RegisterCommand(t, kCmdCmdReady, "CmdReady", static (o, r) => { bool v = r.ReadBoolean(); Host(o, "CmdReady", p => p.isReady = v); });
        RegisterCommand(t, kCmdCmdRetry, "CmdRetry", static (o, r) => { bool v = r.ReadBoolean(); Host(o, "CmdRetry", p => p.isRetry = v); });
        RegisterCommand(t, kCmdCmdGenerateId, "CmdGenerateId", static (o, r) => { string v = r.ReadString(); Host(o, "CmdGenerateId", p => p.generateId = v); });
        // Integer values are read packed, to match WritePackedInt32 in the CallCmd method of the
        // same name. Changing one side alone would garble the value.
        RegisterCommand(t, kCmdCmdBattleId, "CmdBattleId", static (o, r) => { int v = r.ReadPackedInt32(); Host(o, "CmdBattleId", p => p.battleId = v); });
        RegisterCommand(t, kCmdCmdEnemyRank, "CmdEnemyRank", static (o, r) => { int v = r.ReadPackedInt32(); Host(o, "CmdEnemyRank", p => p.enemyRank = v); });
        RegisterCommand(t, kCmdCmdUserName, "CmdUserName", static (o, r) => { string v = r.ReadString(); Host(o, "CmdUserName", p => p.userName = v); });
        RegisterCommand(t, kCmdCmdOtherData, "CmdOtherData", static (o, r) => { string v = r.ReadString(); Host(o, "CmdOtherData", p => p.otherData = v); });
        RegisterCommand(t, kCmdCmdEnemyForceResult, "CmdEnemyForceResult", static (o, r) => { int v = r.ReadPackedInt32(); Host(o, "CmdEnemyForceResult", p => p.enemyForceResult = v); });
        RegisterCommand(t, kCmdCmdNowTurn, "CmdNowTurn", static (o, r) => { int v = r.ReadPackedInt32(); Host(o, "CmdNowTurn", p => p.nowTurn = v); });
        RegisterCommand(t, kCmdCmdBowlingInitData, "CmdBowlingInitData", static (o, r) => { string v = r.ReadString(); Host(o, "CmdBowlingInitData", p => p.bowlingInitData = v); });
        RegisterBehaviour("NetworkPlayer", 0);
    }

    /// <summary>
    /// Fixes the argument as a string and supplies the matching read and write, so the command and
    /// the call can't differ in encoding.
    /// </summary>
    static void Relay(int cmd, string cmdName, int rpc, string rpcName, Action<IOnlineMatch, string> receiver) =>
        Relay(cmd, cmdName, rpc, rpcName, static r => r.ReadString(), static (w, s) => w.Write(s), receiver);

    /// <summary>
    /// The same for integers, which travel packed in both directions.
    /// </summary>
    static void RelayInt(int cmd, string cmdName, int rpc, string rpcName, Action<IOnlineMatch, int> receiver) =>
        Relay(cmd, cmdName, rpc, rpcName, static r => r.ReadPackedInt32(), static (w, n) => w.WritePackedInt32(n), receiver);

    /// <summary>A relayed message: its command makes the host issue the call with the same argument.</summary>
    static void Relay<T>(int cmd, string cmdName, int rpc, string rpcName, Func<NetReader, T> read, Action<NetWriter, T> write,
        Action<IOnlineMatch, T> receiver)
    {
        // These two lambdas capture the ids, names and delegates passed in, so they can't be
        // static like the ones in RegisterMessages.
        RegisterCommand(typeof(NetworkPlayer), cmd, cmdName, (o, r) =>
        {
            T value = read(r);
            // The call goes out on the host's copy of the sender's object, not on the host's own
            // player. That is what lets Receive tell by isLocalPlayer who sent it.
            Host(o, cmdName, p => p.CallRpc(rpc, rpcName, w => write(w, value)));
        });
        // The clients decode with the same read delegate the host used, so the value passes
        // through unchanged.
        RegisterRpc(typeof(NetworkPlayer), rpc, rpcName, (o, r) =>
        {
            T value = read(r);
            Receive(o, rpcName, m => receiver(m, value));
        });
    }

    /// <summary>A command arrived on the host: the host action on the host's copy of the sender's object.</summary>
    static void Host(NetworkBehaviour o, string name, Action<NetworkPlayer> action)
    {
        // Only the hosting device may act on a command. Elsewhere it is logged and dropped, and no
        // field changes.
        if (!o.isServer)
        {
            Debug.LogError("Command " + name + " received on a device that is not hosting");
            return;
        }
        // The cast holds because the handlers are registered under typeof(NetworkPlayer).
        action((NetworkPlayer)o);
    }

    /// <summary>A relayed call arrived: only the opponent's copy hands it to the match controller.</summary>
    static void Receive(NetworkBehaviour o, string name, Action<IOnlineMatch> receiver)
    {
        // Without an active client the call is logged and dropped before the match is looked up.
        if (!o.isClient)
        {
            Debug.LogError("Call " + name + " received without an active client");
            return;
        }
        // The call reaches the sender too. If the host's player throws, the object is local on the
        // host's device and returns here, while on the other device it is the remote copy and goes
        // on to the match.
        if (((NetworkPlayer)o).isLocalPlayer) return;
        // With no current match the message is dropped without a log and is not kept for later.
        IOnlineMatch? match = OnlineMatch.Current;
        if (match != null) receiver(match);
    }

    /// <summary>
    /// A null write means the call has no argument, as for Resign.
    /// </summary>
    void CallRpc(int id, string name, Action<NetWriter>? write) => SendRpcInternal(id, name, write);

    void CallCmd(int id, string name, Action<NetWriter>? write)
    {
        // This tests the player object itself, whereas ClientActive tests the manager. The CallCmd
        // methods are public and can be reached without a static sender, so the check is made here
        // as well.
        if (!isClient)
        {
            Debug.LogError("Command function " + name + " called without an active client.");
            return;
        }
        SendCommandInternal(id, name, write);
    }

    // ---- senders ----

    /// <summary>The local player object while it lives (a destroyed one sends nothing).</summary>
    static NetworkPlayer? Live => Instance is { IsDestroyed: false } p ? p : null;

    /// <summary>True when this device's client is active; otherwise the warning naming the sender.</summary>
    static bool ClientActive(string sender)
    {
        // Also false when there is no manager at all, since the pattern doesn't match null.
        if (NetworkManagerCustom.Instance is { isClientActive: true }) return true;
        Debug.LogWarning("NetworkPlayer." + sender + " called without an active client");
        return false;
    }

    /// <summary>
    /// The senders share this shape. With no active client the warning names the sender; with an
    /// active client but no living player object, Live is null and nothing is sent or logged.
    /// </summary>
    public static void SetTapOperation(string s) { if (ClientActive(nameof(SetTapOperation))) Live?.CallCmdPosTapOperation(s); }
    public static void SetBallShoot(string s) { if (ClientActive(nameof(SetBallShoot))) Live?.CallCmdPosBallShoot(s); }
    public static void SetPinStatus(string s) { if (ClientActive(nameof(SetPinStatus))) Live?.CallCmdPosPinStatus(s); }
    public static void SetPointConfirm(string s) { if (ClientActive(nameof(SetPointConfirm))) Live?.CallCmdPosPointConfirm(s); }
    public static void SetBallChange(string s) { if (ClientActive(nameof(SetBallChange))) Live?.CallCmdPosBallChange(s); }
    public static void SetStamp(string s) { if (ClientActive(nameof(SetStamp))) Live?.CallCmdPosStamp(s); }
    public static void Resign() { if (ClientActive(nameof(Resign))) Live?.CallCmdResign(); }
    public static void SetIncreaseTime(int n) { if (ClientActive(nameof(SetIncreaseTime))) Live?.CallCmdPosIncreaseTime(n); }
    public static void SetGreeting(int n) { if (ClientActive(nameof(SetGreeting))) Live?.CallCmdPosGreeting(n); }
    /// <summary>
    /// From here on, apart from the relayed messages above, the value ends in a field on the host's
    /// copy of this player and is not handed to a match receiver.
    /// </summary>
    public static void SetReady(bool isReady) { if (ClientActive(nameof(SetReady))) Live?.CallCmdReady(isReady); }
    public static void SetRetry(bool isRetry) { if (ClientActive(nameof(SetRetry))) Live?.CallCmdRetry(isRetry); }
    public static void SetGenerateId(string generateId) { if (ClientActive(nameof(SetGenerateId))) Live?.CallCmdGenerateId(generateId); }
    public static void SetBattleId(int battleId) { if (ClientActive(nameof(SetBattleId))) Live?.CallCmdBattleId(battleId); }
    public static void SetEnemyRank(int r) { if (ClientActive(nameof(SetEnemyRank))) Live?.CallCmdEnemyRank(r); }
    public static void SetUserName(string u) { if (ClientActive(nameof(SetUserName))) Live?.CallCmdUserName(u); }
    public static void SetOtherData(string o) { if (ClientActive(nameof(SetOtherData))) Live?.CallCmdOtherData(o); }
    public static void SetEnemyForceResult(int r) { if (ClientActive(nameof(SetEnemyForceResult))) Live?.CallCmdEnemyForceResult(r); }
    public static void SetNowTurn(int nowTurn) { if (ClientActive(nameof(SetNowTurn))) Live?.CallCmdNowTurn(nowTurn); }
    public static void SetBowlingInitData(string b) { if (ClientActive(nameof(SetBowlingInitData))) Live?.CallCmdBowlingInitData(b); }

    /// <summary>
    /// Clears what one match published (the name, the opening data, the stats, the throw counter, the opening's end and
    /// a forced result), so that the next match on the same line never reads the last one's values. The rematch flag
    /// stays until the next match starts, so the other device sees both requests.
    /// </summary>
    public static void ClearMatchData()
    {
        // The clearing uses the ordinary senders, so it covers this device's own player object
        // only, and the other device has to clear its own. Without an active client nothing is
        // cleared and each of the six calls logs its warning. Ready, generate id and battle id are
        // left alone along with the rematch flag.
        SetUserName("");
        SetOtherData("");
        SetBowlingInitData("");
        SetNowTurn(0);
        // The rank and the forced result are cleared to -1, unlike the turn counter, which goes
        // back to 0.
        SetEnemyRank(-1);
        SetEnemyForceResult(-1);
    }

    // ---- issuing each command ----

    public void CallCmdPosTapOperation(string s) => CallCmd(kCmdCmdPosTapOperation, "CmdPosTapOperation", w => w.Write(s));
    public void CallCmdPosBallShoot(string s) => CallCmd(kCmdCmdPosBallShoot, "CmdPosBallShoot", w => w.Write(s));
    public void CallCmdPosPinStatus(string s) => CallCmd(kCmdCmdPosPinStatus, "CmdPosPinStatus", w => w.Write(s));
    public void CallCmdPosPointConfirm(string s) => CallCmd(kCmdCmdPosPointConfirm, "CmdPosPointConfirm", w => w.Write(s));
    public void CallCmdPosBallChange(string s) => CallCmd(kCmdCmdPosBallChange, "CmdPosBallChange", w => w.Write(s));
    public void CallCmdPosStamp(string s) => CallCmd(kCmdCmdPosStamp, "CmdPosStamp", w => w.Write(s));
    /// <summary>
    /// The null writer pairs with a handler that reads nothing.
    /// </summary>
    public void CallCmdResign() => CallCmd(kCmdCmdResign, "CmdResign", null);
    /// <summary>
    /// Must stay packed, because RelayInt reads it with ReadPackedInt32.
    /// </summary>
    public void CallCmdPosIncreaseTime(int n) => CallCmd(kCmdCmdPosIncreaseTime, "CmdPosIncreaseTime", w => w.WritePackedInt32(n));
    public void CallCmdPosGreeting(int n) => CallCmd(kCmdCmdPosGreeting, "CmdPosGreeting", w => w.WritePackedInt32(n));
    /// <summary>
    /// The bool overload of Write pairs with ReadBoolean in the handler.
    /// </summary>
    public void CallCmdReady(bool v) => CallCmd(kCmdCmdReady, "CmdReady", w => w.Write(v));
    public void CallCmdRetry(bool v) => CallCmd(kCmdCmdRetry, "CmdRetry", w => w.Write(v));
    public void CallCmdGenerateId(string v) => CallCmd(kCmdCmdGenerateId, "CmdGenerateId", w => w.Write(v));
    public void CallCmdBattleId(int v) => CallCmd(kCmdCmdBattleId, "CmdBattleId", w => w.WritePackedInt32(v));
    public void CallCmdEnemyRank(int v) => CallCmd(kCmdCmdEnemyRank, "CmdEnemyRank", w => w.WritePackedInt32(v));
    public void CallCmdUserName(string v) => CallCmd(kCmdCmdUserName, "CmdUserName", w => w.Write(v));
    public void CallCmdOtherData(string v) => CallCmd(kCmdCmdOtherData, "CmdOtherData", w => w.Write(v));
    public void CallCmdEnemyForceResult(int v) => CallCmd(kCmdCmdEnemyForceResult, "CmdEnemyForceResult", w => w.WritePackedInt32(v));
    public void CallCmdNowTurn(int v) => CallCmd(kCmdCmdNowTurn, "CmdNowTurn", w => w.WritePackedInt32(v));
    public void CallCmdBowlingInitData(string v) => CallCmd(kCmdCmdBowlingInitData, "CmdBowlingInitData", w => w.Write(v));

    // ---- issuing each relayed call (host only) ----

    public void CallRpcTapOperation(string s) => CallRpc(kRpcRpcTapOperation, "RpcTapOperation", w => w.Write(s));
    /// <summary>
    /// Relay issues its calls through CallRpc directly, with the same id, name and encoding as
    /// these methods. A change to a message's argument has to be made in both places.
    /// </summary>
    public void CallRpcBallShoot(string s) => CallRpc(kRpcRpcBallShoot, "RpcBallShoot", w => w.Write(s));
    public void CallRpcPinStatus(string s) => CallRpc(kRpcRpcPinStatus, "RpcPinStatus", w => w.Write(s));
    public void CallRpcPointConfirm(string s) => CallRpc(kRpcRpcPointConfirm, "RpcPointConfirm", w => w.Write(s));
    public void CallRpcBallChange(string s) => CallRpc(kRpcRpcBallChange, "RpcBallChange", w => w.Write(s));
    public void CallRpcStamp(string s) => CallRpc(kRpcRpcStamp, "RpcStamp", w => w.Write(s));
    /// <summary>
    /// The CmdResign handler calls this one on the host.
    /// </summary>
    public void CallRpcResign() => CallRpc(kRpcRpcResign, "RpcResign", null);
    public void CallRpcIncreaseTime(int n) => CallRpc(kRpcRpcIncreaseTime, "RpcIncreaseTime", w => w.WritePackedInt32(n));
    public void CallRpcGreeting(int n) => CallRpc(kRpcRpcGreeting, "RpcGreeting", w => w.WritePackedInt32(n));
}
