namespace Pinvarra.Engine;

/// <summary>One HTTP request in flight, observed by polling.</summary>
public interface IHttpRequest : IDisposable
{
    string Url { get; }

    /// <summary>True once the reply arrived, the transfer failed or the request was cancelled.</summary>
    bool IsDone { get; }

    /// <summary>
    /// Why the transfer failed (no connection, reset, cancelled, bad URL); null while running and when a reply
    /// arrived, whatever its status code.
    /// </summary>
    string? Error { get; }

    /// <summary>The reply's HTTP status; 0 until a reply arrived.</summary>
    int StatusCode { get; }

    /// <summary>The reply's body; empty until a reply arrived.</summary>
    string Text { get; }

    /// <summary>Aborts the transfer (the connection is dropped); the request ends with an error.</summary>
    void Cancel();
}
