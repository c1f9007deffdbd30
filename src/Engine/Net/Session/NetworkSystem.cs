namespace Pinvarra.Engine;

/// <summary>
/// Joins the online session to the frame: before Update it runs what the matchmaker delivered since the last frame
/// (replies, relayed messages, departures) for every live manager; after LateUpdate each hosting manager sends the
/// state its objects changed in this frame.
/// </summary>
public sealed class NetworkSystem : IEngineSystem
{
    readonly List<NetworkManager> managers = new();

    public int Order => SystemOrder.Network;

    internal static void Attach(NetworkManager manager)
    {
        NetworkSystem system = GameLoop.Use<NetworkSystem>();
        if (!system.managers.Contains(manager)) system.managers.Add(manager);
    }

    internal static void Detach(NetworkManager manager) => GameLoop.Find<NetworkSystem>()?.managers.Remove(manager);

    public void ProcessInput()
    {
        foreach (NetworkManager m in managers.ToArray())
        {
            if (m.IsDestroyed) managers.Remove(m);
            else m.PumpMatchMaker();
        }
    }

    public void LateFrame()
    {
        foreach (NetworkManager m in managers.ToArray())
            if (!m.IsDestroyed) m.FlushState();
    }

    public void Reset()
    {
        foreach (NetworkManager m in managers.ToArray()) m.matchMaker?.Stop();
        managers.Clear();
    }
}
