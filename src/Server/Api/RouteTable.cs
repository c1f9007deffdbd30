namespace Pinvarra.Server.Api;

/// <summary>
/// Every "Service/Endpoint" the server answers, each with its handler. The services fill it at start, each
/// under its own name (<see cref="Service"/>); the <see cref="Envelope"/> looks a request's path up here.
/// Paths are matched without regard to case, as the web host matches its own routes.
/// </summary>
sealed class RouteTable
{
    readonly Dictionary<string, Handler> handlers = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The routes of one service: <c>Service("User").Map("Login", h)</c> answers "User/Login".</summary>
    public ServiceRoutes Service(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains('/')) throw new ArgumentException("a service name is one path segment", nameof(name));
        return new ServiceRoutes(this, name);
    }

    internal void Add(string route, Handler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!handlers.TryAdd(route, handler)) throw new InvalidOperationException("route registered twice: " + route);
    }

    public bool TryGet(string route, out Handler handler) => handlers.TryGetValue(route, out handler!);

    public IEnumerable<string> Routes => handlers.Keys;
}
