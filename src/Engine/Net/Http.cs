using System.Diagnostics.CodeAnalysis;

namespace Pinvarra.Engine;

/// <summary>The transport the game sends its requests through.</summary>
public static class Http
{
    static IHttpTransport? transport;

    /// <summary>The real network unless a test put a scripted transport in place; null restores the real one.</summary>
    [AllowNull]
    public static IHttpTransport Transport
    {
        get => transport ??= HttpTransport.Shared;
        set => transport = value;
    }
}
