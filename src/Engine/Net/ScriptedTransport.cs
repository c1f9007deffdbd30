namespace Pinvarra.Engine;

/// <summary>
/// A transport for tests: replies are queued per URL (exact match) and handed out in order, each finishing at once
/// or after a number of polls of <see cref="IHttpRequest.IsDone"/>. Every request is recorded. A URL with
/// nothing queued ends in an error; so does a reply whose status is not a success, as on the network.
/// </summary>
public sealed class ScriptedTransport : IHttpTransport
{
    public sealed record Sent(string Method, string Url, IReadOnlyList<KeyValuePair<string, string>> Fields, IHttpRequest Request);

    sealed record Script(string? Text, int Status, string? Error, int Polls);

    readonly Dictionary<string, Queue<Script>> scripts = new(StringComparer.Ordinal);
    readonly List<Sent> requests = new();

    /// <summary>Every request in the order it was made.</summary>
    public IReadOnlyList<Sent> Requests => requests;

    /// <summary>Queues a reply for the next request of <paramref name="url"/>.</summary>
    public ScriptedTransport Reply(string url, string text, int statusCode = 200, int afterPolls = 0)
        => Add(url, new Script(text, statusCode, null, afterPolls));

    /// <summary>Queues a transfer error for the next request of <paramref name="url"/>.</summary>
    public ScriptedTransport Fail(string url, string error, int afterPolls = 0)
        => Add(url, new Script(null, 0, error, afterPolls));

    /// <summary>Queues a request of <paramref name="url"/> that never finishes unless cancelled.</summary>
    public ScriptedTransport Hang(string url) => Add(url, new Script(null, 0, null, int.MaxValue));

    public IHttpRequest Get(string url) => Take("GET", url, Array.Empty<KeyValuePair<string, string>>());

    public IHttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
        => Take("POST", url, fields.ToList());

    ScriptedTransport Add(string url, Script script)
    {
        if (!scripts.TryGetValue(url, out Queue<Script>? queue)) scripts[url] = queue = new Queue<Script>();
        queue.Enqueue(script);
        return this;
    }

    IHttpRequest Take(string method, string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        Script script = scripts.TryGetValue(url ?? "", out Queue<Script>? queue) && queue.Count > 0
            ? queue.Dequeue()
            : new Script(null, 0, "ScriptedTransport: nothing scripted for " + method + " " + url, 0);
        var request = new Request(url ?? "", script);
        requests.Add(new Sent(method, url ?? "", fields, request));
        return request;
    }

    sealed class Request(string url, Script script) : IHttpRequest
    {
        int pollsLeft = script.Polls;
        bool cancelled;

        public string Url { get; } = url;

        public bool IsDone
        {
            get
            {
                if (cancelled || pollsLeft == 0) return true;
                if (pollsLeft != int.MaxValue) pollsLeft--;
                return false;
            }
        }

        bool Finished => cancelled || pollsLeft == 0;
        public string? Error => cancelled ? HttpTransport.CancelledError : !Finished ? null
            : script.Error ?? (script.Status is >= 200 and <= 299 ? null : HttpTransport.StatusError(script.Status, null));
        public int StatusCode => !cancelled && Finished && script.Error == null ? script.Status : 0;
        public string Text => !cancelled && Finished && script.Error == null ? script.Text ?? "" : "";

        public void Cancel()
        {
            if (!Finished) cancelled = true;
        }

        public void Dispose() => Cancel();
    }
}
