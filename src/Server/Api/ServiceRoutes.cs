/*
 * Joins one service's name to each endpoint name and registers the result in the shared
 * RouteTable; Map returns the same value, so calls chain.
 */
namespace Pinvarra.Server.Api;

/// <summary>The routes of one service, added by endpoint name.</summary>
readonly struct ServiceRoutes(RouteTable table, string service)
{
    public string Name => service;

    public ServiceRoutes Map(string endpoint, Handler handler)
    {
        if (string.IsNullOrEmpty(endpoint) || endpoint.Contains('/')) throw new ArgumentException("an endpoint name is one path segment", nameof(endpoint));
        table.Add(service + "/" + endpoint, handler);
        return this;
    }
}
