namespace Pinvarra.Engine;

/// <summary>
/// A behaviour whose object exists once per device of a room. The host owns the true copy: it runs the commands
/// the owner sends, keeps the synchronised variables and sends their changes to every client; each device runs the
/// calls the host relays on its own copy. A message is named by a 32-bit id registered once per type.
/// </summary>
public abstract class NetworkBehaviour : Behaviour
{
    /// <summary>Runs a command or a call on one object: the object and the message's argument.</summary>
    public delegate void Handler(NetworkBehaviour target, NetReader argument);

    internal sealed record Registration(Type type, string name, Handler handler, bool isCommand);

    static readonly Dictionary<int, Registration> handlers = new();
    static readonly Dictionary<string, int> channels = new(StringComparer.Ordinal);

    /// <summary>The id the host gave this object; the same on every device of the room.</summary>
    public uint netId { get; internal set; }

    /// <summary>The manager of the room this object lives in.</summary>
    public NetworkManager? manager { get; internal set; }

    /// <summary>The seat of the device that owns this object.</summary>
    public int ownerConnectionId { get; internal set; } = -1;

    /// <summary>This copy lives on the host device.</summary>
    public bool isServer => manager is { isHosting: true };

    /// <summary>This device's client is running.</summary>
    public bool isClient => manager is { isClientActive: true };

    /// <summary>This copy is the object of this device's own player.</summary>
    public bool isLocalPlayer { get; internal set; }

    /// <summary>Changed synchronised variables not yet sent, one bit each.</summary>
    public uint syncVarDirtyBits { get; private set; }

    public void SetDirtyBit(uint bits) => syncVarDirtyBits |= bits;

    public void ClearAllDirtyBits() => syncVarDirtyBits = 0;

    /// <summary>Stores a synchronised variable on this copy and marks it for sending when it changed.</summary>
    protected void SetSyncVar<T>(T value, ref T field, uint dirtyBit)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirtyBit(dirtyBit);
    }

    /// <summary>Writes the state: everything when <paramref name="initialState"/>, else what is dirty. False when nothing was written that changed.</summary>
    public virtual bool OnSerialize(NetWriter writer, bool initialState) => false;

    public virtual void OnDeserialize(NetReader reader, bool initialState) { }

    /// <summary>This device's client is about to run the object (its state has been read).</summary>
    public virtual void OnStartClient() { }

    /// <summary>This copy turned out to be this device's own player.</summary>
    public virtual void OnStartLocalPlayer() { }

    /// <summary>Registers a command (owner to host) of type <paramref name="type"/> under its id.</summary>
    public static void RegisterCommand(Type type, int id, string name, Handler handler) => Register(type, id, name, handler, true);

    /// <summary>Registers a call the host relays to every client.</summary>
    public static void RegisterRpc(Type type, int id, string name, Handler handler) => Register(type, id, name, handler, false);

    /// <summary>Names a behaviour and the channel its messages use (there is one reliable, ordered channel: 0).</summary>
    public static void RegisterBehaviour(string name, int channel)
    {
        if (channel != 0) throw new ArgumentOutOfRangeException(nameof(channel), "the online layer has one channel, 0");
        channels[name] = channel;
    }

    public static bool IsRegisteredBehaviour(string name) => channels.ContainsKey(name);

    static void Register(Type type, int id, string name, Handler handler, bool isCommand)
    {
        lock (handlers)
        {
            if (handlers.TryGetValue(id, out Registration? old))
            {
                if (old.type == type && old.name == name) return;
                throw new InvalidOperationException("message id 0x" + id.ToString("x8", System.Globalization.CultureInfo.InvariantCulture) + " of " + name + " is already " + old.name);
            }
            handlers[id] = new Registration(type, name, handler, isCommand);
        }
    }

    internal static Registration? Find(int id)
    {
        lock (handlers) return handlers.GetValueOrDefault(id);
    }

    /// <summary>
    /// Sends a command to the host. On the host's own object it runs at once, without a message. The argument is
    /// written by <paramref name="write"/> (nothing when null).
    /// </summary>
    protected void SendCommandInternal(int id, string name, Action<NetWriter>? write)
    {
        if (manager is null || !manager.isClientActive)
        {
            Debug.LogError("command " + name + " sent without an active client");
            return;
        }
        try { manager.SendCommand(this, id, name, write); }
        catch (ArgumentException e) { Debug.LogError("command " + name + " not sent: " + e.Message); }
    }

    /// <summary>Host only: sends a call to every client of the room, this device's own included.</summary>
    protected void SendRpcInternal(int id, string name, Action<NetWriter>? write)
    {
        if (manager is null || !manager.isHosting)
        {
            Debug.LogError("call " + name + " sent while not hosting");
            return;
        }
        try { manager.SendRpc(this, id, name, write); }
        catch (ArgumentException e) { Debug.LogError("call " + name + " not sent: " + e.Message); }
    }
}
