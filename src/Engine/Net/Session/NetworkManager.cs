namespace Pinvarra.Engine;

/// <summary>
/// The online session of one device: the matchmaker client, hosting (a room's authority plus this device's own
/// local client) or a client of another device's room, and one player object per connection on every device.
/// The matchmaker's replies and the room's news reach the virtual handlers below on the main thread, between the
/// frame's steps (the engine pumps them before Update); the host sends changed state after LateUpdate.
/// A game derives from it and overrides the handlers it cares about, calling the base for the default handling.
/// </summary>
public class NetworkManager : Behaviour
{
    /// <summary>Players a room is made for.</summary>
    public int matchSize = MatchWire.MaxRoomSize;

    /// <summary>The matchmaker hub's address ("http://127.0.0.1:port/match").</summary>
    public string matchHubUrl = "";

    /// <summary>The player template: makes a new player object for a connection and returns its networked behaviour.</summary>
    public Func<NetworkBehaviour>? playerPrefab;

    readonly Dictionary<int, NetworkConnection> connections = new();
    readonly SortedDictionary<uint, NetworkBehaviour> spawned = new();
    NetworkConnection? serverConnection;
    uint nextNetId;
    int requestEpoch;
    int localSeat;

    public MatchClient? matchMaker { get; private set; }

    /// <summary>The room this device hosts or joined.</summary>
    public MatchInfo? matchInfo { get; private set; }

    /// <summary>The rooms of the last listed page.</summary>
    public List<MatchRoom>? matches { get; private set; }

    /// <summary>This device hosts a room.</summary>
    public bool isHosting { get; private set; }

    /// <summary>This device's client runs (the host's own local client, or a joiner's).</summary>
    public bool isClientActive { get; private set; }

    /// <summary>This device's client told its host it is ready for the room's objects.</summary>
    public bool isLocalClientReady { get; private set; }

    /// <summary>Host: connections that have a player object.</summary>
    public int numPlayers => connections.Values.Count(static c => c.playerControllers.Count > 0);

    /// <summary>Host: every connection of the room, its own local client first.</summary>
    public IEnumerable<NetworkConnection> hostConnections => connections.Values.OrderBy(static c => c.connectionId);

    /// <summary>The objects of the room on this device, by id.</summary>
    public IReadOnlyCollection<NetworkBehaviour> spawnedObjects => spawned.Values;

    // ---- the matchmaker ----

    public void StartMatchMaker()
    {
        if (matchMaker != null) return;
        var client = new MatchClient(matchHubUrl);
        client.DataReceived += OnData;
        client.MemberJoined += OnMemberJoined;
        client.MemberLeft += OnMemberLeft;
        client.RoomClosed += OnRoomClosed;
        client.ConnectionLost += OnConnectionLost;
        matchMaker = client;
        NetworkSystem.Attach(this);
    }

    /// <summary>Closes the line to the matchmaker; replies still on their way are dropped.</summary>
    public void StopMatchMaker()
    {
        if (matchMaker is null) return;
        CancelMatchRequests();
        matchMaker.Stop();
        matchMaker = null;
    }

    /// <summary>
    /// Abandons every request on its way: its reply is dropped with a log line, and a room that a dropped create or
    /// join gave this device is left at once.
    /// </summary>
    public void CancelMatchRequests() => requestEpoch++;

    public void ListMatches(int startPageNumber, int resultPageSize, string matchNameFilter, bool filterOutPrivateMatchesFromResults,
        int eloScoreTarget, int requestDomain)
    {
        MatchClient? mm = Require("list rooms");
        if (mm is null) return;
        int epoch = requestEpoch;
        mm.ListRooms(startPageNumber, resultPageSize, requestDomain, r =>
        {
            if (Stale(epoch, "room list")) return;
            var rooms = r.Rooms.Where(m => string.IsNullOrEmpty(matchNameFilter) || m.Name.Contains(matchNameFilter, StringComparison.Ordinal)).ToList();
            OnMatchList(r.Success, r.Info, rooms);
        });
    }

    public void CreateMatch(string matchName, uint size, bool matchAdvertise, string matchPassword, string publicClientAddress,
        string privateClientAddress, int eloScoreForMatch, int requestDomain)
    {
        MatchClient? mm = Require("create a room");
        if (mm is null) return;
        int epoch = requestEpoch;
        mm.CreateRoom(matchName, (int)Math.Min(size, int.MaxValue), requestDomain, r =>
        {
            if (Stale(epoch, "room creation"))
            {
                if (r.Success) matchMaker?.LeaveRoom();
                return;
            }
            if (r.Success && !matchAdvertise) matchMaker?.SetListed(r.NetworkId, false, _ => { });
            OnMatchCreate(r.Success, r.Info, r.Success ? new MatchInfo(r.NetworkId, r.Seat, r.Domain) : null);
        });
    }

    public void JoinMatch(long networkId, string matchPassword, string publicClientAddress, string privateClientAddress,
        int eloScoreForClient, int requestDomain)
    {
        MatchClient? mm = Require("join a room");
        if (mm is null) return;
        int epoch = requestEpoch;
        mm.JoinRoom(networkId, requestDomain, r =>
        {
            if (Stale(epoch, "room join"))
            {
                if (r.Success) matchMaker?.LeaveRoom();
                return;
            }
            OnMatchJoined(r.Success, r.Info, r.Success ? new MatchInfo(r.NetworkId, r.Seat, r.Domain) : null);
        });
    }

    /// <summary>Lists or unlists a room this device hosts; <paramref name="done"/> gets the success flag and the matchmaker's text.</summary>
    public void SetMatchAttributes(long networkId, bool isListed, int requestDomain, Action<bool, string> done)
    {
        MatchClient? mm = Require("change a room");
        if (mm is null) return;
        mm.SetListed(networkId, isListed, r => done(r.Success, r.Info));
    }

    MatchClient? Require(string what)
    {
        if (matchMaker is null) Debug.LogError("NetworkManager: cannot " + what + " before the matchmaker is started");
        return matchMaker;
    }

    bool Stale(int epoch, string what)
    {
        if (epoch == requestEpoch) return false;
        Debug.Log("NetworkManager: dropped the late reply of an abandoned " + what);
        return true;
    }

    // ---- handlers a game overrides (call the base for the default handling) ----

    /// <summary>A room list arrived. Default: keeps it in <see cref="matches"/>.</summary>
    public virtual void OnMatchList(bool success, string extendedInfo, List<MatchRoom> matchList) => matches = matchList;

    /// <summary>A create request was answered. Default: on success this device starts hosting the room.</summary>
    public virtual void OnMatchCreate(bool success, string extendedInfo, MatchInfo? info)
    {
        if (success && info != null) StartHost(info);
    }

    /// <summary>A join request was answered. Default: on success this device's client starts in the room.</summary>
    public virtual void OnMatchJoined(bool success, string extendedInfo, MatchInfo? info)
    {
        if (success && info != null) StartClient(info);
    }

    /// <summary>Host: a device's connection to this room dropped. Default: its player objects are removed.</summary>
    public virtual void OnServerDisconnect(NetworkConnection conn) => DestroyPlayersForConnection(conn);

    /// <summary>This device's own connection to the room dropped. Default: the client stops.</summary>
    public virtual void OnClientDisconnect(NetworkConnection conn) => StopClient();

    /// <summary>This device's client stopped.</summary>
    public virtual void OnStopClient() { }

    /// <summary>This device stopped hosting.</summary>
    public virtual void OnStopHost() { }

    // ---- hosting and the client ----

    /// <summary>Hosts the room: the room's authority and this device's own client, ready at once, with its player object.</summary>
    public void StartHost(MatchInfo info)
    {
        if (isHosting || isClientActive) StopClient();
        matchInfo = info;
        isHosting = true;
        isClientActive = true;
        localSeat = MatchWire.HostSeat;
        var local = new NetworkConnection(MatchWire.HostSeat) { isReady = true };
        connections[local.connectionId] = local;
        isLocalClientReady = true;
        AddPlayerFor(local);
    }

    /// <summary>Starts this device's client in another device's room and tells the host it is ready.</summary>
    public void StartClient(MatchInfo info)
    {
        if (isHosting || isClientActive) StopClient();
        matchInfo = info;
        isClientActive = true;
        localSeat = info.seat;
        serverConnection = new NetworkConnection(MatchWire.HostSeat);
        matchMaker?.SendToHost(NetMessage.End(NetMessage.Begin(NetMessage.Ready)));
        isLocalClientReady = true;
    }

    /// <summary>Stops hosting: the room ends for everyone in it, and this device's client stops with it.</summary>
    public void StopHost()
    {
        if (!isHosting) return;
        matchMaker?.LeaveRoom();
        DestroyAll();
        isHosting = false;
        isClientActive = false;
        isLocalClientReady = false;
        connections.Clear();
        matchInfo = null;
        OnStopHost();
        OnStopClient();
    }

    /// <summary>Stops this device's client (on the host: stops hosting).</summary>
    public void StopClient()
    {
        if (isHosting)
        {
            StopHost();
            return;
        }
        if (!isClientActive) return;
        matchMaker?.LeaveRoom();
        DestroyAll();
        isClientActive = false;
        isLocalClientReady = false;
        serverConnection = null;
        matchInfo = null;
        OnStopClient();
    }

    /// <summary>Host: removes the player objects of <paramref name="conn"/> on every device.</summary>
    public void DestroyPlayersForConnection(NetworkConnection conn)
    {
        foreach (NetworkBehaviour nb in conn.playerControllers.ToArray())
        {
            spawned.Remove(nb.netId);
            var w = NetMessage.Begin(NetMessage.ObjectDestroy);
            w.WritePackedUInt32(nb.netId);
            if (isHosting) matchMaker?.SendToMembers(NetMessage.End(w));
            if (nb.gameObject != null) DestroyImmediate(nb.gameObject);
        }
        conn.playerControllers.Clear();
    }

    void DestroyAll()
    {
        foreach (NetworkBehaviour nb in spawned.Values.ToArray())
            if (nb != null && !nb.IsDestroyed) DestroyImmediate(nb.gameObject);
        spawned.Clear();
        foreach (NetworkConnection c in connections.Values) c.playerControllers.Clear();
    }

    void AddPlayerFor(NetworkConnection conn)
    {
        NetworkBehaviour? nb = MakePlayer();
        if (nb is null) return;
        nb.netId = ++nextNetId;
        nb.ownerConnectionId = conn.connectionId;
        nb.isLocalPlayer = conn.connectionId == localSeat;
        spawned[nb.netId] = nb;
        conn.playerControllers.Add(nb);
        foreach (NetworkConnection c in connections.Values)
            if (c.connectionId != localSeat && c.isReady) matchMaker?.SendToMember(c.connectionId, SpawnMessage(nb));
        nb.OnStartClient();
        if (nb.isLocalPlayer) nb.OnStartLocalPlayer();
    }

    NetworkBehaviour? MakePlayer()
    {
        if (playerPrefab is null)
        {
            Debug.LogError("NetworkManager: no player template to make a player object from");
            return null;
        }
        NetworkBehaviour nb = playerPrefab();
        nb.manager = this;
        return nb;
    }

    static byte[] SpawnMessage(NetworkBehaviour nb)
    {
        var w = NetMessage.Begin(NetMessage.ObjectSpawn);
        w.WritePackedUInt32(nb.netId);
        w.WritePackedInt32(nb.ownerConnectionId);
        nb.OnSerialize(w, true);
        return NetMessage.End(w);
    }

    // ---- commands, calls and state ----

    internal void SendCommand(NetworkBehaviour nb, int id, string name, Action<NetWriter>? write)
    {
        if (isHosting)
        {
            // The host's own copy is the true one: the command runs here, without a message.
            Run(nb, id, name, write);
            return;
        }
        var w = NetMessage.Begin(NetMessage.Command);
        w.WritePackedInt32(id);
        w.WritePackedUInt32(nb.netId);
        write?.Invoke(w);
        matchMaker?.SendToHost(NetMessage.End(w));
    }

    internal void SendRpc(NetworkBehaviour nb, int id, string name, Action<NetWriter>? write)
    {
        var w = NetMessage.Begin(NetMessage.Rpc);
        w.WritePackedInt32(id);
        w.WritePackedUInt32(nb.netId);
        write?.Invoke(w);
        byte[] message = NetMessage.End(w);
        if (connections.Values.Any(c => c.connectionId != localSeat && c.isReady)) matchMaker?.SendToMembers(message);
        Run(nb, id, name, write);
    }

    static void Run(NetworkBehaviour nb, int id, string name, Action<NetWriter>? write)
    {
        var arg = new NetWriter();
        write?.Invoke(arg);
        NetworkBehaviour.Registration? reg = NetworkBehaviour.Find(id);
        if (reg is null)
        {
            Debug.LogError("NetworkManager: no handler for " + name);
            return;
        }
        reg.handler(nb, new NetReader(arg.ToArray()));
    }

    /// <summary>Host: sends the changed state of every object to the room's clients.</summary>
    internal void FlushState()
    {
        if (!isHosting) return;
        bool anyone = connections.Values.Any(c => c.connectionId != localSeat && c.isReady);
        foreach (NetworkBehaviour nb in spawned.Values)
        {
            if (nb.syncVarDirtyBits == 0) continue;
            if (anyone)
            {
                var w = NetMessage.Begin(NetMessage.UpdateVars);
                w.WritePackedUInt32(nb.netId);
                if (nb.OnSerialize(w, false)) matchMaker?.SendToMembers(NetMessage.End(w));
            }
            nb.ClearAllDirtyBits();
        }
    }

    internal void PumpMatchMaker() => matchMaker?.Pump();

    void OnData(int seat, byte[] data)
    {
        if (!NetMessage.TryOpen(data, out ushort kind, out NetReader body))
        {
            Debug.LogWarning("NetworkManager: dropped a malformed message from seat " + seat);
            return;
        }
        try
        {
            if (isHosting) HostReceive(seat, kind, body);
            else if (isClientActive) ClientReceive(kind, body);
        }
        catch (NetFormatException e)
        {
            Debug.LogWarning("NetworkManager: dropped a malformed message of kind " + kind + " from seat " + seat + ": " + e.Message);
        }
    }

    void HostReceive(int seat, ushort kind, NetReader body)
    {
        if (!connections.TryGetValue(seat, out NetworkConnection? conn)) return;
        switch (kind)
        {
            case NetMessage.Ready:
                if (conn.isReady) return;
                conn.isReady = true;
                foreach (NetworkBehaviour nb in spawned.Values) matchMaker?.SendToMember(seat, SpawnMessage(nb));
                AddPlayerFor(conn);
                break;
            case NetMessage.Command:
                int id = body.ReadPackedInt32();
                uint netId = body.ReadPackedUInt32();
                NetworkBehaviour.Registration? reg = NetworkBehaviour.Find(id);
                if (reg is not { isCommand: true })
                {
                    Debug.LogWarning("NetworkManager: dropped an unknown command 0x" + id.ToString("x8", System.Globalization.CultureInfo.InvariantCulture) + " from seat " + seat);
                    return;
                }
                if (!spawned.TryGetValue(netId, out NetworkBehaviour? target) || !reg.type.IsInstanceOfType(target)) return;
                if (target.ownerConnectionId != seat)
                {
                    Debug.LogWarning("NetworkManager: refused " + reg.name + " from seat " + seat + " for object " + netId + " it does not own");
                    return;
                }
                reg.handler(target, body);
                break;
            default:
                Debug.LogWarning("NetworkManager: dropped a message of kind " + kind + " that only a host sends, from seat " + seat);
                break;
        }
    }

    void ClientReceive(ushort kind, NetReader body)
    {
        switch (kind)
        {
            case NetMessage.ObjectSpawn:
            {
                uint netId = body.ReadPackedUInt32();
                int owner = body.ReadPackedInt32();
                if (spawned.ContainsKey(netId)) return;
                NetworkBehaviour? nb = MakePlayer();
                if (nb is null) return;
                nb.netId = netId;
                nb.ownerConnectionId = owner;
                nb.isLocalPlayer = owner == localSeat;
                try { nb.OnDeserialize(body, true); }
                catch
                {
                    Destroy(nb.gameObject);
                    throw;
                }
                spawned[netId] = nb;
                nb.OnStartClient();
                if (nb.isLocalPlayer) nb.OnStartLocalPlayer();
                break;
            }
            case NetMessage.UpdateVars:
            {
                uint netId = body.ReadPackedUInt32();
                if (spawned.TryGetValue(netId, out NetworkBehaviour? nb)) nb.OnDeserialize(body, false);
                break;
            }
            case NetMessage.Rpc:
            {
                int id = body.ReadPackedInt32();
                uint netId = body.ReadPackedUInt32();
                NetworkBehaviour.Registration? reg = NetworkBehaviour.Find(id);
                if (reg is null || reg.isCommand)
                {
                    Debug.LogWarning("NetworkManager: dropped an unknown call 0x" + id.ToString("x8", System.Globalization.CultureInfo.InvariantCulture));
                    return;
                }
                if (spawned.TryGetValue(netId, out NetworkBehaviour? nb) && reg.type.IsInstanceOfType(nb)) reg.handler(nb, body);
                break;
            }
            case NetMessage.ObjectDestroy:
            {
                uint netId = body.ReadPackedUInt32();
                if (spawned.Remove(netId, out NetworkBehaviour? nb) && nb.gameObject != null) DestroyImmediate(nb.gameObject);
                break;
            }
            default:
                Debug.LogWarning("NetworkManager: dropped a message of kind " + kind + " from the host");
                break;
        }
    }

    void OnMemberJoined(int seat)
    {
        if (!isHosting || connections.ContainsKey(seat)) return;
        connections[seat] = new NetworkConnection(seat);
    }

    void OnMemberLeft(int seat)
    {
        if (!isHosting || !connections.TryGetValue(seat, out NetworkConnection? conn)) return;
        OnServerDisconnect(conn);
        connections.Remove(seat);
    }

    void OnRoomClosed()
    {
        if (isClientActive && !isHosting && serverConnection != null) OnClientDisconnect(serverConnection);
    }

    void OnConnectionLost(string why)
    {
        Debug.LogWarning("NetworkManager: " + why);
        if (isHosting && connections.TryGetValue(localSeat, out NetworkConnection? local)) OnClientDisconnect(local);
        else if (isClientActive && serverConnection != null) OnClientDisconnect(serverConnection);
        // The line is gone for good: a later run starts a new one.
        if (matchMaker != null && !matchMaker.IsConnected)
        {
            matchMaker.Stop();
            matchMaker = null;
        }
    }

    protected internal override void OnDestroy()
    {
        StopClient();
        StopMatchMaker();
        NetworkSystem.Detach(this);
    }
}
