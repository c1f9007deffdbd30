namespace Pinvarra.Engine;

/// <summary>One HTTP request in flight, observed by polling.</summary>
public interface IHttpRequest : IDisposable
{
    string Url { get; }

    /// <summary>True once the reply arrived, the transfer failed or the request was cancelled.</summary>
    bool IsDone { get; }

    /// <summary>
    /// Why the transfer failed (no connection, reset, cancelled, bad URL, or a reply whose status is not a
    /// success: "HTTP 500 Internal Server Error"); null while running and when a successful reply arrived.
    /// </summary>
    string? Error { get; }

    /// <summary>The reply's HTTP status; 0 until a reply arrived.</summary>
    int StatusCode { get; }

    /// <summary>The reply's body (also of a reply whose status is not a success); empty until a reply arrived.</summary>
    string Text { get; }

    /// <summary>Aborts the transfer (the connection is dropped); the request ends with an error.</summary>
    void Cancel();
}
